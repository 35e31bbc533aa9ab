/*
 * Paints the workshop's fixed clutter onto a canvas that the caller passes in. Paint runs one
 * painter per object, and since later paint covers earlier, the order inside and between the
 * painters decides what stands in front. The painters share no state but two colours and hand
 * nothing to each other. Positions go through D and DRect in design units, where y grows upward;
 * sums on the converted points and rectangles are in canvas units, where y grows downward. DRect
 * and Box both take a centre and a size.
 */
using SkiaSharp;
using static ContentGen.Draw;
using static ContentGen.Scenery;

namespace ContentGen;

/// <summary>
/// The workshop's painted clutter, kept clear of the board, the fireplace, the sink, the vent and the shelf: the
/// workbench corner on the right, the calendar and the apron on the wall, the fire irons and the logs by the hearth.
/// </summary>
internal static class WorkshopScenery
{
    private static readonly SKColor Leather = Hex(0x7A4A26);
    private static readonly SKColor Iron = Hex(0x3A3C40);

    /// <summary>
    /// Bench has to come before Vice, OilCan and Movement, because the vice's handle and the
    /// movement's stand reach slightly below the bench top's upper edge and must cover it.
    /// </summary>
    public static void Paint(SKCanvas c)
    {
        ToolBoard(c);
        Apron(c);
        Calendar(c);
        Bench(c);
        Vice(c);
        OilCan(c);
        Movement(c);
        FireIrons(c);
        LogBasket(c);
    }

    /// <summary>A pegboard with each tool on its painted outline; the screwdriver's outline is bare.</summary>
    private static void ToolBoard(SKCanvas c)
    {
        var r = DRect(640, 230, 280, 180);
        WallShadow(c, r);
        RoundRectShape(c, r, 6, Vertical(r, Hex(0xC8A878), Hex(0xA88858)), Ink, 3);
        // Holes start 20 in from the edge and stop at least 10 short of the far one: a width of
        // 280 gives 11 columns, the last at 260.
        for (float x = r.Left + 20; x < r.Right - 10; x += 24)
        {
            for (float y = r.Top + 20; y < r.Bottom - 10; y += 24)
            {
                FillCircle(c, x, y, 2.5f, Hex(0x5A4020, 150));
            }
        }

        // Each tool's shape is painted on the board, so the one missing shows.
        var outline = Hex(0x7A5630, 190);
        // These are the hammer's handle and head, the saw and the pliers. They go down before the
        // tools and are a little larger, so a rim stays visible: the saw's outline is 30 wide
        // round a blade of 22.
        foreach (var shape in new[] { Box(D(540, 232).X, D(540, 232).Y, 20, 130), Box(D(540, 290).X, D(540, 290).Y, 64, 28),
            Box(D(611, 240).X, D(611, 240).Y, 30, 150), Box(D(670, 240).X, D(670, 240).Y, 42, 120) })
        {
            using var painted = RoundRect(shape, 7);
            Fill(c, painted, outline);
        }

        // Handle and shaft share one path because the colour is translucent: they overlap between
        // y 242 and 250, and two separate fills would leave a darker patch there.
        using (var missing = new SKPath())
        {
            missing.AddRoundRect(Box(D(725, 270).X, D(725, 270).Y, 24, 56), 8, 8);
            missing.AddRoundRect(Box(D(725, 212).X, D(725, 212).Y, 10, 76), 3, 3);
            Fill(c, missing, outline);
        }

        Nail(c, D(725, 305));
        // The hammer.
        var h = D(540, 290);
        Rod(c, h, D(540, 170), 10, WoodLight);
        using (var head = RoundRect(Box(h.X, h.Y + 4, 56, 20), 4))
        {
            Shape(c, head, Vertical(head.Bounds, Steel, SteelDark), Ink, 2.5f);
        }

        // The saw.
        using (var blade = Poly(D(600, 300), D(622, 300), D(618, 168), D(604, 168)))
        {
            Shape(c, blade, Horizontal(blade.Bounds, SteelLight, Steel), Ink, 2);
        }

        // The strokes start at y 300 and step down by 9 to 174, which makes 15 teeth; the last
        // ends at 170, just above the blade's lower end at 168.
        for (float y = 300; y > 172; y -= 9)
        {
            Line(c, D(604, y), D(600, y - 4), SteelDark, 1.5f);
        }

        RoundRectShape(c, Box(D(611, 310).X, D(611, 310).Y, 34, 26), 8, Wood, Ink, 2.5f);
        // The pliers.
        Rod(c, D(665, 290), D(655, 185), 6, Hex(0xB03A2A));
        Rod(c, D(675, 290), D(685, 185), 6, Hex(0xB03A2A));
        // The pivot comes last, to cover the upper ends of both arms.
        CircleShape(c, D(670, 292).X, D(670, 292).Y, 7, Steel, Ink, 2);
    }

    private static void Apron(SKCanvas c)
    {
        Nail(c, D(425, 325));
        using var apron = new SKPath();
        apron.MoveTo(D(400, 310));
        apron.LineTo(D(450, 310));
        apron.LineTo(D(462, 255));
        apron.CubicTo(D(470, 220), D(466, 190), D(458, 170));
        apron.LineTo(D(392, 170));
        apron.CubicTo(D(384, 190), D(380, 220), D(388, 255));
        apron.Close();
        // The blurred dark copy must precede the apron, which then hides all but its soft edge.
        Blur(c, apron, SKColors.Black.WithAlpha(100), 7);
        Shape(c, apron, Vertical(apron.Bounds, Lighter(Leather, 0.1f), Leather, Darker(Leather, 0.3f)), Ink, 3);
        using var loop = new SKPath();
        loop.MoveTo(D(405, 310));
        // The control point at y 345 is not reached: the curve peaks at 327.5, just over the nail
        // at 325, so the apron seems to hang from it. Move the nail and the loop together.
        loop.QuadTo(D(425, 345), D(445, 310));
        Stroke(c, loop, Darker(Leather, 0.4f), 4);
        using var pocket = RoundRect(DRect(425, 215, 46, 34), 4);
        Stroke(c, pocket, Darker(Leather, 0.45f), 2.5f);
        // The fixed seed repeats the same stains on each run. Each stain draws x, y and radius in
        // that order, so an extra draw would shift all the later ones.
        var rnd = new Random(621);
        for (int i = 0; i < 14; i++)
        {
            FillCircle(c, D(395 + (float)(rnd.NextDouble() * 60), 0).X, D(0, 180 + (float)(rnd.NextDouble() * 120)).Y, 1.5f + (float)rnd.NextDouble() * 2, Hex(0x2A1A0C, 140));
        }
    }

    /// <summary>A supplier's calendar: a picture of a clock tower's top, then the month's grid, a week crossed off.</summary>
    private static void Calendar(SKCanvas c)
    {
        Nail(c, D(-130, 392));
        var r = DRect(-130, 310, 110, 150);
        WallShadow(c, r, 3);
        using (var sheet = Rect(r))
        {
            Shape(c, sheet, Vertical(r, Hex(0xF4EEDC), Hex(0xE2D8BE)), Ink, 2.5f);
        }

        var pic = DRect(-130, 352, 90, 52);
        using (var print = Rect(pic))
        {
            Fill(c, print, Vertical(pic, Hex(0x8FB4CC), Hex(0xE8D6A8)));
            // The hill needs no clip, since its sides and base lie exactly on the picture's edges:
            // x -175 and -85, y 326.
            using var hill = Poly(D(-175, 330), D(-150, 346), D(-128, 338), D(-100, 350), D(-85, 340), D(-85, 326), D(-175, 326));
            Fill(c, hill, Hex(0x6E8E5A));
            // The frame is stroked after the hill, which would otherwise cover its lower part.
            Stroke(c, print, Ink.WithAlpha(180), 1.5f);
        }

        Line(c, D(-172, 314), D(-88, 314), Hex(0x9A3A2A), 3);
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 7; col++)
            {
                var cell = D(-170 + (col * 13.3f), 300 - (row * 15));
                using var box = Rect(Box(cell.X, cell.Y, 10, 11));
                Stroke(c, box, Hex(0x7A6A50, 160), 1);
                // Row 2 is crossed right through, as col < 7 holds for each column here, and row 1
                // from its fifth cell on: 7 + 3 = 10 crosses.
                if (row == 2 && col < 7 || row == 1 && col > 3)
                {
                    Line(c, new SKPoint(cell.X - 5, cell.Y - 5), new SKPoint(cell.X + 5, cell.Y + 5), Hex(0xB02A1A), 1.8f);
                    Line(c, new SKPoint(cell.X + 5, cell.Y - 5), new SKPoint(cell.X - 5, cell.Y + 5), Hex(0xB02A1A), 1.8f);
                }
            }
        }
    }

    private static void Bench(SKCanvas c)
    {
        FloorShadow(c, 630, -222, 360);
        // The legs reach up to y -20, inside the bench top's span of -35 to -5, so the top painted
        // later hides their ends.
        foreach (float x in new[] { 480f, 780f })
        {
            using var leg = Rect(DRect(x, -120, 26, 200));
            Shape(c, leg, Horizontal(leg.Bounds, Wood, WoodDark), Ink, 3);
        }

        using (var stretcher = Rect(DRect(630, -170, 300, 16)))
        {
            Shape(c, stretcher, Vertical(stretcher.Bounds, Wood, WoodDark), Ink, 2.5f);
        }

        // Offcuts of brass and a box of parts on the lower shelf.
        RoundRectShape(c, DRect(560, -150, 90, 26), 3, Vertical(DRect(560, -150, 90, 26), Wood, WoodDark), Ink, 2.5f);
        // Both this and the box before it have their undersides level with the stretcher's upper
        // edge at about y -162, so they seem to rest on it; move the three together.
        RoundRectShape(c, DRect(690, -152, 120, 20), 2, Vertical(DRect(690, -152, 120, 20), BrassLight, BrassDark), Ink, 2);

        var top = DRect(630, -20, 340, 30);
        RoundRectShape(c, top, 4, Vertical(top, WoodLight, Wood, WoodDark), Ink, 3);
        using (var edge = Rect(DRect(630, -40, 330, 12)))
        {
            Shape(c, edge, WoodDark, Ink, 2);
        }

        // This repeats the rectangle and corner radius of the top painted above, so change both
        // alike.
        using (var top2 = RoundRect(top, 4))
        {
            Grain(c, top2, Hex(0x4A2A14, 90), 622, 7);
        }

        // Scratches and a dent from years of work.
        Line(c, D(680, -16), D(720, -22), Hex(0x3A2010, 120), 2);
        Line(c, D(590, -24), D(612, -14), Hex(0x3A2010, 120), 2);
    }

    private static void Vice(SKCanvas c)
    {
        var body = DRect(525, 22, 64, 46);
        RoundRectShape(c, body, 5, Vertical(body, Hex(0x5C7A5A), Hex(0x34483A)), Ink, 3);
        // The jaws start at y 43, two units below the body's upper edge at 45, which leaves no gap
        // between them.
        foreach (float x in new[] { 502f, 548f })
        {
            var jaw = DRect(x, 55, 18, 24);
            RoundRectShape(c, jaw, 2, Vertical(jaw, Steel, SteelDark), Ink, 2.5f);
        }

        Rod(c, D(492, 20), D(470, 20), 9, Steel);
        Rod(c, D(470, 44), D(470, -4), 6, Steel);
        // The knobs sit on the two ends of the upright handle, so these heights must match the rod
        // above.
        foreach (float y in new[] { 44f, -4f })
        {
            CircleShape(c, D(470, y).X, D(470, y).Y, 6, SteelDark, Ink, 2);
        }
    }

    private static void OilCan(SKCanvas c)
    {
        var can = DRect(600, 18, 52, 44);
        using (var bodyPath = new SKPath())
        {
            bodyPath.AddOval(can);
            Shape(c, bodyPath, Radial(D(590, 28), 40, Hex(0xD8B24A), Hex(0xA07A22), Hex(0x5A4210)), Ink, 3);
        }

        Rod(c, D(612, 36), D(648, 70), 5, Brass);
        using var handle = new SKPath();
        handle.MoveTo(D(578, 30));
        handle.CubicTo(D(558, 40), D(560, 6), D(578, 8));
        // The wide ink stroke goes first; the 3 wide one on top leaves 1.5 of ink showing on
        // either side.
        Stroke(c, handle, Ink, 6);
        Stroke(c, handle, Hex(0xA07A22), 3);
        FillCircle(c, D(650, 64).X, D(650, 64).Y, 4, Hex(0x6A4A10, 200));
    }

    /// <summary>A clock's movement on a stand under a glass dome: wheels, no dial or hands.</summary>
    private static void Movement(SKCanvas c)
    {
        var stand = DRect(712, 2, 110, 16);
        RoundRectShape(c, stand, 4, Vertical(stand, WoodLight, WoodDark), Ink, 2.5f);
        var plate = DRect(712, 52, 66, 80);
        RoundRectShape(c, plate, 6, Vertical(plate, BrassLight, Brass, BrassDark), Hex(0x4A3008), 2.5f);
        // Each entry holds a design position, a radius and a tooth count. Later wheels overlap
        // earlier ones.
        foreach (var (x, y, r, teeth) in new[] { (700f, 66f, 22f, 16), (728f, 42f, 15f, 12), (704f, 30f, 10f, 9) })
        {
            var at = D(x, y);
            using var wheel = Gear(at, r, teeth);
            Shape(c, wheel, Radial(at, r, BrassLight, Brass), Hex(0x4A3008), 1.5f);
            FillCircle(c, at.X, at.Y, 3, Hex(0x4A3008));
            // The 16 and 12 tooth wheels get a rim and crossed spokes. The 9 tooth wheel has
            // radius 10, so its rim would be 10 - 7 = 3, the size of the hub.
            if (teeth > 10)
            {
                using var rim = Circle(at.X, at.Y, r - 7);
                Stroke(c, rim, Hex(0x8A6218), 1.5f);
                Line(c, new SKPoint(at.X - r + 7, at.Y), new SKPoint(at.X + r - 7, at.Y), Hex(0x8A6218), 2);
                Line(c, new SKPoint(at.X, at.Y - r + 7), new SKPoint(at.X, at.Y + r - 7), Hex(0x8A6218), 2);
            }
        }

        var dome = DRect(712, 62, 100, 126);
        using var glass = new SKPath();
        glass.MoveTo(dome.Left, dome.Bottom);
        glass.LineTo(dome.Left, dome.Top + 50);
        // The arc's box is 100 high, so it begins level with the end of the line before it, 50
        // below the top, and sweeps over to the right side. The path stays open: the fill closes
        // it by itself, but the stroke leaves the base without a line.
        glass.ArcTo(new SKRect(dome.Left, dome.Top, dome.Right, dome.Top + 100), 180, 180, false);
        glass.LineTo(dome.Right, dome.Bottom);
        Fill(c, glass, SKColors.White.WithAlpha(40));
        Stroke(c, glass, SKColors.White.WithAlpha(170), 2.5f);
        Line(c, new SKPoint(dome.Left + 14, dome.Top + 40), new SKPoint(dome.Left + 14, dome.Bottom - 20), SKColors.White.WithAlpha(140), 4);
    }

    /// <summary>A toothed wheel: square teeth round a disc.</summary>
    private static SKPath Gear(SKPoint at, float r, int teeth)
    {
        // The caller owns the returned path and must dispose of it.
        var p = new SKPath();
        for (int k = 0; k < teeth * 4; k++)
        {
            float a = (float)(k * Math.PI * 2 / (teeth * 4));
            // Each tooth takes four evenly spaced points, two on the outer radius and two 3.5
            // further in. With 16 teeth that is 64 points, 5.625 degrees apart.
            float rr = (k % 4) < 2 ? r : r - 3.5f;
            var pt = new SKPoint(at.X + (rr * MathF.Cos(a)), at.Y + (rr * MathF.Sin(a)));
            if (k == 0) p.MoveTo(pt); else p.LineTo(pt);
        }

        p.Close();
        return p;
    }

    private static void FireIrons(SKCanvas c)
    {
        FloorShadow(c, -832, -205, 90);
        using (var foot = RoundRect(DRect(-832, -200, 70, 14), 6))
        {
            Shape(c, foot, Iron, Ink, 2.5f);
        }

        Rod(c, D(-832, -195), D(-832, 40), 6, Iron);
        CircleShape(c, D(-832, 44).X, D(-832, 44).Y, 8, Brass, Ink, 2);
        Rod(c, D(-850, 20), D(-814, 20), 4, Iron);
        // The poker with its hook, the tongs, the brush.
        Rod(c, D(-852, 20), D(-860, -160), 5, Iron);
        Rod(c, D(-860, -160), D(-852, -172), 4, Iron);
        Rod(c, D(-812, 20), D(-806, -150), 4, Iron);
        Rod(c, D(-812, 20), D(-818, -150), 4, Iron);
        using var brush = RoundRect(DRect(-832, -150, 22, 40), 6);
        // The handle is painted before the brush head, although the head's path is built first, so
        // the head covers the handle's lower end at y -130.
        Rod(c, D(-832, 18), D(-832, -130), 4, Iron);
        Shape(c, brush, Vertical(brush.Bounds, Hex(0x6A5230), Hex(0x3A2A18)), Ink, 2);
    }

    /// <summary>A wicker basket of split logs before the hearth.</summary>
    private static void LogBasket(SKCanvas c)
    {
        FloorShadow(c, -620, -332, 170);
        // The logs come before the basket, whose front then hides their lower ends.
        foreach (var (x, y, tilt) in new[] { (-660f, -246f, -14f), (-622f, -240f, 6f), (-585f, -248f, 18f), (-640f, -262f, 2f), (-600f, -262f, -6f) })
        {
            c.Save();
            var at = D(x, y);
            // The turn is about the log's own centre, and the save and restore round it keep one
            // log's tilt from adding to the next.
            c.RotateDegrees(tilt, at.X, at.Y);
            using var log = RoundRect(Box(at.X, at.Y, 26, 70), 5);
            Shape(c, log, Horizontal(log.Bounds, Hex(0x6A3E1E), Hex(0x8A5A30), Hex(0x5A3218)), Hex(0x2A160A), 2.5f);
            using var cut = new SKPath();
            cut.AddOval(Box(at.X, at.Y - 33, 24, 10));
            Shape(c, cut, Hex(0xD9A566), Hex(0x2A160A), 2);
            c.Restore();
        }

        using var body = new SKPath();
        body.MoveTo(D(-690, -262));
        body.LineTo(D(-550, -262));
        body.LineTo(D(-565, -330));
        body.LineTo(D(-675, -330));
        body.Close();
        Shape(c, body, Vertical(body.Bounds, Hex(0xC89A58), Hex(0x9A6A30)), Ink, 3);
        c.Save();
        // The weave lines run past the basket's sloping sides, and the clip trims them. It must be
        // lifted before the rim, which sticks out 4 beyond the body on each side.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        for (float y = -272; y > -330; y -= 12)
        {
            Line(c, D(-700, y), D(-540, y), Hex(0x6A4418, 170), 2.5f);
        }

        for (float x = -690; x < -550; x += 16)
        {
            Line(c, D(x, -262), D(x + 4, -330), Hex(0x7A5020, 120), 2);
        }

        c.Restore();
        // Since y grows upward in design units, -256 gives the top of the rectangle and -268 the
        // bottom.
        using var rim = RoundRect(new SKRect(D(-694, 0).X, D(0, -256).Y, D(-546, 0).X, D(0, -268).Y), 5);
        Shape(c, rim, Vertical(rim.Bounds, Hex(0xD8AA68), Hex(0xA87438)), Ink, 2.5f);
    }
}
