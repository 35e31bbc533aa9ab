using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// A saved room fits only the level tree it was taken from. When the shipped level's tree changes, old saves are set
/// aside at the next start; the save version in the initial archive says that this was meant.
/// </summary>
public sealed class LevelShapeTests
{
    // Save version of content/Resources/InitArchiveFile.json -> shape of the shipped level's tree as shipped with it.
    private static readonly Dictionary<string, string> ShapeOfVersion = new()
    {
        // The one-wall room.
        ["1"] = "0146d20e06ba2e5a",
        // Its scenery, the knob, the answers of the drawer and the lock's success cue.
        ["2"] = "ccf0316391cedeb1",
        // The clockmaker's study of four walls becomes the level the title opens.
        ["3"] = "f0b87dd524833988",
        // The study's answers: looks over the scenery and a bare backdrop on every wall, the bell box over the niche.
        ["4"] = "98f40e5562df87bf",
    };

    [Fact]
    public void The_shipped_level_keeps_its_shape_until_its_save_version_changes()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Scenes = GameContent.CreateCatalog, MemoryPreferences = true });
        host.Load(SaveLoopProbe.RoomScript.Level);
        var root = host.World.FindPath("/Canvas/Room") ?? throw new InvalidOperationException($"no /Canvas/Room in {SaveLoopProbe.RoomScript.Level}");
        var (shape, count) = LevelShape.Of(root);
        var version = GameInfoJson.Read(host.Resources.LoadText("InitArchiveFile")!.Text).SaveVersion ?? "";

        Assert.True(ShapeOfVersion.TryGetValue(version, out var recorded) && recorded == shape,
            $"The tree under /Canvas/Room of {SaveLoopProbe.RoomScript.Level} is now shape {shape} ({count} objects), but save version \"{version}\" " +
            $"was shipped with {(recorded is null ? "no recorded shape" : "shape " + recorded)}. Saved games of the old tree will be set aside " +
            $"and players start over. If that is intended, raise \"SaveVersion\" in content/Resources/InitArchiveFile.json and add " +
            $"[\"<new version>\"] = \"{shape}\" to {nameof(ShapeOfVersion)} in {nameof(LevelShapeTests)}.cs.");
    }
}
