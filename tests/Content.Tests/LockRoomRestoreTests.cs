/*
 * Plays the shipped lock room headless and checks that a quit and restart on the same data folder
 * brings back what the locks held, what they showed and what was already open. A typical test
 * opens a panel, taps part or all of an answer, calls Restart, then checks the room and often taps
 * on to prove the lock still works. Drawn and Face read the scene as the player sees it, while
 * SaveState and the disks' num read what the lock holds. Restart replaces the host, so objects and
 * sounds must be looked up again through room afterwards.
 */
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>Half a lock solved, the game quit and started again on the same saves: what is shown and what the lock holds agree.</summary>
public sealed class LockRoomRestoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case plays on its own
    /// data folder and no save leaks into the next.
    /// </summary>
    private readonly LockRoom room = new();

    public void Dispose() => room.Dispose();

    /// <summary>
    /// Gives the picture name on one face of a disk; face 0 is the one the answers are read from. A
    /// face shows (face + num) modulo 10, kept positive, so num -2 puts "_8" on face 0.
    /// </summary>
    private string Face(int disk, int face) => room.Lock<Password_lock>("Disks").Disk[disk]!.number[face]!.Texture!.Name;

    // What a lock shows, as the player sees it.
    private string Drawn(string lockName) => lockName switch
    {
        "Keypad" => room.At("KeypadPanel/Display").Text!.Value,
        "Letters" => string.Join(" ", Enumerable.Range(0, 4).Select(w => room.At($"LettersPanel/Wheel{w}").Text!.Value)),
        "Grid" or "Grid2" => string.Concat(Enumerable.Range(0, 9).Select(k => room.At($"{lockName}Panel/Socket{k}/Light").Image!.Color.A > 0 ? '1' : '0')),
        "Pictures" => string.Join(" ", Enumerable.Range(0, 3).Select(k => room.At($"PicturesPanel/Slot{k}/Symbol").Image is { Color.A: > 0 } s ? s.Texture!.Name : "blank")),
        "Disks" => string.Join(" ", Enumerable.Range(0, 3).Select(d => Face(d, 0))),
        _ => throw new ArgumentException(lockName),
    };

    // "Panel/Control*times, ..." as the player taps them.
    private void Taps(string taps)
    {
        // Steps run in the order written, which matters for locks that take a sequence.
        // "DisksPanel/Disk0*3" splits into the path and 3 taps; a step without a star is tapped
        // once.
        foreach (var step in taps.Split(", "))
        {
            var parts = step.Split('*');
            room.Tap(parts[0], parts.Length > 1 ? int.Parse(parts[1]) : 1);
        }
    }

    /// <summary>
    /// Each case gives the lock, the taps before the restart, what must be drawn then, and the taps
    /// that finish the answer. Letter wheels start at A, so five taps give F and the finished word
    /// is F A C E. A picture slot starts blank, so its first tap shows sym_0 and its fourth sym_3.
    /// Grid keeps both pressed lights on, while Grid2 shows only the latest press, hence a single 1
    /// at index 3.
    /// </summary>
    [Theory]
    [InlineData("Keypad", "KeypadPanel/Key4, KeypadPanel/Key0", "40", "KeypadPanel/Key1, KeypadPanel/Key7")]
    [InlineData("Keypad", "KeypadPanel/Key4, KeypadPanel/Key0, KeypadPanel/Key1", "40 1", "KeypadPanel/Key7")]
    [InlineData("Letters", "LettersPanel/Wheel0*5, LettersPanel/Wheel2*2", "F A C A", "LettersPanel/Wheel3*4")]
    [InlineData("Grid", "GridPanel/Socket0/Light, GridPanel/Socket4/Light", "100010000", "GridPanel/Socket8/Light, GridPanel/Socket2/Light")]
    [InlineData("Grid2", "Grid2Panel/Socket1/Light, Grid2Panel/Socket3/Light", "000100000", "Grid2Panel/Socket5/Light, Grid2Panel/Socket7/Light")]
    [InlineData("Pictures", "PicturesPanel/Slot0/Symbol*4, PicturesPanel/Slot1/Symbol", "sym_3 sym_0 blank", "PicturesPanel/Slot2/Symbol*3")]
    // Asked to open before the restart: the last turn opens the disks without asking again.
    [InlineData("Disks", "DisksPanel/OpenButton, DisksPanel/Disk0*3, DisksPanel/Disk1*7", "_7 _3 _0", "DisksPanel/Disk2")]
    public void A_half_entered_lock_comes_back_as_it_was_and_the_rest_of_its_answer_opens_it(string lockName, string entered, string drawn, string rest)
    {
        room.OpenPanel(lockName);
        Taps(entered);
        Assert.Equal(drawn, Drawn(lockName));
        // What is drawn and what is held are compared separately, because a lock could redraw its
        // old entry yet have lost it, or the other way round.
        var held = room.Lock<LockPanel>(lockName).SaveState();
        room.Restart();

        Assert.True(room.At(lockName + "Panel").ActiveSelf);
        Assert.Equal(drawn, Drawn(lockName));
        Assert.Equal(held, room.Lock<LockPanel>(lockName).SaveState());
        Taps(rest);
        // The lock opens a moment after its last right press, so time has to run before the check.
        room.Host.RunSeconds(1);
        Assert.True(room.IsOpen(lockName));
    }

    [Fact]
    public void A_disk_after_a_restart_turns_on_from_the_digit_it_shows()
    {
        room.OpenPanel("Disks");
        room.Tap("DisksPanel/Disk0", 2);
        room.Tap("DisksPanel/Disk1", 7);
        room.Restart();

        Assert.True(room.At("DisksPanel").ActiveSelf);
        Assert.Equal("_8", Face(0, 0));
        var disks = room.Lock<Password_lock>("Disks").Disk;
        // Every tap lowers num by one and it is not wrapped into 0 to 9, so two taps store -2 and
        // seven store -7. The next tap makes disk 0 hold -3: face 0 shows "_7" and face 1 shows
        // "_8".
        Assert.Equal(-2, disks[0]!.num);
        Assert.Equal(-7, disks[1]!.num);
        room.Tap("DisksPanel/Disk0");
        Assert.Equal("_7", Face(0, 0));
        Assert.Equal("_8", Face(0, 1));

        // And the rest of the answer opens it: one more turn of disk 2, then the request.
        room.Tap("DisksPanel/Disk2");
        room.Tap("DisksPanel/OpenButton");
        room.Host.RunSeconds(1);
        Assert.True(room.IsOpen("Disks"));
    }

    /// <summary>
    /// Unlike the half-turned disks above, these are already complete when the game quits. The
    /// turned digits survive but the pending opening does not, so the open button has to be pressed
    /// again.
    /// </summary>
    [Fact]
    public void Disks_quit_right_after_their_solving_turn_come_back_standing_right_and_open_on_the_request()
    {
        room.OpenPanel("Disks");
        room.Tap("DisksPanel/Disk0", 3);
        room.Tap("DisksPanel/Disk1", 7);
        room.Tap("DisksPanel/OpenButton");
        room.Tap("DisksPanel/Disk2"); // solves; the game is quit before it opens
        room.Restart();

        Assert.False(room.IsOpen("Disks"));
        Assert.Equal(["_7", "_3", "_9"], Enumerable.Range(0, 3).Select(d => Face(d, 0)));
        room.Tap("DisksPanel/OpenButton");
        room.Host.RunSeconds(1);
        Assert.True(room.IsOpen("Disks"));
    }

    [Fact]
    public void A_grid_quit_between_its_solving_press_and_its_opening_comes_back_closed_with_its_lamp_out()
    {
        room.OpenPanel("Grid");
        // The lamp lights with the fourth press, before the grid opens. No time is run here, so
        // the restart falls between the two.
        foreach (var k in "0482") room.Tap($"GridPanel/Socket{k}/Light");
        Assert.True(room.At("GridPanel/Lamp").ActiveSelf);
        room.Restart();

        Assert.False(room.IsOpen("Grid"));
        Assert.False(room.At("GridPanel/Lamp").ActiveSelf);
        // The whole sequence is pressed again, not just its end, since the finished entry is not
        // carried over.
        foreach (var k in "0482") room.Tap($"GridPanel/Socket{k}/Light");
        room.Host.RunSeconds(1);
        Assert.True(room.IsOpen("Grid"));
        Assert.True(room.At("GridPanel/Lamp").ActiveSelf);
    }

    [Fact]
    public void The_note_lock_after_a_restart_opens_once_the_note_is_unfolded_the_rest_of_the_way()
    {
        room.Tap("Note");
        room.Host.Tap("/Canvas/Hud/Zoom");
        room.Host.Tap("/Canvas/Hud/Zoom");
        room.Restart();

        // Two taps on the zoomed note are not enough: the lock must still refuse here. One more
        // tap after the restart, on the note reopened from the bar, makes it accept.
        room.Tap("ItemClosed");
        Assert.False(room.IsOpen("Item"));
        room.Host.Tap("/Canvas/Hud/Bar/Note");
        room.Host.Tap("/Canvas/Hud/Bar/Note/Frame");
        room.Host.Tap("/Canvas/Hud/Zoom");
        room.Host.Tap("/Canvas/Hud/Zoom/Close");
        room.Tap("ItemClosed");
        Assert.True(room.IsOpen("Item"));
    }

    [Theory]
    [InlineData("Keypad", "KeypadPanel/Key", "4017")]
    [InlineData("Grid2", "Grid2Panel/Socket", "1357")]
    public void A_lock_opened_just_before_quitting_is_open_after_the_restart(string lockName, string control, string taps)
    {
        room.OpenPanel(lockName);
        // Grid2 is pressed on the Light child of its socket, the keypad on the key itself, hence
        // the suffix for one of them.
        foreach (var t in taps) room.Tap(control + t + (lockName == "Grid2" ? "/Light" : ""));
        // Lets the opening finish before the quit; without it the restart would interrupt the lock
        // while it is still closed.
        room.Host.RunSeconds(1);
        room.Restart();

        Assert.True(room.IsOpen(lockName));
        Assert.False(room.At(lockName + "Closed").ActiveSelf);
        Assert.False(room.At(lockName + "Panel").ActiveSelf);
    }

    [Fact]
    public void A_door_opened_just_before_quitting_is_open_after_the_restart()
    {
        room.Tap("Bell");
        room.Host.RunSeconds(1);
        room.Restart();

        Assert.True(room.At("DoorOpen").ActiveSelf);
        Assert.False(room.At("DoorClosed").ActiveSelf);
    }

    [Fact]
    public void A_door_opened_before_a_restart_is_put_back_open_when_the_window_comes_back()
    {
        room.Tap("Bell");
        room.Host.RunSeconds(1);
        room.Restart();

        // Hides the open door by hand, so that only the pause and resume can bring it back. The
        // bell was rung before the restart, so the opened state must come from the save.
        room.At("DoorOpen").SetActive(false);
        room.Host.Pause();
        room.Host.Resume();
        Assert.True(room.At("DoorOpen").ActiveSelf);
        Assert.False(room.At("DoorClosed").ActiveSelf);
    }

    [Fact]
    public void Going_back_straight_after_the_solving_key_still_opens_the_lock()
    {
        room.OpenPanel("Keypad");
        foreach (var k in "4017") room.Tap("KeypadPanel/Key" + k);
        // Back is tapped without running the opening delay first, so leaving the panel has to
        // complete the opening itself.
        room.Tap("KeypadPanel/Back");

        Assert.True(room.IsOpen("Keypad"));
        Assert.False(room.At("KeypadClosed").ActiveSelf);
        // Must come before Restart, because Heard reads the sounds of the current host.
        Assert.Contains("05_unlock", room.Heard());
        room.Restart();
        Assert.True(room.IsOpen("Keypad"));
    }

    [Fact]
    public void A_panel_that_goes_away_with_its_room_during_the_opening_leaves_the_lock_alone()
    {
        room.OpenPanel("Keypad");
        foreach (var k in "4017") room.Tap("KeypadPanel/Key" + k);
        // Hides the whole room while the opening is pending. ActiveSelf is an object's own flag,
        // so the panel still reads as active below although its parent is hidden.
        room.Host.World.FindPath(LockRoom.Room)!.SetActive(false);
        room.Host.RunSeconds(1);

        Assert.False(room.IsOpen("Keypad"));
        Assert.True(room.At("KeypadPanel").ActiveSelf);
        Assert.DoesNotContain("05_unlock", room.Heard());
    }
}
