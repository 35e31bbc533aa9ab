namespace EscapeRoom.Engine;

public enum FullScreenAdKind
{
    Interstitial,
    RewardedVideo,
}

/// <summary>The full-screen advertisement on screen, with the network's times for its close control and its end.</summary>
public sealed record FullScreenAd(long Id, FullScreenAdKind Kind, HouseAd Creative, double OpenedAt, double ClosableAt, double EndsAt, bool Completed)
{
    /// <summary>How far a video has played, from 0 to 1; interstitials stand still at 0.</summary>
    public double Progress(double now) =>
        Kind == FullScreenAdKind.RewardedVideo && EndsAt > OpenedAt ? Math.Clamp((now - OpenedAt) / (EndsAt - OpenedAt), 0, 1) : 0;
}

public sealed record ShownBanner(long Id, HouseAd Creative, BannerPlacement Placement);

/// <summary>What the local network shows over the game right now; the window draws it.</summary>
public sealed record LocalAdScreen(FullScreenAd? FullScreen, IReadOnlyList<ShownBanner> Banners)
{
    public static LocalAdScreen Empty { get; } = new(null, Array.Empty<ShownBanner>());
}
