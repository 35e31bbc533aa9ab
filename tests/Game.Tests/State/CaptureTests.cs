/*
 * Pins down what SaveLevelInfo writes: an archive file describing the tree under the room, and
 * preference keys for the items. Each test opens a LevelScene on a new host, may alter the live
 * objects, then captures directly or by clicking a button and compares the result with literal
 * values. The activeSelf and textureName arrays hold one entry per object in pre-order, root
 * first, so adding a node to a layout shifts the expected entries after it.
 */
using System.Text;
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.State;

public sealed class CaptureTests : StateTestBase
{
    [Fact]
    // The record carries the save version of the game that wrote it: the initial archive's.
    public void A_two_object_level_is_written_exactly_in_the_archive_form()
    {
        var host = NewHost();
        var level = Open(host, new LevelScene(new Node("Room", new Node("Lamp") { Active = false })));

        level.Archive.SaveLevelInfo();

        // Comparing bytes rather than parsed values also fixes key order, spacing and the absence
        // of a byte order mark. Neither object has an image or button, hence two empty names and
        // an empty list.
        Assert.Equal(
            Encoding.UTF8.GetBytes("""{"sound":false,"activeSelf":[true,false],"textureName":["",""],"buttonEnabled":[],"LevelClear":false,"SaveVersion":"1.2","BundleVersion":0,"OpenNum":0}"""),
            ArchiveBytes());
    }

    [Fact]
    public void The_walk_records_own_flags_pictures_and_disabled_names_in_pre_order()
    {
        var host = NewHost();
        var level = Open(host, new LevelScene(
            new Node("Room",
                new Node("Drawer", new Node("Key") { Picture = "mate1/key", Button = false }) { Active = false },
                new Node("Poster") { Picture = "UI/frame", Button = true },
                new Node("Blank") { Picture = "" },
                new Node("Key") { Button = false })));

        level.Archive.SaveLevelInfo();

        // Key is inactive in the hierarchy (its drawer is closed) but its own flag is true; a name is listed once.
        var info = ReadArchive();
        Assert.Equal([true, false, true, true, true, true], info.activeSelf!);
        // Entries follow Room, Drawer, its Key, Poster, Blank, second Key. A picture is recorded
        // by texture name without its folder, and an object without a texture still takes an empty
        // entry, keeping both arrays aligned.
        Assert.Equal(["", "", "key", "frame", "", ""], info.textureName!);
        Assert.Equal(["Key"], info.buttonEnabled!);
    }

    [Fact]
    public void Two_captures_with_no_change_between_write_the_same_bytes()
    {
        var host = NewHost();
        var level = Open(host, new LevelScene(
            new Node("Room",
                new Node("Drawer", new Node("Key") { Picture = "mate1/key", Button = false }) { Active = false },
                new Node("Poster") { Picture = "UI/frame", Button = true }),
            new ItemLayout(1) { Sequence = ["mate1/note_1", "mate1/note_2"] }));
        // Out of the room and into the bar, the item leaves the walked tree, and its preference
        // keys are written as well.
        level.Item(1).SetParent(level.Bar);

        level.Archive.SaveLevelInfo();
        var first = ArchiveBytes();
        level.Archive.SaveLevelInfo();

        Assert.Equal(first, ArchiveBytes());
    }

    [Fact]
    public void Every_button_under_the_root_captures_even_one_inactive_at_start_and_none_outside_it()
    {
        var host = NewHost();
        var level = Open(host, new LevelScene(
            new Node("Room",
                new Node("Cupboard", new Node("Handle") { Button = true }) { Active = false },
                new Node("Switch") { Button = true })));
        level["Cupboard"].SetActive(true);

        foreach (var path in new[] { "Cupboard/Handle", "Switch" })
        {
            // Without the delete, the file left by the first click would satisfy the check for the
            // second button. Deleting a file that does not exist yet does no harm.
            File.Delete(ArchivePath);
            level[path].Button!.Click();
            Assert.True(File.Exists(ArchivePath), path);
        }
        Assert.False(level.Frame.Button!.HasListener(level.Archive.SaveLevelInfo));
    }

    [Fact]
    public void A_handler_bound_in_the_scene_runs_before_the_capture()
    {
        var host = NewHost();
        var level = Open(host, new LevelScene(new Node("Room", new Node("Lamp"), new Node("Switch") { Button = true }))
        {
            // OnBuild binds this during the build. The Lamp's false in the expected array shows it
            // ran before the capture; the other order would record true.
            OnBuild = l => l["Switch"].Button!.AddListener(() => l["Lamp"].SetActive(false)),
        });

        level["Switch"].Button!.Click();

        Assert.Equal([true, false, true], ReadArchive().activeSelf!);
    }

    [Fact]
    public void With_the_level_gone_a_capture_writes_the_item_keys_but_no_archive()
    {
        var host = NewHost();
        var level = Open(host, new LevelScene(new Node("Room"), new ItemLayout(0)));
        level.Item(0).SetParent(level.Bar);
        // The archive component sits on this same object, yet its method is still called below
        // through the kept reference.
        host.World.Destroy(level.Control.SceneObject);

        level.Archive.SaveLevelInfo();

        Assert.False(File.Exists(ArchivePath));
        Assert.Equal(1, host.Preferences.GetInt("save0"));
    }

    /// <summary>
    /// Differs from the 0, 1 and 2 a capture can write here, so reading 9 back means the key was
    /// left alone.
    /// </summary>
    private const int Untouched = 9;
    private const string UntouchedName = "old";

    [Theory]
    [InlineData("bar", true, true, "mate1/note_2", 1, 1, 1, "note_2")]
    [InlineData("bar", false, false, "mate1/note_1", 1, 0, 0, "note_1")]
    [InlineData("bar", true, false, null, 1, 1, 0, UntouchedName)]
    [InlineData("bar", false, true, null, 1, 0, 1, UntouchedName)]
    [InlineData("used", true, true, "mate1/note_2", 2, Untouched, Untouched, UntouchedName)]
    [InlineData("room", true, true, "mate1/note_2", Untouched, Untouched, Untouched, UntouchedName)]
    public void A_capture_writes_the_keys_of_each_item_by_where_it_is(
        string place, bool button, bool prop, string? current, int save, int butto, int propKey, string picture)
    {
        // A null current gives an empty sequence and leaves the layout's own picture in pe[0];
        // those rows expect the old name to stay, so that picture must not be written.
        var sequence = current is null ? Array.Empty<string>() : new[] { "mate1/note_1", "mate1/note_2", "mate1/note_3" };
        var host = NewHost();
        var level = Open(host, new LevelScene(new Node("Room"), new ItemLayout(3) { Sequence = sequence }));
        var prefs = host.Preferences;
        foreach (var key in new[] { "save3", "butto3", "prop3" }) prefs.SetInt(key, Untouched);
        prefs.SetString("saveitm3", UntouchedName);
        var pb = level.Props(3);
        pb.button = button;
        pb.prop = prop;
        if (current is not null) pb.pe[0] = LevelScene.Texture(host.World, current);
        // For "room" neither move applies, and the item stays where the build put it.
        if (place == "bar") level.Item(3).SetParent(level.Bar);
        if (place == "used") level.Item(3).SetParent(level.Used);

        level.Archive.SaveLevelInfo();

        Assert.Equal((save, butto, propKey, picture), (prefs.GetInt("save3"), prefs.GetInt("butto3"), prefs.GetInt("prop3"), prefs.GetString("saveitm3")));
    }
}
