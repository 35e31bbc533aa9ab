using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>The picture-position lock: a recessed slot per position and the symbols a position steps through.</summary>
internal static class PictureLockArt
{
    public const int SymbolCount = 4;

    public static Picture Slot()
    {
        var pic = new Picture(200, 200);
        var c = pic.Canvas;
        var r = new SKRect(6, 6, 194, 194);
        RoundRectShape(c, r, 20, Vertical(r, WoodLight, Wood, WoodDark), Hex(0x2A160A), 3);
        var inner = r;
        inner.Inflate(-16, -16);
        using var hole = RoundRect(inner, 12);
        Fill(c, hole, Vertical(inner, Hex(0xF2E6C8), Hex(0xE0D0AA)));
        InnerShadow(c, hole, SKColors.Black.WithAlpha(150), 6, 0, 4);
        return pic;
    }

    /// <summary>Symbol k: a red circle, a green triangle, a blue square or a gold star, each with a dark edge.</summary>
    public static Picture Symbol(int k)
    {
        var pic = new Picture(200, 200);
        var c = pic.Canvas;
        using var shape = k switch
        {
            0 => Circle(100, 100, 64),
            1 => Poly(new(100, 30), new(172, 160), new(28, 160)),
            2 => Rect(new SKRect(40, 40, 160, 160)),
            3 => Star(100, 104, 76, 32),
            _ => throw new ArgumentOutOfRangeException(nameof(k)),
        };
        Paint(c, shape, k, 6);
        return pic;
    }

    /// <summary>Symbol k's colour and edge on its shape; the clues that show the symbols paint them the same way.</summary>
    public static void Paint(SKCanvas c, SKPath shape, int k, float edge)
    {
        var colour = k switch { 0 => Hex(0xD8322A), 1 => Hex(0x2E9A40), 2 => Hex(0x2A5AC8), _ => Hex(0xF0B418) };
        Shape(c, shape, Vertical(shape.Bounds, Lighter(colour), colour, Darker(colour, 0.25f)), Hex(0x141008), edge);
    }
}
