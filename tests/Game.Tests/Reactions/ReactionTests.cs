/*
 * Checks components that watch the scene frame by frame and switch other objects in response:
 * Bolt_driver, PropsXX, tx and Props_zt. Each test changes a picture or an active flag, runs
 * frames and then reads the result, since the reaction comes with a frame and not with the change.
 * The item tests build on ItemRig, which TipsRig extends with three tips and a button for the
 * delayed step OnNe.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game.Tests.Inventory;

namespace EscapeRoom.Game.Tests.Reactions;

public sealed class ReactionTests
{
    private static Texture?[] Pictures(World w, params string[] names) => names.Select(n => (Texture?)TestGame.Texture(w, n)).ToArray();

    [Fact]
    public void TheScrewTurnsOnlyWhileTheToolIsInTheZoomAndNotYetAtItsDonePicture()
    {
        // Assigned in the rig's build callback, because the component needs the item button pb
        // that exists only there.
        Bolt_driver bolt = null!;
        using var rig = new ItemRig(1, (_, pb) =>
        {
            bolt = TestGame.Tappable(pb.World, pb.SceneObject.Parent!, "Screw", 500, 0).AddComponent<Bolt_driver>();
            bolt.props = pb;
            // driver1 is the picture the item holds at the start, the one the zoom shows after
            // pick-up; driver2 is the one that ends the turning.
            bolt.driver1 = pb.pe[0];
            bolt.driver2 = TestGame.Texture(pb.World, "key_c");
        });
        var screw = bolt.SceneObject.Button!;
        rig.Host.RunFrame();
        Assert.False(screw.Enabled);

        rig.Tap(rig.Items[0]); // picked up: the zoom shows it
        rig.Host.RunFrames(60);
        Assert.True(screw.Enabled);

        // Only the item's own picture changes here. The zoom still shows driver1, so the screw
        // must go off because of the item and not the zoom.
        rig.Items[0].pe[0] = bolt.driver2;
        rig.Host.RunFrame();
        Assert.False(screw.Enabled);
        Assert.Same(bolt.driver1, rig.Zoom.Texture);

        rig.Host.RunFrames(60);
        // One line a change of state, not one a frame.
        Assert.Equal(new[] { "212", "2ss", "212" }, rig.Host.Log.Infos);
    }

    /// <summary>
    /// The pictures are shown one after another and only the last decides. An empty name stands for
    /// an image with no texture.
    /// </summary>
    [Theory]
    [InlineData(new[] { "key_a" }, true)]
    [InlineData(new[] { "key_a", "key_b" }, false)]
    [InlineData(new[] { "key_b", "key_a" }, true)]
    [InlineData(new[] { "key_a", "" }, false)]
    public void PropsXXShowsItsObjectExactlyWhileItsImageShowsTheDriver(string[] pictures, bool shown)
    {
        using var host = TestGame.Host();
        PropsXX watch = null!;
        host.Load(new CodeScene("room", w =>
        {
            var canvas = TestGame.Canvas(w);
            watch = TestGame.Picture(w, canvas, "Zoom", 0, 0).AddComponent<PropsXX>();
            watch.driver = TestGame.Texture(w, "key_a");
            // The object starts in the opposite state to the expected one, so the test passes only
            // if the component switches it.
            watch.wt = TestGame.Picture(w, canvas, "Hint", 300, 0, active: !shown);
        }));
        foreach (var name in pictures)
        {
            watch.SceneObject.Image!.Texture = name == "" ? null : TestGame.Texture(host.World, name);
            host.RunFrames(4);
        }

        Assert.Equal(shown, watch.wt!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)] // the water's own flag counts, not whether its parent shows it
    public void TheFireShowsExactlyWhileTheWaterIsNotActive(bool water, bool parentShown, bool burning)
    {
        using var host = TestGame.Host();
        tx douse = null!;
        host.Load(new CodeScene("room", w =>
        {
            var canvas = TestGame.Canvas(w);
            var shelf = w.CreateObject("Shelf", canvas, parentShown);
            douse = w.CreateObject("Fireplace", canvas).AddComponent<tx>();
            // Water and fire both start opposite to their final state. The first frame runs with
            // the water in its other state, so the second must react to a change.
            douse.propsXX = TestGame.Picture(w, shelf, "Water", 0, 0, active: !water);
            douse.fire = TestGame.Picture(w, canvas, "Fire", 0, 0, active: !burning);
        }));
        host.RunFrame();
        douse.propsXX!.SetActive(water);
        host.RunFrame();

        Assert.Equal(burning, douse.fire!.ActiveSelf);
    }

    /// <summary>Three tips, a Props_zt over them and an item with three pictures for OnNe.</summary>
    private sealed class TipsRig : IDisposable
    {
        public TipsRig()
        {
            Rig = new ItemRig(1, (_, pb) =>
            {
                // Three pictures make three steps: zh counts the steps taken, so after two steps
                // the picture is key_b and at 3 the sequence is at its end.
                pb.rep = Pictures(pb.World, "key_a", "key_b", "key_c");
                var room = pb.SceneObject.Parent!;
                var board = pb.World.CreateObject("Board", room);
                Tips = Enumerable.Range(0, 3).Select(k => TestGame.Picture(pb.World, board, "Tip" + k, 100 * k, -300, active: false)).ToArray();
                Zt = board.AddComponent<Props_zt>();
                Zt.Tips = Tips.Cast<SceneObject?>().ToArray();
                Zt.Props = pb;
                // The button hangs under the room and not under the board, so hiding the board
                // stops Props_zt but leaves the button.
                TestGame.Bind(TestGame.Tappable(pb.World, room, "Unfold", 600, -300), Zt, nameof(Props_zt.OnNe));
            });
        }

        public ItemRig Rig { get; }
        public SceneObject[] Tips { get; private set; } = null!;
        public Props_zt Zt { get; private set; } = null!;
        public Props_button Item => Rig.Items[0];

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Commas separate frames: "0,1" shows one tip per frame, while "01" shows both before the same
    /// frame.
    /// </summary>
    [Theory]
    [InlineData("0,1")]
    [InlineData("1,0")]
    [InlineData("01")]
    public void TheThirdTipShowsOnceTheFirstTwoAreShownInAnyOrderAndStays(string order)
    {
        using var rig = new TipsRig();
        foreach (var step in order.Split(','))
        {
            // Checked before each step, so in "0,1" it also proves that the first tip alone is not
            // enough.
            Assert.False(rig.Tips[2].ActiveSelf);
            foreach (var k in step) rig.Tips[k - '0'].SetActive(true);
            rig.Rig.Host.RunFrame();
        }
        Assert.True(rig.Tips[2].ActiveSelf);

        rig.Tips[0].SetActive(false);
        rig.Rig.Host.RunFrames(3);
        Assert.True(rig.Tips[2].ActiveSelf);
    }

    [Fact]
    public void AThirdTipShownByTheSceneIsNeverHidden()
    {
        using var rig = new TipsRig();
        // The first two tips are still hidden here, so their condition is unmet and the third must
        // stay shown all the same.
        rig.Tips[2].SetActive(true);
        rig.Rig.Host.RunFrames(3);
        Assert.True(rig.Tips[2].ActiveSelf);
    }

    [Fact]
    public void TwoTapsWithinHalfASecondStepThePictureTwiceEachHalfASecondAfterItsTap()
    {
        using var rig = new TipsRig();
        var host = rig.Rig.Host;
        var steps = new List<(double Time, int Zh)>();

        host.Tap("/Canvas/Room/Unfold");
        var first = host.Time;
        host.RunSeconds(0.2);
        host.Tap("/Canvas/Room/Unfold");
        var second = host.Time;
        var seen = 0;
        // Sixty frames cover about a second, enough for both steps, as the second is due half a
        // second after its tap.
        for (var f = 0; f < 60; f++)
        {
            host.RunFrame();
            // Notes the time only when zh differs from the last value seen, and updates that value
            // in the same expression.
            if (rig.Item.zh != seen) steps.Add((host.Time, seen = rig.Item.zh));
        }

        Assert.Equal(new[] { 1, 2 }, steps.Select(s => s.Zh));
        // A step falls on the first frame at or after the half second, so it may be up to one
        // frame late.
        Assert.InRange(steps[0].Time - first, 0.5, 0.5 + 1 / 60.0 + TestGame.SameFrame);
        Assert.InRange(steps[1].Time - second, 0.5, 0.5 + 1 / 60.0 + TestGame.SameFrame);
        Assert.Equal("key_b", rig.Rig.Zoom.Texture!.Name);
    }

    [Fact]
    public void AStepCutShortByHidingItsObjectNeverHappens()
    {
        using var rig = new TipsRig();
        rig.Rig.Host.Tap("/Canvas/Room/Unfold");
        // Hiding the board inside the half second drops the waiting step; showing it again does
        // not bring the step back.
        rig.Zt.SceneObject.SetActive(false);
        rig.Rig.Host.RunFrame();
        rig.Zt.SceneObject.SetActive(true);

        rig.Rig.Host.RunSeconds(1);

        Assert.Equal(0, rig.Item.zh);
    }

    [Fact]
    public void OnNeAtTheEndOfTheSequenceStepsNothing()
    {
        using var rig = new TipsRig();
        // Equals the number of pictures in rep, so no next picture is left to step to.
        rig.Item.zh = 3;
        var before = rig.Item.pe[0];

        rig.Rig.Host.Tap("/Canvas/Room/Unfold");
        rig.Rig.Host.RunSeconds(1);

        Assert.Equal(3, rig.Item.zh);
        Assert.Same(before, rig.Item.pe[0]);
    }
}
