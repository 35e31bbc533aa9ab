/*
 * Follows the cover from going up to coming down. The idle count, PutUpCover or a resume with
 * FocusStatus at 1 raises it; its sequence then mutes the music, asks for the interstitial after
 * one second and shows the back control after four. An opened interstitial or a pause takes it
 * down and ends that sequence. Volume and the advertising service communicate through flags, so
 * the cover reacts on the step after the opening.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Ads;

public sealed class CoverTests
{
    [Theory]
    [InlineData(8999, false)]
    [InlineData(9000, true)]
    public void TheIdleTimerPutsTheCoverUpAtExactlyNineThousandStepsWithoutAPress(int steps, bool up)
    {
        using var rig = new AdRig();
        // Building the rig may already have run steps, so they are subtracted to reach the exact
        // total.
        var counted = rig.Volume.IdleSteps;
        rig.Frames(steps - counted);

        Assert.Equal(up, rig.Volume.IsCoverUp);
        // Reaching the limit resets the count to 0; one step short, it still reads 8999.
        Assert.Equal(up ? 0 : 8999, rig.Volume.IdleSteps);
    }

    [Fact]
    public void APressAtStep8999StartsTheCountAgain()
    {
        using var rig = new AdRig();
        rig.Frames(8998 - rig.Volume.IdleSteps);
        rig.Press();
        // Without the press the limit would have been reached two frames after 8998. Here 8999
        // more frames leave the cover down and the next one raises it, so counting restarted from
        // zero.
        rig.Frames(8999);
        Assert.False(rig.Volume.IsCoverUp);
        rig.Frames(1);
        Assert.True(rig.Volume.IsCoverUp);
    }

    [Fact]
    public void TheCoverRunsMusicOffInterstitialBackControlAndComesDownOnTheStepAfterTheOpening()
    {
        using var rig = new AdRig();
        Assert.True(rig.Volume.PutUpCover());
        // A call while the cover is up is refused with false and starts no second sequence.
        Assert.False(rig.Volume.PutUpCover());
        Assert.True(rig.Music!.Mute);

        rig.RunUntil(() => rig.InterstitialShown, 3, "the interstitial");
        // Asked for after 1 s, loaded 1 s later; the cover comes down on the next fixed step.
        Assert.Equal(2, rig.Time - 0.02, 0.05);
        rig.Frames(1);

        Assert.False(rig.Volume.IsCoverUp);
        Assert.False(rig.Volume.load_back!.ActiveSelf);
        Assert.True(rig.Volume.image!.ActiveSelf);
        Assert.False(rig.Music.Mute);
        // Coming down clears the opening flag and the request, and the shown interstitial no
        // longer counts as loaded, so the next cover has to load again.
        Assert.Equal((false, false, false), (rig.Ads.interstitial_0, rig.Ads.DisplayInterstitial, rig.Ads.Interstitial!.IsLoaded));
        // The opening set this to 0 and the cover coming down sets it to 1, so the next resume
        // will raise the cover.
        Assert.Equal(1, rig.Volume.FocusStatus);

        // The sequence ended with the cover: the back control does not wait on the next one.
        rig.Seconds(4);
        Assert.False(rig.Volume.load_back.ActiveSelf);

        // The same interstitial reference serves the next cover.
        rig.Network.CloseFullScreen(evenBeforeTheControl: true);
        rig.Volume.PutUpCover();
        rig.RunUntil(() => rig.InterstitialShown, 3, "the second interstitial");
    }

    [Fact]
    public void WithSoundMutedTheCoverLeavesTheMusicAlone()
    {
        using var rig = new AdRig();
        // The stored preference decides: lowering the cover normally unmutes the music, but must
        // not do so for a player who turned sound off.
        rig.Host.Preferences.SetInt(PrefKeys.Mute, 1);
        rig.Music!.Mute = true;
        rig.Volume.PutUpCover();
        rig.RunUntil(() => !rig.Volume.IsCoverUp, 4, "the cover to come down");
        Assert.True(rig.Music.Mute);
    }

    [Fact]
    public void WithoutAnInterstitialTheBackControlComesAfterFourSeconds()
    {
        using var rig = new AdRig(online: false);
        rig.Volume.PutUpCover();
        var up = rig.Time;
        rig.RunUntil(() => rig.Volume.load_back!.ActiveSelf, 6, "the back control");
        Assert.Equal(up + 4, rig.Time, AdRig.Step + 1e-6);
        // The back control only offers a way out; showing it does not lower the cover.
        Assert.True(rig.Volume.IsCoverUp);
    }

    [Fact]
    public void APauseWithTheCoverUpClosesItAndTheNextResumeBringsItBack()
    {
        using var rig = new AdRig(online: false);
        rig.Volume.PutUpCover();
        // At 1.5 s the interstitial has been requested, so the pause has a pending request to
        // withdraw as well as a cover to close.
        rig.Seconds(1.5);

        rig.Host.Pause();
        Assert.False(rig.Volume.IsCoverUp);
        Assert.True(rig.Volume.image!.ActiveSelf);
        Assert.Equal(1, rig.Volume.FocusStatus);
        Assert.False(rig.Ads.DisplayInterstitial);

        rig.Host.Resume();
        Assert.True(rig.Volume.IsCoverUp);
        Assert.Equal(0, rig.Volume.FocusStatus);
    }

    /// <summary>
    /// A resume at 0 only moves FocusStatus to 1; a resume at 1 raises the cover. Two pause and
    /// resume pairs are therefore needed from a fresh start.
    /// </summary>
    [Fact]
    public void FromZeroTheFirstResumeChangesNothingAndTheSecondPutsTheCoverUp()
    {
        using var rig = new AdRig();
        rig.Host.Pause();
        rig.Host.Resume();
        Assert.False(rig.Volume.IsCoverUp);
        Assert.Equal(1, rig.Volume.FocusStatus);
        rig.Frames(3);
        rig.Host.Pause();
        rig.Host.Resume();
        Assert.True(rig.Volume.IsCoverUp);
        rig.RunUntil(() => rig.InterstitialShown, 3, "the interstitial");
    }

    [Fact]
    public void TheNoticeShowsOnlyWhileTheCoverIsUpWithoutANetworkAndLogsOnceEachWay()
    {
        using var rig = new AdRig(online: false);
        rig.Frames(50);
        Assert.False(rig.Volume.NetworkError!.ActiveSelf);
        Assert.DoesNotContain(Volume.NoNetworkLine, rig.Host.Log.Infos);

        rig.Volume.PutUpCover();
        rig.Frames(1);
        Assert.True(rig.Volume.NetworkError.ActiveSelf);
        // The notice stays up for these frames, and the list compared at the end proves that its
        // line is not logged again on each of them.
        rig.Frames(100);
        rig.Host.SetReachable(true);
        rig.Frames(1);
        Assert.False(rig.Volume.NetworkError.ActiveSelf);
        rig.Host.SetReachable(false);
        rig.Frames(1);
        Assert.True(rig.Volume.NetworkError.ActiveSelf);

        // The network is still missing here, so it is the lowered cover that hides the notice, and
        // the log gives that reason.
        rig.Host.Pause();
        rig.Frames(1);
        Assert.False(rig.Volume.NetworkError.ActiveSelf);

        var lines = rig.Host.Log.Infos.Where(l => l == Volume.NoNetworkLine || l.StartsWith("no-network notice hidden", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[]
        {
            Volume.NoNetworkLine, "no-network notice hidden: the network is back",
            Volume.NoNetworkLine, "no-network notice hidden: the cover is down",
        }, lines);
    }

    [Fact]
    public void ARoomWithoutTheAdvertisingServiceOrMusicRunsAndSaysSoOnce()
    {
        using var rig = new AdRig(withAds: false, withMusic: false);
        rig.Frames(9000);
        Assert.True(rig.Volume.IsCoverUp);
        // These frames carry the sequence past the points where it would use the service, and the
        // pause then runs the closing path, so both have to cope with the missing objects.
        rig.Frames(1000);
        rig.Host.Pause();

        Assert.False(rig.Volume.IsCoverUp);
        Assert.Empty(rig.Host.Log.Errors);
        Assert.Single(rig.Host.Log.Infos, l => l.Contains("no admobdemo", StringComparison.Ordinal));
        Assert.Single(rig.Host.Log.Infos, l => l.Contains("\"Music\"", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLevelCopyFollowsThePreferenceStore()
    {
        using var rig = new AdRig();
        rig.Host.Preferences.SetInt(PrefKeys.Level, 4);
        rig.Frames(1);
        Assert.Equal(4, rig.Volume.level);
        // A deleted key reads as 0, so the copy is refreshed from the store and does not keep the
        // last level.
        rig.Host.Preferences.DeleteKey(PrefKeys.Level);
        rig.Frames(1);
        Assert.Equal(0, rig.Volume.level);
    }
}
