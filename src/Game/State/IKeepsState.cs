namespace EscapeRoom.Game;

/// <summary>
/// A component with memory of its own that the room's pictures do not show (a lock's entry, a disk's digit, whether it
/// was opened): it saves that memory with every capture and takes it back itself when the room is restored, instead
/// of reading it back off the pictures.
/// </summary>
public interface IKeepsState
{
    /// <summary>Its memory as short text, or null while it holds nothing beyond what the scene lays out.</summary>
    string? SaveState();

    /// <summary>
    /// Takes back what <see cref="SaveState"/> gave, after the snapshot was applied. <paramref name="room"/> says which
    /// objects the snapshot brought back: one it did not (new in this version of the level) is as the scene lays it out.
    /// A state it cannot read is left alone: the component stays as the scene lays it out.
    /// </summary>
    void RestoreState(string state, RestoredRoom room);

    /// <summary>
    /// Called instead of <see cref="RestoreState"/> where the save holds no state of this part (a save from before it
    /// kept one, or a part new in this version of the level), with what the snapshot brought back.
    /// </summary>
    void RestoreWithoutState(RestoredRoom room)
    {
    }
}
