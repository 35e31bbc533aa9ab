/*
 * Draws three square icons, a lighthouse, a clock over cogs and an underwater dome, each on a
 * fresh picture handed to the caller. A public method gives Tile two background colours and a
 * lambda that paints the scene; Tile lays the gradient, runs the lambda inside a rounded clip,
 * then adds the gloss and the outline. Scenes are painted back to front, so the order of the calls
 * decides what covers what.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>Icons of the house games on the more-games panel: each a small scene on a rounded tile.</summary>
internal static class GameIcons
{
    private const int Size = 240;

    public static Picture Lighthouse() => Tile(Hex(0x1B2A5A), Hex(0x0A1030), c =>
    {
        using (var beam = Poly(new(130, 78), new(236, 40), new(236, 110)))
        {
            Fill(c, beam, Horizontal(beam.Bounds, Hex(0xFFF2B0, 170), Hex(0xFFF2B0, 0)));
        }

        FillCircle(c, 52, 50, 18, Hex(0xF4F0DC));

        using (var sea = Rect(new SKRect(0, 180, Size, Size)))
        {
            Fill(c, sea, Vertical(sea.Bounds, Hex(0x2A5A8A), Hex(0x10284A)));
        }

        using var rock = Poly(new(70, 190), new(90, 168), new(160, 166), new(178, 190));
        Shape(c, rock, Hex(0x3A3A44), Hex(0x16161C), 3);
        using var tower = Poly(new(98, 170), new(108, 86), new(132, 86), new(142, 170));
        Fill(c, tower, SKColors.White);
        c.Save();
        // The bands run from x 90 to 150, wider than the tower, and the clip trims them to its
        // sloping sides. The restore has to come before the outline, or the clip would cut off the
        // outer half of that stroke.
        c.ClipPath(tower, SKClipOperation.Intersect, true);
        for (int k = 0; k < 3; k++)
        {
            using var band = Rect(new SKRect(90, 100 + (k * 26), 150, 113 + (k * 26)));
            Fill(c, band, Hex(0xD23A2A));
        }

        c.Restore();
        Stroke(c, tower, Hex(0x1A1A22), 3);
        using var lamp = Rect(new SKRect(106, 66, 134, 86));
        Shape(c, lamp, Hex(0xFFE680), Hex(0x1A1A22), 3);
        using var roof = Poly(new(100, 66), new(120, 48), new(140, 66));
        Shape(c, roof, Hex(0xD23A2A), Hex(0x1A1A22), 3);
    });

    public static Picture Attic() => Tile(Hex(0x8A5A30), Hex(0x3A200E), c =>
    {
        Cog(c, 70, 168, 40, 10, Hex(0xC89A40));
        Cog(c, 182, 172, 30, 8, Hex(0xB08430));
        CircleShape(c, 120, 104, 66, Radial(new SKPoint(108, 90), 80, Hex(0xFFF8E6), Hex(0xE8D8B0)), Hex(0x3A2404), 6);
        for (int h = 0; h < 12; h++)
        {
            // Sine for x and minus cosine for y start at the top and go clockwise: h = 3 gives a
            // quarter turn and a mark from (174, 104) to (180, 104).
            double a = h / 12.0 * Math.Tau;
            var from = new SKPoint(120 + (54 * (float)Math.Sin(a)), 104 - (54 * (float)Math.Cos(a)));
            var to = new SKPoint(120 + (60 * (float)Math.Sin(a)), 104 - (60 * (float)Math.Cos(a)));
            Line(c, from, to, Hex(0x3A2404), h % 3 == 0 ? 5 : 3);
        }

        Line(c, new SKPoint(120, 104), new SKPoint(120, 62), Hex(0x2A1A0A), 6);
        Line(c, new SKPoint(120, 104), new SKPoint(150, 118), Hex(0x2A1A0A), 6);
        FillCircle(c, 120, 104, 6, Brass);
    });

    public static Picture Station() => Tile(Hex(0x0E5A7A), Hex(0x031A2E), c =>
    {
        // The fixed seed repeats the same bubbles on each run. Each bubble takes three numbers in
        // the order x, y, radius, so an extra call would shift those that follow.
        var rnd = new Random(421);
        for (int i = 0; i < 14; i++)
        {
            using var bubble = Circle(20 + (float)(rnd.NextDouble() * 200), 20 + (float)(rnd.NextDouble() * 110), 3 + (float)(rnd.NextDouble() * 6));
            Stroke(c, bubble, SKColors.White.WithAlpha(150), 2);
        }

        using (var floor = Poly(new(0, 196), new(60, 184), new(150, 190), new(Size, 180), new(Size, Size), new(0, Size)))
        {
            Fill(c, floor, Hex(0x2A3A30));
        }

        var dome = new SKRect(46, 110, 194, 258);
        using var glass = new SKPath();
        // Starting at 180 degrees and sweeping 180 gives the upper half of the oval; closing it
        // draws the flat base at y 184, which the deck then covers.
        glass.AddArc(dome, 180, 180);
        glass.Close();
        Shape(c, glass, Radial(new SKPoint(100, 140), 100, Hex(0x9FE8FF, 220), Hex(0x3AA8D0, 200)), Hex(0xC8D4DA), 5);
        using var deck = Rect(new SKRect(36, 180, 204, 196));
        Shape(c, deck, Steel, SteelDark, 3);
        foreach (float x in new[] { 90f, 120f, 150f })
        {
            CircleShape(c, x, 160, 8, Hex(0xFFE680), SteelDark, 2);
        }

        Line(c, new SKPoint(120, 110), new SKPoint(120, 80), Steel, 5);
        FillCircle(c, 120, 76, 7, Hex(0xFF5A4A));
    });

    private static void Cog(SKCanvas c, float x, float y, float r, int teeth, SKColor colour)
    {
        using var cog = new SKPath();
        for (int i = 0; i < teeth * 4; i++)
        {
            double a = i / (double)(teeth * 4) * Math.Tau;
            // A tooth takes four points, two on the rim and two at 78 percent of it, so 10 teeth
            // make 40 points 9 degrees apart, at radius 40 and 31.2 for r = 40.
            float rr = (i % 4) is 0 or 1 ? r : r * 0.78f;
            var p = new SKPoint(x + (rr * (float)Math.Cos(a)), y + (rr * (float)Math.Sin(a)));
            if (i == 0) cog.MoveTo(p);
            else cog.LineTo(p);
        }

        cog.Close();
        cog.AddCircle(x, y, r * 0.3f, SKPathDirection.CounterClockwise);
        cog.FillType = SKPathFillType.EvenOdd;
        Shape(c, cog, colour, Hex(0x2A1606), 3);
    }

    private static Picture Tile(SKColor top, SKColor bottom, Action<SKCanvas> paint)
    {
        var pic = new Picture(Size, Size);
        var c = pic.Canvas;
        var r = new SKRect(4, 4, Size - 4, Size - 4);
        using var tile = RoundRect(r, 36);
        c.Save();
        c.ClipPath(tile, SKClipOperation.Intersect, true);
        Fill(c, tile, Vertical(r, top, bottom));
        // The painter must balance its own Save and Restore calls, because the Restore below pops
        // just the latest saved state and has to lift the tile's clip.
        paint(c);
        c.Restore();
        using var gloss = new SKPath();
        gloss.AddOval(new SKRect(20, -60, 220, 70));
        c.Save();
        c.ClipPath(tile, SKClipOperation.Intersect, true);
        Fill(c, gloss, Vertical(gloss.Bounds, SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(40)));
        c.Restore();
        Stroke(c, tile, Hex(0x10080A), 5);
        return pic;
    }
}
