namespace EscapeRoom.Game;

/// <summary>
/// Decides which puzzle the player is at now. The scene data's conditions answer it today; a source that knows the
/// shortest way to win can answer it instead by the entry whose moves hold its first tap.
/// </summary>
public interface IHintSource
{
    /// <summary>The hint for the step to take now, or null when there is none.</summary>
    HintEntry? Current(IReadOnlyList<HintEntry> entries);
}
