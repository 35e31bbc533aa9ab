/*
 * Checks that the store notices when its file was changed behind its back. Save fills a store and
 * closes it, Damage edits the same database through a plain SQLite connection, and a fresh
 * SqlitePreferenceStore judges the result through SealBroken. The order matters: one store is
 * closed before the file is edited or opened again. The last two tests cover upkeep, where a
 * repair and ordinary commits must leave a sum that still matches after a reopen.
 */
using Microsoft.Data.Sqlite;

namespace EscapeRoom.Engine.Tests;

/// <summary>
/// Damage that leaves the file sound for SQLite (a value flipped, a document's bytes swapped, a row gone) no longer
/// matches the checksum the last commit wrote, and the store says so when it opens.
/// </summary>
public sealed class StoreSealTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string DbPath => folder.File("preferences.db");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// One batch leaves a row of each sort for the damage cases to aim at: an int, a string, a
    /// small document, one big enough to be split into document_parts, and the mark of a removal.
    /// </summary>
    private void Save()
    {
        using var store = new SqlitePreferenceStore(folder.Path);
        store.BeginBatch();
        store.SetInt("save0", 1);
        store.SetString("saveitm0", "note_2");
        store.SetDocument("ArchiveFile.Json", "{\"activeSelf\":[true,false]}"u8.ToArray(), mirrored: true);
        store.SetDocument("big", Enumerable.Range(0, 300_000).Select(i => (byte)(i % 251)).ToArray(), mirrored: false);
        // Nothing was stored under this name before, yet the removal leaves a row in documents,
        // which the DELETE case needs to find.
        store.RemoveDocument("gone", mirrored: true);
        Assert.True(store.Commit().Succeeded);
    }

    private void Damage(string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no handle lingers
        // when the store opens it next.
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The swapped body [false,true] has the same length and the same bytes as [true,false] in
    /// another order, so a sum over lengths or unordered bytes would miss it.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("UPDATE prefs SET ivalue = 2 WHERE key = 'save0'", true)]
    [InlineData("UPDATE prefs SET svalue = 'note_3' WHERE key = 'saveitm0'", true)]
    [InlineData("DELETE FROM prefs WHERE key = 'save0'", true)]
    [InlineData("INSERT INTO prefs(key, kind, ivalue) VALUES('save1', 0, 1)", true)]
    [InlineData("UPDATE documents SET body = CAST('{\"activeSelf\":[false,true]}' AS BLOB) WHERE name = 'ArchiveFile.Json'", true)]
    [InlineData("UPDATE documents SET body = CAST('{}' AS BLOB) WHERE name = 'ArchiveFile.Json'", true)]
    [InlineData("UPDATE document_parts SET body = zeroblob(length(body)) WHERE name = 'big' AND part = 1", true)]
    [InlineData("UPDATE documents SET mirrored = 0 WHERE name = 'ArchiveFile.Json'", true)]
    [InlineData("DELETE FROM documents WHERE name = 'gone'", true)]
    [InlineData("UPDATE seal SET sum = '0000000000000000'", true)]
    [InlineData("UPDATE seal SET sum = 12", true)]
    // A store from before the seal: nothing to check it against, and nothing said.
    [InlineData("DROP TABLE seal", false)]
    [InlineData("DELETE FROM seal", false)]
    public void Damage_that_keeps_the_file_readable_breaks_the_seal(string damage, bool broken)
    {
        Save();
        if (damage.Length > 0) Damage(damage);

        using var store = new SqlitePreferenceStore(folder.Path);

        Assert.Equal(broken, store.SealBroken);
        Assert.Null(store.DamageAtOpen);
    }

    [Fact]
    public void A_document_put_back_as_it_was_committed_makes_the_seal_hold_again_and_the_next_commit_seals_anew()
    {
        Save();
        Damage("UPDATE documents SET body = CAST('{}' AS BLOB) WHERE name = 'ArchiveFile.Json'");

        using (var store = new SqlitePreferenceStore(folder.Path))
        {
            Assert.True(store.SealBroken);
            Assert.True(store.SealHoldsWith("ArchiveFile.Json", "{\"activeSelf\":[true,false]}"u8.ToArray()));
            Assert.False(store.SealHoldsWith("ArchiveFile.Json", "{\"activeSelf\":[true,true]}"u8.ToArray()));
            // ArchiveFile.Json is the damaged one, so a change to another document cannot make the
            // sum match.
            Assert.False(store.SealHoldsWith("big", null));
            store.SetDocument("ArchiveFile.Json", "{\"activeSelf\":[true,false]}"u8.ToArray(), mirrored: true);
            Assert.False(store.SealBroken);
        }

        using var reopened = new SqlitePreferenceStore(folder.Path);
        Assert.False(reopened.SealBroken);
    }

    [Fact]
    public void Commits_of_every_kind_keep_the_seal_in_step()
    {
        Save();
        using (var store = new SqlitePreferenceStore(folder.Path))
        {
            store.SetInt("save0", 2);
            store.DeleteKey("saveitm0");
            store.BeginBatch();
            // Same length as before but a different pattern, so the seal has to follow the
            // content.
            store.SetDocument("big", Enumerable.Range(0, 300_000).Select(i => (byte)(i % 241)).ToArray(), mirrored: false);
            store.RemoveDocument("ArchiveFile.Json", mirrored: true);
            store.SetString("mute", "1");
            store.Commit();
            // This name held only a removal mark, which now gives way to a body outside any batch.
            store.SetDocument("gone", [1, 2, 3], mirrored: true);
        }

        using var reopened = new SqlitePreferenceStore(folder.Path);
        Assert.False(reopened.SealBroken);
    }
}
