/*
 * Checks how a preference store splits big documents into numbered parts in SQLite. The tests
 * write through the store, then either reopen it to read what reached the disk, or query and
 * damage the tables through a separate connection using Scalar and Sql. A property test compares
 * the cutting routine with itself, once from scratch and once starting from an earlier document's
 * cuts. Flags builds the big documents, and RandomBytes the irregular ones.
 */
using System.Text;
using Microsoft.Data.Sqlite;

namespace EscapeRoom.Engine.Tests;

/// <summary>A big document is kept in parts: a small change rewrites few of them, and a part lost is a store damaged.</summary>
public sealed class DocumentPartsTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string DbPath => Path.Combine(folder.Path, "preferences.db");

    // A JSON list of flags the size of a big level's snapshot.
    private static byte[] Flags(int count, int flipped = -1) =>
        Encoding.ASCII.GetBytes("[" + string.Join(",", Enumerable.Range(0, count).Select(k => (k % 11 != 0) != (k == flipped) ? "true" : "false")) + "]");

    [Theory]
    [InlineData(0)]
    [InlineData(50_000)]
    [InlineData(99_999)]
    public void A_flag_changed_in_a_big_document_rewrites_a_few_parts_and_reads_back_whole(int flipped)
    {
        var before = Flags(100_000);
        // Each flip changes the length by one byte: flag 0 turns from false to true, the other two
        // from true to false. All later bytes shift, so parts cut at fixed offsets would nearly
        // all differ after an early flip.
        var after = Flags(100_000, flipped);
        using (var store = new SqlitePreferenceStore(folder.Path))
        {
            store.SetDocument("room", before, mirrored: true);
            var first = store.PartsWritten;
            store.SetDocument("room", after, mirrored: true);

            // PartsWritten is a running total, so the second write is measured by difference.
            // Requiring more than 20 parts at first makes the limit of three a small share.
            Assert.True(first > 20, $"{first} parts");
            Assert.InRange(store.PartsWritten - first, 1, 3);
        }
        using var reopened = new SqlitePreferenceStore(folder.Path);
        Assert.Equal(after, reopened.GetDocument("room"));
    }

    // Cut again from the last cuts, a document must be cut exactly as from scratch, whatever the edit: the parts
    // compared with the stored ones are matched by number.
    [FsCheck.Xunit.Property(MaxTest = 300)]
    public void Cuts_kept_from_the_last_document_are_those_of_a_fresh_cut(int seed)
    {
        // All choices come from the seed, so a failing case can be replayed.
        var random = new Random(seed);
        var before = random.Next(3) switch
        {
            // A long list of flags, which rarely meets the mask and is cut where its hash is lowest.
            0 => Flags(random.Next(0, 12_000)),
            1 => RandomBytes(random, random.Next(0, 60_000), alphabet: 4),
            _ => RandomBytes(random, random.Next(0, 60_000), alphabet: 256),
        };
        var after = before.ToList();
        for (var edits = random.Next(1, 4); edits > 0; edits--)
        {
            var at = random.Next(3) switch { 0 => 0, 1 => after.Count, _ => random.Next(after.Count + 1) };
            // One edit in three may remove thousands of bytes, the others at most seven. The count
            // is capped by what follows the position, so an edit at the end removes nothing.
            var removed = Math.Min(after.Count - at, random.Next(3) == 0 ? random.Next(0, 20_000) : random.Next(0, 8));
            after.RemoveRange(at, removed);
            after.InsertRange(at, RandomBytes(random, random.Next(3) == 0 ? random.Next(0, 20_000) : random.Next(0, 8), alphabet: 4));
        }
        var body = after.ToArray();

        // The third argument must be the cuts of the second, since they are offsets into that
        // earlier body.
        Assert.Equal(DocumentParts.Cuts(body), DocumentParts.Cuts(body, before, DocumentParts.Cuts(before)));
    }

    private static byte[] RandomBytes(Random random, int count, int alphabet)
    {
        var bytes = new byte[count];
        // An alphabet below 256 indexes the four characters of the string, so it must not exceed
        // 4. So few symbols give repetitive content.
        for (var k = 0; k < count; k++) bytes[k] = (byte)(alphabet == 256 ? random.Next(256) : "tfa,"[random.Next(alphabet)]);
        return bytes;
    }

    [Fact]
    public void A_document_kept_whole_by_an_older_store_still_reads_and_moves_to_parts_when_written()
    {
        var body = Flags(20_000);
        // This documents table has no parts column and holds the body in one piece, so the store
        // has to accept that layout on opening.
        Sql("CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, ivalue INTEGER, svalue TEXT);" +
            "CREATE TABLE documents(name TEXT PRIMARY KEY, mirrored INTEGER NOT NULL, body BLOB);" +
            "INSERT INTO documents VALUES('room', 1, $body);", body);
        using (var store = new SqlitePreferenceStore(folder.Path))
        {
            Assert.Equal(body, store.GetDocument("room"));
            store.SetDocument("room", Flags(20_000, 5), mirrored: true);
        }

        // A NULL column comes back as DBNull and a missing row as null, so this shows both that
        // the row remains and that its whole body was cleared.
        Assert.Equal(DBNull.Value, Scalar("SELECT body FROM documents WHERE name = 'room';"));
        using var reopened = new SqlitePreferenceStore(folder.Path);
        Assert.Equal(Flags(20_000, 5), reopened.GetDocument("room"));
    }

    [Theory]
    [InlineData("DELETE FROM document_parts WHERE part = 3;")]
    [InlineData("DELETE FROM document_parts WHERE part = (SELECT max(part) FROM document_parts);")]
    [InlineData("UPDATE document_parts SET body = 'text' WHERE part = 1;")]
    [InlineData("DROP TABLE document_parts;")]
    [InlineData("UPDATE documents SET parts = 0;")]
    public void A_part_lost_or_spoilt_makes_the_store_damaged(string damage)
    {
        using (var store = new SqlitePreferenceStore(folder.Path)) store.SetDocument("room", Flags(50_000), mirrored: true);
        // The store is closed by now, so the damage is met only by the next opening. The cases
        // cover a gap in the middle, a missing last part, a part of the wrong type, a missing
        // table, and a part count that disagrees with the rows.
        Sql(damage);

        // The constructor itself must throw, before any document is asked for.
        var error = Assert.Throws<StoreDamagedException>(() => new SqlitePreferenceStore(folder.Path));

        Assert.Contains("room", error.Message);
    }

    [Fact]
    public void A_big_document_made_small_or_removed_leaves_no_parts_behind()
    {
        using (var store = new SqlitePreferenceStore(folder.Path))
        {
            store.SetDocument("room", Flags(50_000), mirrored: true);
            store.SetDocument("room", [1, 2, 3], mirrored: true);
            // Read over a second connection while the store is still open, so the old parts must
            // already be gone from the database, not just on closing.
            Assert.Equal(0L, Scalar("SELECT count(*) FROM document_parts;"));
            // Written big again so that the removal has parts to clear.
            store.SetDocument("room", Flags(50_000), mirrored: true);
            store.RemoveDocument("room", mirrored: true);
            Assert.Equal(0L, Scalar("SELECT count(*) FROM document_parts;"));
        }
        using var reopened = new SqlitePreferenceStore(folder.Path);
        // The removal itself is remembered across a reopening.
        Assert.Equal(DocumentState.Removed, reopened.GetDocumentState("room"));
    }

    private object? Scalar(string sql)
    {
        using var connection = OnDisk.Open(DbPath);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void Sql(string sql, byte[]? body = null)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        if (body is not null) command.Parameters.AddWithValue("$body", body);
        command.ExecuteNonQuery();
    }

    private SqliteConnection Open()
    {
        // The file is created when missing because the older-store test runs its SQL before any
        // store exists. Without pooling, disposing the connection really closes the file, leaving
        // no handle open when the store or the folder's cleanup needs it.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public void Dispose() => folder.Dispose();
}
