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
