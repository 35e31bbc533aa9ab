using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>The timings and sounds of an opening, and the save that follows it.</summary>
public static class LockOpening
{
    public const double SoundDelaySeconds = 0.3;
    public const double OpenDelaySeconds = 0.4;
    public const int ClickSlot = 12;
    public const int UnlockSlot = 5;

    /// <summary>
    /// A lock or door changed the room after the tap that caused it was saved: save again, so a restart right after
    /// the opening does not close it.
    /// </summary>
    public static void RoomChanged()
    {
        if (JsonArchiveControl.instance is { IsDestroyed: false } archive) archive.SaveLevelInfo();
    }
}
