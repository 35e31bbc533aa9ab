/*
 * Tests the watcher component ykj, which shows or hides a rule's control by comparing the rule
 * with the zoomed picture and the item under the frame. WatcherRig puts the watcher on the zoomed
 * view of a two-item ItemRig and gives it one Deformation rule naming both items and their
 * pictures. Tests change the rule, the items or the zoom, let frames run, then check the control
 * and the rule's fields. A rule with Assemble set is held back until the watcher starts, or is
 * asked through OnAssemble, while the "Props_fj" counter is positive.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Inventory;

public sealed class WatcherTests
{
    /// <summary>Items A (key_a) and B (key_b), both picked up, a watcher on the zoomed view and one combine control.</summary>
    private sealed class WatcherRig : IDisposable
    {
        public WatcherRig(Action<Deformation, Props_button, Props_button>? rule = null, Action<IPreferenceStore>? seed = null, bool pickUp = true)
        {
            // Must exist before the next statement, because the ItemRig constructor calls the
            // lambda that fills it in. Rig itself is still unassigned while that runs.
            Rule = new Deformation();
            Rig = new ItemRig(2, (i, pb) =>
            {
                // The rule needs both items, so item 0 is just remembered and the wiring waits for
                // item 1.
                if (i == 0)
                {
                    A = pb;
                    return;
                }
                B = pb;
                var zoom = pb.PropsXX!.SceneObject;
                Watcher = zoom.AddComponent<ykj>();
                Watcher.itm = pb.itm;
                Control = TestGame.Tappable(pb.World, pb.SceneObject.Parent!.Parent!, "Combine", 0, -100, active: false);
                Rule.ps = Control;
                Rule.prop1 = A.SceneObject;
                Rule.prop2 = B.SceneObject;
                Rule.ma1 = A.pe[0];
                Rule.ma2 = B.pe[0];
                // Comes after the defaults, so a test can override them, and before the first
                // frame.
                rule?.Invoke(Rule, A, B);
                Watcher.de = new Deformation?[] { Rule };
            }, seed);
            if (!pickUp) return;
            // These first taps collect the items without selecting them; the second leaves the
            // zoom open on B's picture.
            Rig.Tap(A);
            Rig.Tap(B);
        }

        public ItemRig Rig { get; }
        public Deformation Rule { get; }
        public Props_button A { get; private set; } = null!;
        public Props_button B { get; private set; } = null!;
        public ykj Watcher { get; private set; } = null!;
        public SceneObject Control { get; private set; } = null!;

        public Texture Picture(string name) => name == "twin_b"
            ? new Texture("key_b", "elsewhere/key_b", "", 2, 2) // the same name, another picture
            : TestGame.Texture(Rig.Host.World, name);

        public void Steps() => Rig.Host.RunFrames(4);

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// The zoom must show the item that is not framed: with A framed and key_b zoomed, the control
    /// appears and driver1 records key_b. Visibility and the button's enabled state are settled
    /// separately, so a row can have one without the other.
    /// </summary>
    [Theory]
    [InlineData("A", "key_b", "", "", false, null, true, true, "key_b")]
    [InlineData("A", "key_b", "key_c", "", false, null, false, false, null)] // A no longer carries ma1
    [InlineData("B", "key_a", "", "", false, null, true, true, "key_a")]
    [InlineData("B", "key_b", "", "", false, null, false, false, null)] // the zoom shows B itself
    [InlineData("hidden", "key_b", "", "", false, null, false, true, "key_b")] // the zoom opened from the frame; driver1 is kept from the match before
    [InlineData("A", "twin_b", "", "", false, null, true, false, "key_b")] // matched by name, enabled by identity
    [InlineData("A", "key_b", "", "B", false, null, false, true, "key_b")]
    [InlineData("A", "key_b", "", "A", false, null, false, true, "key_b")]
    [InlineData("A", "key_b", "", "", true, null, false, true, "key_b")] // B's button flag vetoes a pair
    [InlineData("A", "key_b", "", "", false, "key_a", true, false, "key_b")] // A is at driver2
    [InlineData("A", "", "", "", false, null, false, true, null)] // an empty zoom matches nothing (and equals the unset driver1)
    public void APairRuleShowsItsControlForEitherItemUnderTheFrameWithTheOtherInTheZoom(
        string frame, string zoom, string aNow, string spent, bool bButton, string? driver2, bool visible, bool enabled, string? driver1)
    {
        using var rig = new WatcherRig();
        if (driver2 is not null) rig.Rule.driver2 = rig.Picture(driver2);
        rig.B.button = bButton;
        if (aNow != "") rig.A.pe[0] = rig.Picture(aNow);
        if (spent != "") (spent == "A" ? rig.A : rig.B).SceneObject.Image!.Color = ItemColors.Spent;
        rig.Rig.Tap(frame == "B" ? rig.B : rig.A);
        if (frame == "hidden") rig.Rig.Host.Tap(rig.Rig.Frame);
        // Comes after the taps, because tapping the frame fills the zoom with the selected item's
        // picture and would overwrite this one.
        rig.Rig.Zoom.Texture = zoom == "" ? null : rig.Picture(zoom);

        rig.Steps();

        Assert.Equal(visible, rig.Control.ActiveSelf);
        Assert.Equal(enabled, rig.Control.Button!.Enabled);
        Assert.Equal(driver1, rig.Rule.driver1?.Name);
    }

    [Theory]
    [InlineData("key_a", true)]
    [InlineData("key_b", false)]
    public void ASingleItemRuleFollowsTheZoomEvenForASpentItemAndWhereverTheFrameIs(string zoom, bool visible)
    {
        using var rig = new WatcherRig((rule, a, _) =>
        {
            // Both halves now name item A and its picture, which turns the pair into a single-item
            // rule.
            rule.prop2 = a.SceneObject;
            rule.ma2 = rule.ma1;
        });
        rig.A.SceneObject.Image!.Color = ItemColors.Spent;
        rig.Rig.Tap(rig.B);
        rig.Rig.Zoom.Texture = rig.Picture(zoom);

        rig.Steps();

        Assert.Equal(visible, rig.Control.ActiveSelf);
    }

    [Fact]
    public void TheControlStaysEnabledWhenItHidesWhileTheZoomStillShowsWhatItMatched()
    {
        using var rig = new WatcherRig();
        // The zoom still has key_b from B's pickup, so framing A completes the pair.
        rig.Rig.Tap(rig.A);
        rig.Steps();
        Assert.True(rig.Control.ActiveSelf);

        // B is now both framed and zoomed, so the pair no longer holds.
        rig.Rig.Tap(rig.B);
        rig.Steps();

        Assert.False(rig.Control.ActiveSelf);
        Assert.True(rig.Control.Button!.Enabled);
    }

    [Fact]
    public void ARuleWithPaTakesBothPicturesFromTheFirstItemAsItSteps()
    {
        using var rig = new WatcherRig((rule, a, _) =>
        {
            a.rep = new[] { "key_b", "key_c", "key" }.Select(n => (Texture?)TestGame.Texture(a.World, n)).ToArray();
            rule.pa = true;
            // Cleared, so the names recorded below must come from A's pe[0], which OnPicture moves
            // on.
            rule.ma1 = rule.ma2 = null;
        });

        var followed = new List<string>();
        for (var k = 0; k < 3; k++)
        {
            rig.A.OnPicture();
            rig.Steps();
            followed.Add($"{rig.Rule.ma1?.Name}/{rig.Rule.ma2?.Name}");
        }

        Assert.Equal(new[] { "key_b/key_b", "key_c/key_c", "key/key" }, followed);
    }

    [Fact]
    public void AHeldBackRuleWakesOnlyWhenTheCounterIsPositiveAndTheWatcherIsAskedAgain()
    {
        using var rig = new WatcherRig((rule, _, _) => rule.Assemble = true);
        // Raised by hand: a held-back rule leaves it alone, so its disappearance is the sign that
        // the rule is live.
        rig.Control.SetActive(true);
        rig.Rig.Tap(rig.B); // nothing matches: a live rule would hide the control
        rig.Steps();
        Assert.True(rig.Control.ActiveSelf);

        // Asked while the counter is 0, the rule stays held back; raising the counter afterwards
        // changes nothing without another call.
        rig.Watcher.OnAssemble();
        rig.Rig.Host.Preferences.SetInt("Props_fj", 1);
        rig.Steps();
        Assert.True(rig.Control.ActiveSelf);

        rig.Watcher.OnAssemble();
        rig.Steps();
        Assert.False(rig.Control.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AtStartAPositiveCounterWakesHeldBackRules(int stage, bool heldBack)
    {
        // The counter is seeded before the load, so the watcher meets it at its start and no
        // OnAssemble call is needed.
        using var rig = new WatcherRig((rule, _, _) => rule.Assemble = true, prefs => prefs.SetInt("Props_fj", stage));

        Assert.Equal(heldBack, rig.Rule.Assemble);
    }
}
