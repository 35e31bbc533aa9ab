/*
 * Paints a paper note in four stages of unfolding, each as a picture of its own. Folded and
 * HalfOpen cut a corner off a rough sheet and paint it back as a turned flap. NearlyOpen and Open
 * both call Sheet with the same rectangle and then Hint, so paper and writing keep their place
 * while the ink goes from faint to full. Rough, Wobble and WobbleCircle build uneven outlines from
 * a Random passed in, and the caller disposes of the paths they return.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>The hint note, from folded-up scrap to the open sheet showing the arrow order.</summary>
internal static class NoteArt
{
    private static readonly SKColor PaperLight = Hex(0xF6EACB);
    private static readonly SKColor PaperDark = Hex(0xE0C690);
    private static readonly SKColor PaperBack = Hex(0xD9BF8A);
    private static readonly SKColor Edge = Hex(0x6A4A22);
    private static readonly SKColor InkBlue = Hex(0x1E2748);

    // Right, down, left, up: angles in degrees for an arrow drawn pointing right.
    private static readonly float[] Order = { 0, 90, 180, 270 };

    public static Picture Folded()
    {
        var pic = new Picture(256, 256);
        var c = pic.Canvas;
        // The origin moves first, so the turn is about the note's middle and later coordinates
        // count from there: r runs from -84 to 84 across and from -64 to 64 down.
        c.Translate(128, 132);
        c.RotateDegrees(-10);
        var r = Box(0, 0, 168, 128);
        BlurRoundRect(c, new SKRect(r.Left + 4, r.Top + 8, r.Right + 6, r.Bottom + 10), 4, SKColors.Black.WithAlpha(110), 7);

        using var whole = Rough(r, new Random(201), 1.5f);
        // Reaches 6 px past the sheet, more than the 1.5 px its edge can stray, so the cut leaves
        // no slivers.
        using var corner = Poly(new(r.Right - 52, r.Top - 6), new(r.Right + 6, r.Top - 6), new(r.Right + 6, r.Top + 52));
        // Op returns null when it fails. The fallback is a copy of the uncut sheet, so that the
        // two using declarations own separate objects.
        using var sheet = whole.Op(corner, SKPathOp.Difference) ?? new SKPath(whole);
        Fill(c, sheet, Horizontal(r, PaperLight, PaperDark, PaperLight, PaperDark));
        Line(c, new SKPoint(0, r.Top + 2), new SKPoint(0, r.Bottom - 2), Edge.WithAlpha(120), 2);
        Line(c, new SKPoint(2, r.Top + 2), new SKPoint(2, r.Bottom - 2), SKColors.White.WithAlpha(120), 1.5f);

        // Ink showing faintly through the paper.
        var rnd = new Random(202);
        for (int i = 0; i < 3; i++)
        {
            using var mark = Wobble(new[] { new SKPoint(-60 + (i * 40), -5), new SKPoint(-35 + (i * 40), -5) }, rnd, 1.5f);
            Stroke(c, mark, InkBlue.WithAlpha(40), 6);
        }

        Stroke(c, sheet, Edge, 3);

        // Top-right corner folded over, showing the back of the paper.
        using var under = Poly(new(r.Right - 52, r.Top), new(r.Right, r.Top + 52), new(r.Right - 40, r.Top + 40));
        Blur(c, under, SKColors.Black.WithAlpha(70), 3);
        // The inner tip lies 46 px in and down, a little short of the 52 px where a corner folded
        // flat along this edge would land.
        using var folded = Poly(new(r.Right - 52, r.Top), new(r.Right, r.Top + 52), new(r.Right - 46, r.Top + 46));
        Shape(c, folded, Linear(new SKPoint(r.Right - 52, r.Top), new SKPoint(r.Right - 30, r.Top + 30), PaperBack, PaperLight), Edge, 2.5f);
        return pic;
    }

    public static Picture HalfOpen()
    {
        // Opened out of its quarter folds once: half a sheet, still creased down the middle.
        var pic = new Picture(512, 512);
        var c = pic.Canvas;
        c.Translate(256, 262);
        c.RotateDegrees(-6);
        var r = Box(0, 0, 440, 236);
        using (var shadow = Rect(new SKRect(r.Left + 6, r.Top + 10, r.Right + 8, r.Bottom + 12)))
        {
            Blur(c, shadow, SKColors.Black.WithAlpha(100), 9);
        }

        using var whole = Rough(r, new Random(211), 1.8f);
        using var corner = Poly(new(r.Left - 6, r.Bottom - 60), new(r.Left + 60, r.Bottom + 6), new(r.Left - 6, r.Bottom + 6));
        using var sheet = whole.Op(corner, SKPathOp.Difference) ?? new SKPath(whole);
        Fill(c, sheet, Horizontal(r, PaperLight, PaperDark, PaperLight, PaperDark));
        Stains(c, sheet, 212, 3);

        // Writing on the inside shows through as faint smudges.
        var rnd = new Random(213);
        for (int i = 0; i < 4; i++)
        {
            using var mark = Wobble(new[] { new SKPoint(-170 + (i * 95), -30), new SKPoint(-130 + (i * 95), -30) }, rnd, 1.5f);
            Stroke(c, mark, InkBlue.WithAlpha(35), 8);
        }

        Crease(c, new SKPoint(0, r.Top + 3), new SKPoint(0, r.Bottom - 3));
        Crease(c, new SKPoint(r.Left + 3, 0), new SKPoint(r.Right - 3, 0));
        InnerShadow(c, sheet, Hex(0x8A6A30, 90), 8, 0, 0);
        Stroke(c, sheet, Edge, 3);

        // Dog-eared bottom-left corner.
        using var fold = Poly(new(r.Left, r.Bottom - 60), new(r.Left + 60, r.Bottom), new(r.Left + 50, r.Bottom - 50));
        // A copy, because Offset changes a path in place and fold itself is painted afterwards at
        // its own spot.
        using (var under = new SKPath(fold))
        {
            under.Offset(3, 4);
            Blur(c, under, SKColors.Black.WithAlpha(80), 3);
        }

        Shape(c, fold, Linear(new SKPoint(r.Left, r.Bottom), new SKPoint(r.Left + 40, r.Bottom - 40), PaperLight, PaperBack), Edge, 2.5f);
        return pic;
    }

    public static Picture NearlyOpen()
    {
        var pic = new Picture(512, 512);
        var c = pic.Canvas;
        var r = new SKRect(26, 21, 486, 491);
        Sheet(c, r, 221);
        // Faint ink, 45 of 255, put on before the flap. The rings begin near y 151 and the flap
        // ends at 150 to 156, so most of the writing stays uncovered.
        Hint(c, 45, new Random(222));

        // The top strip is still folded down over the writing.
        float fold = 150;
        using (var shade = Rect(new SKRect(r.Left + 4, fold - 6, r.Right - 4, fold + 26)))
        {
            Blur(c, shade, SKColors.Black.WithAlpha(90), 8);
        }

        using var flap = Poly(new(r.Left - 2, r.Top + 4), new(r.Right + 2, r.Top), new(r.Right - 6, fold + 6), new(r.Left + 6, fold));
        Fill(c, flap, Vertical(flap.Bounds, PaperLight, PaperBack));
        Stains(c, flap, 223, 1);
        Stroke(c, flap, Edge, 3);
        Line(c, new SKPoint(r.Left + 8, fold + 2), new SKPoint(r.Right - 8, fold + 4), SKColors.White.WithAlpha(110), 2);
        return pic;
    }

    public static Picture Open()
    {
        var pic = new Picture(512, 512);
        var c = pic.Canvas;
        Sheet(c, new SKRect(26, 21, 486, 491), 231);
        Hint(c, 255, new Random(232));
        return pic;
    }

    /// <summary>
    /// Stains and edge shading go onto the paper first, creases and outline over them, and the
    /// writing is left for Hint to add afterwards. The stains use seed + 1, which gives them a
    /// random sequence of their own.
    /// </summary>
    private static void Sheet(SKCanvas c, SKRect r, int seed)
    {
        using (var shadow = Rect(new SKRect(r.Left + 6, r.Top + 10, r.Right + 6, r.Bottom + 8)))
        {
            Blur(c, shadow, SKColors.Black.WithAlpha(90), 9);
        }

        using var sheet = Rough(r, new Random(seed), 2f);
        Fill(c, sheet, Radial(new SKPoint(r.MidX - 40, r.MidY - 60), r.Width * 0.85f, PaperLight, PaperLight, PaperDark));
        Stains(c, sheet, seed + 1, 5);
        InnerShadow(c, sheet, Hex(0x8A6A30, 120), 10, 0, 0);
        Crease(c, new SKPoint(r.MidX, r.Top + 4), new SKPoint(r.MidX, r.Bottom - 4));
        Crease(c, new SKPoint(r.Left + 4, r.MidY), new SKPoint(r.Right - 4, r.MidY));
        Stroke(c, sheet, Edge, 3);
    }

    /// <summary>The four arrows, each in a circle like a dial, and a drawer sketch below.</summary>
    private static void Hint(SKCanvas c, byte alpha, Random rnd)
    {
        var ink = InkBlue.WithAlpha(alpha);
        const float y = 200;
        for (int i = 0; i < 4; i++)
        {
            // Centres 91, 201, 311 and 421 lie evenly around 256, the middle of the 512 px
            // picture, and rings of radius 49 stay about 12 px apart.
            float x = 91 + (i * 110);
            using var ring = WobbleCircle(x, y, 49, rnd);
            Stroke(c, ring, ink.WithAlpha((byte)(alpha * 0.7f)), 4);
            c.Save();
            c.Translate(x, y);
            // Turns the arrow about its ring's centre. With y growing downwards a positive angle
            // is clockwise, so 90 makes the right-pointing arrow point down.
            c.RotateDegrees(Order[i]);
            using var shaft = Wobble(new[] { new SKPoint(-34, 0), new SKPoint(30, 0) }, rnd, 1.6f);
            using var head = Wobble(new[] { new SKPoint(6, -24), new SKPoint(33, 0), new SKPoint(6, 24) }, rnd, 1.6f);
            Stroke(c, shaft, ink, 12);
            Stroke(c, head, ink, 12);
            c.Restore();
        }

        // Drawer doodle with a little padlock on its front.
        var d = Box(256, 360, 170, 86);
        // The first corner is repeated at the end because Wobble does not close its path.
        using (var box = Wobble(new[] { new SKPoint(d.Left, d.Top), new SKPoint(d.Right, d.Top), new SKPoint(d.Right, d.Bottom), new SKPoint(d.Left, d.Bottom), new SKPoint(d.Left, d.Top) }, rnd, 1.5f))
        {
            Stroke(c, box, ink, 5);
        }

        using (var top = Wobble(new[] { new SKPoint(d.Left - 18, d.Top - 14), new SKPoint(d.Right + 18, d.Top - 14) }, rnd, 1.2f))
        {
            Stroke(c, top, ink, 5);
        }

        foreach (float kx in new[] { d.Left + 24, d.Right - 24 })
        {
            using var knob = WobbleCircle(kx, d.MidY, 6, rnd);
            Stroke(c, knob, ink, 4);
        }

        using (var body = Wobble(new[] { new SKPoint(240, 356), new SKPoint(272, 356), new SKPoint(272, 384), new SKPoint(240, 384), new SKPoint(240, 356) }, rnd, 1))
        {
            Stroke(c, body, ink, 4);
        }

        using var shackle = new SKPath();
        // Starts at 180 degrees and sweeps 180 more, which gives the upper half of the oval. Its
        // ends lie at y 354, where they meet the 4 px outline of the lock body, whose top is at
        // 356.
        shackle.AddArc(new SKRect(246, 338, 266, 370), 180, 180);
        Stroke(c, shackle, ink, 4);
    }

    private static void Stains(SKCanvas c, SKPath clip, int seed, int count)
    {
        var rnd = new Random(seed);
        var b = clip.Bounds;
        c.Save();
        // Blots can reach 58 px from their centre before the blur, so the clip keeps them on the
        // paper; Restore lifts it for the next layers.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        for (int i = 0; i < count; i++)
        {
            float x = b.Left + (float)(rnd.NextDouble() * b.Width);
            float y = b.Top + (float)(rnd.NextDouble() * b.Height);
            BlurCircle(c, x, y, 18 + (float)(rnd.NextDouble() * 40), Hex(0xA07A3A, (byte)rnd.Next(25, 50)), 12);
        }

        c.Restore();
    }

    private static void Crease(SKCanvas c, SKPoint a, SKPoint b)
    {
        Line(c, a, b, Hex(0x8A6A30, 70), 2);
        // The light line goes below a level crease and to the right of an upright one. The test
        // compares signed distances, so pass the points from left to right or from top to bottom.
        var n = b.X - a.X > b.Y - a.Y ? new SKPoint(0, 2) : new SKPoint(2, 0);
        Line(c, a + n, b + n, SKColors.White.WithAlpha(110), 1.5f);
    }

    /// <summary>A rectangle with slightly torn, uneven edges.</summary>
    private static SKPath Rough(SKRect r, Random rnd, float amp)
    {
        var pts = new List<SKPoint>();
        SKPoint[] corners = { new(r.Left, r.Top), new(r.Right, r.Top), new(r.Right, r.Bottom), new(r.Left, r.Bottom) };
        for (int k = 0; k < 4; k++)
        {
            var a = corners[k];
            var b = corners[(k + 1) % 4];
            // Roughly one point per 18 px: a 460 px side gives 25 steps. The cast rounds down, so
            // a side shorter than 18 px adds no points, not even its corner.
            int steps = (int)(SKPoint.Distance(a, b) / 18);
            for (int s = 0; s < steps; s++)
            {
                float t = (float)s / steps;
                // The corner itself stays exact. Other points move by up to amp, by the same
                // amount on x and y, so they shift along a diagonal. The far corner is left to the
                // next side, which avoids a double point.
                float j = s == 0 ? 0 : (float)((rnd.NextDouble() - 0.5) * 2 * amp);
                pts.Add(new SKPoint(a.X + ((b.X - a.X) * t) + j, a.Y + ((b.Y - a.Y) * t) + j));
            }
        }

        return Poly(pts.ToArray());
    }

    /// <summary>A pen stroke through the points with a slight hand tremble.</summary>
    private static SKPath Wobble(SKPoint[] pts, Random rnd, float amp)
    {
        var p = new SKPath();
        p.MoveTo(pts[0]);
        for (int i = 1; i < pts.Length; i++)
        {
            var a = pts[i - 1];
            var b = pts[i];
            const int n = 4;
            for (int s = 1; s <= n; s++)
            {
                float t = (float)s / n;
                // The last of the four steps gets no tremble, so the line meets each given point
                // exactly and strays only in between.
                float j = s == n ? 0 : (float)((rnd.NextDouble() - 0.5) * 2 * amp);
                p.LineTo(a.X + ((b.X - a.X) * t) + j, a.Y + ((b.Y - a.Y) * t) + j);
            }
        }

        return p;
    }

    private static SKPath WobbleCircle(float x, float y, float r, Random rnd)
    {
        var p = new SKPath();
        const int n = 28;
        double start = rnd.NextDouble() * Math.PI * 2;
        // 28 steps make a full turn and the loop runs two further, about 26 degrees, so the end
        // overlaps the start as in a ring drawn by pen. The random start angle decides where that
        // overlap falls.
        for (int i = 0; i <= n + 2; i++)
        {
            double a = start + (i * Math.PI * 2 / n);
            float rr = r + (float)((rnd.NextDouble() - 0.5) * 2.5);
            var pt = new SKPoint(x + (float)(Math.Cos(a) * rr), y + (float)(Math.Sin(a) * rr));
            if (i == 0)
            {
                p.MoveTo(pt);
            }
            else
            {
                p.LineTo(pt);
            }
        }

        return p;
    }
}
