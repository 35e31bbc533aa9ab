using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Reads what goes with a saved archive: the identities of the tree it was taken from, the components' own states,
/// and (from saves before the identities were kept) the tree's shape alone. Each is checked against the archive's
/// lists before anything of the room is touched.
/// </summary>
internal static class SavedRoomReader
{
    /// <summary>What a saved archive came with; each part null where the save has none.</summary>
    public sealed record SavedRoom(SavedTree? Tree, IReadOnlyDictionary<string, string>? States, string? LegacyShape);

    /// <summary>False, with the reason, when the save is damaged: its parts cannot be read or do not agree with the archive.</summary>
    public static bool TryRead(World world, bool legacy, GameInfo info, out SavedRoom saved, out string? damage)
    {
        saved = new SavedRoom(null, null, null);
        damage = null;
        if (info.activeSelf is not { } active)
        {
            damage = "the snapshot has no activeSelf list";
            return false;
        }
        if (info.textureName is not { } names)
        {
            damage = "the snapshot has no textureName list";
            return false;
        }
        if (names.Length != active.Length)
        {
            damage = $"the snapshot's lists disagree: activeSelf has {active.Length} entries, textureName has {names.Length} entries";
            return false;
        }
        if (legacy || world.Saves is not { } store) return true;
        try
        {
            SavedTree? tree = null;
            if (store.GetDocument(ArchiveFile.TreeDocumentName) is { } treeBytes)
            {
                tree = SavedTree.Read(treeBytes, $"{ArchiveFile.TreeDocumentName} in the save store");
                if (tree.Count != active.Length)
                {
                    damage = $"{ArchiveFile.TreeDocumentName} names {tree.Count} objects, the snapshot holds {active.Length}";
                    return false;
                }
            }
            var states = store.GetDocument(ArchiveFile.StatesDocumentName) is { } stateBytes
                ? KeptStates.Read(stateBytes, $"{ArchiveFile.StatesDocumentName} in the save store")
                : null;
            var shape = store.GetDocument(ArchiveFile.ShapeDocumentName) is { } shapeBytes ? System.Text.Encoding.ASCII.GetString(shapeBytes) : null;
            saved = new SavedRoom(tree, states, shape);
            return true;
        }
        catch (FormatException e)
        {
            damage = e.Message;
            return false;
        }
    }
}
