using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>Where the archive lives and how a bad one is set aside.</summary>
public static class ArchiveFile
{
    public const string FileName = "/ArchiveFile.Json";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>The data folder's path followed directly by "/ArchiveFile.Json".</summary>
    public static string PathIn(World world) => world.DataFolder + FileName;

    /// <summary>
    /// Moves an unreadable archive aside (replacing an older one) so the player's data is kept for inspection;
    /// false when it could not be moved.
    /// </summary>
    public static bool SetAside(string path, ILog log, string reason)
    {
        log.Error($"archive {path} cannot be used ({reason}); kept as {path}{CorruptSuffix}, starting as if there were none");
        try
        {
            File.Move(path, path + CorruptSuffix, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"archive {path} could not be set aside: {e.Message}");
            return false;
        }
    }
}
