namespace EscapeRoom.Game;

public sealed partial class admobdemo
{
    private readonly LoadRetry interstitialRetry = new();
    private readonly LoadRetry videoRetry = new();

    /// <summary>Failed loads are tried again after a growing delay while their flag stays raised; lowering it ends them.</summary>
    private void RetryFailedLoads()
    {
        var now = World.Clock.RealTime;
        if (interstitialRetry.ShouldRetry(DisplayInterstitial, now)) interstitialAd?.Load(interstitialRequest!);
        if (videoRetry.ShouldRetry(DisplayVideo, now)) rewardBasedVideoAd?.Load(rewardBasedVideoRequest!, videoID);
    }
}
