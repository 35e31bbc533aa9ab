using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Where the archive lives and how a bad one is set aside. The committed archive is a document of the save store,
/// written in the same commit as the item keys; the file of the same name in the data folder is its copy.
/// </summary>
public static class ArchiveFile
{
    public const string FileName = "/ArchiveFile.Json";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>The text resource holding the initial archive.</summary>
    public const string InitialResource = "InitArchiveFile";

    /// <summary>The archive's document in the save store; mirrored to <see cref="FileName"/>.</summary>
    public const string DocumentName = "ArchiveFile.Json";

    /// <summary>
    /// The shape of the level tree the archive's snapshot was taken from (see <see cref="LevelShape"/>), as saves
    /// before <see cref="TreeDocumentName"/> kept it; read still, and replaced by the identities at the next capture.
    /// </summary>
    public const string ShapeDocumentName = "ArchiveFile.shape";

    /// <summary>The identity of each object the snapshot's lists describe (see <see cref="SavedTree"/>).</summary>
    public const string TreeDocumentName = "ArchiveFile.ids";

    /// <summary>The memory of the components that keep state of their own (see <see cref="KeptStates"/>).</summary>
    public const string StatesDocumentName = "ArchiveFile.state";

    /// <summary>The data folder's path followed directly by "/ArchiveFile.Json".</summary>
    public static string PathIn(World world) => world.DataFolder + FileName;

    /// <summary>
    /// Moves an unusable archive aside, to the first free name of ".corrupt", ".corrupt.2"..., so an earlier copy is
    /// never written over; false when it could not be moved.
    /// </summary>
    public static bool SetAside(string path, ILog log, string reason, bool damaged = true)
    {
        try
        {
            var kept = Engine.SetAside.Move(path, CorruptSuffix);
            var line = $"archive {path} cannot be used ({reason}); kept as {kept}, starting as if there were none";
            if (damaged) log.Error(line);
            else log.Info(line);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"archive {path} cannot be used ({reason}) and could not be set aside: {e.Message}");
            return false;
        }
    }

    /// <summary>Keeps bytes that came from the store (not from the file) beside it under a set-aside name.</summary>
    public static void KeepCopy(string path, byte[] bytes, ILog log, string reason, bool damaged = true)
    {
        try
        {
            var temp = path + ".unusable";
            File.WriteAllBytes(temp, bytes);
            var kept = Engine.SetAside.Move(temp, path, CorruptSuffix);
            var line = $"saved archive cannot be used ({reason}); kept as {kept}, starting as if there were none";
            if (damaged) log.Error(line);
            else log.Info(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"saved archive cannot be used ({reason}) and could not be kept: {e.Message}");
        }
    }
}
