/*
 * Paints a shelf, painting, window, plant and wall light straight onto the caller's canvas at
 * fixed places. The shelf, painting and window are placed in centred game units through DRect; the
 * plant and light use pixel positions directly. Each public method is independent, but inside one
 * the order of calls is the layering: shadows or glows go down early, and frames, rims and
 * outlines hide rough edges left beneath. Clips are wrapped in Save and Restore, so the next
 * drawing starts unclipped. Fixed random seeds keep repeated runs alike.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>Things hung on or standing against the study walls.</summary>
internal static partial class Furniture
{
    public static void Shelf(SKCanvas c)
    {
        // Gives pixels 30 to 330 across and 408 to 432 down; everything else on the shelf is
        // measured from this rectangle.
        var plank = DRect(-780, 120, 300, 24);
        using (var wallShadow = Rect(new SKRect(plank.Left + 6, plank.Top + 8, plank.Right + 6, plank.Bottom + 14)))
        {
            Blur(c, wallShadow, SKColors.Black.WithAlpha(110), 7);
        }

        // Brackets centre on x = 70 and x = 290, tapering from 18 wide to 10. They come before the
        // board so its outline covers the joint.
        foreach (float x in new[] { plank.Left + 40, plank.Right - 40 })
        {
            using var bracket = Poly(new(x - 9, plank.Bottom), new(x + 9, plank.Bottom), new(x + 5, plank.Bottom + 62), new(x - 5, plank.Bottom + 62));
            Blur(c, bracket, SKColors.Black.WithAlpha(80), 5);
            Shape(c, bracket, Horizontal(bracket.Bounds, WoodDark, Wood, WoodDark), Ink, 2.5f);
        }

        using var board = Rect(plank);
        Fill(c, board, Vertical(plank, WoodLight, Wood, WoodDark));
        Grain(c, board, Darker(WoodDark, 0.3f).WithAlpha(90), 11, 5);
        Line(c, new SKPoint(plank.Left, plank.Top + 7), new SKPoint(plank.Right, plank.Top + 7), Darker(WoodDark, 0.2f).WithAlpha(150), 1.5f);
        Stroke(c, board, Ink, 3);
        Books(c, plank.Top);
    }

    /// <summary>
    /// The shelfTop argument is a pixel row and y grows downward, so heights are subtracted from
    /// it.
    /// </summary>
    private static void Books(SKCanvas c, float shelfTop)
    {
        // Everything sits between pixel columns 260 and 320, leaving the plank free for the screwdriver.
        using (var lying = Rect(new SKRect(258, shelfTop - 14, 322, shelfTop)))
        {
            Shape(c, lying, Vertical(lying.Bounds, Hex(0x3F6FA8), Hex(0x264A78)), Ink, 2.5f);
            Line(c, new SKPoint(318, shelfTop - 11), new SKPoint(318, shelfTop - 3), Hex(0xF3E6C4), 3);
        }

        // The upright books and pot stand on the lying book, not on the plank. With the shelf at
        // 408 this is 394, so the 70-tall book runs from 324 to 394.
        float top = shelfTop - 14;
        (float L, float R, float H, uint Col)[] upright = { (262, 280, 70, 0xA8322C), (281, 298, 82, 0x3E7A45) };
        foreach (var b in upright)
        {
            using var book = Rect(new SKRect(b.L, top - b.H, b.R, top));
            Shape(c, book, Horizontal(book.Bounds, Lighter(Hex(b.Col), 0.15f), Hex(b.Col), Darker(Hex(b.Col), 0.3f)), Ink, 2.5f);
            Line(c, new SKPoint(b.L + 3, top - b.H + 12), new SKPoint(b.R - 3, top - b.H + 12), Hex(0xE8C15A), 2.5f);
            Line(c, new SKPoint(b.L + 3, top - 14), new SKPoint(b.R - 3, top - 14), Hex(0xE8C15A), 2.5f);
        }

        // Starts at x = 300, just right of the last book's edge at 298.
        using (var pot = Poly(new(300, top - 24), new(320, top - 24), new(317, top), new(303, top)))
        {
            Shape(c, pot, Vertical(pot.Bounds, Hex(0xD0703E), Hex(0x9A4A24)), Ink, 2);
        }

        // Offsets are from the pot's centre line, x = 310, and from the row it stands on. Later
        // leaves overlap earlier ones, so the top one is in front.
        foreach (var (dx, dy, r) in new[] { (-5f, -34f, 8f), (5f, -38f, 8f), (0f, -44f, 7f) })
        {
            CircleShape(c, 310 + dx, top + dy, r, Radial(new SKPoint(308 + dx, top + dy - 3), r * 1.4f, Hex(0x8CCB6A), Hex(0x3E8A3C)), Hex(0x1F4A1E), 2);
        }
    }

    public static void Painting(SKCanvas c)
    {
        // Pixels 460 to 800 across and 140 to 360 down; the wire, shadow, frame and picture all
        // follow from it.
        var outer = DRect(-330, 290, 340, 220);
        using (var wire = new SKPath())
        {
            // The wire ends sit four pixels below the frame's top edge, so the frame painted later
            // hides them.
            wire.MoveTo(outer.MidX - 80, outer.Top + 4);
            wire.LineTo(outer.MidX, outer.Top - 40);
            wire.LineTo(outer.MidX + 80, outer.Top + 4);
            Stroke(c, wire, Hex(0x3A2A1A), 2);
        }

        CircleShape(c, outer.MidX, outer.Top - 40, 5, Brass, Ink, 2);

        BlurRoundRect(c, new SKRect(outer.Left + 8, outer.Top + 12, outer.Right + 12, outer.Bottom + 16), 6, SKColors.Black.WithAlpha(120), 9);

        var inner = outer;
        inner.Inflate(-22, -22);
        // Even-odd filling leaves the inner rectangle open. Both rectangles run the same way, so
        // the default winding rule would fill it.
        using var frame = new SKPath { FillType = SKPathFillType.EvenOdd };
        frame.AddRect(outer);
        frame.AddRect(inner);
        Fill(c, frame, Linear(new SKPoint(outer.Left, outer.Top), new SKPoint(outer.Right, outer.Bottom), BrassLight, Brass, BrassDark, Brass, BrassLight));
        var mid = outer;
        mid.Inflate(-11, -11);
        using (var groove = Rect(mid))
        {
            Stroke(c, groove, BrassDark.WithAlpha(200), 2.5f);
        }

        // The scene goes in before the edge shadow, which then falls across it and makes it look
        // set back in the frame.
        Landscape(c, inner);
        using (var canvasEdge = Rect(inner))
        {
            InnerShadow(c, canvasEdge, SKColors.Black.WithAlpha(150), 4, 3, 4);
            Stroke(c, canvasEdge, Hex(0x5A3E0E), 2.5f);
        }

        using var o = Rect(outer);
        Stroke(c, o, Hex(0x4A3008), 3.5f);
    }

    /// <summary>
    /// Offsets are plain pixels from the top left corner of r, chosen for an opening of 296 by 176.
    /// A larger or smaller frame would not scale the scene, only crop it or leave it off balance.
    /// </summary>
    private static void Landscape(SKCanvas c, SKRect r)
    {
        c.Save();
        // Keeps the scenery inside the opening whatever the curves do.
        c.ClipRect(r, SKClipOperation.Intersect, true);
        using (var sky = Rect(r))
        {
            Fill(c, sky, Vertical(r, Hex(0x7FB3D8), Hex(0xF3D7A0), Hex(0xF6B678)));
        }

        // Comes before the far hills, whose crest near here is about 81 below the top, so they
        // hide the sun's lower rim, which reaches 92.
        using (var sun = Circle(r.Left + 210, r.Top + 70, 22))
        {
            Blur(c, sun, Hex(0xFFF2C0, 160), 12);
            Fill(c, sun, Hex(0xFFF1B8));
        }

        using (var far = new SKPath())
        {
            far.MoveTo(r.Left, r.Top + 110);
            far.QuadTo(r.Left + 70, r.Top + 70, r.Left + 140, r.Top + 100);
            far.QuadTo(r.Left + 220, r.Top + 60, r.Right, r.Top + 105);
            far.LineTo(r.Right, r.Bottom);
            far.LineTo(r.Left, r.Bottom);
            far.Close();
            Fill(c, far, Vertical(new SKRect(r.Left, r.Top + 60, r.Right, r.Bottom), Hex(0x7C98A8), Hex(0x6E8E7C)));
        }

        using (var near = new SKPath())
        {
            near.MoveTo(r.Left, r.Top + 130);
            near.QuadTo(r.Left + 120, r.Top + 105, r.Right, r.Top + 140);
            near.LineTo(r.Right, r.Bottom);
            near.LineTo(r.Left, r.Bottom);
            near.Close();
            Fill(c, near, Vertical(new SKRect(r.Left, r.Top + 105, r.Right, r.Bottom), Hex(0x8DBE5A), Hex(0x4F8A3A)));
        }

        // Starts close to the near hill's crest and widens from 10 pixels there to 60 at the
        // bottom, which gives the distance. It must follow the hill to be seen.
        using (var river = new SKPath())
        {
            river.MoveTo(r.Left + 150, r.Top + 122);
            river.QuadTo(r.Left + 110, r.Top + 150, r.Left + 170, r.Bottom);
            river.LineTo(r.Left + 230, r.Bottom);
            river.QuadTo(r.Left + 140, r.Top + 150, r.Left + 160, r.Top + 122);
            river.Close();
            Fill(c, river, Vertical(r, Hex(0xCFE8F0), Hex(0x7FB6D0)));
        }

        // The foot area of the tree; trunk and crown are both placed from this point. The crown
        // reaches down to ty - 18 and so covers the trunk's top at ty - 30.
        float tx = r.Left + 60;
        float ty = r.Top + 130;
        using (var trunk = Rect(new SKRect(tx - 4, ty - 30, tx + 4, ty + 8)))
        {
            Shape(c, trunk, Hex(0x6A4426), Hex(0x2E1D10), 2);
        }

        CircleShape(c, tx, ty - 40, 22, Radial(new SKPoint(tx - 8, ty - 50), 30, Hex(0x9ED06A), Hex(0x3F7D34)), Hex(0x234A1E), 2);

        c.Restore();
    }

    /// <summary>
    /// Builds the view from the sky forward, then lays the frame, bars and sill over it. The frame
    /// must follow the trees because it hides where they overrun the glass.
    /// </summary>
    public static void Window(SKCanvas c)
    {
        var outer = DRect(130, 300, 260, 300);
        var glass = outer;
        glass.Inflate(-18, -18);
        using (var sky = Rect(glass))
        {
            Fill(c, sky, Vertical(glass, Hex(0x0A1430), Hex(0x1C3160), Hex(0x35507E)));
        }

        // Stars and treetops draw from this one generator in turn, so changing the number of stars
        // also reshapes the trees.
        var rnd = new Random(21);
        for (int i = 0; i < 40; i++)
        {
            float x = glass.Left + (float)(rnd.NextDouble() * glass.Width);
            // Limited to the upper three quarters of the glass, keeping stars out of the lowest
            // part of the sky.
            float y = glass.Top + (float)(rnd.NextDouble() * glass.Height * 0.75);
            FillCircle(c, x, y, 0.8f + (float)(rnd.NextDouble() * 1.6), Hex(0xFFF6D8, (byte)(140 + rnd.Next(110))));
        }

        var moon = new SKPoint(glass.Right - 52, glass.Top + 50);
        BlurCircle(c, moon.X, moon.Y, 34, Hex(0xFFF3C0, 90), 14);

        using (var disc = Circle(moon.X, moon.Y, 22))
        using (var bite = Circle(moon.X + 11, moon.Y - 7, 19))
        using (var crescent = disc.Op(bite, SKPathOp.Difference))
        {
            Fill(c, crescent!, Hex(0xFFF0B0));
        }

        using (var trees = new SKPath())
        {
            trees.MoveTo(glass.Left, glass.Bottom - 40);
            // The glass is 224 wide, so steps of 22 give eleven humps, the last ending 18 pixels
            // past the right edge. That is the width of the frame, which covers it.
            for (float x = glass.Left; x <= glass.Right; x += 22)
            {
                // The control point is 70 to 94 above the glass bottom, in steps of 8, so the
                // treetops vary while the dips between them stay level.
                trees.QuadTo(x + 11, glass.Bottom - 70 - (rnd.Next(4) * 8), x + 22, glass.Bottom - 42);
            }

            trees.LineTo(glass.Right, glass.Bottom);
            trees.LineTo(glass.Left, glass.Bottom);
            trees.Close();
            Fill(c, trees, Hex(0x0C1A24));
        }

        using (var shine = Poly(new(glass.Left + 20, glass.Bottom), new(glass.Left + 70, glass.Bottom), new(glass.Right - 20, glass.Top), new(glass.Right - 70, glass.Top)))
        {
            c.Save();
            c.ClipRect(glass);
            Fill(c, shine, SKColors.White.WithAlpha(18));
            c.Restore();
        }

        // The default winding rule keeps the crossing of the two bars filled; even-odd, as used
        // for the ring, would leave a hole there.
        using var bars = new SKPath();
        bars.AddRect(new SKRect(outer.MidX - 6, glass.Top, outer.MidX + 6, glass.Bottom));
        bars.AddRect(new SKRect(glass.Left, outer.MidY - 6, glass.Right, outer.MidY + 6));
        using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddRect(outer);
        ring.AddRect(glass);
        Shape(c, ring, Vertical(outer, Hex(0xF1E4CC), Hex(0xD8C3A0)), Ink, 3);
        Shape(c, bars, Hex(0xE6D5B6), Ink, 2.5f);
        // Follows the bars so the shadow falls on them as well as on the sky.
        using (var edge = Rect(glass))
        {
            InnerShadow(c, edge, SKColors.Black.WithAlpha(150), 5);
        }

        // Overlaps the frame's bottom by four pixels and juts out at both sides, so it has to be
        // painted after the frame.
        using var sill = RoundRect(new SKRect(outer.Left - 10, outer.Bottom - 4, outer.Right + 8, outer.Bottom + 14), 3);
        Blur(c, sill, SKColors.Black.WithAlpha(110), 6);
        Shape(c, sill, Vertical(sill.Bounds, Hex(0xF4E8D2), Hex(0xC9B28C)), Ink, 3);
    }

    public static void Plant(SKCanvas c)
    {
        const float cx = 115;
        // The pixel row of the pot's foot; the leaves, pot, rim and shadow are measured from it.
        const float baseY = 905;
        using (var shadow = new SKPath())
        {
            shadow.AddOval(new SKRect(cx - 70, baseY - 12, cx + 80, baseY + 14));
            Blur(c, shadow, SKColors.Black.WithAlpha(110), 8);
        }

        // Listed in painting order, later leaves in front. Dx shifts the root, H is the height and
        // Lean moves the tip sideways: the first roots at (87, 835) and ends at (27, 665).
        var leaves = new (float Dx, float H, float Lean)[] { (-28, 170, -60), (-14, 230, -25), (0, 260, 8), (14, 215, 35), (26, 160, 70), (-4, 190, -5) };
        foreach (var (dx, h, lean) in leaves)
        {
            var b = new SKPoint(cx + dx, baseY - 70);
            var tip = new SKPoint(b.X + lean, b.Y - h);
            using var leaf = new SKPath();
            leaf.MoveTo(b.X - 11, b.Y);
            leaf.QuadTo(b.X - 16 + (lean * 0.3f), b.Y - (h * 0.6f), tip.X, tip.Y);
            leaf.QuadTo(b.X + 16 + (lean * 0.3f), b.Y - (h * 0.6f), b.X + 11, b.Y);
            leaf.Close();
            Shape(c, leaf, Linear(b, tip, Hex(0x2F6B32), Hex(0x6FB24E), Hex(0xA6D46E)), Hex(0x173A1A), 2.5f);
            // The vein stops a quarter of the height short of the tip; for the first leaf it ends
            // at (36, 707.5).
            Line(c, new SKPoint(b.X, b.Y), new SKPoint(tip.X - (lean * 0.15f), tip.Y + (h * 0.25f)), Hex(0x1F4F22, 120), 1.5f);
        }

        // Pot and rim come after the leaves and hide their roots, which lie 70 above the foot.
        using var pot = Poly(new(cx - 48, baseY - 80), new(cx + 48, baseY - 80), new(cx + 38, baseY), new(cx - 38, baseY));
        Shape(c, pot, Horizontal(pot.Bounds, Hex(0xE08A52), Hex(0xC0623A), Hex(0x8A3E20)), Ink, 3);
        using var rim = RoundRect(new SKRect(cx - 54, baseY - 90, cx + 54, baseY - 70), 4);
        Shape(c, rim, Vertical(rim.Bounds, Hex(0xE89A62), Hex(0xB85A32)), Ink, 3);
    }

    public static void Sconce(SKCanvas c)
    {
        var at = new SKPoint(1856, 330);
        // The gradient reaches zero alpha at radius 90, the same as the circle, so the glow has no
        // visible rim.
        FillCircle(c, at.X, at.Y - 20, 90, Radial(new SKPoint(at.X, at.Y - 20), 90, Hex(0xFFE2A0, 130), Hex(0xFFC060, 0)));

        using (var plate = RoundRect(Box(at.X, at.Y + 30, 22, 46), 10))
        {
            Shape(c, plate, Horizontal(plate.Bounds, BrassDark, Brass, BrassDark), Ink, 2.5f);
        }

        // A wide dark line under a narrow brass one gives the arm an outline two pixels thick on
        // both sides. The shade, painted next, covers its top end.
        Line(c, new SKPoint(at.X, at.Y + 28), new SKPoint(at.X, at.Y - 2), Ink, 7);
        Line(c, new SKPoint(at.X, at.Y + 28), new SKPoint(at.X, at.Y - 2), Brass, 3);
        using var shade = Poly(new(at.X - 16, at.Y), new(at.X + 16, at.Y), new(at.X + 26, at.Y - 46), new(at.X - 26, at.Y - 46));
        Shape(c, shade, Vertical(shade.Bounds, Hex(0xFFF6D8), Hex(0xF5C878)), Ink, 2.5f);
    }
}
