using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The hint for a source that knows the way out: the entry whose moves hold the first tap of the shortest winning
/// sequence from here. Where that tap is in no entry, or there is none, the data's conditions answer instead.
/// </summary>
public sealed class FirstMoveHints : IHintSource
{
    private readonly Func<SceneObject?> firstMove;

    public FirstMoveHints(Func<SceneObject?> firstMove) => this.firstMove = firstMove;

    public HintEntry? Current(IReadOnlyList<HintEntry> entries)
    {
        if (firstMove() is { } move)
        {
            foreach (var entry in entries)
            {
                if (Array.IndexOf(entry.moves, move) >= 0) return entry;
            }
        }
        return ConditionHints.Instance.Current(entries);
    }
}
