/*
 * Carries a build's advertising identifiers and privacy-policy address as an immutable value, read
 * from assembly metadata or left empty through None. A null entry means the build has no such
 * value.
 */
namespace EscapeRoom.Engine;

/// <summary>The advertising identifiers and the privacy-policy address the build carries.</summary>
public sealed record AdSettings(string? AppId, string? InterstitialUnitId, string? BannerUnitId, string? RewardedVideoUnitId, string? PrivacyPolicyUrl)
{
    public static AdSettings None { get; } = new(null, null, null, null, null);

    /// <summary>
    /// An unlisted kind gives null, the same answer as an identifier that is not set.
    /// </summary>
    public string? IdOf(AdIdKind kind) => kind switch
    {
        AdIdKind.Application => AppId,
        AdIdKind.Interstitial => InterstitialUnitId,
        AdIdKind.Banner => BannerUnitId,
        AdIdKind.RewardedVideo => RewardedVideoUnitId,
        _ => null,
    };

    /// <summary>Reads the settings from assembly metadata (AdAppId, AdInterstitialUnitId, AdBannerUnitId, AdRewardedVideoUnitId, PrivacyPolicyUrl).</summary>
    public static AdSettings FromAssembly(System.Reflection.Assembly assembly)
    {
        var values = assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>()
            .GroupBy(a => a.Key)
            .ToDictionary(g => g.Key, g => g.Last().Value);
        // Missing, empty and blank values all become null, so callers have one case to test.
        string? Get(string key) => values.TryGetValue(key, out var v) && !string.IsNullOrWhiteSpace(v) ? v : null;
        return new AdSettings(Get("AdAppId"), Get("AdInterstitialUnitId"), Get("AdBannerUnitId"), Get("AdRewardedVideoUnitId"), Get("PrivacyPolicyUrl"));
    }
}
