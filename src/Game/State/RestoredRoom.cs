using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>What a restore brought back: the objects that took their saved state from the snapshot.</summary>
public sealed class RestoredRoom
{
    private readonly HashSet<SceneObject>? kept;
    private readonly HashSet<SceneObject>? laidOut;

    /// <summary>Every object was brought back (the snapshot fitted the tree object for object).</summary>
    public static readonly RestoredRoom Whole = new(null);

    public RestoredRoom(HashSet<SceneObject>? kept) : this(kept, null)
    {
    }

    private RestoredRoom(HashSet<SceneObject>? kept, HashSet<SceneObject>? laidOut)
    {
        this.kept = kept;
        this.laidOut = laidOut;
    }

    /// <summary>Every object but these, which the snapshot fitted but left as laid out (their saved picture is gone).</summary>
    public static RestoredRoom AllBut(HashSet<SceneObject> laidOut) => laidOut.Count == 0 ? Whole : new RestoredRoom(null, laidOut);

    /// <summary>Whether <paramref name="o"/> took its flag and picture from the snapshot.</summary>
    public bool Kept(SceneObject? o) => o is not null && (kept?.Contains(o) ?? laidOut?.Contains(o) != true);
}
