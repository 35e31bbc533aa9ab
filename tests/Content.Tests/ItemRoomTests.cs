/*
 * Plays the scene "itemroom" on a headless host by tapping object paths, then checks which objects
 * are active, which pictures the close-up and the inventory bar show, and what can still be
 * tapped. The shared helpers must run in order: the vent is opened and the parts are gathered
 * before the handle is fitted, because the second step expects the bucket in the close-up. Saves
 * go to a temporary folder that outlives the host, so a restart swaps the host, keeps the folder
 * and shows what survives quitting.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>The workshop where the bucket is mended: played by taps alone, and restarted with the bucket half built.</summary>
public sealed class ItemRoomTests : IDisposable
{
    private const string Room = "/Canvas/Room";
    private const string Zoom = "/Canvas/Room/Inspect/Zoom";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the GUID gives each case its
    /// own folder and no save leaks into the next.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "escape-room-items-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Replaced by Restart, so objects fetched before a restart belong to a disposed host; look
    /// them up again through At.
    /// </summary>
    private HeadlessHost host;

    public ItemRoomTests() => host = Open();

    private HeadlessHost Open()
    {
        var h = new HeadlessHost(new HeadlessOptions { DataFolder = dataFolder, Scenes = GameContent.CreateCatalog });
        h.Load("itemroom");
        h.RunFrames(2);
        return h;
    }

    /// <summary>
    /// The old host is disposed before the new one opens, because both work on the same data folder
    /// and the new one has to read what the old one left there.
    /// </summary>
    private void Restart()
    {
        host.Dispose();
        host = Open();
    }

    /// <summary>
    /// Finds hidden objects too, which the checks for ActiveSelf being false rely on. A path that
    /// matches nothing throws with its name, so a renamed object is easy to spot.
    /// </summary>
    private SceneObject At(string path) => host.World.FindPath(path) ?? throw new InvalidOperationException($"no {path}");

    /// <summary>
    /// The object must have an image. An image without a texture gives null, which then fails the
    /// comparison with a picture name.
    /// </summary>
    private string? Picture(string path) => At(path).Image!.Texture?.Name;

    private string InBar(string item) => "/Canvas/Hud/Bar/" + item;

    /// <summary>
    /// The three frames let the room react before the next check. A change that takes longer, such
    /// as the card unfolding, needs an extra RunSeconds in the test.
    /// </summary>
    private void Tap(string path)
    {
        host.Tap(path);
        host.RunFrames(3);
    }

    /// <summary>
    /// The order is forced by the room: the screw answers only while the screwdriver is in the
    /// close-up, and the handle can be tapped only once the vent is open. The bucket comes last so
    /// that it is left in the close-up, where FitTheHandle needs it.
    /// </summary>
    private void OpenTheVentAndGatherTheParts()
    {
        Tap(Room + "/Screwdriver");
        Assert.Equal("screwdriver", Picture(Zoom));
        Tap(Room + "/VentCover/Screw");
        Assert.False(At(Room + "/VentCover").ActiveSelf);
        Tap(Room + "/Handle");
        Tap(Room + "/Bucket");
        Assert.True(At(Room + "/Ring").ActiveSelf);
    }

    private void FitTheHandle()
    {
        // The bucket is in the close-up; select the handle and the combination is offered.
        Assert.Equal("item1.0", Picture(Zoom));
        Tap(InBar("Handle"));
        Assert.True(At(Room + "/Inspect/CombineHandle").ActiveSelf);
        // Selecting the handle must offer the handle's combination alone; the patch has a control
        // of its own.
        Assert.False(At(Room + "/Inspect/CombinePatch").ActiveSelf);
        Tap(Room + "/Inspect/CombineHandle");
    }

    [Fact]
    public void The_screw_turns_only_with_the_screwdriver_in_the_close_up()
    {
        // Fills the close-up with something other than the screwdriver, so the refusals below show
        // that the right item is needed and not just any item.
        Tap(Room + "/Card");
        Assert.False(host.CanTap(Room + "/VentCover/Screw"));
        Assert.False(host.CanTap(Room + "/Handle"));

        Tap(Room + "/Screwdriver");
        Tap(Room + "/VentCover/Screw");

        Assert.True(At(Room + "/ScrewOut").ActiveSelf);
        Assert.True(At(Room + "/Board/TipVent").ActiveSelf);
        Assert.True(host.CanTap(Room + "/Handle"));
    }

    [Fact]
    public void The_room_is_finished_by_taps_the_bucket_changing_at_every_stage()
    {
        Tap(Room + "/Card");
        Tap(Room + "/Inspect/Unfold");
        host.RunSeconds(0.6);
        Assert.Equal("card_open", Picture(Zoom));
        Assert.False(At(Room + "/Inspect/Unfold").ActiveSelf);

        OpenTheVentAndGatherTheParts();
        FitTheHandle();
        // The icon in the bar and the close-up are compared as a pair because both must follow the
        // stage. The number in the picture's name goes from 0 to 1 with the handle, to 3 with the
        // patch and to 6 with the water.
        Assert.Equal(("item1.1", "item1.1"), (Picture(InBar("Bucket")), Picture(Zoom)));
        Assert.Equal(ItemColors.Spent, At(InBar("Handle")).Image!.Color);
        Assert.False(At(Room + "/Inspect/CombineHandle").ActiveSelf);

        Tap(Room + "/Patch");
        // Here the bucket is selected after the patch was picked up, the reverse of FitTheHandle,
        // so the combination is reached from the other side.
        Tap(InBar("Bucket"));
        Tap(Room + "/Inspect/CombinePatch");
        Assert.Equal(("item1.3", "item1.3"), (Picture(InBar("Bucket")), Picture(Zoom)));

        // Looking at the mended bucket lights up the tap; filling it releases the bucket for the fire.
        Assert.True(host.CanTap(Room + "/FillSpot"));
        Assert.False(host.CanTap(Room + "/Hearth/FireTarget"));
        Tap(Room + "/FillSpot");
        // The stage is also kept as a number in the preferences, and the two must agree: item1.6
        // goes with 6.
        Assert.Equal(("item1.6", 6), (Picture(InBar("Bucket")), host.Preferences.GetInt("Props_fj")));
        Assert.False(At(Room + "/FillSpot").ActiveSelf);

        // Filled, the bucket is offered for the fire at once.
        Tap(Room + "/Hearth/FireTarget");

        Assert.False(At(Room + "/Hearth/Fire").ActiveSelf);
        Assert.True(At(Room + "/Board/TipDone").ActiveSelf);
        Assert.Equal(ItemColors.Spent, At(InBar("Bucket")).Image!.Color);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Continue_with_the_bucket_half_built_shows_the_same_stage_and_offers_only_what_is_left()
    {
        OpenTheVentAndGatherTheParts();
        FitTheHandle();
        Tap(Room + "/Patch");
        var before = Describe();

        Restart();

        Assert.Equal(before, Describe());
        // A matching icon does not prove that the item itself was restored: its own pe[0] has to
        // hold the current stage picture as well.
        Assert.Equal("item1.1", host.World.FindPath(InBar("Bucket"))!.GetComponent<Props_button>()!.pe[0]!.Name);
        // The spent handle offers nothing with the bucket; the patch still does.
        Tap(InBar("Bucket"));
        Tap(InBar("Bucket") + "/Frame");
        Tap(InBar("Handle"));
        Assert.False(At(Room + "/Inspect/CombineHandle").ActiveSelf);
        Tap(InBar("Patch"));
        Assert.True(At(Room + "/Inspect/CombinePatch").ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)] // filled: released again by the start at stage 6
    [InlineData(true, false)] // spent on the fire: stays held as the scene lays it out
    public void Continue_at_stage_six_releases_the_bucket_only_while_it_is_not_spent(bool doused, bool offered)
    {
        OpenTheVentAndGatherTheParts();
        FitTheHandle();
        Tap(Room + "/Patch");
        Tap(InBar("Bucket"));
        Tap(Room + "/Inspect/CombinePatch");
        Tap(Room + "/FillSpot");
        if (doused) Tap(Room + "/Hearth/FireTarget");

        Restart();
        // Selecting the handle first makes the tap on the bucket a change of selection, whichever
        // item the restart left selected.
        Tap(InBar("Handle"));
        Tap(InBar("Bucket"));

        Assert.Equal("item1.6", Picture(InBar("Bucket")));
        Assert.Equal(offered, host.CanTap(Room + "/Hearth/FireTarget"));
        Assert.Equal(!doused, At(Room + "/Hearth/Fire").ActiveSelf);
    }

    /// <summary>The room as the player sees it, and the bar's icons (whose order a restart sets by item index).</summary>
    private string Describe()
    {
        // Sorting the finished lines makes the text independent of the icons' order in the bar.
        // The colour is included so that a spent item coming back unspent shows up as a
        // difference.
        var icons = At("/Canvas/Hud/Bar").Children
            .Select(c => $"{c.Name} {c.Image!.Texture?.Name} {c.Image.Color}")
            .Order(StringComparer.Ordinal);
        return RoomDescription.Of(host.World, Room) + string.Join("\n", icons);
    }

    /// <summary>
    /// The host goes first so that it lets go of its files before the folder is deleted. A failed
    /// deletion is swallowed, since leftovers in the temporary folder should not fail a test.
    /// </summary>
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
