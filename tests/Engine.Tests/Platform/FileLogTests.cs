/*
 * Checks a log file that is bounded in size and must never fail its caller. One group of tests
 * writes real files in a temporary folder and reads back the current file and the ".1" file beside
 * it. The other group makes storage fail, either through Disk, which hands out streams with a
 * limited number of opens and bytes, or through a path that cannot exist, and then looks at GaveUp
 * and the captured stderr. Tests that read the files dispose the log first.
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
            // Each message is at least 35 characters, so 5000 of them come to over 175,000 bytes,
            // more than forty times the bound. The log must therefore roll over many times, and
            // older files must be dropped for only two to remain.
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

        // The 5001 bytes added here take the file past 4096 while no log is open, so only the
        // third opening can notice. It moves the old lines to ".1" before writing its own.
        File.AppendAllText(LogPath, new string('x', 5000) + "\n");
        using (var third = new FileLog(LogPath, () => 0, maxBytes: 4096)) third.Info("third run");

        Assert.Equal(["[    0.000] info: third run"], File.ReadAllLines(LogPath));
        Assert.Contains("second run", File.ReadAllText(LogPath + ".1"));
    }

    // Where the disk gives out: the file cannot be opened, fills up after some bytes, or cannot be opened again at
    // the roll-over. The log never throws, stops touching the file after the failure, and errors still reach stderr.
    [Theory]
    [InlineData("at open", 0, 0)]
    [InlineData("at the first line", 1, 0)]
    [InlineData("after a few lines", 1, 200)]
    [InlineData("at the roll-over", 1, 100_000)]
    public void A_disk_that_gives_out_stops_the_file_but_never_the_game(string when, int opens, int room)
    {
        var disk = new Disk(opens, room);
        var stderr = new StringWriter();
        // The bound of 256 lies below the roughly 350 bytes of the twenty lines, so a roll-over is
        // due within the loop. With 200 bytes of room the disk fills before that; with 100,000 it
        // is the second open that fails.
        using var log = new FileLog(LogPath, () => 0, 256, disk.Open, stderr);

        for (var k = 0; k < 20; k++) log.Info($"line {k} of the run");
        log.Error("a fault the player should hear of");
        // Disk counts a write before refusing it, so an equal count later shows that no write was
        // even attempted after the failure.
        var writesAtEnd = disk.Writes;
        log.Info("after the failure");
        log.Error("a second fault");

        Assert.True(log.GaveUp, when);
        Assert.Equal(writesAtEnd, disk.Writes);
        var told = stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(told, line => line.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Equal(["error: a fault the player should hear of", "error: a second fault"], told.Where(line => line.Contains("fault", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_log_whose_folder_cannot_be_made_goes_to_stderr_only()
    {
        File.WriteAllText(folder.File("data"), "a file where the folder belongs");
        var stderr = new StringWriter();

        using var log = new FileLog(Path.Combine(folder.File("data"), "escape-room.log"), () => 0, FileLog.DefaultMaxBytes, FileLogOpen, stderr);
        log.Error("no saving this run");

        Assert.True(log.GaveUp);
        Assert.EndsWith("error: no saving this run" + Environment.NewLine, stderr.ToString());
    }

    private static Stream FileLogOpen(string path) => new FileStream(path, FileMode.Append, FileAccess.Write);

    /// <summary>Opens files that take <paramref name="room"/> bytes in all; only the first <paramref name="opens"/> opens succeed.</summary>
    private sealed class Disk(int opens, int room)
    {
        /// <summary>
        /// Full reads this through its Disk instance, which a primary constructor parameter does
        /// not allow, hence the field.
        /// </summary>
        private readonly int room = room;
        private int used;

        public int Writes { get; private set; }

        public Stream Open(string path)
        {
            // The count drops on each call: with opens at 1 the first call passes and the second
            // throws.
            if (opens-- <= 0) throw new IOException("No space left on device");
            return new Full(this);
        }

        private sealed class Full(Disk disk) : Stream
        {
            private long length;

            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => length;
            public override long Position { get => length; set => throw new NotSupportedException(); }

            public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

            public override void Write(ReadOnlySpan<byte> buffer)
            {
                disk.Writes++;
                // A write that does not fit is refused whole and uses no room: with 190 of 200
                // bytes used, 20 more throw and used stays 190. The total is shared by every
                // stream of the disk.
                if (disk.used + buffer.Length > disk.room) throw new IOException("No space left on device");
                disk.used += buffer.Length;
                length += buffer.Length;
            }

            public override void Flush()
            {
            }

            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
        }
    }

    /// <summary>
    /// Takes the digits between "frame " and the next colon, so "frame 4999: something" gives 4999.
    /// </summary>
    private static int Frame(string line) => int.Parse(line.Split("frame ")[1].Split(':')[0]);

    public void Dispose() => folder.Dispose();
}
