/*
 * Drives the title screen of the shipped game and checks what the level tiles show and do. Escaped
 * writes a finished level straight into the records, while StartByTile and LookAtSomething leave a
 * real game in progress. The tests then restart the game, so that the title is built again from
 * what was stored, and read the tiles or tap them. Records, preferences and the saved room carry
 * over from one start to the next through the shared ShippedGame, so the order of these steps
 * matters.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game;
using EscapeRoom.SaveLoopProbe;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// The title's tiles: a level opens once the one before it is escaped, shows its best escape, and a tile asks before
/// it wipes a game in progress in another level; Continue opens the level in progress.
/// </summary>
public sealed class LevelSelectTests : IDisposable
{
    private readonly ShippedGame game = new();

    /// <summary>
    /// Read through the property at each use, so that after a restart the tests work with the host
    /// the game then holds.
    /// </summary>
    private HeadlessHost Host => game.Host;

    private static string Tile(int level) => $"/Canvas/Level{level}";

    private string State(int level) => game.At(Tile(level) + "/State").Text!.Value;

    private bool ConfirmShown => game.At("/Canvas/Confirm").ActiveSelf;

    private string Scene => Host.World.ActiveScene.Name;

    private void Escaped(int level, int seconds, int hints)
    {
        // Stores the escape without playing the level. The stored level is the highest one open
        // and is raised but never lowered here: after Escaped(1) it is 2, after Escaped(2) it is
        // 3. The restart comes last so that the title starts with both values in place.
        LevelRecords.RecordEscape(Host.World, level, seconds, hints);
        if (Host.Preferences.GetInt(PrefKeys.Level) < level + 1) Host.Preferences.SetInt(PrefKeys.Level, level + 1);
        game.Restart();
    }

    /// <summary>Opens a level by its tile, reads the intro through and picks up one thing, so it is a game in progress.</summary>
    private void StartByTile(int level, string scene)
    {
        Host.Tap(Tile(level));
        Host.RunUntil(() => Scene == scene, 3, scene + " to open");
        Host.RunSeconds(1);
        // Stops once the intro is read; callers go on with LookAtSomething, which makes the visit
        // a game in progress.
        RoomScript.ReadIntro(Host);
    }

    /// <summary>A tap on the first thing on the wall faced that only answers: the room is saved, so the game is in progress.</summary>
    private void LookAtSomething()
    {
        // Takes the first Remark that is active and whose own button is what a hit test at its
        // position finds. One that is hidden or covered by something else is passed over, because
        // a press there would reach another object. First throws if the wall has none.
        var look = Walk(game.At("/Canvas/Room/Walls")).Select(o => o.GetComponent<Remark>()).OfType<Remark>().First(r =>
            r.SceneObject.ActiveInHierarchy && Host.World.HitTest(Host.World.WorldToScreen(r.SceneObject.Rect.WorldPosition))?.GetComponentInParent<Button>() == r.SceneObject.Button);
        Host.PressAt(Host.World.WorldToScreen(look.SceneObject.Rect.WorldPosition));
        Host.RunFrames(2);
        Assert.True(TitleMenu.GameInProgress(Host.World));
    }

    /// <summary>
    /// Gives the object itself and then its descendants, depth first, inactive ones included, so
    /// callers filter for what is shown.
    /// </summary>
    private static IEnumerable<SceneObject> Walk(SceneObject o) => o.Children.SelectMany(Walk).Prepend(o);

    [Fact]
    public void On_a_first_start_the_first_level_is_open_and_the_others_are_locked_and_say_what_opens_them()
    {
        Assert.Equal(new[] { "Not yet escaped", "Locked", "Locked" }, new[] { State(1), State(2), State(3) });
        Assert.True(game.At(Tile(2) + "/Padlock").ActiveSelf);
        Assert.False(game.At(Tile(1) + "/Padlock").ActiveSelf);

        // The tile's opacity is compared before and after two quick taps and a pause, so the
        // response to a locked tile must end where it began.
        var faded = game.At(Tile(3)).Image!.Color.A;
        Host.Tap(Tile(3));
        Host.Tap(Tile(3));
        Host.RunSeconds(2);
        Assert.Equal("start", Scene);
        Assert.Equal(faded, game.At(Tile(3)).Image!.Color.A);
        Assert.Equal("Escape the clock tower first to open this room.", game.At("/Canvas/Notice").Text!.Value);
        // Tapping a locked tile must not create a save.
        Assert.False(File.Exists(game.ArchivePath));
    }

    [Fact]
    public void An_escape_shows_on_its_tile_opens_the_next_and_leaves_nothing_to_continue()
    {
        game.Enter(RoomScript.EnterNewGame);
        game.PickUp("/Canvas/Room/Walls/Wall0/Note");
        Escaped(1, seconds: 845, hints: 2);

        // 845 seconds are 14 minutes and 5 seconds, hence 14:05.
        Assert.Equal(new[] { "Escaped in 14:05, 2 hints", "Not yet escaped", "Locked" }, new[] { State(1), State(2), State(3) });
        Assert.True(game.At("/Canvas/Continue").Image!.Color.A < 1, "Continue is not dimmed after the escape");

        // Nothing is in progress, so the next level opens without a question, on its intro.
        Host.Tap(Tile(2));
        Assert.False(ConfirmShown);
        Host.RunUntil(() => Scene == "tower", 3, "the clock tower to open");
        Host.RunSeconds(1);
        Assert.True(game.At(RoomScript.Intro).ActiveSelf);
        Assert.Equal(2, LevelRecords.Playing(Host.World));
        Assert.Equal((845, 2), LevelRecords.Best(Host.World, 1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Another_levels_tile_over_a_game_in_progress_asks_first_naming_the_level(bool startIt)
    {
        // Both escapes are needed: the second opens level 3, whose tile is tapped below. Level 2
        // is then started again, and its tile must say "In progress" although it has a best time.
        Escaped(1, 600, 0);
        Escaped(2, 900, 1);
        StartByTile(2, "tower");
        LookAtSomething();
        game.Restart();
        Assert.Equal("In progress", State(2));
        var before = game.Saved();

        Host.Tap(Tile(3));
        Assert.True(ConfirmShown);
        Assert.StartsWith("Start the cellar?", game.At("/Canvas/Confirm/Box/Question").Text!.Value);
        Host.Tap(startIt ? "/Canvas/Confirm/Box/Yes" : "/Canvas/Confirm/Box/No");
        if (startIt)
        {
            Host.RunUntil(() => Scene == "cellar", 3, "the cellar to open");
            Assert.Equal(3, LevelRecords.Playing(Host.World));
        }
        else
        {
            Host.RunSeconds(2);
            Assert.Equal("start", Scene);
            // Declining must leave the saved game exactly as it was before the question.
            Assert.Equal(before, game.Saved());
        }
    }

    [Fact]
    public void Continue_and_the_tile_of_the_level_in_progress_open_that_level_as_it_was_left()
    {
        Escaped(1, 600, 0);
        StartByTile(2, "tower");
        LookAtSomething();
        // The wall faced is noted before the turn to the right. The room has four walls, so the
        // expected one wraps: from 3 it goes to 0. Finding it after the restart shows that the
        // turn was saved.
        var wall = Host.Preferences.GetInt(PrefKeys.Page);
        Host.Tap("/Canvas/Right");
        Host.RunSeconds(1);
        game.Restart();

        Host.Tap(RoomScript.EnterContinue);
        Host.RunUntil(() => Scene == "tower", 3, "Continue to open the clock tower");
        Host.RunSeconds(1);
        Assert.False(game.At(RoomScript.Intro).ActiveSelf);
        Assert.Equal((wall + 1) % 4, Host.Preferences.GetInt(PrefKeys.Page));

        // The same start is made again through the tile, which must resume without a question and
        // without the intro, just as Continue does.
        game.Restart();
        Host.Tap(Tile(2));
        Assert.False(ConfirmShown);
        Host.RunUntil(() => Scene == "tower", 3, "the tile to open the clock tower");
        Host.RunSeconds(1);
        Assert.False(game.At(RoomScript.Intro).ActiveSelf);
    }

    [Fact]
    public void The_first_level_stays_open_to_play_again_and_its_new_game_keeps_the_rooms_escaped()
    {
        Escaped(1, 600, 0);
        Escaped(2, 900, 1);
        Host.Tap(Tile(1));
        Host.RunUntil(() => Scene == RoomScript.Level, 3, "the study to open");
        game.Restart();
        // "Not yet escaped" instead of "Locked" shows that level 3 stayed open after level 1 was
        // started anew. The 900 seconds of level 2 still read as 15:00.
        Assert.Equal("Not yet escaped", State(3));
        Assert.StartsWith("Escaped in 15:00", State(2));
    }

    public void Dispose() => game.Dispose();
}
