using System.Text;

namespace EscapeRoom.Engine;

/// <summary>
/// Writes lines to a log file in the data folder; errors also go to stderr. The file is appended to on every run and
/// kept within bounds: past <see cref="MaxBytes"/> it becomes the one previous file (".1") and a new one begins,
/// so a fault that logs every frame cannot fill the disk. A file that cannot be opened or written (a full disk, a
/// read-only folder) is given up for the rest of the run, said once on stderr: the log never stops the game.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly Func<double> clock;
    private readonly Func<string, Stream> open;
    private readonly TextWriter stderr;
    private Stream? file;
    private long length;

    public FileLog(string path, Func<double> secondsSinceStart, long maxBytes = DefaultMaxBytes)
        : this(path, secondsSinceStart, maxBytes, OpenForAppend, Console.Error)
    {
    }

    /// <summary>With the file opened by <paramref name="open"/> and errors written to <paramref name="stderr"/>; tests give failing ones.</summary>
    internal FileLog(string path, Func<double> secondsSinceStart, long maxBytes, Func<string, Stream> open, TextWriter stderr)
    {
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes), "the log needs room for at least one line");
        clock = secondsSinceStart;
        this.open = open;
        this.stderr = stderr;
        Path = path;
        MaxBytes = maxBytes;
        lock (gate)
        {
            Guard(() =>
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                OpenFile();
                if (length >= maxBytes) RollOver();
            });
        }
    }

    public string Path { get; }
    public long MaxBytes { get; }

    /// <summary>The previous file, kept when the current one filled up.</summary>
    public string PreviousPath => Path + ".1";

    /// <summary>True once the file was given up: lines then go nowhere, errors to stderr only.</summary>
    public bool GaveUp { get; private set; }

    public void Info(string message) => Write("info", message);

    public void Error(string message)
    {
        Write("error", message);
        TryStderr("error: " + message);
    }

    private void Write(string level, string message)
    {
        var line = Utf8NoBom.GetBytes($"[{clock(),9:F3}] {level}: {message}{Environment.NewLine}");
        lock (gate)
        {
            if (GaveUp) return;
            Guard(() =>
            {
                if (length > 0 && length + line.Length > MaxBytes) RollOver();
                file!.Write(line);
                length += line.Length;
            });
        }
    }

    // Unbuffered, so a failed write fails here and nothing is left to fail again at close.
    private static FileStream OpenForAppend(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    private void OpenFile()
    {
        file = open(Path);
        length = file.Length;
    }

    private void RollOver()
    {
        CloseFile();
        try
        {
            File.Move(Path, PreviousPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file cannot be moved aside; start afresh rather than grow without end.
            TryEmpty();
        }
        OpenFile();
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

    private void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            GaveUp = true;
            CloseFile();
            TryStderr($"error: the log file '{Path}' cannot be written ({e.Message}); errors go to stderr only from now on");
        }
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        file = null;
    }

    private void TryStderr(string line)
    {
        try
        {
            stderr.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        lock (gate) CloseFile();
    }
}
