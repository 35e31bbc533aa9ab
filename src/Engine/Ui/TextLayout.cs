using System.Numerics;

namespace EscapeRoom.Engine;

/// <summary>Breaks a string into lines that fit a width and places one quad per character.</summary>
internal static class TextLayout
{
    public static void Build(TextMesh mesh, string text, float fontSize, Color color, TextAlignment alignment, Vector2 box, IFontMetrics fonts)
    {
        mesh.Clear();
        var lines = BreakLines(text, fontSize, box.X, fonts);
        var lineHeight = fonts.LineHeight(fontSize);
        var totalHeight = lines.Count * lineHeight;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => box.Y / 2,
            1 => totalHeight / 2,
            _ => -box.Y / 2 + totalHeight,
        };
        var glyphTopPad = (lineHeight - fontSize) / 2;
        for (var li = 0; li < lines.Count; li++)
        {
            var (start, length, width) = lines[li];
            var x = column switch
            {
                0 => -box.X / 2,
                1 => -width / 2,
                _ => box.X / 2 - width,
            };
            var y = top - li * lineHeight - glyphTopPad;
            for (var i = start; i < start + length; i++)
            {
                var c = text[i];
                var advance = fonts.Advance(c, fontSize);
                mesh.AddQuad(c, new Vector2(x, y), new Vector2(advance, c == '\n' ? 0 : fontSize), color);
                x += advance;
            }
        }
    }

    /// <summary>Lines as (start, length, width); a line's length includes its trailing break or space.</summary>
    private static List<(int start, int length, float width)> BreakLines(string text, float fontSize, float maxWidth, IFontMetrics fonts)
    {
        var lines = new List<(int, int, float)>();
        var start = 0;
        var width = 0f;
        var breakAt = -1;          // last character a line may end with
        var breakLineWidth = 0f;   // width of the line if it ends there
        var breakConsumed = 0f;    // width used up to and including that character
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                lines.Add((start, i - start + 1, width));
                start = i + 1;
                width = 0;
                breakAt = -1;
                continue;
            }
            var advance = fonts.Advance(c, fontSize);
            // A CJK character may start a new line; known before the fit check so that it can break right here.
            if (c >= '\u2E80' && i > start && breakAt != i - 1)
            {
                breakAt = i - 1;
                breakLineWidth = width;
                breakConsumed = width;
            }
            // A loop: what follows an earlier break may still not fit, and then breaks again here.
            while (maxWidth > 0 && width + advance > maxWidth && i > start)
            {
                if (breakAt >= start)
                {
                    lines.Add((start, breakAt - start + 1, breakLineWidth));
                    width -= breakConsumed;
                    start = breakAt + 1;
                }
                else
                {
                    lines.Add((start, i - start, width));
                    start = i;
                    width = 0;
                }
                breakAt = -1;
            }
            if (c == ' ')
            {
                breakAt = i;
                breakLineWidth = width;
                breakConsumed = width + advance;
            }
            width += advance;
        }
        lines.Add((start, text.Length - start, width));
        return lines;
    }
}
