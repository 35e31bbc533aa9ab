/*
 * Draws two title screen pieces, the level plate and the padlock, as separate pictures with
 * nothing specific to a level painted in. Each method returns a new Picture that its caller
 * disposes.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>The title's level tiles: a dark framed plate for each level, and the padlock on one still locked.</summary>
internal static class TitleTileArt
{
    public static Picture Tile()
    {
        var pic = new Picture(520, 170);
        var c = pic.Canvas;
        var r = new SKRect(6, 6, 514, 164);
        RoundRectShape(c, r, 22, Vertical(r, Hex(0x3B2416), Hex(0x24150C)), BrassDark, 5);
        using var inner = RoundRect(new SKRect(16, 16, 504, 154), 16);
        Stroke(c, inner, Brass.WithAlpha(150), 2);
        return pic;
    }

    public static Picture Padlock()
    {
        var pic = new Picture(120, 140);
        var c = pic.Canvas;
        using (var shackle = new SKPath())
        {
            // Starts at the left end and sweeps clockwise over the top, ending at (28, 42) and
            // (92, 42), where the two legs take over.
            shackle.AddArc(new SKRect(28, 10, 92, 74), 180, 180);
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 13, Color = SteelDark };
            c.DrawPath(shackle, paint);
            c.DrawLine(28, 42, 28, 64, paint);
            c.DrawLine(92, 42, 92, 64, paint);
            // A thinner second pass leaves 3.5 pixels of dark steel on either side of the
            // highlight.
            paint.StrokeWidth = 6;
            paint.Color = SteelLight;
            c.DrawPath(shackle, paint);
        }
        // The body starts at y 60 and the legs end at 64, so painting it afterwards hides their
        // cut ends.
        var body = new SKRect(14, 60, 106, 132);
        RoundRectShape(c, body, 12, Vertical(body, BrassLight, Brass, BrassDark), Darker(BrassDark), 3);
        using var hole = Circle(60, 88, 9);
        Fill(c, hole, Ink);
        // Starts at y 92, inside the hole that reaches down to 97, so both read as one keyhole.
        using var slot = Poly(new SKPoint(55, 92), new SKPoint(65, 92), new SKPoint(68, 116), new SKPoint(52, 116));
        Fill(c, slot, Ink);
        return pic;
    }
}
