using System.Diagnostics;
using System.Reflection;
using System.Text;
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.State;

public sealed class ArchiveFaultTests : StateTestBase
{
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("""{"sound":false,"activeSelf":[true,fal""", "not JSON")]
    [InlineData("hello", "not JSON")]
    [InlineData("[1,2]", "expected a JSON object")]
    [InlineData("""{"activeSelf":"yes"}""", "activeSelf")]
    [InlineData("""{"textureName":["key",1]}""", "textureName[1]")]
    [InlineData("""{"OpenNum":1.5}""", "OpenNum")]
    [InlineData("""{"LevelClear":"true"}""", "LevelClear")]
    [InlineData("""{"buttonEnabled":["\ud800"]}""", "buttonEnabled")]
    [InlineData("""{"SaveVersion":"\udc00"}""", "SaveVersion")]
    [InlineData("""{"\ud800":1}""", "UTF-16")]
    public void An_unreadable_archive_is_set_aside_and_the_level_starts_as_laid_out(string text, string reason)
    {
        WriteArchive(text);
        File.WriteAllText(CorruptPath, "an older bad archive");
        var host = NewHost();
        // Keys that a restore would act on: the item first in the bar, its button disabled.
        host.Preferences.SetInt("save0", 1);
        host.Preferences.SetInt("butto0", 1);

        var level = Open(host, new LevelScene(new Node("Room", new Node("Lamp") { Active = false }), new ItemLayout(0)));

        var error = Assert.Single(host.Log.Errors);
        Assert.Contains(ArchivePath, error);
        Assert.Contains(reason, error);
        Assert.Equal(text, File.ReadAllText(CorruptPath));
        Assert.Equal(["Slot", "Item0"], level.Bar.Children.Select(c => c.Name));
        Assert.True(level.Item(0).Button!.Enabled);
        Assert.False(level["Lamp"].ActiveSelf);
        // Room, Lamp and the item's use target: the item itself is in the bar.
        level.Archive.SaveLevelInfo();
        Assert.Equal([true, false, false], ReadArchive().activeSelf!);
    }

    [Fact]
    public void An_unreadable_archive_that_cannot_be_moved_aside_is_left_where_it_is()
    {
        WriteArchive("hello");
        // A folder in the way of the .corrupt name makes the move fail.
        Directory.CreateDirectory(Path.Combine(CorruptPath, "in-the-way"));
        var host = NewHost();

        var level = Open(host, new LevelScene(new Node("Room", new Node("Lamp") { Active = false })));

        Assert.Equal("hello", File.ReadAllText(ArchivePath));
        Assert.False(level["Lamp"].ActiveSelf);
        Assert.Contains(host.Log.Errors, e => e.Contains("could not be set aside", StringComparison.Ordinal));
    }

    private static LevelScene FiveObjects() => new(new Node("Room",
        new Node("A") { Active = false, Picture = "mate1/key" },
        new Node("B") { Picture = "UI/frame" },
        new Node("C", new Node("D") { Picture = "" }) { Active = false }));

    private static string Layout(LevelScene level) => string.Join(" ", new[] { level.Room, level["A"], level["B"], level["C"], level["C/D"] }
        .Select(o => $"{o.Name}{(o.ActiveSelf ? "+" : "-")}{o.Image?.Texture?.Name}"));

    [Theory]
    [InlineData("""{"activeSelf":[true,true],"textureName":["","note_1"]}""", "Room+ A+note_1 B+frame C- D+")]
    [InlineData("""{"activeSelf":[true,false,false,true,false],"textureName":["","note_1"]}""", "Room+ A-note_1 B-frame C+ D-")]
    [InlineData("""{"activeSelf":[false],"textureName":["","note_1","note_2","x","note_3"]}""", "Room+ A-note_1 B+note_2 C- D+note_3")]
    [InlineData("{}", "Room+ A-key B+frame C- D+")]
    public void A_snapshot_shorter_than_the_tree_applies_what_it_has_and_says_so_once(string snapshot, string layout)
    {
        WriteArchive(snapshot);
        var host = NewHost();

        var level = Open(host, FiveObjects());

        Assert.Equal(layout, Layout(level));
        Assert.Single(host.Log.Infos, l => l.Contains("snapshot", StringComparison.Ordinal));
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData(null, "missing")]
    [InlineData("", "cannot be parsed")]
    [InlineData("not json", "cannot be parsed")]
    [InlineData("""{"SaveVersion":5}""", "SaveVersion")]
    public void A_missing_or_unparsable_initial_archive_is_named_and_the_stored_one_left_as_it_is(string? initial, string reason)
    {
        const string stored = """{ "SaveVersion": "0.9", "OpenNum": 7 }""";
        WriteArchive(stored);
        var host = NewHost(ContentWithInitial(initial));
        var level = Open(host, new LevelScene(new Node("Room")));

        level.Archive.StartInit();

        Assert.Equal(stored, File.ReadAllText(ArchivePath));
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains("InitArchiveFile", error);
        Assert.Contains(reason, error);
    }

    /// <summary>Needs the storage layer's rename hook (AtomicFile.BeforeRename) to fail a write halfway.</summary>
    [Fact]
    public void A_save_failing_between_write_and_rename_leaves_the_old_archive_whole()
    {
        var hook = typeof(AtomicFile).GetField("BeforeRename", BindingFlags.NonPublic | BindingFlags.Static);
        Assert.True(hook is not null, "AtomicFile has no BeforeRename hook to fail a write between write and rename");
        var level = Open(NewHost(), new LevelScene(new Node("Room", new Node("Lamp"))));
        level.Archive.SaveLevelInfo();
        var before = ArchiveBytes();
        level["Lamp"].SetActive(false);
        string? temp = null;

        hook.SetValue(null, (Action<string>)(t =>
        {
            temp = t;
            throw new IOException("the disk went away");
        }));
        try
        {
            Assert.Throws<IOException>(level.Archive.SaveLevelInfo);
        }
        finally
        {
            hook.SetValue(null, null);
        }

        Assert.Equal(before, ArchiveBytes());
        Assert.NotNull(temp);
        Assert.False(File.Exists(temp), "the half-done write was left behind");
        level.Archive.SaveLevelInfo();
        Assert.Equal([true, false], ReadArchive().activeSelf!);
    }

    [Fact]
    public void A_game_killed_anywhere_in_its_save_loop_leaves_a_whole_archive()
    {
        const int parts = 400;
        var random = new Random(2024);
        for (var kill = 0; kill < 20; kill++)
        {
            using (var probe = StartProbe(parts))
            {
                Thread.Sleep(random.Next(0, 40));
                probe.Kill();
                probe.WaitForExit();
            }

            var text = File.ReadAllText(ArchivePath);
            var info = GameInfoJson.Read(text);
            var active = info.activeSelf!;
            Assert.Equal(parts + 1, active.Length);
            Assert.Equal(parts + 1, info.textureName!.Length);
            Assert.All(Enumerable.Range(1, parts - 1), i => Assert.NotEqual(active[i], active[i + 1]));
            Assert.Equal(Enumerable.Range(0, info.buttonEnabled!.Length).Select(i => "Part" + i), info.buttonEnabled);
        }
        // Each run started by restoring what the last kill left; none of them found it unreadable.
        Assert.False(File.Exists(CorruptPath));
    }

    private Process StartProbe(int parts)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "SaveLoopProbe.dll"), TestContent, DataFolder, parts.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }
        var process = Process.Start(start)!;
        var ready = Task.Run(process.StandardOutput.ReadLine);
        if (!ready.Wait(TimeSpan.FromSeconds(60)) || ready.Result != "ready")
        {
            process.Kill();
            throw new InvalidOperationException("the save loop did not start: " + process.StandardError.ReadToEnd());
        }
        return process;
    }
}
