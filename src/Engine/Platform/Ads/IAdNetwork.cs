namespace EscapeRoom.Engine;

/// <summary>
/// An advertising network as the game sees it. Operations are called on the main thread; the events of the ad
/// objects it hands out may arrive on a thread of the network's own, so their handlers must touch no scene object.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Why an identifier does not fit this network's format, or null when it does.</summary>
    string? CheckIdentifier(AdIdKind kind, string? id);

    void Initialize(string appId);

    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>The one rewarded-video object the network shares.</summary>
    IRewardedVideoAd RewardedVideo { get; }

    IBannerAd CreateBanner(string unitId, BannerPlacement placement);

    AdRequest BuildRequest();
}

public enum AdIdKind
{
    Application,
    Interstitial,
    Banner,
    RewardedVideo,
}

/// <summary>What a load asks for; the house network needs nothing in it, but a load always carries one.</summary>
public sealed class AdRequest
{
}
