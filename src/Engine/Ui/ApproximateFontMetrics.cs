namespace EscapeRoom.Engine;

/// <summary>Fixed proportions: Latin glyphs a little over half the size wide, CJK glyphs square.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public float Advance(char c, float fontSize) => c switch
    {
        '\n' => 0,
        >= '\u2E80' => fontSize,
        ' ' => fontSize * 0.3f,
        _ => fontSize * 0.55f,
    };

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
