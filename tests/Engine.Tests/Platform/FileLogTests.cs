/*
 * Checks that the log file stays bounded by moving to a single older file, and that lines survive
 * the move and a restart. The tests write to a temporary folder with a limit of 4096 bytes and a
 * fixed clock, and dispose each log before reading its files.
 */
namespace EscapeRoom.Engine.Tests;

public sealed class FileLogTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string LogPath => folder.File("escape-room.log");

    [Fact]
    public void A_log_written_every_frame_stays_within_two_files_of_the_bound_and_keeps_the_latest_lines()
    {
        using (var log = new FileLog(LogPath, () => 1.5, maxBytes: 4096))
        {
            // About 284,000 bytes in all against room for 8192, so the file is set aside many
            // times over.
            for (var frame = 0; frame < 5000; frame++) log.Info($"frame {frame}: something went wrong again");
        }

        Assert.Equal(["escape-room.log", "escape-room.log.1"], folder.FileNames());
        Assert.InRange(new FileInfo(LogPath).Length, 1, 4096);
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 1, 4096);
        var lines = File.ReadAllLines(LogPath);
        Assert.EndsWith("frame 4999: something went wrong again", lines[^1]);
        // The previous file ends where the current one begins: nothing in between is lost.
        var lastBefore = File.ReadAllLines(LogPath + ".1")[^1];
        Assert.Equal(Frame(lines[0]) - 1, Frame(lastBefore));
    }

    [Fact]
    public void Each_run_appends_and_a_file_already_past_the_bound_is_set_aside_when_the_next_run_opens_it()
    {
        using (var first = new FileLog(LogPath, () => 0, maxBytes: 4096)) first.Info("first run");
        using (var second = new FileLog(LogPath, () => 0, maxBytes: 4096)) second.Info("second run");
        Assert.Equal(2, File.ReadAllLines(LogPath).Length);

        // Pushes the file past the limit while no log has it open, so the third run meets it
        // oversized at its start.
        File.AppendAllText(LogPath, new string('x', 5000) + "\n");
        using (var third = new FileLog(LogPath, () => 0, maxBytes: 4096)) third.Info("third run");

        // The new file holds only the third run's line; the time is in seconds with three
        // decimals, padded to nine characters.
        Assert.Equal(["[    0.000] info: third run"], File.ReadAllLines(LogPath));
        Assert.Contains("second run", File.ReadAllText(LogPath + ".1"));
    }

    /// <summary>
    /// Takes the number between "frame " and the next colon: "frame 4999: something" gives 4999.
    /// </summary>
    private static int Frame(string line) => int.Parse(line.Split("frame ")[1].Split(':')[0]);

    public void Dispose() => folder.Dispose();
}
