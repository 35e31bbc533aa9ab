using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The saved game as a whole: checked against the checksum its last commit wrote before any of it is used, mended
/// from the archive's copy in the data folder where that copy is the one the checksum sealed, and set aside whole
/// (the store, the archive, its copy) when it cannot be used, so nothing that could rescue the room is written over.
/// </summary>
public static class SavedGame
{
    /// <summary>What starts the name of a store kept aside before a reset.</summary>
    public const string StoreKeptSuffix = ".set-aside";

    /// <summary>
    /// Null when the saved game may be used: its store matches its checksum, or did once the archive was taken back
    /// from its copy. Otherwise why not; the caller sets it aside.
    /// </summary>
    public static string? Mend(World world)
    {
        if (world.Saves is not { SealBroken: true } store) return null;
        var path = ArchiveFile.PathIn(world);
        byte[]? copy = null;
        try
        {
            if (File.Exists(path)) copy = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"cannot read {path} to mend the saved game: {e.Message}");
        }
        // Only the archive has a copy: damage anywhere else cannot be mended.
        if (copy is not null && store.SealHoldsWith(ArchiveFile.DocumentName, copy))
        {
            world.SaveTogether(() => store.SetDocument(ArchiveFile.DocumentName, copy, mirrored: true));
            world.Log.Error($"the saved archive did not match the save's checksum; taken back from {path}, which does");
            return null;
        }
        return "the saved game does not match the checksum it was saved with: it was damaged, or changed outside the game";
    }

    /// <summary>
    /// Keeps the saved game aside (a copy of the whole store, the archive as stored, and its file where it differs),
    /// resets the progress in one commit with <paramref name="alsoInCommit"/>, and tells the player once.
    /// </summary>
    public static void SetAside(World world, string reason, SetAsideReason why, byte[]? storedBytes = null, Action? alsoInCommit = null)
    {
        var path = ArchiveFile.PathIn(world);
        var store = world.Saves;
        if (storedBytes is null && store?.GetDocumentState(ArchiveFile.DocumentName) == DocumentState.Present)
        {
            storedBytes = store.GetDocument(ArchiveFile.DocumentName);
        }
        // A save set aside on purpose (its version raised) is no fault to report; one that no longer fits is a loss.
        var damaged = why != SetAsideReason.OtherVersion;
        KeepStore(world, reason);
        var keepFile = false;
        if (storedBytes is not null) ArchiveFile.KeepCopy(path, storedBytes, world.Log, reason, damaged);
        if (File.Exists(path) && !SameAsFile(path, storedBytes)) keepFile = !ArchiveFile.SetAside(path, world.Log, reason, damaged);
        if (why != SetAsideReason.Damaged) world.SaveHealth.ReportIncompatible(reason);
        else world.SaveHealth.ReportUnreadable(reason);
        world.SaveTogether(() =>
        {
            ProgressReset.Apply(world);
            alsoInCommit?.Invoke();
            // A file that could not be moved aside is left where it is, not deleted: the store no longer points at it.
            if (keepFile) store?.RemoveDocument(ArchiveFile.DocumentName, mirrored: false);
        });
        world.Log.Info("progress reset in both stores; the level starts as laid out");
    }

    /// <summary>
    /// At the title, before it offers Continue: a saved game that fails its checksum, or whose archive cannot be
    /// read, is set aside now, so the player is told as the title opens and not after choosing Continue.
    /// </summary>
    public static void CheckAtTitle(World world)
    {
        if (Mend(world) is { } damage)
        {
            SetAside(world, damage, SetAsideReason.Damaged);
            return;
        }
        if (world.Saves is not { } store || store.GetDocument(ArchiveFile.DocumentName) is not { } bytes) return;
        string? version;
        try
        {
            version = GameInfoJson.Read(bytes).SaveVersion;
            if (store.GetDocument(ArchiveFile.TreeDocumentName) is { } tree) SavedTree.Read(tree, $"{ArchiveFile.TreeDocumentName} in the save store");
            if (store.GetDocument(ArchiveFile.StatesDocumentName) is { } states) KeptStates.Read(states, $"{ArchiveFile.StatesDocumentName} in the save store");
        }
        catch (FormatException e)
        {
            SetAside(world, e.Message, SetAsideReason.Damaged);
            return;
        }
        var current = world.Resources.LoadText(ArchiveFile.InitialResource) is { } asset ? TryVersion(asset.Text) : null;
        // Nothing of it is kept in play, so the title offers nothing to continue.
        if (OtherVersion(version, current) is { } other) SetAside(world, other, SetAsideReason.OtherVersion);
    }

    /// <summary>
    /// Why a save of <paramref name="saved"/> is not continued by a game of <paramref name="current"/>: its version was
    /// raised on purpose since. Null when they agree, or either says none (saves from before they carried one).
    /// </summary>
    public static string? OtherVersion(string? saved, string? current) =>
        saved is not { Length: > 0 } || current is not { Length: > 0 } || saved == current ? null
            : $"the save is of version \"{saved}\" and this game reads version \"{current}\"";

    private static string? TryVersion(string initial)
    {
        try
        {
            return GameInfoJson.Read(initial).SaveVersion;
        }
        catch (FormatException)
        {
            // The level's start says what is wrong with the initial archive.
            return null;
        }
    }

    private static bool SameAsFile(string path, byte[]? bytes)
    {
        if (bytes is null) return false;
        try
        {
            return File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The keys that went with the room are part of what could rescue it: the whole store is kept beside it.
    private static void KeepStore(World world, string reason)
    {
        if (world.Saves is not { } store) return;
        var named = world.DataFolder + "/preferences.db";
        var temp = named + ".keeping";
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
            if (!store.CopyToFile(temp)) return;
            var kept = Engine.SetAside.Move(temp, named, StoreKeptSuffix);
            world.Log.Info($"the saved game as it was ({reason}) is kept as {kept}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"the saved game could not be kept before the reset: {e.Message}");
        }
    }
}
