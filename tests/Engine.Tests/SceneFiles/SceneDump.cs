/*
 * Writes a world as text so that two separately built worlds can be compared as strings. Of starts
 * at each root, Describe writes one object with its components and then its children, and Value
 * formats field values and handler arguments. References to scene objects are written as paths,
 * since the instances differ from world to world.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using EscapeRoom.Engine;

namespace EscapeRoom.Engine.Tests.SceneData;

/// <summary>Everything a scene file sets, as text: two files that build the same scene give the same dump.</summary>
internal static class SceneDump
{
    public static string Of(World world)
    {
        var sb = new StringBuilder();
        foreach (var root in world.Roots) Describe(root, sb);
        return sb.ToString();
    }

    private static void Describe(SceneObject o, StringBuilder sb)
    {
        var r = o.Rect;
        // The full path begins the line, so nesting shows without indentation.
        sb.Append(o.Path).Append(o.ActiveSelf ? " on" : " off")
          .Append(CultureInfo.InvariantCulture, $" pos={r.LocalPosition} size={r.Size} scale={r.LocalScale} rot={r.RotationZ}").AppendLine();
        foreach (var c in o.Components)
        {
            sb.Append("  ").Append(c.GetType().Name);
            // State of built-in parts held in properties is spelled out here; public fields follow
            // by reflection below. A type with no case gets only its name and those fields.
            switch (c)
            {
                case Image image:
                    sb.Append($" {image.Texture?.ResourcePath ?? "-"} {image.Color} {image.RaycastTarget}");
                    break;
                case Text text:
                    sb.Append($" '{text.Value}' {text.FontSize} {text.Color} {text.Alignment} {text.Bold}");
                    break;
                case Animation animation:
                    sb.Append($" [{string.Join(",", animation.Clips.Select(k => k.Name))}] auto={animation.PlayAutomatically}");
                    break;
                case AudioSource audio:
                    sb.Append($" {audio.Clip?.ResourcePath ?? "-"} loop={audio.Loop} awake={audio.PlayOnAwake} mute={audio.Mute}");
                    break;
                case Canvas canvas:
                    sb.Append($" order={canvas.SortOrder}");
                    break;
                case HorizontalLayout layout:
                    sb.Append($" padding={layout.Padding} spacing={layout.Spacing}");
                    break;
                case Button button:
                    sb.Append(button.Enabled ? " enabled" : " disabled");
                    // Handlers keep their bound order, so a changed click order changes the dump.
                    foreach (var h in button.BoundHandlers) sb.Append(" | ").Append(h.Target).Append('.').Append(h.Method.Name).Append('(').Append(Value(h.Argument)).Append(')');
                    break;
            }
            foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                sb.Append(' ').Append(f.Name).Append('=').Append(Value(f.GetValue(c)));
            }
            sb.AppendLine();
        }
        foreach (var child in o.Children) Describe(child, sb);
    }

    /// <summary>
    /// The order of the arms matters: a string is also an IEnumerable, so it must be matched
    /// earlier or 'ab' would come out as [a, b]. The quotes keep the text 'null' apart from a null
    /// value.
    /// </summary>
    private static string Value(object? v) => v switch
    {
        null => "null",
        string s => "'" + s + "'",
        Texture t => t.ResourcePath,
        AudioClip a => a.ResourcePath,
        SceneObject o => o.Path,
        Component c => c.ToString() ?? "",
        IEnumerable e => "[" + string.Join(", ", e.Cast<object?>().Select(Value)) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}
