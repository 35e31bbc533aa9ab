using FsCheck.Xunit;

namespace EscapeRoom.Engine.Tests;

/// <summary>Random write sequences: the SQLite store, after a reopen, must read exactly like the memory store.</summary>
public sealed class StoreAgreementTests
{
    // Few keys, so sequences keep hitting the same ones and switching their kind.
    private static readonly string[] Keys = ["a", "A", "it's", "鍵", ""];

    [Property(MaxTest = 40)]
    public void Sqlite_store_reads_like_the_memory_store_after_a_reopen((byte Key, byte Op, int Number, string? Text)[] writes)
    {
        using var folder = new TempFolder();
        using var memory = new MemoryPreferenceStore();
        using (var sqlite = new SqlitePreferenceStore(folder.Path))
        {
            foreach (var write in writes)
            {
                Assert.Equal(Outcome(memory, write), Outcome(sqlite, write));
            }
        }

        using var reopened = new SqlitePreferenceStore(folder.Path);
        Assert.All(Keys, key =>
        {
            Assert.Equal(memory.HasKey(key), reopened.HasKey(key));
            Assert.Equal(memory.GetInt(key), reopened.GetInt(key));
            Assert.Equal(memory.GetString(key), reopened.GetString(key));
        });
    }

    // The solver searches from a player's folder this way: the copy must hold what was committed, and nothing held back.
    [Property(MaxTest = 30)]
    public void A_sqlite_store_copied_into_memory_holds_what_it_committed((byte Key, byte Op, int Number, string? Text)[] writes, (byte Name, bool Mirrored)[] documents)
    {
        using var folder = new TempFolder();
        using var memory = new MemoryPreferenceStore();
        using var copy = new MemoryPreferenceStore();
        using (var sqlite = new SqlitePreferenceStore(folder.Path))
        {
            foreach (var write in writes) Assert.Equal(Outcome(memory, write), Outcome(sqlite, write));
            foreach (var (name, mirrored) in documents)
            {
                // A removal of what was never written is where the two stores differ on their own (one marks it, one skips it).
                var remove = name % 3 == 0 && memory.GetDocumentState("doc" + name % 4) == DocumentState.Present;
                foreach (var store in new ISaveStore[] { memory, sqlite })
                {
                    if (remove) store.RemoveDocument("doc" + name % 4, mirrored);
                    else store.SetDocument("doc" + name % 4, [name, (byte)(name * 7)], mirrored);
                }
            }
            sqlite.BeginBatch();
            sqlite.SetInt("held back", 1);
            sqlite.CopyTo(copy);
        }

        Assert.Equal(memory.ContentDigest(), copy.ContentDigest());
    }

    // If one store refuses a write, the other must refuse it the same way.
    private static string Outcome(IPreferenceStore store, (byte Key, byte Op, int Number, string? Text) write)
    {
        string key = Keys[write.Key % Keys.Length];
        try
        {
            switch (write.Op % 3)
            {
                case 0:
                    store.SetInt(key, write.Number);
                    break;
                case 1:
                    store.SetString(key, write.Text ?? "");
                    break;
                default:
                    store.DeleteKey(key);
                    break;
            }
            return "ok";
        }
        catch (ArgumentException error)
        {
            return error.GetType().Name;
        }
    }
}
