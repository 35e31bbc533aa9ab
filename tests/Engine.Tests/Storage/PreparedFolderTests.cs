using Microsoft.Data.Sqlite;

namespace EscapeRoom.Engine.Tests;

/// <summary>
/// Data folders as a kill, a power cut, another program or a person can leave them: each starts the headless host,
/// which must come up, continue what can be continued, keep whatever it moves out of the way, and tell the player
/// only what is so.
/// </summary>
public sealed class PreparedFolderTests : IDisposable
{
    private const string Db = "preferences.db";
    private readonly TempFolder root = new();

    private string Data => root.File("data");

    private string DbPath => Path.Combine(Data, Db);

    // folder, then the level the start finds, the notice the player gets (none, unreadable, unwritable), the file
    // kept aside (null: nothing moved), and whether an error is logged
    [Theory]
    [InlineData("empty file, first start cut short", 0, "none", null, false)]
    [InlineData("database without tables, first start cut short", 0, "none", null, false)]
    [InlineData("only the first table, first start cut short", 0, "none", null, false)]
    [InlineData("empty file where a save was kept", 0, "unreadable", Db + ".unreadable", true)]
    [InlineData("a table of another program", 0, "unreadable", Db + ".unreadable", true)]
    [InlineData("text", 0, "unreadable", Db + ".unreadable", true)]
    [InlineData("a folder named like the store", 0, "unreadable", Db + ".unreadable/", true)]
    [InlineData("a folder named like the lock", 5, "none", "escape-room.lock.unreadable/", false)]
    [InlineData("a folder named like the log", 5, "none", Db + "-wal.foreign/", false)]
    [InlineData("the log of this save left by a kill", 7, "none", null, false)]
    [InlineData("the log of another store beside the save", 5, "none", Db + "-wal.foreign", false)]
    [InlineData("the log of another store where no log was left open", 5, "none", Db + "-wal.foreign", false)]
    // A folder from before the record: its log is what a crash of the older game left, and replayed as it was then.
    [InlineData("a log and index with no record of the log, as an older game left them", 7, "none", null, false)]
    [InlineData("a file where the folder belongs", 0, "unwritable", null, true)]
    [InlineData("a lock that cannot be made, the save readable", 5, "unwritable", null, true)]
    [InlineData("a lock that cannot be made, the save with a log left by a kill", 7, "unwritable", null, true)]
    public void A_prepared_folder_starts_and_continues_what_it_can(string prepared, int level, string notice, string? keptAside, bool errorLogged)
    {
        Prepare(prepared);
        var before = Snapshot();

        using (var host = new HeadlessHost(new HeadlessOptions { DataFolder = Data, MemoryPreferences = false }))
        {
            host.Load(new CodeScene("empty", _ => { }));
            host.RunFrame();

            Assert.Equal(level, host.Preferences.GetInt("level"));
            Assert.Equal(notice switch
            {
                "none" => null,
                "unreadable" => "The saved game could not be read, so a new game has started.",
                _ => "The game's data folder cannot be written, so progress will not be saved.",
            }, host.World.SaveHealth.TakeNotice());
            Assert.Equal(errorLogged, host.Log.Errors.Any());
            if (keptAside is not null) Assert.True(Exists(keptAside), $"{keptAside} not kept; the folder holds {string.Join(", ", Snapshot().Keys)}");
            Assert.DoesNotContain(Snapshot().Keys, name => name.EndsWith(".unreadable.2", StringComparison.Ordinal) || name.EndsWith(".foreign.2", StringComparison.Ordinal));

            // Play goes on: a write lands in the store, or in memory where the folder cannot be written.
            host.Preferences.SetInt("level", level + 1);
            Assert.Equal(level + 1, host.Preferences.GetInt("level"));
        }

        if (notice == "unwritable")
        {
            // Nothing of the save was touched (the host's log goes wherever it can).
            Assert.Equal(before, Snapshot());
            return;
        }
        using var again = PreferenceStoreFactory.Open(Data);
        Assert.Equal((level + 1, null), (again.GetInt("level"), again.DamageAtOpen));
        Assert.False(File.Exists(DbPath + "-wal.foreign.2"));
    }

    private void Prepare(string prepared)
    {
        Directory.CreateDirectory(Data);
        switch (prepared)
        {
            case "empty file, first start cut short":
                File.WriteAllBytes(DbPath, []);
                break;
            case "database without tables, first start cut short":
                Sql(DbPath, "PRAGMA user_version = 1;");
                break;
            case "only the first table, first start cut short":
                Sql(DbPath, "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, ivalue INTEGER, svalue TEXT);");
                break;
            case "empty file where a save was kept":
                Save(Data, 5);
                File.WriteAllBytes(DbPath, []);
                break;
            case "a table of another program":
                Sql(DbPath, "CREATE TABLE notes(body TEXT); INSERT INTO notes VALUES('mine');");
                break;
            case "text":
                File.WriteAllText(DbPath, "level=5");
                break;
            case "a folder named like the store":
                Directory.CreateDirectory(DbPath);
                File.WriteAllText(Path.Combine(DbPath, "inside"), "kept");
                break;
            case "a folder named like the lock":
                Save(Data, 5);
                Directory.CreateDirectory(Path.Combine(Data, "escape-room.lock"));
                break;
            case "a folder named like the log":
                Save(Data, 5);
                Directory.CreateDirectory(DbPath + "-wal");
                break;
            case "the log of this save left by a kill":
                Save(Data, 5);
                LeftByKill(Data, 7);
                break;
            case "the log of another store beside the save":
                Save(Data, 5);
                LeftByKill(Data, 6);
                CopyLog(LeftByKill(root.File("other"), 99), Data);
                break;
            case "the log of another store where no log was left open":
                Save(Data, 5);
                CopyLog(LeftByKill(root.File("other"), 99), Data);
                break;
            case "a log and index with no record of the log, as an older game left them":
                Save(Data, 5);
                LeftByKill(Data, 7);
                File.Delete(DbPath + ".walid");
                File.WriteAllBytes(DbPath + "-shm", new byte[32768]);
                break;
            case "a file where the folder belongs":
                Directory.Delete(Data);
                File.WriteAllText(Data, "not a folder");
                break;
            case "a lock that cannot be made, the save readable":
                Save(Data, 5);
                LoopingLock();
                break;
            case "a lock that cannot be made, the save with a log left by a kill":
                Save(Data, 5);
                LeftByKill(Data, 7);
                LoopingLock();
                break;
            default:
                throw new ArgumentException(prepared, nameof(prepared));
        }
    }

    private static void Save(string folder, int level)
    {
        using var store = new SqlitePreferenceStore(folder);
        store.SetInt("level", level);
    }

    /// <summary>Writes the level and leaves the files as a kill would (the log unfolded); returns the folder.</summary>
    private string LeftByKill(string folder, int level)
    {
        var scratch = root.File("scratch-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.Exists(folder) ? Directory.GetFiles(folder) : []) CopyInto(file, scratch);
        using (var store = new SqlitePreferenceStore(scratch))
        {
            store.SetInt("level", level);
            foreach (var name in new[] { Db, Db + "-wal", Db + ".walid" }) CopyInto(Path.Combine(scratch, name), folder);
        }
        return folder;
    }

    private static void CopyLog(string from, string to) => File.Copy(Path.Combine(from, Db + "-wal"), Path.Combine(to, Db + "-wal"), overwrite: true);

    private static void CopyInto(string file, string folder)
    {
        Directory.CreateDirectory(folder);
        File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
    }

    // A link to itself: opening it fails whoever asks, as creating a file does in a folder that cannot be written.
    private void LoopingLock()
    {
        var path = Path.Combine(Data, "escape-room.lock");
        File.CreateSymbolicLink(path, path);
    }

    private static void Sql(string database, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private bool Exists(string relative) =>
        relative.EndsWith('/') ? Directory.Exists(Path.Combine(Data, relative.TrimEnd('/'))) : File.Exists(Path.Combine(Data, relative));

    // Every entry under the data folder with its bytes (folders as such), but the host's own log and lock.
    private SortedDictionary<string, string> Snapshot()
    {
        var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(Data)) entries[""] = File.ReadAllText(Data);
        if (!Directory.Exists(Data)) return entries;
        foreach (var entry in Directory.EnumerateFileSystemEntries(Data, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(Data, entry);
            if (name is "escape-room.log" or "escape-room.lock") continue;
            var info = new FileInfo(entry);
            entries[name] = info.LinkTarget is { } target ? "link " + target
                : Directory.Exists(entry) ? "folder"
                : Convert.ToHexString(File.ReadAllBytes(entry));
        }
        return entries;
    }

    public void Dispose() => root.Dispose();
}
