/*
 * Writes centred lines of text onto a canvas. Centered picks one of two typefaces, each loaded by
 * Face on first use and then kept for the whole run, and measures, shrinks and places the line
 * before drawing it.
 */
using SkiaSharp;

namespace ContentGen;

/// <summary>Words drawn into pictures, in DejaVu (the same file every run, so the pictures come out the same).</summary>
internal static class Lettering
{
    private static readonly string[] Folders = { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/local/share/fonts" };

    private static SKTypeface Face(bool bold)
    {
        var name = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        foreach (var folder in Folders)
        {
            var file = Path.Combine(folder, name);
            // The first folder holding the file wins; if none does, the exception below is thrown
            // and no other font is substituted.
            if (File.Exists(file)) return SKTypeface.FromFile(file);
        }
        throw new FileNotFoundException($"{name} is needed to letter the pictures (Debian: fonts-dejavu-core)");
    }

    private static readonly Lazy<SKTypeface> Regular = new(() => Face(false));
    private static readonly Lazy<SKTypeface> Bold = new(() => Face(true));

    /// <summary>Draws a line of text centred on (x, y), shrunk to fit <paramref name="maxWidth"/> when it is wider.</summary>
    public static void Centered(SKCanvas c, string text, float x, float y, float size, SKColor color, bool bold = true, float maxWidth = float.MaxValue, SKColor? shadow = null)
    {
        using var font = new SKFont(bold ? Bold.Value : Regular.Value, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var width = font.MeasureText(text);
        if (width > maxWidth)
        {
            font.Size = size * maxWidth / width;
            // Measured again because centring needs the new width: at size 40, a width of 500
            // against a limit of 250 gives size 20.
            width = font.MeasureText(text);
        }
        // Puts the middle of a capital on y: with a cap height of 30, y = 100 gives 115.
        var baseline = y + (font.Metrics.CapHeight / 2);
        if (shadow is { } s)
        {
            using var sp = new SKPaint { IsAntialias = true, Color = s, ImageFilter = SKImageFilter.CreateBlur(size / 14, size / 14) };
            c.DrawText(text, x - (width / 2) + (size / 20), baseline + (size / 14), font, sp);
        }
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        c.DrawText(text, x - (width / 2), baseline, font, paint);
    }
}
