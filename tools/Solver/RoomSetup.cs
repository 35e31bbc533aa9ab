using EscapeRoom.Engine;

namespace EscapeRoom.Solver;

/// <summary>
/// What to solve: a room scene, how a new game reaches it (through the title's new-game control, or by loading the
/// room directly) or the save it continues from, what counts as the end, and the bounds of the search.
/// </summary>
public sealed record RoomSetup
{
    public required string Scene { get; init; }

    /// <summary>The title scene a new game starts from; null loads <see cref="Scene"/> directly on an empty save.</summary>
    public string? Title { get; init; }

    public required Goal Goal { get; init; }
    public int MaxStates { get; init; } = 5000;
    public double MaxSeconds { get; init; } = 300;

    /// <summary>Where the room shows each lock's answer; without them the solver may enter any answer at once.</summary>
    public Clues Clues { get; init; } = Clues.None;

    /// <summary>The content folder; the shipped one when not given.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>A player's save to search from (continued, through the title's Continue when there is a title); null for a new game.</summary>
    public MemoryPreferenceStore? Saved { get; init; }
}
