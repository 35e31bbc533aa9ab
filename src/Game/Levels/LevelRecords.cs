using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// What the title knows of each level: whether it is open, whether it was escaped and how well, and which level the
/// game in the archive is in. The first level is always open; a level opens once the one before it is escaped (or
/// "level" has reached it).
/// </summary>
public static class LevelRecords
{
    public static bool IsEscaped(World world, int level) => world.Preferences.GetInt(PrefKeys.Escaped(level)) == 1;

    public static bool IsOpen(World world, int level) =>
        level <= 1 || world.Preferences.GetInt(PrefKeys.Level) >= level || IsEscaped(world, level - 1);

    /// <summary>The best escape of the level: its time in seconds and its fewest hints; null when never escaped.</summary>
    public static (int Seconds, int Hints)? Best(World world, int level)
    {
        if (!IsEscaped(world, level)) return null;
        var prefs = world.Preferences;
        return (prefs.GetInt(PrefKeys.BestTime(level)), prefs.GetInt(PrefKeys.BestHints(level)));
    }

    /// <summary>The level the archive's game is in (saves from before levels are the first level's).</summary>
    public static int Playing(World world) => Math.Max(1, world.Preferences.GetInt(PrefKeys.Playing));

    /// <summary>Keeps an escape: the level counts as escaped, its best time and fewest hints improve, the next level opens, and the game is over.</summary>
    public static void RecordEscape(World world, int level, int seconds, int hints)
    {
        var prefs = world.Preferences;
        var before = Best(world, level);
        prefs.SetInt(PrefKeys.BestTime(level), before is { } b ? Math.Min(b.Seconds, seconds) : seconds);
        prefs.SetInt(PrefKeys.BestHints(level), before is { } h ? Math.Min(h.Hints, hints) : hints);
        prefs.SetInt(PrefKeys.Escaped(level), 1);
        if (prefs.GetInt(PrefKeys.Level) < level + 1) prefs.SetInt(PrefKeys.Level, level + 1);
        prefs.SetInt(PrefKeys.Finished, 1);
    }

    /// <summary>"14:05", or "1:02:09" past the hour.</summary>
    public static string Clock(int seconds)
    {
        seconds = Math.Max(0, seconds);
        var (h, m, s) = (seconds / 3600, seconds / 60 % 60, seconds % 60);
        return h > 0 ? $"{h}:{m:00}:{s:00}" : $"{m}:{s:00}";
    }

    /// <summary>"no hints", "1 hint", "3 hints".</summary>
    public static string Hints(int hints) => hints switch { <= 0 => "no hints", 1 => "1 hint", _ => $"{hints} hints" };
}
