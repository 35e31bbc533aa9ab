namespace EscapeRoom.Game;

/// <summary>The timings and sounds every opening shares: the unlock sound 0.3 s after the solving tap, the opened state 0.4 s later.</summary>
public static class LockOpening
{
    public const double SoundDelaySeconds = 0.3;
    public const double OpenDelaySeconds = 0.4;
    public const int ClickSlot = 12;
    public const int UnlockSlot = 5;
}
