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

    [Fact]
    public void Every_tappable_picture_in_the_shipped_scenes_answers_a_tap()
    {
        var warnings = GameContent.Warnings(new ResourceStore(ContentLocator.Find()));
        Assert.True(warnings.Count == 0, string.Join("\n", warnings));
    }
}
