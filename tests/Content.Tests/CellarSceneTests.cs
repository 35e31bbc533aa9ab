using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>The cellar as shipped: checked without a warning, every wall full of things to look at, and its tree recorded.</summary>
public sealed class CellarSceneTests
{
    // The shape of the cellar's tree under /Canvas/Room as first shipped. Saves of it are applied by identity, so the
    // room may change; but before it does, record this tree under content/Resources/SavedTrees as the study's was.
    private const string FirstShipped = "x3:a9120676e753913d";

    [Fact]
    public void The_cellar_passes_its_checks_without_a_warning()
    {
        var warnings = GameContent.Warnings(new ResourceStore(ContentLocator.Find()))
            .Where(w => w.StartsWith($"content/scenes/{CellarRoute.SceneName}.json:", StringComparison.Ordinal)).ToList();
        Assert.True(warnings.Count == 0, string.Join("\n", warnings));
    }

    [Fact]
    public void Every_wall_has_a_dozen_things_to_tap_over_its_bare_stone()
    {
        using var game = new ShippedGame();
        game.Open(CellarRoute.SceneName);
        foreach (var wall in StudyRoute.WallPaths)
        {
            var things = Below(game.At(wall)).Where(o => o.Button is not null && o.Name != "Bare").ToList();
            Assert.True(things.Count >= 12, $"{wall} has {things.Count} things to tap");
            Assert.True(game.At(wall).Children.FirstOrDefault(c => c.Button is not null)?.Name == "Bare", $"{wall} has no bare stone under the rest");
        }
    }

    [Fact]
    public void The_cellars_tree_is_the_one_first_shipped()
    {
        using var game = new ShippedGame();
        game.Open(CellarRoute.SceneName);
        Assert.Equal(FirstShipped, LevelShape.StoredOf(game.At(StudyRoute.Room)));
    }

    // A thing tapped before its way is open says why and stays shut: the keypad under the bar, the cold lantern with
    // the matchbox still shut, the winch without its cog, a pin of the bar still in.
    [Theory]
    [InlineData("/Canvas/Room/Walls/Wall0/DoorClosed/Keypad", 0, "A keypad. Its keys won't go down while the bar holds.", "/Canvas/Room/KeypadPanel")]
    [InlineData("/Canvas/Room/Walls/Wall1/Lantern/Cold", 1, "A lantern, cold. Its wick wants a flame.", "/Canvas/Room/Walls/Wall1/Lantern/Lit")]
    [InlineData("/Canvas/Room/Walls/Wall0/Winch", 0, "An old winch, roped to the door's bar. Its crank spins:\nthe shaft has lost its cog.", "/Canvas/Room/Walls/Wall0/Winch/Wound")]
    [InlineData("/Canvas/Room/Walls/Wall0/DoorClosed/BarDown/MiddlePin/Pin", 0, "A pin through the bar, roped down to the old winch.", "/Canvas/Room/Walls/Wall0/DoorClosed/BarUp")]
    public void A_locked_thing_says_why_and_stays_shut(string tap, int wall, string line, string staysHidden)
    {
        using var game = new ShippedGame();
        game.Open(CellarRoute.SceneName);
        StudyRoute.ReadIntro(game.Host);
        game.PickUp(CellarRoute.Stair + "/Matchbox");
        StudyRoute.Face(game.Host, wall);
        game.Tap(tap);
        game.Host.RunFrames(2);
        Assert.Equal(line, game.At("/Canvas/Hud/Caption/Label").Text!.Value);
        Assert.False(game.At(staysHidden).ActiveSelf);
    }

    private static IEnumerable<SceneObject> Below(SceneObject o) => o.Children.SelectMany(c => Below(c).Prepend(c));
}
