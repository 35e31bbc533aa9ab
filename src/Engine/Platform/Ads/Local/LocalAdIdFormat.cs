using System.Text.RegularExpressions;

namespace EscapeRoom.Engine;

/// <summary>
/// The local network's identifiers: an application is "lan-app-" + 16 digits (the publisher) + "~" + 10 digits,
/// an ad unit the same publisher part + "/" + 10 digits.
/// </summary>
public static partial class LocalAdIdFormat
{
    public const string AppExample = "lan-app-0000000000000000~0000000000";
    public const string UnitExample = "lan-app-0000000000000000/0000000000";

    [GeneratedRegex(@"^lan-app-[0-9]{16}~[0-9]{10}\z", RegexOptions.CultureInvariant)]
    private static partial Regex AppPattern();

    [GeneratedRegex(@"^lan-app-[0-9]{16}/[0-9]{10}\z", RegexOptions.CultureInvariant)]
    private static partial Regex UnitPattern();

    /// <summary>Why the identifier does not fit, or null when it does.</summary>
    public static string? Check(AdIdKind kind, string? id)
    {
        var what = kind == AdIdKind.Application ? "application identifier" : $"{Describe(kind)} ad-unit identifier";
        var example = kind == AdIdKind.Application ? AppExample : UnitExample;
        if (string.IsNullOrWhiteSpace(id)) return $"the {what} is not set (expected the form {example})";
        var fits = kind == AdIdKind.Application ? AppPattern().IsMatch(id) : UnitPattern().IsMatch(id);
        return fits ? null : $"the {what} \"{Shorten(id)}\" is malformed (expected the form {example})";
    }

    /// <summary>The publisher part of an identifier (between "lan-app-" and the separator), or null.</summary>
    public static string? Publisher(string id) => id.Length >= 24 && id.StartsWith("lan-app-", StringComparison.Ordinal) ? id[8..24] : null;

    public static string Describe(AdIdKind kind) => kind switch
    {
        AdIdKind.Interstitial => "interstitial",
        AdIdKind.Banner => "banner",
        AdIdKind.RewardedVideo => "rewarded-video",
        _ => "application",
    };

    // A log line quotes the setting, but never a whole pasted blob.
    private static string Shorten(string id) => id.Length <= 60 ? id : id[..57] + "...";
}
