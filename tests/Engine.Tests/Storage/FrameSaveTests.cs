using System.Collections;

namespace EscapeRoom.Engine.Tests;

/// <summary>Everything a frame writes (its click, routine steps, the snapshot it asks for) is one commit at its end.</summary>
public sealed class FrameSaveTests : IDisposable
{
    private readonly TempFolder folder = new();

    private sealed class Writer : Component
    {
        public bool Go;

        // A key and two save requests in one frame callback, then a key and a request from a routine step.
        protected internal override void OnFrame()
        {
            if (!Go) return;
            Go = false;
            World.Preferences.SetInt("first", 1);
            RequestSave();
            RequestSave();
            StartRoutine(Later());
        }

        // A routine step asks by yielding, and goes on in the same frame.
        private IEnumerator Later()
        {
            yield return Wait.NextFrame;
            World.Preferences.SetInt("second", 2);
            yield return Wait.SaveRequest;
            World.Preferences.SetInt("third", 3);
        }
    }

    [Fact]
    public void A_frame_commits_once_at_its_end_after_one_snapshot_however_often_asked()
    {
        using var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder.Path, MemoryPreferences = false });
        Writer? writer = null;
        var pendingAtSnapshot = new List<bool>();
        host.Load(new CodeScene("test", w => writer = w.CreateObject("Writer").AddComponent<Writer>()));
        host.RunFrame();
        var store = (ISaveStore)host.Preferences;
        host.World.Saving += () =>
        {
            pendingAtSnapshot.Add(store.HasPending);
            store.SetDocument("snapshot", [(byte)pendingAtSnapshot.Count], mirrored: true);
        };

        writer!.Go = true;
        host.RunFrame();
        Assert.Equal("1 / - / 1", OnDisk());
        host.RunFrame();

        // One snapshot a frame, taken with the frame's key still held, and committed with it.
        Assert.Equal([true, true], pendingAtSnapshot);
        Assert.Equal("1 / 2 / 2", OnDisk());
        Assert.Equal(3, host.Preferences.GetInt("third"));
        Assert.Equal([2], File.ReadAllBytes(Path.Combine(folder.Path, "snapshot")));
    }

    [Fact]
    public void Outside_a_frame_a_write_and_a_save_request_commit_at_once()
    {
        using var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder.Path, MemoryPreferences = false });
        var store = (ISaveStore)host.Preferences;
        host.World.Saving += () => store.SetDocument("snapshot", [9], mirrored: true);

        host.Preferences.SetInt("first", 1);
        Assert.Equal("1 / - / -", OnDisk());
        host.World.RequestSave();

        Assert.Equal("1 / - / 9", OnDisk());
        Assert.False(store.HasPending);
    }

    private string OnDisk()
    {
        using var connection = EscapeRoom.Engine.Tests.OnDisk.Open(Path.Combine(folder.Path, "preferences.db"));
        string Get(string sql)
        {
            using var c = connection.CreateCommand();
            c.CommandText = sql;
            return c.ExecuteScalar() is { } v and not DBNull ? Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)! : "-";
        }
        return $"{Get("SELECT ivalue FROM prefs WHERE key='first'")} / {Get("SELECT ivalue FROM prefs WHERE key='second'")} / {Get("SELECT hex(body) FROM documents WHERE name='snapshot'").TrimStart('0')}";
    }

    public void Dispose() => folder.Dispose();
}
