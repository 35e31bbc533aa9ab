/*
 * Draws an ivory tile for a digit and the steel window that tiles show through, as separate
 * pictures. They have to agree in size: the window's opening is 172 by 512, which leaves room for
 * three 160 tiles one above the other.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>The digit disks: one ivory face per digit, and the window the three visible faces of a disk sit in.</summary>
internal static class DiskArt
{
    public static Picture Face(int digit)
    {
        var pic = new Picture(160, 160);
        var c = pic.Canvas;
        var r = new SKRect(4, 4, 156, 156);
        RoundRectShape(c, r, 14, Vertical(r, Hex(0xFFFBF0), Hex(0xEDE4CE), Hex(0xC8BC9E)), Hex(0x3A2A10), 3);
        using var glyph = Glyphs.Digit(digit, 44, 22, 72, 116);
        Glyphs.Ink(c, glyph, Hex(0x3A2A10, 90), Hex(0x1A120A), 15);
        return pic;
    }

    public static Picture Window()
    {
        var pic = new Picture(220, 560);
        var c = pic.Canvas;
        var r = new SKRect(6, 6, 214, 554);
        RoundRectShape(c, r, 28, Vertical(r, SteelLight, Steel, SteelDark), Hex(0x1E2226), 3);
        var slot = r;
        // Shrinks a copy, so r still gives the outer frame that the marks below are placed from.
        slot.Inflate(-18, -18);
        using var s = RoundRect(slot, 16);
        Fill(c, s, Vertical(slot, Hex(0x101216), Hex(0x2A2E36), Hex(0x101216)));
        InnerShadow(c, s, SKColors.Black.WithAlpha(220), 8, 0, 5);
        // Reading marks beside the middle face.
        using (var left = Poly(new(r.Left + 2, 268), new(r.Left + 16, 280), new(r.Left + 2, 292)))
        {
            Fill(c, left, Hex(0xF0B418));
        }

        // Mirror image of the left mark. Both tips point inward at y = 280, half the picture's
        // height, and stop 2 short of the opening.
        using var right = Poly(new(r.Right - 2, 268), new(r.Right - 16, 280), new(r.Right - 2, 292));
        Fill(c, right, Hex(0xF0B418));
        return pic;
    }
}
