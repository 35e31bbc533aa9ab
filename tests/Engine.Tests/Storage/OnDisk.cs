using Microsoft.Data.Sqlite;

namespace EscapeRoom.Engine.Tests;

/// <summary>
/// A connection to the store's files as a crash this moment would leave them. The open store holds its file locked
/// to itself, so the file and its log are copied and the copy opened (which replays the log, as the next start
/// would); the copy goes when the connection is disposed.
/// </summary>
internal sealed class OnDisk : SqliteConnection
{
    private readonly string copy;

    private OnDisk(string copy, string database)
        : base(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false }.ToString()) => this.copy = copy;

    public static OnDisk Open(string database)
    {
        var copy = Path.Combine(Path.GetTempPath(), "escape-room-tests", "on-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        var target = Path.Combine(copy, Path.GetFileName(database));
        File.Copy(database, target);
        if (File.Exists(database + "-wal")) File.Copy(database + "-wal", target + "-wal");
        var connection = new OnDisk(copy, target);
        connection.Open();
        return connection;
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing && Directory.Exists(copy)) Directory.Delete(copy, recursive: true);
    }
}
