using EscapeRoom.Engine;

namespace EscapeRoom.Game;

// The lock's memory across a restart: "open;ENTRY" or "shut;ENTRY", the entry in each lock's own form.
public abstract partial class LockPanel : IKeepsState, IRestoreFollower
{
    private const string OpenWord = "open";
    private const string ShutWord = "shut";

    // Reached its opened state, in this run or one before.
    private bool opened;

    // This restore gave the lock its saved state; what the pictures say is then no news.
    private bool restoredFromState;

    /// <summary>Whether the lock has reached its opened state, in this run or an earlier one.</summary>
    public bool Opened => opened;

    /// <summary>
    /// True when the room contradicts the lock: opened, yet still showing its closed state and not its opened one,
    /// which no play leads to (opening hides the one and shows the other).
    /// </summary>
    public bool ContradictsRoom => opened && ClosedObject is { ActiveSelf: true } && OpenedObject is { ActiveSelf: false };

    /// <summary>
    /// Null while an opening is under way: that moment is not kept, and a save taken in it comes back as saves did
    /// before the locks kept their state (the lock read off its pictures, to be solved again).
    /// </summary>
    public string? SaveState() => opening != Opening.None ? null : (opened ? OpenWord : ShutWord) + ";" + SaveEntry();

    public void RestoreState(string state, RestoredRoom room)
    {
        var cut = state.IndexOf(';');
        var word = cut < 0 ? "" : state[..cut];
        if (word is not (OpenWord or ShutWord) || !RestoreEntry(state[(cut + 1)..]))
        {
            World.Log.Info($"{SceneObject.Path}: saved lock state {KeptText.Quote(state)} cannot be read; the lock stays as laid out");
            return;
        }
        restoredFromState = true;
        opened = word == OpenWord;
        // Opened, but what shows it is new in this version of the level (or renamed) and so as laid out: shown again
        // without the sound, or the lock would stand shut with no way back into it.
        if (opened && (Lost(OpenedObject, room) || Lost(ClosedObject, room))) SetOpened();
    }

    /// <summary>
    /// A save from before the locks kept their state, applied to a level that renamed what shows this lock opened or
    /// shut: the one of the two the snapshot did bring back says whether it was opened.
    /// </summary>
    public void RestoreWithoutState(RestoredRoom room)
    {
        var openedLost = Lost(OpenedObject, room);
        var closedLost = Lost(ClosedObject, room);
        var wasOpened = openedLost && !closedLost ? ClosedObject is { } closed && !Shown(closed)
            : closedLost && !openedLost && Shown(OpenedObject);
        // The entry is still read back off the pictures after, and the opened state then shows what this said.
        if (wasOpened) SetOpened();
    }

    private static bool Lost(SceneObject? o, RestoredRoom room) => o is not null && !room.Kept(o);

    public void AfterRestore()
    {
        if (restoredFromState)
        {
            restoredFromState = false;
            return;
        }
        // A save from before the locks kept their state: the room shows whether the lock was opened.
        opened = Shown(OpenedObject) && !Shown(ClosedObject);
        ReadBackEntry();
    }

    /// <summary>The entry as short text: no ';' but where the last field may hold anything.</summary>
    protected abstract string SaveEntry();

    /// <summary>
    /// Takes back what <see cref="SaveEntry"/> wrote and redraws it, clamped to what the lock has now; false, with
    /// nothing changed, on text it cannot read. Never throws.
    /// </summary>
    protected abstract bool RestoreEntry(string entry);

    /// <summary>For a save with no state of the lock: reads the entry back off what the snapshot restored.</summary>
    protected virtual void ReadBackEntry()
    {
    }
}
