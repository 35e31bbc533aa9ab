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
        var eventThreads = new HashSet<int>();
        var gate = new object();
        rig.Ads.Interstitial!.Opening += () =>
        {
            lock (gate) eventThreads.Add(Environment.CurrentManagedThreadId);
        };
        rig.Ads.Video_m = true;
        var covers = 0;
        for (var step = 0; step < 10_000; step++)
        {
            if (!rig.Volume.IsCoverUp && rig.Network.Screen.FullScreen is null && rig.Volume.PutUpCover()) covers++;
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

        Assert.Empty(rig.Network.TakeFaults());
        Assert.Empty(rig.Host.Log.Errors);
        // How many covers fit depends on how the threads were scheduled; that the events came from the other one does not.
        Assert.True(covers >= 1);
        lock (gate)
        {
            Assert.NotEmpty(eventThreads);
            Assert.DoesNotContain(Environment.CurrentManagedThreadId, eventThreads);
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
