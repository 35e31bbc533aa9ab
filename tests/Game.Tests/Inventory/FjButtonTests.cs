/*
 * Drives a fj_button and the item it sits on, then checks the pictures, the stored counter and
 * where the item ends up. CompositeRig wraps an ItemRig with one item and binds scene controls to
 * fj_button's methods, so a tap runs the bound method as it would in the game. The counter is kept
 * under Props_fj and the stage picture's name under Props_fjname0, so a restart is played by
 * seeding those keys. Each test builds and disposes its own rig.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Inventory;

public sealed class FjButtonTests
{
    /// <summary>One item with a fj_button and a control per operation, bound as scene data binds them.</summary>
    private sealed class CompositeRig : IDisposable
    {
        private readonly ItemRig rig;

        /// <summary>
        /// ItemRig runs the callback while it is being built, before the rig field is set, so setup
        /// gets the item and its fj_button as arguments and must not reach for Item or Rig. The
        /// seed goes on to ItemRig to fill the preferences.
        /// </summary>
        public CompositeRig(Action<Props_button, fj_button>? setup = null, Action<IPreferenceStore>? seed = null, params int[] amounts)
        {
            rig = new ItemRig(1, (_, pb) =>
            {
                Fj = pb.SceneObject.AddComponent<fj_button>();
                // The controls hang on the room, not on the item, so their paths stay good after a
                // pickup moves the item to the bar.
                var room = pb.SceneObject.Parent!;
                for (var k = 0; k < amounts.Length; k++)
                {
                    var add = TestGame.Tappable(pb.World, room, "Add" + k, 500, 300 - 100 * k);
                    TestGame.Bind(add, Fj, nameof(fj_button.OProps_combination), amounts[k]);
                }
                foreach (var (name, y) in new[] { (nameof(fj_button.OnFn), -200), (nameof(fj_button.OnOpen), -300) })
                {
                    TestGame.Bind(TestGame.Tappable(pb.World, room, name, 800, y), Fj, name);
                }
                setup?.Invoke(pb, Fj);
            }, seed);
        }

        public fj_button Fj { get; private set; } = null!;
        public Props_button Item => rig.Items[0];
        public ItemRig Rig => rig;
        public HeadlessHost Host => rig.Host;

        public void Tap(string control) => Host.Tap("/Canvas/Room/" + control);

        /// <summary>
        /// Read from the preferences, so a test sees the value a restart would find.
        /// </summary>
        public int Stage => Host.Preferences.GetInt("Props_fj");

        /// <summary>The picture the icon, the current picture and the zoomed view show, when all three agree.</summary>
        public string? Everywhere()
        {
            var icon = Item.SceneObject.Image!.Texture;
            // On a mismatch the text names all three pictures, so a failed comparison shows which
            // one lagged behind.
            return icon == Item.pe[0] && icon == rig.Zoom.Texture ? icon?.Name : $"icon {icon?.Name}, pe {Item.pe[0]?.Name}, zoom {rig.Zoom.Texture?.Name}";
        }

        public void Dispose() => rig.Dispose();
    }

    /// <summary>
    /// The picture follows the running total, not the last amount: 3 and then -1 gives stage 2 and
    /// item1.2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3 }, 5, "item1.5")]
    [InlineData(new[] { 1 }, 1, "item1.1")]
    [InlineData(new[] { 1, 2, 3 }, 6, "item1.6")]
    [InlineData(new[] { 3, -1 }, 2, "item1.2")]
    public void EachCombinationAddsItsAmountAndShowsAndRemembersTheStagePicture(int[] amounts, int stage, string picture)
    {
        using var rig = new CompositeRig(amounts: amounts);

        for (var k = 0; k < amounts.Length; k++) rig.Tap("Add" + k);

        Assert.Equal(stage, rig.Stage);
        Assert.Equal(picture, rig.Everywhere());
        Assert.Equal(picture, rig.Host.Preferences.GetString("Props_fjname0"));
        // The counter is the level's, not the item's: it changed though the item still lies in the room.
        Assert.Equal("Room", rig.Item.SceneObject.Parent!.Name);
    }

    /// <summary>
    /// The counter starts at 3, so Onnum(1) makes it 4. In the first row item1.4 takes the place of
    /// key_b, the middle entry of rep.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 3, "item1.4", "key_a,item1.4,key_c")]
    [InlineData(true, 1, 1, "item1.4", "key_a")] // too short a sequence to replace in: the picture still changes
    [InlineData(true, 2, 3, "key_a", "key_a,key_b,key_c")] // not one step into its sequence
    [InlineData(false, 1, 3, "key_a", "key_a,key_b,key_c")] // still in the room: only the counter
    public void OnnumAddsToTheCounterAndStepsOnlyACollectedItemOneStepIntoItsSequence(bool collected, int zh, int pictures, string shown, string sequence)
    {
        using var rig = new CompositeRig(
            (pb, _) =>
            {
                pb.rep = new[] { "key_a", "key_b", "key_c" }.Take(pictures).Select(n => (Texture?)TestGame.Texture(pb.World, n)).ToArray();
                pb.zh = zh;
            },
            prefs =>
            {
                prefs.SetInt("Props_fj", 3);
                prefs.SetInt("save0", collected ? 1 : 0);
            });
        // Icon and zoomed view start on the same picture; otherwise the rows that expect no change
        // would get the mismatch text from Everywhere().
        rig.Item.PropsXX!.Texture = rig.Item.pe[0];
        rig.Item.SceneObject.Image!.Texture = rig.Item.pe[0];

        rig.Fj.Onnum(1);

        Assert.Equal(4, rig.Stage);
        Assert.Equal(shown, rig.Everywhere());
        Assert.Equal(sequence, string.Join(",", rig.Item.rep.Select(p => p!.Name)));
        // Unlike OProps_combination, Onnum stores no picture name.
        Assert.False(rig.Host.Preferences.HasKey("Props_fjname0"));
    }

    /// <summary>
    /// Stage 7 stays held, so the release asks for exactly six, not six or more.
    /// </summary>
    [Theory]
    [InlineData(0, false, "key_a", true)] // no stage yet: the stored name is not used
    [InlineData(5, false, "item1.5", true)]
    [InlineData(6, false, "item1.5", false)] // six and not spent: released
    [InlineData(6, true, "item1.5", true)]
    [InlineData(7, false, "item1.5", true)]
    public void ARestartShowsTheStoredStagePictureAndReleasesTheItemOnlyAtSixAndUnspent(int stage, bool spent, string shown, bool held)
    {
        using var rig = new CompositeRig(
            (pb, fj) =>
            {
                fj.Assemble = true;
                pb.me = true;
                pb.itme = true;
            },
            prefs =>
            {
                prefs.SetInt("save0", 1);
                prefs.SetInt("Props_fj", stage);
                prefs.SetString("Props_fjname0", "item1.5");
                if (spent) prefs.SetInt("itm_colol0", 1);
            });

        Assert.Equal(shown, rig.Item.pe[0]!.Name);
        // At stage 0 the restart leaves the icon alone, so it still shows note from the scene.
        Assert.Equal(stage >= 1 ? shown : "note", rig.Item.SceneObject.Image!.Texture!.Name);
        Assert.Equal(held, rig.Item.me);
        Assert.Equal(held, rig.Item.itme);
    }

    [Fact]
    public void AReleasedItemOffersItsUseTargetWhenSelected()
    {
        using var rig = new CompositeRig((pb, _) => pb.me = pb.itme = true);
        // The first tap picks the item up and the second selects it; the use target must stay
        // hidden until OnOpen has released the item.
        rig.Rig.Tap(rig.Item);
        rig.Rig.Tap(rig.Item);
        Assert.False(rig.Rig.Use0(0).ActiveSelf);
        rig.Host.Tap(rig.Rig.Frame);

        rig.Tap("OnOpen");
        rig.Rig.Tap(rig.Item);

        Assert.True(rig.Rig.Use0(0).ActiveSelf);
    }

    [Fact]
    public void TheFirstTapSwitchesTheRevealsAndPicksUpTheSecondOnlySelects()
    {
        SceneObject shown = null!, hidden = null!;
        using var rig = new CompositeRig((pb, fj) =>
        {
            // Each object starts in the state opposite to the one expected, so a tap that switched
            // nothing would fail the test.
            shown = TestGame.Picture(pb.World, pb.SceneObject.Parent!, "Under", -300, -300, active: false);
            hidden = TestGame.Picture(pb.World, pb.SceneObject.Parent!, "Shadow", -200, -300);
            fj.raw = new SceneObject?[] { shown, hidden };
            fj.t = new[] { true, false, true };
        });

        rig.Rig.Tap(rig.Item);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.Same(rig.Rig.Bar, rig.Item.SceneObject.Parent);

        // Switched off by hand, so a second tap that repeated the reveal would turn it on again
        // and be noticed.
        shown.SetActive(false);
        rig.Rig.Tap(rig.Item);

        Assert.False(shown.ActiveSelf);
        // The frame becomes a child of the selected item, so its parent tells what is selected.
        Assert.Same(rig.Item.SceneObject, rig.Rig.Frame.Parent);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void OnFnTakesAnItemFromTheRoom(bool fn, bool sounds)
    {
        using var rig = new CompositeRig((pb, _) => pb.Fn = fn);

        rig.Tap("OnFn");

        Assert.Same(rig.Rig.Bar, rig.Item.SceneObject.Parent);
        Assert.True(rig.Rig.Zoom.SceneObject.ActiveSelf);
        Assert.Equal(sounds, TestGame.Heard(rig.Host).Any());
    }

    [Fact]
    public void OnFnStepsACollectedItemAndTheIconFollowsEveryStepUpToTheEnd()
    {
        using var rig = new CompositeRig((pb, _) => pb.rep = new[] { "key_a", "key_b", "key_c" }.Select(n => (Texture?)TestGame.Texture(pb.World, n)).ToArray());
        rig.Tap("OnFn");
        rig.Host.Preferences.SetInt("save0", 1); // as the capture of that tap writes it

        var seen = new List<string?>();
        // Four taps over three pictures: the first shows the entry at index 0, and the fourth
        // stays on the last instead of running past it.
        for (var k = 0; k < 4; k++)
        {
            rig.Tap("OnFn");
            seen.Add(rig.Everywhere());
        }

        Assert.Equal(new[] { "key_a", "key_b", "key_c", "key_c" }, seen);
    }

    /// <summary>
    /// The save0 key decides: at 0 the item is not collected and its picture changes to key_b, at 1
    /// it keeps key_a.
    /// </summary>
    [Theory]
    [InlineData(0, "key_b")]
    [InlineData(1, "key_a")]
    public void OnPeChangesOnlyAnItemStillInTheRoom(int save, string shown)
    {
        using var rig = new CompositeRig(seed: prefs => prefs.SetInt("save0", save));
        rig.Item.SceneObject.Image!.Texture = rig.Item.pe[0];
        rig.Rig.Zoom.Texture = rig.Item.pe[0];

        rig.Fj.OnPe(TestGame.Texture(rig.Host.World, "key_b"));

        Assert.Equal(shown, rig.Everywhere());
    }

    [Fact]
    public void TheCounterAndTheStagePictureAreLoggedOncePerChange()
    {
        // The second button adds 0, so the counter stays at 2 and must log nothing; the 30 idle
        // frames give a repeated line time to appear.
        using var rig = new CompositeRig(amounts: new[] { 2, 0 });

        rig.Tap("Add0");
        rig.Tap("Add1");
        rig.Host.RunFrames(30);

        Assert.Equal(new[] { "Props_fj 0 -> 2", "/Canvas/Room/Item0: stage picture \"item1.2\"" }, rig.Host.Log.Infos);
    }

    [Fact]
    public void AMissingStagePictureLeavesTheItemAsItWasAndSaysWhy()
    {
        // Stage 40 has no picture in the test content. The counter is stored all the same, but the
        // picture's name is not.
        using var rig = new CompositeRig(amounts: 40);
        rig.Item.SceneObject.Image!.Texture = rig.Item.pe[0];
        rig.Rig.Zoom.Texture = rig.Item.pe[0];

        rig.Tap("Add0");

        Assert.Equal(40, rig.Stage);
        Assert.Equal("key_a", rig.Everywhere());
        Assert.False(rig.Host.Preferences.HasKey("Props_fjname0"));
        Assert.Contains(rig.Host.Log.Errors, e => e.Contains("mate1/item1.40", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, 3, "mate1/item1.3")] // the study's bucket keeps its pictures
    [InlineData("drive.", 3, "mate1/drive.3")]
    public void TheStemNamesTheStagePicturesAndTheSavedName(string? stem, int amount, string path)
    {
        // A null stem leaves the field at its default, which yields item1.3 in the first row.
        using var rig = new CompositeRig((_, fj) => { if (stem is not null) fj.stem = stem; }, amounts: amount);

        rig.Tap("Add0");

        Assert.Equal(path, rig.Fj.StagePicture(amount));
        Assert.Equal(path["mate1/".Length..], rig.Everywhere());
        Assert.Equal(path["mate1/".Length..], rig.Host.Preferences.GetString("Props_fjname0"));
    }

    [Fact]
    public void ARestartShowsAStemmedStagePictureFromTheSavedName()
    {
        using var rig = new CompositeRig(
            (_, fj) => { fj.Assemble = true; fj.stem = "drive."; },
            prefs =>
            {
                prefs.SetInt("save0", 1);
                prefs.SetInt("Props_fj", 3);
                // The saved name already holds the stem, so the restart must not put it in front
                // again: drive.3, not drive.drive.3.
                prefs.SetString("Props_fjname0", "drive.3");
            });

        Assert.Equal("drive.3", rig.Item.pe[0]!.Name);
        Assert.Equal("drive.3", rig.Item.SceneObject.Image!.Texture!.Name);
    }
}
