namespace EscapeRoom.Engine;

/// <summary>Where the game keeps its saves and preferences.</summary>
public static class DataFolder
{
    internal const string AppFolderName = "escape-room";

    /// <summary>
    /// The --data-dir override if given, else $XDG_DATA_HOME/escape-room, else ~/.local/share/escape-room.
    /// The folder is created if missing; the result is an absolute path. A folder that cannot be made is still the
    /// answer: the game then starts without saving, as in any folder it cannot write.
    /// </summary>
    /// <param name="getEnv">Reads an environment variable; injected so callers and tests control it.</param>
    public static string Resolve(string? overridePath, Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        string folder = Path.GetFullPath(Choose(overridePath, getEnv));
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store finds the same and says so; the log goes to stderr.
        }
        return folder;
    }

    private static string Choose(string? overridePath, Func<string, string?> getEnv)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return overridePath;
        }

        // The XDG rules say a relative value is invalid and must be ignored.
        string? xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }

        string? home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            // No HOME (a bare service, or Windows): ask the OS for the profile folder.
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        if (string.IsNullOrWhiteSpace(home))
        {
            throw new InvalidOperationException("Cannot find a home folder for the game's data; pass --data-dir.");
        }
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
