using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>What a restore brought back: the objects that took their saved state from the snapshot.</summary>
public sealed class RestoredRoom
{
    private readonly HashSet<SceneObject>? kept;

    /// <summary>Every object was brought back (the snapshot fitted the tree object for object).</summary>
    public static readonly RestoredRoom Whole = new(null);

    public RestoredRoom(HashSet<SceneObject>? kept) => this.kept = kept;

    /// <summary>Whether <paramref name="o"/> took its flag and picture from the snapshot.</summary>
    public bool Kept(SceneObject? o) => o is not null && (kept is null || kept.Contains(o));
}
