namespace EscapeRoom.Engine;

/// <summary>Raised when the store cannot write in its data folder (read-only, not a folder, full, or refused to this user).</summary>
public sealed class DataFolderNotWritableException(string folder, string message, Exception inner) : IOException(message, inner)
{
    public string Folder { get; } = folder;
}
