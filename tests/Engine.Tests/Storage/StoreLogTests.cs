namespace EscapeRoom.Engine.Tests;

/// <summary>
/// The store's write-ahead log starts over as it grows, each time with new salts that are recorded before a commit
/// goes into it: a kill anywhere in that keeps every commit, and a log that cannot be recorded takes no commit.
/// </summary>
public sealed class StoreLogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TempFolder kills = new();

    [Fact]
    public void A_kill_at_any_write_while_the_log_starts_over_keeps_every_commit()
    {
        var left = new List<(string Point, int Level, string Folder)>();
        var writing = 0;
        using (var store = new SqlitePreferenceStore(folder.Path) { LogLimit = 1 })
        {
            // The files as a kill just before each durable write would leave them.
            DurableWrites.Before = point => left.Add((point, point == DurableWrites.StoreCommit ? writing - 1 : writing, LeftByKill()));
            try
            {
                for (writing = 1; writing <= 4; writing++) store.SetInt("level", writing);
            }
            finally
            {
                DurableWrites.Before = null;
            }
            Assert.Equal(5, store.LogRestarts);
            Assert.InRange(new FileInfo(folder.File("preferences.db-wal")).Length, 1, 4 * 4096 + 32);
        }

        Assert.Contains(left, k => k.Point == DurableWrites.FileRename);
        Assert.All(left, kill =>
        {
            using var store = PreferenceStoreFactory.Open(kill.Folder);
            Assert.Equal((kill.Level, null), (store.GetInt("level"), store.DamageAtOpen));
        });
    }

    [Fact]
    public void While_the_new_log_cannot_be_recorded_commits_fail_and_keep_their_changes()
    {
        using var store = new SqlitePreferenceStore(folder.Path) { LogLimit = 1 };
        string killedThen;
        AtomicFile.BeforeRename = _ => throw new IOException("disk full");
        try
        {
            // Committed, then the log starts over and its record fails.
            store.SetInt("level", 1);
            store.BeginBatch();
            store.SetInt("level", 2);
            var refused = store.Commit();

            Assert.Equal(CommitOutcome.Failed, refused.Outcome);
            Assert.Contains("disk full", refused.Error);
            Assert.True(store.HasPending);
            killedThen = LeftByKill();
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }

        // The log then held nothing but the write of no value, so setting it aside loses nothing.
        using (var killed = PreferenceStoreFactory.Open(killedThen))
        {
            Assert.Equal(1, killed.GetInt("level"));
            Assert.Contains(killed.NotesAtOpen, note => note.Contains("not replayed", StringComparison.Ordinal));
        }
        Assert.Equal(CommitOutcome.Committed, store.Commit().Outcome);
        using var after = PreferenceStoreFactory.Open(LeftByKill());
        Assert.Equal(2, after.GetInt("level"));
        Assert.Empty(after.NotesAtOpen);
    }

    // The store's files copied as they are now, without the lock (the system drops it with the killed process).
    private string LeftByKill()
    {
        var copy = kills.File(Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(folder.Path))
        {
            if (Path.GetFileName(file) != "escape-room.lock") File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }
        return copy;
    }

    public void Dispose()
    {
        folder.Dispose();
        kills.Dispose();
    }
}
