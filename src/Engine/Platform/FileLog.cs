namespace EscapeRoom.Engine;

/// <summary>
/// Writes lines to a log file in the data folder; errors also go to stderr. The file is appended to on every run and
/// kept within bounds: past <see cref="MaxBytes"/> it becomes the one previous file (".1") and a new one begins,
/// so a fault that logs every frame cannot fill the disk.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object gate = new();
    private readonly Func<double> clock;
    private StreamWriter writer;
    private long length;

    public FileLog(string path, Func<double> secondsSinceStart, long maxBytes = DefaultMaxBytes)
    {
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes), "the log needs room for at least one line");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        clock = secondsSinceStart;
        Path = path;
        MaxBytes = maxBytes;
        writer = OpenWriter();
        if (length >= maxBytes) RollOver();
    }

    public string Path { get; }
    public long MaxBytes { get; }

    /// <summary>The previous file, kept when the current one filled up.</summary>
    public string PreviousPath => Path + ".1";

    public void Info(string message) => Write("info", message);

    public void Error(string message)
    {
        Write("error", message);
        Console.Error.WriteLine("error: " + message);
    }

    private void Write(string level, string message)
    {
        var line = $"[{clock(),9:F3}] {level}: {message}";
        lock (gate)
        {
            var bytes = writer.Encoding.GetByteCount(line) + writer.Encoding.GetByteCount(writer.NewLine);
            if (length > 0 && length + bytes > MaxBytes) RollOver();
            writer.WriteLine(line);
            length += bytes;
        }
    }

    private StreamWriter OpenWriter()
    {
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        length = stream.Length;
        return new StreamWriter(stream) { AutoFlush = true };
    }

    private void RollOver()
    {
        writer.Dispose();
        try
        {
            File.Move(Path, PreviousPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file cannot be moved aside; start afresh rather than grow without end.
            TryEmpty();
        }
        writer = OpenWriter();
    }

    private void TryEmpty()
    {
        try
        {
            File.WriteAllBytes(Path, []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public void Dispose()
    {
        lock (gate) writer.Dispose();
    }
}
