/*
 * Draws the exit door as two pictures of one size, so either can take the other's place in the
 * frame. Closed builds the leaf, its panels, hinges and handle. Open paints a garden at night from
 * far to near, tints it, adds lamp light and puts the swung leaf on last. That order matters,
 * because each blend pass changes what is already there and the leaf must keep its own colours.
 * The random details use fixed seeds, so repeated runs on the same runtime give the same picture.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>The exit door, shut and swung open. Both fill the frame opening exactly.</summary>
internal static class DoorArt
{
    /// <summary>
    /// The panel, hinge and handle positions in Closed are plain numbers made for this size, so
    /// they have to be adjusted along with it.
    /// </summary>
    private const int W = 360;
    private const int H = 720;
    private static readonly SKColor DoorWood = Hex(0x9A5A2E);

    public static Picture Closed()
    {
        var pic = new Picture(W, H);
        var c = pic.Canvas;
        var all = new SKRect(0, 0, W, H);
        using (var leaf = Rect(all))
        {
            Fill(c, leaf, Horizontal(all, Lighter(DoorWood, 0.12f), DoorWood, Darker(DoorWood, 0.18f)));
            Grain(c, leaf, Darker(DoorWood, 0.45f).WithAlpha(80), 61, 7, vertical: true);
        }

        // Six raised panels, two across, three down; the middle row is tallest as on old doors.
        float[] rows = { 44, 194, 230, 450, 490, 670 };
        // Both arrays hold start and end pairs. The panels span 44 to 164 and 196 to 316 across,
        // which leaves a margin of 44 on either side, since 360 - 316 = 44.
        float[] cols = { 44, 164, 196, 316 };
        for (int r = 0; r < 3; r++)
        {
            for (int k = 0; k < 2; k++)
            {
                // For r = 1 and k = 1 this is the panel (196, 230) to (316, 450) with seed 74. The
                // seeds run from 71 to 76, so no two panels share a grain.
                RaisedPanel(c, new SKRect(cols[k * 2], rows[r * 2], cols[(k * 2) + 1], rows[(r * 2) + 1]), DoorWood, 71 + (r * 2) + k);
            }
        }

        foreach (float y in new[] { 80f, 620f })
        {
            // Starts 4 outside the picture, so the rounded left corners are cut off and the hinge
            // seems to run into the frame.
            using var hinge = RoundRect(new SKRect(-4, y, 14, y + 56), 3);
            Shape(c, hinge, Horizontal(hinge.Bounds, SteelDark, Hex(0x6A6E74)), Hex(0x1E2024), 2);
        }

        // The plate reaches over the right column of panels, so the handle must come after them.
        Handle(c, 318, 470);
        using (var edge = Rect(all))
        {
            InnerShadow(c, edge, SKColors.Black.WithAlpha(160), 6, 3, 5);
            Stroke(c, edge, Ink, 4);
        }

        return pic;
    }

    private static void RaisedPanel(SKCanvas c, SKRect p, SKColor wood, int seed)
    {
        const float bevel = 16;
        var f = p;
        // f is a copy set in by 16. The four slanted faces fill the band between p and f and meet
        // along the corner diagonals.
        f.Inflate(-bevel, -bevel);
        var faces = new (SKPoint[] Pts, SKColor Col)[]
        {
            (new[] { new SKPoint(p.Left, p.Top), new SKPoint(p.Right, p.Top), new SKPoint(f.Right, f.Top), new SKPoint(f.Left, f.Top) }, Lighter(wood, 0.3f)),
            (new[] { new SKPoint(p.Left, p.Top), new SKPoint(f.Left, f.Top), new SKPoint(f.Left, f.Bottom), new SKPoint(p.Left, p.Bottom) }, Lighter(wood, 0.12f)),
            (new[] { new SKPoint(p.Right, p.Top), new SKPoint(p.Right, p.Bottom), new SKPoint(f.Right, f.Bottom), new SKPoint(f.Right, f.Top) }, Darker(wood, 0.28f)),
            (new[] { new SKPoint(p.Left, p.Bottom), new SKPoint(f.Left, f.Bottom), new SKPoint(f.Right, f.Bottom), new SKPoint(p.Right, p.Bottom) }, Darker(wood, 0.4f)),
        };
        // The shades run from lightest at the top, through left and right, to darkest at the
        // bottom, as if lit from the upper left.
        foreach (var (pts, col) in faces)
        {
            using var face = Poly(pts);
            Fill(c, face, col);
            Stroke(c, face, Darker(wood, 0.55f).WithAlpha(120), 1.5f);
        }

        using var field = Rect(f);
        Fill(c, field, Vertical(f, Lighter(wood, 0.08f), wood, Darker(wood, 0.1f)));
        Grain(c, field, Darker(wood, 0.45f).WithAlpha(70), seed, 8, vertical: true);
        Stroke(c, field, Darker(wood, 0.5f).WithAlpha(160), 1.5f);
        using var outline = Rect(p);
        Stroke(c, outline, Darker(wood, 0.65f), 2.5f);
    }

    /// <summary>
    /// The point (x, y) is the centre of the knob. The plate reaches 44 above it but 74 below,
    /// which leaves room for the keyhole.
    /// </summary>
    private static void Handle(SKCanvas c, float x, float y)
    {
        var plate = new SKRect(x - 18, y - 44, x + 18, y + 74);
        BlurRoundRect(c, new SKRect(plate.Left + 3, plate.Top + 4, plate.Right + 4, plate.Bottom + 5), 16, SKColors.Black.WithAlpha(120), 4);

        RoundRectShape(c, plate, 17, Horizontal(plate, BrassDark, BrassLight, Brass, BrassDark), Hex(0x4A3008), 2.5f);

        // Keyhole under the knob: round top, flared slot.
        using (var hole = new SKPath())
        {
            hole.AddCircle(x, y + 42, 7);
            hole.AddPoly(new[] { new SKPoint(x - 4, y + 44), new SKPoint(x + 4, y + 44), new SKPoint(x + 7, y + 62), new SKPoint(x - 7, y + 62) }, true);
            // Joins the circle and the slot so that the thin bright stroke follows only their
            // common outline. If Simplify fails and gives null, a copy of the unjoined path is
            // used.
            using var simple = hole.Simplify() ?? new SKPath(hole);
            Fill(c, simple, Hex(0x120A04));
            Stroke(c, simple, BrassLight.WithAlpha(160), 1.5f);
        }

        BlurCircle(c, x + 4, y + 6, 22, SKColors.Black.WithAlpha(140), 5);

        CircleShape(c, x, y, 22, Radial(new SKPoint(x - 8, y - 9), 32, Hex(0xFFF4C0), Brass, BrassDark), Hex(0x4A3008), 3);
        FillCircle(c, x - 8, y - 8, 5, SKColors.White.WithAlpha(200));
    }

    public static Picture Open()
    {
        var pic = new Picture(W, H);
        var c = pic.Canvas;
        const float horizon = 330;
        var all = new SKRect(0, 0, W, H);

        // The same night the window shows: a deep blue sky with stars, and the garden in moonlight.
        using (var sky = Rect(new SKRect(0, 0, W, horizon + 4)))
        {
            // The sky runs 4 past the horizon, and the lawn painted later covers the surplus, so
            // no gap can show between them.
            Fill(c, sky, Vertical(sky.Bounds, Hex(0x0A1430), Hex(0x1C3160), Hex(0x35507E)));
        }

        var rnd = new Random(911);
        for (int i = 0; i < 70; i++)
        {
            // Stars end 60 above the horizon, clear of the hills. Position, size and brightness
            // draw on one generator in turn, so one more call in this loop would move the stars
            // that follow.
            float x = (float)(rnd.NextDouble() * W), y = (float)(rnd.NextDouble() * (horizon - 60));
            FillCircle(c, x, y, 0.8f + (float)rnd.NextDouble() * 1.4f, SKColors.White.WithAlpha((byte)(120 + rnd.Next(120))));
        }

        // The moon itself hangs in the window's part of the sky; out here only its light shows.
        using (var moonlight = new SKPaint { BlendMode = SKBlendMode.Screen, Shader = Radial(new SKPoint(W, 0), 260, Hex(0x8FA8D8, 70), Hex(0x8FA8D8, 0)) })
        {
            c.DrawRect(new SKRect(0, 0, W, horizon), moonlight);
        }

        using (var hills = new SKPath())
        {
            hills.MoveTo(0, horizon - 10);
            hills.QuadTo(90, horizon - 50, 170, horizon - 14);
            hills.QuadTo(270, horizon - 60, W, horizon - 18);
            hills.LineTo(W, horizon + 10);
            // The hills go 10 below the horizon and the lawn covers their lower edge.
            hills.LineTo(0, horizon + 10);
            hills.Close();
            Fill(c, hills, Vertical(hills.Bounds, Hex(0x1E2E40), Hex(0x17263A)));
        }

        using (var lawn = Rect(new SKRect(0, horizon, W, H)))
        {
            Fill(c, lawn, Vertical(lawn.Bounds, Hex(0x6E9A5A), Hex(0x4E8040), Hex(0x3A6A30)));
        }

        GardenPath(c, horizon);
        Bushes(c, horizon);

        // Moonlight over the garden: everything below the sky takes the night's blue.
        using (var night = new SKPaint { Color = Hex(0x3A5088), BlendMode = SKBlendMode.Multiply })
        {
            // Starts 70 above the horizon because the hills rise to about y = 292. The lowest
            // strip of sky is tinted with them.
            c.DrawRect(new SKRect(0, horizon - 70, W, H), night);
        }

        // The study's lamp light spills out over the threshold.
        var sill = new SKPoint(W / 2f, H + 40);
        // The centre lies 40 below the picture, so with a radius of 330 the light reaches up to y
        // = 430. It has to follow the multiply pass, which would turn it blue.
        using (var spill = new SKPaint { BlendMode = SKBlendMode.Screen, Shader = Radial(sill, 330, Hex(0xFFD890, 120), Hex(0xFFC070, 40), Hex(0xFFC070, 0)) })
        {
            c.DrawRect(all, spill);
        }

        OpenLeaf(c);
        using var edge = Rect(all);
        InnerShadow(c, edge, SKColors.Black.WithAlpha(80), 5, 3, 4);
        Stroke(c, edge, Ink, 4);
        return pic;
    }

    private static void GardenPath(SKCanvas c, float horizon)
    {
        using var path = new SKPath();
        path.MoveTo(200, horizon + 2);
        // Down the left side, along the bottom and back up the right. The width grows from 26 at
        // the horizon to 210 at the lower edge, which gives the depth.
        path.CubicTo(185, horizon + 120, 260, horizon + 200, 120, H);
        path.LineTo(330, H);
        path.CubicTo(350, horizon + 200, 220, horizon + 120, 226, horizon + 2);
        path.Close();
        Fill(c, path, Vertical(path.Bounds, Hex(0xE8D6B0), Hex(0xCDB28A)));

        // Stepping stones along the path, bigger toward the viewer.
        var rnd = new Random(81);
        // The step grows with t, from 0.093 after the first stone, and the loop ends with the
        // ninth at about t = 0.95.
        for (float t = 0.06f; t < 1.05f; t += 0.09f + (t * 0.05f))
        {
            // Squaring t crowds the stones near the horizon: t = 0.5 is only a quarter of the way
            // down.
            float y = horizon + 8 + ((H - horizon) * t * t);
            // The curve starts at 213 and ends at 225, the middle of the path at its two ends,
            // (200 + 226) / 2 and (120 + 330) / 2.
            float cx = Bezier(213, 200, 250, 225, t);
            float s = 6 + (t * 70);
            var r = new SKRect(cx - s, y - (s * 0.28f), cx + s, y + (s * 0.28f));
            r.Offset((float)((rnd.NextDouble() - 0.5) * s * 0.4), 0);
            using var stone = new SKPath();
            stone.AddOval(r);
            Shape(c, stone, Vertical(r, Hex(0xD8D2C4), Hex(0x9C9486)), Hex(0x5E5548), 1 + (t * 2));
        }

        // Stroked after the stones, so the path's edge stays unbroken where a stone reaches it.
        Stroke(c, path, Hex(0x8A7250, 160), 2);
    }

    /// <summary>
    /// One coordinate of a cubic Bezier curve: a at t = 0, d at t = 1, with b and c only pulling
    /// it. For 213, 200, 250, 225 and t = 0.5 it gives 223.5.
    /// </summary>
    private static float Bezier(float a, float b, float c, float d, float t)
    {
        float u = 1 - t;
        return (u * u * u * a) + (3 * u * u * t * b) + (3 * u * t * t * c) + (t * t * t * d);
    }

    private static void Bushes(SKCanvas c, float horizon)
    {
        var rnd = new Random(91);
        // Later entries cover earlier ones, and the two largest, nearest bushes come last.
        foreach (var (x, y, r) in new[] { (70f, horizon + 30f, 30f), (110f, horizon + 16f, 22f), (330f, horizon + 40f, 36f), (290f, horizon + 18f, 20f), (90f, horizon + 230f, 54f), (345f, horizon + 300f, 60f) })
        {
            CircleShape(c, x, y, r, Radial(new SKPoint(x - (r * 0.3f), y - (r * 0.4f)), r * 1.4f, Hex(0x8ED05E), Hex(0x3E8A34), Hex(0x27602A)), Hex(0x1C4420), 2.5f);
            for (int i = 0; i < 5; i++)
            {
                double a = rnd.NextDouble() * Math.PI * 2;
                // The angle is random but the distance is fixed, so the blossoms sit on a ring at
                // 0.6 of the radius and stay inside the bush.
                float fx = x + (float)(Math.Cos(a) * r * 0.6);
                float fy = y + (float)(Math.Sin(a) * r * 0.6);
                // The lower limit keeps blossoms visible on small bushes: a radius of 20 would
                // give 1.8 and is raised to 2.
                FillCircle(c, fx, fy, Math.Max(2, r * 0.09f), i % 2 == 0 ? Hex(0xFF8FB0) : Hex(0xFFE070));
            }
        }
    }

    private static void OpenLeaf(SKCanvas c)
    {
        // The leaf has swung into the room on its left hinges, so only its face edge-on shows.
        using var face = Poly(new(0, 0), new(46, 22), new(46, H - 10), new(0, H));
        Shape(c, face, Horizontal(face.Bounds, Darker(DoorWood, 0.35f), Darker(DoorWood, 0.1f)), Ink, 3);
        Grain(c, face, Darker(DoorWood, 0.6f).WithAlpha(90), 95, 6, vertical: true);
        // t and b are the top and bottom of each panel at its left side. The slanted upper edges
        // follow the narrowing of the leaf.
        foreach (var (t, b) in new[] { (60f, 200f), (250f, 460f), (505f, 660f) })
        {
            using var panel = Poly(new(8, t + 2), new(36, t + 18), new(36, b + 6), new(8, b));
            Stroke(c, panel, Darker(DoorWood, 0.6f), 2);
        }

        // Shares the corners (46, 22) and (46, H - 10) with the face; move them in both or a gap
        // opens.
        using (var edge = Poly(new(46, 22), new(58, 26), new(58, H - 12), new(46, H - 10)))
        {
            Shape(c, edge, Horizontal(edge.Bounds, Lighter(DoorWood, 0.3f), DoorWood), Ink, 2.5f);
        }

        using var knob = new SKPath();
        // A narrow oval, 14 by 32, for a knob seen almost from the side. It crosses the seam at x
        // = 46, so it is drawn after both surfaces.
        knob.AddOval(new SKRect(34, 452, 48, 484));
        Shape(c, knob, Radial(new SKPoint(38, 460), 16, BrassLight, Brass, BrassDark), Hex(0x4A3008), 2);
    }
}
