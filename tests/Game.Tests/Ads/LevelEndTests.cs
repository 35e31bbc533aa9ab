/*
 * Plays the end of a level from Onlevel to the title scene, then checks smaller components that
 * play animation clips. Counted from Onlevel, the cover goes up at 3 s, the interstitial is
 * requested at 4 s and can open at 5 s, and the back control appears at 7 s. Either the opening or
 * a tap on that control starts the return, which must raise the stored level just once. LevelGame
 * hangs its handler on a button owned by the cover, so detaching it matters on every way out.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Ads;

public sealed class LevelEndTests
{
    /// <summary>
    /// Adds a level's end and a title scene to the advertising rig. The properties are filled by
    /// the callback given to AdRig, which has to run during construction for the null! placeholders
    /// to be gone when a test reads them.
    /// </summary>
    private sealed class LevelRig : IDisposable
    {
        public LevelRig(bool online)
        {
            Rig = new AdRig(online: online, more: w =>
            {
                // The title must be registered by the name that scense.scene uses below, or the
                // return would have no scene to switch to.
                w.Scenes.Add(new CodeScene("title", tw => TestGame.Canvas(tw, "TitleCanvas")));
                var canvas = TestGame.Canvas(w);
                Fade = w.CreateObject("Fade", canvas).AddComponent<Animation>();
                Fade.Clips = new[] { AnimationClip.Create(Scense.TransitionClip, 0.8f, false) };
                Celebration = w.CreateObject("Celebration", canvas).AddComponent<Animation>();
                Celebration.Clips = new[] { AnimationClip.Create(LevelGame.CelebrationClip, 1.5f, false) };
                var flow = w.CreateObject("Flow", canvas);
                var scense = flow.AddComponent<Scense>();
                scense.scene = "title";
                scense.anim = Fade;
                End = flow.AddComponent<LevelGame>();
                End.anim = Fade;
                End.Congratulations = Celebration;
                End.start_scene = scense;
            });
            // Starting from level 1 makes a correct single return read 2 and a doubled one 3.
            Rig.Host.Preferences.SetInt(PrefKeys.Level, 1);
        }

        public AdRig Rig { get; }
        public Animation Fade { get; private set; } = null!;
        public Animation Celebration { get; private set; } = null!;
        public LevelGame End { get; private set; } = null!;
        /// <summary>
        /// This button belongs to the cover and not to the level, and it is still read after the
        /// level's scene has been left.
        /// </summary>
        public Button Back => Rig.Volume.load_back!.GetComponent<Button>()!;
        /// <summary>
        /// True from the moment the cover goes up until the return starts, so tests use it to tell
        /// whether a tap can still end the level.
        /// </summary>
        public bool Attached => Back.HasListener(End.OnGameover);
        public bool OnTitle => Rig.Host.World.ActiveScene.Name == "title";

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void TheEndRunsCelebrationAtZeroCoverAtThreeInterstitialAtFourBackControlAtSeven()
    {
        // Offline, no opening can cut the timeline short, so it runs through to the back control.
        using var level = new LevelRig(online: false);
        var rig = level.Rig;
        var t0 = rig.Time;
        level.End.Onlevel();
        Assert.True(level.Celebration.IsPlayingClip(LevelGame.CelebrationClip));

        rig.RunUntil(() => rig.Volume.IsCoverUp, 4, "the cover");
        Assert.Equal(t0 + 3, rig.Time, AdRig.Step + 1e-6);
        // The level's end arms Video_m along with the cover, so that the next opening is reported
        // through Video and taken as the signal to return.
        Assert.True(rig.Ads.Video_m);
        Assert.True(level.Attached);
        Assert.Equal(0, rig.Network.LoadsStarted);

        rig.RunUntil(() => rig.Network.LoadsStarted > 0, 2, "the interstitial request");
        Assert.Equal(t0 + 4, rig.Time, AdRig.Step + 1e-6);

        rig.RunUntil(() => rig.Volume.load_back!.ActiveSelf, 4, "the back control");
        Assert.Equal(t0 + 7, rig.Time, AdRig.Step + 1e-6);
        Assert.False(level.OnTitle);
    }

    [Fact]
    public void AnInterstitialOpeningAtFiveSecondsStartsTheReturnOnTheNextFrame()
    {
        using var level = new LevelRig(online: true);
        var rig = level.Rig;
        var t0 = rig.Time;
        level.End.Onlevel();
        rig.RunUntil(() => rig.InterstitialShown, 6, "the interstitial");
        // The request at 4 s plus one second of loading gives 5 s, two seconds before the back
        // control would appear.
        Assert.Equal(t0 + 5, rig.Time, AdRig.Step + 1e-6);

        rig.Frames(1);
        Assert.False(level.Attached);
        Assert.True(level.Fade.IsPlayingClip(Scense.TransitionClip));
        // LevelGame has consumed the signal by this frame; left raised, it could start another
        // return.
        Assert.False(rig.Ads.Video);
        Assert.Equal(2, rig.Host.Preferences.GetInt(PrefKeys.Level));
        Assert.Equal(2, rig.Volume.level);

        var returned = rig.Time;
        rig.RunUntil(() => level.OnTitle, 2, "the title");
        Assert.Equal(returned + Scense.SwitchDelaySeconds, rig.Time, 0.05);
        // A few frames on the title show that the level is not raised again and the cover does not
        // come back.
        rig.Frames(5);
        Assert.Equal(2, rig.Volume.level);
        Assert.False(rig.Volume.IsCoverUp);
        Assert.False(rig.Volume.load_back!.ActiveSelf);
    }

    [Fact]
    public void ATapOnTheBackControlAtEightSecondsReturnsOnceEvenWhenTappedAgain()
    {
        using var level = new LevelRig(online: false);
        var rig = level.Rig;
        var t0 = rig.Time;
        level.End.Onlevel();
        // One second after the back control appears at 7 s; the return takes about another second,
        // hence the title at 9 s.
        rig.Seconds(8);
        Assert.True(level.Attached);

        rig.Host.Tap(rig.Volume.load_back!);
        Assert.False(level.Attached);
        Assert.True(level.Fade.IsPlayingClip(Scense.TransitionClip));
        rig.Seconds(0.3);
        // This tap falls inside the transition. The handler is already detached, so the level
        // stays at 2 and the switch is not put off.
        rig.Host.Tap(rig.Volume.load_back!);

        rig.RunUntil(() => level.OnTitle, 2, "the title");
        Assert.Equal(t0 + 9, rig.Time, 0.05);
        Assert.Equal(2, rig.Host.Preferences.GetInt(PrefKeys.Level));
        Assert.Empty(rig.Host.Log.Errors);
    }

    [Fact]
    public void AfterAReturnByTheBackControlALaterInterstitialDoesNotCountAsTheLevelsEnd()
    {
        using var level = new LevelRig(online: false);
        var rig = level.Rig;
        level.End.Onlevel();
        rig.Seconds(7.1);
        // No interstitial opened, so the armed flag was never used up. The return has to disarm
        // it, or the opening below would raise Video with no level ending.
        rig.Host.Tap(rig.Volume.load_back!);
        rig.RunUntil(() => level.OnTitle, 2, "the title");

        rig.Host.SetReachable(true);
        rig.Ads.ShowInterstitial();
        // A retry wait can be as long as 30 s, so 40 s leaves room for it and the load after it.
        rig.RunUntil(() => rig.InterstitialShown, 40, "a later interstitial");
        Assert.False(rig.Ads.Video);
    }

    [Fact]
    public void ALevelLeftWithItsHandlerOnTheBackControlTakesTheHandlerAlong()
    {
        using var level = new LevelRig(online: false);
        level.End.Onlevel();
        // Just past 3 s, when the cover has gone up and the handler has been attached.
        level.Rig.Seconds(3.1);
        Assert.True(level.Attached);

        level.Rig.Host.Load(new CodeScene("elsewhere", _ => { }));
        // A handler left here would let a later tap call into a level that is gone.
        Assert.Empty(level.Back.Handlers);
    }

    [Fact]
    public void TheCelebrationWithItsOwnInterstitialPlaysItsClipAtOnceAndTheCongratulationTwoSecondsLater()
    {
        animt party = null!;
        SceneObject confetti = null!, congratulations = null!;
        Animation clip = null!;
        using var rig = new AdRig(more: w =>
        {
            var canvas = TestGame.Canvas(w);
            var o = w.CreateObject("Party", canvas);
            clip = o.AddComponent<Animation>();
            clip.Clips = new[] { AnimationClip.Create(LevelGame.CelebrationClip, 1, false) };
            party = o.AddComponent<animt>();
            party.Confetti = confetti = w.CreateObject("Confetti", o, active: false);
            party.Congratulations = congratulations = w.CreateObject("Congratulations", o, active: false);
        });
        // A banner is put up first so that the empty list after the opening proves the celebration
        // took it down.
        rig.Ads.ShowBannerTop();
        party.OnAnim();
        Assert.True(confetti.ActiveSelf);
        Assert.Contains(rig.Host.Audio.HeardOneShots, e => e.Clip == "chime");

        rig.RunUntil(() => rig.InterstitialShown, 5, "the interstitial");
        Assert.Empty(rig.Network.Screen.Banners);
        // The opening only raises a flag; the celebration acts on it one frame later, so the two
        // seconds are measured from after this frame.
        rig.Frames(1);
        var opened = rig.Time;
        Assert.False(confetti.ActiveSelf);
        Assert.True(clip.IsPlayingClip(LevelGame.CelebrationClip));
        // animt takes the signal down itself, just as the level's end does.
        Assert.False(rig.Ads.Video);

        rig.RunUntil(() => congratulations.ActiveSelf, 3, "the congratulation");
        Assert.Equal(opened + animt.CongratulationsAfterSeconds, rig.Time, AdRig.Step + 1e-6);
    }

    [Fact]
    public void TwoFadesWithinTheirTimeRunTwoRoutinesEachHidingItsObjectAfterFiveAndAHalfSeconds()
    {
        playChangeTran fade = null!;
        SceneObject note = null!;
        using var host = TestGame.Host();
        host.Load(new CodeScene("notes", w =>
        {
            var canvas = TestGame.Canvas(w);
            note = TestGame.Picture(w, canvas, "Note", 0, 0, active: false);
            var anim = note.AddComponent<Animation>();
            anim.Clips = new[] { AnimationClip.Create(playChangeTran.Clip, 5.5f, false) };
            // The fader starts inactive because activating it is what launches the first routine.
            var o = w.CreateObject("Fader", canvas, active: false);
            fade = o.AddComponent<playChangeTran>();
            fade.anim = anim;
            fade.obj = note;
        }));
        fade.SceneObject.SetActive(true);
        Assert.True(note.ActiveSelf);
        host.RunSeconds(2);
        // The second routine starts at 2 s without cancelling the first, so the hides are due at
        // 5.5 s and 7.5 s.
        fade.playchangetran();

        host.RunSeconds(3.45);
        Assert.True(note.ActiveSelf);
        host.RunSeconds(0.1);
        Assert.False(note.ActiveSelf);
        // Shown again by hand at 5.55 s, the note gives the second routine something to hide: it
        // is still visible at 7.45 s and gone at 7.55 s.
        note.SetActive(true);
        host.RunSeconds(1.9);
        Assert.True(note.ActiveSelf);
        host.RunSeconds(0.1);
        Assert.False(note.ActiveSelf);
    }

    [Fact]
    public void ATapPlaysTheClipOfTheTappedObject()
    {
        PlayAnimition pulse = null!;
        using var host = TestGame.Host();
        host.Load(new CodeScene("pulse", w =>
        {
            var o = TestGame.Tappable(w, TestGame.Canvas(w), "Pulse", 0, 0);
            o.AddComponent<Animation>().Clips = new[] { AnimationClip.Create(PlayAnimition.Clip, 0.6f, false) };
            pulse = o.AddComponent<PlayAnimition>();
            // The tap reaches the component by method name, so the method must keep a form that
            // Bind can find.
            TestGame.Bind(o, pulse, nameof(PlayAnimition.OnbuttonClick));
        }));
        host.RunFrame();
        host.Tap("/Canvas/Pulse");
        // The test never sets myanimator; the component must have picked up the Animation on its
        // own object.
        Assert.True(pulse.myanimator!.IsPlayingClip(PlayAnimition.Clip));
    }
}
