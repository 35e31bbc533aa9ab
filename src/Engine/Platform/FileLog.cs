namespace EscapeRoom.Engine;

/// <summary>Writes lines to a log file in the data folder; errors also go to stderr.</summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Func<double> clock;

    public FileLog(string path, Func<double> secondsSinceStart)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        clock = secondsSinceStart;
        Path = path;
    }

    public string Path { get; }

    public void Info(string message) => Write("info", message);

    public void Error(string message)
    {
        Write("error", message);
        Console.Error.WriteLine("error: " + message);
    }

    private void Write(string level, string message)
    {
        lock (writer)
        {
            writer.WriteLine($"[{clock(),9:F3}] {level}: {message}");
        }
    }

    public void Dispose() => writer.Dispose();
}
