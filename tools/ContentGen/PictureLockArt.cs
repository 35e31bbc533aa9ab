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
        using var frame = RoundRect(r, 20);
        Shape(c, frame, Vertical(r, WoodLight, Wood, WoodDark), Hex(0x2A160A), 3);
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
        var colour = k switch { 0 => Hex(0xD8322A), 1 => Hex(0x2E9A40), 2 => Hex(0x2A5AC8), _ => Hex(0xF0B418) };
        Shape(c, shape, Vertical(shape.Bounds, Lighter(colour), colour, Darker(colour, 0.25f)), Hex(0x141008), 6);
        return pic;
    }

    private static SKPath Star(float x, float y, float outer, float inner)
    {
        var pts = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            double a = (-Math.PI / 2) + (i * Math.PI / 5);
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(x + (float)(Math.Cos(a) * r), y + (float)(Math.Sin(a) * r));
        }

        return Poly(pts);
    }
}
