/*
 * Runs the inherited preference store tests against SqlitePreferenceStore and adds those that
 * concern its file: what survives a reopen, which calls cause a write, what a failed write leaves,
 * and how damage is reported. Many tests are tables of small text steps that Apply turns into
 * store calls. Describe gives the store's view of a key and ReadRowFromOutside the file's view,
 * both in the same form, so the two can be compared directly. Outside reads go through a copy of
 * the files, because an open store keeps the real one locked.
 */
using Microsoft.Data.Sqlite;

namespace EscapeRoom.Engine.Tests;

public sealed class SqlitePreferenceStoreTests : PreferenceStoreContract
{
    /// <summary>
    /// Uses the same folder on each call, so a store opened earlier has to be disposed first or the
    /// folder lock refuses the new one.
    /// </summary>
    protected override IPreferenceStore Open() => new SqlitePreferenceStore(Folder.Path);

    protected override bool KeepsAFile => true;

    private string DbPath => Folder.File("preferences.db");

    [Fact]
    public void A_reopened_folder_has_everything_written_before()
    {
        // The steps cover overwriting (score ends at 42, not 10) and deleting a key of each type,
        // so the reopen must show the last state and not merely the first insert.
        using (var store = new SqlitePreferenceStore(Folder.Path))
        {
            store.SetInt("level", 3);
            store.SetInt("score", 10);
            store.SetInt("score", 42);
            store.SetString("name", "Ada");
            store.SetString("room", "cellar");
            store.SetInt("hint.1", 1);
            store.DeleteKey("hint.1");
            store.DeleteKey("room");
        }

        using var reopened = new SqlitePreferenceStore(Folder.Path);

        Assert.Equal(3, reopened.GetInt("level"));
        Assert.Equal(42, reopened.GetInt("score"));
        Assert.Equal("Ada", reopened.GetString("name"));
        Assert.False(reopened.HasKey("hint.1"));
        Assert.False(reopened.HasKey("room"));
    }

    [Fact]
    public void Creates_a_missing_data_folder()
    {
        // None of the three nested folders exists, so the store has to create the whole chain and
        // not just the last one.
        string nested = Folder.File(Path.Combine("not", "there", "yet"));

        using (var store = new SqlitePreferenceStore(nested))
        {
            store.SetInt("key", 1);
        }

        Assert.True(File.Exists(Path.Combine(nested, "preferences.db")));
    }

    // Each row: what was there, the write under test, and whether that write had to reach the file.
    // "int k 5" = SetInt, "str k x" = SetString ("str k" alone writes ""), "del k" = DeleteKey.
    [Theory]
    [InlineData("int k 5", "int k 5", 0)]
    [InlineData("int k 5", "int k 6", 1)]
    [InlineData("str k x", "str k x", 0)]
    [InlineData("str k x", "str k X", 1)]
    [InlineData("str k", "str k", 0)]
    [InlineData("", "int k 0", 1)]
    [InlineData("", "str k", 1)]
    [InlineData("int k 0", "str k", 1)]
    [InlineData("str k 5", "int k 5", 1)]
    [InlineData("int k 5", "int other 5", 1)]
    [InlineData("", "del k", 0)]
    [InlineData("int k 1", "del k", 1)]
    [InlineData("int k 1;del k", "del k", 0)]
    public void Only_writes_that_change_something_reach_the_file(string before, string write, int expectedWrites)
    {
        using var store = new SqlitePreferenceStore(Folder.Path);
        foreach (string step in before.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            Apply(store, step);
        }
        // Taken after the setup steps, so their writes do not count. For "int k 1;del k" followed
        // by "del k", the setup has written already and the last delete finds nothing, giving a
        // difference of 0. An absent key differs from a stored 0 or "", so those first writes must
        // count.
        int writesBefore = store.WriteCount;

        Apply(store, write);

        Assert.Equal(expectedWrites, store.WriteCount - writesBefore);
    }

    [Fact]
    public void Values_loaded_at_open_count_as_unchanged()
    {
        using (var store = new SqlitePreferenceStore(Folder.Path))
        {
            store.SetInt("level", 3);
            store.SetString("name", "Ada");
        }

        using var reopened = new SqlitePreferenceStore(Folder.Path);
        reopened.SetInt("level", 3);
        reopened.SetString("name", "Ada");
        // Deleting a key that was never stored must not count as a write either.
        reopened.DeleteKey("never.set");

        // The counter belongs to the new instance, so no earlier value has to be subtracted.
        Assert.Equal(0, reopened.WriteCount);
    }

    // The files copied while the store stays open, as a kill now would leave them: the write must already be there.
    [Theory]
    [InlineData("int k 7", "int:7")]
    [InlineData("int k -3", "int:-3")]
    [InlineData("str k hello", "str:hello")]
    [InlineData("int k 7;str k hi", "str:hi")]
    [InlineData("str k hi;int k 0", "int:0")]
    [InlineData("int k 7;del k", "none")]
    public void A_write_is_in_the_file_when_the_call_returns(string writes, string expectedRow)
    {
        using var store = new SqlitePreferenceStore(Folder.Path);
        foreach (string step in writes.Split(';'))
        {
            Apply(store, step);
        }

        // A key has one row, so after "int k 7;str k hi" the text must have replaced the number,
        // kind included.
        Assert.Equal(expectedRow, ReadRowFromOutside("k"));
    }

    // A trigger added on the store's connection makes the write fail, as a full disk would.
    [Theory]
    [InlineData("", "int k 2", "int:2")]
    [InlineData("int k 1", "int k 2", "int:2")]
    [InlineData("str k a", "str k b", "str:b")]
    [InlineData("str k a", "int k 3", "int:3")]
    [InlineData("int k 1", "del k", "none")]
    public void A_failed_write_leaves_the_old_value_and_can_be_retried(string before, string write, string expectedRow)
    {
        using var store = new SqlitePreferenceStore(Folder.Path);
        if (before != "")
        {
            Apply(store, before);
        }
        // Read from the file before the triggers exist; it is "none" when there was no setup step.
        string oldRow = ReadRowFromOutside("k");
        // All three kinds of statement are blocked, so the rows that insert, replace and delete
        // fail alike.
        store.RunSql("CREATE TRIGGER no_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'refused'); END;" +
               "CREATE TRIGGER no_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'refused'); END;" +
               "CREATE TRIGGER no_delete BEFORE DELETE ON prefs BEGIN SELECT RAISE(ABORT, 'refused'); END;");

        // Outside a batch the failure reaches the caller as an exception, unlike Commit, which
        // returns a failed outcome.
        Assert.Throws<SqliteException>(() => Apply(store, write));
        Assert.Equal(oldRow, ReadRowFromOutside("k"));
        // Memory must fall back together with the file. If it kept the new value, the retry below
        // would look like an unchanged write and be skipped, and the file would stay old.
        Assert.Equal(oldRow, Describe(store, "k"));

        store.RunSql("DROP TRIGGER no_insert; DROP TRIGGER no_update; DROP TRIGGER no_delete;");
        Apply(store, write);
        Assert.Equal(expectedRow, ReadRowFromOutside("k"));
        Assert.Equal(expectedRow, Describe(store, "k"));
    }

    [Fact]
    public void The_file_uses_write_ahead_logging()
    {
        using var store = new SqlitePreferenceStore(Folder.Path);
        store.SetInt("key", 1);

        // Write-ahead mode is recorded in the database file itself, so the copy reports the mode
        // the store chose.
        using var connection = OpenReadOnly();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", command.ExecuteScalar());
    }

    [Fact]
    public void Dispose_closes_the_file()
    {
        // Disposed by hand, since the checks that matter come after closing.
        var store = new SqlitePreferenceStore(Folder.Path);
        store.SetInt("key", 1);
        // Shows that the log exists while the store is open, so its absence below is the work of
        // Dispose.
        Assert.True(File.Exists(DbPath + "-wal"));

        store.Dispose();

        // SQLite folds the log back and removes it only when the last connection closes; the record of the log
        // stays, saying none is open (it also tells a save kept here from a first start cut short).
        Assert.Equal(["preferences.db", "preferences.db.walid"], Folder.FileNames());
        Assert.Equal("closed", File.ReadAllText(DbPath + ".walid").Trim());
    }

    /// <summary>
    /// Each name must have a case in MakeDamagedFile, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> DamagedFiles => ["text", "bad header", "wrong table", "unknown kind", "int too big", "damaged table", "damaged index"];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_reported_with_its_path_and_left_alone(string damage)
    {
        MakeDamagedFile(damage);
        // Taken after the damage is done, to prove that the failed open changes nothing in the
        // file.
        byte[] original = File.ReadAllBytes(DbPath);

        // Told apart from a file that is only busy or unreadable for now, which must never be set aside.
        var error = Assert.Throws<StoreDamagedException>(() => new SqlitePreferenceStore(Folder.Path));

        Assert.Contains(DbPath, error.Message);
        // The underlying cause has to be kept as the inner exception and its text repeated in the
        // message, so a log of the message alone still tells what went wrong.
        Assert.NotNull(error.InnerException);
        Assert.Contains(error.InnerException.Message, error.Message);
        Assert.Equal(original, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void An_unopenable_file_is_reported_with_its_path()
    {
        // A folder stands where the database file belongs, so SQLite cannot open it.
        Directory.CreateDirectory(DbPath);

        // Assert.Throws wants this exact type, so a StoreDamagedException would fail the test: a
        // file that cannot be opened is not reported as damaged.
        var error = Assert.Throws<IOException>(() => new SqlitePreferenceStore(Folder.Path));

        Assert.Contains(DbPath, error.Message);
    }

    private void MakeDamagedFile(string damage)
    {
        switch (damage)
        {
            case "text":
                File.WriteAllText(DbPath, "{ \"level\": 3 }");
                break;
            case "bad header":
                // The first 16 bytes are then replaced by SQLite's real signature, so the file
                // looks like a database until the rest of its header is read. The fixed seed keeps
                // the junk the same from run to run.
                var junk = new byte[8192];
                new Random(7).NextBytes(junk);
                "SQLite format 3\0"u8.CopyTo(junk);
                File.WriteAllBytes(DbPath, junk);
                break;
            case "wrong table":
                // A sound database with a prefs table, but without the kind, ivalue and svalue
                // columns.
                RunSql("CREATE TABLE prefs(key TEXT PRIMARY KEY, value BLOB);");
                break;
            case "unknown kind":
                // The columns are right, but kind 7 is neither 0 (number) nor 1 (text).
                RunSql("CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER, ivalue INTEGER, svalue TEXT);" +
                       "INSERT INTO prefs VALUES('level', 7, 3, NULL);");
                break;
            case "int too big":
                // 4294967296 is 2 to the power of 32. It fits SQLite's 64-bit integer but not an
                // int, and an unchecked cast would quietly turn it into 0.
                RunSql("CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER, ivalue INTEGER, svalue TEXT);" +
                       "INSERT INTO prefs VALUES('level', 0, 4294967296, NULL);");
                break;
            case "damaged table":
                ScribbleOnPage("prefs");
                break;
            case "damaged index":
                // Reading the table never touches the key index; only the check at open sees this.
                ScribbleOnPage("sqlite_autoindex_prefs_1");
                break;
            default:
                throw new ArgumentException(damage, nameof(damage));
        }
    }

    /// <summary>
    /// Builds a healthy store, then overwrites the start of the root page of the given table or
    /// index.
    /// </summary>
    private void ScribbleOnPage(string tableOrIndex)
    {
        // Fifty values of 200 characters make 10,000 characters, more than one page of 4096 bytes.
        // The store must be closed before the bytes are changed, so that the log is folded into
        // the main file.
        using (var store = new SqlitePreferenceStore(Folder.Path))
        {
            for (int i = 0; i < 50; i++)
            {
                store.SetString($"key {i}", new string('x', 200));
            }
        }
        long page;
        using (var connection = OpenReadOnly())
        using (var command = connection.CreateCommand())
        {
            // sqlite_master lists tables and indexes alike, so either name finds its root page.
            command.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = $name;";
            command.Parameters.AddWithValue("$name", tableOrIndex);
            page = (long)command.ExecuteScalar()!;
        }
        // Must match the page size of the database, or the offset below would hit the wrong place.
        const int PageSize = 4096;
        byte[] bytes = File.ReadAllBytes(DbPath);
        // SQLite counts pages from 1, so page 3 starts at (3 - 1) * 4096 = 8192. The first bytes
        // of such a page hold its type, and 0xFF is not a valid one.
        bytes.AsSpan((int)(page - 1) * PageSize, 16).Fill(0xFF);
        File.WriteAllBytes(DbPath, bytes);
    }

    private static void Apply(SqlitePreferenceStore store, string step)
    {
        // At most three parts, so a text value may contain spaces: "str k a b" stores "a b".
        string[] parts = step.Split(' ', 3);
        switch (parts[0])
        {
            case "int":
                store.SetInt(parts[1], int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "str":
                store.SetString(parts[1], parts.Length > 2 ? parts[2] : "");
                break;
            case "del":
                store.DeleteKey(parts[1]);
                break;
            default:
                // A mistyped step fails the test instead of being skipped.
                throw new ArgumentException(step, nameof(step));
        }
    }

    // Same shape as ReadRowFromOutside; the fixtures never store "" so a text value is told apart.
    private static string Describe(SqlitePreferenceStore store, string key) =>
        !store.HasKey(key) ? "none"
        : store.GetString(key) is { Length: > 0 } text ? $"str:{text}"
        : $"int:{store.GetInt(key)}";

    /// <summary>
    /// Returns "none" for a missing row, otherwise "int:" or "str:" and the value, chosen by the
    /// stored kind and not by which column is filled.
    /// </summary>
    private string ReadRowFromOutside(string key)
    {
        using var connection = OpenReadOnly();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT kind, ivalue, svalue FROM prefs WHERE key = $key;";
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return "none";
        }
        return reader.GetInt64(0) == 0 ? $"int:{reader.GetInt64(1)}" : $"str:{reader.GetString(2)}";
    }

    /// <summary>
    /// Opens a copy, so nothing done on this connection reaches the store's own file. The database
    /// file has to exist already.
    /// </summary>
    private SqliteConnection OpenReadOnly() => OnDisk.Open(DbPath);

    /// <summary>
    /// Works on the real file and creates it if absent, which the damaged cases rely on. Pooling is
    /// off so that the file is closed again before the store under test opens it.
    /// </summary>
    private void RunSql(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = DbPath,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
