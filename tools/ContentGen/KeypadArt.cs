/*
 * Paints the two parts of a keypad as blank pictures, with no digits on them. Both follow one
 * scheme: a steel rounded plate, then a smaller panel whose rectangle is a shrunken copy of the
 * plate's.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>The digit keypad: one key face (the game writes the digit on it) and the display the digits gather in.</summary>
internal static class KeypadArt
{
    public static Picture Key()
    {
        var pic = new Picture(150, 150);
        var c = pic.Canvas;
        var r = new SKRect(8, 6, 142, 140);
        BlurRoundRect(c, new SKRect(r.Left + 2, r.Top + 6, r.Right + 2, r.Bottom + 4), 22, SKColors.Black.WithAlpha(140), 4);

        RoundRectShape(c, r, 22, Vertical(r, SteelLight, Steel, SteelDark), Hex(0x1E2226), 3);
        var top = r;
        top.Inflate(-12, -12);
        // SKRect is a value type, so r keeps its size. The face ends up at y 15 to 125 inside 6 to
        // 140, which leaves more steel below than above and makes the key look raised.
        top.Offset(0, -3);
        using var face = RoundRect(top, 16);
        Fill(c, face, Vertical(top, Hex(0xF6F1E4), Hex(0xE2D8C0)));
        Stroke(c, face, Hex(0x8A7E68), 2);
        return pic;
    }

    public static Picture Display()
    {
        var pic = new Picture(560, 150);
        var c = pic.Canvas;
        var r = new SKRect(6, 6, 554, 144);
        RoundRectShape(c, r, 20, Vertical(r, SteelLight, Steel, SteelDark), Hex(0x1E2226), 3);
        var glass = r;
        glass.Inflate(-16, -16);
        using var g = RoundRect(glass, 10);
        Fill(c, g, Vertical(glass, Hex(0x0E2418), Hex(0x081810), Hex(0x04100A)));
        InnerShadow(c, g, SKColors.Black.WithAlpha(220), 6, 0, 4);
        using var sheen = RoundRect(new SKRect(glass.Left + 10, glass.Top + 6, glass.Right - 10, glass.Top + 26), 8);
        Fill(c, sheen, SKColors.White.WithAlpha(22));
        return pic;
    }
}
