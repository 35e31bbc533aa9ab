using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// Plays the one-wall room from the title to the open door through taps alone, restarting the game twice. It was the
/// room the title opened; the title's choices still reset and continue it, then the room is opened in its place.
/// </summary>
public sealed class RoomWalkthroughTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "escape-room-walk-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host;

    public RoomWalkthroughTests() => host = StartGame();

    private HeadlessHost StartGame()
    {
        var h = new HeadlessHost(new HeadlessOptions { DataFolder = dataFolder, Scenes = GameContent.CreateCatalog });
        h.Load(GameContent.FirstScene);
        h.RunFrame();
        return h;
    }

    private void EnterLevel(string control)
    {
        host.Tap(control);
        host.RunUntil(() => host.World.ActiveScene.Name == SaveLoopProbe.RoomScript.Level, 3, "the level to open");
        host.Load("level1");
        host.RunSeconds(1);
    }

    private void Restart()
    {
        host.Dispose();
        host = StartGame();
        EnterLevel("/Canvas/Continue");
    }

    private SceneObject At(string path) => host.World.FindPath(path) ?? throw new InvalidOperationException($"no {path}");

    private string Room() => RoomDescription.Of(host.World, "/Canvas/Room", "/Canvas/Hud/Bar", "/Canvas/Hud/Used");

    [Fact]
    public void The_room_can_be_solved_by_taps_and_comes_back_exactly_after_each_restart()
    {
        EnterLevel("/Canvas/NewGame");

        // The note: picked up, unfolded step by step in the zoomed view.
        host.Tap("/Canvas/Room/Note");
        Assert.Equal("Bar", At("/Canvas/Hud/Bar/Note").Parent!.Name);
        Assert.True(At("/Canvas/Hud/Zoom").ActiveSelf);
        for (var step = 1; step <= 3; step++)
        {
            host.Tap("/Canvas/Hud/Zoom");
            Assert.Equal($"note_{step}", At("/Canvas/Hud/Zoom").Image!.Texture!.Name);
        }
        Assert.Equal("note_3", At("/Canvas/Hud/Bar/Note").Image!.Texture!.Name);
        host.Tap("/Canvas/Hud/Zoom/Close");
        Assert.False(At("/Canvas/Hud/Zoom").ActiveSelf);

        // The screwdriver takes the plate off the drawer's lock.
        host.Tap("/Canvas/Room/Screwdriver");
        host.Tap("/Canvas/Hud/Zoom/Close");
        Assert.False(host.CanTap("/Canvas/Room/DrawerClosed/Plate/PlateTarget"));
        host.Tap("/Canvas/Hud/Bar/Screwdriver");
        host.Tap("/Canvas/Room/DrawerClosed/Plate/PlateTarget");
        Assert.False(At("/Canvas/Room/DrawerClosed/Plate").ActiveSelf);
        Assert.Equal(ItemColors.Spent, At("/Canvas/Hud/Bar/Screwdriver").Image!.Color);

        // With the screwdriver still selected, the lock under the plate can be opened and left again.
        host.Tap("/Canvas/Room/DrawerClosed/LockSpot");
        Assert.True(At("/Canvas/Room/LockPanel").ActiveSelf);
        host.Tap("/Canvas/Room/LockPanel/Arrow0");
        host.Tap("/Canvas/Room/LockPanel/Back");
        Assert.False(At("/Canvas/Room/LockPanel").ActiveSelf);

        var before = Room();
        Restart();
        host.RunFrame();
        Assert.Equal(before, Room());

        // The arrow lock, read off the note: right, down, left, up.
        host.Tap("/Canvas/Room/DrawerClosed/LockSpot");
        foreach (var (arrow, turns) in new[] { (0, 1), (1, 2), (2, 3) })
        {
            for (var t = 0; t < turns; t++) host.Tap($"/Canvas/Room/LockPanel/Arrow{arrow}");
        }
        host.RunSeconds(0.8);
        Assert.False(At("/Canvas/Room/LockPanel").ActiveSelf);
        Assert.False(At("/Canvas/Room/DrawerClosed").ActiveSelf);
        Assert.True(At("/Canvas/Room/DrawerOpen").ActiveSelf);

        // The key lay in the drawer.
        host.Tap("/Canvas/Room/Key");
        host.Tap("/Canvas/Hud/Zoom/Close");
        Assert.Equal("Bar", At("/Canvas/Hud/Bar/Key").Parent!.Name);

        before = Room();
        Restart();
        host.RunFrame();
        Assert.Equal(before, Room());
        Assert.True(At("/Canvas/Room/DrawerOpen").ActiveSelf);

        // The key opens the door, and the open door leads out.
        host.Tap("/Canvas/Hud/Bar/Key");
        host.Tap("/Canvas/Room/DoorClosed/DoorTarget");
        Assert.True(At("/Canvas/Room/DoorOpen").ActiveSelf);
        Assert.True(At("/Canvas/Room/Escaped").ActiveSelf);
        host.Tap("/Canvas/Room/DoorOpen");
        host.RunUntil(() => host.World.ActiveScene.Name == "start", 3, "the title to come back");
    }

    public void Dispose()
    {
        host.Dispose();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
