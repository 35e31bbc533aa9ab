/*
 * Opens views on top of a loaded scene in a headless host and asks the world's TopmostCancelButton
 * which button the back key would reach. The tests compare that button's scene path with an
 * expected one, and mostly click it and look again to see what lies underneath. xUnit builds a new
 * instance for each test, so the host field is fresh every time and Dispose ends it.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>The back key closes what is on top: the zoomed view, then the lock panel, then the room itself.</summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { Scenes = GameContent.CreateCatalog });

    [Fact]
    public void The_back_key_reaches_the_topmost_open_panel_first()
    {
        host.Load("level1");
        host.RunSeconds(1);
        // The ?. turns a missing button into a null path, so a failure reports null beside the
        // expected path instead of throwing.
        Assert.Equal("/Canvas/Room/ToTitle", host.World.TopmostCancelButton()?.SceneObject.Path);

        host.Tap("/Canvas/Room/Note");
        Assert.Equal("/Canvas/Hud/Zoom/Close", host.World.TopmostCancelButton()?.SceneObject.Path);
        // Click runs the button's own handlers, so the next check shows that the button found
        // really closes the view it belongs to.
        host.World.TopmostCancelButton()!.Click();
        Assert.False(host.World.FindPath("/Canvas/Hud/Zoom")!.ActiveSelf);

        // The panel is switched on directly, without tapping its lock, so the answer here depends
        // on the panel being active and not on how it was opened.
        host.World.FindPath("/Canvas/Room/LockPanel")!.SetActive(true);
        Assert.Equal("/Canvas/Room/LockPanel/Back", host.World.TopmostCancelButton()?.SceneObject.Path);
    }

    [Fact]
    public void In_the_shipped_level_the_back_key_closes_the_close_view_a_lock_and_the_panels_first()
    {
        host.Load(SaveLoopProbe.RoomScript.Level);
        host.RunSeconds(0.5);
        // Over the intro it leaves for the title, as over the room.
        Assert.Equal("/Canvas/Room/ToTitle", host.World.TopmostCancelButton()?.SceneObject.Path);
        SaveLoopProbe.RoomScript.ReadIntro(host);

        host.Tap("/Canvas/Room/Walls/Wall0/Note");
        Assert.Equal(SaveLoopProbe.RoomScript.Close, host.World.TopmostCancelButton()?.SceneObject.Path);
        host.World.TopmostCancelButton()!.Click();
        host.World.FindPath("/Canvas/Room/KeypadPanel")!.SetActive(true);
        Assert.Equal("/Canvas/Room/KeypadPanel/Back", host.World.TopmostCancelButton()?.SceneObject.Path);
        host.World.TopmostCancelButton()!.Click();
        Assert.False(host.World.FindPath("/Canvas/Room/KeypadPanel")!.ActiveSelf);

        host.Tap("/Canvas/MoreGamesButton");
        Assert.Equal("/Canvas/MoreGames/Close", host.World.TopmostCancelButton()?.SceneObject.Path);
        // Once the last view is closed the key must fall back to the room's own button, with
        // nothing left open in between.
        host.World.TopmostCancelButton()!.Click();
        Assert.Equal("/Canvas/Room/ToTitle", host.World.TopmostCancelButton()?.SceneObject.Path);
    }

    [Fact]
    public void In_the_lock_room_the_back_key_closes_an_open_lock_panel_before_leaving_the_room()
    {
        host.Load("lockroom");
        host.RunSeconds(1);
        Assert.Equal("/Canvas/Room/ToTitle", host.World.TopmostCancelButton()?.SceneObject.Path);

        host.Tap("/Canvas/Room/DisksClosed");
        Assert.Equal("/Canvas/Room/DisksPanel/Back", host.World.TopmostCancelButton()?.SceneObject.Path);
        host.World.TopmostCancelButton()!.Click();
        Assert.False(host.World.FindPath("/Canvas/Room/DisksPanel")!.ActiveSelf);
    }

    [Fact]
    public void The_title_has_nothing_to_back_out_of_so_the_key_leaves()
    {
        host.Load("start");
        host.RunFrame();
        Assert.Null(host.World.TopmostCancelButton());
    }

    public void Dispose() => host.Dispose();
}
