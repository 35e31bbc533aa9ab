using System.Collections;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>The opening every lock panel shares: the unlock sound 0.3 s after the solving tap, the opened state 0.4 s later.</summary>
public static class LockOpening
{
    public const double SoundDelaySeconds = 0.3;
    public const double OpenDelaySeconds = 0.4;
    public const int ClickSlot = 12;
    public const int UnlockSlot = 5;

    public static IEnumerator Run(Action setOpened)
    {
        yield return Wait.Seconds(SoundDelaySeconds);
        Volume.volume?.OnSound(UnlockSlot);
        yield return Wait.Seconds(OpenDelaySeconds);
        setOpened();
        RoomChanged();
    }

    /// <summary>
    /// A lock or door changed the room after the tap that caused it was saved: save again, so a restart right after
    /// the opening does not close it.
    /// </summary>
    public static void RoomChanged()
    {
        if (JsonArchiveControl.instance is { IsDestroyed: false } archive) archive.SaveLevelInfo();
    }
}
