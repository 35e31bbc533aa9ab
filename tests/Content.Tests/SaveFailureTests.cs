using EscapeRoom.Engine;
using EscapeRoom.SaveLoopProbe;
using Microsoft.Data.Sqlite;

namespace EscapeRoom.Content.Tests;

/// <summary>A store that refuses a new game's reset, or a disk that refuses writes: nothing half-written, and the player is told.</summary>
[Collection(SaveCrashCollection.Name)]
public sealed class SaveFailureTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "escape-room-failure-" + Guid.NewGuid().ToString("N"));

    // The store keeps its file locked to itself, so no other program can hold it from under a tap any more; a
    // disk refusing the reset is what is left of "cannot be written now".
    [Fact]
    public void A_new_game_the_store_cannot_write_is_refused_with_a_notice_and_the_saved_game_stays()
    {
        var saved = SaveMidRoom();
        RoomScript.ClearInstances();
        using (var host = RoomScript.Open(folder))
        {
            host.Load(Game.GameContent.FirstScene);
            host.RunFrame();
            var store = (SqlitePreferenceStore)host.Preferences;
            var refused = new[] { "INSERT", "UPDATE", "DELETE" }.SelectMany(op => new[] { ("prefs", op), ("documents", op) }).ToArray();
            foreach (var (table, op) in refused) store.RunSql($"CREATE TRIGGER full_{table}_{op} BEFORE {op} ON {table} BEGIN SELECT RAISE(ABORT, 'disk full'); END;");
            RoomScript.TapAndConfirm(host, RoomScript.EnterNewGame);
            host.RunSeconds(2);
            Assert.Equal("start", host.World.ActiveScene.Name);
            Assert.Equal("The new game could not be started, because the save cannot be written now. Your game so far is kept.", Notice(host));
            foreach (var (table, op) in refused) store.RunSql($"DROP TRIGGER full_{table}_{op};");
        }
        Assert.Equal(saved, RoomScript.StateAfterContinue(folder));
    }

    [Fact]
    public void A_save_the_disk_refuses_is_told_once_and_the_last_saved_room_comes_back()
    {
        var saved = SaveMidRoom();
        var archiveBefore = File.ReadAllBytes(Path.Combine(folder, "ArchiveFile.Json"));
        RoomScript.ClearInstances();
        using (var host = RoomScript.Open(folder))
        {
            RoomScript.Enter(host, RoomScript.EnterContinue);
            ((SqlitePreferenceStore)host.Preferences).RunSql("CREATE TRIGGER full_disk BEFORE UPDATE ON documents BEGIN SELECT RAISE(ABORT, 'disk full'); END;");
            host.Tap("/Canvas/Room/Walls/Wall0/DrawerClosed/LockSpot");
            host.RunFrame();
            Assert.StartsWith("Progress cannot be saved", Notice(host));
            host.RunSeconds(9);
            host.Tap("/Canvas/Room/ArrowPanel/Back");
            host.RunFrame();
            // Told once: play goes on without a second notice.
            Assert.Null(Notice(host));
            Assert.False(host.World.FindPath("/Canvas/Room/ArrowPanel")!.ActiveSelf);
        }
        Assert.Equal(archiveBefore, File.ReadAllBytes(Path.Combine(folder, "ArchiveFile.Json")));
        using (Hold("DROP TRIGGER full_disk;"))
        {
        }
        Assert.Equal(saved, RoomScript.StateAfterContinue(folder));
    }

    /// <summary>
    /// Null when the label is missing or inactive, so a hidden label's old text does not count.
    /// </summary>
    private static string? Notice(HeadlessHost host) =>
        host.World.FindPath("/SaveNotice/Label") is { ActiveSelf: true } label ? label.Text!.Value : null;

    private string SaveMidRoom()
    {
        RoomScript.ClearInstances();
        using (var host = RoomScript.Open(folder))
        {
            foreach (var group in RoomScript.Through("/DrawerClosed/Plate/Screw")) RoomScript.Play(host, group);
        }
        return RoomScript.StateAfterContinue(folder);
    }

    // Another program on the closed store: runs the SQL and keeps its connection until disposed.
    private SqliteConnection Hold(string sql)
    {
        // Without pooling, Dispose really closes the connection and frees its lock, instead of
        // keeping it open for reuse.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "preferences.db"), Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
        return connection;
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
