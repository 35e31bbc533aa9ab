/*
 * Paints the loose furnishings of the bookcase wall onto a canvas supplied by the caller. Paint is
 * the way in and runs one helper per object, and where objects meet, the later one lies on top.
 * Positions go through D and DRect, whose y grows upwards, but offsets added to the resulting
 * points and rectangles follow the canvas, where y grows downwards. Framed pictures are drawn by a
 * callback that receives the inner rectangle. The helpers share nothing but colours, and the one
 * clip that is set here is undone before its helper returns.
 */
using SkiaSharp;
using static ContentGen.Draw;
using static ContentGen.Scenery;

namespace ContentGen;

/// <summary>
/// The bookcase wall's painted furnishings, clear of the bookcase, the cabinet, the letter box and the lamp panel:
/// the ladder and the owl by the shelves, the reading corner on the right, its pictures above it, the rug.
/// </summary>
internal static class BookcaseScenery
{
    /// <summary>
    /// The chair's cushions, back and arms take their light and dark shades from this colour, but
    /// the back's buttons have a fixed colour of their own.
    /// </summary>
    private static readonly SKColor Velvet = Hex(0x6E2A2E);
    private static readonly SKColor Paper = Hex(0xEFE4C8);

    /// <summary>
    /// The rug comes first so that anything standing over it covers it. The canvas is painted on
    /// directly and nothing is returned.
    /// </summary>
    public static void Paint(SKCanvas c)
    {
        Rug(c);
        BookPile(c);
        Ladder(c);
        Owl(c);
        Diploma(c);
        Silhouette(c);
        Map(c);
        Globe(c);
        Chair(c);
        Fern(c);
    }

    private static void Rug(SKCanvas c)
    {
        var r = DRect(270, -335, 700, 66);
        BlurRoundRect(c, r, 8, SKColors.Black.WithAlpha(90), 6);
        RoundRectShape(c, r, 8, Horizontal(r, Hex(0x5A2A24), Hex(0x7A3A2C), Hex(0x5A2A24)), Ink, 3);
        // SKRect is a struct, so this is a copy, and shrinking it leaves r at full size for the
        // worn patch below.
        var inner = r;
        inner.Inflate(-12, -10);
        using (var border = RoundRect(inner, 5))
        {
            Stroke(c, border, Hex(0xC8A060, 200), 3);
        }

        // Starts 40 pixels inside the border and stops before the last 20. As a lozenge reaches 18
        // pixels to each side, the last one still ends inside the border.
        for (float x = inner.Left + 40; x < inner.Right - 20; x += 70)
        {
            using var lozenge = Poly(new(x, inner.MidY - 12), new(x + 18, inner.MidY), new(x, inner.MidY + 12), new(x - 18, inner.MidY));
            Shape(c, lozenge, Hex(0x2E4A5E), Hex(0xC8A060, 200), 2);
        }

        // A worn patch down the middle, where the chair is drawn up.
        using var worn = new SKPath();
        // Only the X of each D result is used; the height comes from the rug itself. The patch is
        // drawn after the lozenges so that it fades them too.
        worn.AddOval(new SKRect(D(420, 0).X, r.Top + 14, D(600, 0).X, r.Bottom - 12));
        Blur(c, worn, Hex(0xC8A080, 70), 10);
    }

    /// <summary>Books that no longer fit on the shelves, stacked on the floor before them.</summary>
    private static void BookPile(SKCanvas c)
    {
        FloorShadow(c, -300, -384, 170);
        // Listed from the floor up. Heights are centres and each book is 20 thick: the first
        // covers -382 to -362, the second sits on it, and the third overlaps the second by 2. A
        // new thickness means new centres.
        foreach (var (x, y, w, colour) in new[] { (-300f, -372f, 160f, Hex(0x2E4A6E)), (-294f, -352f, 140f, Hex(0x7B2A22)), (-306f, -334f, 120f, Hex(0x3E6B3A)) })
        {
            var r = DRect(x, y, w, 20);
            RoundRectShape(c, r, 3, Vertical(r, Lighter(colour, 0.15f), Darker(colour, 0.3f)), Ink, 2.5f);
            using var pages = Rect(new SKRect(r.Right - 8, r.Top + 4, r.Right - 3, r.Bottom - 4));
            Fill(c, pages, Paper);
            Line(c, new SKPoint(r.Left + 14, r.Top + 4), new SKPoint(r.Left + 14, r.Bottom - 4), Brass.WithAlpha(170), 2.5f);
        }
    }

    /// <summary>A library ladder leaning on the wall beside the shelves.</summary>
    private static void Ladder(SKCanvas c)
    {
        var footL = D(-895, -222);
        var footR = D(-830, -222);
        var topL = D(-800, 398);
        var topR = D(-748, 398);
        // Moved sideways only, 14 pixels on the left and 20 on the right, so the shadow shows to
        // the right of each rail.
        using (var shadow = Poly(new(footL.X + 14, footL.Y), new(footR.X + 20, footR.Y), new(topR.X + 20, topR.Y), new(topL.X + 14, topL.Y)))
        {
            Blur(c, shadow, SKColors.Black.WithAlpha(70), 10);
        }

        for (int k = 1; k <= 9; k++)
        {
            // Runs from 0.1 to 0.9, which leaves both ends without a rung. The same fraction is
            // taken along each rail, so the rungs shorten as the rails close in, from 65 apart at
            // the feet to 52 at the top.
            float t = k / 10f;
            var a = new SKPoint(footL.X + ((topL.X - footL.X) * t), footL.Y + ((topL.Y - footL.Y) * t));
            var b = new SKPoint(footR.X + ((topR.X - footR.X) * t), footR.Y + ((topR.Y - footR.Y) * t));
            Rod(c, a, b, 7, Wood);
        }

        // The rails come after the rungs to cover their ends.
        Rod(c, footL, topL, 12, WoodLight);
        Rod(c, footR, topR, 12, WoodLight);
        foreach (var top in new[] { topL, topR })
        {
            using var hook = new SKPath();
            hook.MoveTo(top);
            hook.QuadTo(new SKPoint(top.X + 6, top.Y - 18), new SKPoint(top.X + 16, top.Y - 8));
            // A wide dark stroke under a narrow brass one leaves an outline of 1.5 pixels on each
            // side. The globe's ring and the fern's fronds are made the same way.
            Stroke(c, hook, Ink, 6);
            Stroke(c, hook, Brass, 3);
        }
    }

    /// <summary>A stuffed owl on the top of the bookcase.</summary>
    private static void Owl(SKCanvas c)
    {
        var perch = DRect(-640, 450, 70, 12);
        RoundRectShape(c, perch, 3, Vertical(perch, WoodLight, WoodDark), Ink, 2.5f);
        // Spans 453 to 523, while the perch reaches up to 456, so the owl overlaps the wood
        // slightly and doesn't float.
        var body = DRect(-640, 488, 62, 70);
        using (var b = new SKPath())
        {
            b.AddOval(body);
            Shape(c, b, Radial(D(-645, 498), 46, Hex(0xB89870), Hex(0x8A6A44), Hex(0x5A4024)), Ink, 2.5f);
        }

        using (var chest = new SKPath())
        {
            chest.AddOval(DRect(-640, 478, 36, 40));
            Fill(c, chest, Hex(0xE0CCA0, 200));
        }

        // Three rows of feather marks going down the chest, at 486, 477 and 468.
        for (int k = 0; k < 3; k++)
        {
            Line(c, D(-650, 486 - (k * 9)), D(-644, 482 - (k * 9)), Hex(0x6A5030), 1.5f);
            Line(c, D(-636, 486 - (k * 9)), D(-630, 482 - (k * 9)), Hex(0x6A5030), 1.5f);
        }

        foreach (float dx in new[] { -12f, 12f })
        {
            var eye = D(-640 + dx, 506);
            CircleShape(c, eye.X, eye.Y, 9, Hex(0xF2D060), Ink, 2);
            FillCircle(c, eye.X, eye.Y, 4, Hex(0x1A1208));
        }

        using var beak = Poly(D(-644, 498), D(-636, 498), D(-640, 488));
        Shape(c, beak, Hex(0x3A2A18), Ink, 1.5f);
        foreach (float dx in new[] { -24f, 24f })
        {
            // The sign of dx mirrors the tuft. For -24 the base runs from -664 to -652 and the tip
            // is at about -666, because the factor 1.1 pushes it just outside the base.
            using var tuft = Poly(D(-640 + dx, 516), D(-640 + (dx * 0.5f), 520), D(-640 + (dx * 1.1f), 532));
            Shape(c, tuft, Hex(0x8A6A44), Ink, 2);
        }
    }

    /// <summary>The guild's diploma: lettering, ruled lines for the text, a red seal.</summary>
    private static void Diploma(SKCanvas c)
    {
        // Everything inside is placed from the edges of inner, so the diploma can be moved without
        // touching the drawing code.
        Framed(c, DRect(600, 290, 190, 130), 14, gilt: false, inner =>
        {
            using (var sheet = Rect(inner))
            {
                Fill(c, sheet, Vertical(inner, Paper, Darker(Paper, 0.08f)));
            }

            Lettering.Centered(c, "DIPLOMA", inner.MidX, inner.Top + 20, 17, Hex(0x3A2414));
            for (int k = 0; k < 4; k++)
            {
                float y = inner.Top + 42 + (k * 12);
                // The fourth line stops 70 pixels short of the edge to leave room for the seal,
                // which reaches 44 pixels in.
                Line(c, new SKPoint(inner.Left + 18, y), new SKPoint(inner.Right - (k == 3 ? 70 : 18), y), Hex(0x6A5A40, 150), 2);
            }

            CircleShape(c, inner.Right - 32, inner.Bottom - 22, 12, Radial(new SKPoint(inner.Right - 35, inner.Bottom - 25), 14, Hex(0xE05A48), Hex(0x9A2A1E)), Hex(0x5A140E), 2);
            using var ribbon = Poly(new(inner.Right - 38, inner.Bottom - 14), new(inner.Right - 44, inner.Bottom), new(inner.Right - 32, inner.Bottom - 6), new(inner.Right - 20, inner.Bottom), new(inner.Right - 26, inner.Bottom - 14));
            Fill(c, ribbon, Hex(0x9A2A1E));
        });
    }

    /// <summary>A cut-paper silhouette of a woman's head, in an oval frame.</summary>
    private static void Silhouette(SKCanvas c)
    {
        Framed(c, DRect(768, 290, 92, 120), 10, gilt: true, oval: true, inside: inner =>
        {
            using (var ground = Rect(inner))
            {
                Fill(c, ground, Vertical(inner, Hex(0xF4EAD4), Hex(0xDCCCAA)));
            }

            using var head = new SKPath();
            var at = new SKPoint(inner.MidX, inner.MidY);
            // Offsets are from the middle of the frame. The path climbs the back of the neck, goes
            // over the skull and comes down the face, which looks right; Close draws the straight
            // cut at the bottom.
            head.MoveTo(at.X - 22, at.Y + 52);
            head.CubicTo(at.X - 24, at.Y + 20, at.X - 26, at.Y - 4, at.X - 16, at.Y - 24);
            head.CubicTo(at.X - 4, at.Y - 44, at.X + 18, at.Y - 36, at.X + 16, at.Y - 18);
            // These two straight pieces form the nose: out to 22, then back to 14.
            head.LineTo(at.X + 22, at.Y - 6);
            head.LineTo(at.X + 14, at.Y - 2);
            head.CubicTo(at.X + 16, at.Y + 6, at.X + 8, at.Y + 14, at.X + 2, at.Y + 16);
            head.CubicTo(at.X + 4, at.Y + 30, at.X + 18, at.Y + 40, at.X + 26, at.Y + 52);
            head.Close();
            Fill(c, head, Hex(0x1A1410));
            // The hair bun, in the same colour so that it melts into the head.
            FillCircle(c, at.X - 18, at.Y - 26, 12, Hex(0x1A1410));
        });
    }

    /// <summary>A map of the old town: a river, streets and blocks, no writing.</summary>
    private static void Map(SKCanvas c)
    {
        Framed(c, DRect(640, 110, 250, 118), 12, gilt: false, inner =>
        {
            using (var sheet = Rect(inner))
            {
                Fill(c, sheet, Vertical(inner, Hex(0xE8D8B0), Hex(0xD4C090)));
            }

            using (var river = new SKPath())
            {
                river.MoveTo(inner.Left, inner.Top + 60);
                river.CubicTo(inner.Left + 60, inner.Top + 30, inner.Left + 120, inner.Top + 90, inner.Right, inner.Top + 40);
                Stroke(c, river, Hex(0x6A9AB8), 9);
            }

            // Each block takes four numbers, in the order x, y, width, height, so an extra call
            // would move the later blocks. The blocks are partly transparent and let the river
            // show through; the streets are drawn over both.
            var rnd = new Random(741);
            for (int i = 0; i < 22; i++)
            {
                float x = inner.Left + 10 + (float)(rnd.NextDouble() * (inner.Width - 30));
                float y = inner.Top + 8 + (float)(rnd.NextDouble() * (inner.Height - 24));
                using var block = Rect(new SKRect(x, y, x + 12 + (float)(rnd.NextDouble() * 14), y + 8 + (float)(rnd.NextDouble() * 8)));
                Fill(c, block, Hex(0xA8845A, 170));
            }

            Line(c, new SKPoint(inner.Left + 30, inner.Top), new SKPoint(inner.Left + 90, inner.Bottom), Hex(0x8A6A44, 160), 2);
            Line(c, new SKPoint(inner.Left, inner.Bottom - 20), new SKPoint(inner.Right, inner.Bottom - 30), Hex(0x8A6A44, 160), 2);
            using var rose = Star(inner.Right - 22, inner.Bottom - 20, 12, 4);
            Shape(c, rose, Hex(0x9A2A1E), Hex(0x5A140E), 1);
        });
    }

    /// <summary>A terrestrial globe on a turned floor stand.</summary>
    private static void Globe(SKCanvas c)
    {
        FloorShadow(c, 370, -240, 130);
        // The three legs spread from one point to feet at 326, 370 and 414.
        foreach (float dx in new[] { -44f, 0f, 44f })
        {
            Rod(c, D(370, -150), D(370 + dx, -236), 7, WoodDark);
        }

        Rod(c, D(370, -150), D(370, -124), 12, Wood);
        var at = D(370, -66);
        using (var meridian = new SKPath())
        {
            // Skia measures angles clockwise from the right, so the ring runs from lower right,
            // round the left side, to upper right and stays open on the right. Its radius is 66
            // against 56 for the ball, which leaves a gap between them.
            meridian.AddArc(Box(at.X, at.Y, 132, 132), 60, 240);
            Stroke(c, meridian, Ink, 9);
            Stroke(c, meridian, Brass, 5);
        }

        using var ball = Circle(at.X, at.Y, 56);
        Shape(c, ball, Radial(new SKPoint(at.X - 18, at.Y - 20), 80, Hex(0xD8E4C8), Hex(0x9AB8A0), Hex(0x4E7068)), Ink, 3);
        // The clip keeps land and lines inside the ball. It must be undone before the pin at the
        // top is drawn, since that lies outside the ball, between 58 and 66 pixels above its
        // centre.
        c.Save();
        c.ClipPath(ball, SKClipOperation.Intersect, true);
        foreach (var (dx, dy, w, h) in new[] { (-22f, -18f, 38f, 30f), (14f, 4f, 30f, 44f), (-10f, 26f, 26f, 16f), (30f, -30f, 20f, 14f) })
        {
            using var land = new SKPath();
            land.AddOval(Box(at.X + dx, at.Y + dy, w, h));
            Fill(c, land, Hex(0xC8A868, 220));
        }

        for (int k = -2; k <= 2; k++)
        {
            using var line = new SKPath();
            // The widths are 8, 34 and 60, and the height is always the ball's diameter, so the
            // lines meet at the poles like meridians.
            line.AddOval(Box(at.X, at.Y, Math.Abs(k) * 26 + 8, 112));
            Stroke(c, line, Hex(0x3A5048, 90), 1.2f);
        }

        c.Restore();
        Line(c, new SKPoint(at.X, at.Y - 66), new SKPoint(at.X, at.Y - 58), Brass, 4);
    }

    /// <summary>The reading chair, an open book face down on its seat.</summary>
    private static void Chair(SKCanvas c)
    {
        FloorShadow(c, 590, -276, 250);
        foreach (float x in new[] { 490f, 690f })
        {
            // The feet splay outwards by 6, from 490 to 484 and from 690 to 696; 590 is the middle
            // of the chair.
            Rod(c, D(x, -240), D(x + (x < 590 ? -6 : 6), -274), 9, WoodDark);
        }

        var back = DRect(590, -66, 200, 150);
        RoundRectShape(c, back, 40, Vertical(back, Lighter(Velvet, 0.12f), Velvet, Darker(Velvet, 0.2f)), Ink, 3);
        for (int k = 0; k < 3; k++)
        {
            var b = D(540 + (k * 50), -66);
            FillCircle(c, b.X, b.Y, 3.5f, Hex(0x3A1216));
        }

        // The seat hides the foot of the back and the tops of the legs, and the arms, drawn next,
        // cover the seat's ends.
        var seat = DRect(590, -190, 220, 70);
        RoundRectShape(c, seat, 16, Vertical(seat, Lighter(Velvet, 0.18f), Darker(Velvet, 0.25f)), Ink, 3);
        foreach (float x in new[] { 476f, 704f })
        {
            var arm = DRect(x, -150, 44, 120);
            RoundRectShape(c, arm, 20, Horizontal(arm, Darker(Velvet, 0.2f), Lighter(Velvet, 0.1f), Darker(Velvet, 0.25f)), Ink, 3);
            var scroll = D(x, -96);
            CircleShape(c, scroll.X, scroll.Y, 14, Radial(scroll, 16, Lighter(Velvet, 0.2f), Darker(Velvet, 0.2f)), Ink, 2.5f);
        }

        // The open book, face down where he left it.
        using var book = Poly(D(556, -164), D(596, -152), D(636, -164), D(632, -178), D(596, -168), D(560, -178));
        Shape(c, book, Vertical(book.Bounds, Hex(0x2E4A6E), Hex(0x1E3048)), Ink, 2);
        // The spine, joining the two raised middle points of the cover; it must move with them.
        Line(c, D(596, -152), D(596, -168), Brass, 2);
    }

    /// <summary>A fern on a tall plant stand in the corner.</summary>
    private static void Fern(SKCanvas c)
    {
        FloorShadow(c, 768, -232, 80);
        Rod(c, D(768, -100), D(768, -226), 10, WoodDark);
        foreach (float dx in new[] { -26f, 26f })
        {
            Rod(c, D(768, -200), D(768 + dx, -230), 6, WoodDark);
        }

        RoundRectShape(c, DRect(768, -96, 64, 12), 4, Vertical(DRect(768, -96, 64, 12), WoodLight, WoodDark), Ink, 2.5f);
        var baseAt = D(768, -58);
        // Angles are in degrees on the canvas, so negative ones point up: -150 with length 62 ends
        // about 54 to the left and 31 above the root.
        foreach (var (angle, len) in new[] { (-150f, 62f), (-125f, 74f), (-100f, 80f), (-80f, 80f), (-55f, 74f), (-30f, 62f), (-170f, 46f), (-10f, 46f) })
        {
            float a = angle * MathF.PI / 180;
            var tip = new SKPoint(baseAt.X + (len * MathF.Cos(a)), baseAt.Y + (len * MathF.Sin(a)));
            using var frond = new SKPath();
            frond.MoveTo(baseAt);
            // Lifting the control point 8 pixels above the midpoint makes the frond arch.
            var mid = new SKPoint((baseAt.X + tip.X) / 2, ((baseAt.Y + tip.Y) / 2) - 8);
            frond.QuadTo(mid, tip);
            Stroke(c, frond, Hex(0x1F4A22), 7);
            Stroke(c, frond, Hex(0x5A9A48), 4);
        }

        // Painted after the fronds and the stand. The fronds start 2 above the rim, and the base
        // sinks 2 into the top of the stand.
        using var pot = Poly(D(744, -60), D(792, -60), D(786, -92), D(750, -92));
        Shape(c, pot, Horizontal(pot.Bounds, Hex(0xE08A52), Hex(0xC0623A), Hex(0x8A3E20)), Ink, 2.5f);
    }
}
