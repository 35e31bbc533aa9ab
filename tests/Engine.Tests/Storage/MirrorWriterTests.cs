/*
 * Checks the files that mirror committed documents outside the store. The first tests drive
 * MirrorWriter directly: Write queues a copy, Flush waits for the queue, and ReportFailures passes
 * on what went wrong. The others go through a HeadlessHost with a real data folder, where
 * SaveTogether commits a document and its copy must be on disk after a flush or after the host is
 * disposed. They also stage a crash to see the next start repair the folder.
 */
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
        // Each copy is filled with its own number, so an older or mixed file would show a byte
        // other than 199.
        for (var k = 0; k < 200; k++) writer.Write(path, new MirroredDocument("room", new byte[20_000].Select(_ => (byte)k).ToArray()));

        writer.Flush();

        Assert.All(File.ReadAllBytes(path), b => Assert.Equal(199, b));
        // Looks for temp files both by their ending and by a leading dot.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp", SearchOption.AllDirectories).Concat(Directory.GetFiles(folder.Path, ".*")));
    }

    [Fact]
    public void A_removal_queued_after_a_write_leaves_no_file()
    {
        var path = Path.Combine(folder.Path, "room");
        using var writer = new MirrorWriter();
        writer.Write(path, new MirroredDocument("room", [1, 2]));
        // A null body stands for a removal. It must take effect after the write queued before it,
        // or the file would come back.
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

        // Flush does not throw for the failed copy. It has to come first, so that the failure is
        // already recorded when ReportFailures hands it to the log.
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
            // Fifty commits queue copies faster than they need be written. The host is then
            // disposed with no flush, so closing it has to finish the queue.
            for (var k = 1; k <= 50; k++) host.World.SaveTogether(() => store.SetDocument("snapshot", new byte[30_000].Select(_ => (byte)k).ToArray(), mirrored: true));
        }

        Assert.All(File.ReadAllBytes(path), b => Assert.Equal(50, b));
    }

    // A crash leaves a copy older than the store and half-written temp files: the next start puts both right, on the
    // copies' own thread where they are written in the background.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_removes_stray_temps_and_writes_again_a_copy_that_differs_from_the_store(bool inBackground)
    {
        var path = Path.Combine(folder.Path, "snapshot");
        var committed = new byte[5_000].Select(_ => (byte)7).ToArray();
        using (var host = Host(inBackground))
        {
            // This first run leaves the store and its copy in agreement; the lines after it spoil
            // only the files, as a crash would.
            host.World.SaveTogether(() => ((ISaveStore)host.Preferences).SetDocument("snapshot", committed, mirrored: true));
        }
        File.WriteAllText(path, "older");
        // The names follow the pattern of real temp files, a dot, the document, a GUID and .tmp,
        // so the start's tidying takes them for its own.
        for (var i = 0; i < 2; i++) File.WriteAllText(Path.Combine(folder.Path, $".snapshot.{Guid.NewGuid():N}.tmp"), "half");

        using (var host = Host(inBackground))
        {
            host.RunFrame();
            // In the background case the repair runs on another thread, so the files can be
            // checked only after this wait.
            host.World.FlushMirrors();

            Assert.Equal(committed, File.ReadAllBytes(path));
            Assert.Empty(Directory.GetFiles(folder.Path, ".*.tmp"));
            Assert.Contains(host.Log.Infos, l => l.Contains("removed 2 temporary file(s)"));
            Assert.Contains(host.Log.Infos, l => l.Contains(path) && l.Contains("does not match"));
        }
    }

    // The start's tidying runs behind the first frame: a save made meanwhile is never overwritten by the older body.
    [Fact]
    public void A_save_made_while_the_start_tidies_in_the_background_is_the_copy_that_stays()
    {
        var path = Path.Combine(folder.Path, "snapshot");
        using (var host = Host(inBackground: true))
        {
            host.World.SaveTogether(() => ((ISaveStore)host.Preferences).SetDocument("snapshot", [1, 1, 1], mirrored: true));
        }
        // The copy must differ from the store, or the start would have no older body to write and
        // nothing could compete with the save below.
        File.WriteAllText(path, "older");

        using (var host = Host(inBackground: true))
        {
            host.RunFrame();
            host.World.SaveTogether(() => ((ISaveStore)host.Preferences).SetDocument("snapshot", [2, 2, 2], mirrored: true));
        }

        // Read after the host is disposed, when both the repair and the save are done. Had the
        // repair landed last, the file would hold 1, 1, 1.
        Assert.Equal([2, 2, 2], File.ReadAllBytes(path));
    }

    /// <summary>
    /// Hosts made here share the test's folder, so a second one finds what the first saved. The
    /// caller must dispose one before making the next.
    /// </summary>
    private HeadlessHost Host(bool inBackground)
    {
        var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder.Path, MemoryPreferences = false, MirrorsInBackground = inBackground });
        host.Load(new CodeScene("test", w => w.CreateObject("Empty")));
        return host;
    }

    public void Dispose() => folder.Dispose();
}
