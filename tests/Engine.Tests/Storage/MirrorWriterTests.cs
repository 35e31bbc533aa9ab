namespace EscapeRoom.Engine.Tests;

/// <summary>Copies of committed documents written off the frame: the newest one lands, and nothing is lost at the close.</summary>
public sealed class MirrorWriterTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Fact]
    public void Copies_queued_faster_than_written_end_as_the_newest_once_flushed()
    {
        var path = Path.Combine(folder.Path, "room");
        using var writer = new MirrorWriter();
        for (var k = 0; k < 200; k++) writer.Write(path, new MirroredDocument("room", new byte[20_000].Select(_ => (byte)k).ToArray()));

        writer.Flush();

        Assert.All(File.ReadAllBytes(path), b => Assert.Equal(199, b));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp", SearchOption.AllDirectories).Concat(Directory.GetFiles(folder.Path, ".*")));
    }

    [Fact]
    public void A_removal_queued_after_a_write_leaves_no_file()
    {
        var path = Path.Combine(folder.Path, "room");
        using var writer = new MirrorWriter();
        writer.Write(path, new MirroredDocument("room", [1, 2]));
        writer.Write(path, new MirroredDocument("room", null));

        writer.Flush();

        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_copy_that_cannot_be_written_is_logged_on_the_thread_that_asks()
    {
        var log = new MemoryLog();
        var path = Path.Combine(folder.Path, "no such folder", "room");
        using var writer = new MirrorWriter();
        writer.Write(path, new MirroredDocument("room", [1]));

        writer.Flush();
        writer.ReportFailures(log);

        Assert.Contains(log.Errors, e => e.Contains(path) && e.Contains("kept in the store"));
    }

    // A world that writes its copies in the background has every one of them on disk once it is closed.
    [Fact]
    public void A_world_closed_right_after_its_saves_leaves_the_last_committed_copy_on_disk()
    {
        var path = Path.Combine(folder.Path, "snapshot");
        using (var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder.Path, MemoryPreferences = false, MirrorsInBackground = true }))
        {
            host.Load(new CodeScene("test", w => w.CreateObject("Empty")));
            host.RunFrame();
            var store = (ISaveStore)host.Preferences;
            for (var k = 1; k <= 50; k++) host.World.SaveTogether(() => store.SetDocument("snapshot", new byte[30_000].Select(_ => (byte)k).ToArray(), mirrored: true));
        }

        Assert.All(File.ReadAllBytes(path), b => Assert.Equal(50, b));
    }

    public void Dispose() => folder.Dispose();
}
