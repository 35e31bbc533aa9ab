using System.Reflection;

namespace EscapeRoom.Game;

/// <summary>Values the build stamps into this assembly (see Game.csproj), so they are not literals in code.</summary>
public static class BuildSettings
{
    public static string? PrivacyPolicyUrl { get; } = Metadata("PrivacyPolicyUrl");

    private static string? Metadata(string key) =>
        typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value;
}
