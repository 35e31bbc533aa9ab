/*
 * Checks how an item in the bar is named and when it leaves. ItemRig supplies the items and the
 * test attaches an ItemName to one. The label depends on the picture shown: pe holds the current
 * one, rep the later stages, and stageNames gives names by position in rep.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game.Tests.Inventory;

namespace EscapeRoom.Game.Tests.Answers;

/// <summary>A spent item stays in the bar saying it is used up, unless the data asks it to leave.</summary>
public sealed class ItemNameTests
{
    [Theory]
    [InlineData(false, "Bar")]
    [InlineData(true, "Used")]
    public void A_spent_item_says_so_or_leaves_the_bar(bool leaveWhenSpent, string endsUnder)
    {
        ItemName name = null!;
        using var rig = new ItemRig(1, (_, pb) =>
        {
            name = pb.SceneObject.AddComponent<ItemName>();
            name.name = "Key";
            name.leaveWhenSpent = leaveWhenSpent;
        });
        rig.Tap(rig.Items[0]);
        rig.Tap(rig.Items[0]);
        // The two taps before this prepare the item, and this tap spends it.
        rig.Host.Tap(rig.Use0(0));
        // Leaving the bar is checked after two frames, which gives the move time to happen.
        rig.Host.RunFrames(2);
        Assert.Equal(endsUnder, rig.Items[0].SceneObject.Parent!.Name);
        Assert.Equal("Key (used up)", name.Label("used up"));
        if (leaveWhenSpent) Assert.False(rig.Frame.ActiveInHierarchy, "the frame went with the item and still shows");
    }

    /// <summary>
    /// Steps are left while zh is below the number of pictures: 2 of 3 still counts, 3 of 3 does
    /// not, and an empty list has none even at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, 0, true)]
    [InlineData(new[] { "a", "b", "c" }, 2, true)]
    [InlineData(new[] { "a", "b", "c" }, 3, false)]
    [InlineData(new string[0], 0, false)]
    public void The_close_up_has_steps_left_until_the_last_picture(string[] pictures, int shown, bool left)
    {
        using var rig = new ItemRig(1);
        var pb = rig.Items[0];
        pb.rep = pictures.Select(p => (Texture?)new Texture(p, "mate1/" + p, p + ".png", 1, 1)).ToArray();
        pb.zh = shown;
        Assert.Equal(left, ItemName.StepsLeft(pb));
    }

    /// <summary>
    /// A picture found in rep takes the stage name at the same index, so key uses index 1. A
    /// missing or blank name, or a picture outside rep, falls back to the item's own name.
    /// </summary>
    [Theory]
    [InlineData("box", new[] { "Opened box", "Key" }, "Box")]
    [InlineData("open", new[] { "Opened box", "Key" }, "Opened box")]
    [InlineData("key", new[] { "Opened box", "Key" }, "Key")]
    [InlineData("key", new[] { "Opened box" }, "Box")] // a picture without a name of its own keeps the item's
    [InlineData("key", new[] { "Opened box", " " }, "Box")]
    [InlineData("open", new string[0], "Box")]
    public void An_item_is_named_for_the_picture_it_shows(string shown, string[] stageNames, string named)
    {
        ItemName name = null!;
        using var rig = new ItemRig(1, (_, pb) =>
        {
            name = pb.SceneObject.AddComponent<ItemName>();
            name.name = "Box";
            name.stageNames = stageNames;
        });
        var pb = rig.Items[0];
        Texture Picture(string p) => new(p, "mate1/" + p, p + ".png", 1, 1);
        pb.rep = [Picture("open"), Picture("key")];
        // For a stage, pe receives the same Texture object that rep holds, while box gets one that
        // is not in rep at all.
        pb.pe = [shown == "box" ? Picture("box") : pb.rep[shown == "open" ? 0 : 1]];
        Assert.Equal(named, name.CurrentName);
        Assert.Equal(named, name.Label(""));
    }
}
