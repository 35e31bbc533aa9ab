using System.Text;
using EscapeRoom.Engine;

namespace EscapeRoom.Content.Tests;

/// <summary>A plain-text picture of what the player can see and use, to compare a room before and after a restart.</summary>
internal static class RoomDescription
{
    public static string Of(World world, params string[] paths)
    {
        var sb = new StringBuilder();
        foreach (var path in paths)
        {
            var o = world.FindPath(path) ?? throw new InvalidOperationException($"no {path}");
            Describe(o, 0, sb);
        }
        return sb.ToString();
    }

    private static void Describe(SceneObject o, int depth, StringBuilder sb)
    {
        // The selection frame and the use-target glows follow the current selection, which a restart does not keep.
        if (o.Name == "Frame" || o.Name.EndsWith("Target", StringComparison.Ordinal)) return;
        sb.Append(' ', depth * 2).Append(o.Name).Append(o.ActiveSelf ? " on" : " off");
        if (o.Image is { } image) sb.Append(" img=").Append(image.Texture?.Name ?? "-").Append(' ').Append(image.Color);
        if (o.Button is { } button) sb.Append(button.Enabled ? " enabled" : " disabled");
        sb.AppendLine();
        foreach (var c in o.Children) Describe(c, depth + 1, sb);
    }
}
