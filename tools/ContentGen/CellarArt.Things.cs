using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

internal static partial class CellarArt
{
    public enum LanternState { Cold, Open, Shut }

    /// <summary>The oak door up to the square, with its keypad; open, it shows the square at dawn.</summary>
    public static Picture Door(bool open)
    {
        var pic = new Picture(380, 700);
        var c = pic.Canvas;
        var r = new SKRect(6, 6, 374, 694);
        if (open)
        {
            using var way = RoundRect(r, 50);
            Fill(c, way, Vertical(r, Hex(0xF6B77A), Hex(0xF9D9A0), Hex(0xB8C4D0)));
            // The square at dawn: roofs, the clock tower, the first light.
            FillCircle(c, 270, 300, 40, Hex(0xFFF0C0));
            using var roofs = Poly(new SKPoint(6, 470), new SKPoint(60, 420), new SKPoint(110, 460), new SKPoint(110, 380), new SKPoint(170, 330),
                new SKPoint(230, 380), new SKPoint(230, 450), new SKPoint(300, 410), new SKPoint(374, 450), new SKPoint(374, 560), new SKPoint(6, 560));
            Fill(c, roofs, Hex(0x5A4050));
            using var tower = Rect(new SKRect(140, 150, 200, 380));
            Fill(c, tower, Hex(0x4A3444));
            using var spire = Poly(new SKPoint(130, 150), new SKPoint(170, 70), new SKPoint(210, 150));
            Fill(c, spire, Hex(0x4A3444));
            CircleShape(c, 170, 210, 20, Hex(0xF0E0B0), Hex(0x2A1A24), 3);
            Line(c, new SKPoint(170, 210), new SKPoint(170, 194), Hex(0x2A1A24), 3);
            Line(c, new SKPoint(170, 210), new SKPoint(170, 226), Hex(0x2A1A24), 3);
            using var cobbles = Rect(new SKRect(6, 560, 374, 694));
            Fill(c, cobbles, Vertical(cobbles.Bounds, Hex(0x9A8070), Hex(0x6A5448)));
            for (int k = 0; k < 8; k++) Line(c, new SKPoint(6, 580 + (k * 15)), new SKPoint(374, 580 + (k * 15)), Hex(0x5A4438, 120), 2);
            // The door swung back against the jamb.
            using var leaf = Poly(new SKPoint(6, 40), new SKPoint(60, 70), new SKPoint(60, 660), new SKPoint(6, 694));
            Shape(c, leaf, Horizontal(leaf.Bounds, OakDark, Oak), Shadow, 4);
            return pic;
        }

        using (var door = RoundRect(r, 50))
        {
            Shape(c, door, Horizontal(r, OakDark, Oak, OakLight, Oak), Shadow, 6);
            Grain(c, door, OakDark.WithAlpha(130), 941, 9, vertical: true);
            for (float x = r.Left + 74; x < r.Right; x += 74) Line(c, new SKPoint(x, r.Top + 10), new SKPoint(x, r.Bottom - 4), Shadow.WithAlpha(160), 3);
        }

        foreach (var y in new[] { 120f, 600f })
        {
            using var strap = Rect(new SKRect(10, y - 18, 370, y + 18));
            Shape(c, strap, Vertical(strap.Bounds, IronLight, Iron), Shadow, 3);
            for (float x = 40; x < 370; x += 80) FillCircle(c, x, y, 7, Hex(0x8A847E));
        }

        // A little grille near the top, dark behind.
        var grille = new SKRect(150, 190, 230, 260);
        using (var g = RoundRect(grille, 8))
        {
            Shape(c, g, Shadow, Iron, 5);
        }

        for (float x = 165; x < 230; x += 16) Line(c, new SKPoint(x, 190), new SKPoint(x, 260), Iron, 4);

        // The keypad plate and the ring handle.
        var plate = new SKRect(15, 375, 105, 505);
        RoundRectShape(c, plate, 8, Vertical(plate, CopperLight, Copper, CopperDark), Shadow, 3);
        for (int k = 0; k < 12; k++)
        {
            using var key = RoundRect(new SKRect(26 + (k % 3 * 24), 392 + (k / 3 * 26), 44 + (k % 3 * 24), 410 + (k / 3 * 26)), 3);
            Fill(c, key, Hex(0x3A2414));
        }

        CircleShape(c, 320, 380, 28, Color(0), Iron, 8);
        return pic;
    }

    private static SKColor Color(byte alpha) => SKColors.Black.WithAlpha(alpha);

    /// <summary>The iron bar across the door, in its two staples, with the three holes its pins go through.</summary>
    public static Picture BarDown()
    {
        var pic = new Picture(460, 70);
        var c = pic.Canvas;
        var bar = new SKRect(4, 18, 456, 52);
        RoundRectShape(c, bar, 8, Vertical(bar, IronLight, Iron, Shadow), Shadow, 3);
        foreach (var x in new[] { 90f, 230f, 370f }) CircleShape(c, x, 35, 9, Shadow, IronLight, 2);
        foreach (var x in new[] { 60f, 400f })
        {
            using var staple = Rect(new SKRect(x - 16, 6, x + 16, 64));
            Shape(c, staple, Vertical(staple.Bounds, Iron, Shadow), Hex(0x000000), 2);
        }

        Line(c, new SKPoint(4, 35), new SKPoint(-10, 35), Hex(0xC9B48A), 3);
        return pic;
    }

    /// <summary>The bar swung up against the jamb: the wires have pulled it clear.</summary>
    public static Picture BarUp()
    {
        var pic = new Picture(70, 460);
        var c = pic.Canvas;
        var bar = new SKRect(18, 4, 52, 456);
        RoundRectShape(c, bar, 8, Horizontal(bar, IronLight, Iron, Shadow), Shadow, 3);
        using var pin = Circle(35, 430, 12);
        Shape(c, pin, Copper, Shadow, 3);
        return pic;
    }

    /// <summary>A tin lantern with a glass front and a sliding shutter: cold, burning, or burning behind its shutter.</summary>
    public static Picture Lantern(LanternState state)
    {
        var pic = new Picture(200, 240);
        var c = pic.Canvas;
        if (state == LanternState.Open)
        {
            using var halo = Circle(100, 140, 90);
            Blur(c, halo, Amber.WithAlpha(140), 30);
        }

        using (var ring = new SKPath())
        {
            ring.AddArc(new SKRect(70, 4, 130, 50), 180, 180);
            Stroke(c, ring, Iron, 6);
        }

        using (var cap = Poly(new SKPoint(60, 60), new SKPoint(140, 60), new SKPoint(160, 90), new SKPoint(40, 90)))
        {
            Shape(c, cap, Vertical(cap.Bounds, CopperLight, Copper), Shadow, 3);
        }

        var body = new SKRect(44, 90, 156, 220);
        RoundRectShape(c, body, 10, Horizontal(body, CopperDark, Copper, CopperDark), Shadow, 4);
        var lens = new SKRect(62, 110, 138, 200);
        using (var l = RoundRect(lens, 30))
        {
            switch (state)
            {
                case LanternState.Cold:
                    Shape(c, l, Radial(new SKPoint(90, 140), 60, Hex(0x6A6050), Hex(0x2A241E)), Shadow, 3);
                    break;
                case LanternState.Open:
                    Shape(c, l, Radial(new SKPoint(100, 160), 50, Hex(0xFFF6D0), AmberLight, Amber), CopperDark, 3);
                    using (var flame = Poly(new SKPoint(100, 130), new SKPoint(112, 165), new SKPoint(100, 180), new SKPoint(88, 165)))
                    {
                        Fill(c, flame, Hex(0xFFFFF0));
                    }

                    break;
                default:
                    // The shutter slid across, riveted; a thin glow leaks at its edge.
                    Shape(c, l, Vertical(lens, IronLight, Iron), Shadow, 3);
                    Line(c, new SKPoint(64, 155), new SKPoint(136, 155), Shadow, 3);
                    FillCircle(c, 74, 125, 4, Shadow);
                    FillCircle(c, 126, 185, 4, Shadow);
                    Line(c, new SKPoint(140, 112), new SKPoint(140, 198), Amber.WithAlpha(200), 3);
                    break;
            }
        }

        using var foot = Rect(new SKRect(36, 218, 164, 236));
        Shape(c, foot, Copper, Shadow, 3);
        return pic;
    }

    /// <summary>
    /// The lantern's beam on the wall above the bench, and the letters chalked there in red and charcoal: a jumble by
    /// plain light. The picture's lantern sits at (250, 480).
    /// </summary>
    public static Picture Beam()
    {
        var pic = new Picture(1100, 640);
        var c = pic.Canvas;
        using (var cone = Poly(new SKPoint(230, 470), new SKPoint(275, 470), new SKPoint(1000, 30), new SKPoint(260, 60)))
        {
            Fill(c, cone, Linear(new SKPoint(250, 470), new SKPoint(700, 100), Amber.WithAlpha(150), Amber.WithAlpha(70)));
        }

        using (var pool = new SKPath())
        {
            pool.AddOval(new SKRect(300, 60, 960, 380));
            Blur(c, pool, AmberLight.WithAlpha(120), 30);
        }

        Jumble(c, 630, 220, showRed: true);
        return pic;
    }

    // The chalked letters: charcoal ones spell the word, red ones hide it. In lamplight the two chalks look alike, and
    // the red strokes cross every letter, so without the glass no word stands out.
    // Read across, by rows or all together, no word of the wheels' letters shows: O T S A D I O S D T A E S D O.
    private static readonly (char Letter, bool Red, float Dx, float Dy, float Turn)[] JumbleLetters =
    {
        ('O', true, -245, -42, -12), ('T', false, -210, 40, 6), ('S', true, -175, -30, 10), ('A', true, -140, 50, -8), ('D', true, -105, -48, -4),
        ('I', false, -70, 34, 14), ('O', true, -35, -38, -10), ('S', true, 0, 4, 8), ('D', false, 35, -44, -14), ('T', true, 70, 36, 5),
        ('A', true, 105, 2, 12), ('E', false, 140, 48, -6), ('S', true, 175, -46, 9), ('D', true, 210, 40, 4), ('O', true, 245, -36, -12),
    };

    private static readonly SKColor Charcoal = Hex(0x2A1710);
    private static readonly SKColor RedChalk = Hex(0x34170F);

    private static void Jumble(SKCanvas c, float x, float y, bool showRed)
    {
        foreach (var (letter, red, dx, dy, turn) in JumbleLetters)
        {
            if (red && !showRed) continue;
            Chalked(c, letter, x + dx, y + dy, turn, red ? RedChalk : Charcoal);
        }

        if (!showRed) return;
        var rnd = new Random(971);
        for (int k = 0; k < 34; k++)
        {
            var a = new SKPoint(x - 280 + (float)(rnd.NextDouble() * 560), y - 80 + (float)(rnd.NextDouble() * 160));
            var b = new SKPoint(a.X + 30 + (float)(rnd.NextDouble() * 70), a.Y - 50 + (float)(rnd.NextDouble() * 100));
            Line(c, a, b, RedChalk.WithAlpha(235), 8);
        }
    }

    private static void Chalked(SKCanvas c, char letter, float x, float y, float turn, SKColor colour)
    {
        c.Save();
        c.RotateDegrees(turn, x, y);
        Lettering.Centered(c, letter.ToString(), x, y, 72, colour, bold: true);
        c.Restore();
    }

    /// <summary>The chalk letters seen through the red glass: the red ones fade into it, the word stays.</summary>
    public static Picture Decoded()
    {
        var pic = new Picture(560, 220);
        var c = pic.Canvas;
        var r = new SKRect(4, 4, 556, 216);
        RoundRectShape(c, r, 30, Hex(0xC83A28, 215), Hex(0x6A1A10), 6);
        // Through the glass the red marks sink into its colour; only a faint ghost of them stays.
        foreach (var (letter, red, dx, dy, turn) in JumbleLetters)
        {
            Chalked(c, letter, 280 + dx, 110 + dy, turn, red ? Hex(0xC04432, 90) : Hex(0x120604));
        }

        return pic;
    }

    /// <summary>Luminous paint, seen only in the dark once a light has charged it: a path through nine dots.</summary>
    public static Picture Glow()
    {
        var pic = new Picture(300, 300);
        var c = pic.Canvas;
        var green = Hex(0xC8FFB0);
        SKPoint Dot(int i) => new(50 + (i % 3 * 100), 50 + (i / 3 * 100));
        using (var path = new SKPath())
        {
            path.MoveTo(Dot(GlowPath[0]));
            foreach (var i in GlowPath.Skip(1)) path.LineTo(Dot(i));
            using var haze = new SKPaint { IsAntialias = true, Color = green.WithAlpha(150), Style = SKPaintStyle.Stroke, StrokeWidth = 22,
                StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
            c.DrawPath(path, haze);
            Stroke(c, path, green, 9);
        }

        for (int i = 0; i < 9; i++)
        {
            FillCircle(c, Dot(i).X, Dot(i).Y, 16, green.WithAlpha(120));
        }

        // A ring at the start, an arrowhead at the end.
        CircleShape(c, Dot(GlowPath[0]).X, Dot(GlowPath[0]).Y, 28, green.WithAlpha(0), green, 7);
        var end = Dot(GlowPath[^1]);
        var from = Dot(GlowPath[^2]);
        var a = MathF.Atan2(end.Y - from.Y, end.X - from.X);
        using var head = Poly(new SKPoint(end.X + (30 * MathF.Cos(a)), end.Y + (30 * MathF.Sin(a))),
            new SKPoint(end.X + (22 * MathF.Cos(a + 2.2f)), end.Y + (22 * MathF.Sin(a + 2.2f))),
            new SKPoint(end.X + (22 * MathF.Cos(a - 2.2f)), end.Y + (22 * MathF.Sin(a - 2.2f))));
        Fill(c, head, green);
        return pic;
    }

    /// <summary>The order the lamp rack wants, as the luminous paint shows it.</summary>
    public static readonly int[] GlowPath = { 0, 3, 4, 2, 5 };
}
