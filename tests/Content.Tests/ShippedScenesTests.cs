/*
 * Runs the game's own content checks over the content folder that ContentLocator finds, failing on
 * any error, or on any warning about the five scenes named here.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

public sealed class ShippedScenesTests
{
    [Fact]
    public void Every_shipped_scene_loads_and_passes_its_checks()
    {
        var resources = new ResourceStore(ContentLocator.Find());
        var errors = GameContent.Validate(resources);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Theory]
    [InlineData("start")]
    [InlineData("level1")]
    [InlineData("study")]
    [InlineData("tower")]
    [InlineData("cellar")]
    public void Every_tappable_picture_of_the_title_and_the_levels_answers_a_tap(string scene)
    {
        // Warnings come back for the whole content, so each case keeps its own by prefix,
        // "content/scenes/study.json:" for "study"; were that wording to change, nothing would
        // match and the test would pass.
        var warnings = GameContent.Warnings(new ResourceStore(ContentLocator.Find()))
            .Where(w => w.StartsWith($"content/scenes/{scene}.json:", StringComparison.Ordinal)).ToList();
        Assert.True(warnings.Count == 0, string.Join("\n", warnings));
    }
}
