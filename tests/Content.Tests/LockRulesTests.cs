/*
 * Runs the game's content validation over a fixture folder holding deliberately broken locks and
 * checks the wording of what it reports. Validation happens once, and the tests search the shared
 * error and warning lists. Errors are for data a lock cannot work with, warnings for answers that
 * are ambiguous or too long to check.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>Lock data that would break or mislead at play time is reported on the object and field that holds it.</summary>
public sealed class LockRulesTests
{
    /// <summary>
    /// Lazy runs the validation on first use and shares the result between cases; if it throws, the
    /// same exception meets every test that reads Value. Errors are returned, while warnings are
    /// collected in the list passed in.
    /// </summary>
    private static readonly Lazy<(IReadOnlyList<string> Errors, List<string> Warnings)> Checked = new(() =>
    {
        var warnings = new List<string>();
        var errors = GameContent.Validate(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Fixtures", "content")), warnings);
        return (errors, warnings);
    });

    /// <summary>
    /// Each case names the object's path and component, joined by #, then the message. Ranges in
    /// the messages include both ends, so "0 to 1" means two entries.
    /// </summary>
    [Theory]
    [InlineData("/Canvas/Keypad#Door_lock", "Direction (the label that shows the digits) is not set")]
    [InlineData("/Canvas/Letters#Letter_pass", "Le[0].Letter_num is empty; a wheel needs at least one symbol")]
    [InlineData("/Canvas/Letters#Letter_pass", "Le[1].number 2 is outside Letter_num (0 to 1)")]
    [InlineData("/Canvas/Letters#Letter_pass", "Le[1].nums -1 is outside Letter_num (0 to 1)")]
    [InlineData("/Canvas/Letters#Letter_pass", "/Canvas/Letters/Wheel5 binds On_Num(5), which names no wheel of Le (0 to 1)")]
    [InlineData("/Canvas/Pictures#Password", "num[0].num_texture holds 1 pictures; at least 2")]
    [InlineData("/Canvas/Pictures#Password", "/Canvas/Pictures/Position3 binds On_Num(3), which names no position of num (0 to 0)")]
    [InlineData("/Canvas/Disks#Password_lock", "Disk[0].number holds 1 faces; a disk needs 10")]
    [InlineData("/Canvas/Disks#Password_lock", "the digit picture mate1/_0 is missing")]
    [InlineData("/Canvas/Disks#Password_lock", "/Canvas/Disks/Disk2 binds OnRight_left(2), which names no disk of Disk (0 to 0)")]
    [InlineData("/Canvas/Grid2#Matrix_password2", "value1 \"9\" cannot be entered: it is no sequence of at most 4 presses of buttons 0 to 2")]
    [InlineData("/Canvas/Door#se_door", "open holds 1 objects; a door switches 3 (or none)")]
    [InlineData("/Canvas/Door#se_door", "op holds 1 flags; a door with objects needs 3")]
    [InlineData("/Canvas/Bell#se_button", "the object has no button to play the sound from")]
    [InlineData("/Canvas/Bell#se_button", "a 40 is no sound slot (0 to 26)")]
    [InlineData("/Canvas/Bell#WrongTry", "the object has no button grid (Matrix_password or Matrix_password2) to answer for")]
    [InlineData("/Canvas/Bell#WrongTry", "line (what a failed try is told) is empty")]
    [InlineData("/Canvas/Bell#WrongTry", "sound 40 is no slot (0 to 26, or -1 for none)")]
    [InlineData("/Canvas/ItemLock#Password_itme", "prop /Canvas/Gate carries no Props_button")]
    [InlineData("/Canvas/Keypad2#Door_lock", "num \"1234\" can never show on the label: the keys give one or two of them, then a space and one or two more, and the fifth key clears")]
    [InlineData("/Canvas/Letters2#Letter_pass", "num \"AC\" can never be spelled: it is no row of one symbol per wheel of Le")]
    public void A_broken_lock_is_reported_on_the_object_and_field_that_break_it(string where, string message)
    {
        // Matching the end of the error pins the full message, while the folder before the
        // fixture's name may differ between machines. Other errors may be present, since one
        // object can break several rules.
        Assert.Contains(Checked.Value.Errors, e => e.Contains("brokenlocks.json", StringComparison.Ordinal) && e.EndsWith(where + ": " + message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_grid_of_twelve_whose_answer_reads_three_ways_is_warned_about_but_loads()
    {
        // Single fails on no match as well as on two. The # after Grid keeps Grid2 and Grid3 out
        // of the search.
        var warning = Assert.Single(Checked.Value.Warnings, w => w.Contains("/Canvas/Grid#Matrix_password", StringComparison.Ordinal));
        // With buttons 0 to 11, "110" can be pressed as 1, 1, 0 or as 11, 0 or as 1, 10, which
        // makes the three.
        Assert.EndsWith("value1 \"110\" is matched by 3 press orders of the 12 buttons, since indices are joined without separators", warning);
        Assert.DoesNotContain(Checked.Value.Errors, e => e.Contains("/Canvas/Grid#", StringComparison.Ordinal));
    }

    [Fact]
    public void An_absurdly_long_grid_answer_is_warned_about_not_counted()
    {
        // At 300 characters the answer is over the limit of 256, so this must be the only warning
        // for Grid3, with no count of press orders beside it.
        var warning = Assert.Single(Checked.Value.Warnings, w => w.Contains("/Canvas/Grid3#Matrix_password2", StringComparison.Ordinal));
        Assert.EndsWith("value1 holds 300 characters; answers longer than 256 are not checked", warning);
    }
}
