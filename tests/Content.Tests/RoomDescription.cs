using System.Text;
using EscapeRoom.Engine;

namespace EscapeRoom.Content.Tests;

/// <summary>A plain-text picture of what the player can see and use, to compare a room before and after a restart.</summary>
internal static class RoomDescription
{
    public static string Of(World world, params string[] paths) => Describe(world, paths, hiddenInside: true);

    /// <summary>
    /// As <see cref="Of"/>, but not inside hidden objects: a closed lock panel's lights are in memory only and go dark
    /// on a restart, which no player can see.
    /// </summary>
    public static string Seen(World world, params string[] paths) => Describe(world, paths, hiddenInside: false);

    private static string Describe(World world, string[] paths, bool hiddenInside)
    {
        var sb = new StringBuilder();
        foreach (var path in paths)
        {
            var o = world.FindPath(path) ?? throw new InvalidOperationException($"no {path}");
            Describe(o, 0, sb, hiddenInside);
        }
        return sb.ToString();
    }

    private static void Describe(SceneObject o, int depth, StringBuilder sb, bool hiddenInside)
    {
        // The selection frame and the use-target glows follow the current selection, which a restart does not keep.
        if (o.Name == "Frame" || o.Name.EndsWith("Target", StringComparison.Ordinal)) return;
        sb.Append(' ', depth * 2).Append(o.Name).Append(o.ActiveSelf ? " on" : " off");
        if (o.Image is { } image) sb.Append(" img=").Append(image.Texture?.Name ?? "-").Append(' ').Append(image.Color);
        if (o.Button is { } button) sb.Append(button.Enabled ? " enabled" : " disabled");
        sb.AppendLine();
        if (!o.ActiveSelf && !hiddenInside) return;
        foreach (var c in o.Children) Describe(c, depth + 1, sb, hiddenInside);
    }
}
