using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Widens the gaps between letters of the label on the same object: the k-th character of each line moves right by
/// k times <see cref="_textSpacing"/>. Lines are the text's line feeds, not word wrapping.
/// </summary>
public sealed class TextSpacing : Component, ITextMeshModifier
{
    public float _textSpacing = 1.0f;

    private readonly List<TextVertex> stream = new();
    private bool reportedMissingText;

    public void ModifyMesh(TextMesh vh)
    {
        if (!SceneObject.ActiveInHierarchy || vh.VertexCount == 0) return;
        var label = SceneObject.Text;
        if (label is null)
        {
            // Once: the geometry is rebuilt often and the answer does not change.
            if (!reportedMissingText) World.Log.Error("Missing Text component");
            reportedMissingText = true;
            return;
        }
        vh.CopyTriangleList(stream);
        foreach (var line in Lines(label.Value))
        {
            for (var j = line.StartVertexIndex + 6; j <= line.EndVertexIndex; j++)
            {
                if (j < 0 || j >= stream.Count) continue;
                var c = (j - line.StartVertexIndex) / 6;
                var v = stream[j];
                v = v with { Position = v.Position + new Vector2(_textSpacing * c, 0) };
                stream[j] = v;
                var q = j / 6;
                var r = j % 6;
                if (r <= 2) vh.SetVertex(4 * q + r, v);
                else if (r == 4) vh.SetVertex(4 * q + 3, v);
            }
        }
    }

    /// <summary>One line per line feed; every line but the last also owns the line feed that closes it.</summary>
    public static List<Line> Lines(string text)
    {
        var lines = new List<Line>();
        var from = 0;
        while (true)
        {
            var feed = text.IndexOf('\n', from);
            var length = (feed < 0 ? text.Length : feed) - from;
            var start = lines.Count == 0 ? 0 : lines[^1].EndVertexIndex + 1;
            // Line 0 takes the + 1 even when it is the only line.
            var closesWithFeed = feed >= 0 || lines.Count == 0;
            lines.Add(new Line(start, length + (closesWithFeed ? 1 : 0)));
            if (feed < 0) return lines;
            from = feed + 1;
        }
    }
}
