/*
 * Picks the current hint by testing each entry's recorded state against the live scene and
 * returning the first one that Holds accepts, so the order of the data sets priority.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>The first entry, in the data's order, whose state holds now.</summary>
public sealed class ConditionHints : IHintSource
{
    public static readonly ConditionHints Instance = new();

    public HintEntry? Current(IReadOnlyList<HintEntry> entries)
    {
        foreach (var entry in entries)
        {
            if (Holds(entry)) return entry;
        }
        return null;
    }

    /// <summary>
    /// An empty list passes, so an entry with no conditions holds at once and blocks those after
    /// it; a null object in a list fails the entry.
    /// </summary>
    public static bool Holds(HintEntry e) =>
        e.shown.All(o => o is { ActiveSelf: true })
        && e.hidden.All(o => o is { ActiveSelf: false })
        && e.lying.All(o => ItemOf(o) is { } pb && !InBar(pb) && o!.Parent != pb.sx)
        && e.holding.All(o => ItemOf(o) is { } pb && InBar(pb) && o!.Image is { } image && image.Color != ItemColors.Spent)
        && e.unfolding.All(o => ItemOf(o) is { } pb && InBar(pb) && ItemName.StepsLeft(pb))
        && (e.pictured is null || ItemOf(e.pictured) is { pe.Length: > 0 } shown && shown.pe[0]?.Name == e.picture?.Name);

    private static Props_button? ItemOf(SceneObject? o) => o?.GetComponent<Props_button>();

    private static bool InBar(Props_button pb) => pb.Props is { } bar && pb.SceneObject.Parent == bar;
}
