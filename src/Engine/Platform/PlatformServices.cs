namespace EscapeRoom.Engine;

/// <summary>Everything the host supplies to the engine.</summary>
public sealed class PlatformServices
{
    public required IScreen Screen { get; init; }
    public required IPointerInput Pointer { get; init; }
    public required INetworkStatus Network { get; init; }
    public required IUrlOpener Urls { get; init; }
    public required ILog Log { get; init; }

    /// <summary>The advertising network; none unless the host brings one.</summary>
    public IAdNetwork Ads { get; init; } = NoAdNetwork.Instance;

    /// <summary>The advertising identifiers and privacy address the build carries.</summary>
    public AdSettings AdSettings { get; init; } = AdSettings.None;
}
