/*
 * Plays the title, the rooms and their settings and more-games panels on a headless host, mostly
 * by taps, and checks what is shown, heard, stored and opened. Most tests load a scene, run a
 * frame or more, tap controls by path and then read the world, the preferences or the platform's
 * record of opened pages. The settings can bring up an advertising cover that mutes the music, so
 * tests take it down before using the panel. Music state is static and outlives a host, so it is
 * reset around each test.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game;
using EscapeRoom.SaveLoopProbe;

namespace EscapeRoom.Content.Tests;

/// <summary>The shipped settings and more-games panels, and the room of four walls, played by taps.</summary>
public sealed class PanelsTests : IDisposable
{
    private readonly HeadlessHost host;

    public PanelsTests()
    {
        // These fields are static, so a music source left by an earlier test's host would
        // otherwise be taken for the current one.
        BGMContorll.BGMmusic = null;
        BGMContorll.Isplay = true;
        host = new HeadlessHost(new HeadlessOptions { Scenes = GameContent.CreateCatalog });
    }

    public void Dispose()
    {
        // The host goes first, so that nothing it does while closing can set the static fields
        // again after the reset.
        host.Dispose();
        BGMContorll.BGMmusic = null;
        BGMContorll.Isplay = true;
    }

    /// <summary>
    /// Fails with the missing path in the message, which says more than a null reference later on.
    /// </summary>
    private SceneObject At(string path) => host.World.FindPath(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>Where the settings put up the advertising cover, leaves it by its back control, as a player would.</summary>
    private void TakeTheCoverDown()
    {
        // With no cover up there is nothing to do, so callers need not know whether one is due.
        if (Volume.volume?.loading is not { ActiveSelf: true } cover) return;
        Assert.True(At("/Music").GetComponent<AudioSource>()!.Mute);
        var back = Volume.volume.load_back!;
        // The back control may appear late, or the cover may go away by itself; either ends the
        // wait, which is limited to five seconds.
        host.RunUntil(() => back.ActiveInHierarchy || !cover.ActiveSelf, 5, "the cover's back control");
        // Taps only if the cover is still there, since it may have closed by itself during the
        // wait.
        if (cover.ActiveSelf) host.Tap(back);
        host.RunFrame();
        Assert.False(cover.ActiveSelf);
    }

    /// <summary>Opens a scene as it stands after the title led there: the study's intro read through.</summary>
    private void Open(string scene)
    {
        host.Load(scene);
        host.RunSeconds(0.5);
        RoomScript.ReadIntro(host);
    }

    [Theory]
    [InlineData("start")]
    [InlineData("level1")]
    [InlineData("study")]
    public void The_settings_panel_opens_switches_the_sound_and_closes(string scene)
    {
        Open(scene);
        var music = At("/Music").GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.False(music.Mute);

        host.Tap("/Canvas/SettingsButton");
        host.RunFrame();
        Assert.True(At("/Canvas/Settings").ActiveSelf);
        TakeTheCoverDown();
        // The cover's mute must be gone with it, or the toggle below would start from the wrong
        // state.
        Assert.False(music.Mute);
        // The panel's own close button must be what a cancel key would reach.
        Assert.Equal("/Canvas/Settings/Close", host.World.TopmostCancelButton()?.SceneObject.Path);
        host.Tap("/Canvas/Settings/Toggle");

        Assert.Equal(1, host.Preferences.GetInt("mute"));
        Assert.True(music.Mute);
        Assert.Equal("sound_off", At("/Canvas/Settings/Toggle").Image!.Texture!.Name);
        host.Tap("/Canvas/Settings/Close");
        Assert.False(At("/Canvas/Settings").ActiveSelf);
        Assert.DoesNotContain(host.Log.Errors, _ => true);
    }

    [Fact]
    public void Save_in_the_room_writes_the_archive_and_says_so()
    {
        Open(RoomScript.Level);
        var archive = host.DataFolder + "/ArchiveFile.Json";
        // An archive may already exist by now. Deleting it makes sure that the file found below
        // was written by the tap on Save.
        File.Delete(archive);

        host.Tap("/Canvas/SettingsButton");
        host.RunFrame();
        TakeTheCoverDown();
        host.Tap("/Canvas/Settings/Room/Save");

        Assert.True(File.Exists(archive));
        Assert.True(At("/Canvas/Settings/Room/Saved").ActiveSelf);
        // The "saved" notice is temporary and must be gone within two seconds.
        host.RunSeconds(2);
        Assert.False(At("/Canvas/Settings/Room/Saved").ActiveSelf);
    }

    [Fact]
    public void From_the_room_the_settings_lead_back_to_the_title_with_its_music()
    {
        // Starts at the title and enters the room by its button, because the point is what the
        // title's objects do on the way there and back.
        host.Load("start");
        host.RunFrame();
        host.Tap("/Canvas/NewGame");
        host.RunUntil(() => host.World.ActiveScene.Name == RoomScript.Level, 3, "the room");
        host.RunSeconds(0.5);
        RoomScript.ReadIntro(host);

        host.Tap("/Canvas/SettingsButton");
        host.RunFrame();
        // The title's cover came along into the room.
        Assert.True(Volume.volume!.loading!.ActiveSelf);
        TakeTheCoverDown();
        host.Tap("/Canvas/Settings/Room/Leave");
        host.RunUntil(() => host.World.ActiveScene.Name == "start", 3, "the title");
        host.RunFrame();

        var music = At("/Music").GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.False(music.Mute);
        // The static field must point at the source now in the scene, not at one left over from
        // the first visit to the title.
        Assert.Same(music, BGMContorll.BGMmusic);
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(600, 1000)]
    [InlineData(2340, 1080)]
    public void Every_control_of_the_panels_is_on_screen_and_answers_taps_at_any_window_shape(int width, int height)
    {
        // The window size is fixed when a host is made, so each shape needs its own.
        using var shaped = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height, Scenes = GameContent.CreateCatalog });
        // Checks that each path exists and can be tapped now. WhyNotTappable gives null for a
        // control that can be reached and otherwise the reason, which goes into the failure
        // message.
        void Reachable(params string[] paths)
        {
            shaped.RunFrame();
            foreach (var path in paths)
            {
                var o = shaped.World.FindPath(path) ?? throw new InvalidOperationException("no " + path);
                Assert.True(shaped.WhyNotTappable(o, out _) is null, $"{path} at {width}x{height}: {shaped.WhyNotTappable(o, out _)}");
            }
        }

        shaped.Load("start");
        Reachable("/Canvas/MoreGamesButton", "/Canvas/Sound", "/Canvas/SettingsButton");
        // The panel is shown directly, and hidden again after its check so that it does not lie
        // over the controls tested next.
        shaped.World.FindPath("/Canvas/MoreGames")!.SetActive(true);
        Reachable("/Canvas/MoreGames/List/0", "/Canvas/MoreGames/List/1", "/Canvas/MoreGames/List/2", "/Canvas/MoreGames/Privacy", "/Canvas/MoreGames/Close");
        shaped.World.FindPath("/Canvas/MoreGames")!.SetActive(false);
        shaped.Tap("/Canvas/SettingsButton");
        shaped.RunFrame();
        // The same steps as TakeTheCoverDown, which works on the fixture's host and so cannot be
        // used for this one.
        if (Volume.volume?.loading is { ActiveSelf: true } cover)
        {
            var back = Volume.volume.load_back!;
            shaped.RunUntil(() => back.ActiveInHierarchy || !cover.ActiveSelf, 5, "the cover's back control");
            if (cover.ActiveSelf) shaped.Tap(back);
        }
        Reachable("/Canvas/Settings/Toggle", "/Canvas/Settings/Play", "/Canvas/Settings/Close");

        shaped.Load(RoomScript.Level);
        shaped.RunSeconds(0.5);
        RoomScript.ReadIntro(shaped);
        Reachable("/Canvas/Left", "/Canvas/Right", "/Canvas/Room/ToTitle", "/Canvas/MoreGamesButton", "/Canvas/Sound", "/Canvas/SettingsButton");
        shaped.World.FindPath("/Canvas/MoreGames")!.SetActive(true);
        Reachable("/Canvas/MoreGames/List/0", "/Canvas/MoreGames/Privacy", "/Canvas/MoreGames/Close");
        shaped.World.FindPath("/Canvas/MoreGames")!.SetActive(false);

        shaped.Load("uiroom");
        // The intro is hidden and the arrows are shown by hand, giving the state a player reaches
        // after reading the pages.
        shaped.World.FindPath("/Canvas/Intro")!.SetActive(false);
        shaped.World.FindPath("/Canvas/Left")!.SetActive(true);
        shaped.World.FindPath("/Canvas/Right")!.SetActive(true);
        Reachable("/Canvas/Left", "/Canvas/Right", "/Canvas/Sound");
    }

    [Fact]
    public void The_corner_switch_is_remembered_into_the_other_scenes()
    {
        host.Load("start");
        host.RunFrame();
        host.Tap("/Canvas/Sound");
        Assert.Equal(1, host.Preferences.GetInt("mute"));

        // Nothing is tapped in these scenes, so both the mute and the picture on the switch must
        // come from the stored setting.
        foreach (var scene in new[] { "level1", "uiroom", RoomScript.Level })
        {
            host.Load(scene);
            host.RunFrame();

            Assert.True(At("/Music").GetComponent<AudioSource>()!.Mute, scene);
            Assert.Equal("sound_off", At("/Canvas/Sound").Image!.Texture!.Name);
        }
    }

    [Fact]
    public void The_more_games_panel_lists_the_house_games_and_opens_their_pages()
    {
        host.Load("start");
        host.RunFrame();

        host.Tap("/Canvas/MoreGamesButton");
        host.RunFrame();
        var list = At("/Canvas/MoreGames/List");
        Assert.Equal(new[] { "0", "1", "2" }, list.Children.Select(c => c.Name));
        // The second child of each row holds the game's title.
        Assert.Equal(new[] { "The Lighthouse", "Clockwork Attic", "Deep Station" }, list.Children.Select(c => c.Children[1].Text!.Value));
        // The rows are tapped out of order, and the addresses are expected in the same order, so a
        // row that opened its neighbour's page would be noticed.
        host.Tap("/Canvas/MoreGames/List/1");
        host.Tap("/Canvas/MoreGames/List/2");
        host.Tap("/Canvas/MoreGames/List/0");
        host.Tap("/Canvas/MoreGames/Privacy");
        host.Tap("/Canvas/MoreGames/Close");
        host.Tap("/Canvas/MoreGamesButton");
        host.RunFrame();

        Assert.Equal(
            new[]
            {
                "https://escape-room.example/games/clockwork-attic", "https://escape-room.example/games/deep-station",
                "https://escape-room.example/games/lighthouse", "https://escape-room.example/privacy",
            },
            host.Platform.OpenedUrls);
        // The panel has been opened twice by now; the second time must not add the rows again.
        Assert.Equal(3, list.Children.Count);
    }

    [Fact]
    public void On_every_wall_of_the_level_the_settings_and_our_other_games_are_a_tap_away()
    {
        Open(RoomScript.Level);
        for (var wall = 0; wall < 4; wall++)
        {
            // The preference "M" holds the index of the wall on show, so this also proves that the
            // previous tap on the right arrow worked.
            Assert.Equal(wall, host.Preferences.GetInt("M"));
            host.Tap("/Canvas/MoreGamesButton");
            host.RunFrame();
            Assert.Equal(new[] { "0", "1", "2" }, At("/Canvas/MoreGames/List").Children.Select(c => c.Name));
            Assert.Equal("/Canvas/MoreGames/Close", host.World.TopmostCancelButton()?.SceneObject.Path);
            host.Tap("/Canvas/MoreGames/Close");
            Assert.False(At("/Canvas/MoreGames").ActiveSelf);

            host.Tap("/Canvas/SettingsButton");
            host.RunFrame();
            TakeTheCoverDown();
            Assert.True(At("/Canvas/Settings").ActiveSelf);
            host.Tap("/Canvas/Settings/Close");
            host.Tap("/Canvas/Right");
        }
        // The fourth step to the right leads from wall 3 back to wall 0.
        Assert.Equal(0, host.Preferences.GetInt("M"));
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void Random_presses_in_the_room_of_walls_always_leave_one_wall_on_screen(int seed)
    {
        // A fixed seed repeats the same presses, so a failure can be reproduced.
        var random = new Random(seed);
        var folder = host.DataFolder;
        for (var session = 0; session < 3; session++)
        {
            // The three sessions share one data folder, so each host starts from what the one
            // before it has stored. The suffix keeps it apart from the fixture's own folder.
            using var h = new HeadlessHost(new HeadlessOptions { DataFolder = folder + "-walls", Scenes = GameContent.CreateCatalog });
            h.Load("uiroom");
            for (var press = 0; press < 150; press++)
            {
                h.PressAt(new System.Numerics.Vector2(random.Next(h.Platform.Width), random.Next(h.Platform.Height)));
                // Waits 1 to 29 frames, as the upper bound is exclusive, so presses also land in
                // the middle of running changes.
                h.RunFrames(random.Next(1, 30));
            }
            Assert.Empty(h.Log.Errors);
            var walls = h.World.FindPath("/Canvas/Walls")!.Children;
            // Comparing the whole list of active walls catches none and several alike, and also a
            // wall that differs from the stored index.
            Assert.Equal(new[] { "Wall" + h.Preferences.GetInt("M") }, walls.Where(w => w.ActiveSelf).Select(w => w.Name));
        }
        Directory.Delete(folder + "-walls", recursive: true);
    }

    [Fact]
    public void Coming_back_to_the_room_of_walls_shows_the_wall_left_last()
    {
        // Stored before the scene loads, as if an earlier visit had ended on wall 2.
        host.Preferences.SetInt("M", 2);
        host.Load("uiroom");
        host.RunFrame();

        var shown = At("/Canvas/Walls").Children.Where(w => w.ActiveSelf).Select(w => w.Name);
        Assert.Equal(new[] { "Wall2" }, shown);
    }

    [Fact]
    public void The_intro_pages_give_way_to_the_arrows_and_the_walls_turn_round()
    {
        host.Load("uiroom");
        host.RunFrame();
        var page = At("/Canvas/Intro/Page").Text!;
        Assert.StartsWith("You wake in an old study.\n", page.Value);
        Assert.False(At("/Canvas/Left").ActiveSelf);
        Assert.StartsWith("Loading", At("/Canvas/Intro/Loading").Text!.Value);

        // Three taps lead from the first page to the last, the one about the arrows; the intro
        // then goes away within about a second without another tap.
        for (var i = 0; i < 3; i++) host.Tap("/Canvas/Intro");
        Assert.StartsWith("Use the arrows", page.Value);
        host.RunSeconds(1.1);
        Assert.False(At("/Canvas/Intro").ActiveSelf);

        // Records the wall after each tap. From wall 0, right, right, left, left gives 1, 2, 1, 0,
        // and one more step left wraps round to 3.
        var shown = new List<int>();
        foreach (var arrow in new[] { "Right", "Right", "Left", "Left", "Left" })
        {
            host.Tap("/Canvas/" + arrow);
            shown.Add(host.Preferences.GetInt("M"));
        }
        Assert.Equal(new[] { 1, 2, 1, 0, 3 }, shown);
        Assert.True(At("/Canvas/Walls/Wall3").ActiveSelf);
    }
}
