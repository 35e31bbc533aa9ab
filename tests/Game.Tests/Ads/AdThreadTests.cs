using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Ads;

/// <summary>The network's events arrive on its own thread while the main loop runs on.</summary>
public sealed class AdThreadTests
{
    private static readonly LocalAdTimings Quick = new() { LoadSeconds = 0.03, FailSeconds = 0.01, ShowSeconds = 0.01, CloseAfterSeconds = 0, VideoSeconds = 0.05 };

    [Fact]
    public void TenThousandStepsOfCoversAndAdvertisementsNeverTouchTheSceneOffTheMainThread()
    {
        using var rig = new AdRig(settle: false, timings: Quick);
        var threads = new EventThreads();
        threads.Watch(rig.Ads.Interstitial!);
        threads.Watch(rig.Network.RewardedVideo);
        rig.Ads.Video_m = true;
        for (var step = 0; step < 10_000; step++)
        {
            if (!rig.Volume.IsCoverUp && rig.Network.Screen.FullScreen is null) rig.Volume.PutUpCover();
            if (rig.Network.Screen.FullScreen is not null) rig.Network.CloseFullScreen();
            if (step % 7 == 0)
            {
                rig.Ads.Video_m = true;
                rig.Ads.DisplayVideo = true;
                rig.Ads.ShowRewardedVideo();
            }
            if (step % 500 == 0) rig.Host.SetReachable(step % 1000 == 0);
            rig.Frames(1);
            rig.Ads.Video = false;
        }
        rig.Network.WaitUntilIdle();
        // The ad clock ran as fast as this loop, so which loads met a network was the scheduler's choice; the video
        // asked for on the first step answers by now, whatever it was.
        var duringTheRun = threads.Seen();

        // Whatever state the run left, the cover's advertisement opens once the network is back: nothing stays stuck.
        // Settled frames make this part the same on every run.
        rig.Host.SetReachable(true);
        var openingsBefore = threads.InterstitialOpenings;
        for (var frame = 0; frame < 3000 && threads.InterstitialOpenings == openingsBefore; frame++)
        {
            if (rig.Network.Screen.FullScreen is not null) rig.Network.CloseFullScreen();
            if (!rig.Volume.IsCoverUp) rig.Volume.PutUpCover();
            rig.Frames(1);
            rig.Network.WaitUntilIdle();
        }

        Assert.Empty(rig.Network.TakeFaults());
        Assert.Empty(rig.Host.Log.Errors);
        Assert.True(threads.InterstitialOpenings > openingsBefore, "no interstitial opened within 60 s of a network that is back");
        Assert.Equal(new[] { rig.Network.EventThreadId }, duringTheRun);
        Assert.Equal(new[] { rig.Network.EventThreadId }, threads.Seen());
    }

    /// <summary>The threads every event of the full-screen advertisements arrived on.</summary>
    private sealed class EventThreads
    {
        private readonly HashSet<int> ids = new();
        private int interstitialOpenings;

        public int InterstitialOpenings => Volatile.Read(ref interstitialOpenings);

        public void Watch(IInterstitialAd ad)
        {
            ad.Loaded += Note;
            ad.FailedToLoad += _ => Note();
            ad.Opening += () =>
            {
                Note();
                Interlocked.Increment(ref interstitialOpenings);
            };
            ad.Closed += Note;
        }

        public void Watch(IRewardedVideoAd ad)
        {
            ad.Loaded += Note;
            ad.FailedToLoad += _ => Note();
            ad.Opening += Note;
            ad.Closed += Note;
            ad.Completed += Note;
        }

        public int[] Seen()
        {
            lock (ids) return ids.Order().ToArray();
        }

        private void Note()
        {
            lock (ids) ids.Add(Environment.CurrentManagedThreadId);
        }
    }

    [Fact]
    public void AHandlerThatTouchesASceneObjectFromTheNetworksThreadIsCaught()
    {
        using var rig = new AdRig();
        rig.Ads.Interstitial!.Opening += () => rig.Volume.image!.SetActive(true);
        rig.Ads.ShowInterstitial();
        rig.RunUntil(() => rig.InterstitialShown, 3, "the interstitial");

        var fault = Assert.Single(rig.Network.TakeFaults());
        Assert.Contains("off the main thread", fault.Message, StringComparison.Ordinal);
        Assert.False(rig.Volume.image!.ActiveSelf);
    }
}
