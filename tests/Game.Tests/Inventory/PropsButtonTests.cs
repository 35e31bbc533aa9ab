/*
 * Follows an inventory item through its life: picked up from the room into the bar, selected with
 * the frame, used on one or two targets, spent, and restored from saved preferences. Each test
 * builds its own ItemRig and sets the item's flags either in the setup callback, where start-up
 * code sees them, or directly afterwards. The first tap on an uncollected item picks it up and the
 * next one selects it, so a test often taps the same item twice before reaching a target. Results
 * are read from the scene, the zoomed view and the preferences.
 */
using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Inventory;

public sealed class PropsButtonTests
{
    [Fact]
    public void APickupMovesTheItemIntoTheBarAsAWhiteIconAndOpensTheZoom()
    {
        using var rig = new ItemRig(2);
        var key = rig.Items[0];
        var icon = key.pe[0];

        rig.Tap(key);

        Assert.Equal(new[] { "pickup" }, TestGame.Heard(rig.Host).Select(h => h.Clip));
        Assert.True(rig.Zoom.SceneObject.ActiveSelf);
        Assert.Same(icon, rig.Zoom.Texture);
        Assert.Same(rig.Bar, key.SceneObject.Parent);
        Assert.Same(key.SceneObject, rig.Bar.Children[^1]);
        // The local coordinates carry over unchanged from the room, though the parent is now the
        // bar at y -400.
        Assert.Equal(new Vector2(-800, 300), key.SceneObject.Rect.LocalPosition);
        Assert.Same(icon, key.SceneObject.Image!.Texture);
        Assert.Equal(Color.White, key.SceneObject.Image.Color);
        Assert.Equal(new Vector2(100, 100), key.SceneObject.Rect.Size);
        Assert.False(rig.Use0(0).ActiveSelf);
        Assert.All(
            new[] { "save0", "prop0", "butto0", "saveitm0", "itm_colol0", "Props_fjname0", "Props_fj", "level", "M", "mute" },
            k => Assert.False(rig.Host.Preferences.HasKey(k), $"the pickup wrote {k}"));

        // The next tap selects instead of picking up again.
        rig.Tap(key);
        Assert.Single(TestGame.Heard(rig.Host));
        Assert.Same(key.SceneObject, rig.Frame.Parent);
        Assert.True(rig.Frame.ActiveSelf);
        Assert.True(rig.Use0(0).ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0, true, true)]
    [InlineData(true, 0, false, true)] // silent pickup
    [InlineData(false, 1, false, false)] // the restore putting a collected item back
    [InlineData(true, 1, false, false)]
    public void OnlyAFirstPickupSoundsAndOpensTheZoom(bool fn, int save, bool sounds, bool zooms)
    {
        using var rig = new ItemRig(1, (_, p) => p.Fn = fn, prefs => prefs.SetInt("save0", save));
        var key = rig.Items[0];

        // A tap does not pick up an item whose save key is already set, so the collected rows call
        // OnProps themselves.
        if (save == 0) rig.Tap(key);
        else key.OnProps();
        rig.Host.RunFrame();

        Assert.Equal(sounds, TestGame.Heard(rig.Host).Any());
        Assert.Equal(zooms, rig.Zoom.SceneObject.ActiveSelf);
        Assert.Same(rig.Bar, key.SceneObject.Parent);
        Assert.Same(key.pe[0], key.SceneObject.Image!.Texture);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void OnlyAnUncollectedItemIsPickedUpByATap(int save, bool pickedUp)
    {
        using var rig = new ItemRig(1, seed: prefs => prefs.SetInt("save0", save));

        rig.Tap(rig.Items[0]);

        Assert.Equal(pickedUp, rig.Items[0].SceneObject.Parent == rig.Bar);
    }

    /// <summary>
    /// Three things must hold for fe[0] to become the second target: a second one exists, prop0 is
    /// 0, and the first target's button is disabled. Each of the last three rows breaks one of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false, "Use1_0")]
    [InlineData(2, 1, false, "Use0_0")] // the first use is still pending
    [InlineData(2, 0, true, "Use0_0")]
    [InlineData(1, 0, false, "Use0_0")]
    public void AtStartAnItemPastItsFirstUseTargetsItsSecondTarget(int targets, int propPref, bool firstEnabled, string expected)
    {
        using var rig = new ItemRig(
            1,
            (_, p) =>
            {
                p.fe = p.fe[..targets];
                p.fe[0]!.Button!.Enabled = firstEnabled;
            },
            prefs => prefs.SetInt("prop0", propPref));

        Assert.Equal(expected, rig.Items[0].fe[0]!.Name);
    }

    /// <summary>
    /// The new item counts: fifteen fillers and one pickup make sixteen, and then the first spent
    /// icon at positions 0 to 14 goes to Used.
    /// </summary>
    [Theory]
    [InlineData("wwwwwgwwwwwwwww", "F5")] // sixteen with the new one: the spent sixth moves out
    [InlineData("wwwwwwwwwwwwwww", "")] // sixteen, none spent
    [InlineData("wwwgwwwwwgwwwww", "F3")] // two spent: only the first
    [InlineData("twwwwwwwwwwwwww", "F0")] // white but not opaque counts as spent
    [InlineData("wwwwwwwwwwwwwwwg", "")] // spent at position 15 is never looked at
    [InlineData("wwwwwgwwwwwwww", "")] // fifteen with the new one: no overflow yet
    public void WhenTheBarOverflowsTheFirstSpentOfTheFirstFifteenMovesOut(string bar, string moved)
    {
        using var rig = new ItemRig(1, bar: bar);

        rig.Tap(rig.Items[0]);

        Assert.Equal(moved, string.Join(",", rig.Used.Children.Select(c => c.Name)));
        Assert.Same(rig.Items[0].SceneObject, rig.Bar.Children[^1]);
        // With F5 moved out, 15 + 1 - 1 leaves 15; with the spent icon at position 15, 16 + 1 - 0
        // leaves 17, so the bar can grow past its limit.
        Assert.Equal(bar.Length + 1 - rig.Used.Children.Count, rig.Bar.Children.Count);
    }

    [Fact]
    public void TheFrameTapReachesEveryStartedItemAndOnlyTheSelectedOneFillsTheZoom()
    {
        using var rig = new ItemRig(4, (i, p) =>
        {
            // Targets that stay up on their own, so only the frame tap hides them.
            p.itme = true;
            // Inactive before its first frame, so this item does not start and does not react to
            // the frame tap.
            if (i == 3) p.SceneObject.SetActive(false);
        });
        var started = rig.Items[..3];
        // Picks the three up; the tap after the loop is the second one for item 1 and puts the
        // frame on it.
        foreach (var item in started) rig.Tap(item);
        rig.Tap(started[1]);
        // Emptied, so the picture found later must come from the frame tap.
        rig.Zoom.Texture = null;
        for (var i = 0; i < 4; i++) rig.Use0(i).SetActive(true);

        rig.Host.Tap(rig.Frame);

        Assert.Same(started[1].pe[0], rig.Zoom.Texture);
        Assert.True(rig.Zoom.SceneObject.ActiveSelf);
        Assert.False(rig.Frame.ActiveSelf);
        Assert.Equal(new[] { false, false, false, true }, Enumerable.Range(0, 4).Select(i => rig.Use0(i).ActiveSelf));
    }

    /// <summary>
    /// me brings up the frame alone, and itme by itself holds back the targets. Otherwise the first
    /// target shows, and the second joins it, enabled, when prop and button are both set.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, true, false, false)]
    [InlineData(true, true, true, false, false, false, false)] // zooming into a picture sequence: only the frame
    [InlineData(false, true, true, false, true, true, true)]
    [InlineData(false, true, false, false, true, false, false)]
    [InlineData(false, false, false, true, false, false, false)]
    public void SelectingPutsTheFrameOnTheItemAndShowsItsTargets(
        bool me, bool prop, bool button, bool itme, bool firstShown, bool secondShown, bool secondEnabled)
    {
        using var rig = new ItemRig(1);
        var key = rig.Items[0];
        rig.Tap(key);
        (key.me, key.prop, key.button, key.itme) = (me, prop, button, itme);
        // Starting from hidden and disabled means that whatever is up afterwards was raised by the
        // selection.
        rig.Use0(0).SetActive(false);
        rig.Use1(0).SetActive(false);
        rig.Use1(0).Button!.Enabled = false;

        rig.Tap(key);

        Assert.True(rig.Frame.ActiveSelf);
        Assert.Same(key.SceneObject, rig.Frame.Parent);
        Assert.Equal(key.SceneObject.WorldPosition, rig.Frame.WorldPosition);
        Assert.Equal(
            (firstShown, secondShown, secondEnabled),
            (rig.Use0(0).ActiveSelf, rig.Use1(0).ActiveSelf, rig.Use1(0).Button!.Enabled));
    }

    /// <summary>
    /// For an item without the frame, prop hides the second target and button, together with prop,
    /// also disables it: with prop alone it ends hidden but enabled. itme keeps the first target
    /// up.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, false, true, true)]
    [InlineData(false, true, false, false, true, true, true)] // targets that stay up
    [InlineData(false, false, true, true, false, false, false)]
    [InlineData(false, false, true, false, false, false, true)]
    [InlineData(true, false, true, true, true, true, true)] // the selected item keeps its targets
    public void AnItemNotUnderTheFrameWithdrawsItsTargetsEveryFrame(
        bool selected, bool itme, bool prop, bool button, bool firstShown, bool secondShown, bool secondEnabled)
    {
        using var rig = new ItemRig(2);
        var key = rig.Items[0];
        rig.Tap(key);
        rig.Tap(rig.Items[1]);
        // Both items are collected by now, so this tap selects: the frame goes to the item under
        // test or to its neighbour.
        rig.Tap(selected ? key : rig.Items[1]);
        (key.itme, key.prop, key.button) = (itme, prop, button);
        // Raised by hand, so a single frame tells whether the item takes them down itself.
        rig.Use0(0).SetActive(true);
        rig.Use1(0).SetActive(true);

        rig.Host.RunFrame();

        Assert.Equal(
            (firstShown, secondShown, secondEnabled),
            (rig.Use0(0).ActiveSelf, rig.Use1(0).ActiveSelf, rig.Use1(0).Button!.Enabled));
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, true, 2)]
    public void AnItemIsSpentAfterItsUses(bool prop, bool button, int uses)
    {
        using var rig = new ItemRig(1, (_, p) => (p.prop, p.button) = (prop, button), prefs => prefs.SetInt("prop0", 1));
        var key = rig.Items[0];
        rig.Tap(key);
        rig.Tap(key);

        // Runs uses - 1 times: not at all for the plain item, once for the two-use item, whose
        // first use turns the seeded prop0 from 1 to 0 and leaves the icon unspent. The tap after
        // the loop is the last use.
        for (var use = 1; use < uses; use++)
        {
            rig.Host.Tap(rig.Use0(0));
            Assert.False(rig.IsSpent(key), $"spent after use {use}");
            Assert.Equal(0, rig.Host.Preferences.GetInt("itm_colol0"));
            Assert.Equal(0, rig.Host.Preferences.GetInt("prop0"));
        }
        rig.Host.Tap(rig.Use0(0));

        Assert.True(rig.IsSpent(key));
        Assert.Equal(1, rig.Host.Preferences.GetInt("itm_colol0"));
    }

    [Fact]
    public void AFirstUseThatClosesTheFirstTargetMovesTheItemToItsSecond()
    {
        using var rig = new ItemRig(1, (_, p) =>
        {
            (p.prop, p.button) = (true, true);
            // Latch disables the first target's button during the use, which is the condition for
            // moving on; without it both uses go to the first target, as in the test above.
            TestGame.Bind(p.fe[0]!, p.fe[0]!.AddComponent<Latch>(), nameof(Latch.Close));
        });
        var key = rig.Items[0];
        rig.Tap(key);
        rig.Tap(key);

        rig.Host.Tap(rig.Use0(0));

        Assert.Same(rig.Use1(0), key.fe[0]);
        Assert.False(rig.IsSpent(key));
        rig.Host.Tap(rig.Use1(0));
        Assert.True(rig.IsSpent(key));
    }

    /// <summary>
    /// The restore may run before or after the item's own start, and both orders must end with Use1
    /// as the working target; one more use then spends the item.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARestoredItemPastItsFirstUseIsUsedOnItsSecondTarget(bool archiveFirst)
    {
        // Saved after the first use closed the first target: collected, no second use pending.
        using var rig = new ItemRig(
            1,
            (_, p) =>
            {
                (p.prop, p.button) = (true, true);
                p.fe[0]!.Button!.Enabled = false;
            },
            prefs => prefs.SetInt("save0", 1),
            archive: true,
            archiveFirst: archiveFirst,
            savedBefore: true);
        var key = rig.Items[0];
        Assert.Same(rig.Bar, key.SceneObject.Parent);

        rig.Tap(key);
        rig.Host.Tap(rig.Use1(0));

        Assert.True(rig.IsSpent(key));
    }

    [Fact]
    public void APickupRunTwiceStillUsesTheItemOncePerTap()
    {
        using var rig = new ItemRig(1, (_, p) => (p.prop, p.button) = (true, true));
        var key = rig.Items[0];
        // If the second pickup attached the use handler again, one tap would run both uses: the
        // first would clear prop and the second would spend the item.
        key.OnProps();
        key.OnProps();
        rig.Tap(key);

        rig.Host.Tap(rig.Use1(0));

        Assert.False(rig.IsSpent(key), "one tap ran the use twice");
        Assert.False(key.prop);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AUseCapturesTheLevelWhenTheLevelHasAnArchive(bool archive)
    {
        using var rig = new ItemRig(1, archive: archive);
        var key = rig.Items[0];
        rig.Tap(key);
        var file = rig.Host.DataFolder + "/ArchiveFile.Json";
        // The pickup has not written the file, so what exists later comes from the use.
        Assert.False(File.Exists(file));

        key.Onback();

        Assert.True(rig.IsSpent(key));
        Assert.Equal(archive, File.Exists(file));
        // save0 turns 1 through the capture; without an archive the read falls back to 0.
        Assert.Equal(archive ? 1 : 0, rig.Host.Preferences.GetInt("save0"));
        if (archive) Assert.Equal(2, GameInfoJson.Read(File.ReadAllText(file)).activeSelf!.Length);
    }

    [Fact]
    public void APictureSequenceStepsTheZoomAndSettlesTheIconOnTheLastPicture()
    {
        using var rig = new ItemRig(1, (_, p) =>
        {
            // This pickup picture is not part of rep, so the strings below can tell a kept icon
            // from a stepped one.
            p.pe = new Texture?[] { TestGame.Texture(p.World, "key") };
            p.rep = new Texture?[] { TestGame.Texture(p.World, "key_a"), TestGame.Texture(p.World, "key_b"), TestGame.Texture(p.World, "key_c") };
            p.me = true;
        });
        var key = rig.Items[0];
        rig.Tap(key);
        rig.Zoom.Texture = null;

        var seen = new List<string>();
        for (var call = 0; call < 4; call++)
        {
            key.OnPicture();
            seen.Add($"{rig.Zoom.Texture?.Name} {key.pe[0]?.Name} {key.SceneObject.Image!.Texture?.Name} {key.me}");
            // Emptied after the third and last step: if the fourth call painted again, key_c would
            // be back, but the zoom's name stays blank.
            if (call == 2) rig.Zoom.Texture = null;
        }

        Assert.Equal(
            new[]
            {
                "key_a key_a key True", // the icon keeps the pickup picture until the last step
                "key_b key_b key True",
                "key_c key_c key_c False",
                " key_c key_c False", // past the end nothing changes
            },
            seen);
    }

    [Fact]
    public void ASinglePictureIsShownAgainOnEveryCall()
    {
        using var rig = new ItemRig(1, (_, p) => p.rep = new Texture?[] { TestGame.Texture(p.World, "key_c") });
        var key = rig.Items[0];
        rig.Tap(key);
        var picture = key.rep[0];

        // Each round clears the zoom and the icon and sets me again, so the second call has to do
        // the full work; a list of one is not used up the way a longer one is.
        for (var call = 0; call < 2; call++)
        {
            (rig.Zoom.Texture, key.SceneObject.Image!.Texture, key.me) = (null, null, true);
            key.OnPicture();
            Assert.Equal((picture, picture, picture, false), (rig.Zoom.Texture, key.SceneObject.Image.Texture, key.pe[0], key.me));
        }
    }
}
