using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Clears the game's progress in both stores: the per-item keys (the bar places too) of indices 0 to 14, the stage counter, the page and
/// the level number, the game's time and hints, and the archive. "mute" and the levels' records are kept. Callers run it inside one commit.
/// </summary>
public static class ProgressReset
{
    public static void Apply(World world)
    {
        var prefs = world.Preferences;
        prefs.SetInt(PrefKeys.Page, 0);
        prefs.SetInt(PrefKeys.Level, 1);
        prefs.SetInt(PrefKeys.Stage, 0);
        for (var i = 0; i < PrefKeys.ItemCount; i++)
        {
            prefs.SetInt(PrefKeys.Save(i), 0);
            prefs.DeleteKey(PrefKeys.Prop(i));
            prefs.DeleteKey(PrefKeys.Button(i));
            prefs.DeleteKey(PrefKeys.SavedPicture(i));
            prefs.SetInt(PrefKeys.Spent(i), 0);
            prefs.DeleteKey(PrefKeys.CompositeName(i));
            prefs.DeleteKey(PrefKeys.BarPlace(i));
        }
        prefs.SetInt(PrefKeys.Finished, 0);
        prefs.SetInt(PrefKeys.PlayTime, 0);
        prefs.SetInt(PrefKeys.HintsUsed, 0);
        RemoveArchive(world);
    }

    /// <summary>A new game in level <paramref name="level"/>: the reset, and the archive's game is that level's.</summary>
    public static void StartLevel(World world, int level)
    {
        Apply(world);
        world.Preferences.SetInt(PrefKeys.Playing, Math.Max(1, level));
    }

    /// <summary>Removes the archive; with a save store its file goes when the commit has made the removal durable.</summary>
    public static void RemoveArchive(World world)
    {
        if (world.Saves is { } store)
        {
            store.RemoveDocument(ArchiveFile.DocumentName, mirrored: true);
            SavedRoomWriter.Remove(store);
            return;
        }
        var archive = ArchiveFile.PathIn(world);
        if (File.Exists(archive)) File.Delete(archive);
    }
}
