/*
 * Draws the drawer closed and open, its cover plate and its arrow lock, each as a new picture on a
 * transparent ground that the caller must dispose. The closed and open drawers share one
 * front-panel routine, with different grain seeds. Within a picture the layers run from back to
 * front, with later shapes hiding the ends and seams of earlier ones. Coordinates are pixels
 * inside each picture, so a change of bitmap size means moving the shapes too.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>The desk drawer, its screwed-on cover plate and the little arrow lock beneath it.</summary>
internal static class DrawerArt
{
    private static readonly SKColor Front = Hex(0x8A4A28);
    public static readonly SKColor DialFace = Hex(0x1B2436);
    public static readonly SKColor ArrowColor = Hex(0xFFD84A);

    public static Picture Closed()
    {
        var pic = new Picture(320, 130);
        DrawerFront(pic.Canvas, new SKRect(0, 0, 320, 130), 101);
        return pic;
    }

    /// <summary>
    /// Fits its groove, knobs and grain to r, so one routine serves both the 130-tall closed front
    /// and the 100-tall open one.
    /// </summary>
    private static void DrawerFront(SKCanvas c, SKRect r, int seed)
    {
        using var face = RoundRect(r, 6);
        Fill(c, face, Vertical(r, Lighter(Front, 0.15f), Front, Darker(Front, 0.25f)));
        Grain(c, face, Darker(Front, 0.5f).WithAlpha(90), seed, 6);
        // SKRect is a value type, so insetting this copy leaves r intact for the knobs below.
        var inner = r;
        inner.Inflate(-9, -9);
        using (var groove = RoundRect(inner, 4))
        {
            Stroke(c, groove, Darker(Front, 0.5f).WithAlpha(200), 2.5f);
        }

        // The same outline moved 1.5 pixels down and right in a lighter tone makes the dark groove
        // look cut into the wood.
        inner.Offset(1.5f, 1.5f);
        using (var gleam = RoundRect(inner, 4))
        {
            Stroke(c, gleam, Lighter(Front, 0.4f).WithAlpha(110), 1.5f);
        }

        // Knobs sit at the ends so the middle stays clear for the lock.
        float k = r.Height * 0.1f;
        foreach (float x in new[] { r.Left + (r.Width * 0.13f), r.Right - (r.Width * 0.13f) })
        {
            float y = r.MidY;
            using var shadow = Circle(x + 2, y + 3, k);
            Blur(c, shadow, SKColors.Black.WithAlpha(140), 3);
            using var knob = Circle(x, y, k);
            Shape(c, knob, Radial(new SKPoint(x - (k * 0.4f), y - (k * 0.4f)), k * 1.6f, BrassLight, Brass, BrassDark), Hex(0x4A3008), 2.5f);
        }

        // Comes last so the outline covers the ends of the grain lines.
        Stroke(c, face, Ink, 3);
    }

    /// <summary>
    /// Paints the box first and the front panel last, because the panel overlaps the near edge of
    /// the box.
    /// </summary>
    public static Picture Open()
    {
        var pic = new Picture(360, 200);
        var c = pic.Canvas;

        // Box rim: back edge matches the slot, front edge has come toward the viewer.
        using (var rim = Poly(new(20, 3), new(340, 3), new(360, 100), new(0, 100)))
        {
            Shape(c, rim, Vertical(rim.Bounds, Darker(Front, 0.1f), Lighter(Front, 0.2f)), Ink, 3);
        }

        // The wall pieces below reuse these corners and meet at (36, 30) and (324, 30), so moving
        // one point means moving its twins. What they leave uncovered is the drawer floor.
        using var hollow = Poly(new(32, 12), new(328, 12), new(346, 98), new(14, 98));
        Fill(c, hollow, Vertical(hollow.Bounds, Hex(0x20120A), Hex(0x2E1C10), Hex(0x170C06)));
        using (var back = Poly(new(32, 12), new(328, 12), new(324, 30), new(36, 30)))
        {
            Fill(c, back, Vertical(back.Bounds, Hex(0x4A2C18), Hex(0x3A2212)));
        }

        using (var left = Poly(new(32, 12), new(36, 30), new(26, 98), new(14, 98)))
        {
            Fill(c, left, Horizontal(left.Bounds, Hex(0x5A3620), Hex(0x40261A)));
        }

        using (var right = Poly(new(328, 12), new(346, 98), new(334, 98), new(324, 30)))
        {
            Fill(c, right, Hex(0x2A180C));
        }

        // Follows the walls so it darkens them too; zero dx keeps left and right even, with the
        // depth falling from the back edge.
        InnerShadow(c, hollow, SKColors.Black.WithAlpha(200), 6, 0, 6);
        Stroke(c, hollow, Ink, 2.5f);

        // The front panel starts at y = 98 and hides the lip's lower part, leaving about six
        // pixels showing.
        using (var lip = Rect(new SKRect(0, 92, 360, 100)))
        {
            Shape(c, lip, Lighter(Front, 0.35f), Ink, 2);
        }

        DrawerFront(c, new SKRect(0, 98, 360, 198), 102);
        return pic;
    }

    public static Picture Plate()
    {
        var pic = new Picture(150, 100);
        var c = pic.Canvas;
        // The two-pixel margin leaves room for the outer half of the three-pixel outline.
        var r = new SKRect(2, 2, 148, 98);
        using var plate = RoundRect(r, 10);
        Fill(c, plate, Vertical(r, SteelLight, Steel, Hex(0x7C848E)));

        // Brushed look: many faint horizontal scratches.
        var rnd = new Random(111);
        c.Save();
        // Scratches start in the left 60 percent and can be nearly 120 long, so some would run
        // past the plate's right edge without this clip.
        c.ClipPath(plate, SKClipOperation.Intersect, true);
        for (int i = 0; i < 90; i++)
        {
            float y = r.Top + (float)(rnd.NextDouble() * r.Height);
            float x = r.Left + (float)(rnd.NextDouble() * r.Width * 0.6);
            float len = 30 + (float)(rnd.NextDouble() * 90);
            var col = rnd.Next(2) == 0 ? SKColors.White.WithAlpha((byte)rnd.Next(30, 90)) : SKColors.Black.WithAlpha((byte)rnd.Next(15, 45));
            Line(c, new SKPoint(x, y), new SKPoint(x + len, y), col, 1);
        }

        c.Restore();
        var bevel = r;
        bevel.Inflate(-5, -5);
        using (var edge = RoundRect(bevel, 7))
        {
            Stroke(c, edge, SKColors.White.WithAlpha(120), 2);
        }

        Stroke(c, plate, Hex(0x2E3338), 3);
        // One angle per screw, taken row by row: 20 top left, 65 top right, 110 bottom left, 155
        // bottom right. Another screw position needs another angle here.
        float[] angles = { 20, 65, 110, 155 };
        int n = 0;
        foreach (float y in new[] { 17f, 83f })
        {
            foreach (float x in new[] { 17f, 133f })
            {
                Screw(c, x, y, 9, angles[n++], cross: true);
            }
        }

        return pic;
    }

    public static Picture SmallLock()
    {
        var pic = new Picture(150, 100);
        var c = pic.Canvas;
        using (var shackle = new SKPath())
        {
            shackle.MoveTo(42, 44);
            shackle.LineTo(42, 30);
            // The oval's middle is at y = 30, so the half turn from 180 degrees starts where the
            // left leg ends and finishes above the right leg.
            shackle.ArcTo(new SKRect(42, 6, 108, 54), 180, 180, false);
            shackle.LineTo(108, 44);
            // Narrowing strokes on one path build a tube: 17 under 11 leaves a three-pixel dark
            // rim on both sides, and the thin pale line is the shine.
            Stroke(c, shackle, Hex(0x2A2E33), 17);
            Stroke(c, shackle, Steel, 11);
            Stroke(c, shackle, SteelLight.WithAlpha(180), 3);
        }

        // The body starts at y = 36 and is painted after the shackle, so it hides the leg ends at
        // y = 44.
        var body = new SKRect(5, 36, 145, 97);
        using (var shadow = RoundRect(new SKRect(body.Left + 2, body.Top + 3, body.Right + 2, body.Bottom + 2), 12))
        {
            Blur(c, shadow, SKColors.Black.WithAlpha(120), 2);
        }

        using var lockBody = RoundRect(body, 12);
        Fill(c, lockBody, Vertical(body, BrassLight, Brass, BrassDark));
        using (var gleam = new SKPath())
        {
            gleam.MoveTo(body.Left + 12, body.Top + 7);
            gleam.LineTo(body.Right - 12, body.Top + 7);
            Stroke(c, gleam, SKColors.White.WithAlpha(150), 3);
        }

        Stroke(c, lockBody, Hex(0x4A3008), 3);
        for (int i = 0; i < 4; i++)
        {
            // Centres fall at 33, 61, 89 and 117, even about the body's middle at 75. The sockets
            // are 25 across, so a step of 28 leaves little room between their outlines.
            float x = 33 + (i * 28);
            float y = 69;
            using var socket = Circle(x, y, 12.5f);
            Shape(c, socket, Radial(new SKPoint(x, y - 3), 14, Hex(0x34405A), DialFace), Hex(0x101420), 2);
            // Offset moves the path itself, so a new arrow is made on each pass.
            using var arrow = UpArrow(17);
            arrow.Offset(x, y);
            Shape(c, arrow, ArrowColor, Hex(0x101420), 1.2f);
        }

        return pic;
    }
}
