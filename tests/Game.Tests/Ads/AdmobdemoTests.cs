/*
 * Tests the advertising service, its retry delays and the camera check against a simulated
 * network, with time moved on by running frames or seconds. A test typically builds an AdRig, sets
 * the service's public flags, asks for an advertisement, runs until something shows and then reads
 * the flags back. Those flags are the state shared with the cover and the camera check: an opening
 * raises or clears them, and the other components react on a later frame. Values must therefore be
 * read before or after that frame on purpose.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Ads;

public sealed class AdmobdemoTests
{
    [Fact]
    public void AskedBeforeAnythingLoadedTheInterstitialShowsWhenItsLoadArrives()
    {
        using var rig = new AdRig();
        var asked = rig.Time;
        // The request comes with nothing loaded, so it starts the one load itself and the opening
        // has to follow from that load's arrival.
        rig.Ads.ShowInterstitial();

        Assert.Equal(1, rig.Network.LoadsStarted);
        rig.RunUntil(() => rig.InterstitialShown, 3, "the interstitial");
        // Time moves in whole steps, so the opening may be seen up to one step late; 1e-6 absorbs
        // rounding.
        Assert.Equal(asked + AdRig.Timings.LoadSeconds, rig.Time, AdRig.Step + 1e-6);
        Assert.True(rig.Ads.interstitial_0);
        Assert.Equal(3, rig.Ads.Videohint);
    }

    [Fact]
    public void AskedWhileLoadedTheInterstitialShowsAtOnceAndNothingMoreIsLoaded()
    {
        using var rig = new AdRig();
        // Loading directly on the interstitial leaves the request to show it unmade, which is why
        // it is ready at line's end of the wait but not on screen.
        rig.Ads.Interstitial!.Load(new AdRequest());
        rig.Seconds(AdRig.Timings.LoadSeconds + 0.1);
        Assert.True(rig.Ads.Interstitial.IsLoaded);
        Assert.False(rig.InterstitialShown);

        rig.Ads.ShowInterstitial();
        rig.Frames(1);

        Assert.True(rig.InterstitialShown);
        // The single load is the one made by hand above, so the request used the ready
        // interstitial and started none of its own.
        Assert.Equal(1, rig.Network.LoadsStarted);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryOpeningRaisesTheCloseFlagAndZeroesTheResumeCountButOnlyAnArmedOneRaisesVideo(bool armed)
    {
        using var rig = new AdRig();
        // The count starts at 1 so that the 0 read after the opening proves a reset and not an
        // untouched default.
        rig.Volume.FocusStatus = 1;
        // Video_m is the arming flag: when true, the opening turns it into Video and clears it;
        // when false, Video stays down.
        rig.Ads.Video_m = armed;
        rig.Ads.ShowInterstitial();
        rig.RunUntil(() => rig.InterstitialShown, 3, "the interstitial");

        // The handler ran on the network's thread; the cover has not reacted yet.
        Assert.Equal((true, armed, false, 0), (rig.Ads.interstitial_0, rig.Ads.Video, rig.Ads.Video_m, rig.Volume.FocusStatus));
    }

    [Fact]
    public void OfflineAFailedLoadIsRetriedAfterAGrowingDelayUntilTheFlagIsLowered()
    {
        using var rig = new AdRig(online: false);
        rig.Ads.ShowInterstitial();
        var asked = rig.Time;
        var loads = new List<double>();
        // The load started by the request is already counted here, so the list collects retries
        // only.
        var seen = rig.Network.LoadsStarted;
        while (rig.Time < asked + 40)
        {
            rig.Frames(1);
            if (rig.Network.LoadsStarted == seen) continue;
            seen = rig.Network.LoadsStarted;
            loads.Add(rig.Time - asked);
        }

        // Each failure comes 0.4 s after its load; the waits after it run 1, 2, 4, 8, 16 s, then stay at 30.
        var expected = new[] { 1.4, 3.8, 8.2, 16.6, 33.0 };
        // A sixth retry would fall at 33.0 + 0.4 + 30 = 63.4 s, past the 40 s window, so five are
        // expected. The first is 0.4 + 1 = 1.4 and the second 1.4 + 0.4 + 2 = 3.8.
        Assert.Equal(expected.Length, loads.Count);
        for (var k = 0; k < expected.Length; k++) Assert.Equal(expected[k], loads[k], 0.05);

        rig.Ads.Removeinterstitial();
        var after = rig.Network.LoadsStarted;
        // The pending retry was due about 23 s from here and the longest wait is 30 s, so 70 s of
        // silence shows that the chain has ended.
        rig.Seconds(70);
        Assert.Equal(after, rig.Network.LoadsStarted);
        Assert.False(rig.InterstitialShown);
    }

    [Fact]
    public void TheRetriesThatFollowAComingNetworkLoadAndShowTheInterstitial()
    {
        using var rig = new AdRig(online: false);
        rig.Ads.ShowInterstitial();
        // By now the loads at 0, 1.4 and 3.8 s have failed. The next retry is due at 8.2 s, so the
        // interstitial fits well inside the 12 s allowed after the network returns.
        rig.Seconds(5);
        rig.Host.SetReachable(true);
        rig.RunUntil(() => rig.InterstitialShown, 12, "the interstitial once the network is back");
    }

    [Fact]
    public void WithoutTheArmedFlagTheRewardedVideoIsNeitherLoadedNorShown()
    {
        using var rig = new AdRig();
        // DisplayVideo alone is not enough: with Video_m left down, the request must not even
        // start a load.
        rig.Ads.DisplayVideo = true;
        rig.Ads.ShowRewardedVideo();
        rig.Seconds(3);

        Assert.Equal(0, rig.Network.LoadsStarted);
        Assert.Null(rig.Network.Screen.FullScreen);
    }

    [Theory]
    [InlineData(2.0, 3, false)] // closed early: no reward
    [InlineData(6.5, 2, false)] // watched to the end
    public void ARewardedVideoEndsWithItsHintByHowLongItWasWatched(double watchedSeconds, int hint, bool completedFlag)
    {
        using var rig = new AdRig();
        rig.Ads.Video_m = true;
        rig.Ads.DisplayVideo = true;
        // With game time stopped, the video must still load and play, and the check for 1 at the
        // end shows that time runs again after the close.
        rig.Host.World.Clock.TimeScale = 0;
        rig.Ads.ShowRewardedVideo();
        rig.RunUntil(() => rig.Network.Screen.FullScreen is { Kind: FullScreenAdKind.RewardedVideo }, 3, "the video");
        Assert.True(rig.Ads.Opened);
        // The opening uses up the request to display, while Opened stays raised for the camera
        // check to find.
        Assert.False(rig.Ads.DisplayVideo);

        rig.Seconds(watchedSeconds);
        rig.Network.CloseFullScreen();
        rig.Frames(1);

        Assert.Null(rig.Network.Screen.FullScreen);
        Assert.Equal((hint, completedFlag), (rig.Ads.Videohint, rig.Ads.isRewardedVideoCompleted));
        Assert.Equal(1f, rig.Host.World.Clock.TimeScale);
    }

    /// <summary>
    /// Besides the missing identifier, the rows break the format one way at a time: another prefix,
    /// a slash in place of the tilde, and fifteen digits in place of sixteen before the tilde.
    /// </summary>
    [Theory]
    [InlineData(null, "application identifier is not set")]
    [InlineData("ca-app-pub-1111222233334444~5555666677", "application identifier \"ca-app-pub-1111222233334444~5555666677\" is malformed")]
    [InlineData("lan-app-1111222233334444/5555666677", "is malformed")]
    [InlineData("lan-app-111122223333444~5555666677", "is malformed")]
    public void AMissingOrMalformedIdentifierIsOneClearLineAndNoAdvertising(string? appId, string expected)
    {
        using var rig = new AdRig(ids: AdRig.ValidIds with { AppId = appId });
        rig.Ads.ShowInterstitial();
        rig.Ads.ShowBannerTop();
        rig.Seconds(3);

        // Two advertisements were requested, yet Assert.Single accepts just one error line, so the
        // requests add no errors of their own.
        Assert.Contains(expected, Assert.Single(rig.Host.Log.Errors), StringComparison.Ordinal);
        Assert.False(rig.Ads.IsAdvertising);
        Assert.Null(rig.Network.AppId);
        Assert.Equal(LocalAdScreen.Empty.FullScreen, rig.Network.Screen.FullScreen);
        Assert.Empty(rig.Network.Screen.Banners);
    }

    [Fact]
    public void AReplacedBannerIsDestroyedWhileTheLastOneIsOnlyHidden()
    {
        using var rig = new AdRig();
        // No banner has been requested by this test yet, so removal must cope with that and leave
        // the next request working.
        rig.Ads.RemoveBanner();
        rig.Ads.ShowBannerMiddle();
        rig.Seconds(1.1);
        Assert.Equal(BannerPlacement.At(230, 215), Assert.Single(rig.Network.Screen.Banners).Placement);

        // Two replacements in a row: a replaced banner that was merely hidden would leave the live
        // count above 1.
        rig.Ads.ShowBannerTop();
        rig.Ads.ShowBannerMiddle();
        rig.Seconds(1.1);
        Assert.Single(rig.Network.Screen.Banners);
        Assert.Equal(1, rig.Network.LiveBanners);

        // Removal empties the screen but keeps the object, so the live count stays at 1 and Banner
        // still refers to it.
        rig.Ads.RemoveBanner();
        Assert.Empty(rig.Network.Screen.Banners);
        Assert.Equal(1, rig.Network.LiveBanners);
        Assert.NotNull(rig.Ads.Banner);
    }

    [Fact]
    public void ASecondServiceThatAComesWithASceneRemovesItselfWithoutTouchingTheNetwork()
    {
        using var rig = new AdRig();
        admobdemo second = null!;
        // The first service outlives the scene change, so the newcomer finds the instance taken
        // and must destroy itself without replacing it.
        rig.Host.Load(new CodeScene("next", w => second = w.CreateObject("Ads").AddComponent<admobdemo>()));

        Assert.True(second.IsDestroyed);
        Assert.Same(rig.Ads, admobdemo.instance);
        Assert.False(rig.Ads.IsDestroyed);
        Assert.False(second.IsAdvertising);
    }
}

public sealed class CameraCheckAndRetryTests
{
    /// <summary>
    /// The first row meets all three conditions; the others drop one each. On success both flags
    /// are cleared, so the check fires once; otherwise flags and stopped time stay as set.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Cube", true)]
    [InlineData(false, true, "Cube", false)]
    [InlineData(true, false, "Cube", false)]
    [InlineData(true, true, "Wall", false)]
    public void TheCameraCheckRestoresTimeOnlyWhenArmedAfterAVideoOpenedAndLookingAtTheCube(bool once, bool opened, string target, bool restores)
    {
        using var rig = new AdRig(more: w =>
        {
            w.CreateObject("Main Camera").AddComponent<Camera>();
            w.CreateObject(target).AddComponent<Collider>();
        });
        rig.Host.World.Clock.TimeScale = 0;
        rig.Ads.once = once;
        rig.Ads.Opened = opened;
        rig.Frames(1);

        Assert.Equal(restores ? 1f : 0f, rig.Host.World.Clock.TimeScale);
        Assert.Equal(restores ? (false, false) : (once, opened), (rig.Ads.once, rig.Ads.Opened));
    }

    /// <summary>
    /// The delay is 2 to the power of failures - 1, capped at 30: five failures give 16, six would
    /// give 32 and are cut to 30, and forty must not overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(5, 16)]
    [InlineData(6, 30)]
    [InlineData(40, 30)]
    public void RetryDelaysDoubleFromOneSecondAndStopGrowingAtThirty(int failures, double seconds) =>
        Assert.Equal(seconds, LoadRetry.DelayAfter(failures));

    [Fact]
    public void TheIdleTimerRunningOutUnderTheCoverStartsNoSecondSequence()
    {
        using var rig = new AdRig(online: false);
        rig.Volume.PutUpCover();
        rig.Seconds(4.1);
        Assert.True(rig.Volume.load_back!.ActiveSelf);
        // Were a second sequence to start, it would bring the back control up again.
        rig.Volume.load_back.SetActive(false);

        // Steps were already counted during setup and the 4.1 s above, so only the remainder is
        // run to land exactly on the limit.
        rig.Frames(Volume.IdleStepLimit - rig.Volume.IdleSteps);
        Assert.Equal(0, rig.Volume.IdleSteps);
        // Five seconds outlast the four that a new sequence would need to show the back control.
        rig.Seconds(5);
        Assert.True(rig.Volume.IsCoverUp);
        Assert.False(rig.Volume.load_back.ActiveSelf);
    }
}
