/*
 * Paints the props and fittings of a clock tower, from the dial to a candle, onto a canvas
 * supplied by the caller. Positions come in as game units; D turns a point, and DRect a centre and
 * size, into canvas coordinates, where y grows downward. A plus on y therefore raises things
 * inside D or DRect but lowers them in arithmetic on the results. Later strokes cover earlier
 * ones, so the order of calls is the order of depth. Routines that scatter details seed their own
 * Random with a fixed number, which keeps the layout repeatable.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

// The tower's painted scenery, one small routine a thing, all in game units (origin at the centre, y up).
internal static partial class TowerArt
{
    /// <summary>
    /// Index 0 is twelve, so the index is the hour modulo 12 and its angle is the index times 30
    /// degrees. IIII for four is common on clock faces.
    /// </summary>
    private static readonly string[] Roman = { "XII", "I", "II", "III", "IIII", "V", "VI", "VII", "VIII", "IX", "X", "XI" };

    /// <summary>A dial of moonlit glass in an iron ring, its hands at the given time.</summary>
    public static void Dial(SKCanvas c, float cx, float cy, float r, int hour, int minute)
    {
        var o = D(cx, cy);
        BlurCircle(c, o.X, o.Y, r + 40, Moon.WithAlpha(90), 30);
        CircleShape(c, o.X, o.Y, r, Radial(new SKPoint(o.X - (r * 0.3f), o.Y - (r * 0.3f)), r * 1.3f, Hex(0xF4F8FC), Moon, MoonBlue), Iron, 16);
        // Glazing bars: the dial is a window.
        for (int k = 0; k < 12; k++)
        {
            // Sine for x and minus cosine for y start at the top and go clockwise: k = 0 points
            // up, k = 3 to the right.
            double a = k * Math.PI / 6;
            Line(c, new SKPoint(o.X + (float)(Math.Sin(a) * r * 0.3), o.Y - (float)(Math.Cos(a) * r * 0.3)),
                new SKPoint(o.X + (float)(Math.Sin(a) * r), o.Y - (float)(Math.Cos(a) * r)), Iron.WithAlpha(120), 3);
        }
        using (var ring = Circle(o.X, o.Y, r * 0.3f)) Stroke(c, ring, Iron.WithAlpha(140), 4);
        using (var chapter = Circle(o.X, o.Y, r * 0.72f)) Stroke(c, chapter, Iron.WithAlpha(160), 5);
        for (int k = 0; k < 12; k++)
        {
            double a = k * Math.PI / 6;
            // 0.86 r is halfway between the chapter ring at 0.72 r and the dial's edge.
            float nx = o.X + (float)(Math.Sin(a) * r * 0.86), ny = o.Y - (float)(Math.Cos(a) * r * 0.86);
            Lettering.Centered(c, Roman[k], nx, ny, r * 0.13f, Iron, maxWidth: r * 0.26f);
        }
        // The hour hand moves 30 degrees an hour and half a degree a minute: 7:20 gives 210 + 10 =
        // 220, with the minute hand at 120. The modulo makes 19 the same as 7. The brass boss
        // comes last to hide the pivot.
        Hand(c, o, (hour % 12 * 30) + (minute * 0.5f), r * 0.5f, 16);
        Hand(c, o, minute * 6, r * 0.74f, 10);
        CircleShape(c, o.X, o.Y, 16, Brass, Iron, 3);
    }

    /// <summary>
    /// Draws the hand pointing straight up and lets the canvas turn it clockwise about o. The
    /// length reaches the shoulder; the tip goes 18 further, and the tail 20 behind the pivot.
    /// </summary>
    private static void Hand(SKCanvas c, SKPoint o, float degrees, float length, float width)
    {
        c.Save();
        c.Translate(o.X, o.Y);
        c.RotateDegrees(degrees);
        using var p = Poly(new(-width / 2, 20), new(width / 2, 20), new(width / 4, -length), new(0, -length - 18), new(-width / 4, -length));
        Shape(c, p, Iron, Hex(0x101215), 2);
        c.Restore();
    }

    /// <summary>The stair coming up through the floor from the study.</summary>
    private static void Stair(SKCanvas c, float cx, float cy)
    {
        var hole = DRect(cx, cy - 60, 300, 150);
        using (var p = RoundRect(hole, 6)) Shape(c, p, Hex(0x0E1016), StoneDark, 4);
        for (int k = 0; k < 4; k++)
        {
            // Higher steps are narrower and shift left, so the flight recedes: k = 0 is 220 wide,
            // k = 3 is 160 wide and 54 further left. Steps 22 high at a pitch of 26 leave a dark
            // gap of 4.
            var step = DRect(cx + 20 - (k * 18), cy - 110 + (k * 26), 220 - (k * 20), 22);
            using var s = Rect(step);
            Shape(c, s, Vertical(step, OakLight, Oak), Iron, 2);
        }
        Line(c, D(cx - 140, cy + 150), D(cx - 140, cy - 60), Oak, 10);
        Line(c, D(cx + 140, cy + 150), D(cx + 140, cy - 60), Oak, 10);
        Line(c, D(cx - 150, cy + 150), D(cx + 150, cy + 150), OakLight, 12);
    }

    private static void Lantern(SKCanvas c, float cx, float cy, bool lit)
    {
        var o = D(cx, cy);
        // An unlit lantern hangs from canvas y = 0, the top edge of the picture, whatever cy is.
        // The line goes first so that the cap covers its lower end. A lit lantern gets a glow
        // instead.
        if (!lit) Line(c, new SKPoint(o.X, 0), new SKPoint(o.X, o.Y - 60), Iron, 3);
        if (lit) BlurCircle(c, o.X, o.Y, 90, Hex(0xFFD27A, 90), 30);
        var body = Box(o.X, o.Y, 70, 100);
        using (var p = RoundRect(body, 10)) Shape(c, p, lit ? Hex(0xFFE2A0, 230) : Hex(0x5A6878, 200), Iron, 4);
        Line(c, new SKPoint(body.MidX, body.Top), new SKPoint(body.MidX, body.Bottom), Iron, 3);
        using (var cap = Poly(new(o.X - 45, body.Top), new(o.X + 45, body.Top), new(o.X, body.Top - 36))) Shape(c, cap, Verdigris, Iron, 3);
        RoundRectShape(c, Box(o.X, body.Bottom + 6, 86, 14), 4, VerdigrisDark, Iron, 3);
        using (var ring = Circle(o.X, body.Top - 46, 10)) Stroke(c, ring, Iron, 4);
    }

    private static void Notice(SKCanvas c, float cx, float cy, string top, string bottom)
    {
        var r = DRect(cx, cy, 260, 130);
        RoundRectShape(c, r, 8, Vertical(r, Verdigris, VerdigrisDark), Iron, 4);
        // r is already a canvas rectangle, so minus moves the first line up.
        Lettering.Centered(c, top, r.MidX, r.MidY - 22, 26, VerdigrisLight, maxWidth: 230);
        Lettering.Centered(c, bottom, r.MidX, r.MidY + 24, 32, Hex(0xE8F4EE), maxWidth: 230);
        foreach (var x in new[] { r.Left + 14, r.Right - 14 }) FillCircle(c, x, r.MidY, 5, Iron);
    }

    private static void Cobweb(SKCanvas c, float cx, float cy, float size)
    {
        var o = D(cx, cy);
        var col = Moon.WithAlpha(110);
        for (int k = 0; k <= 6; k++)
        {
            double a = Math.PI / 2 + (k * Math.PI / 6);
            Line(c, o, new SKPoint(o.X + (float)(Math.Cos(a) * size), o.Y + (float)(Math.Sin(a) * size)), col, 1.5f);
        }
        // The radii are 0.25, 0.47, 0.69 and 0.91 of size; the next, 1.13, ends the loop.
        for (float rr = size * 0.25f; rr < size; rr += size * 0.22f)
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(o.X - rr, o.Y - rr, o.X + rr, o.Y + rr), 0, 180);
            Stroke(c, arc, col, 1.2f);
        }
    }

    private static void Crate(SKCanvas c, float cx, float cy, float w, float h)
    {
        var r = DRect(cx, cy, w, h);
        using var p = Rect(r);
        Shape(c, p, Vertical(r, OakLight, Oak), Iron, 3);
        Grain(c, p, Darker(Oak, 0.5f), 811, 10);
        // The brace goes over the grain and under the lettering, which stays at size 30 whatever w
        // and h are.
        Line(c, new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom), Darker(Oak, 0.4f), 8);
        Lettering.Centered(c, "OIL", r.MidX, r.MidY, 30, Hex(0xC9D2DC, 200));
    }

    private static void Broom(SKCanvas c, float cx, float cy)
    {
        Line(c, D(cx - 10, cy + 150), D(cx + 10, cy - 100), OakLight, 10);
        using var head = Poly(D(cx - 30, cy - 100), D(cx + 50, cy - 100), D(cx + 70, cy - 190), D(cx - 30, cy - 190));
        Shape(c, head, Hex(0xA88A52), Iron, 3);
        // Eight bristles, from x = -20 to 50, lean 8 to the right as they fall, following the
        // head, which widens on that side.
        for (float x = -20; x < 60; x += 10) Line(c, D(cx + x, cy - 110), D(cx + x + 8, cy - 185), Hex(0x7A6238), 2);
    }

    private static void Feather(SKCanvas c, float cx, float cy)
    {
        var a = D(cx - 40, cy - 8);
        var b = D(cx + 40, cy + 8);
        using var p = new SKPath();
        p.MoveTo(a);
        // A quadratic curve goes half way towards its control point here, so the vane rises 13
        // above cy and falls 10 below it, not 26 and 20. The second curve ends at a, bringing the
        // outline back to its start.
        p.QuadTo(D(cx, cy + 26), b);
        p.QuadTo(D(cx, cy - 20), a);
        Shape(c, p, Hex(0xB8C2CE), Hex(0x56606C), 2);
        Line(c, a, b, Hex(0x56606C), 2);
    }

    private static void OilCan(SKCanvas c, float cx, float cy)
    {
        var r = DRect(cx, cy, 60, 56);
        RoundRectShape(c, r, 10, Vertical(r, BrassLight, Brass, BrassDark), Iron, 3);
        Line(c, D(cx + 20, cy + 20), D(cx + 60, cy + 50), Brass, 6);
        using var cap = Circle(D(cx, cy + 32).X, D(cx, cy + 32).Y, 10);
        Shape(c, cap, BrassDark, Iron, 2);
    }

    /// <summary>The louvred opening: slats against the night sky, the moon behind them.</summary>
    private static void Louvres(SKCanvas c, float cx, float cy, float w, float h)
    {
        var r = DRect(cx, cy, w, h);
        using (var p = RoundRect(r, 14))
        {
            Shape(c, p, Vertical(r, NightSky, Hex(0x2C3E5E)), StoneDark, 8);
            // The clip holds moon, stars and slats within the rounded opening, and trims a bottom
            // slat that would run past it. The slats must come last, since they cover the sky in
            // bands.
            c.Save();
            c.ClipPath(p, SKClipOperation.Intersect, true);
            BlurCircle(c, r.Left + (w * 0.72f), r.Top + 110, 90, Moon.WithAlpha(160), 30);
            FillCircle(c, r.Left + (w * 0.72f), r.Top + 110, 56, Moon);
            var rnd = new Random(5);
            for (int k = 0; k < 26; k++) FillCircle(c, r.Left + (float)(rnd.NextDouble() * w), r.Top + (float)(rnd.NextDouble() * h), 1.8f, Moon.WithAlpha(200));
            // Slats at a pitch of 48 are 30 deep at the left and 22 at the right, so 18 to 26 of
            // sky shows between them.
            for (float y = r.Top + 24; y < r.Bottom; y += 48)
            {
                using var slat = Poly(new(r.Left, y), new(r.Right, y), new(r.Right, y + 22), new(r.Left, y + 30));
                Shape(c, slat, Vertical(new SKRect(r.Left, y, r.Right, y + 30), OakLight, Darker(Oak, 0.3f)), Iron, 2);
            }
            c.Restore();
        }
    }

    private static void Ladder(SKCanvas c, float cx, float cy)
    {
        Line(c, D(cx - 40, cy + 330), D(cx - 40, cy - 230), OakLight, 12);
        Line(c, D(cx + 40, cy + 330), D(cx + 40, cy - 230), OakLight, 12);
        // y is still in game units, so the rungs climb from cy - 200 to cy + 290, eight in all.
        // The rails reach 330 above cy but 230 below it.
        for (float y = cy - 200; y < cy + 320; y += 70) Line(c, D(cx - 40, y), D(cx + 40, y), Oak, 9);
    }

    private static void Pigeon(SKCanvas c, float cx, float cy)
    {
        var o = D(cx, cy);
        using var body = new SKPath();
        body.AddOval(Box(o.X, o.Y, 90, 50));
        Shape(c, body, Vertical(body.Bounds, Hex(0x9AA6B4), Hex(0x5E6876)), Iron, 3);
        // The head overlaps the body and sits above it, since minus is up in canvas units; the
        // bird faces right.
        CircleShape(c, o.X + 42, o.Y - 26, 18, Hex(0x7E8A98), Iron, 3);
        FillCircle(c, o.X + 48, o.Y - 30, 3, Iron);
        using var beak = Poly(new(o.X + 58, o.Y - 28), new(o.X + 72, o.Y - 24), new(o.X + 58, o.Y - 20));
        Fill(c, beak, Hex(0xD8A060));
        Line(c, new SKPoint(o.X - 40, o.Y), new SKPoint(o.X - 70, o.Y + 10), Hex(0x5E6876), 8);
    }

    private static void Nest(SKCanvas c, float cx, float cy)
    {
        var r = DRect(cx, cy, 150, 60);
        using var p = new SKPath();
        p.AddOval(r);
        Shape(c, p, Hex(0x8A7448), Iron, 3);
        // A twig takes three draws: x, start height, end height. An extra call would shift all the
        // twigs after it. Twigs run 30 to the right of x, so one begun near the right rim sticks
        // out.
        var rnd = new Random(9);
        for (int k = 0; k < 22; k++)
        {
            float x = r.Left + (float)(rnd.NextDouble() * r.Width);
            Line(c, new SKPoint(x, r.MidY + (float)((rnd.NextDouble() - 0.5) * 40)), new SKPoint(x + 30, r.MidY + (float)((rnd.NextDouble() - 0.5) * 40)), Hex(0xB89A5E), 2);
        }
    }

    private static void Mallet(SKCanvas c, float cx, float cy)
    {
        Line(c, D(cx - 80, cy - 10), D(cx + 40, cy + 10), OakLight, 12);
        // The head starts at cx + 35 and so covers the last 5 of the handle.
        var head = DRect(cx + 60, cy + 12, 50, 80);
        RoundRectShape(c, head, 8, Vertical(head, Hex(0x8A98A8), Hex(0x3E4652)), Iron, 3);
    }

    private static void Sack(SKCanvas c, float cx, float cy)
    {
        using var p = new SKPath();
        p.MoveTo(D(cx - 70, cy - 60));
        p.QuadTo(D(cx - 90, cy + 20), D(cx - 30, cy + 70));
        p.LineTo(D(cx + 30, cy + 70));
        p.QuadTo(D(cx + 90, cy + 20), D(cx + 70, cy - 60));
        p.Close();
        Shape(c, p, Vertical(p.Bounds, Hex(0xB09E7C), Hex(0x7A6A50)), Iron, 3);
        Lettering.Centered(c, "SAND", D(cx, cy).X, D(cx, cy).Y, 26, Hex(0x4A3E2E));
    }

    private static void Shelf(SKCanvas c, float cx, float cy, float w)
    {
        // The board lies below cy, with its top edge at cy - 49. Jars uses the same 49, so jars
        // and shelf given the same cy meet.
        var r = DRect(cx, cy - 60, w, 22);
        using var p = Rect(r);
        Shape(c, p, Vertical(r, OakLight, Oak), Iron, 3);
        foreach (var x in new[] { r.Left + 40, r.Right - 40 })
        {
            using var brace = Poly(new(x - 10, r.Bottom), new(x + 10, r.Bottom), new(x, r.Bottom + 50));
            Shape(c, brace, Iron, Iron, 2);
        }
    }

    private static void Jars(SKCanvas c, float cx, float cy)
    {
        var colours = new[] { Hex(0x6E8FA8), Verdigris, Hex(0x8A7A58), Hex(0x5A6A7E) };
        for (int k = 0; k < 4; k++)
        {
            float h = 80 + ((k % 2) * 30);
            // Adding half the height lines the bottoms up at cy - 49: a jar of 80 is centred at cy
            // - 9, one of 110 at cy + 6.
            var r = DRect(cx - 170 + (k * 110), cy - 49 + (h / 2), 80, h);
            RoundRectShape(c, r, 12, Vertical(r, Lighter(colours[k], 0.3f), colours[k]), Iron, 3);
            RoundRectShape(c, new SKRect(r.Left + 6, r.Top - 12, r.Right - 6, r.Top + 4), 4, Brass, Iron, 2);
        }
    }

    /// <summary>Tools hung in their painted outlines; one outline, a spanner's, hangs empty.</summary>
    private static void ToolRack(SKCanvas c, float cx, float cy)
    {
        // The tools are placed by fixed steps from the left edge, so they move with the board but
        // do not spread if its width changes.
        var r = DRect(cx, cy, 380, 200);
        using (var p = RoundRect(r, 6)) Shape(c, p, Vertical(r, Hex(0x5C6470), Hex(0x444B56)), Iron, 4);
        // Saw, file and hammer in place.
        Line(c, new SKPoint(r.Left + 50, r.Top + 30), new SKPoint(r.Left + 50, r.Bottom - 30), SteelLight, 10);
        Line(c, new SKPoint(r.Left + 110, r.Top + 30), new SKPoint(r.Left + 110, r.Bottom - 30), Steel, 14);
        Line(c, new SKPoint(r.Left + 170, r.Top + 60), new SKPoint(r.Left + 170, r.Bottom - 30), OakLight, 10);
        RoundRectShape(c, new SKRect(r.Left + 145, r.Top + 30, r.Left + 195, r.Top + 62), 4, Steel, Iron, 2);
        // The empty outline: a spanner was taken down, and put away somewhere else.
        using var outline = new SKPath();
        outline.AddRoundRect(new SKRect(r.Left + 240, r.Top + 40, r.Left + 270, r.Bottom - 40), 8, 8);
        outline.AddCircle(r.Left + 255, r.Top + 40, 26);
        Stroke(c, outline, Hex(0xE8ECF0, 200), 3);
        Line(c, new SKPoint(r.Left + 320, r.Top + 40), new SKPoint(r.Left + 320, r.Bottom - 40), Brass, 8);
    }

    private static void Sketch(SKCanvas c, float cx, float cy)
    {
        var r = DRect(cx, cy, 260, 200);
        using (var p = Rect(r)) Shape(c, p, Hex(0xD8DEE6), Hex(0x56606C), 3);
        var blue = Hex(0x3A5A8A);
        foreach (var (x, y, rr) in new[] { (r.MidX - 50, r.MidY, 56f), (r.MidX + 55, r.MidY - 20, 36f), (r.MidX + 40, r.MidY + 52, 20f) })
        {
            using var g = Circle(x, y, rr);
            Stroke(c, g, blue, 3);
            // The ticks stand 30 degrees apart and 8 long whatever the radius, so they crowd
            // closer on the smaller wheels.
            for (int k = 0; k < 12; k++)
            {
                double a = k * Math.PI / 6;
                Line(c, new SKPoint(x + (float)(Math.Cos(a) * rr), y + (float)(Math.Sin(a) * rr)), new SKPoint(x + (float)(Math.Cos(a) * (rr + 8)), y + (float)(Math.Sin(a) * (rr + 8))), blue, 3);
            }
        }
        FillCircle(c, r.MidX, r.Top + 8, 6, Hex(0xB0282A));
    }

    private static void Workbench(SKCanvas c, float cx, float top, float w)
    {
        // Despite its name, top is the middle of the board: with a height of 40 the working
        // surface is at top + 20.
        var board = DRect(cx, top, w, 40);
        using (var p = Rect(board)) Shape(c, p, Vertical(board, OakLight, Oak), Iron, 3);
        Grain(c, Rect(board), Darker(Oak, 0.5f), 99, 8);
        foreach (var x in new[] { board.Left + 40, board.Right - 70 })
        {
            // The feet stand at a fixed y of -240 in game units, so a higher bench gets longer
            // legs, and top must stay well above that level. The rail below is fixed in the same
            // way, at -200.
            var leg = new SKRect(x, board.Bottom, x + 30, D(0, -240).Y);
            using var l = Rect(leg);
            Shape(c, l, Horizontal(leg, Oak, Darker(Oak, 0.4f)), Iron, 3);
        }
        var rail = new SKRect(board.Left + 40, D(0, -200).Y, board.Right - 40, D(0, -200).Y + 18);
        using var r = Rect(rail);
        Shape(c, r, Oak, Iron, 2);
    }

    private static void Vice(SKCanvas c, float cx, float cy)
    {
        var jaw = DRect(cx, cy + 10, 110, 70);
        RoundRectShape(c, jaw, 6, Vertical(jaw, Hex(0x5E7A9A), Hex(0x34465E)), Iron, 3);
        // The bar is 140 long against a jaw of 110, so 15 shows on either side.
        Line(c, D(cx - 70, cy + 10), D(cx + 70, cy + 10), SteelLight, 6);
        Line(c, D(cx + 60, cy - 10), D(cx + 60, cy + 40), Steel, 6);
    }

    private static void Spring(SKCanvas c, float cx, float cy)
    {
        var o = D(cx, cy);
        using var p = new SKPath();
        // 6 pi makes three turns, widening from radius 4 to about 45, with the height squashed to
        // 0.6. Steps of 0.2 radians give about 31 points a turn, enough for the line to look
        // round.
        for (float t = 0; t < 6 * MathF.PI; t += 0.2f)
        {
            float rr = 4 + (t * 2.2f);
            var pt = new SKPoint(o.X + (MathF.Cos(t) * rr), o.Y + (MathF.Sin(t) * rr * 0.6f));
            if (t == 0) p.MoveTo(pt);
            else p.LineTo(pt);
        }
        Stroke(c, p, SteelLight, 3);
    }

    private static void Stool(SKCanvas c, float cx, float cy)
    {
        var seat = DRect(cx, cy + 50, 160, 26);
        // The legs go first so that the seat hides their tops, which end at cy + 40 while the
        // seat's underside is at cy + 37.
        Line(c, D(cx - 60, cy + 40), D(cx - 80, cy - 70), Oak, 12);
        Line(c, D(cx + 60, cy + 40), D(cx + 80, cy - 70), Oak, 12);
        using var p = RoundRect(seat, 6);
        Shape(c, p, Vertical(seat, OakLight, Oak), Iron, 3);
    }

    private static void Shavings(SKCanvas c, float cx, float cy)
    {
        var rnd = new Random(4);
        for (int k = 0; k < 14; k++)
        {
            // The curls fall within 100 of cx and 20 of cy. The third draw, below, turns the arc,
            // whose 260 degrees leave the loop open.
            var o = D(cx + (float)((rnd.NextDouble() - 0.5) * 200), cy + (float)((rnd.NextDouble() - 0.5) * 40));
            using var curl = new SKPath();
            curl.AddArc(Box(o.X, o.Y, 26, 16), (float)(rnd.NextDouble() * 360), 260);
            Stroke(c, curl, Hex(0xC8A86E), 3);
        }
    }

    private static void Apron(SKCanvas c, float cx, float cy)
    {
        FillCircle(c, D(cx, cy + 150).X, D(cx, cy + 150).Y, 8, Brass);
        // The cloth hangs just under the peg and widens from 60 at the neck to 140 at the hem.
        using var p = Poly(D(cx - 30, cy + 140), D(cx + 30, cy + 140), D(cx + 70, cy - 150), D(cx - 70, cy - 150));
        Shape(c, p, Vertical(p.Bounds, Hex(0x6A5A4A), Hex(0x4A3E32)), Iron, 3);
        RoundRectShape(c, DRect(cx, cy - 40, 70, 50), 4, Hex(0x5A4C3E), Iron, 2);
    }

    private static void Coat(SKCanvas c, float cx, float cy)
    {
        FillCircle(c, D(cx, cy + 180).X, D(cx, cy + 180).Y, 9, Iron);
        using var p = Poly(D(cx - 20, cy + 170), D(cx + 20, cy + 170), D(cx + 90, cy + 110), D(cx + 110, cy - 190), D(cx - 110, cy - 190), D(cx - 90, cy + 110));
        Shape(c, p, Vertical(p.Bounds, Hex(0x3E4A5E), Hex(0x262E3C)), Iron, 3);
        Line(c, D(cx, cy + 150), D(cx, cy - 190), Iron, 3);
        // Going down in game units, this gives five buttons, from cy + 100 to cy - 140, set 12 to
        // the right of the front seam.
        for (float y = cy + 100; y > cy - 150; y -= 60) FillCircle(c, D(cx + 12, y).X, D(cx + 12, y).Y, 6, Brass);
    }

    private static void Barrel(SKCanvas c, float cx, float cy)
    {
        var r = DRect(cx, cy, 150, 170);
        using var p = RoundRect(r, 30);
        Shape(c, p, Horizontal(r, Darker(Oak, 0.3f), OakLight, Darker(Oak, 0.3f)), Iron, 3);
        // The hoops lie 30 from either end, where the corners of radius 30 give way to straight
        // sides; the inset of 4 keeps them inside the outline.
        foreach (var y in new[] { r.Top + 30, r.Bottom - 30 }) Line(c, new SKPoint(r.Left + 4, y), new SKPoint(r.Right - 4, y), Iron, 8);
    }

    private static void Candle(SKCanvas c, float cx, float cy)
    {
        var dish = DRect(cx, cy - 20, 80, 16);
        RoundRectShape(c, dish, 6, Brass, Iron, 2);
        // The wax reaches down to cy - 15 and the dish's top is at cy - 12, so the two overlap by
        // 3 and no gap shows.
        var wax = DRect(cx, cy + 10, 26, 50);
        RoundRectShape(c, wax, 4, Hex(0xE8E2D0), Iron, 2);
        Line(c, D(cx, cy + 36), D(cx, cy + 46), Iron, 2);
    }
}
