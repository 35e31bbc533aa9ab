/*
 * Runs the local ad network through loading, showing, closing and failing without real waiting. A
 * test calls the network, moves the manual clock with At, and compares the recorded events, each
 * stamped with the clock's time. Handlers run on the network's own thread, so the tests wait until
 * it is idle before they look at the results. The timings set in the constructor explain the times
 * in the expected events.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Engine.Tests.Platform;

/// <summary>The local network on a manual clock: each test moves the clock and waits until what is due has run.</summary>
public sealed class LocalAdNetworkTests : IDisposable
{
    private static readonly HouseAd[] Creatives =
    {
        new("The Lighthouse", "https://escape-room.example/games/lighthouse", "Ads/lighthouse"),
        new("Deep Station", "https://escape-room.example/games/deep-station", "Ads/deep_station"),
    };

    private readonly ManualAdClock clock = new();
    private readonly Reachability network = new();
    private readonly LocalAdNetwork ads;
    private readonly List<string> events = new();
    /// <summary>
    /// The threads that handlers ran on; like events, it is written under the lock on events.
    /// </summary>
    private readonly HashSet<int> threads = new();

    /// <summary>
    /// A load takes 1 s, or fails after 0.4 s; an ad opens 0.1 s after Show, an interstitial can be
    /// closed 3 s after that, and a video runs for 6 s.
    /// </summary>
    public LocalAdNetworkTests() => ads = new LocalAdNetwork(clock, network, Creatives, new LocalAdTimings
    {
        LoadSeconds = 1, FailSeconds = 0.4, ShowSeconds = 0.1, CloseAfterSeconds = 3, VideoSeconds = 6,
    });

    private sealed class Reachability : INetworkStatus
    {
        /// <summary>
        /// Volatile because the test changes it while the network's thread may be reading it.
        /// </summary>
        public volatile bool Up = true;
        public bool IsReachable => Up;
    }

    /// <summary>Moves the clock to <paramref name="seconds"/> in frames of 0.05 s, letting the network catch up at each.</summary>
    private void At(double seconds)
    {
        // The small margin stops rounding in the repeated 0.05 steps from adding a needless last
        // step, and Math.Min lands exactly on the target. A time already reached does nothing, so
        // the clock does not run backwards.
        while (clock.Now < seconds - 1e-9)
        {
            clock.Set(Math.Min(seconds, clock.Now + 0.05));
            ads.WaitUntilIdle();
        }
    }

    /// <summary>
    /// Returns the handler instead of recording at once; the time is read when the event fires, so
    /// a handler made at 0 can record "loaded@1".
    /// </summary>
    private Action Note(string what) => () =>
    {
        lock (events)
        {
            events.Add($"{what}@{clock.Now:0.##}");
            threads.Add(Environment.CurrentManagedThreadId);
        }
    };

    private IInterstitialAd Interstitial()
    {
        var ad = ads.CreateInterstitial("lan-app-1111222233334444/0000000001");
        ad.Loaded += Note("loaded");
        // The message is known only when the event fires, so the note is made and called on the
        // spot.
        ad.FailedToLoad += e => Note("failed: " + e)();
        ad.Opening += Note("opening");
        ad.Closed += Note("closed");
        return ad;
    }

    [Fact]
    public void AnInterstitialLoadsAfterItsLatencyOpensOnShowAndClosesOnlyOnceItsControlIsUp()
    {
        var ad = Interstitial();
        ad.Load(ads.BuildRequest());
        At(0.9);
        Assert.False(ad.IsLoaded);
        At(1);
        Assert.True(ad.IsLoaded);
        ad.Show();
        At(1.1);
        // Showing uses the ad up: another Show would need another Load.
        Assert.False(ad.IsLoaded);
        var shown = ads.Screen.FullScreen!;
        // Opened at 1.1 and closable 3 s later, at 4.1; the rounding hides floating-point error in
        // the sum.
        Assert.Equal(("The Lighthouse", 4.1), (shown.Creative.Title, Math.Round(shown.ClosableAt, 6)));

        // Too early, at 1.1: the request is ignored, not remembered, so the ad is still there at 2
        // and a second call is needed at 4.1.
        ads.CloseFullScreen();
        At(2);
        Assert.NotNull(ads.Screen.FullScreen);
        At(4.1);
        ads.CloseFullScreen();
        // The closing is handled on the network's thread, so wait for it before looking at the
        // screen and the events.
        ads.WaitUntilIdle();

        Assert.Null(ads.Screen.FullScreen);
        Assert.Equal(new[] { "loaded@1", "opening@1.1", "closed@4.1" }, events);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
        // The set holds a single thread, so every event came from the same one.
        Assert.Equal(new[] { ads.EventThreadId }, threads);
    }

    [Theory]
    [InlineData(false, false, LocalAdNetwork.NoNetworkError)]
    [InlineData(true, true, LocalAdNetwork.NoNetworkError)]
    public void WithoutANetworkOrWithTheFailureSwitchALoadFailsSooner(bool up, bool failLoads, string error)
    {
        network.Up = up;
        ads.FailLoads = failLoads;
        var ad = Interstitial();
        ad.Load(ads.BuildRequest());
        // Well past both the failure time of 0.4 and the load time of 1, so a second event would
        // show up as well.
        At(3);

        Assert.Equal(new[] { $"failed: {error}@0.4" }, events);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void ANetworkLostDuringALoadFailsItAtTheEnd()
    {
        var ad = Interstitial();
        ad.Load(ads.BuildRequest());
        At(0.5);
        // Goes down halfway through the load; the failure still comes at 1, the load's normal end,
        // not 0.4 s after the loss.
        network.Up = false;
        At(1);
        Assert.Equal(new[] { $"failed: {LocalAdNetwork.NoNetworkError}@1" }, events);
    }

    [Fact]
    public void ADestroyedInterstitialRaisesNothingMoreAndLoadsAgainWhenAsked()
    {
        var ad = Interstitial();
        ad.Load(ads.BuildRequest());
        At(0.5);
        ad.Destroy();
        // Passes 1, when the abandoned load would have finished.
        At(2);
        Assert.Empty(events);

        // Starts at 2 and so loads at 3. The handlers attached before Destroy still receive the
        // event.
        ad.Load(ads.BuildRequest());
        At(3);
        Assert.Equal(new[] { "loaded@3" }, events);
    }

    [Fact]
    public void ACreativeOnScreenStaysWhenItsAdObjectIsReleased()
    {
        var ad = Interstitial();
        ad.Load(ads.BuildRequest());
        At(1);
        ad.Show();
        At(1.1);
        // Releases the ad object only; the creative already on screen belongs to the network and
        // stays up until it is closed.
        ad.Destroy();
        At(2);
        Assert.NotNull(ads.Screen.FullScreen);
    }

    [Theory]
    [InlineData(2, new[] { "opening@1.1", "closed@3.1" })]
    [InlineData(8, new[] { "opening@1.1", "completed@7.1", "closed@9.1" })]
    public void ARewardedVideoClosedEarlyEndsWithoutItsCompletion(double closeAfter, string[] expected)
    {
        var video = ads.RewardedVideo;
        video.Opening += Note("opening");
        video.Completed += Note("completed");
        video.Closed += Note("closed");
        video.Load(ads.BuildRequest(), "lan-app-1111222233334444/0000000003");
        At(1);
        video.Show();
        At(1.1);
        // The video opens at 1.1 and completes at 7.1. Closing at 3.1 is allowed but skips the
        // completion, while closing at 9.1 comes after it, so a reward must depend on Completed
        // and not on Closed.
        At(1.1 + closeAfter);
        ads.CloseFullScreen();
        ads.WaitUntilIdle();

        Assert.Equal(expected, events);
    }

    [Fact]
    public void ABannerShowsOnceLoadedHidesWithoutDyingAndIsGoneWhenDestroyed()
    {
        var banner = ads.CreateBanner("lan-app-1111222233334444/0000000002", BannerPlacement.Top);
        banner.Load(ads.BuildRequest());
        At(1);
        // A banner appears as soon as it is loaded, without a call to show it.
        Assert.Equal(BannerPlacement.Top, Assert.Single(ads.Screen.Banners).Placement);

        banner.Hide();
        // Read without waiting for the network: Hide has taken effect by the time it returns.
        Assert.Empty(ads.Screen.Banners);
        // Hidden but still alive; only Destroy lowers this count.
        Assert.Equal(1, ads.LiveBanners);
        banner.Destroy();
        Assert.Equal(0, ads.LiveBanners);
    }

    [Theory]
    [InlineData(AdIdKind.Application, "lan-app-0123456789012345~0123456789", null)]
    [InlineData(AdIdKind.Interstitial, "lan-app-0123456789012345/0123456789", null)]
    [InlineData(AdIdKind.Application, null, "application identifier is not set")]
    [InlineData(AdIdKind.Banner, " ", "banner ad-unit identifier is not set")]
    [InlineData(AdIdKind.Application, "lan-app-0123456789012345/0123456789", "is malformed")]
    [InlineData(AdIdKind.RewardedVideo, "lan-app-0123456789012345~0123456789", "is malformed")]
    [InlineData(AdIdKind.Interstitial, "lan-app-0123456789O12345/0123456789", "is malformed")]
    [InlineData(AdIdKind.Interstitial, "lan-app-0123456789012345/0123456789\n", "is malformed")]
    public void IdentifiersAreCheckedAgainstTheNetworksFormat(AdIdKind kind, string? id, string? problem)
    {
        // A valid identifier has 16 digits, a separator and 10 digits, with ~ for the application
        // and / for an ad unit. The malformed rows swap the separator, put a letter O among the
        // digits, or end in a newline, which a regular expression closed with $ would let through.
        var found = ads.CheckIdentifier(kind, id);
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found, StringComparison.Ordinal);
    }

    public void Dispose() => ads.Dispose();
}
