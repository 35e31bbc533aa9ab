namespace EscapeRoom.Engine;

/// <summary>Raised when another running copy of the game already uses the data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : IOException($"another copy of the game is already running with the data folder '{folder}'")
{
    public string Folder { get; } = folder;
}

/// <summary>Raised when the store's file is damaged (not a database, failing its check, values of the wrong type).</summary>
public sealed class StoreDamagedException(string message, Exception inner) : IOException(message, inner);

/// <summary>
/// One running copy per data folder: an exclusive lock on a small file, held while the store is open. The system
/// drops the lock when the process ends, however it ends, so a crashed copy never blocks the next start.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    internal const string FileName = "escape-room.lock";

    private readonly FileStream stream;
    private readonly string path;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        this.path = path;
    }

    /// <exception cref="DataFolderInUseException">Another process (or another open store in this one) holds it.</exception>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None takes an exclusive advisory lock on Unix; a second taker fails at once.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            throw new DataFolderInUseException(folder);
        }
    }

    public void Dispose()
    {
        // Deleted while still held, so no other copy can have locked it in between.
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        stream.Dispose();
    }
}
