using System.Buffers.Binary;
using System.Globalization;

namespace EscapeRoom.Engine;

/// <summary>
/// Keeps SQLite from replaying a write-ahead log that is not this database's. SQLite replays whatever -wal file lies
/// beside the database, and cannot tell one of another database (copied in, or left from a file since replaced).
/// The log's header holds two salts, changed each time the log starts over (one of them to a new random number), so
/// they name one run of the log. The store starts the log over only itself, and writes the new salts to preferences.db.walid before any of
/// the game's writes can go into that log; a clean close, which deletes the log, marks the record closed. At open,
/// before SQLite sees the files, a log whose salts are not the recorded ones cannot hold a write of ours and is set
/// aside; one whose salts match is a crash's, and is replayed.
/// </summary>
internal static class WalGuard
{
    public const string IdSuffix = ".walid";
    public const string ForeignSuffix = ".foreign";

    private const int HeaderBytes = 32;
    private const string IdPrefix = "salts ";
    private const string ClosedRecord = "closed\n";

    public static string LogPath(string database) => database + "-wal";

    public static string IndexPath(string database) => database + "-shm";

    public static string IdPath(string database) => database + IdSuffix;

    /// <summary>The salts of the log's header, or null while it has no whole header (empty, cut short, or not a log).</summary>
    public static ulong? ReadSalts(string logPath)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        using (var stream = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (stream.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes) return null;
        }
        var magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (magic is not (0x377f0682 or 0x377f0683)) return null;
        return BinaryPrimitives.ReadUInt64BigEndian(header[16..]);
    }

    /// <summary>The salts last recorded for the database's log, or null when none are (or the record is unreadable).</summary>
    public static ulong? ReadRecord(string database)
    {
        string text;
        try
        {
            text = File.ReadAllText(IdPath(database));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (!text.StartsWith(IdPrefix, StringComparison.Ordinal)) return null;
        return ulong.TryParse(text.AsSpan(IdPrefix.Length).Trim(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var salts) ? salts : null;
    }

    /// <summary>Records the salts of the log now beside the database; on disk when this returns.</summary>
    public static void Record(string database, ulong salts) =>
        AtomicFile.WriteAllText(IdPath(database), IdPrefix + salts.ToString("x16", CultureInfo.InvariantCulture) + "\n");

    /// <summary>
    /// Says, once the log is gone, that no log is open. The record stays: it also tells a save kept here before from
    /// a first start cut short. Not synced: a record of the last salts where the log is gone matches no other log.
    /// </summary>
    public static void RecordClosed(string database)
    {
        try
        {
            File.WriteAllText(IdPath(database), ClosedRecord);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>True once a store was made here: its record outlives every close.</summary>
    public static bool StoreWasKept(string database) => File.Exists(IdPath(database));

    /// <summary>
    /// Moves a log that is not the database's (and its index) out of SQLite's way, under names no later one reuses;
    /// returns a line saying so, or null when there was nothing to move.
    /// </summary>
    public static string? SetAsideForeign(string database)
    {
        var log = LogPath(database);
        string why;
        if (Directory.Exists(log)) why = "it is a folder";
        else if (!File.Exists(log) || new FileInfo(log).Length == 0) return null;
        else if (ReadSalts(log) is not { } salts) why = "it has no header of a log";
        // A folder from before the record: a crash of the game then left this log, and it is replayed as it was then.
        else if (!StoreWasKept(database)) return null;
        else if (ReadRecord(database) is not { } recorded) why = "no log of this save was left open";
        else if (recorded != salts) why = "it is not the log recorded for this save";
        else return null;
        var aside = SetAside.Move(log, ForeignSuffix);
        var index = IndexPath(database);
        if (File.Exists(index)) SetAside.Move(index, ForeignSuffix);
        return $"{log} was not replayed ({why}); it is kept as {aside}";
    }
}
