using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Writes what goes with each snapshot besides the archive: the tree it was taken from (only when the tree's shape
/// changed; a level's layout is the size of the level) and the memory of the components that keep state of their own.
/// </summary>
internal sealed class SavedRoomWriter
{
    private string? treeShape;
    private readonly List<IKeepsState> keepers = new();
    private readonly List<KeptStates.Keeper> keyed = new();
    private int keepersAt = -1;
    private int keyedAt = -1;
    private string? keyedShape;
    private byte[]? lastStates;

    public void Write(World world, ISaveStore store, SceneObject root, string shape, Func<byte[]> tree)
    {
        if (treeShape != shape || store.GetDocumentState(ArchiveFile.TreeDocumentName) != DocumentState.Present)
        {
            store.AdoptDocument(ArchiveFile.TreeDocumentName, tree(), mirrored: false);
            // The shape alone said which tree a save fitted; the tree says it now.
            if (store.GetDocumentState(ArchiveFile.ShapeDocumentName) == DocumentState.Present) store.RemoveDocument(ArchiveFile.ShapeDocumentName, mirrored: false);
            treeShape = shape;
        }
        var states = KeptStates.Write(Keyed(world, root, shape));
        if (lastStates is null || !states.AsSpan().SequenceEqual(lastStates) || store.GetDocumentState(ArchiveFile.StatesDocumentName) != DocumentState.Present)
        {
            store.AdoptDocument(ArchiveFile.StatesDocumentName, states, mirrored: false);
            lastStates = states;
        }
    }

    // The keepers are looked for across the tree only when parts come or go; their keys are made again when objects
    // move or are renamed, from each keeper up (a pickup moves an object on most taps).
    private List<KeptStates.Keeper> Keyed(World world, SceneObject root, string shape)
    {
        if (keepersAt != world.PartsVersion)
        {
            keepers.Clear();
            foreach (var k in KeptStates.Find(root)) keepers.Add(k.Component);
            keepersAt = world.PartsVersion;
            keyedAt = -1;
        }
        if (keyedAt == world.StructureVersion && keyedShape == shape) return keyed;
        keyed.Clear();
        foreach (var keeper in keepers)
        {
            var component = (Component)keeper;
            var o = component.SceneObject;
            if (o.IsDestroyed || LevelIds.Of(o, root) is not { } id) continue;
            keyed.Add(new KeptStates.Keeper(KeptStates.KeyOf(id, o, component), keeper));
        }
        keyedAt = world.StructureVersion;
        keyedShape = shape;
        return keyed;
    }

    /// <summary>A record of no tree (the initial archive's): nothing of a tree goes with it.</summary>
    public void Clear(ISaveStore store)
    {
        Remove(store);
        treeShape = null;
        lastStates = null;
    }

    /// <summary>Removes every document that goes with the archive; a reset calls it with the archive's own removal.</summary>
    public static void Remove(ISaveStore store)
    {
        foreach (var name in new[] { ArchiveFile.ShapeDocumentName, ArchiveFile.TreeDocumentName, ArchiveFile.StatesDocumentName })
        {
            if (store.GetDocumentState(name) == DocumentState.Present) store.RemoveDocument(name, mirrored: false);
        }
    }
}
