/*
 * Leaves locks of the lock room half solved, solved but not yet open, or open, restarts on the
 * same saves and compares what is shown with what the lock's component holds. Opened locks must
 * come back open, and a lock quit before its opening comes back closed. The disks and the note
 * keep their progress, while the keypad, grids, letter wheels and picture positions start afresh.
 * After most restarts the test taps on, to show that the lock continues from the state it
 * displays.
 */
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>Half a lock solved, the game quit and started again on the same saves: what is shown and what the lock holds agree.</summary>
public sealed class LockRoomRestoreTests : IDisposable
{
    /// <summary>
    /// A new room, with its own save folder, is made for each test case. Its lookups go through the
    /// current host, so components fetched before Restart belong to the old world and must be
    /// fetched again.
    /// </summary>
    private readonly LockRoom room = new();

    public void Dispose() => room.Dispose();

    /// <summary>
    /// Names the digit picture on one face of a disk. The digit is the face index plus the disk's
    /// num, wrapped into 0 to 9: with num at -2, face 0 gives -2 + 10 = 8, so "_8".
    /// </summary>
    private string Face(int disk, int face) => room.Lock<Password_lock>("Disks").Disk[disk]!.number[face]!.Texture!.Name;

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
        // Each tap lowers num by one and the count is not wrapped, so two taps give -2 and seven
        // give -7. The next tap makes disk 0 -3, which puts 7 on face 0 and 8 on face 1.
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

    [Fact]
    public void Disks_quit_right_after_their_solving_turn_come_back_standing_right_and_open_on_the_request()
    {
        room.OpenPanel("Disks");
        room.Tap("DisksPanel/Disk0", 3);
        room.Tap("DisksPanel/Disk1", 7);
        // The request is made while disk 2 still stands wrong, so it is the turn after it that
        // solves the lock. room.Tap adds no frames of its own, which puts the restart between
        // solving and opening.
        room.Tap("DisksPanel/OpenButton");
        room.Tap("DisksPanel/Disk2"); // solves; the game is quit before it opens
        room.Restart();

        Assert.False(room.IsOpen("Disks"));
        // The taps 3, 7 and 1 lead to 7, 3 and 9, the right answer. The lock still stays closed
        // until a new request, so the disks are restored but the earlier request is not.
        Assert.Equal(["_7", "_3", "_9"], Enumerable.Range(0, 3).Select(d => Face(d, 0)));
        room.Tap("DisksPanel/OpenButton");
        room.Host.RunSeconds(1);
        Assert.True(room.IsOpen("Disks"));
    }

    [Fact]
    public void A_grid_quit_between_its_solving_press_and_its_opening_comes_back_closed_with_its_lamp_out()
    {
        room.OpenPanel("Grid");
        foreach (var k in "0482") room.Tap($"GridPanel/Socket{k}/Light");
        Assert.True(room.At("GridPanel/Lamp").ActiveSelf);
        room.Restart();

        Assert.False(room.IsOpen("Grid"));
        // The solving press lights the lamp before the lock opens. After the restart it must be
        // out to agree with a closed, empty grid, and all four presses are needed again.
        Assert.False(room.At("GridPanel/Lamp").ActiveSelf);
        foreach (var k in "0482") room.Tap($"GridPanel/Socket{k}/Light");
        room.Host.RunSeconds(1);
        Assert.True(room.IsOpen("Grid"));
        Assert.True(room.At("GridPanel/Lamp").ActiveSelf);
    }

    [Fact]
    public void The_keypad_after_a_restart_shows_an_empty_display_and_counts_from_the_first_digit()
    {
        room.OpenPanel("Keypad");
        foreach (var k in "40") room.Tap("KeypadPanel/Key" + k);
        room.Restart();

        Assert.Equal("", room.At("KeypadPanel/Display").Text!.Value);
        // The display puts a space after the second digit. Had the 4 and 0 from before the restart
        // still counted, these four keys would not read "40 17" or open the lock.
        foreach (var k in "4017") room.Tap("KeypadPanel/Key" + k);
        Assert.Equal("40 17", room.At("KeypadPanel/Display").Text!.Value);
        room.Host.RunSeconds(1);
        Assert.True(room.IsOpen("Keypad"));
    }

    [Fact]
    public void The_letter_wheels_after_a_restart_show_and_hold_their_first_letter()
    {
        room.OpenPanel("Letters");
        room.Tap("LettersPanel/Wheel0", 3);
        room.Restart();

        var wheels = room.Lock<Letter_pass>("Letters").Le;
        Assert.All(wheels, w => Assert.Equal(w!.Letter_num[w.number], w.Direction!.Value));
        // B is one step from the first letter, so the three taps before the restart no longer
        // count.
        room.Tap("LettersPanel/Wheel0");
        Assert.Equal("B", room.At("LettersPanel/Wheel0").Text!.Value);
    }

    [Theory]
    [InlineData("Grid")]
    [InlineData("Grid2")]
    public void A_grid_after_a_restart_is_dark_and_empty(string grid)
    {
        room.OpenPanel(grid);
        room.Tap($"{grid}Panel/Socket0/Light");
        room.Tap($"{grid}Panel/Socket4/Light");
        room.Restart();

        // A dark socket is one whose light has alpha 0. All nine are checked, not just the two
        // that were pressed.
        Assert.All(Enumerable.Range(0, 9), k => Assert.Equal(0, room.At($"{grid}Panel/Socket{k}/Light").Image!.Color.A));
        // The two grids run on different component types, each with its own value2, so the held
        // entry has to be read through the matching type.
        var held = grid == "Grid" ? room.Lock<Matrix_password>(grid).value2 : room.Lock<Matrix_password2>(grid).value2;
        Assert.Equal("", held);
    }

    [Fact]
    public void The_picture_positions_after_a_restart_are_blank_and_the_next_tap_shows_the_first_picture()
    {
        room.OpenPanel("Pictures");
        room.Tap("PicturesPanel/Slot0/Symbol", 2);
        room.Restart();

        var symbol = room.At("PicturesPanel/Slot0/Symbol").Image!;
        Assert.Equal(0, symbol.Color.A);
        // A blank position holds -1, one before the first index, so the next tap shows picture 0
        // instead of going on from the two earlier taps.
        Assert.Equal(-1, room.Lock<Password>("Pictures").num[0]!.n);
        room.Tap("PicturesPanel/Slot0/Symbol");
        Assert.Equal("sym_0", symbol.Texture!.Name);
        Assert.Equal(1, symbol.Color.A);
    }

    [Fact]
    public void The_note_lock_after_a_restart_opens_once_the_note_is_unfolded_the_rest_of_the_way()
    {
        room.Tap("Note");
        // The close-up lies in the Hud, outside the room, so these taps go to the host with full
        // paths. Two taps unfold the note part of the way; after the restart a single further tap
        // is enough, which shows that the earlier two were saved.
        room.Host.Tap("/Canvas/Hud/Zoom");
        room.Host.Tap("/Canvas/Hud/Zoom");
        room.Restart();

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
        // A keypad key is tapped directly, while a grid socket is tapped on its Light child, hence
        // the suffix for Grid2.
        foreach (var t in taps) room.Tap(control + t + (lockName == "Grid2" ? "/Light" : ""));
        // Lets the opening finish before the restart, unlike the tests that quit between solving
        // and opening.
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
    public void Going_back_straight_after_the_solving_key_still_opens_the_lock()
    {
        room.OpenPanel("Keypad");
        foreach (var k in "4017") room.Tap("KeypadPanel/Key" + k);
        // No time is run after the solving key, so leaving the panel must itself complete the
        // opening, sound included. The restart that follows shows that the result was saved as
        // well.
        room.Tap("KeypadPanel/Back");

        Assert.True(room.IsOpen("Keypad"));
        Assert.False(room.At("KeypadClosed").ActiveSelf);
        Assert.Contains("05_unlock", room.Heard());
        room.Restart();
        Assert.True(room.IsOpen("Keypad"));
    }

    [Fact]
    public void A_panel_that_goes_away_with_its_room_during_the_opening_leaves_the_lock_alone()
    {
        room.OpenPanel("Keypad");
        foreach (var k in "4017") room.Tap("KeypadPanel/Key" + k);
        // Hides the room above the panel instead of leaving by Back. The panel's own ActiveSelf
        // stays true, since only its parent was switched off, and the pending opening must then be
        // dropped: a second later the lock is still closed and no unlock sound was heard.
        room.Host.World.FindPath(LockRoom.Room)!.SetActive(false);
        room.Host.RunSeconds(1);

        Assert.False(room.IsOpen("Keypad"));
        Assert.True(room.At("KeypadPanel").ActiveSelf);
        Assert.DoesNotContain("05_unlock", room.Heard());
    }
}
