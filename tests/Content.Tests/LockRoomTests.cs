/*
 * Drives the lock room scene through a LockRoom fixture, mostly by tapping controls, and checks
 * what the player would see and hear. A test usually opens a panel, taps an input, lets the host's
 * clock run and then asks whether the lock stands open. Opening comes 0.7 seconds after the
 * solving input, so a check for "still shut" counts only once more time than that has run. Some
 * tests change component fields first to reach states the scene does not start in. Each case gets
 * its own room, disposed afterwards.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>Every lock of the lock room worked by taps on its own controls, as a player would.</summary>
public sealed class LockRoomTests : IDisposable
{
    private const string Click = "12_lock_click";
    private const string Unlock = "05_unlock";
    private readonly LockRoom room = new();

    public void Dispose() => room.Dispose();

    /// <summary>
    /// Reads the label anew at each use, so it can be compared before and after taps.
    /// </summary>
    private string Display => room.At("KeypadPanel/Display").Text!.Value;

    /// <summary>
    /// The space arrives with the third digit, not after the second: "12" stays "12", and "123"
    /// becomes "12 3".
    /// </summary>
    [Theory]
    [InlineData("1", "1")]
    [InlineData("12", "12")]
    [InlineData("123", "12 3")]
    [InlineData("1234", "12 34")]
    [InlineData("12345", "")] // the fifth key appends and clears in one step
    [InlineData("123456", "6")] // and the next starts a new group
    public void The_keypad_groups_two_digits_a_space_two_digits_and_the_fifth_key_clears(string keys, string shown)
    {
        room.OpenPanel("Keypad");
        foreach (var k in keys) room.Tap("KeypadPanel/Key" + k);
        Assert.Equal(shown, Display);
    }

    [Theory]
    [InlineData("4017", true, true)]
    [InlineData("4017", false, false)] // gate hidden
    [InlineData("4071", true, false)]
    public void The_keypad_opens_on_its_answer_only_while_the_gate_is_shown(string keys, bool gate, bool opens)
    {
        room.OpenPanel("Keypad");
        // The closed lock is the gate. It is hidden only after the panel is open, so the keys can
        // still be tapped while the answer must not be accepted.
        room.At("KeypadClosed").SetActive(gate);
        foreach (var k in keys) room.Tap("KeypadPanel/Key" + k);
        // One second outlasts the 0.7 seconds an accepted answer needs, so a lock still shut here
        // has refused the input.
        room.Host.RunSeconds(1);
        Assert.Equal(opens, room.IsOpen("Keypad"));
        Assert.Equal(!opens, room.At("KeypadPanel").ActiveSelf);
        // One click per key whether or not the code is right, with the unlock sound after the last
        // click only if the lock opens. Other sounds are filtered out.
        Assert.Equal(Enumerable.Repeat(Click, keys.Length).Concat(opens ? [Unlock] : []), room.Heard().Where(c => c is Click or Unlock));
    }

    [Fact]
    public void The_comparison_after_the_fifth_key_sees_the_empty_label()
    {
        // An empty answer can match only a cleared label. Four keys leave "12 34", which does not
        // match; the fifth clears the label and the comparison that follows finds it equal to the
        // answer. Comparing before the clear would leave this lock shut.
        room.Lock<Door_lock>("Keypad").num = "";
        room.OpenPanel("Keypad");
        foreach (var k in "1234") room.Tap("KeypadPanel/Key" + k);
        room.Host.RunSeconds(1);
        Assert.False(room.IsOpen("Keypad"));
        room.Tap("KeypadPanel/Key5");
        room.Host.RunSeconds(1);
        Assert.True(room.IsOpen("Keypad"));
    }

    [Fact]
    public void Back_in_the_middle_of_a_code_empties_the_display_and_the_next_key_starts_afresh()
    {
        room.OpenPanel("Keypad");
        // Leaves "40 1" on the label. If Back kept it, the next 4 would give "40 14", the 0 would
        // clear it, and the full code would end as "17" without opening.
        foreach (var k in "401") room.Tap("KeypadPanel/Key" + k);
        room.Tap("KeypadPanel/Back");
        Assert.False(room.At("KeypadPanel").ActiveSelf);
        room.OpenPanel("Keypad");
        Assert.Equal("", Display);
        foreach (var k in "4017") room.Tap("KeypadPanel/Key" + k);
        room.Host.RunSeconds(1);
        Assert.True(room.IsOpen("Keypad"));
    }

    /// <summary>
    /// Each row lists the taps that solve one lock, in order, the last one being the tap that
    /// solves it. The letter row skips wheel 1, which already shows its "A", and the disks are
    /// asked to open before they are turned, so that the final turn solves them.
    /// </summary>
    [Theory]
    [InlineData("Keypad", "KeypadPanel/Key4, KeypadPanel/Key0, KeypadPanel/Key1, KeypadPanel/Key7")]
    [InlineData("Letters", "LettersPanel/Wheel0*5, LettersPanel/Wheel2*2, LettersPanel/Wheel3*4")]
    [InlineData("Grid", "GridPanel/Socket0/Light, GridPanel/Socket4/Light, GridPanel/Socket8/Light, GridPanel/Socket2/Light")]
    [InlineData("Grid2", "Grid2Panel/Socket1/Light, Grid2Panel/Socket3/Light, Grid2Panel/Socket5/Light, Grid2Panel/Socket7/Light")]
    [InlineData("Pictures", "PicturesPanel/Slot0/Symbol*4, PicturesPanel/Slot1/Symbol, PicturesPanel/Slot2/Symbol*3")]
    [InlineData("Disks", "DisksPanel/OpenButton, DisksPanel/Disk0*3, DisksPanel/Disk1*7, DisksPanel/Disk2")]
    public void Every_lock_clicks_on_its_solving_input_unlocks_0_3_s_later_and_opens_at_0_7_s(string lockName, string taps)
    {
        room.OpenPanel(lockName);
        foreach (var step in taps.Split(", "))
        {
            // "Wheel0*5" means five taps on that wheel; a step without a star is a single tap.
            var parts = step.Split('*');
            room.Tap(parts[0], parts.Length > 1 ? int.Parse(parts[1]) : 1);
        }
        // Taken right after the last tap, before the clock is run on, so that it marks the moment
        // of solving for the times below.
        var solvedAt = room.Host.Time;
        // A copy of the sounds so far: the click must be the last of them and the unlock sound
        // must still be missing. The later check reads the host's list again.
        var heard = room.Host.Audio.HeardOneShots.ToArray();
        Assert.Equal((solvedAt, Click), (heard[^1].Time, heard[^1].Clip));
        Assert.DoesNotContain(heard, e => e.Clip == Unlock);

        room.Host.RunUntil(() => room.IsOpen(lockName), 2, lockName + " to open");

        // Times are sums of frame steps, so they are compared within a millionth of a second
        // instead of exactly.
        Assert.Equal(solvedAt + 0.7, room.Host.Time, 1e-6);
        Assert.Equal(solvedAt + 0.3, room.Host.Audio.HeardOneShots.Single(e => e.Clip == Unlock).Time, 1e-6);
        Assert.False(room.At(lockName + "Closed").ActiveSelf);
        Assert.False(room.At(lockName + "Panel").ActiveSelf);
    }

    /// <summary>
    /// The symbol shown is the number of taps modulo six, counted from "A": seven taps leave a
    /// remainder of one, which is "B".
    /// </summary>
    [Theory]
    [InlineData(1, "B")]
    [InlineData(5, "F")]
    [InlineData(6, "A")] // six symbols: the seventh position is the first again
    [InlineData(7, "B")]
    public void A_letter_wheel_steps_through_its_symbols_and_wraps(int taps, string shown)
    {
        room.OpenPanel("Letters");
        room.Tap("LettersPanel/Wheel2", taps);
        Assert.Equal(shown, room.At("LettersPanel/Wheel2").Text!.Value);
        // A neighbour that was not tapped must keep its symbol.
        Assert.Equal("A", room.At("LettersPanel/Wheel1").Text!.Value);
    }

    [Fact]
    public void The_letters_are_read_as_shown_so_after_back_a_wheel_reads_the_reset_text_until_turned()
    {
        room.OpenPanel("Letters");
        // Turns wheel 0 to "D". If Back reset only the text and the wheel went on from there, five
        // more taps would give 3 + 5 = 8, two past a full round, and show "C" instead of the "F"
        // needed below.
        room.Tap("LettersPanel/Wheel0", 3);
        room.Tap("LettersPanel/Back");
        room.OpenPanel("Letters");
        Assert.All(Enumerable.Range(0, 4), w => Assert.Equal("A", room.At("LettersPanel/Wheel" + w).Text!.Value));

        // F A C E from the reset: the untouched wheel 1 counts as the "A" it shows.
        room.Tap("LettersPanel/Wheel0", 5);
        room.Tap("LettersPanel/Wheel2", 2);
        room.Tap("LettersPanel/Wheel3", 4);
        room.Host.RunSeconds(1);
        Assert.True(room.IsOpen("Letters"));
    }

    [Theory]
    [InlineData("shown", true)]
    [InlineData("hidden", false)]
    [InlineData("one of two hidden", false)]
    [InlineData("none", true)] // no gates at all never blocks
    public void The_letter_lock_needs_every_gate_shown(string gates, bool opens)
    {
        var letters = room.Lock<Letter_pass>("Letters");
        // The title has no part in the lock; it serves as a second gate that can be hidden on its
        // own.
        var second = room.At("Title");
        room.OpenPanel("Letters");
        switch (gates)
        {
            case "hidden": room.At("LettersClosed").SetActive(false); break;
            // The first gate stays shown, so the lock stays shut only if the second is looked at
            // as well.
            case "one of two hidden": letters.Prompt_information = [room.At("LettersClosed"), second]; second.SetActive(false); break;
            // The former gate is hidden too, which shows that it no longer matters once it is off
            // the list.
            case "none": letters.Prompt_information = []; room.At("LettersClosed").SetActive(false); break;
        }
        // Five, none, two and four steps from "A" spell F A C E, the answer, so only the gates
        // decide the outcome.
        room.Tap("LettersPanel/Wheel0", 5);
        room.Tap("LettersPanel/Wheel2", 2);
        room.Tap("LettersPanel/Wheel3", 4);
        room.Host.RunSeconds(1);
        Assert.Equal(opens, room.IsOpen("Letters"));
    }

    private static string Cell(string panel, int k) => $"{panel}/Socket{k}/Light";

    /// <summary>
    /// A light is told by the opacity of its image, not by whether its object is active. Index k of
    /// the result belongs to Socket k.
    /// </summary>
    private bool[] Lights(string panel) =>
        Enumerable.Range(0, 9).Select(k => room.At(Cell(panel, k)).Image!.Color.A > 0).ToArray();

    /// <summary>
    /// Sequence is what the lock has recorded, and lit has one digit for each of the nine buttons,
    /// from 0 to 8. Both grids record alike but light differently: after "35" the first keeps
    /// buttons 3 and 5 lit, while the second keeps just 5.
    /// </summary>
    [Theory]
    [InlineData("GridPanel", "35", "35", "000101000")]
    [InlineData("Grid2Panel", "35", "35", "000001000")] // only the last press stays lit
    [InlineData("GridPanel", "33", "33", "000100000")] // a button pressed twice is recorded twice
    [InlineData("GridPanel", "12345", "", "000000000")] // the fifth press of four restarts, lighting nothing
    [InlineData("Grid2Panel", "12345", "", "000000000")]
    [InlineData("GridPanel", "123456", "6", "000000100")]
    public void A_grid_records_presses_lights_them_and_restarts_after_its_last(string panel, string presses, string sequence, string lit)
    {
        room.OpenPanel(panel.Replace("Panel", ""));
        // Turns the digit character into the button's index.
        foreach (var k in presses) room.Tap(Cell(panel, k - '0'));
        // The two grids are driven by different component types, so the record is fetched from the
        // one that belongs to the panel.
        var value2 = panel == "GridPanel" ? room.Lock<Matrix_password>("Grid").value2 : room.Lock<Matrix_password2>("Grid2").value2;
        Assert.Equal(sequence, value2);
        Assert.Equal(lit.Select(c => c == '1'), Lights(panel));
    }

    [Fact]
    public void The_lamp_lights_on_the_solving_press_and_the_grid_opens_later()
    {
        room.OpenPanel("Grid");
        // The answer is 0, 4, 8, 2. Three right presses must not light the lamp, so that it gives
        // nothing away early.
        foreach (var k in "048") room.Tap(Cell("GridPanel", k - '0'));
        Assert.False(room.At("GridPanel/Lamp").ActiveSelf);
        room.Tap(Cell("GridPanel", 2));
        Assert.True(room.At("GridPanel/Lamp").ActiveSelf);
        Assert.False(room.IsOpen("Grid"));
        // Just past the 0.7 seconds between solving and opening.
        room.Host.RunSeconds(0.8);
        Assert.True(room.IsOpen("Grid"));
    }

    [Fact]
    public void A_grid_sequence_entered_while_the_gate_is_hidden_must_be_entered_again()
    {
        room.OpenPanel("Grid2");
        room.At("Grid2Closed").SetActive(false);
        // This is the right answer, but the gate is hidden when the fourth press completes it, so
        // it is not accepted.
        foreach (var k in "1357") room.Tap(Cell("Grid2Panel", k - '0'));
        room.At("Grid2Closed").SetActive(true);
        room.Tap(Cell("Grid2Panel", 7)); // the fifth press restarts
        room.Host.RunSeconds(1);
        // Showing the gate again did not make the old entry count, and the extra press emptied the
        // record. The four presses below therefore start from nothing; had that press been kept as
        // a first one, they would be out of step.
        Assert.False(room.IsOpen("Grid2"));
        foreach (var k in "1357") room.Tap(Cell("Grid2Panel", k - '0'));
        room.Host.RunSeconds(1);
        Assert.True(room.IsOpen("Grid2"));
    }

    /// <summary>
    /// Names the picture a position shows. Opacity is asked first, because a blanked position can
    /// still hold a texture.
    /// </summary>
    private string Symbol(int p)
    {
        var image = room.At($"PicturesPanel/Slot{p}/Symbol").Image!;
        return image.Color.A > 0 ? image.Texture!.Name : "blank";
    }

    /// <summary>
    /// Blank is only the starting state: with four pictures, the fifth tap returns to sym_0, not to
    /// blank.
    /// </summary>
    [Theory]
    [InlineData(0, "blank")]
    [InlineData(1, "sym_0")]
    [InlineData(4, "sym_3")]
    [InlineData(5, "sym_0")]
    public void A_picture_position_steps_from_blank_through_its_pictures_and_wraps(int taps, string shown)
    {
        room.OpenPanel("Pictures");
        room.Tap("PicturesPanel/Slot1/Symbol", taps);
        Assert.Equal(shown, Symbol(1));
    }

    [Fact]
    public void Back_blanks_every_position_and_the_lock_opens_on_the_tap_that_makes_the_last_one_right()
    {
        room.OpenPanel("Pictures");
        // Moves position 0 to its second picture, sym_1, so that Back has something to undo.
        room.Tap("PicturesPanel/Slot0/Symbol", 2);
        room.Tap("PicturesPanel/Back");
        room.OpenPanel("Pictures");
        Assert.All(Enumerable.Range(0, 3), p => Assert.Equal("blank", Symbol(p)));
        // Blank, yet the second picture is what a capture would record.
        Assert.Equal("sym_1", room.At("PicturesPanel/Slot0/Symbol").Image!.Texture!.Name);

        // Four taps from blank reach sym_3. Had Back merely hidden the picture and kept its place,
        // four taps would go once round the four pictures and end on sym_1 again.
        room.Tap("PicturesPanel/Slot0/Symbol", 4);
        room.Tap("PicturesPanel/Slot1/Symbol");
        // One tap short: this position needs its third picture, so the lock must still be shut
        // after a full second.
        room.Tap("PicturesPanel/Slot2/Symbol", 2);
        room.Host.RunSeconds(1);
        Assert.False(room.IsOpen("Pictures"));
        room.Tap("PicturesPanel/Slot2/Symbol");
        room.Host.RunSeconds(1);
        Assert.True(room.IsOpen("Pictures"));
    }

    /// <summary>
    /// Lists the digit pictures on a disk's ten faces in their order, so a turn shows as a shift of
    /// the whole list.
    /// </summary>
    private string[] Faces(int disk)
    {
        var faces = room.Lock<Password_lock>("Disks").Disk[disk]!.number;
        return faces.Select(f => f!.Texture!.Name).ToArray();
    }

    /// <summary>
    /// Face 0 shows the number of turns modulo ten, while num runs the other way: 0, -1, down to
    /// -9, and then 0 again. Nine turns give "_1" on face 1's neighbour row no sooner than the list
    /// has shifted nine places.
    /// </summary>
    [Theory]
    [InlineData(0, "_0", "_1", -0)]
    [InlineData(1, "_9", "_0", -1)]
    [InlineData(9, "_1", "_2", -9)]
    [InlineData(10, "_0", "_1", 0)]
    public void A_disk_turns_down_one_digit_per_tap_and_comes_round_after_ten(int turns, string face0, string face1, int num)
    {
        room.OpenPanel("Disks");
        room.Tap("DisksPanel/Disk1", turns);
        Assert.Equal(face0, Faces(1)[0]);
        Assert.Equal(face1, Faces(1)[1]);
        Assert.Equal(num, room.Lock<Password_lock>("Disks").Disk[1]!.num);
        // After a full round all ten faces must be back in order, not just the two checked above.
        if (turns == 10) Assert.Equal(Enumerable.Range(0, 10).Select(d => "_" + d), Faces(1));
    }

    /// <summary>
    /// The turns 3, 7 and 1 are the answer in each row; only the moment of the request to open
    /// differs.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)] // open first, then the last turn opens
    [InlineData(false, true, true)] // turns first, then open
    [InlineData(false, false, false)] // never asked to open
    public void The_disks_open_only_on_request_counting_on_turns(bool openFirst, bool openAfter, bool opens)
    {
        room.OpenPanel("Disks");
        // The request is remembered: nothing opens yet, and the turn that completes the answer
        // does it.
        if (openFirst) room.Tap("DisksPanel/OpenButton");
        room.Tap("DisksPanel/Disk0", 3);
        room.Tap("DisksPanel/Disk1", 7);
        room.Tap("DisksPanel/Disk2", 1);
        if (openAfter) room.Tap("DisksPanel/OpenButton");
        room.Host.RunSeconds(1);
        Assert.Equal(opens, room.IsOpen("Disks"));
    }

    [Fact]
    public void A_disk_the_scene_sets_to_nine_turns_to_zero()
    {
        var disk = room.Lock<Password_lock>("Disks").Disk[2]!;
        // Turns normally lower num from 0 towards -9. From 9, which no tap reaches, one turn must
        // give 0 and not 8.
        disk.num = 9;
        room.OpenPanel("Disks");
        room.Tap("DisksPanel/Disk2");
        Assert.Equal(0, disk.num);
        Assert.Equal("_0", Faces(2)[0]);
    }

    [Fact]
    public void Opening_the_disks_at_their_answer_right_after_a_reset_needs_a_turn_first()
    {
        var disks = room.Lock<Password_lock>("Disks");
        room.OpenPanel("Disks");
        // Counts a right set of turns without asking to open, then leaves by Back, which returns
        // the disks to their starting position.
        room.Tap("DisksPanel/Disk0", 3);
        room.Tap("DisksPanel/Disk1", 7);
        room.Tap("DisksPanel/Disk2", 1);
        room.Tap("DisksPanel/Back");
        // Put every answer at the reset position: the disks stand right, but nothing has counted them.
        foreach (var d in disks.Disk) d!.n = 0;
        room.OpenPanel("Disks");
        room.Tap("DisksPanel/OpenButton");
        room.Host.RunSeconds(1);
        Assert.False(room.IsOpen("Disks"));
        // Ten turns bring the disk back to where it stood, so the answer is unchanged, but now it
        // has been counted. The earlier request to open still holds, so no second tap on the
        // button is needed.
        room.Tap("DisksPanel/Disk0", 10);
        room.Host.RunSeconds(1);
        Assert.True(room.IsOpen("Disks"));
    }

    [Fact]
    public void The_note_lock_opens_only_once_the_note_is_unfolded_to_its_last_picture()
    {
        var note = room.At("Note").GetComponent<Props_button>()!;
        room.Tap("Note");
        room.Host.Tap("/Canvas/Hud/Zoom/Close");
        // The note has been picked up but not unfolded, so the lock must refuse it.
        room.Tap("ItemClosed");
        Assert.False(room.IsOpen("Item"));
        Assert.True(note.me);

        room.Host.Tap("/Canvas/Hud/Bar/Note");
        room.Host.Tap("/Canvas/Hud/Bar/Note/Frame");
        // Three taps on the enlarged note take it to its last picture; the same tap on the lock
        // that failed above then works.
        for (var step = 0; step < 3; step++) room.Host.Tap("/Canvas/Hud/Zoom");
        room.Host.Tap("/Canvas/Hud/Zoom/Close");
        room.Tap("ItemClosed");
        Assert.True(room.IsOpen("Item"));
        Assert.Equal(0, note.zh);
    }

    [Fact]
    public void The_note_lock_with_its_gate_hidden_rewinds_a_final_note_and_leaves_the_lock_as_it_was()
    {
        var note = room.At("Note").GetComponent<Props_button>()!;
        var itemLock = room.At("ItemLock").GetComponent<Password_itme>()!;
        // Puts the last picture in place directly, without unfolding the note by taps.
        note.pe[0] = note.rep[^1];
        note.zh = 3;
        room.At("ItemClosed").SetActive(false);
        // The handler is called directly, as the object a player would tap was hidden on the line
        // above.
        itemLock.On_Num();
        Assert.Equal(0, note.zh);
        Assert.False(room.IsOpen("Item"));

        // Shown by its other handler, then a note no longer final hides it again.
        itemLock.OnPrompt_information();
        Assert.True(room.IsOpen("Item"));
        note.pe[0] = note.rep[0];
        itemLock.On_Num();
        Assert.False(room.IsOpen("Item"));
        Assert.True(note.me);
    }

    [Fact]
    public void The_bell_rings_and_opens_the_door_after_its_pause()
    {
        room.Tap("Bell");
        // Start of the timeline: the unlock sound follows at 0.6 seconds, and the door's objects
        // are switched at 0.8.
        var rungAt = room.Host.Time;
        Assert.Equal("17_bell", room.Heard().Last());
        room.Host.RunUntil(() => room.At("DoorOpen").ActiveSelf, 2, "the door to open");
        Assert.Equal(rungAt + 0.8, room.Host.Time, 1e-6);
        Assert.False(room.At("DoorClosed").ActiveSelf);
        Assert.True(room.At("DoorSign").ActiveSelf);
        Assert.Equal(rungAt + 0.6, room.Host.Audio.HeardOneShots.Last(e => e.Clip == Unlock).Time, 1e-6);
    }

    [Fact]
    public void Two_quick_rings_run_the_door_twice()
    {
        room.Tap("Bell");
        room.Tap("Bell");
        room.Host.RunSeconds(1.5);
        // Each ring starts its own run, and 1.5 seconds is enough for both. The second run must
        // leave the door open, not toggle it shut.
        Assert.Equal(2, room.Heard().Count(c => c == Unlock));
        Assert.True(room.At("DoorOpen").ActiveSelf);
    }

    [Fact]
    public void A_door_never_opened_stays_shut_when_the_window_comes_back_and_an_opened_one_stays_open()
    {
        // Pausing and resuming stands for the window losing and regaining focus. This first round
        // must not open a door that no bell has opened.
        room.Host.Pause();
        room.Host.Resume();
        room.Host.RunFrame();
        Assert.True(room.At("DoorClosed").ActiveSelf);
        Assert.False(room.At("DoorOpen").ActiveSelf);

        room.Tap("Bell");
        room.Host.RunSeconds(1);
        // Hides the open door by hand, so that only the resume can have brought it back. No frame
        // is run before the check, so it must happen during the resume itself.
        room.At("DoorOpen").SetActive(false);
        room.Host.Pause();
        room.Host.Resume();
        Assert.True(room.At("DoorOpen").ActiveSelf);
    }

    [Fact]
    public void A_door_with_nothing_to_open_sounds_and_changes_nothing()
    {
        var door = room.At("Door").GetComponent<se_door>()!;
        door.open = [];
        room.Tap("Bell");
        var rungAt = room.Host.Time;
        room.Host.RunSeconds(1);
        // The sound keeps its time of 0.6 seconds even though there is nothing to switch.
        Assert.Equal(rungAt + 0.6, room.Host.Audio.HeardOneShots.Single(e => e.Clip == Unlock).Time, 1e-6);
        Assert.True(room.At("DoorClosed").ActiveSelf);
        Assert.False(room.At("DoorOpen").ActiveSelf);
    }

    [Fact]
    public void A_sound_button_with_no_door_only_sounds_and_one_set_to_the_back_sound_cuts_nothing_off()
    {
        var bell = room.At("Bell").GetComponent<se_button>()!;
        bell.doors = [];
        bell.a = 2;
        // Drops what was heard before the tap, so the list below holds this tap's sounds alone.
        room.Host.Audio.Clear();
        room.Tap("Bell");
        room.Host.RunSeconds(1);
        // Only the effects source counts here; events of other sources, such as the music, would
        // disturb the exact list.
        var events = room.Host.Audio.Events.Where(e => e.Source == "/Volume").Select(e => e.Kind + ":" + e.Clip).ToArray();
        Assert.Equal(new[] { "oneshot:02_back" }, events);
        Assert.True(room.At("DoorClosed").ActiveSelf);
    }

    [Fact]
    public void Back_cuts_off_a_long_sound_and_plays_the_back_sound()
    {
        room.OpenPanel("Keypad");
        room.Host.Audio.Clear();
        room.Tap("KeypadPanel/Back");
        var events = room.Host.Audio.Events.Where(e => e.Source == "/Volume").Select(e => e.Kind + ":" + e.Clip).ToArray();
        // The stop names no clip, hence the bare "stop:". It must come before the back sound, and
        // the list is compared in order.
        Assert.Equal(new[] { "stop:", "oneshot:02_back" }, events);
    }
}
