namespace EscapeRoom.Engine;

/// <summary>Glyph sizes the text layout needs; the desktop host supplies the real font's, tests an approximation.</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one character at this font size, in the text's own units.</summary>
    float Advance(char c, float fontSize);

    float LineHeight(float fontSize);
}
