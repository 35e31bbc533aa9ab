using EscapeRoom.Engine;
using EscapeRoom.SaveLoopProbe;
using Microsoft.Data.Sqlite;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// A saved game in the middle of the room (the plate taken off), damaged on disk in the ways disks and people damage
/// files. A Continue then shows either that room or a new one, never a mix; whatever could still be rescued is kept.
/// </summary>
[Collection(SaveCrashCollection.Name)]
public sealed class DamagedSaveTests : IDisposable
{
    private const string Archive = "ArchiveFile.Json";
    private const string Store = "preferences.db";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "escape-room-damage-" + Guid.NewGuid().ToString("N"));

    public DamagedSaveTests() => Directory.CreateDirectory(folder);

    // damage, then what Continue must show: "saved" (the room as saved) or "new" (a new game), and the file kept aside
    [Theory]
    [InlineData("archive empty", "saved", null)]
    [InlineData("archive truncated", "saved", null)]
    [InlineData("archive deleted", "saved", null)]
    [InlineData("archive of another room", "saved", null)]
    [InlineData("store empty", "new", Store + ".unreadable")]
    [InlineData("store truncated", "new", Store + ".unreadable")]
    [InlineData("store without its table", "new", Store + ".unreadable")]
    [InlineData("text in a number column", "new", Store + ".unreadable")]
    // The store's snapshot alone damaged: its copy in the file is the one the store's checksum sealed, and mends it.
    [InlineData("snapshot of another tree", "saved", null)]
    [InlineData("snapshot not JSON", "saved", null)]
    [InlineData("snapshot emptied", "saved", null)]
    [InlineData("snapshot with its flags flipped", "saved", null)]
    [InlineData("snapshot with two pictures swapped", "saved", null)]
    // Damage that keeps the shape, where no copy mends it: set aside, never applied.
    [InlineData("snapshot and its file with flags flipped", "new", Archive + ".corrupt")]
    [InlineData("an item key changed", "new", null)]
    [InlineData("an item key deleted", "new", null)]
    [InlineData("the saved tree with two characters swapped", "new", null)]
    [InlineData("snapshot part missing", "new", Store + ".unreadable")]
    [InlineData("snapshot part not bytes", "new", Store + ".unreadable")]
    [InlineData("save from before the store kept the archive", "saved", null)]
    // Taken in as it was, a file with bytes that are not UTF-8 would be refused one start later.
    [InlineData("save from before the store, its file not UTF-8", "new", Archive + ".corrupt")]
    public void A_damaged_save_continues_into_the_saved_room_or_a_new_one_and_keeps_what_it_set_aside(string damage, string expected, string? keptAs)
    {
        var saved = SaveMidRoom();
        var fresh = FreshRoom();
        // Damage comes after SaveMidRoom because it edits files that the save has to have written
        // first.
        var damagedBytes = Damage(damage);

        var (state, health) = Continue();

        Assert.DoesNotContain("BROKEN", state);
        Assert.Equal(expected == "saved" ? saved : fresh, state);
        // For the two .corrupt cases these bytes are the snapshot's JSON text from inside the
        // store, not a whole file; for .unreadable they are the complete damaged database. Cases
        // without a kept file skip the check.
        if (keptAs is not null) Assert.Equal(damagedBytes, File.ReadAllBytes(Path.Combine(folder, keptAs)));
        // Unreadable must be set exactly when the player loses the saved room, and stay null when
        // the save was rescued.
        Assert.Equal(expected == "new", health.Unreadable is not null);
        // A new game after the damage plays to the end: the room stays winnable.
        PlayToTheEnd();
    }

    // Damage no copy mends: what the player had is kept whole beside the new game, keys and room together.
    [Fact]
    public void A_save_set_aside_for_its_checksum_is_kept_whole_store_and_archive()
    {
        SaveMidRoom();
        var archive = File.ReadAllBytes(Path.Combine(folder, Archive));
        Damage("an item key changed");

        var (state, health) = Continue();

        Assert.Equal(FreshRoom(), state);
        Assert.NotNull(health.Unreadable);
        Assert.Equal(archive, File.ReadAllBytes(Path.Combine(folder, Archive + ".corrupt")));
        using var kept = new SqliteConnection($"Data Source={Path.Combine(folder, Store + ".set-aside")};Mode=ReadOnly;Pooling=False");
        kept.Open();
        using var command = kept.CreateCommand();
        command.CommandText = "SELECT count(*) FROM prefs WHERE key = 'save1' AND ivalue = 0;";
        Assert.Equal(1L, command.ExecuteScalar());
    }

    [Fact]
    public void A_second_damaged_store_is_kept_beside_the_first()
    {
        SaveMidRoom();
        var first = Damage("store truncated");
        Continue();
        // The Continue before this has already set the first store aside, so this save gives the
        // next damage a working store to act on.
        SaveMidRoom();
        var second = Damage("text in a number column");

        var (state, _) = Continue();

        Assert.Equal(FreshRoom(), state);
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(folder, Store + ".unreadable")));
        // The second file gets the suffix .2, and the line above shows that the first was not
        // overwritten.
        Assert.Equal(second, File.ReadAllBytes(Path.Combine(folder, Store + ".unreadable.2")));
    }

    [Fact]
    public void Temporary_files_left_by_a_crash_are_removed_at_start_and_counted_in_the_log()
    {
        var saved = SaveMidRoom();
        // Names of the form .ArchiveFile.Json.<32 hex digits>.tmp, holding JSON cut off in the
        // middle.
        for (var i = 0; i < 3; i++) File.WriteAllText(Path.Combine(folder, $".{Archive}.{Guid.NewGuid():N}.tmp"), "{\"half\":");
        // Also hidden and ending in .tmp, but without the archive's name and the hex digits, so
        // the cleanup must leave it and not count it.
        File.WriteAllText(Path.Combine(folder, ".keep.me.tmp"), "not ours");

        var (state, _) = Continue();

        Assert.Equal(saved, state);
        Assert.Equal([".keep.me.tmp"], Directory.EnumerateFiles(folder, ".*.tmp").Select(Path.GetFileName));
        Assert.Contains("removed 3 temporary file(s)", File.ReadAllText(Path.Combine(folder, "escape-room.log")));
    }

    private string SaveMidRoom()
    {
        RoomScript.ClearInstances();
        using (var host = RoomScript.Open(folder))
        {
            foreach (var group in RoomScript.Through("/DrawerClosed/Plate/Screw")) RoomScript.Play(host, group);
        }
        // The reference room is read back through a Continue and not from the game just played, so
        // anything that is not saved is absent from both sides of a later comparison.
        return Continue().State;
    }

    private static string FreshRoom()
    {
        var empty = Path.Combine(Path.GetTempPath(), "escape-room-fresh-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder is not created here, yet the finally deletes it, and Directory.Delete
            // throws on a missing folder; StateAfterContinue has to leave it on disk.
            return RoomScript.StateAfterContinue(empty);
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
        }
    }

    private (string State, SaveHealth Health) Continue()
    {
        RoomScript.ClearInstances();
        using var host = RoomScript.Open(folder);
        RoomScript.Enter(host, RoomScript.EnterContinue);
        var state = RoomScript.Describe(host);
        RoomScript.ClearInstances();
        // The tuple is built before the using disposes the host, so the health is read while the
        // world is still open.
        return (state, host.World.SaveHealth);
    }

    private void PlayToTheEnd()
    {
        RoomScript.ClearInstances();
        using var host = RoomScript.Open(folder);
        // Leaves out the script's last group and stops where the open door is showing.
        foreach (var group in RoomScript.Groups.SkipLast(1)) RoomScript.Play(host, group);
        Assert.True(host.World.FindPath("/Canvas/Room/Walls/Wall0/DoorOpen")!.ActiveSelf);
        RoomScript.ClearInstances();
    }

    /// <summary>Damages the saved game; returns the damaged file's bytes as left on disk.</summary>
    private byte[] Damage(string damage)
    {
        var archive = Path.Combine(folder, Archive);
        var store = Path.Combine(folder, Store);
        switch (damage)
        {
            case "archive empty":
                File.WriteAllBytes(archive, []);
                return [];
            case "archive truncated":
                File.WriteAllBytes(archive, File.ReadAllBytes(archive)[..40]);
                return File.ReadAllBytes(archive);
            case "archive deleted":
                File.Delete(archive);
                return [];
            case "archive of another room":
                File.WriteAllText(archive, """{"activeSelf":[true],"textureName":[""]}""");
                return File.ReadAllBytes(archive);
            case "store empty":
                File.WriteAllBytes(store, []);
                return [];
            case "store truncated":
                File.WriteAllBytes(store, File.ReadAllBytes(store)[..1000]);
                return File.ReadAllBytes(store);
            case "store without its table":
                Sql("DROP TABLE prefs;");
                return File.ReadAllBytes(store);
            case "text in a number column":
                Sql("UPDATE prefs SET ivalue = 'one' WHERE key = 'save1';");
                return File.ReadAllBytes(store);
            case "snapshot of another tree":
                Sql("UPDATE documents SET body = CAST('{\"activeSelf\":[true,false],\"textureName\":[\"\",\"\"]}' AS BLOB) WHERE name = 'ArchiveFile.Json';");
                return "{\"activeSelf\":[true,false],\"textureName\":[\"\",\"\"]}"u8.ToArray();
            case "save from before the store, its file not UTF-8":
            {
                Sql("DROP TABLE documents; DROP TABLE seal;");
                var bytes = File.ReadAllBytes(archive);
                var at = Array.IndexOf(bytes, (byte)'p');
                bytes[at] = 0xFF;
                File.WriteAllBytes(archive, bytes);
                return bytes;
            }
            case "snapshot emptied":
                Sql("UPDATE documents SET body = CAST('{}' AS BLOB) WHERE name = 'ArchiveFile.Json';");
                return "{}"u8.ToArray();
            case "snapshot with its flags flipped":
                return SetSnapshot(FlipFlags(File.ReadAllText(archive)), alsoTheFile: false);
            case "snapshot with two pictures swapped":
                return SetSnapshot(File.ReadAllText(archive).Replace("\"plate\"", "\"@@\"").Replace("\"lock_small\"", "\"plate\"").Replace("\"@@\"", "\"lock_small\""), alsoTheFile: false);
            case "snapshot and its file with flags flipped":
                return SetSnapshot(FlipFlags(File.ReadAllText(archive)), alsoTheFile: true);
            case "an item key changed":
                Sql("UPDATE prefs SET ivalue = 0 WHERE key = 'save1';");
                return [];
            case "an item key deleted":
                Sql("DELETE FROM prefs WHERE key = 'save1';");
                return [];
            case "the saved tree with two characters swapped":
                // Two characters of the saved tree swapped, its length kept.
                Sql("UPDATE document_parts SET body = substr(body, 1, 22) || substr(body, 25, 2) || substr(body, 23, 2) || substr(body, 27) WHERE name = 'ArchiveFile.ids' AND part = 0;");
                return [];
            case "snapshot not JSON":
                Sql("UPDATE documents SET body = CAST('{\"activeSelf\":[tru' AS BLOB) WHERE name = 'ArchiveFile.Json';");
                return "{\"activeSelf\":[tru"u8.ToArray();
            case "snapshot part missing":
                // The last part, wherever the snapshot's own bytes put its cuts.
                Sql("DELETE FROM document_parts WHERE name = 'ArchiveFile.Json' AND part = (SELECT max(part) FROM document_parts WHERE name = 'ArchiveFile.Json');");
                return File.ReadAllBytes(store);
            case "snapshot part not bytes":
                Sql("UPDATE document_parts SET body = 'text' WHERE name = 'ArchiveFile.Json' AND part = 0;");
                return File.ReadAllBytes(store);
            case "save from before the store kept the archive":
                // Such a store had neither the documents nor the checksum kept with them.
                Sql("DROP TABLE documents; DROP TABLE seal;");
                return [];
            default:
                throw new ArgumentException(damage, nameof(damage));
        }
    }

    // Every flag the other way round: the lists keep their lengths, so only a checksum tells.
    private static string FlipFlags(string archive) =>
        archive.Replace("true", "@@", StringComparison.Ordinal).Replace("false", "true", StringComparison.Ordinal).Replace("@@", "false", StringComparison.Ordinal);

    private byte[] SetSnapshot(string text, bool alsoTheFile)
    {
        Sql($"UPDATE documents SET body = CAST('{text.Replace("'", "''", StringComparison.Ordinal)}' AS BLOB), parts = NULL WHERE name = 'ArchiveFile.Json';");
        if (alsoTheFile) File.WriteAllText(Path.Combine(folder, Archive), text);
        return System.Text.Encoding.UTF8.GetBytes(text);
    }

    // From outside, as another program would; folds the log back so the file on its own holds everything.
    private void Sql(string sql)
    {
        // Without pooling, disposing the connection closes the file; a pooled one would keep it
        // open while the test reads, replaces or deletes it.
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, Store), Pooling = false }.ToString()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql + " PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode=DELETE;";
            command.ExecuteNonQuery();
        }
    }

    public void Dispose()
    {
        RoomScript.ClearInstances();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
