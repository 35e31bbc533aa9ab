using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>Content that would break at play time is refused when the scene is checked, naming the object.</summary>
public sealed class LevelRulesTests
{
    private static readonly Lazy<IReadOnlyList<string>> Errors = new(() =>
        GameContent.Validate(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Fixtures", "content"))));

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
    [InlineData("/Canvas/Mute#Remark", "sound 99 is no slot (0 to 22, or -1 for none)")]
    [InlineData("/Canvas/Mute#Rattle", "a rattle needs a sound or a line")]
    [InlineData("/Canvas/Hints#HintPanel", "panel (the hint box) is not set")]
    [InlineData("/Canvas/Hints#HintPanel", "entries[0].nudge is empty")]
    [InlineData("/Canvas/Hints#HintPanel", "entries[0].moves: /Canvas/NoButton has no button, so it is no tap")]
    [InlineData("/Canvas/Hints#HintPanel", "entries[0].holding: /Canvas/Lamp is not an item")]
    public void A_broken_rule_is_reported_on_the_object_that_breaks_it(string where, string message)
    {
        Assert.Contains(Errors.Value, e => e.Contains("broken.json", StringComparison.Ordinal) && e.Contains(where + ": " + message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_large_tappable_picture_with_no_answer_is_warned_about_and_a_small_one_is_not()
    {
        var warnings = GameContent.Warnings(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Fixtures", "content")));
        var poster = Assert.Single(warnings);
        Assert.Contains("broken.json: /Canvas/Poster: a tappable picture of 400 x 300", poster, StringComparison.Ordinal);
        Assert.DoesNotContain(Errors.Value, e => e.Contains("/Canvas/Poster", StringComparison.Ordinal));
    }
}
