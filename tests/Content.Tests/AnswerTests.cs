/*
 * Plays the room by tapping its controls and checks what the player sees or hears and whether the
 * save changed. The constructor starts a new game and picks up the note, so each test begins with
 * that item already held. Where a tap must save nothing, game.Saved() is taken before it and
 * compared after some time has run. The tests on remarks and rattles collect their subjects from
 * the live scene through Tappable, so they follow changes to the room.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>Every tap in the room gets an answer, and an answer alone changes nothing that is saved.</summary>
public sealed class AnswerTests : IDisposable
{
    private readonly ShippedGame game = new("level1");

    public AnswerTests()
    {
        game.Enter("/Canvas/NewGame");
        // The first pickup writes the archive and the item keys; every comparison below starts from there.
        game.PickUp("/Canvas/Room/Note");
        game.Host.RunFrame();
    }

    private HeadlessHost Host => game.Host;

    /// <summary>
    /// Looked up again on each read; a level without a caption stops the test with this message
    /// instead of a null reference.
    /// </summary>
    private Caption Caption => Caption.In(Host.World) ?? throw new InvalidOperationException("the level has no caption");

    /// <summary>
    /// Evaluated lazily: the walk and the CanTap check run as the result is enumerated. Callers
    /// take ToList first, so that their own taps cannot change the set halfway through.
    /// </summary>
    private IEnumerable<T> Tappable<T>() where T : Component =>
        Host.World.Roots.SelectMany(Descendants).Select(o => o.GetComponent<T>()).OfType<T>().Where(c => Host.CanTap(c.SceneObject.Path));

    /// <summary>
    /// Goes depth first, parent before children, and does not look at active flags; callers filter
    /// for themselves.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o) => new[] { o }.Concat(o.Children.SelectMany(Descendants));

    [Fact]
    public void A_look_at_any_scenery_shows_its_line_and_leaves_the_save_byte_for_byte()
    {
        var remarks = Tappable<Remark>().ToList();
        // Without this floor the loop would pass on an empty list.
        Assert.True(remarks.Count >= 9, $"only {remarks.Count} things in the room can be looked at");
        foreach (var remark in remarks)
        {
            var before = game.Saved();
            Host.Tap(remark.SceneObject);
            Assert.Equal(remark.line, Caption.Line);
            // Half a second runs before the comparison, so a write that comes a little after the
            // tap is caught too.
            Host.RunSeconds(0.5);
            Assert.Equal(before, game.Saved());
        }
    }

    [Fact]
    public void Every_press_that_reaches_a_button_in_the_room_is_answered_with_a_sound_a_line_or_a_change()
    {
        var silent = new List<string>();
        // Presses a grid of points 60 apart, starting at 30: x goes 30, 90, 150 and so on up to
        // the width. A button small enough to lie between the points is not pressed.
        for (var y = 30; y < Host.Platform.Height; y += 60)
        {
            for (var x = 30; x < Host.Platform.Width; x += 60)
            {
                var point = new System.Numerics.Vector2(x, y);
                // The way back to the title answers by leaving, which would end the walk over the room.
                if (Host.World.ButtonAt(point) is not { SceneObject.Name: not "ToTitle" } button) continue;
                // Caption and sounds are emptied so that an answer can only come from this press.
                // The room itself is not put back, so later points meet it as earlier presses left
                // it.
                Caption.Clear();
                Host.Audio.Clear();
                var shown = Shown();
                Host.PressAt(point);
                var answered = Host.Audio.HeardOneShots.Any() || Caption.Line.Length > 0 || Shown() != shown;
                // Collected instead of asserted here, so one failure lists all the silent points
                // with their places.
                if (!answered) silent.Add($"{button.SceneObject.Path} at ({x}, {y})");
            }
        }
        Assert.True(silent.Count == 0, "silent presses: " + string.Join("; ", silent.Distinct()));
    }

    [Theory]
    [InlineData("/Canvas/Hud/HintButton", 18)]
    [InlineData("/Canvas/Room/ToTitle", 2)]
    [InlineData("/Canvas/Hud/Bar/Note", -1)]
    public void Sounds_bound_in_the_level_are_heard_after_coming_in_from_the_title(string control, int slot)
    {
        // A negative slot marks the case that needs steps first: the note is tapped in the bar,
        // then the frame, and only then are control and slot set to the pair that is checked.
        if (slot < 0)
        {
            // The close-up's close control, bound to the back sound like the way to the title.
            game.Tap(control);
            Host.Tap(Caption.frame!);
            control = "/Canvas/Hud/Zoom/Close";
            slot = 2;
        }
        // Comes after the preparing taps, whose own sounds could otherwise satisfy the check.
        Host.Audio.Clear();
        Host.Tap(control);
        Assert.Contains(Host.Audio.HeardOneShots, e => e.Clip == Volume.volume!.oun[slot]!.Name);
    }

    // What is shown and with which picture: a switch answers by its picture alone.
    private string Shown() => string.Join(",", Host.World.Roots.SelectMany(Descendants).Where(o => o.ActiveInHierarchy)
        .Select(o => o.Path + ":" + o.GetComponent<Image>()?.Texture?.Name));

    [Fact]
    public void A_locked_thing_rattles_with_its_sound_lands_back_in_place_and_saves_nothing()
    {
        var rattles = Tappable<Rattle>().ToList();
        // Two rattles are required by name, so the loop below cannot pass for want of anything to
        // shake.
        Assert.Contains(rattles, r => r.SceneObject.Name == "DoorClosed");
        Assert.Contains(rattles, r => r.SceneObject.Name == "Knob");
        foreach (var rattle in rattles)
        {
            // A rattle without a target shakes its own object.
            var shaken = rattle.target ?? rattle.SceneObject;
            var rest = shaken.Rect.LocalPosition;
            var before = game.Saved();
            Host.Audio.Clear();
            Host.Tap(rattle.SceneObject);
            // Three frames in, the shake must be under way: known to the Shaker and visible as a
            // position off the rest point.
            Host.RunFrames(3);
            Assert.True(Shaker.In(Host.World)!.IsShaking(shaken));
            Assert.NotEqual(rest, shaken.Rect.LocalPosition);
            Assert.Contains(Host.Audio.HeardOneShots, e => e.Clip == Volume.volume!.oun[rattle.sound]!.Name);
            Assert.Equal(rattle.line, Caption.Line);
            Host.RunSeconds(1);
            // The comparison has no tolerance: the object must return to exactly where it was, or
            // repeated shakes could make it drift.
            Assert.Equal(rest, shaken.Rect.LocalPosition);
            Assert.Equal(before, game.Saved());
        }
    }

    [Fact]
    public void A_wrong_item_is_turned_away_and_nothing_new_is_saved()
    {
        game.PickUp("/Canvas/Room/Screwdriver");
        game.Tap("/Canvas/Hud/Bar/Screwdriver");
        var screwdriver = game.At("/Canvas/Hud/Bar/Screwdriver");
        // A frame runs before the baseline is taken, so that anything the pickup and the selection
        // still write is not blamed on the door tap.
        Host.RunFrame();
        var before = game.Saved();

        // Tried twice because a refusal must leave the item held and unchanged, so the second
        // attempt has to go just like the first.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            Host.Audio.Clear();
            Host.Tap("/Canvas/Room/DoorClosed");
            Assert.Equal(Caption.refusal, Caption.Line);
            Assert.Contains(Host.Audio.HeardOneShots, e => e.Clip == Volume.volume!.oun[Caption.refusalSound]!.Name);
            var shaker = Shaker.In(Host.World)!;
            Assert.True(shaker.IsShaking(screwdriver));
            Assert.False(shaker.IsShaking(game.At("/Canvas/Room/DoorClosed")), "the door is not what was tried");
            Assert.Same(screwdriver.GetComponent<Props_button>(), Caption.HeldItem());
            Host.RunSeconds(1);
            Assert.Equal(0, screwdriver.Rect.RotationZ);
            Assert.Equal(ItemColors.InBar, screwdriver.Image!.Color);
            Assert.Equal(before, game.Saved());
        }

        // The same comparison does see a real use.
        game.Tap("/Canvas/Room/DrawerClosed/Plate/PlateTarget");
        Host.RunFrame();
        Assert.NotEqual(before, game.Saved());
    }

    [Fact]
    public void An_item_says_its_name_when_selected_and_in_the_close_up_and_says_when_it_is_used_up()
    {
        var zoomName = game.At("/Canvas/Hud/ZoomName").Text!;
        game.Tap("/Canvas/Room/Screwdriver");
        Host.RunFrame();
        Assert.Equal("Screwdriver", zoomName.Value);
        game.Tap("/Canvas/Hud/Zoom/Close", "/Canvas/Hud/Bar/Screwdriver");
        Assert.Equal("Screwdriver", Caption.Line);

        game.Tap("/Canvas/Room/DrawerClosed/Plate/PlateTarget");
        Host.RunFrame();
        Assert.Equal("Screwdriver (used up)", Caption.Line);

        // Still under the frame, a used-up item is not tried on the door: the door answers as it always does.
        Host.Tap("/Canvas/Room/DoorClosed");
        // The expected line is the door's own and not Caption.refusal, which is what a held item
        // that does not fit would bring.
        Assert.Equal(game.At("/Canvas/Room/DoorClosed").GetComponent<Rattle>()!.line, Caption.Line);

        // Selecting the note in between moves the selection away, so the last tap selects the
        // used-up item afresh and its line must come again.
        game.Tap("/Canvas/Hud/Bar/Note", "/Canvas/Hud/Bar/Screwdriver");
        Assert.Equal("Screwdriver (used up)", Caption.Line);
        Host.Tap(Caption.frame!);
        Host.RunFrame();
        Assert.Equal("Screwdriver (used up)", zoomName.Value);
        // In the close-up the name stands in ZoomName, and the caption line is left empty.
        Assert.Equal("", Caption.Line);
    }

    [Fact]
    public void The_close_up_tells_that_the_note_unfolds_until_it_lies_open()
    {
        var note = game.At("/Canvas/Hud/ZoomNote").Text!;
        game.Tap("/Canvas/Hud/Bar/Note");
        Host.Tap(Caption.frame!);
        // The prompt is checked before each tap, so it must outlast two taps and be gone a frame
        // after the third.
        for (var step = 0; step < 3; step++)
        {
            Host.RunFrame();
            Assert.Equal("Tap the note to unfold it", note.Value);
            Host.Tap("/Canvas/Hud/Zoom");
        }
        Host.RunFrame();
        Assert.Equal("", note.Value);
        Assert.Equal("Note", game.At("/Canvas/Hud/ZoomName").Text!.Value);
    }

    [Fact]
    public void The_solved_lock_shows_its_success_before_it_opens()
    {
        game.PickUp("/Canvas/Room/Screwdriver");
        game.Tap("/Canvas/Hud/Bar/Screwdriver", "/Canvas/Room/DrawerClosed/Plate/PlateTarget", "/Canvas/Room/DrawerClosed/LockSpot");
        var cue = game.At("/Canvas/Room/LockPanel/Solved");
        // Pairs of an arrow and its number of taps: arrow 0 once, arrow 1 twice, arrow 2 three
        // times, six in all. The check before each tap covers the state after the first five; the
        // one below the loop covers the sixth.
        foreach (var (arrow, turns) in new[] { (0, 1), (1, 2), (2, 3) })
        {
            for (var t = 0; t < turns; t++)
            {
                Assert.False(cue.ActiveSelf, "the cue showed before the lock was solved");
                Host.Tap($"/Canvas/Room/LockPanel/Arrow{arrow}");
            }
        }
        // The solving tap's capture still holds the lock as it was; the cue comes a frame later.
        Assert.False(cue.ActiveSelf);
        Host.RunFrame();
        Assert.True(cue.ActiveInHierarchy);
        // The cue is only a stage on the way: 0.8 seconds later the lock panel must be hidden and
        // the open drawer shown.
        Host.RunSeconds(0.8);
        Assert.False(game.At("/Canvas/Room/LockPanel").ActiveSelf);
        Assert.True(game.At("/Canvas/Room/DrawerOpen").ActiveSelf);
    }

    public void Dispose() => game.Dispose();
}
