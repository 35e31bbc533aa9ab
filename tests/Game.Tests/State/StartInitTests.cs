using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.State;

public sealed class StartInitTests : StateTestBase
{
    private const string Initial = """{"sound":true,"activeSelf":[true],"textureName":[""],"buttonEnabled":[],"LevelClear":false,"SaveVersion":"1.2","BundleVersion":3,"OpenNum":1}""";

    [Theory]
    // stored archive (null: none), initial version, then what the file holds after: version, OpenNum, and whether it is the stored text still
    [InlineData(null, "\"1.2\"", "1.2", 0, false)]
    // Stored records carry the empty lists of a record of no room, so they fit any tree.
    [InlineData("""{"SaveVersion":"1.2","OpenNum":7,"activeSelf":[],"textureName":[]}""", "\"1.2\"", "1.2", 7, true)]
    [InlineData("""{"SaveVersion":"1.0","OpenNum":7,"activeSelf":[],"textureName":[]}""", "\"1.2\"", "1.2", 7, false)]
    [InlineData("""{"SaveVersion":"v1","OpenNum":7,"activeSelf":[],"textureName":[]}""", "\"V1\"", "V1", 7, false)]
    [InlineData("""{"SaveVersion":null,"OpenNum":7,"activeSelf":[],"textureName":[]}""", "\"\"", "", 7, false)]
    [InlineData("""{"OpenNum":7,"activeSelf":[],"textureName":[]}""", "null", null, 7, true)]
    public void The_archive_is_replaced_by_the_initial_one_when_versions_differ_keeping_OpenNum(
        string? stored, string initialVersion, string? version, int openNum, bool untouched)
    {
        if (stored is not null) WriteArchive(stored);
        var initial = Initial.Replace("\"1.2\"", initialVersion, StringComparison.Ordinal);
        var host = NewHost(ContentWithInitial(initial));
        var level = Open(host, new LevelScene(new Node("Room")));
        var archive = level.Archive;

        archive.StartInit();

        var file = GameInfoJson.Read(File.ReadAllText(ArchivePath));
        Assert.Equal((version, openNum, untouched), (file.SaveVersion, file.OpenNum, stored is not null && File.ReadAllText(ArchivePath) == stored));
        if (!untouched) Assert.Equal((true, 3), (file.sound, file.BundleVersion));
        // The record in memory is the one loaded, not the one written over it; a save of another version was set
        // aside as the level started, and the player told.
        var storedVersion = stored is null ? null : GameInfoJson.Read(stored).SaveVersion;
        var replacedAtStart = storedVersion is { Length: > 0 } && version is { Length: > 0 } && storedVersion != version;
        var loaded = stored is null || replacedAtStart ? GameInfoJson.Read(initial) : GameInfoJson.Read(stored);
        Assert.Equal(stored is null ? "1.2" : loaded.SaveVersion, archive.info.SaveVersion);
        Assert.Equal(replacedAtStart, host.World.SaveHealth.Incompatible is not null);
        Assert.Equal(GameInfoJson.Read(initial).SaveVersion, archive.initInfo.SaveVersion);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Loading_with_no_archive_writes_the_record_held_and_reads_it_back_as_a_new_one()
    {
        var level = Open(NewHost(), new LevelScene(new Node("Room")));
        var held = level.Archive.info;
        held.OpenNum = 5;
        held.SaveVersion = "x";

        level.Archive.LoadJson();

        Assert.NotSame(held, level.Archive.info);
        Assert.Equal((5, "x"), (level.Archive.info.OpenNum, level.Archive.info.SaveVersion));
        Assert.Equal(GameInfoJson.WriteBytes(held), ArchiveBytes());
    }
}
