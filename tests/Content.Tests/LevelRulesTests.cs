/*
 * Runs the content checks over fixture scenes that are broken on purpose and looks for the
 * expected messages. The errors are gathered once and shared by the tests, while warnings come
 * from a separate call. Each theory row names an object with its component and the start of the
 * message, and the test also requires the name of the scene file. Other tests make sure that a
 * warning is not reported as an error and that correct rules stay unreported.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>Content that would break at play time is refused when the scene is checked, naming the object.</summary>
public sealed class LevelRulesTests
{
    /// <summary>
    /// Validated on first use and then kept for the remaining cases, since the fixtures do not
    /// change during a run. The folder is looked up beside the test assembly, so the fixtures must
    /// be copied to the output. If Validate throws, Lazy keeps the exception and each test that
    /// reads the value fails with it.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<string>> Errors = new(() =>
        GameContent.Validate(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Fixtures", "content"))));

    /// <summary>
    /// Several rows name the same object, such as the three for NoPicture, so the check must go on
    /// after the first error and report the rest as well.
    /// </summary>
    [Theory]
    [InlineData("/Canvas/NoPicture#Props_button", "pe must hold the item's current picture")]
    [InlineData("/Canvas/TwoUses#Props_button", "an item with prop set needs a second use target fe[1]")]
    [InlineData("/Canvas/TwoUses#Props_button", "use target fe[0] /Canvas/NoButton has no button")]
    [InlineData("/Canvas/NoPicture#Props_button", "the selection frame /Canvas/Frame has no button")]
    [InlineData("/Canvas/NoPicture#Props_button", "/Canvas/Bar/Plain in the inventory bar has no image")]
    [InlineData("/Canvas/Lock#Arrow_password", "Direction holds 5 arrows; at most 4")]
    [InlineData("/Canvas/Exit#Scense", "scene \"nowhere\" is not in the list of scenes")]
    [InlineData("/Canvas/Exit#Scense", "anim /Canvas/Exit has no clip \"gd_s\"")]
    [InlineData("/Canvas/Mute#Remark", "line (what the caption says) is empty")]
    [InlineData("/Canvas/Mute#Remark", "sound 99 is no slot (0 to 26, or -1 for none)")]
    [InlineData("/Canvas/Mute#Rattle", "a rattle needs a sound or a line")]
    [InlineData("/Canvas/Hints#HintPanel", "panel (the hint box) is not set")]
    [InlineData("/Canvas/Hints#HintPanel", "entries[0].nudge is empty")]
    [InlineData("/Canvas/Hints#HintPanel", "entries[0].moves: /Canvas/NoButton has no button, so it is no tap")]
    [InlineData("/Canvas/Hints#HintPanel", "entries[0].holding: /Canvas/Lamp is not an item")]
    public void A_broken_rule_is_reported_on_the_object_that_breaks_it(string where, string message)
    {
        // Object and message are joined as the checker writes them, for example
        // "/Canvas/Lock#Arrow_password: Direction holds 5 arrows; at most 4". The match is on a
        // part of the error, so a row may stop before the end of a long message. "broken.json"
        // does not occur in the names brokenlevel.json or brokenitems.json, so the files cannot be
        // confused.
        Assert.Contains(Errors.Value, e => e.Contains("broken.json", StringComparison.Ordinal) && e.Contains(where + ": " + message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_with_more_items_than_a_new_game_resets_is_refused()
    {
        // The fixture holds 16 items, one more than the 15 that indices 0 to 14 allow, so it tests
        // the limit at its edge.
        Assert.Contains(Errors.Value, e => e.Contains("brokenlevel.json", StringComparison.Ordinal)
            && e.Contains("/Canvas/Level#JsonArchiveControl: props lists 16 items; a level holds at most 15 (indices 0 to 14)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_large_tappable_picture_with_no_answer_is_warned_about_and_a_small_one_is_not()
    {
        var warnings = GameContent.Warnings(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Fixtures", "content")));
        // Single demands exactly one such warning in all the fixtures, which is how the small
        // picture is shown to pass without one. Another large picture without an answer in any
        // fixture would break this test.
        var poster = Assert.Single(warnings, w => w.Contains("a tappable picture", StringComparison.Ordinal));
        Assert.Contains("broken.json: /Canvas/Poster: a tappable picture of 400 x 300", poster, StringComparison.Ordinal);
        // The poster must be missing from the errors, because a warning alone does not refuse the
        // scene.
        Assert.DoesNotContain(Errors.Value, e => e.Contains("/Canvas/Poster", StringComparison.Ordinal));
    }

    /// <summary>
    /// Some of these rules compare objects with each other. Amounts that reach 3 need a stage
    /// picture for each step, so item1.2 and item1.3 are both reported as missing. A picture a rule
    /// waits for must be one its item can show: "stray" is refused because Pot can show dot and
    /// item1.1.
    /// </summary>
    [Theory]
    [InlineData("/Canvas/Pot#fj_button", "t holds 1 switches for 2 objects in raw; it must be at least as long")]
    [InlineData("/Canvas/Pot#fj_button", "the level's combination amounts reach 2, but there is no stage picture \"mate1/item1.2\"")]
    [InlineData("/Canvas/Pot#fj_button", "the level's combination amounts reach 3, but there is no stage picture \"mate1/item1.3\"")]
    [InlineData("/Canvas/Zoom#ykj", "de[0].ps /Canvas/NoButton has no button")]
    [InlineData("/Canvas/Zoom#ykj", "de[0].prop2 /Canvas/Plain has no Props_button")]
    [InlineData("/Canvas/Zoom#ykj", "de[1].ma1 \"stray\" is no picture that prop1 /Canvas/Pot can show (it can show dot, item1.1); the rule would never match")]
    [InlineData("/Canvas/Tips#Props_zt", "Tips holds 2 objects; at least three")]
    [InlineData("/Canvas/Tips#Props_zt", "Props (the item OnNe steps) is not set")]
    [InlineData("/Canvas/Bolt#Bolt_driver", "driver1 (the picture the zoomed view must show) is not set")]
    [InlineData("/Canvas/Bolt#Bolt_driver", "Bolt_driver needs a button on its object")]
    [InlineData("/Canvas/Screw#Bolt_driver", "driver1 \"stray\" is no picture that props /Canvas/Pot can show; the button would never be enabled")]
    [InlineData("/Canvas/Watch#PropsXX", "PropsXX needs an image on its object")]
    [InlineData("/Canvas/Watch#PropsXX", "wt (the object to show) is not set")]
    [InlineData("/Canvas/Pot#ItemName", "stageNames holds 1 names but the item's rep only 0 pictures; one name per picture of rep, in order")]
    [InlineData("/Canvas/Fireplace#tx", "propsXX /Canvas/Fire/Water lies under fire /Canvas/Fire: hiding the fire would never show it again")]
    public void A_broken_item_rule_is_reported_on_the_object_that_breaks_it(string where, string message)
    {
        Assert.Contains(Errors.Value, e => e.Contains("brokenitems.json", StringComparison.Ordinal) && e.Contains(where + ": " + message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_item_rule_is_not_reported()
    {
        // The second rule's ma2 is a stage picture the amounts reach, and item1.1 exists: neither is an error.
        Assert.DoesNotContain(Errors.Value, e => e.Contains("de[1].ma2", StringComparison.Ordinal) || e.Contains("reach 1,", StringComparison.Ordinal));
    }
}
