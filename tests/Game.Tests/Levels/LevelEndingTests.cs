/*
 * Plays the end of a level in a headless game, from the tap on the open door to the cover or the
 * title. EndingRig builds a one-room level 2 with its clock, fade, celebration and closing page,
 * and registers a "title" scene for the way back. Each test calls Onlevel, runs the game until the
 * closing page is active, then calls OnTap on it and checks where that leads. Time moves just when
 * a test runs the rig, so a check placed straight after Onlevel sees what was done in the call
 * itself.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game.Tests.Ads;

namespace EscapeRoom.Game.Tests.Levels;

/// <summary>A numbered level's end: the escape kept as the door opens, the panels closed, the closing page, then the cover.</summary>
public sealed class LevelEndingTests
{
    private sealed class EndingRig : IDisposable
    {
        /// <summary>
        /// The callback given to AdRig fills End, Clock, Page and Zoom, so they are null until the
        /// rig has built its scene. The preference is written after that, through the finished
        /// host.
        /// </summary>
        public EndingRig()
        {
            Rig = new AdRig(online: false, more: w =>
            {
                w.Scenes.Add(new CodeScene("title", tw => TestGame.Canvas(tw, "TitleCanvas")));
                var canvas = TestGame.Canvas(w);
                var fade = w.CreateObject("Fade", canvas).AddComponent<Animation>();
                fade.Clips = new[] { AnimationClip.Create(Scense.TransitionClip, 0.8f, false) };
                var celebration = w.CreateObject("Celebration", canvas).AddComponent<Animation>();
                celebration.Clips = new[] { AnimationClip.Create(LevelGame.CelebrationClip, 1.5f, false) };
                // Stands for a panel still open when the level ends. It is listed in closeFirst,
                // and the first test expects it inactive as soon as Onlevel returns.
                Zoom = w.CreateObject("Zoom", canvas);
                var page = w.CreateObject("Closing", canvas);
                page.SetActive(false);
                Page = page.AddComponent<ClosingPage>();
                Page.story = "The end.";
                Page.result = w.CreateObject("Result", page).AddComponent<Text>();
                var flow = w.CreateObject("Flow", canvas);
                var scense = flow.AddComponent<Scense>();
                scense.scene = "title";
                scense.anim = fade;
                End = flow.AddComponent<LevelGame>();
                End.anim = fade;
                End.Congratulations = celebration;
                End.start_scene = scense;
                End.number = 2;
                End.clock = Clock = flow.AddComponent<PlayClock>();
                End.closing = Page;
                End.closeFirst = new SceneObject?[] { Zoom };
            });
            Rig.Host.Preferences.SetInt(PrefKeys.Level, 2);
        }

        public AdRig Rig { get; }
        public LevelGame End { get; private set; } = null!;
        public PlayClock Clock { get; private set; } = null!;
        public ClosingPage Page { get; private set; } = null!;
        public SceneObject Zoom { get; private set; } = null!;

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void The_escape_is_kept_at_once_and_the_closing_page_holds_the_cover_until_it_is_tapped()
    {
        using var level = new EndingRig();
        var rig = level.Rig;
        // 125 seconds on the clock make 2:05. The checks below leave a second of slack for the
        // frame steps: 124 to 126 in the record, 2:04 or 2:05 on the page.
        rig.Seconds(125);
        level.Clock.CountHint();
        var t0 = rig.Time;

        level.End.Onlevel();
        Assert.False(level.Zoom.ActiveSelf);
        var prefs = rig.Host.Preferences;
        // Checked before another frame runs, so the records are written within Onlevel and do not
        // wait for the page: level 2 escaped, level reached raised from 2 to 3, game finished.
        Assert.Equal((1, 3, 1), (prefs.GetInt(PrefKeys.Escaped(2)), prefs.GetInt(PrefKeys.Level), prefs.GetInt(PrefKeys.Finished)));
        Assert.InRange(prefs.GetInt(PrefKeys.BestTime(2)), 124, 126);
        Assert.Equal(1, prefs.GetInt(PrefKeys.BestHints(2)));

        rig.RunUntil(() => level.Page.SceneObject.ActiveSelf, 4, "the closing page");
        Assert.Equal(t0 + LevelGame.CoverAfterSeconds, rig.Time, AdRig.Step + 1e-6);
        Assert.Matches(@"^You escaped in 2:0[45], with 1 hint\.$", level.Page.result!.Value);
        // Far longer than the way from tap to cover takes, which shows that the page waits for the
        // tap and not for a timer.
        rig.Seconds(20);
        Assert.False(rig.Volume.IsCoverUp);

        level.Page.OnTap();
        rig.Frames(2);
        Assert.True(rig.Volume.IsCoverUp);
        rig.RunUntil(() => rig.Volume.load_back!.ActiveSelf, 5, "the back control");
    }

    [Fact]
    public void Without_a_cover_the_tap_on_the_closing_page_goes_straight_back_to_the_title()
    {
        using var level = new EndingRig();
        var rig = level.Rig;
        // With no loading object there is no cover to raise, so the tap must lead to the title
        // within two seconds, without the back control.
        rig.Volume.loading = null;
        level.End.Onlevel();
        rig.RunUntil(() => level.Page.SceneObject.ActiveSelf, 4, "the closing page");
        level.Page.OnTap();
        rig.RunUntil(() => rig.Host.World.ActiveScene.Name == "title", 2, "the title");
    }

    [Fact]
    public void A_second_tap_on_the_open_door_starts_no_second_end()
    {
        using var level = new EndingRig();
        var rig = level.Rig;
        level.End.Onlevel();
        // Late enough for the first end to be under way, early enough that the closing page is not
        // yet awaited. The second call must leave one page, one cover and one way back.
        rig.Seconds(1.5);
        level.End.Onlevel();
        rig.RunUntil(() => level.Page.SceneObject.ActiveSelf, 2, "the closing page");
        level.Page.OnTap();
        rig.Frames(2);
        rig.RunUntil(() => rig.Volume.load_back!.ActiveSelf, 5, "the back control");
        rig.Host.Tap(rig.Volume.load_back!.Path);
        rig.RunUntil(() => rig.Host.World.ActiveScene.Name == "title", 2, "the title");
        // Still 3 after both calls: the level reached went up by one step from 2.
        Assert.Equal(3, rig.Host.Preferences.GetInt(PrefKeys.Level));
    }
}
