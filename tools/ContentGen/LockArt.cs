/*
 * Paints an arrow lock in two parts, so that the dials can turn while the plate stays still. Panel
 * builds the plate from the back forwards: steel rim, brushed brass face, engraved band, title
 * plate, four empty sockets, then a strip and screws. Dial paints one arrow face as a smaller
 * picture to be placed over a socket. DialX and DialY say where the sockets are, and the dial
 * takes its face and arrow colours from DrawerArt, so a change there shows here too.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>The close-up arrow lock and the dial face the game turns in its sockets.</summary>
internal static class LockArt
{
    // Pixel centres of the four dial sockets; the scene places dials at x -360, -120, 120, 360 from the panel centre.
    public static readonly float[] DialX = { 190, 430, 670, 910 };
    /// <summary>
    /// Half the panel's 720 px height, so the dials sit level with its centre; across, the first
    /// one is at 190 = 550 - 360.
    /// </summary>
    public const float DialY = 360;

    public static Picture Panel()
    {
        var pic = new Picture(1100, 720);
        var c = pic.Canvas;
        var r = new SKRect(6, 4, 1094, 712);
        BlurRoundRect(c, new SKRect(r.Left + 2, r.Top + 6, r.Right, r.Bottom + 4), 44, SKColors.Black.WithAlpha(150), 3);

        using var outer = RoundRect(r, 44);
        Fill(c, outer, Linear(new SKPoint(0, 0), new SKPoint(300, 1100), SteelLight, Steel, SteelDark, Steel));
        var face = r;
        // SKRect is a struct, so face is a copy: shrinking it by 30 px a side leaves r as it was.
        face.Inflate(-30, -30);
        using var brass = RoundRect(face, 26);
        Fill(c, brass, Vertical(face, Hex(0xE2BC62), Hex(0xC8973A), Hex(0xA87A28), Hex(0x86601C)));
        Brush(c, brass, 401);
        InnerShadow(c, brass, SKColors.Black.WithAlpha(130), 6, 2, 4);
        Stroke(c, brass, Hex(0x5A3A08), 3);

        // Engraved band around the dial row.
        var band = new SKRect(68, 222, 1032, 498);
        using (var b = RoundRect(band, 30))
        {
            Stroke(c, b, Hex(0x6A4508, 200), 3);
            // The path b was built from the old values and stays put. Only the second, light line
            // moves 1.5 px right and 2 px down, which makes the dark one look cut into the brass.
            band.Offset(1.5f, 2);
            using var lit = RoundRect(band, 30);
            Stroke(c, lit, BrassLight.WithAlpha(150), 1.5f);
        }

        TitlePlate(c, Box(550, 128, 560, 96));
        for (int i = 0; i < 4; i++)
        {
            Socket(c, DialX[i], DialY);
        }

        using (var strip = RoundRect(new SKRect(150, 560, 950, 600), 20))
        {
            Shape(c, strip, Vertical(strip.Bounds, SteelLight, Steel, SteelDark), Hex(0x2A2E33), 2.5f);
            for (float x = 190; x <= 910; x += 80)
            {
                Screw(c, x, 580, 7, 45, cross: false);
            }
        }

        foreach (var (x, y) in new[] { (62f, 60f), (1038f, 60f), (62f, 656f), (1038f, 656f) })
        {
            Screw(c, x, y, 17, x + y, cross: true);
        }

        Stroke(c, outer, Hex(0x1E2226), 4);
        return pic;
    }

    private static void Brush(SKCanvas c, SKPath clip, int seed)
    {
        var rnd = new Random(seed);
        var b = clip.Bounds;
        c.Save();
        // Scratches are up to 320 px long and may start near the right edge, so the clip trims
        // them at the brass; Restore lifts it again for later drawing.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        for (int i = 0; i < 500; i++)
        {
            float y = b.Top + (float)(rnd.NextDouble() * b.Height);
            float x = b.Left + (float)(rnd.NextDouble() * b.Width);
            float len = 60 + (float)(rnd.NextDouble() * 260);
            var col = rnd.Next(2) == 0 ? SKColors.White.WithAlpha((byte)rnd.Next(15, 50)) : Hex(0x5A3A08, (byte)rnd.Next(10, 35));
            Line(c, new SKPoint(x, y), new SKPoint(x + len, y), col, 1);
        }

        c.Restore();
    }

    private static void TitlePlate(SKCanvas c, SKRect r)
    {
        BlurRoundRect(c, new SKRect(r.Left + 2, r.Top + 5, r.Right + 2, r.Bottom + 5), 16, SKColors.Black.WithAlpha(120), 4);

        using var plate = RoundRect(r, 16);
        Fill(c, plate, Vertical(r, Hex(0x3A2A1E), Hex(0x24180F)));
        var inner = r;
        inner.Inflate(-9, -9);
        using (var line = RoundRect(inner, 10))
        {
            Stroke(c, line, BrassLight.WithAlpha(170), 2);
        }

        Stroke(c, plate, Hex(0x4A3008), 4);
        Screw(c, r.Left + 28, r.MidY, 8, 30, cross: false);
        Screw(c, r.Right - 28, r.MidY, 8, 120, cross: false);
    }

    private static void Socket(SKCanvas c, float x, float y)
    {
        // A ring of radius 106 around a hole of 95 leaves 11 px of steel, and with centres 240
        // apart 28 px stays free between neighbouring rings.
        CircleShape(c, x, y, 106, Linear(new SKPoint(x - 100, y - 100), new SKPoint(x + 100, y + 100), SteelLight, Steel, SteelDark), Hex(0x2A2E33), 3);

        using var hole = Circle(x, y, 95);
        Fill(c, hole, Radial(new SKPoint(x, y + 20), 110, Hex(0x2A2E38), Hex(0x14161C), Hex(0x06070A)));
        InnerShadow(c, hole, SKColors.Black.WithAlpha(230), 9, 0, 8);
        Stroke(c, hole, Hex(0x06070A), 3);

        // Reading mark above the socket: the arrow's direction is read against it.
        using var mark = Poly(new(x - 10, y - 124), new(x + 10, y - 124), new(x, y - 111));
        Shape(c, mark, Hex(0x2A1A08), Hex(0x2A1A08), 1);
    }

    public static Picture Dial()
    {
        var pic = new Picture(170, 170);
        var c = pic.Canvas;
        // The dial's centre is the picture's centre, 170 / 2, so turning the picture about its
        // middle keeps the dial in place.
        const float m = 85;
        using (var knurl = new SKPath())
        {
            const int teeth = 40;
            for (int i = 0; i < teeth * 2; i++)
            {
                // The 80 points lie 4.5 degrees apart and alternate between radius 83 and 79,
                // which gives 40 teeth. Even the tips at 83 clear the rim of the socket's hole at
                // 95.
                double a = i * Math.PI / teeth;
                float rr = i % 2 == 0 ? 83 : 79;
                var p = new SKPoint(m + (float)(Math.Cos(a) * rr), m + (float)(Math.Sin(a) * rr));
                if (i == 0)
                {
                    knurl.MoveTo(p);
                }
                else
                {
                    knurl.LineTo(p);
                }
            }

            knurl.Close();
            Shape(c, knurl, Radial(new SKPoint(m, m), 84, Steel, SteelLight, SteelDark), Hex(0x1E2226), 2.5f);
        }

        using var face = Circle(m, m, 68);
        Fill(c, face, Radial(new SKPoint(m, m - 10), 80, Hex(0x3A4A70), DrawerArt.DialFace, Hex(0x0C1020)));
        Stroke(c, face, Hex(0x0A0C14), 3);
        using (var ring = Circle(m, m, 60))
        {
            Stroke(c, ring, SKColors.White.WithAlpha(40), 2);
        }

        using var arrow = UpArrow(104, 0.3f, 0.62f);
        // The arrow is shaped around (0, 0) and has to be moved to the dial's centre. Unturned it
        // points up, whereas the arrows in NoteArt are drawn pointing right.
        arrow.Offset(m, m);
        Blur(c, arrow, DrawerArt.ArrowColor.WithAlpha(150), 6);
        Shape(c, arrow, Vertical(arrow.Bounds, Hex(0xFFF6B0), DrawerArt.ArrowColor, Hex(0xF0A818)), Hex(0x0A0C14), 4);
        return pic;
    }
}
