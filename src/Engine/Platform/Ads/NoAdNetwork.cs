/*
 * Stands in for an advertising network where there is none, so callers can create, load and show
 * ads without checking for null. The single shared instance hands out inert objects whose methods
 * do nothing and whose IsLoaded stays false.
 */
namespace EscapeRoom.Engine;

/// <summary>For hosts without advertising: accepts any identifier, loads nothing and raises no event.</summary>
public sealed class NoAdNetwork : IAdNetwork
{
    public static NoAdNetwork Instance { get; } = new();

    private NoAdNetwork()
    {
    }

    public IRewardedVideoAd RewardedVideo { get; } = new NoVideo();

    /// <summary>
    /// Null means the identifier fits, so even a missing one passes here.
    /// </summary>
    public string? CheckIdentifier(AdIdKind kind, string? id) => null;

    public void Initialize(string appId)
    {
    }

    public IInterstitialAd CreateInterstitial(string unitId) => new NoInterstitial();

    public IBannerAd CreateBanner(string unitId, BannerPlacement placement) => new NoBanner(placement);

    public AdRequest BuildRequest() => new();

    // Events nobody raises: the add and remove accessors keep the compiler from warning about unused events.
    private sealed class NoInterstitial : IInterstitialAd
    {
        public event Action? Loaded { add { } remove { } }
        public event Action<string>? FailedToLoad { add { } remove { } }
        public event Action? Opening { add { } remove { } }
        public event Action? Closed { add { } remove { } }
        public bool IsLoaded => false;
        /// <summary>
        /// Neither Loaded nor FailedToLoad follows, so a caller must not wait for an answer.
        /// </summary>
        public void Load(AdRequest request) { }
        public void Show() { }
        public void Destroy() { }
    }

    /// <summary>
    /// One object serves the whole process. Its events discard their handlers, so subscribing to it
    /// does not keep the subscriber alive.
    /// </summary>
    private sealed class NoVideo : IRewardedVideoAd
    {
        public event Action? Loaded { add { } remove { } }
        public event Action<string>? FailedToLoad { add { } remove { } }
        public event Action? Opening { add { } remove { } }
        public event Action? Closed { add { } remove { } }
        public event Action? Completed { add { } remove { } }
        public bool IsLoaded => false;
        public void Load(AdRequest request, string unitId) { }
        public void Show() { }
    }

    private sealed record NoBanner(BannerPlacement Placement) : IBannerAd
    {
        public void Load(AdRequest request) { }
        public void Hide() { }
        public void Destroy() { }
    }
}
