namespace EscapeRoom.Engine;

/// <summary>
/// Named points just before the game writes something that must survive a crash. A crash test hooks them to kill the
/// process at each point in turn; in a normal run nothing listens.
/// </summary>
public static class DurableWrites
{
    public const string StoreCommit = "store commit";
    public const string FileData = "file data";
    public const string FileRename = "file rename";
    public const string FolderSync = "folder sync";
    public const string FileDelete = "file delete";

    [ThreadStatic]
    private static Action<string>? before;

    /// <summary>Called with the point's name before each durable write on this thread.</summary>
    public static Action<string>? Before
    {
        get => before;
        set => before = value;
    }

    internal static void Reach(string point) => before?.Invoke(point);
}
