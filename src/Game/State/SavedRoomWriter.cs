using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Writes what goes with each snapshot besides the archive: the identities of the tree it was taken from (only when
/// the tree's shape changed; a level's identities are the size of the level) and the memory of the components that
/// keep state of their own.
/// </summary>
internal sealed class SavedRoomWriter
{
    private string? treeShape;
    private List<KeptStates.Keeper>? keepers;
    private int keepersAt = -1;
    private string? keepersShape;
    private byte[]? lastStates;

    public void Write(World world, ISaveStore store, SceneObject root, string shape)
    {
        if (treeShape != shape || store.GetDocumentState(ArchiveFile.TreeDocumentName) != DocumentState.Present)
        {
            store.AdoptDocument(ArchiveFile.TreeDocumentName, new SavedTree(shape, LevelIds.Of(root), root.Name).ToBytes(), mirrored: false);
            // The shape alone said which tree a save fitted; the identities say it now.
            if (store.GetDocumentState(ArchiveFile.ShapeDocumentName) == DocumentState.Present) store.RemoveDocument(ArchiveFile.ShapeDocumentName, mirrored: false);
            treeShape = shape;
        }
        if (keepers is null || keepersAt != world.StructureVersion || keepersShape != shape)
        {
            keepers = KeptStates.Find(root);
            keepersAt = world.StructureVersion;
            keepersShape = shape;
        }
        var states = KeptStates.Write(keepers);
        if (lastStates is null || !states.AsSpan().SequenceEqual(lastStates) || store.GetDocumentState(ArchiveFile.StatesDocumentName) != DocumentState.Present)
        {
            store.AdoptDocument(ArchiveFile.StatesDocumentName, states, mirrored: false);
            lastStates = states;
        }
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
