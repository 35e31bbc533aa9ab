using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// What the item keys and the saved room must agree on, checked before the room is put back: each key holds a value
/// it can hold, an item spent was collected, and an item out of the room (in the bar or put away) is not also in the
/// saved room where it lay.
/// </summary>
internal static class SavedRoomChecks
{
    /// <summary>Why the keys and the saved room disagree, or null when they agree.</summary>
    public static string? WhyNot(World world, JsonArchiveControl archive)
    {
        var prefs = world.Preferences;
        for (var i = 0; i < archive.props.Length; i++)
        {
            var save = prefs.GetInt(PrefKeys.Save(i));
            if (save is < 0 or > 2) return $"{PrefKeys.Save(i)} holds {save}; an item is 0 (not collected), 1 (in the bar) or 2 (put away)";
            var spent = prefs.GetInt(PrefKeys.Spent(i));
            if (spent is not (0 or 1)) return $"{PrefKeys.Spent(i)} holds {spent}; expected 0 or 1";
            if (spent == 1 && save == 0) return $"item {i} is marked spent ({PrefKeys.Spent(i)}) but was never collected ({PrefKeys.Save(i)} is 0)";
        }
        return null;
    }

    /// <summary>
    /// Why the saved tree disagrees with the keys, or null: an item out of the room is not in the tree the room was
    /// saved from. (A snapshot that fits the tree of now agrees by its shape, the items having been taken out first.)
    /// </summary>
    public static string? ItemsAway(World world, JsonArchiveControl archive, SceneObject root, string[] savedIds)
    {
        var saved = new HashSet<string>(savedIds, StringComparer.Ordinal);
        for (var i = 0; i < archive.props.Length; i++)
        {
            var save = world.Preferences.GetInt(PrefKeys.Save(i));
            if (save != 0 && archive.HomeIdOf(i, root) is { } home && saved.Contains(home))
            {
                return $"item {i} is out of the room ({PrefKeys.Save(i)} is {save}), yet the saved room still holds it at {home}";
            }
        }
        return null;
    }
}
