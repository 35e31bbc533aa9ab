/*
 * Draws the gallery's furnishings onto a Skia canvas with hard-coded positions and colours. Paint
 * is the public entry and runs the private painters in a set order, so where two pieces touch, the
 * later one covers the earlier. Positions go through D and DRect, which take a centre and size
 * with y growing upward, while offsets added to the resulting points and rectangles are canvas
 * pixels with y growing downward; mixing the two flips a shape. The painters share only read-only
 * fields, and each piece is layered from back to front: shadow, body, then details.
 */
using SkiaSharp;
using static ContentGen.Draw;
using static ContentGen.Scenery;

namespace ContentGen;

/// <summary>
/// The gallery's painted pictures and furniture, clear of the painting, the clock, the safe and the wainscot panel:
/// the barometer and the bust on the left, a sconce between the painting and the clock, two portraits and an empty
/// clock case on the right, a bench and a runner along the floor, dried flowers in the corner.
/// </summary>
internal static class GalleryScenery
{
    /// <summary>The picture rail's top edge, in pixels, that the portraits hang from.</summary>
    private static readonly float Rail = D(0, 417).Y;

    /// <summary>
    /// Base stone colour of the bust; its shades are made from this with Darker, so one change
    /// recolours pedestal, shoulders, head and beard together.
    /// </summary>
    private static readonly SKColor Marble = Hex(0xE6E2DA);
    private static readonly SKColor Velvet = Hex(0x2E4A6A);

    /// <summary>
    /// The canvas comes back with the transform it arrived with, since the one shift made here is
    /// undone before the next piece.
    /// </summary>
    public static void Paint(SKCanvas c)
    {
        Runner(c);
        // Hung high enough to leave the bust below it its own space.
        c.Save();
        // Canvas y grows downward, so -30 lifts the whole barometer. Unshifted, its body box would
        // end at 205 - 135 = 70, below the top of the bust's head at 44 + 29 = 73. Save and
        // Restore keep the shift from moving everything painted afterwards.
        c.Translate(0, -30);
        Barometer(c);
        c.Restore();
        Bust(c);
        Sconce(c);
        PictureLight(c);
        Miniature(c);
        PortraitOfTheMaster(c);
        PortraitOfALady(c);
        ClockCase(c);
        Bench(c);
        Flowers(c);
    }

    private static void Runner(SKCanvas c)
    {
        var r = DRect(60, -338, 1000, 60);
        BlurRoundRect(c, r, 6, SKColors.Black.WithAlpha(90), 6);
        RoundRectShape(c, r, 6, Vertical(r, Hex(0x3E5A48), Hex(0x2A4034)), Ink, 3);
        // SKRect is a struct, so this is a copy: the negative Inflate shrinks it by 10 at each end
        // and 9 at top and bottom, while r keeps the full size that the fringes need.
        var inner = r;
        inner.Inflate(-10, -9);
        using (var border = RoundRect(inner, 4))
        {
            Stroke(c, border, Hex(0xB89858, 190), 3);
        }

        // Fringes at both ends and a band of knots along it.
        for (float y = r.Top + 6; y < r.Bottom - 4; y += 7)
        {
            // Threads start on the rug's short edges and run 10 outward. With a height of 60 the
            // offsets go 6, 13, up to 55, which gives eight threads per end.
            Line(c, new SKPoint(r.Left, y), new SKPoint(r.Left - 10, y), Hex(0xC8B080), 2);
            Line(c, new SKPoint(r.Right, y), new SKPoint(r.Right + 10, y), Hex(0xC8B080), 2);
        }

        // The start, end and step fit the present width: an inner length of 980 takes 21 knots at
        // offsets 30 to 950, leaving 18 between the outer knot tips and the border at both ends.
        // Another rug width needs these numbers worked out again to stay even.
        for (float x = inner.Left + 30; x < inner.Right - 20; x += 46)
        {
            using var knot = Poly(new(x, inner.MidY - 10), new(x + 12, inner.MidY), new(x, inner.MidY + 10), new(x - 12, inner.MidY));
            Shape(c, knot, Hex(0x8A3A2C), Hex(0xB89858, 190), 2);
        }
    }

    /// <summary>A banjo barometer: a round dial with words, no numbers, and a thermometer in its neck.</summary>
    private static void Barometer(SKCanvas c)
    {
        // Never drawn itself; it only sizes the wall shadow and the wood gradient, so it has to
        // follow the case when that moves.
        var body = DRect(-865, 205, 84, 270);
        WallShadow(c, body, 30);
        using (var case_ = new SKPath())
        {
            // The neck spans 160 to 340 and the circle around the dial reaches up to 120 + 44 =
            // 164, so the two overlap and fill as one piece of wood under one gradient.
            case_.AddRoundRect(DRect(-865, 250, 50, 180), 20, 20);
            case_.AddCircle(D(-865, 120).X, D(-865, 120).Y, 44);
            Shape(c, case_, Horizontal(body, WoodDark, WoodLight, Wood, WoodDark), Ink, 3);
        }

        var tube = DRect(-865, 260, 10, 120);
        RoundRectShape(c, tube, 5, SKColors.White.WithAlpha(210), Ink, 2);
        // The red column shares the tube's lower end at 200 and reaches 250. To change the
        // reading, alter height and centre together (centre = 200 + height / 2), or the column
        // leaves the bottom of the tube.
        RoundRectShape(c, DRect(-865, 225, 6, 50), 3, Hex(0xC03020), Hex(0x7A1A10), 1);
        // Nine ticks from 210 to 306, inside the tube's 200 to 320, each ending at its left edge,
        // x = -870.
        for (float y = 210; y <= 310; y += 12)
        {
            Line(c, D(-875, y), D(-870, y), Ink, 1.2f);
        }

        // Same centre as the circle in the case path; both must move together. The face (34) and
        // bezel (36) stay inside the wood's radius of 44, leaving a wooden rim.
        var at = D(-865, 120);
        CircleShape(c, at.X, at.Y, 34, Radial(new SKPoint(at.X - 8, at.Y - 10), 44, Hex(0xFFF8E8), Hex(0xE8DCC0)), Hex(0x4A3008), 4);
        using (var bezel = Circle(at.X, at.Y, 36))
        {
            Stroke(c, bezel, Brass, 3);
        }

        Lettering.Centered(c, "RAIN", at.X - 17, at.Y + 6, 9, Hex(0x3A2414));
        Lettering.Centered(c, "CHANGE", at.X, at.Y - 20, 9, Hex(0x3A2414));
        Lettering.Centered(c, "FAIR", at.X + 17, at.Y + 6, 9, Hex(0x3A2414));
        // The needle points almost straight up, at CHANGE. It is drawn after the words so it lies
        // over them, and the brass boss then hides its root.
        Line(c, at, new SKPoint(at.X - 2, at.Y - 26), Hex(0x1A1208), 2.5f);
        FillCircle(c, at.X, at.Y, 3.5f, Brass);
    }

    /// <summary>A marble bust on a pedestal, its nose chipped.</summary>
    private static void Bust(SKCanvas c)
    {
        FloorShadow(c, -865, -226, 110);
        var pedestal = DRect(-865, -132, 66, 186);
        RoundRectShape(c, pedestal, 3, Horizontal(pedestal, Darker(Marble, 0.25f), Marble, Darker(Marble, 0.3f)), Ink, 3);
        // The two slabs straddle the pedestal's ends at -39 and -225. The upper one tops out at
        // -28, which is the height the shoulders stand on.
        foreach (float y in new[] { -36f, -222f })
        {
            var cap = DRect(-865, y, 90, 16);
            RoundRectShape(c, cap, 3, Vertical(cap, Marble, Darker(Marble, 0.25f)), Ink, 2.5f);
        }

        using (var shoulders = new SKPath())
        {
            shoulders.MoveTo(D(-905, -28));
            shoulders.CubicTo(D(-905, 4), D(-890, 14), D(-865, 16));
            shoulders.CubicTo(D(-840, 14), D(-825, 4), D(-825, -28));
            shoulders.Close();
            Shape(c, shoulders, Vertical(shoulders.Bounds, Marble, Darker(Marble, 0.2f)), Ink, 2.5f);
        }

        using (var head = new SKPath())
        {
            // The head's lowest point is 44 - 29 = 15, just under the top of the shoulders at 16,
            // so no gap shows at the neck.
            head.AddOval(DRect(-865, 44, 46, 58));
            Shape(c, head, Radial(D(-872, 52), 40, SKColors.White, Marble, Darker(Marble, 0.25f)), Ink, 2.5f);
        }

        using (var beard = new SKPath())
        {
            beard.MoveTo(D(-886, 36));
            // The control points at 6 pull the curve down to about 13.5 (a quarter of 36 plus
            // three quarters of 6), low enough to cover the join of head and shoulders. It must
            // therefore be drawn after both.
            beard.CubicTo(D(-884, 6), D(-846, 6), D(-844, 36));
            beard.Close();
            Shape(c, beard, Darker(Marble, 0.12f), Ink, 2);
        }

        Line(c, D(-876, 50), D(-868, 50), Hex(0x8A8680), 2);
        Line(c, D(-862, 50), D(-854, 50), Hex(0x8A8680), 2);
        using var chip = Poly(D(-867, 44), D(-862, 44), D(-865, 38));
        Fill(c, chip, Hex(0xB8B2A6));
    }

    /// <summary>A brass candle sconce, its candle burned down to a stub.</summary>
    private static void Sconce(SKCanvas c)
    {
        var plate = DRect(-275, 250, 30, 70);
        RoundRectShape(c, plate, 12, Horizontal(plate, BrassDark, Brass, BrassDark), Ink, 2.5f);
        using (var arm = new SKPath())
        {
            arm.MoveTo(D(-275, 232));
            arm.CubicTo(D(-250, 226), D(-250, 206), D(-275, 204));
            // The same path is stroked twice: 7 wide in ink, then 3.5 in brass, which leaves an
            // outline of 1.75 on either side. Swapped, the ink would hide the brass.
            Stroke(c, arm, Ink, 7);
            Stroke(c, arm, Brass, 3.5f);
        }

        // Spans 195 to 205 and so covers the upper end of the arm at 204; the candle stub then
        // stands on it from 204 to 216.
        var cup = DRect(-275, 200, 46, 10);
        RoundRectShape(c, cup, 4, Vertical(cup, BrassLight, BrassDark), Ink, 2);
        RoundRectShape(c, DRect(-275, 210, 16, 12), 2, Vertical(DRect(-275, 210, 16, 12), Hex(0xF4EEDC), Hex(0xD8CCAA)), Ink, 2);
        Line(c, D(-275, 216), D(-274, 222), Hex(0x1A1208), 1.5f);
        // Runs from the candle's left side down to 194, across the front of the cup, so it comes
        // after both.
        using var drip = Poly(D(-282, 206), D(-279, 206), D(-280, 194));
        Fill(c, drip, Hex(0xEDE4CC));
    }

    /// <summary>A brass picture light on an arm over the painting, its bulb dead.</summary>
    private static void PictureLight(SKCanvas c)
    {
        var mount = DRect(-560, 392, 26, 18);
        RoundRectShape(c, mount, 4, Vertical(mount, BrassLight, BrassDark), Ink, 2);
        // Runs from inside the mount (bottom edge 383) to inside the hood (top edge 373), so
        // neither joint shows a gap; the hood is drawn later and covers the rod's lower end.
        Rod(c, D(-560, 384), D(-560, 368), 4, Brass);
        var hood = DRect(-560, 362, 190, 22);
        using var shade = new SKPath();
        shade.MoveTo(hood.Left, hood.Top);
        shade.LineTo(hood.Right, hood.Top);
        // Bottom is the lower edge on screen, so the shade narrows downward from 190 to 166. The
        // dark strip below is inset by 16 to stay within the slanted sides.
        shade.LineTo(hood.Right - 12, hood.Bottom);
        shade.LineTo(hood.Left + 12, hood.Bottom);
        shade.Close();
        Shape(c, shade, Vertical(hood, BrassLight, Brass, BrassDark), Ink, 2.5f);
        Line(c, new SKPoint(hood.Left + 16, hood.Bottom - 2), new SKPoint(hood.Right - 16, hood.Bottom - 2), Hex(0x3A3020), 3);
    }

    /// <summary>A small oval miniature of a boy, hung low between the portraits.</summary>
    private static void Miniature(SKCanvas c)
    {
        // Covers x 367 to 429, leaving about 20 to the master's frame (ends at 347) and to the
        // clock case (starts at 450). Widening any of the three uses up that gap.
        var frame = DRect(398, 330, 62, 82);
        HungFromRail(c, frame, Rail);
        // The sitter is placed relative to the opening passed to the callback, so moving the frame
        // carries the picture along, while the pixel sizes inside stay fixed. The portraits below
        // work the same way.
        Framed(c, frame, 8, gilt: true, oval: true, inside: inner =>
        {
            using (var ground = Rect(inner))
            {
                Fill(c, ground, Vertical(inner, Hex(0xC8B898), Hex(0x8A7A5A)));
            }

            var at = new SKPoint(inner.MidX, inner.MidY);
            using (var coat = new SKPath())
            {
                // Centred on the opening's bottom edge, so just the upper 17 of its 34 pixels rise
                // into the picture as shoulders.
                coat.AddOval(Box(at.X, inner.Bottom, 44, 34));
                Fill(c, coat, Hex(0x5A2A2A));
            }

            using (var face = new SKPath())
            {
                face.AddOval(Box(at.X, at.Y - 4, 24, 30));
                Fill(c, face, Hex(0xF0C8A8));
            }

            using var hair = new SKPath();
            // Skia measures angles clockwise from the right, so 180 plus a sweep of 180 goes from
            // the left over the crown to the right, an open cap of hair above the face.
            hair.AddArc(Box(at.X, at.Y - 8, 26, 28), 180, 180);
            Stroke(c, hair, Hex(0xC89040), 5);
        });
    }

    /// <summary>The master who taught Anselm: a stern old man in a high collar.</summary>
    private static void PortraitOfTheMaster(SKCanvas c)
    {
        var frame = DRect(262, 215, 170, 220);
        HungFromRail(c, frame, Rail);
        Framed(c, frame, 16, gilt: true, inside: inner =>
        {
            using (var ground = Rect(inner))
            {
                // The glow is centred 20 above the middle, behind the head, and its radius follows
                // the opening's height.
                Fill(c, ground, Radial(new SKPoint(inner.MidX, inner.MidY - 20), inner.Height * 0.7f, Hex(0x5A4A34), Hex(0x2A2018)));
            }

            var at = new SKPoint(inner.MidX, inner.MidY);
            using (var coat = new SKPath())
            {
                coat.MoveTo(inner.Left, inner.Bottom);
                // The shoulder line climbs from the lower corner to 24 below the centre, where the
                // collar begins; the next curve mirrors it, so edit both together.
                coat.CubicTo(inner.Left + 6, at.Y + 40, at.X - 40, at.Y + 26, at.X, at.Y + 24);
                coat.CubicTo(at.X + 40, at.Y + 26, inner.Right - 6, at.Y + 40, inner.Right, inner.Bottom);
                coat.Close();
                Fill(c, coat, Hex(0x1E1C22));
            }

            using (var collar = Poly(new(at.X - 18, at.Y + 24), new(at.X + 18, at.Y + 24), new(at.X + 8, at.Y + 50), new(at.X - 8, at.Y + 50)))
            {
                Fill(c, collar, Hex(0xF0EAE0));
            }

            using (var face = new SKPath())
            {
                face.AddOval(Box(at.X, at.Y - 14, 56, 72));
                Fill(c, face, Radial(new SKPoint(at.X - 8, at.Y - 22), 44, Hex(0xE8C0A0), Hex(0xB88868)));
            }

            using (var hair = new SKPath())
            {
                // The arc is 62 wide against the face's 56. Stroked 8 wide, it covers 27 to 35
                // from the centre at its ends and so overlaps the face's edge at 28 without
                // leaving a gap.
                hair.AddArc(Box(at.X, at.Y - 22, 62, 66), 180, 180);
                Stroke(c, hair, Hex(0xD8D4CC), 8);
            }

            // The inner ends sit 2 lower than the outer ones, which slants the pair into a frown.
            Line(c, new SKPoint(at.X - 16, at.Y - 20), new SKPoint(at.X - 6, at.Y - 18), Hex(0x3A2418), 2.5f);
            Line(c, new SKPoint(at.X + 6, at.Y - 18), new SKPoint(at.X + 16, at.Y - 20), Hex(0x3A2418), 2.5f);
            Line(c, new SKPoint(at.X - 8, at.Y + 6), new SKPoint(at.X + 8, at.Y + 6), Hex(0x7A4A38), 2);
            using var whiskers = Poly(new(at.X - 28, at.Y - 4), new(at.X - 20, at.Y + 20), new(at.X - 24, at.Y + 2));
            Fill(c, whiskers, Hex(0xD8D4CC));
            using var whiskers2 = Poly(new(at.X + 28, at.Y - 4), new(at.X + 20, at.Y + 20), new(at.X + 24, at.Y + 2));
            Fill(c, whiskers2, Hex(0xD8D4CC));
        });
    }

    /// <summary>A lady in blue with a faint smile.</summary>
    private static void PortraitOfALady(SKCanvas c)
    {
        var frame = DRect(730, 215, 150, 200);
        HungFromRail(c, frame, Rail);
        Framed(c, frame, 14, gilt: true, oval: true, inside: inner =>
        {
            using (var ground = Rect(inner))
            {
                Fill(c, ground, Radial(new SKPoint(inner.MidX, inner.MidY - 20), inner.Height * 0.7f, Hex(0x8AA0A8), Hex(0x3E5058)));
            }

            var at = new SKPoint(inner.MidX, inner.MidY);
            using (var dress = new SKPath())
            {
                dress.MoveTo(inner.Left, inner.Bottom);
                dress.CubicTo(inner.Left + 10, at.Y + 36, at.X - 34, at.Y + 24, at.X, at.Y + 22);
                dress.CubicTo(at.X + 34, at.Y + 24, inner.Right - 10, at.Y + 36, inner.Right, inner.Bottom);
                dress.Close();
                Fill(c, dress, Hex(0x2E5A9A));
            }

            using (var hair = new SKPath())
            {
                // A filled oval laid under the face: the smaller face leaves 9 of hair at each
                // side and 17 on top. Drawn after the face, it would hide it.
                hair.AddOval(Box(at.X, at.Y - 18, 60, 74));
                Fill(c, hair, Hex(0x5A3A22));
            }

            using (var face = new SKPath())
            {
                face.AddOval(Box(at.X, at.Y - 10, 42, 56));
                Fill(c, face, Radial(new SKPoint(at.X - 6, at.Y - 18), 36, Hex(0xF4D4BC), Hex(0xD4A488)));
            }

            FillCircle(c, at.X - 8, at.Y - 14, 2.5f, Hex(0x2A1A10));
            FillCircle(c, at.X + 8, at.Y - 14, 2.5f, Hex(0x2A1A10));
            using var smile = new SKPath();
            smile.MoveTo(at.X - 7, at.Y + 4);
            // A quadratic curve reaches half way to its control point, so the mouth dips just 2.5,
            // from 4 to 6.5.
            smile.QuadTo(at.X, at.Y + 9, at.X + 7, at.Y + 4);
            Stroke(c, smile, Hex(0x9A4A40), 2);
            FillCircle(c, at.X, at.Y + 26, 4, Hex(0xF4F0E8));
        });
    }

    /// <summary>A tall pendulum clock's case standing empty, its works and dial gone to the workshop.</summary>
    private static void ClockCase(SKCanvas c)
    {
        FloorShadow(c, 520, -282, 150);
        var plinth = DRect(520, -240, 140, 80);
        RoundRectShape(c, plinth, 4, Vertical(plinth, Wood, WoodDark), Ink, 3);
        // The parts stack with overlaps or shared edges: plinth -280 to -200, trunk -210 to 50,
        // hood 50 to 190. Changing one height means moving the parts above it.
        var trunk = DRect(520, -80, 110, 260);
        RoundRectShape(c, trunk, 4, Horizontal(trunk, WoodDark, Wood, WoodDark), Ink, 3);
        using (var trunkPath = RoundRect(trunk, 4))
        {
            Grain(c, trunkPath, Hex(0x3A1E0E, 90), 751, 9, vertical: true);
        }

        // The glass shows the trunk empty: no pendulum, no weights.
        var window = DRect(520, -80, 66, 200);
        using (var glass = RoundRect(window, 30))
        {
            Fill(c, glass, Vertical(window, Hex(0x1A120C), Hex(0x2E2014)));
            // Laid over the dark fill for depth, and before the brass rim so that the rim is not
            // darkened.
            InnerShadow(c, glass, SKColors.Black.WithAlpha(200), 8, 0, 6);
            Stroke(c, glass, Brass, 3);
        }

        var hood = DRect(520, 120, 140, 140);
        RoundRectShape(c, hood, 6, Vertical(hood, WoodLight, Wood, WoodDark), Ink, 3);
        using (var crest = new SKPath())
        {
            crest.MoveTo(hood.Left + 6, hood.Top);
            // The control point is 40 above the hood, so the crest peaks at half that, 20.
            crest.QuadTo(hood.MidX, hood.Top - 40, hood.Right - 6, hood.Top);
            crest.Close();
            Shape(c, crest, Vertical(crest.Bounds, WoodLight, Wood), Ink, 3);
        }

        // The dial's place: a dark round hole in the hood.
        var hole = D(520, 118);
        CircleShape(c, hole.X, hole.Y, 46, Radial(hole, 46, Hex(0x120C08), Hex(0x2A1C12)), Brass, 4);
        // Two small marks at about 31 from the centre (24 across, 20 down), well inside the hole's
        // radius of 46.
        FillCircle(c, hole.X - 24, hole.Y + 20, 3, Hex(0x6A5A48));
        FillCircle(c, hole.X + 24, hole.Y + 20, 3, Hex(0x6A5A48));
    }

    /// <summary>A long velvet bench for sitting before the pictures.</summary>
    private static void Bench(SKCanvas c)
    {
        FloorShadow(c, -180, -250, 300);
        foreach (float x in new[] { -310f, -50f })
        {
            // The legs reach up to -172, behind the frame's lower edge at -175, and the cushion in
            // turn overlaps the frame, so the bench is drawn from the legs up.
            var leg = DRect(x, -210, 18, 76);
            RoundRectShape(c, leg, 5, Horizontal(leg, WoodDark, WoodLight, WoodDark), Ink, 2.5f);
        }

        Rod(c, D(-300, -222), D(-60, -222), 7, WoodDark);
        var frame = DRect(-180, -166, 300, 18);
        RoundRectShape(c, frame, 4, Vertical(frame, WoodLight, WoodDark), Ink, 2.5f);
        var cushion = DRect(-180, -142, 290, 36);
        RoundRectShape(c, cushion, 14, Vertical(cushion, Lighter(Velvet, 0.2f), Velvet, Darker(Velvet, 0.2f)), Ink, 3);
        for (int k = 0; k < 5; k++)
        {
            // Buttons at -280, -230, -180, -130 and -80, even about the cushion's centre at -180.
            var b = D(-280 + (k * 50), -140);
            FillCircle(c, b.X, b.Y, 3, Darker(Velvet, 0.45f));
        }
    }

    /// <summary>A little table in the corner with a vase of dried flowers.</summary>
    private static void Flowers(SKCanvas c)
    {
        FloorShadow(c, 725, -232, 140);
        foreach (float dx in new[] { -48f, 48f })
        {
            // The legs splay: 38.4 from the middle under the top, 48 at the floor.
            Rod(c, D(725 + dx * 0.8f, -100), D(725 + dx, -228), 7, WoodDark);
        }

        var top = DRect(725, -96, 150, 16);
        RoundRectShape(c, top, 6, Vertical(top, WoodLight, WoodDark), Ink, 2.5f);
        // The fixed seed gives the same bouquet on each run. Every flower takes two numbers, first
        // stalk length and then head size, so an added or reordered draw changes the flowers after
        // it.
        var rnd = new Random(752);
        var mouth = D(725, -40);
        for (int k = 0; k < 9; k++)
        {
            // Fans from -150 to -30 degrees in steps of 15. Negative angles point up on the
            // canvas; k = 4 gives -90, a stalk straight up.
            float a = (float)((-150 + (k * 15)) * Math.PI / 180);
            // From 60 up to just under 100 pixels.
            float len = 60 + (float)(rnd.NextDouble() * 40);
            var tip = new SKPoint(mouth.X + (len * MathF.Cos(a)), mouth.Y + (len * MathF.Sin(a)));
            Line(c, mouth, tip, Hex(0x6A6030), 2.5f);
            CircleShape(c, tip.X, tip.Y, 6 + (float)(rnd.NextDouble() * 3), k % 3 == 0 ? Hex(0xA8685A) : k % 3 == 1 ? Hex(0xC8A060) : Hex(0x8A7A9A), Hex(0x3A2A1A), 1.5f);
        }

        // Drawn last so its rim covers the point where the stalks meet. Its base at -88 is the
        // table top's upper edge (-96 + 8), so the two must move together.
        using var vase = new SKPath();
        vase.MoveTo(D(710, -40));
        vase.LineTo(D(740, -40));
        vase.CubicTo(D(738, -52), D(760, -64), D(752, -88));
        vase.LineTo(D(698, -88));
        vase.CubicTo(D(690, -64), D(712, -52), D(710, -40));
        vase.Close();
        Shape(c, vase, Horizontal(vase.Bounds, Hex(0x3A6A6A), Hex(0x6AA0A0), Hex(0x2A5050)), Ink, 2.5f);
    }
}
