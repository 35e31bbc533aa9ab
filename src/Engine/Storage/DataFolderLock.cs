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

    private DataFolderLock(FileStream stream, string path, string? note)
    {
        this.stream = stream;
        this.path = path;
        Note = note;
    }

    /// <summary>What taking the lock had to move out of its way, for the log; or null.</summary>
    public string? Note { get; }

    /// <exception cref="DataFolderInUseException">Another process (or another open store in this one) holds it.</exception>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        string? note = null;
        // A folder of that name would stop every start; no copy can hold it as a lock, so it is only moved aside.
        if (Directory.Exists(path))
        {
            try
            {
                note = $"{path} was a folder; it is kept as {SetAside.Move(path, PreferenceStoreFactory.SetAsideSuffix)}";
            }
            catch (IOException) when (!Directory.Exists(path))
            {
                // Another copy starting at the same moment moved it first.
            }
        }
        try
        {
            // FileShare.None takes an exclusive advisory lock on Unix; a second taker fails at once.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path, note);
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            throw new DataFolderInUseException(folder);
        }
    }

    // Only a lock held elsewhere: a file that cannot be opened for writing (a read-only folder) is another failure.
    // On Unix the error number is the HResult: EWOULDBLOCK from flock (11 on Linux, 35 on macOS).
    private static bool HeldByAnother(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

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
