using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Solver;

/// <summary>A player's save, read from a data folder into memory: the search starts from it instead of a new game.</summary>
public static class PlayerSave
{
    /// <exception cref="IOException">The folder holds no saved room, or its store cannot be opened (a game has it open, or it is damaged).</exception>
    public static MemoryPreferenceStore Read(string dataFolder)
    {
        // Opening the store would make one: a folder without it is a mistake to report, not an empty save.
        if (!File.Exists(Path.Combine(dataFolder, "preferences.db"))) throw new IOException($"{dataFolder} holds no saved game (no preferences.db)");
        var saved = new MemoryPreferenceStore();
        using (var store = new SqlitePreferenceStore(dataFolder)) store.CopyTo(saved);
        if (saved.GetDocumentState(ArchiveFile.DocumentName) != DocumentState.Present) throw new IOException($"{dataFolder} holds no saved room to continue");
        return saved;
    }
}
