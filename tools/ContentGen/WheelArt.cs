using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>A letter wheel: a drum seen through its window, shaded to read as round; the game writes the letter on it.</summary>
internal static class WheelArt
{
    public static Picture Wheel()
    {
        var pic = new Picture(160, 220);
        var c = pic.Canvas;
        var r = new SKRect(6, 4, 154, 216);
        RoundRectShape(c, r, 18, Vertical(r, BrassLight, Brass, BrassDark), Hex(0x4A3008), 3);
        var drum = r;
        drum.Inflate(-14, -14);
        using var d = RoundRect(drum, 8);
        Fill(c, d, Vertical(drum, Hex(0x8C8270), Hex(0xF4EEDC), Hex(0xFFFBF0), Hex(0xF4EEDC), Hex(0x8C8270)));
        Stroke(c, d, Hex(0x3A2A10), 2);
        // The ridges where the drum's next letters would turn into view.
        foreach (float y in new[] { drum.Top + 20, drum.Bottom - 20 })
        {
            Line(c, new SKPoint(drum.Left + 4, y), new SKPoint(drum.Right - 4, y), Hex(0x6A5E48, 160), 2);
        }

        // The reading marks on either side.
        using (var left = Poly(new(r.Left + 1, r.MidY - 10), new(r.Left + 12, r.MidY), new(r.Left + 1, r.MidY + 10)))
        {
            Fill(c, left, Hex(0x2A1A08));
        }

        using var right = Poly(new(r.Right - 1, r.MidY - 10), new(r.Right - 12, r.MidY), new(r.Right - 1, r.MidY + 10));
        Fill(c, right, Hex(0x2A1A08));
        return pic;
    }
}
