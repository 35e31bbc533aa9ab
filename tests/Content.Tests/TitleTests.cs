/*
 * Drives the title screen by taps on a headless host and checks how its buttons, question, notice
 * and background follow what is saved. The test runner builds a new instance for each case, so
 * each has its own ShippedGame, which Dispose ends. Tests that need earlier progress either play a
 * little through LeaveAGameInProgress or write preferences directly. Both then restart, because
 * the title is judged on what it finds saved as it opens.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game;
using EscapeRoom.SaveLoopProbe;

namespace EscapeRoom.Content.Tests;

/// <summary>The title asks before New game wipes a game in progress, and Continue only explains itself when there is nothing to continue.</summary>
public sealed class TitleTests : IDisposable
{
    private readonly ShippedGame game = new();

    /// <summary>
    /// Read from game at each use, so a test does not hold on to a host from before a restart.
    /// </summary>
    private HeadlessHost Host => game.Host;

    private bool ConfirmShown => game.At("/Canvas/Confirm").ActiveSelf;

    /// <summary>Plays a little (the note picked up, a turn to the second wall), then goes back to the title.</summary>
    private void LeaveAGameInProgress()
    {
        game.Enter("/Canvas/NewGame");
        // These two taps leave the marks later asserts look for: the note under Bar instead of
        // Wall0, and Wall1 showing instead of Wall0.
        game.PickUp("/Canvas/Room/Walls/Wall0/Note");
        game.Tap(RoomScript.TurnRight);
        game.Restart();
    }

    /// <summary>
    /// Lists each active wall, so comparing with a one-name array also proves that no second wall
    /// is showing.
    /// </summary>
    private string[] WallsShown() => game.At("/Canvas/Room/Walls").Children.Where(w => w.ActiveSelf).Select(w => w.Name).ToArray();

    [Fact]
    public void With_nothing_saved_New_game_goes_straight_in_and_Continue_is_dimmed_and_only_explains()
    {
        var continueButton = game.At("/Canvas/Continue");
        Assert.True(continueButton.Image!.Color.A < 1, "Continue is not dimmed");
        Assert.True(continueButton.Children[0].Text!.Color.A < 1, "Continue's label is not dimmed");

        Host.Tap("/Canvas/Continue");
        // Time passes before the scene is checked, so a change of scene that came late would be
        // caught too.
        Host.RunSeconds(2);
        Assert.Equal("start", Host.World.ActiveScene.Name);
        Assert.True(game.At("/Canvas/Notice").ActiveSelf);
        // Compared with the menu's own field, so rewording the message does not break the test.
        Assert.Equal(game.At("/Canvas/Flow").GetComponent<TitleMenu>()!.nothingToContinue, game.At("/Canvas/Notice").Text!.Value);
        Assert.False(File.Exists(game.ArchivePath));

        Host.Tap("/Canvas/NewGame");
        Assert.False(ConfirmShown);
        Host.RunUntil(() => Host.World.ActiveScene.Name == RoomScript.Level, 3, "the level to open");
    }

    // Not after the player chose Continue: the title says so as it opens, and offers nothing to continue.
    [Theory]
    [InlineData("UPDATE prefs SET ivalue = 0 WHERE key = 'save0';")]
    [InlineData("UPDATE documents SET body = CAST('{\"activeSelf\":[tru' AS BLOB), parts = NULL WHERE name = 'ArchiveFile.Json';")]
    public void A_save_that_cannot_be_used_is_told_as_the_title_opens_and_Continue_is_dimmed(string damage)
    {
        LeaveAGameInProgress();

        game.RestartAfter(folder =>
        {
            // Pooling is off because a pooled connection can keep the database file open after it
            // is disposed.
            using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, "preferences.db")};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            // One case sets save0 to 0; the other cuts the archive's JSON off inside "true", so it
            // cannot be parsed.
            command.CommandText = damage;
            command.ExecuteNonQuery();
            // The copy in the file would mend a damaged archive: this one is damaged alike.
            File.WriteAllText(Path.Combine(folder, "ArchiveFile.Json"), "{\"activeSelf\":[tru");
        });
        Host.RunFrame();

        var notice = game.At("/SaveNotice/Label");
        Assert.True(notice.ActiveSelf, "no notice on the title");
        Assert.Contains("could not be read", notice.Text!.Value);
        Assert.True(game.At("/Canvas/Continue").Image!.Color.A < 1, "Continue is not dimmed");
        Assert.Equal("start", Host.World.ActiveScene.Name);
    }

    /// <summary>
    /// Asking must change nothing saved. Yes then wipes the progress and starts at the first wall,
    /// while No stays on the title and leaves Continue working.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_a_game_in_progress_New_game_asks_first(bool startAgain)
    {
        LeaveAGameInProgress();
        Assert.Equal(1f, game.At("/Canvas/Continue").Image!.Color.A);
        var before = game.Saved();

        Host.Tap("/Canvas/NewGame");
        Host.RunSeconds(2);
        Assert.True(ConfirmShown);
        Assert.Equal("start", Host.World.ActiveScene.Name);
        Assert.Equal(before, game.Saved());

        Host.Tap(startAgain ? "/Canvas/Confirm/Box/Yes" : "/Canvas/Confirm/Box/No");
        Assert.False(ConfirmShown);
        if (startAgain)
        {
            // Checked with no frames run since the tap, so the wipe must happen in the tap itself,
            // before the level opens.
            Assert.False(File.Exists(game.ArchivePath));
            Assert.Equal(0, Host.Preferences.GetInt(PrefKeys.Save(0)));
            Host.RunUntil(() => Host.World.ActiveScene.Name == RoomScript.Level, 3, "the level to open");
            Host.RunSeconds(1);
            Assert.Equal("Wall0", game.At("/Canvas/Room/Walls/Wall0/Note").Parent!.Name);
            Assert.Equal(0, Host.Preferences.GetInt(PrefKeys.Page));
            Assert.Equal(new[] { "Wall0" }, WallsShown());
        }
        else
        {
            Host.RunSeconds(2);
            Assert.Equal("start", Host.World.ActiveScene.Name);
            Assert.Equal(before, game.Saved());
            game.Enter("/Canvas/Continue");
            Assert.Equal("Bar", game.At("/Canvas/Hud/Bar/Note").Parent!.Name);
            Assert.Equal(new[] { "Wall1" }, WallsShown());
            Assert.False(game.At(RoomScript.Intro).ActiveSelf);
        }
    }

    [Fact]
    public void A_quit_after_the_story_is_read_and_before_any_tap_in_the_room_leaves_the_game_to_continue()
    {
        game.Enter("/Canvas/NewGame");
        // Only frames pass here, no tap in the room, so the game must already count as in
        // progress.
        Host.RunFrames(2);
        game.Restart();

        Assert.Equal(1f, game.At("/Canvas/Continue").Image!.Color.A);
        game.Enter("/Canvas/Continue");
        Assert.False(game.At(RoomScript.Intro).ActiveSelf);
        Assert.Equal(new[] { "Wall0" }, WallsShown());
    }

    [Fact]
    public void A_tap_beside_the_question_or_the_back_key_keeps_the_game()
    {
        LeaveAGameInProgress();
        Host.Tap("/Canvas/NewGame");
        // Checks which button the back key would press without pressing it; the next line then
        // closes the question by a press near the screen's corner.
        Assert.Equal("/Canvas/Confirm/Box/No", Host.World.TopmostCancelButton()?.SceneObject.Path);
        Host.PressAt(new System.Numerics.Vector2(40, 40));
        Assert.False(ConfirmShown);
        Assert.True(File.Exists(game.ArchivePath));
    }

    /// <summary>
    /// The open drawer appears once save2 joins save0 and save1, and stays with later keys; the
    /// same three with playing=2 give the plain picture.
    /// </summary>
    [Theory]
    [InlineData("", "title_bg")]
    [InlineData("save0 save1", "title_bg")]
    [InlineData("save0 save1 save2", "title_bg_drawer_open")]
    [InlineData("save0 save1 save2 itm_colol2 save3 save9", "title_bg_drawer_open")]
    // The keys of a game in the clock tower are the tower's items, not the study's.
    [InlineData("playing=2 save0 save1 save2", "title_bg")]
    public void The_title_shows_the_room_about_as_the_player_left_it(string keysSet, string picture)
    {
        foreach (var key in keysSet.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A bare key gets the value 1: "save0" becomes (save0, 1), while "playing=2" splits at
            // the equals sign into (playing, 2).
            var (name, value) = key.Contains('=') ? (key[..key.IndexOf('=')], int.Parse(key[(key.IndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture)) : (key, 1);
            Host.Preferences.SetInt(name, value);
        }
        game.Restart();
        Assert.Equal(picture, game.At("/Canvas/Background").Image!.Texture!.Name);
    }

    public void Dispose() => game.Dispose();
}
