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

    /// <summary>The opening, and a save of the opened room in the same frame, so a solved lock survives a quit.</summary>
    public static IEnumerator Run(Action setOpened)
    {
        yield return Wait.Seconds(SoundDelaySeconds);
        Volume.volume?.OnSound(UnlockSlot);
        yield return Wait.Seconds(OpenDelaySeconds);
        setOpened();
        yield return Wait.SaveRequest;
    }
}
