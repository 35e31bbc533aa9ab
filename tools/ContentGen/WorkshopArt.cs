/*
 * Paints the workshop's full 1920 by 1080 background and, as small separate pictures, the pieces
 * that change in it. Room calls the private painters in order from the wall forward, all on one
 * canvas, and finishes with WorkshopScenery. Those painters place things in scene units, where y
 * grows upward, and turn them into canvas positions through D and DRect. Fire, Doused, VentCover,
 * the two screw pictures and Ring use plain canvas positions of their own, with y growing
 * downward. Random marks come from generators with fixed seeds, so repeated runs give the same
 * picture.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>
/// The workshop where items are combined: wall, floor, fireplace, sink and vent, and the pieces the room changes
/// (the fire, the doused logs, the vent cover and its screw). Drawn in game units, the scene's positions.
/// </summary>
internal static class WorkshopArt
{
    /// <summary>
    /// Scene height where wall meets floor. Wall ends and Floor begins at this same value, so they
    /// meet without a gap. The fireplace, sink and shelf have their own heights and don't move with
    /// it.
    /// </summary>
    public const float FloorLine = -160;

    private static readonly SKColor Plaster = Hex(0x9FB0A0);
    private static readonly SKColor PlasterDark = Hex(0x6F8272);
    private static readonly SKColor Stone = Hex(0x8C8478);
    private static readonly SKColor StoneDark = Hex(0x4E4840);
    private static readonly SKColor Soot = Hex(0x1B1612);
    private static readonly SKColor Porcelain = Hex(0xF2F2EE);

    public static Picture Room()
    {
        var pic = new Picture(1920, 1080);
        var c = pic.Canvas;
        // The order is the depth: wall and floor must come first because the fixtures are painted
        // over them, and the scenery comes last, on top of everything.
        Wall(c);
        Floor(c);
        Fireplace(c);
        Sink(c);
        VentHole(c);
        Board(c);
        Shelf(c);
        WorkshopScenery.Paint(c);
        return pic;
    }

    private static void Wall(SKCanvas c)
    {
        var wall = new SKRect(0, 0, 1920, D(0, FloorLine).Y);
        using var area = Rect(wall);
        Fill(c, area, Vertical(wall, Darker(Plaster, 0.25f), Plaster, Lighter(Plaster, 0.08f)));
        // A fixed seed repeats the same 900 speckles. The sequence is drawn in order for x, y,
        // radius and colour, so adding or swapping a call to rnd changes all the speckles after
        // it.
        var rnd = new Random(601);
        for (int i = 0; i < 900; i++)
        {
            // The radius falls between 1 and 3.5, and a draw of 0 or 1 splits the specks about
            // evenly between dark and light.
            FillCircle(c, (float)(rnd.NextDouble() * 1920), (float)(rnd.NextDouble() * wall.Bottom), 1 + (float)(rnd.NextDouble() * 2.5), rnd.Next(2) == 0 ? PlasterDark.WithAlpha(40) : SKColors.White.WithAlpha(25));
        }

        // A dado rail splits the wall, painted darker below.
        var low = new SKRect(0, D(0, 20).Y, 1920, wall.Bottom);
        // Painted after the speckles, so the ones that fell below the rail are covered and the
        // lower wall stays plain.
        using (var lower = Rect(low))
        {
            Fill(c, lower, Vertical(low, Darker(Plaster, 0.35f), Darker(Plaster, 0.5f)));
        }

        // The rail reaches 10 above and 6 below the edge where the two paints meet, which hides
        // the seam.
        using (var rail = Rect(new SKRect(0, low.Top - 10, 1920, low.Top + 6)))
        {
            Shape(c, rail, Vertical(rail.Bounds, WoodLight, Wood, WoodDark), Ink, 2);
        }

        // The skirting takes the last 26 units of the wall, ending exactly where the floor starts.
        using var skirt = Rect(new SKRect(0, wall.Bottom - 26, 1920, wall.Bottom));
        Shape(c, skirt, Vertical(skirt.Bounds, Wood, WoodDark), Ink, 2);
    }

    private static void Floor(SKCanvas c)
    {
        var floor = new SKRect(0, D(0, FloorLine).Y, 1920, 1080);
        using var area = Rect(floor);
        Fill(c, area, Vertical(floor, Hex(0x7A5232), Hex(0x5A3A22)));
        var rnd = new Random(602);
        // One pass per row of boards: a line along its lower edge, then the joints across it. Rows
        // are 56 deep.
        for (float y = floor.Top + 40; y < 1080; y += 56)
        {
            Line(c, new SKPoint(0, y), new SKPoint(1920, y), Hex(0x2E1C10, 150), 3);
            // The first joint falls 0 to 300 from the left and the next ones 280 to 480 further
            // on. The step is drawn afresh each time, so joints in neighbouring rows rarely line
            // up.
            for (float x = (float)(rnd.NextDouble() * 300); x < 1920; x += 280 + (float)(rnd.NextDouble() * 200))
            {
                Line(c, new SKPoint(x, y - 56), new SKPoint(x, y), Hex(0x2E1C10, 110), 2);
            }
        }

        Grain(c, area, Hex(0x2E1C10, 50), 603, 14);
        // A shadow fading to nothing over 30 units, laid after the boards and grain so it darkens
        // both at the foot of the wall.
        using var wallShadow = Rect(new SKRect(0, floor.Top, 1920, floor.Top + 30));
        Fill(c, wallShadow, Vertical(wallShadow.Bounds, SKColors.Black.WithAlpha(90), SKColors.Black.WithAlpha(0)));
    }

    private static void Fireplace(SKCanvas c)
    {
        var surround = DRect(-520, -30, 420, 360);
        using var stones = RoundRect(surround, 10);
        Shape(c, stones, Vertical(surround, Lighter(Stone, 0.1f), Stone, StoneDark), Ink, 4);
        var rnd = new Random(604);
        c.Save();
        // Rows of blocks start left of the surround and run past its right side, so the clip trims
        // them to the stone shape. It is restored before the mantel, which is wider than the
        // surround and would lose its ends.
        c.ClipPath(stones, SKClipOperation.Intersect, true);
        for (float y = surround.Top; y < surround.Bottom; y += 44)
        {
            // Slides the whole row left by up to 60, so upright joints in one row don't stand over
            // those in the next.
            float shift = (float)(rnd.NextDouble() * 60);
            for (float x = surround.Left - shift; x < surround.Right; x += 84)
            {
                // Blocks are 78 by 38 on a grid of 84 by 44, which leaves 6 units between them for
                // mortar.
                using var block = RoundRect(new SKRect(x + 3, y + 3, x + 81, y + 41), 6);
                Stroke(c, block, StoneDark.WithAlpha(150), 3);
            }
        }

        c.Restore();
        var mantel = DRect(-520, 160, 480, 34);
        RoundRectShape(c, mantel, 6, Vertical(mantel, WoodLight, Wood, WoodDark), Ink, 3);

        var box = DRect(-520, -80, 240, 220);
        using var opening = new SKPath();
        opening.MoveTo(box.Left, box.Bottom);
        opening.LineTo(box.Left, box.Top + 60);
        // The top half of an oval 120 high, swept clockwise from its left end to its right. It
        // starts at Top + 60, where the line before it stopped, so the side runs into the arch
        // without a kink, and it rises exactly to box.Top.
        opening.ArcTo(new SKRect(box.Left, box.Top, box.Right, box.Top + 120), 180, 180, false);
        opening.LineTo(box.Right, box.Bottom);
        opening.Close();
        Fill(c, opening, Vertical(box, Soot, Hex(0x2C221A)));
        InnerShadow(c, opening, SKColors.Black.WithAlpha(200), 10, 0, 8);
        Stroke(c, opening, Ink, 4);
        // The hearth slab is painted last to lie in front of the fireplace.
        var hearth = DRect(-520, -200, 460, 30);
        RoundRectShape(c, hearth, 5, Vertical(hearth, Lighter(Stone, 0.2f), StoneDark), Ink, 3);
    }

    private static void Sink(SKCanvas c)
    {
        // The pipe down to the floor, the basin, and the tap on the wall above it.
        using (var pipe = Rect(DRect(-60, -100, 26, 150)))
        {
            // The pipe goes first so that the bowl covers its upper end.
            Shape(c, pipe, Horizontal(pipe.Bounds, SteelDark, Steel, SteelDark), Ink, 2.5f);
        }

        var basin = DRect(-60, -10, 260, 70);
        using var bowl = new SKPath();
        bowl.MoveTo(basin.Left, basin.Top);
        bowl.LineTo(basin.Right, basin.Top);
        // Both control points lie 10 below the basin, but a curve like this reaches only three
        // quarters of the way to them. For a basin 70 high the bowl is 60 deep, so it ends a
        // little above basin.Bottom.
        bowl.CubicTo(basin.Right, basin.Bottom + 10, basin.Left, basin.Bottom + 10, basin.Left, basin.Top);
        bowl.Close();
        Shape(c, bowl, Vertical(basin, Porcelain, Hex(0xC9CCCC)), Ink, 4);
        using (var lip = RoundRect(DRect(-60, 26, 280, 18), 8))
        {
            Shape(c, lip, Vertical(lip.Bounds, SKColors.White, Porcelain), Ink, 3);
        }

        CircleShape(c, D(-60, 120).X, D(-60, 120).Y, 22, Radial(D(-66, 126), 30, BrassLight, Brass, BrassDark), Hex(0x4A3008), 3);

        using var spout = new SKPath();
        spout.MoveTo(D(-60, 120));
        spout.LineTo(D(-60, 140));
        spout.LineTo(D(-10, 140));
        spout.CubicTo(D(20, 140), D(25, 120), D(25, 90));
        // The same path is stroked twice, 22 wide in dark brown and then 14 wide in brass, which
        // leaves a dark rim of 4 along both sides of the spout.
        Stroke(c, spout, Hex(0x4A3008), 22);
        Stroke(c, spout, Brass, 14);
        Line(c, D(-56, 144), D(-6, 144), BrassLight, 4);
        CircleShape(c, D(-60, 170).X, D(-60, 170).Y, 18, Radial(D(-64, 174), 22, Hex(0xFF8A7A), Hex(0xC0392B), Hex(0x6E1A12)), Hex(0x3A0A06), 3);
        // Joins the red handle to the brass fitting below it; drawn after both, it overlaps their
        // edges.
        using var stem = Rect(DRect(-60, 150, 10, 26));
        Shape(c, stem, Brass, Hex(0x4A3008), 2);
    }

    private static void VentHole(SKCanvas c)
    {
        // The frame and hole share a centre, and the frame shows 16 wide on all sides. VentCover's
        // picture, 220 by 160, is larger than the hole and smaller than the frame, so centred here
        // it hides the hole and leaves a metal edge. Keep the three sizes in that order.
        var frame = DRect(230, 250, 236, 176);
        RoundRectShape(c, frame, 10, Vertical(frame, SteelLight, Steel, SteelDark), Ink, 4);
        var hole = DRect(230, 250, 204, 144);
        using var inner = RoundRect(hole, 6);
        Fill(c, inner, Vertical(hole, Hex(0x0E0C0A), Hex(0x2A2420)));
        InnerShadow(c, inner, SKColors.Black.WithAlpha(220), 10, 0, 10);
        Stroke(c, inner, Ink, 3);
    }

    private static void Board(SKCanvas c)
    {
        var r = DRect(-560, 360, 580, 240);
        RoundRectShape(c, r, 10, Vertical(r, WoodLight, Wood, WoodDark), Ink, 4);
        var cork = r;
        // SKRect is a struct, so cork is a copy and shrinking it by 16 on each side leaves r
        // unchanged.
        cork.Inflate(-16, -16);
        using var corkPath = RoundRect(cork, 6);
        Fill(c, corkPath, Vertical(cork, Hex(0xC99A62), Hex(0xA8783E)));
        var rnd = new Random(605);
        c.Save();
        // Flecks are placed by their centres, which can land right at the cork's edge or outside
        // its rounded corners. The clip stops them spilling onto the wooden frame.
        c.ClipPath(corkPath, SKClipOperation.Intersect, true);
        for (int i = 0; i < 700; i++)
        {
            FillCircle(c, cork.Left + (float)(rnd.NextDouble() * cork.Width), cork.Top + (float)(rnd.NextDouble() * cork.Height), 1 + (float)rnd.NextDouble(), Hex(0x6A4420, 90));
        }

        c.Restore();
        // The empty places of the three tips, dashed so the player sees something belongs there.
        using var dashes = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Hex(0x5A3A18, 160), PathEffect = SKPathEffect.CreateDash(new float[] { 12, 9 }, 0) };
        // Slot centres are 180 apart and the slots 150 wide, so 30 shows between them. The middle
        // one shares the board's centre at -560.
        foreach (float x in new[] { -740f, -560f, -380f })
        {
            using var slot = RoundRect(DRect(x, 350, 150, 180), 8);
            c.DrawPath(slot, dashes);
        }

        // The cork's edge is drawn after the clip is lifted, so its full width shows.
        Stroke(c, corkPath, Ink.WithAlpha(160), 2);
    }

    private static void Shelf(SKCanvas c)
    {
        var board = DRect(270, -20, 340, 26);
        // Brackets stand 120 either side of the shelf's centre at 270. Their tops at -33 are the
        // board's lower edge, -20 less half of 26, and the board is painted afterwards so its
        // outline covers the join.
        foreach (float x in new[] { 150f, 390f })
        {
            using var bracket = Poly(D(x - 8, -33), D(x + 8, -33), D(x + 8, -90), D(x - 8, -70));
            Shape(c, bracket, WoodDark, Ink, 2.5f);
        }

        RoundRectShape(c, board, 5, Vertical(board, WoodLight, Wood, WoodDark), Ink, 3);
    }

    public static Picture Fire()
    {
        var pic = new Picture(260, 220);
        var c = pic.Canvas;
        // Fire and Doused use the same canvas size and the same Logs, so swapping one for the
        // other leaves the logs in place and only changes their colours.
        Logs(c, charred: false);
        FillCircle(c, 130, 150, 110, Radial(new SKPoint(130, 160), 120, Hex(0xFFB040, 150), Hex(0xFF7A20, 60), Hex(0xFF5A10, 0)));

        var rnd = new Random(611);
        // Three layers from large red to small yellow, each painted over the last, so the hottest
        // colour ends up in the heart of the fire.
        foreach (var (scale, col) in new[] { (1f, Hex(0xE8431C)), (0.74f, Hex(0xFF9A1E)), (0.46f, Hex(0xFFE36A)) })
        {
            for (int k = 0; k < 3; k++)
            {
                // Flames spread from the centre at 130 and draw closer as the layer shrinks: 84,
                // 130 and 176 at full scale, about 109, 130 and 151 at 0.46.
                float x = 130 + ((k - 1) * 46 * scale);
                // A height of 110 to 150 before scaling, with the middle flame a quarter taller.
                // It is redrawn from rnd for each flame, so the layers don't copy one another's
                // outline.
                float h = (110 + (float)(rnd.NextDouble() * 40)) * scale * (k == 1 ? 1.25f : 1f);
                using var flame = new SKPath();
                flame.MoveTo(x - (34 * scale), 170);
                // Up the left side to the tip, then down the right to the same base line at 170.
                // The tip sits slightly right of x and the sides bulge unevenly, which makes the
                // flame seem to lick sideways.
                flame.CubicTo(x - (44 * scale), 170 - (h * 0.5f), x - (6 * scale), 170 - (h * 0.7f), x + (4 * scale), 170 - h);
                flame.CubicTo(x + (10 * scale), 170 - (h * 0.6f), x + (48 * scale), 170 - (h * 0.45f), x + (34 * scale), 170);
                flame.Close();
                Fill(c, flame, col.WithAlpha(235));
            }
        }

        return pic;
    }

    public static Picture Doused()
    {
        var pic = new Picture(260, 220);
        var c = pic.Canvas;
        Logs(c, charred: true);
        using var puddle = new SKPath();
        puddle.AddOval(new SKRect(30, 186, 230, 212));
        // The water is see-through and painted after the logs, so their lower parts show beneath
        // it.
        Fill(c, puddle, Hex(0x3FA7E6, 120));
        foreach (float x in new[] { 92f, 132f, 172f })
        {
            using var wisp = new SKPath();
            wisp.MoveTo(x, 150);
            wisp.CubicTo(x - 24, 120, x + 24, 90, x, 60);
            wisp.CubicTo(x - 20, 40, x + 12, 20, x - 4, 6);
            // A wide faint stroke under a narrow stronger one gives the steam a soft edge without
            // a blur.
            Stroke(c, wisp, SKColors.White.WithAlpha(130), 10);
            Stroke(c, wisp, SKColors.White.WithAlpha(200), 4);
        }

        return pic;
    }

    private static void Logs(SKCanvas c, bool charred)
    {
        var bark = charred ? Hex(0x2A211B) : Hex(0x6A3E1E);
        var end = charred ? Hex(0x4A3E34) : Hex(0xD9A566);
        // The logs slope opposite ways and cross in the middle; the second is painted over the
        // first and so lies on top.
        foreach (var (x1, y1, x2, y2) in new[] { (40f, 196f, 210f, 166f), (50f, 166f, 220f, 196f) })
        {
            using var log = new SKPath();
            log.MoveTo(x1, y1 - 14);
            log.LineTo(x2, y2 - 14);
            log.LineTo(x2, y2 + 14);
            log.LineTo(x1, y1 + 14);
            log.Close();
            Shape(c, log, bark, Hex(0x140C06), 3);
            using var cut = new SKPath();
            // The sawn end sits on the log's right end. At 30 high it is just taller than the
            // log's 28, so it hides the straight edge there.
            cut.AddOval(Box(x2, y2, 18, 30));
            Shape(c, cut, end, Hex(0x140C06), 2.5f);
        }
    }

    public static Picture VentCover()
    {
        var pic = new Picture(220, 160);
        var c = pic.Canvas;
        var r = new SKRect(4, 4, 216, 156);
        BlurRoundRect(c, new SKRect(r.Left + 3, r.Top + 6, r.Right + 3, r.Bottom + 4), 8, SKColors.Black.WithAlpha(120), 4);

        RoundRectShape(c, r, 8, Vertical(r, SteelLight, Steel, SteelDark), Ink, 3.5f);
        // Six slots, at 30, 50 and so on to 130; the test includes 130. They stop at x = 170 to
        // leave clear metal for the screw.
        for (float y = 30; y <= 130; y += 20)
        {
            using var slot = RoundRect(new SKRect(40, y - 5, 170, y + 5), 5);
            Fill(c, slot, Hex(0x1A1C20));
            Line(c, new SKPoint(42, y + 6), new SKPoint(168, y + 6), SKColors.White.WithAlpha(110), 2);
        }

        // Hinges on the left; the one screw on the right is a separate object that turns out.
        foreach (float y in new[] { 30f, 130f })
        {
            RoundRectShape(c, new SKRect(8, y - 12, 22, y + 12), 3, SteelDark, Ink, 2);
        }

        // The dark screw hole is part of the cover, so it shows whenever the separate screw isn't
        // drawn over it.
        FillCircle(c, 193, 80, 9, Hex(0x1A1C20));
        return pic;
    }

    public static Picture ScrewIn()
    {
        var pic = new Picture(48, 48);
        // The screw seen head-on, drawn by the shared Screw helper. ScrewOut draws its own side
        // view on a wider canvas.
        Screw(pic.Canvas, 24, 23, 18, 35, cross: false);
        return pic;
    }

    public static Picture ScrewOut()
    {
        // Lying on its side: the head and the threaded shank.
        var pic = new Picture(96, 48);
        var c = pic.Canvas;
        using (var shank = Poly(new(30, 18), new(84, 21), new(92, 24), new(84, 27), new(30, 30)))
        {
            Shape(c, shank, Vertical(shank.Bounds, SteelLight, Steel, SteelDark), Ink, 2);
        }

        // Seven slanted thread lines, from x = 36 to 78, each leaning 4 to the right. The limit
        // keeps them off the point of the shank.
        for (float x = 36; x < 84; x += 7)
        {
            Line(c, new SKPoint(x, 18), new SKPoint(x + 4, 30), Hex(0x2A2E33, 180), 1.5f);
        }

        // Painted after the shank, whose blunt end at 30 is tucked under the head's edge at 32.
        using var head = RoundRect(new SKRect(12, 8, 32, 40), 5);
        Shape(c, head, Horizontal(head.Bounds, SteelDark, SteelLight, Steel), Ink, 2.5f);
        return pic;
    }

    public static Picture Ring()
    {
        var pic = new Picture(200, 60);
        var c = pic.Canvas;
        // A circle seen at a slant, so 160 wide but only 36 high. Both strokes are see-through:
        // the 8 wide one gives a soft edge, and the 3 wide one darkens its middle where they
        // overlap.
        using var ring = new SKPath();
        ring.AddOval(new SKRect(20, 12, 180, 48));
        Stroke(c, ring, Hex(0x2A1A0E, 150), 8);
        Stroke(c, ring, Hex(0x1A0E06, 90), 3);
        return pic;
    }
}
