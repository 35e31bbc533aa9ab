/*
 * Plays the opening of the game in a headless host at five window sizes and checks that nothing
 * the player needs is off screen or blocked. The test starts a new game from the first scene,
 * waits for the room to open and gets past the intro. It then asks the host about each needed
 * object, measures the item bar, and picks up the screwdriver to check it again inside the bar.
 */
using System.Numerics;
using EscapeRoom.Engine;
using EscapeRoom.Game;
using EscapeRoom.SaveLoopProbe;

namespace EscapeRoom.Content.Tests;

/// <summary>The whole room fits windows of every shape: everything a player needs is on screen and answers a tap.</summary>
public sealed class WindowShapeTests
{
    private static readonly string[] Needed =
    [
        "/Canvas/Room/ToTitle", "/Canvas/Room/Walls/Wall0/Screwdriver", "/Canvas/Room/Walls/Wall0/Note", "/Canvas/Room/Walls/Wall0/DoorClosed",
        "/Canvas/Room/Walls/Wall0/DoorClosed/Keyhole", "/Canvas/Left", "/Canvas/Right", "/Canvas/SettingsButton", "/Canvas/MoreGamesButton",
    ];

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(600, 1000)]
    [InlineData(2340, 1080)]
    public void The_room_and_the_bar_are_inside_the_window_and_answer_taps(int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height, Scenes = GameContent.CreateCatalog });
        host.Load(GameContent.FirstScene);
        host.RunFrame();
        host.Tap("/Canvas/NewGame");
        host.RunUntil(() => host.World.ActiveScene.Name == RoomScript.Level, 3, "the level to open");
        host.RunSeconds(1);
        RoomScript.ReadIntro(host);

        foreach (var path in Needed)
        {
            var o = host.World.FindPath(path)!;
            Assert.True(host.WhyNotTappable(o, out _) is null, $"{path} at {width}x{height}: {host.WhyNotTappable(o, out _)}");
        }
        var bar = host.World.FindPath("/Canvas/Hud/Bar")!;
        foreach (var corner in Corners(bar))
        {
            var p = host.World.WorldToScreen(corner);
            // Half a pixel of slack on each side absorbs rounding in the projection: at 800 wide,
            // x may run from -0.5 to 800.5.
            Assert.True(p.X >= -0.5f && p.Y >= -0.5f && p.X <= width + 0.5f && p.Y <= height + 0.5f, $"bar corner {p} outside {width}x{height}");
        }

        // Comes after the loop over Needed, because this tap puts the screwdriver in the bar and
        // opens a close-up over the room.
        host.Tap("/Canvas/Room/Walls/Wall0/Screwdriver");
        Assert.Equal("Bar", host.World.FindPath("/Canvas/Hud/Bar/Screwdriver")?.Parent?.Name);
        // Picking up shows the item close up; its close control must be reachable too.
        host.Tap(RoomScript.Close);
        host.RunFrames(2);
        var inBar = host.World.FindPath("/Canvas/Hud/Bar/Screwdriver")!;
        Assert.True(host.WhyNotTappable(inBar, out _) is null, $"the screwdriver in the bar at {width}x{height}: {host.WhyNotTappable(inBar, out _)}");
    }

    /// <summary>
    /// Takes the four points half a size away from the rect's centre and sends them through its
    /// world matrix, so rotation and scale count too.
    /// </summary>
    private static IEnumerable<Vector2> Corners(SceneObject o)
    {
        var m = o.Rect.WorldMatrix;
        var half = o.Rect.Size / 2;
        foreach (var (x, y) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) }) yield return Vector2.Transform(new Vector2(x * half.X, y * half.Y), m);
    }
}
