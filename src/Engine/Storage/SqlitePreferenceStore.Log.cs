using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace EscapeRoom.Engine;

// The write-ahead log and its record (see WalGuard). SQLite never checkpoints on its own here, so the log starts over
// with new salts only in StartLog; no commit of the game's goes into a log whose salts are not on disk beside it.
public sealed partial class SqlitePreferenceStore
{
    /// <summary>How long the log may grow before a commit folds it into the file (SQLite's own default is about this).</summary>
    internal const long DefaultLogLimit = 4L << 20;

    private bool logUnrecorded = true;

    /// <summary>The log's length past which the next commit folds it back; tests lower it.</summary>
    internal long LogLimit { get; set; } = DefaultLogLimit;

    /// <summary>Times the log was folded back and started over; lets tests see it happen.</summary>
    internal int LogRestarts { get; private set; }

    /// <summary>
    /// Folds the log into the file and empties it, then begins the next log with a write of no value whose salts
    /// are recorded. A crash before the record leaves a log holding only that write, which the next open sets aside.
    /// </summary>
    private void StartLog()
    {
        var done = FoldLog();
        // Whatever the checkpoint did, SQLite may start the log over at the next write: the write of no value is that one.
        logUnrecorded = true;
        if (done == raw.SQLITE_OK) LogRestarts++;
        RecordLog();
        if (done is not (raw.SQLITE_OK or raw.SQLITE_BUSY)) throw new SqliteException(raw.sqlite3_errmsg(_connection.Handle).utf8_to_string(), done);
    }

    /// <summary>Makes sure the log now in use is recorded: a commit goes into no other.</summary>
    private void RecordLog()
    {
        if (!logUnrecorded) return;
        // Changes nothing but the header's page; SQLite writes the log's header (new salts, after a checkpoint) with it.
        var version = (long)ExecuteScalar("PRAGMA user_version;")!;
        Execute($"PRAGMA user_version = {version};");
        var log = WalGuard.LogPath(FilePath);
        var salts = WalGuard.ReadSalts(log) ?? throw new IOException($"the log '{log}' has no header after a write");
        WalGuard.Record(FilePath, salts);
        logUnrecorded = false;
    }

    /// <summary>After a commit: a log grown past its limit is folded back now; one that cannot be yet is tried after the next commit.</summary>
    private void FoldLogIfLong()
    {
        try
        {
            var log = new FileInfo(WalGuard.LogPath(FilePath));
            if (log.Exists && log.Length > LogLimit) StartLog();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Copies the log into the file and empties it; straight to SQLite, so one that cannot finish now says so at once.</summary>
    private int FoldLog() => raw.sqlite3_wal_checkpoint_v2(_connection.Handle, null, raw.SQLITE_CHECKPOINT_TRUNCATE, out _, out _);

    private object? ExecuteScalar(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
