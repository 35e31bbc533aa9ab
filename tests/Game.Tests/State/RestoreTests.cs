/*
 * Checks what a level gets back when it is opened on state stored earlier. The state comes from
 * two places: the archive file, which holds activity, picture names and disabled buttons by name,
 * and the preference store, which holds the keys of the single items. A test either writes these
 * by hand or plays and saves a first game, closes its host and opens a second one on the same data
 * folder. Either way the stored state must be in place before Open, because the one frame that
 * Open runs does the restore.
 */
using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.State;

public sealed class RestoreTests : StateTestBase
{
    /// <summary>
    /// Builds new nodes on every call, so the second game starts from the layout and not from
    /// objects the first game changed. Two nodes are named Lever on purpose: buttons are restored
    /// by name, so disabling only the top one before the save brings both back disabled, and the
    /// next capture must still give the same file.
    /// </summary>
    private static LevelScene Room() => new(
        new Node("Room",
            new Node("Cupboard",
                new Node("Shelf", new Node("Box") { Active = false, Picture = "" }) { Picture = "mate1/note_1" }) { Active = false },
            new Node("Drawer", new Node("Key") { Picture = "mate1/key", Button = true }),
            new Node("Poster") { Picture = "UI/frame" },
            new Node("Sign") { Picture = "mate1/key" },
            new Node("Mirror") { Picture = "mate1/note_2" },
            new Node("Lever") { Button = true },
            new Node("Panel", new Node("Lever") { Button = true }),
            new Node("Door") { Button = true }));

    [Fact]
    public void A_capture_restored_in_a_fresh_game_captures_to_the_same_file()
    {
        // The changes below move each touched node away from its layout, in both directions for
        // activity, so a restore that did nothing would show up. Box gets its picture while it is
        // itself inactive, so the capture has to reach inactive nodes too.
        var level = Open(NewHost(), Room());
        level["Cupboard"].SetActive(true);
        level["Cupboard/Shelf/Box"].Image!.Texture = LevelScene.Texture(level.Room.World, "mate1/note_3");
        level["Drawer"].SetActive(false);
        level["Poster"].Image!.Texture = LevelScene.Texture(level.Room.World, "mate1/note_2");
        level["Sign"].Image!.Texture = LevelScene.Texture(level.Room.World, "UI/frame");
        level["Mirror"].Image!.Texture = null;
        level["Lever"].Button!.Enabled = false;
        level["Door"].Button!.Enabled = false;
        level.Archive.SaveLevelInfo();
        // The bytes are read now because the second save writes to the same path.
        var saved = ArchiveBytes();
        CloseHosts();

        var again = Open(NewHost(), Room());
        // These checks look at the objects before anything is saved again. Box's picture and the
        // buttons are covered only by the file comparison at the end.
        Assert.True(again["Cupboard"].ActiveSelf);
        Assert.False(again["Drawer"].ActiveSelf);
        Assert.Equal("mate1/note_2", again["Poster"].Image!.Texture?.ResourcePath);
        Assert.Equal("UI/frame", again["Sign"].Image!.Texture?.ResourcePath);
        Assert.Null(again["Mirror"].Image!.Texture);
        again.Archive.SaveLevelInfo();

        // Decoding the bytes makes a mismatch show up as readable text.
        Assert.Equal(System.Text.Encoding.UTF8.GetString(saved), System.Text.Encoding.UTF8.GetString(ArchiveBytes()));
    }

    [Fact]
    public void A_root_recorded_inactive_ends_active_and_its_children_follow_the_snapshot()
    {
        // The entries follow the tree, parent first: Room false, Lamp false, Vase true. Only Room
        // ends up different from its entry.
        WriteArchive(new GameInfo { activeSelf = [false, false, true], textureName = ["", "", ""] });

        var level = Open(NewHost(), new LevelScene(new Node("Room", new Node("Lamp"), new Node("Vase") { Active = false })));

        Assert.Equal((true, false, true), (level.Room.ActiveSelf, level["Lamp"].ActiveSelf, level["Vase"].ActiveSelf));
        // This can hold only if the root is active as well, since an inactive parent would hide
        // Vase whatever its own flag says.
        Assert.True(level["Vase"].ActiveInHierarchy);
    }

    [Fact]
    public void Listed_names_disable_every_button_so_named_and_nothing_is_enabled()
    {
        // With both lists empty, no activity or picture is recorded, so the name Lever is all the
        // restore has to act on.
        WriteArchive(new GameInfo { activeSelf = [], textureName = [], buttonEnabled = ["Lever"] });

        var level = Open(NewHost(), new LevelScene(new Node("Room",
            new Node("Lever") { Button = true },
            new Node("Panel", new Node("Lever") { Button = true }),
            new Node("Door") { Button = true },
            new Node("Hatch") { Button = false })));

        Assert.False(level["Lever"].Button!.Enabled);
        Assert.False(level["Panel/Lever"].Button!.Enabled);
        Assert.True(level["Door"].Button!.Enabled);
        // Enabled when captured, but the scene lays it out disabled: a restore only ever disables.
        Assert.False(level["Hatch"].Button!.Enabled);
    }

    /// <summary>
    /// The expected path tells which folder supplied the picture: shared must come from mate1,
    /// while frame is found in UI. The empty name has to clear the picture that the scene laid out,
    /// not keep it.
    /// </summary>
    [Theory]
    [InlineData("shared", "mate1/shared")]
    [InlineData("frame", "UI/frame")]
    [InlineData("note_3", "mate1/note_3")]
    [InlineData("", null)]
    public void A_picture_name_is_looked_up_in_mate1_first_then_in_UI(string name, string? loaded)
    {
        // The first entry of each list belongs to Room and the second to Picture.
        WriteArchive(new GameInfo { activeSelf = [true, true], textureName = ["", name] });

        var level = Open(NewHost(), new LevelScene(new Node("Room", new Node("Picture") { Picture = "mate1/key" })));

        Assert.Equal(loaded, level["Picture"].Image!.Texture?.ResourcePath);
    }

    // A save from before the bar places were kept.
    [Fact]
    public void Items_in_the_bar_take_its_first_places_in_index_order()
    {
        var host = NewHost();
        // The keys are written with 4 before 2, so the expected order can come only from the item
        // index.
        host.Preferences.SetInt("save4", 1);
        host.Preferences.SetInt("save2", 1);
        WriteArchive(GameInfo.Empty());

        var level = Open(host, new LevelScene(new Node("Room"), new ItemLayout(2), new ItemLayout(3), new ItemLayout(4)));

        // Item3 has no key and stays in the room. The slot that the scene put in the bar ends up
        // behind the restored items.
        Assert.Equal(["Item2", "Item4", "Slot"], level.Bar.Children.Select(c => c.Name));
        Assert.Same(level.Room, level.Item(3).Parent);
    }

    // Bar places stored per item ("-" for none, a save from before they were kept) -> the bar as it comes back.
    [Theory]
    [InlineData("1 2 0", "Item4 Item2 Item3")]
    [InlineData("- 0 -", "Item3 Item2 Item4")]
    [InlineData("2 1 0", "Item4 Item3 Item2")]
    public void Items_in_the_bar_come_back_in_the_places_they_had(string places, string bar)
    {
        var host = NewHost();
        var stored = places.Split(' ');
        // Position k in the text is the place of item k + 2. In "1 2 0", Item2 has place 1, Item3
        // place 2 and Item4 place 0, giving Item4 Item2 Item3. In "- 0 -", only Item3 has a place,
        // so it leads and the other two follow in index order.
        for (var k = 0; k < 3; k++)
        {
            host.Preferences.SetInt("save" + (k + 2), 1);
            // A dash leaves the key unset, which must not be taken for a stored place 0.
            if (stored[k] != "-") host.Preferences.SetInt("barpos" + (k + 2), int.Parse(stored[k], System.Globalization.CultureInfo.InvariantCulture));
        }
        WriteArchive(GameInfo.Empty());

        var level = Open(host, new LevelScene(new Node("Room"), new ItemLayout(2), new ItemLayout(3), new ItemLayout(4)));

        Assert.Equal([.. bar.Split(' '), "Slot"], level.Bar.Children.Select(c => c.Name));
    }

    /// <summary>Needs the preference store to outlive the host: the places are read back by the fresh game.</summary>
    [Fact]
    public void Items_picked_up_out_of_index_order_come_back_in_that_order()
    {
        LevelScene Level() => new(new Node("Room"), new ItemLayout(0), new ItemLayout(1), new ItemLayout(2), new ItemLayout(3));
        var first = Open(NewHost(), Level());
        // Item 1 is left out so that one item has to stay in the room after the restore.
        foreach (var i in new[] { 3, 0, 2 }) first.Props(i).OnProps();
        first.Archive.SaveLevelInfo();
        var picked = Items(first);
        CloseHosts();

        var again = Open(NewHost(), Level());

        // Confirms that the first game really filled the bar in pick-up order. Without it, the
        // next check would not show that the order came from the save.
        Assert.Equal(["Item3", "Item0", "Item2"], picked);
        // Restored items take the bar's first places (the scene's own slot follows them), in the order they had.
        Assert.Equal(["Item3", "Item0", "Item2", "Slot"], again.Bar.Children.Select(c => c.Name));
        Assert.Same(again.Room, again.Item(1).Parent);
    }

    /// <summary>
    /// Leaves out the scene's own slot, whose name does not start with Item.
    /// </summary>
    private static string[] Items(LevelScene level) => level.Bar.Children.Select(c => c.Name).Where(n => n.StartsWith("Item", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void An_item_parked_as_used_moves_under_the_container_where_it_stood()
    {
        var host = NewHost();
        // A stored 2 sends the item to Used, where a 1 would put it in the bar.
        host.Preferences.SetInt("save5", 2);
        WriteArchive(GameInfo.Empty());

        var level = Open(host, new LevelScene(new Node("Room"), new ItemLayout(5)));

        Assert.Same(level.Used, level.Item(5).Parent);
        // Compared in world coordinates, because a local position depends on the parent, which has
        // just changed.
        Assert.Equal(new Vector2(500, 200), level.Item(5).WorldPosition);
    }

    /// <summary>
    /// In these rows a butto key of 1 gives button true and a disabled item button, while 0 or no
    /// key gives the reverse. A prop key of 0 clears a flag the scene had set, and only a spent
    /// value of 1 turns the picture grey.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, true, true, false, true, true)]
    [InlineData(0, 1, 0, true, false, true, true, false)]
    [InlineData(null, 0, null, true, false, true, false, false)]
    [InlineData(1, null, null, false, true, false, false, false)]
    public void An_item_in_the_bar_gets_back_its_flags_colour_and_handlers_once(
        int? butto, int? propKey, int? spent, bool propAtStart, bool button, bool enabled, bool prop, bool grey)
    {
        var host = NewHost();
        var prefs = host.Preferences;
        prefs.SetInt("save0", 1);
        // A null argument leaves its key unset, so the rows also cover saves in which the key is
        // missing.
        if (butto is { } b) prefs.SetInt("butto0", b);
        if (propKey is { } p) prefs.SetInt("prop0", p);
        if (spent is { } s) prefs.SetInt("itm_colol0", s);
        WriteArchive(GameInfo.Empty());

        // The scene lays the item's own button out disabled, so enabling it shows too.
        var level = Open(host, new LevelScene(new Node("Room"), new ItemLayout(0) { Prop = propAtStart, Button = !button })
        {
            OnBuild = l => l.Item(0).Button!.Enabled = false,
        });

        var pb = level.Props(0);
        var item = level.Item(0);
        // The layout gave button the opposite of the expected value, so a match means the restore
        // set it.
        Assert.Equal((button, enabled, prop), (pb.button, item.Button!.Enabled, pb.prop));
        Assert.Equal(grey ? new Color(0.4f, 0.4f, 0.4f, 1) : Color.White, item.Image!.Color);
        // Delegates compare equal when target and method match, so this counts registrations of
        // this very handler. Two would make a single tap act twice.
        Assert.Equal(1, item.Button.Handlers.Count(h => h == (Action)pb.OnProps_y));
        Assert.Equal(1, pb.fe[0]!.Button!.Handlers.Count(h => h == (Action)pb.Onback));
    }

    /// <summary>
    /// The stored name is looked up in the sequence and zh becomes its place counted from one:
    /// note_2 gives 2. At the last picture, note_3, me turns false and the item shows that picture;
    /// before it, the item keeps key unless fn is set. An unknown name leaves no current picture
    /// and zh at 0, and without a sequence the stored name has no effect.
    /// </summary>
    [Theory]
    [InlineData(false, true, "note_3", "note_3", "note_3", false, 3)]
    [InlineData(false, true, "note_2", "note_2", "key", true, 2)]
    [InlineData(true, true, "note_2", "note_2", "note_2", true, 2)]
    [InlineData(false, true, "gone", null, "key", true, 0)]
    [InlineData(false, false, "note_3", "key", "key", true, 0)]
    public void An_item_with_a_picture_sequence_resumes_at_its_stored_picture(
        bool fn, bool hasSequence, string stored, string? current, string shown, bool me, int zh)
    {
        var host = NewHost();
        host.Preferences.SetInt("save1", 1);
        host.Preferences.SetString("saveitm1", stored);
        WriteArchive(GameInfo.Empty());
        var sequence = hasSequence ? new[] { "mate1/note_1", "mate1/note_2", "mate1/note_3" } : [];

        var level = Open(host, new LevelScene(new Node("Room"), new ItemLayout(1) { Fn = fn, Me = true, Sequence = sequence }));

        var pb = level.Props(1);
        Assert.Equal((current, shown, me, zh), (pb.pe[0]?.Name, level.Item(1).Image!.Texture?.Name, pb.me, pb.zh));
    }

    /// <summary>Needs the preference store to outlive the host: the item keys are read back by the fresh game.</summary>
    [Fact]
    public void Items_and_level_restored_in_a_fresh_game_capture_to_the_same_file_and_keys()
    {
        var sequence = new[] { "mate1/note_1", "mate1/note_2", "mate1/note_3" };
        LevelScene Level() => new(
            new Node("Room", new Node("Drawer", new Node("Lock") { Button = true }) { Active = false }),
            new ItemLayout(0) { Button = true }, new ItemLayout(1) { Sequence = sequence, Prop = true }, new ItemLayout(2), new ItemLayout(3));
        var first = Open(NewHost(), Level());
        // Brings the items into different states: 0 in the bar, 1 in the bar and two pictures into
        // its sequence (note_2, zh 2), 2 picked up and then moved to Used, and 3 untouched.
        first.Props(0).OnProps();
        first.Props(1).OnProps();
        first.Props(1).OnPicture();
        first.Props(1).OnPicture();
        first.Props(2).OnProps();
        first.Item(2).SetParent(first.Used);
        first["Drawer"].SetActive(true);
        first["Drawer/Lock"].Button!.Enabled = false;
        first.Archive.SaveLevelInfo();
        var saved = ArchiveBytes();
        CloseHosts();

        var host = NewHost();
        var again = Open(host, Level());
        Assert.Equal(["Item0", "Item1", "Slot"], again.Bar.Children.Select(c => c.Name));
        Assert.Same(again.Used, again.Item(2).Parent);
        Assert.Same(again.Room, again.Item(3).Parent);
        Assert.Equal(("note_2", 2), (again.Props(1).pe[0]?.Name, again.Props(1).zh));
        again.Archive.SaveLevelInfo();

        Assert.Equal(System.Text.Encoding.UTF8.GetString(saved), System.Text.Encoding.UTF8.GetString(ArchiveBytes()));
        // The item states live in the preferences, so the file comparison cannot vouch for them: 1
        // is in the bar, 2 is used and 0 is still in the room.
        Assert.Equal((1, 1, 2, 0), (host.Preferences.GetInt("save0"), host.Preferences.GetInt("save1"), host.Preferences.GetInt("save2"), host.Preferences.GetInt("save3")));
    }
}
