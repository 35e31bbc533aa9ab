/*
 * Paints the study background in fixed 1920 by 1080 pixel coordinates, from the farthest surface
 * to the nearest. Room makes the picture and Paint does the work on whatever canvas it gets,
 * calling the private helpers here and the Furniture methods in a strict order. Later layers cover
 * the edges of earlier ones, so moving a call changes what is hidden. The row and corner constants
 * tie floor, walls and skirting together, and the two walls share the wallpaper, moulding and
 * skirting helpers. Seeded random numbers keep the wallpaper and the boards the same between runs.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>The study background: walls, floor, skirting and the door frame.</summary>
internal static class RoomArt
{
    // Back wall meets the floor at design y -120; the desk and the door wall stand further forward, at y -380.
    public const float FloorRow = 660;
    /// <summary>
    /// Rows are counted down from the top and design y up from the middle of the 1080 rows, so a
    /// row is 540 minus y: 540 + 120 = 660 and 540 + 380 = 920.
    /// </summary>
    public const float NearRow = 920;

    // The right-hand wall juts forward; these are the pixel columns of its visible side face.
    private const float CornerBack = 1230;
    /// <summary>
    /// The side face is 90 columns wide and its foot slopes from (1230, 660) to (1320, 920),
    /// joining the two floor rows.
    /// </summary>
    private const float CornerFront = 1320;

    /// <summary>
    /// The back wall uses this tone as it is, while the near wall's side and front are darkened or
    /// lightened from it, so one change recolours them together.
    /// </summary>
    private static readonly SKColor Paper = Hex(0xD39B5E);
    private static readonly SKColor Skirt = Hex(0x6A3B1E);

    public static Picture Room()
    {
        var pic = new Picture(1920, 1080);
        Paint(pic.Canvas);
        return pic;
    }

    /// <summary>
    /// Neither clears nor scales the canvas, so the caller must supply one that uses 1920 by 1080
    /// coordinates.
    /// </summary>
    public static void Paint(SKCanvas c)
    {
        // The floor goes first because the walls, skirting and furniture are painted over it.
        Floor(c);
        // The extra 2 columns run under the side face painted later, so no gap shows at the
        // corner.
        using (var back = Rect(new SKRect(0, 0, CornerBack + 2, FloorRow)))
        {
            Wallpaper(c, back, Paper, 1);
        }

        CrownMolding(c, 0, CornerBack + 2);
        using (var skirting = Rect(new SKRect(0, FloorRow - 32, CornerBack + 2, FloorRow)))
        {
            SkirtBoard(c, skirting);
        }

        Furniture.Shelf(c);
        Furniture.Painting(c);
        Furniture.Window(c);
        Furniture.Plant(c);
        // Comes after the back-wall furniture so that it covers anything reaching past the corner,
        // and before the door frame, which its wallpaper would otherwise paint over.
        NearWall(c);
        DoorFrame(c);
        Furniture.Sconce(c);
        Furniture.Desk(c);
        Furniture.Lamp(c);
        // Has to stay last, since it tints whatever is already on the canvas.
        Mood(c);
    }

    /// <summary>
    /// Stripes are counted from x = 0 and not from the area's left edge, in pairs of a dark and a
    /// light band 80 wide. The front wall begins at 1320, halfway through a pair, and so opens with
    /// a light band.
    /// </summary>
    private static void Wallpaper(SKCanvas c, SKPath area, SKColor tone, int seed)
    {
        var b = area.Bounds;
        c.Save();
        // The loop runs across the full 1920 columns whatever the area, and the clip cuts off the
        // rest. Without the Restore at the end, later drawing would be cut to this wall too.
        c.ClipPath(area, SKClipOperation.Intersect, true);
        Fill(c, area, Vertical(b, Darker(tone, 0.18f), Lighter(tone, 0.05f), tone, Darker(tone, 0.1f)));
        const float stripe = 40;
        var rnd = new Random(seed);
        for (float x = 0; x < 1920; x += stripe * 2)
        {
            using var band = Rect(new SKRect(x, b.Top, x + stripe, b.Bottom));
            Fill(c, band, SKColors.Black.WithAlpha(16));
            // The two pale lines sit 6 inside the edges of the light band: at x + 46 and x + 74
            // for a band from x + 40 to x + 80.
            Line(c, new SKPoint(x + stripe + 6, b.Top), new SKPoint(x + stripe + 6, b.Bottom), SKColors.White.WithAlpha(34), 2);
            Line(c, new SKPoint(x + (stripe * 2) - 6, b.Top), new SKPoint(x + (stripe * 2) - 6, b.Bottom), SKColors.White.WithAlpha(34), 2);

            // Tiny diamonds in the light bands give the paper a printed pattern.
            for (float y = b.Top + 30 + (float)(rnd.NextDouble() * 2); y < b.Bottom; y += 60)
            {
                float cx = x + (stripe * 1.5f);
                // x / stripe takes the values 0, 2, 4 and so on, so alternate columns drop by 30,
                // half the spacing of 60, and the diamonds interlock.
                float cy = y + ((x / stripe % 4 == 0) ? 0 : 30);
                using var d = Poly(new(cx, cy - 6), new(cx + 4, cy), new(cx, cy + 6), new(cx - 4, cy));
                Fill(c, d, Darker(tone, 0.2f).WithAlpha(90));
            }
        }

        c.Restore();
    }

    private static void CrownMolding(SKCanvas c, float left, float right)
    {
        using var m = Rect(new SKRect(left, 0, right, 26));
        Fill(c, m, Vertical(m.Bounds, Hex(0x5A301A), Hex(0x8A5430), Hex(0x4A2814)));
        Line(c, new SKPoint(left, 27), new SKPoint(right, 27), Ink, 3);
        using var shade = Rect(new SKRect(left, 28, right, 46));
        Fill(c, shade, Vertical(shade.Bounds, SKColors.Black.WithAlpha(60), SKColors.Black.WithAlpha(0)));
    }

    private static void SkirtBoard(SKCanvas c, SKPath area)
    {
        var b = area.Bounds;
        Fill(c, area, Vertical(b, Lighter(Skirt, 0.25f), Skirt, Darker(Skirt, 0.3f)));
        Grain(c, area, Darker(Skirt, 0.4f).WithAlpha(70), 31, 6);
        Line(c, new SKPoint(b.Left, b.Top + 1), new SKPoint(b.Right, b.Top + 1), Ink, 3);
        Line(c, new SKPoint(b.Left, b.Top + 7), new SKPoint(b.Right, b.Top + 7), Lighter(Skirt, 0.5f).WithAlpha(150), 2);
        Line(c, new SKPoint(b.Left, b.Bottom - 1), new SKPoint(b.Right, b.Bottom - 1), Ink, 3);
    }

    private static void Floor(SKCanvas c)
    {
        var area = new SKRect(0, FloorRow, 1920, 1080);
        using (var all = Rect(area))
        {
            Fill(c, all, Hex(0xA56B3A));
        }

        // Boards run toward a vanishing point above the middle of the room.
        var vp = new SKPoint(960, 160);
        // The scale from the back edge of the floor to the bottom of the picture, as seen from the
        // vanishing point: (1080 - 160) / (660 - 160) = 1.84.
        float k = (area.Bottom - vp.Y) / (area.Top - vp.Y);
        var rnd = new Random(7);
        const float w = 96;
        // At the back edge the 22 boards run from x = -96 to 2016 and they fan outward from there,
        // so the floor is covered to both sides. Changing the range also shifts the random tones
        // and joints of the boards after it.
        for (int i = -11; i <= 10; i++)
        {
            float x0 = 960 + (i * w);
            float x1 = x0 + w;
            // Moves a board edge outward along its line from the vanishing point: x0 = 1056
            // becomes 960 + 96 * 1.84 = 1136.64.
            float b0 = 960 + ((x0 - 960) * k);
            float b1 = 960 + ((x1 - 960) * k);
            var tone = Mix(Hex(0xB57A44), Hex(0x93592E), (float)rnd.NextDouble());
            using var board = Poly(new(x0, area.Top), new(x1, area.Top), new(b1, area.Bottom), new(b0, area.Bottom));
            Fill(c, board, Vertical(area, Darker(tone, 0.25f), tone, Lighter(tone, 0.06f)));
            foreach (float f in new[] { 0.3f, 0.55f, 0.8f })
            {
                Line(c, new SKPoint(x0 + (w * f), area.Top), new SKPoint(b0 + ((b1 - b0) * f), area.Bottom), Darker(tone, 0.3f).WithAlpha(45), 1.5f);
            }

            // Staggered end joints; spacing grows toward the viewer.
            float t = 0.08f + (float)(rnd.NextDouble() * 0.3);
            // Starting between 0.08 and 0.38 and stepping by 0.35 to 0.65, a board gets one to
            // three joints.
            while (t < 1)
            {
                // Squaring t packs the joints near the wall: t = 0.5 gives row 765, a quarter of
                // the way down.
                float y = area.Top + ((area.Bottom - area.Top) * t * t);
                // Uses the same t * t as the row, so both ends of the joint lie exactly on the
                // board's slanted sides.
                float l = x0 + ((b0 - x0) * t * t);
                float r = x1 + ((b1 - x1) * t * t);
                Line(c, new SKPoint(l, y), new SKPoint(r, y), Hex(0x4A2A14, 150), 2);
                t += 0.35f + (float)(rnd.NextDouble() * 0.3);
            }

            Stroke(c, board, Hex(0x4A2A14, 170), 2);
        }

        using var shadow = Rect(new SKRect(0, area.Top, 1920, area.Top + 50));
        Fill(c, shadow, Vertical(shadow.Bounds, SKColors.Black.WithAlpha(90), SKColors.Black.WithAlpha(0)));
    }

    private static void NearWall(SKCanvas c)
    {
        // Side face of the jutting wall, in shadow because the lamp is to its left.
        using var side = Poly(new(CornerBack, 0), new(CornerFront, 0), new(CornerFront, NearRow), new(CornerBack, FloorRow));
        Fill(c, side, Horizontal(side.Bounds, Darker(Paper, 0.5f), Darker(Paper, 0.35f)));
        using var sideSkirt = Poly(new(CornerBack, FloorRow - 32), new(CornerFront, NearRow - 32), new(CornerFront, NearRow), new(CornerBack, FloorRow));
        Fill(c, sideSkirt, Darker(Skirt, 0.35f));
        Stroke(c, sideSkirt, Ink, 2.5f);
        // Painted before the front face, which then covers the blur that spills past CornerFront
        // above the floor row.
        using (var floorShadow = Poly(new(CornerBack - 60, FloorRow), new(CornerBack, FloorRow), new(CornerFront, NearRow), new(CornerFront - 70, NearRow + 10)))
        {
            Blur(c, floorShadow, SKColors.Black.WithAlpha(80), 14);
        }

        using var front = Rect(new SKRect(CornerFront, 0, 1920, NearRow));
        Wallpaper(c, front, Lighter(Paper, 0.03f), 2);
        CrownMolding(c, CornerFront, 1920);
        using (var skirt = Rect(new SKRect(CornerFront, NearRow - 32, 1920, NearRow)))
        {
            SkirtBoard(c, skirt);
        }

        // The corner lines follow both wall surfaces, because the front wallpaper would cover half
        // of the nearer one.
        Line(c, new SKPoint(CornerBack, 0), new SKPoint(CornerBack, FloorRow), Ink.WithAlpha(160), 2.5f);
        Line(c, new SKPoint(CornerFront, 0), new SKPoint(CornerFront, NearRow), Ink, 3);
        using var floorLine = Rect(new SKRect(CornerFront, NearRow, 1920, NearRow + 26));
        Fill(c, floorLine, Vertical(floorLine.Bounds, SKColors.Black.WithAlpha(90), SKColors.Black.WithAlpha(0)));
    }

    private static void DoorFrame(SKCanvas c)
    {
        var outer = DRect(620, 10, 420, 780);
        var inner = DRect(620, 10, 360, 720);
        using (var drop = Rect(new SKRect(outer.Left + 8, outer.Top + 10, outer.Right + 14, outer.Bottom)))
        {
            Blur(c, drop, SKColors.Black.WithAlpha(90), 10);
        }

        // With the even-odd rule the two rectangles leave a ring, so the wood and its grain stay
        // out of the doorway.
        using var frame = new SKPath { FillType = SKPathFillType.EvenOdd };
        frame.AddRect(outer);
        frame.AddRect(inner);
        Fill(c, frame, Horizontal(outer, Hex(0x6E3E1F), Hex(0x9A5E34), Hex(0x6E3E1F)));
        Grain(c, frame, Hex(0x3E220F, 80), 41, 7, vertical: true);

        // Bevel lines make the casing read as a moulding, not a flat band.
        var bevel = outer;
        bevel.Inflate(-10, -10);
        // Takes the bottom from outer and not from the inset rectangle, so the side lines run down
        // to the foot of the casing.
        using (var b = Rect(new SKRect(bevel.Left, bevel.Top, bevel.Right, outer.Bottom)))
        {
            Stroke(c, b, Hex(0xC98B55, 150), 2);
        }

        // Fills the strip between the bottom of the opening and the bottom of the casing, and
        // sticks out 6 on both sides of the opening.
        using (var sill = Rect(new SKRect(inner.Left - 6, inner.Bottom, inner.Right + 6, outer.Bottom)))
        {
            Shape(c, sill, Vertical(sill.Bounds, Hex(0xB07A4A), Hex(0x6E4526)), Ink, 2.5f);
        }

        using var hole = Rect(inner);
        Fill(c, hole, Vertical(inner, Hex(0x120A06), Hex(0x2A1A10)));
        InnerShadow(c, hole, SKColors.Black.WithAlpha(200), 8);
        Stroke(c, hole, Ink, 3);
        using var o = Rect(outer);
        Stroke(c, o, Ink, 4);
    }

    private static void Mood(SKCanvas c)
    {
        // Warm pool of lamp light over the desk, fading to gentle dark corners.
        using var all = Rect(new SKRect(0, 0, 1920, 1080));
        // Screen blending can only lighten, and the outer colour has zero alpha, so the glow fades
        // out without a visible rim.
        using (var glow = new SKPaint { Shader = Radial(new SKPoint(880, 560), 700, Hex(0xFFC870, 60), Hex(0xFFB050, 0)), BlendMode = SKBlendMode.Screen })
        {
            c.DrawPath(all, glow);
        }

        // The first two colours are fully transparent, which leaves the middle untouched. The
        // farthest corner is about 1164 from the centre, inside the radius of 1250, so even there
        // the shade stays below its full alpha of 70.
        using var dark = new SKPaint { Shader = Radial(new SKPoint(900, 520), 1250, SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(70)) };
        c.DrawPath(all, dark);
    }
}
