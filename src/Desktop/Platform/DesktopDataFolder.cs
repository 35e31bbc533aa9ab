/*
 * Tries the sources in turn, then makes the chosen path absolute and creates it, so the caller
 * gets a folder that exists or an exception.
 */
namespace EscapeRoom.Desktop;

/// <summary>The data folder: the override, else $XDG_DATA_HOME/escape-room, else ~/.local/share/escape-room; created if missing.</summary>
public static class DesktopDataFolder
{
    public static string Resolve(string? overridePath, Func<string, string?> getEnv)
    {
        string folder;
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            // Used as given, with no escape-room added; a relative one resolves against the
            // current directory.
            folder = overridePath;
        }
        else if (getEnv("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
        {
            folder = Path.Combine(xdg, "escape-room");
        }
        else
        {
            // A relative XDG_DATA_HOME is ignored and ends up here too.
            var home = getEnv("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            folder = Path.Combine(home, ".local", "share", "escape-room");
        }
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
