namespace EscapeRoom.Engine;

/// <summary>
/// What went wrong with the saved game this run, for the one notice the player gets about it: the save could not be
/// read at start, the data folder cannot be written at all, or progress cannot be written. Each is told once a run.
/// </summary>
public sealed class SaveHealth
{
    /// <summary>Why the saved game could not be read (a fresh game started instead), or null.</summary>
    public string? Unreadable { get; private set; }

    /// <summary>Why the last save could not be written, or null while saves succeed.</summary>
    public string? WriteFailure { get; private set; }

    /// <summary>Why nothing can be saved this run (the data folder cannot be written), or null.</summary>
    public string? Unwritable { get; private set; }

    public bool UnreadableTold { get; private set; }

    public bool UnwritableTold { get; private set; }

    public bool WriteFailureTold { get; private set; }

    private readonly Queue<string> toTell = new();

    public void ReportUnreadable(string reason) => Unreadable ??= reason;

    /// <summary>Why the saved game was read but this version of the game cannot continue it (a fresh game started), or null.</summary>
    public string? Incompatible { get; private set; }

    public void ReportIncompatible(string reason) => Incompatible ??= reason;

    public void ReportUnwritable(string reason) => Unwritable ??= reason;

    /// <summary>Logs what the store's open tidied away, and takes in a store that cannot save (logged as an error, once).</summary>
    public void ReportStoreAtOpen(IPreferenceStore store, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (store is not ISaveStore saves) return;
        foreach (var note in saves.NotesAtOpen) log.Info(note);
        if (saves.UnwritableAtOpen is not { } why || Unwritable is not null) return;
        log.Error($"progress will not be saved this run: {why}");
        ReportUnwritable(why);
    }

    /// <summary>Queues a one-off notice (a reset that could not be saved), told before the standing ones.</summary>
    public void Tell(string text) => toTell.Enqueue(text);

    public void ReportWriteFailure(string reason) => WriteFailure = reason;

    internal void Recovered() => WriteFailure = null;

    /// <summary>The text the player should see now, or null; asking marks it told.</summary>
    public string? TakeNotice()
    {
        if (toTell.Count > 0) return toTell.Dequeue();
        if (Incompatible is not null && !UnreadableTold)
        {
            UnreadableTold = true;
            return "This version cannot continue the saved game, so a new game has started. The old save is kept.";
        }
        if (Unreadable is not null && !UnreadableTold)
        {
            UnreadableTold = true;
            return "The saved game could not be read, so a new game has started.";
        }
        if (Unwritable is not null && !UnwritableTold)
        {
            UnwritableTold = true;
            return "The game's data folder cannot be written, so progress will not be saved.";
        }
        if (WriteFailure is not null && !WriteFailureTold)
        {
            WriteFailureTold = true;
            return "Progress cannot be saved. You can play on, but this run will not be kept.";
        }
        return null;
    }
}
