namespace EscapeRoom.Game;

/// <summary>How much of a hint is on screen.</summary>
public enum HintLevel
{
    None,
    Nudge,
    Step,
}
