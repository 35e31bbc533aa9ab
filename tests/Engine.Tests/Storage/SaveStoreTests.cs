/*
 * Checks SqlitePreferenceStore from two sides: through its own calls, which show the values held
 * in memory, and through the files, which show what a crash would leave. Row and Scalar read a
 * copy made by OnDisk, so they work while a store is open. Sql and Open use the real file, which
 * an open store keeps locked, so the tests close the store before calling them. Batch tests follow
 * the order BeginBatch, writes, Commit, and compare both sides around the commit.
 */
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace EscapeRoom.Engine.Tests;

/// <summary>Keys and documents of one batch reach the file together or not at all; a busy or refusing disk loses nothing.</summary>
public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so no test sees
    /// another's files.
    /// </summary>
    private readonly TempFolder folder = new();

    private string DbPath => Path.Combine(folder.Path, "preferences.db");

    [Fact]
    public void A_batch_is_on_disk_only_after_its_commit_and_then_all_of_it()
    {
        using var store = new SqlitePreferenceStore(folder.Path);
        store.BeginBatch();
        store.SetInt("save0", 1);
        store.SetDocument("room", [1, 2, 3], mirrored: true);
        store.DeleteKey("missing");

        // The store answers from the pending batch, while the copied files must not hold the row
        // yet.
        Assert.Equal((1, true), (store.GetInt("save0"), store.HasPending));
        Assert.Equal("none", Row("save0"));
        var result = store.Commit();

        Assert.Equal(CommitOutcome.Committed, result.Outcome);
        // The commit hands back the documents written with mirrored: true; the integer key and the
        // deletion of an absent key add nothing to that list.
        Assert.Equal(["room"], result.Mirrors.Select(m => m.Name));
        Assert.Equal("int:1", Row("save0"));
        Assert.Equal(3L, Scalar("SELECT length(body) FROM documents WHERE name = 'room';"));
    }

    // A trigger added on the store's connection makes the commit fail halfway, after the key and before the document, as a full disk would.
    [Fact]
    public void A_commit_the_disk_refuses_writes_nothing_and_the_next_one_carries_it()
    {
        using var store = new SqlitePreferenceStore(folder.Path);
        store.SetInt("save0", 1);
        // The trigger goes in after save0 = 1 is committed, so the file has an old value to fall
        // back to, and it blocks documents while leaving prefs writable.
        store.RunSql("CREATE TRIGGER no_docs BEFORE INSERT ON documents BEGIN SELECT RAISE(ABORT, 'disk full'); END;");
        store.BeginBatch();
        store.SetInt("save0", 2);
        store.SetDocument("room", [7], mirrored: true);

        var failed = store.Commit();

        Assert.Equal(CommitOutcome.Failed, failed.Outcome);
        Assert.Contains("disk full", failed.Error);
        // The key's update had gone through before the document was refused, so seeing 1 here
        // proves the whole transaction was rolled back. Memory still answers 2, the value the
        // player last set.
        Assert.Equal("int:1", Row("save0"));
        Assert.Equal(0L, Scalar("SELECT count(*) FROM documents;"));
        Assert.Equal(2, store.GetInt("save0"));
        store.RunSql("DROP TRIGGER no_docs;");
        store.BeginBatch();
        // This batch sets save1 alone. That save0 = 2 and the room document also arrive shows that
        // the failed batch stayed pending and was merged into this one.
        store.SetInt("save1", 1);
        Assert.Equal(CommitOutcome.Committed, store.Commit().Outcome);
        Assert.Equal(("int:2", "int:1", 1L), (Row("save0"), Row("save1"), Scalar("SELECT count(*) FROM documents;")));
    }

    // The store keeps its file locked to itself from open to close (the folder lock keeps a second copy of the game
    // out already): another program can no longer take the write lock from under a commit, and no shared-memory
    // file is mapped that could turn unwritable under a running game.
    [Fact]
    public void Another_program_cannot_lock_the_file_while_the_store_is_open_and_commits_go_through()
    {
        using var store = new SqlitePreferenceStore(folder.Path);
        store.SetInt("level", 1);
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        other.Open();

        // Straight to SQLite, which answers at once; the wrapper would retry for its timeout.
        Assert.Equal(raw.SQLITE_BUSY, raw.sqlite3_exec(other.Handle, "BEGIN IMMEDIATE;"));
        // Even a plain read is refused, which an ordinary write lock in write-ahead mode would
        // allow; this shows the lock is exclusive.
        Assert.Equal(raw.SQLITE_BUSY, raw.sqlite3_exec(other.Handle, "SELECT count(*) FROM prefs;"));
        store.BeginBatch();
        store.SetInt("level", 2);

        Assert.Equal(CommitOutcome.Committed, store.Commit().Outcome);
        Assert.Equal("int:2", Row("level"));
        Assert.DoesNotContain("preferences.db-shm", Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_second_store_on_the_same_folder_is_refused_until_the_first_closes()
    {
        // Not a using declaration, because the store has to be closed halfway through, before the
        // second attempt.
        var first = new SqlitePreferenceStore(folder.Path);
        var error = Assert.Throws<DataFolderInUseException>(() => new SqlitePreferenceStore(folder.Path));
        Assert.Contains(folder.Path, error.Message);

        first.Dispose();
        using var second = new SqlitePreferenceStore(folder.Path);
    }

    [Fact]
    public void A_removed_document_is_told_apart_from_one_never_written_after_a_reopen()
    {
        // Closing the store releases the folder lock and makes the states below come from the
        // file, not from memory.
        using (var store = new SqlitePreferenceStore(folder.Path))
        {
            store.SetDocument("room", [1], mirrored: true);
            store.RemoveDocument("room", mirrored: true);
        }
        using var reopened = new SqlitePreferenceStore(folder.Path);
        Assert.Equal((DocumentState.Removed, DocumentState.Missing), (reopened.GetDocumentState("room"), reopened.GetDocumentState("other")));
        // The removal stays listed as a mirror with a null body, so a reader can tell that the
        // room document was taken away.
        Assert.Equal([("room", (byte[]?)null)], reopened.CommittedMirrors().Select(m => (m.Name, m.Body)));
    }

    /// <summary>
    /// SQLite column types are only preferences: 'seven' in an integer column stays text, 2.5 stays
    /// real and a blob stays a blob. Each update therefore succeeds, and the store has to notice
    /// the wrong type itself when it opens.
    /// </summary>
    [Theory]
    [InlineData("UPDATE prefs SET ivalue = 'seven' WHERE key = 'level';", "'level' is a number but holds text")]
    [InlineData("UPDATE prefs SET ivalue = 2.5 WHERE key = 'level';", "'level' is a number but holds real")]
    [InlineData("UPDATE prefs SET kind = 1, ivalue = NULL, svalue = x'00ff' WHERE key = 'level';", "'level' is text but holds blob")]
    [InlineData("DROP TABLE prefs;", "no preferences table")]
    public void A_wrong_type_or_a_missing_table_is_damage_not_a_zero(string sql, string reason)
    {
        using (var store = new SqlitePreferenceStore(folder.Path))
        {
            store.SetInt("level", 3);
        }
        Sql(sql);

        var error = Assert.Throws<StoreDamagedException>(() => new SqlitePreferenceStore(folder.Path));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void The_factory_sets_each_damaged_store_aside_under_its_own_name_and_starts_fresh()
    {
        var kept = new List<byte[]>();
        // Round 1 writes its text over the working database that round 0 left, so a second damaged
        // file meets an existing .unreadable. Each store is disposed at the end of its round,
        // which frees the folder for the next.
        for (var round = 0; round < 2; round++)
        {
            File.WriteAllText(DbPath, $"not a database, round {round}");
            kept.Add(File.ReadAllBytes(DbPath));
            using var store = PreferenceStoreFactory.Open(folder.Path);
            Assert.Contains(DbPath, store.DamageAtOpen);
            // In round 1 this also shows that the level saved in round 0 does not leak into the
            // fresh store.
            Assert.False(store.HasKey("level"));
            store.SetInt("level", 1);
        }
        Assert.Equal(kept[0], File.ReadAllBytes(DbPath + ".unreadable"));
        Assert.Equal(kept[1], File.ReadAllBytes(DbPath + ".unreadable.2"));
        using var healthy = PreferenceStoreFactory.Open(folder.Path);
        Assert.Null(healthy.DamageAtOpen);
        Assert.Equal(1, healthy.GetInt("level"));
    }

    [Fact]
    public void A_store_locked_by_another_program_at_open_is_reported_and_never_set_aside()
    {
        using (var store = new SqlitePreferenceStore(folder.Path))
        {
            store.SetInt("level", 1);
        }
        using var other = Open(SqliteOpenMode.ReadWrite);
        // The transaction belongs to the connection, not to the command, so the lock outlives this
        // block and lasts until other is disposed.
        using (var exclusive = other.CreateCommand())
        {
            exclusive.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;";
            exclusive.ExecuteNonQuery();
        }

        // ThrowsAny accepts subclasses of IOException too, so the next check has to rule out the
        // damage type explicitly. Treating a busy file as damaged would move a good save away.
        var error = Assert.ThrowsAny<IOException>(() => PreferenceStoreFactory.Open(folder.Path));

        Assert.IsNotType<StoreDamagedException>(error);
        Assert.False(File.Exists(DbPath + ".unreadable"));
    }

    /// <summary>
    /// Gives the row as text: kind 0 with 1 becomes "int:1", another kind becomes "str:" and its
    /// text, and a missing row becomes "none".
    /// </summary>
    private string Row(string key)
    {
        using var connection = OnDisk.Open(DbPath);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT kind, ivalue, svalue FROM prefs WHERE key = $key;";
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return "none";
        return reader.GetInt64(0) == 0 ? $"int:{reader.GetInt64(1)}" : $"str:{reader.GetString(2)}";
    }

    /// <summary>
    /// SQLite integers come back as long, which is why callers compare with 3L or 0L.
    /// </summary>
    private object? Scalar(string sql)
    {
        using var connection = OnDisk.Open(DbPath);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void Sql(string sql)
    {
        using var connection = Open(SqliteOpenMode.ReadWrite);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteConnection Open(SqliteOpenMode mode)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open and get in the way of the next store.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public void Dispose() => folder.Dispose();
}
