/*
 * Paints the tower's changeable things, one new Picture per call, with helpers from Draw and
 * TowerArt. Each picture method opens a canvas of fixed size, or for Bell one sized from
 * BellWidths, paints from back to front and hands the picture to the caller; an int or bool
 * argument picks the look, often by returning early. The tables at the top feed the pictures: Tune
 * sets the signs in Score, BellWidths the size in Bell, Winds the arrows in WindLog and ChalkCode
 * the figures in Chalk. BellMark is the one shared drawing step, used by Clavier, ClavierKey and
 * Score. Nothing here writes shared state, so the methods can run in any order.
 */
using SkiaSharp;
using static ContentGen.Draw;
using static ContentGen.TowerArt;

namespace ContentGen;

/// <summary>The tower's things that change as the room is solved, each a picture laid over its wall.</summary>
internal static class TowerThingsArt
{
    /// <summary>The tune the clavier wants: bells by size, 0 the largest.</summary>
    public static readonly int[] Tune = { 2, 0, 3, 1, 3, 0 };

    /// <summary>The wind log's arrows, as quarter turns clockwise from up.</summary>
    public static readonly int[] Winds = { 2, 3, 0, 1 };

    /// <summary>
    /// Chalk draws one figure per character straight from this string, so a change here changes the
    /// picture. Its spacing is laid out for four characters.
    /// </summary>
    public const string ChalkCode = "4816";
    /// <summary>
    /// Bell(0) draws only worn strokes where the year would stand, so changing this value leaves
    /// the bell's picture as it is.
    /// </summary>
    public const string BellYear = "1742";

    /// <summary>The bells' widths, largest first; the pictures share a shape so only size and note tell them apart.</summary>
    public static readonly int[] BellWidths = { 300, 250, 200, 160 };

    // ---- the great dial wall ----

    public static Picture Housing(int state)
    {
        // State 0 is the shut door with its label. Any other value shows the open hole with two
        // empty bearings, and 2 adds the drive on top of them.
        var pic = new Picture(380, 230);
        var c = pic.Canvas;
        var r = new SKRect(6, 6, 374, 224);
        RoundRectShape(c, r, 12, Vertical(r, Hex(0x3A4250), Hex(0x22272F)), Iron, 5);
        var door = new SKRect(30, 26, 350, 204);
        // The shut door hides the inside, so this case returns before the hole and bearings are
        // painted.
        if (state == 0)
        {
            RoundRectShape(c, door, 8, Vertical(door, Verdigris, VerdigrisDark), Iron, 4);
            foreach (var (x, y) in new[] { (44f, 40f), (336f, 40f), (44f, 190f), (336f, 190f) }) FillCircle(c, x, y, 6, Iron);
            Lettering.Centered(c, "WORKS", 170, 115, 40, VerdigrisLight, maxWidth: 200);
            return pic;
        }
        using (var hole = RoundRect(door, 8)) { Fill(c, hole, Hex(0x0C0E12)); InnerShadow(c, hole, SKColors.Black.WithAlpha(200), 8); }
        // The two bearings the drive sits in.
        foreach (var x in new[] { 90f, 290f })
        {
            CircleShape(c, x, 115, 18, Radial(new SKPoint(x - 5, 110), 24, BrassLight, Brass, BrassDark), Iron, 3);
            FillCircle(c, x, 115, 6, Iron);
        }
        // Painted last so it lies over the bearings. Its centre, 190, is midway between the
        // bearings at 90 and 290, on the same height of 115.
        if (state == 2) TowerItemArt.DriveTrain(c, 190, 115, 0.62f, 3, turning: true);
        return pic;
    }

    public static Picture Nut()
    {
        var pic = new Picture(80, 80);
        var c = pic.Canvas;
        // Six corners at steps of a sixth of a turn on a circle of radius 30 about (40, 40): k = 0
        // gives (70, 40), k = 1 about (55, 66). That leaves 10 units at the sides for the blurred
        // shadow.
        var pts = Enumerable.Range(0, 6).Select(k => new SKPoint(40 + (30 * MathF.Cos(k * MathF.PI / 3)), 40 + (30 * MathF.Sin(k * MathF.PI / 3)))).ToArray();
        using var p = Poly(pts);
        Blur(c, p, SKColors.Black.WithAlpha(120), 4);
        Shape(c, p, Radial(new SKPoint(32, 30), 44, SteelLight, Steel, SteelDark), Iron, 3);
        CircleShape(c, 40, 40, 11, SteelDark, Iron, 2);
        return pic;
    }

    public static Picture Lever(bool down)
    {
        var pic = new Picture(160, 200);
        var c = pic.Canvas;
        RoundRectShape(c, new SKRect(30, 150, 70, 196), 6, Iron, Hex(0x101215), 2);
        // Degrees from upright, clockwise when positive: 45 leans the arm to the right, while -10
        // leans it slightly left and puts the knob's centre near (26, 29).
        float angle = down ? 45 : -10;
        // The arm is drawn upright from (0, 0) and the canvas is moved and turned under it.
        // Translating before rotating makes it swing about (50, 165), inside the base; the other
        // order would carry the pivot itself around. Restore then drops both transforms.
        c.Save();
        c.Translate(50, 165);
        c.RotateDegrees(angle);
        Line(c, new SKPoint(0, 0), new SKPoint(0, -130), SteelLight, 12);
        CircleShape(c, 0, -138, 18, Radial(new SKPoint(-5, -144), 24, Hex(0xE86A50), Hex(0xA02A1E)), Iron, 3);
        c.Restore();
        return pic;
    }

    public static Picture Trapdoor(bool open)
    {
        var pic = new Picture(380, 130);
        var c = pic.Canvas;
        var r = new SKRect(8, 10, 372, 122);
        if (!open)
        {
            // Narrower at the top than the bottom, so the door seems to lie flat in the floor. The
            // open branch uses the same four corners, which keeps the outline still when the
            // pictures are swapped.
            using var p = Poly(new(40, 10), new(340, 10), new(372, 122), new(8, 122));
            Shape(c, p, Vertical(r, OakLight, Oak), Iron, 4);
            Grain(c, p, Darker(Oak, 0.5f), 31, 9);
            foreach (var x in new[] { 110f, 270f }) Line(c, new SKPoint(x - 4, 12), new SKPoint(x + 6, 120), Iron, 10);
            CircleShape(c, 190, 66, 12, Iron, Hex(0x101215), 2);
            return pic;
        }
        using (var hole = Poly(new(40, 10), new(340, 10), new(372, 122), new(8, 122)))
        {
            // The dark fill and the warm glow go down first, because the steps must stand in front
            // of the light from below.
            Fill(c, hole, Vertical(r, Hex(0x1A1008), Hex(0x8A5A22)));
            BlurCircle(c, 190, 110, 90, Hex(0xFFB456, 150), 30);
            for (int k = 0; k < 3; k++)
            {
                // Each step sits 30 lower and is 28 narrower than the one before, so the stair
                // shrinks as it descends: the top edge runs from 70 to 310 for k = 0 and from 98
                // to 282 for k = 2.
                using var step = Poly(new(70 + (k * 14), 30 + (k * 30)), new(310 - (k * 14), 30 + (k * 30)), new(318 - (k * 14), 44 + (k * 30)), new(62 + (k * 14), 44 + (k * 30)));
                Shape(c, step, Hex(0x6A4A2A), Hex(0x2A1A0C), 2);
            }
            // The rim is stroked after the glow and steps so that neither covers it.
            Stroke(c, hole, Iron, 4);
        }
        return pic;
    }

    // ---- the bell loft ----

    /// <summary>A verdigris bell of the loft.</summary>
    public static Picture Bell(int k)
    {
        // k must be 0 to 3, an index into BellWidths; anything else throws. All the main measures
        // below are fractions of w and h, which is what keeps the bells alike in shape.
        int w = BellWidths[k];
        // The cast drops the fraction: a width of 250 gives 237.5 and so a height of 237.
        int h = (int)(w * 0.95f);
        var pic = new Picture(w, h);
        var c = pic.Canvas;
        float cx = w / 2f;
        using var body = new SKPath();
        // The outline runs down the left side, across the mouth and up the right side with
        // mirrored offsets from cx. Change a control point on one side and its twin must follow,
        // or the bell goes lopsided.
        body.MoveTo(cx - (w * 0.18f), h * 0.1f);
        body.CubicTo(cx - (w * 0.3f), h * 0.12f, cx - (w * 0.32f), h * 0.55f, cx - (w * 0.46f), h * 0.86f);
        body.LineTo(cx + (w * 0.46f), h * 0.86f);
        body.CubicTo(cx + (w * 0.32f), h * 0.55f, cx + (w * 0.3f), h * 0.12f, cx + (w * 0.18f), h * 0.1f);
        body.Close();
        Blur(c, body, SKColors.Black.WithAlpha(110), w / 40f);
        // The outline thickens with the bell but stops at 3, so small bells keep a visible edge:
        // width 300 gives about 4.3, while 160 would give 2.3 and gets 3.
        Shape(c, body, Horizontal(body.Bounds, VerdigrisDark, VerdigrisLight, Verdigris, VerdigrisDark), Iron, Math.Max(3, w / 70f));
        RoundRectShape(c, new SKRect(cx - (w * 0.48f), h * 0.82f, cx + (w * 0.48f), h * 0.9f), w / 40f, Horizontal(new SKRect(0, 0, w, 1), Brass, BrassLight, BrassDark), Iron, 3);
        RoundRectShape(c, new SKRect(cx - (w * 0.12f), 2, cx + (w * 0.12f), h * 0.12f), 6, Iron, Hex(0x101215), 2);
        using (var clapper = Circle(cx, h * 0.9f, w * 0.05f)) Shape(c, clapper, Iron, Hex(0x101215), 2);
        // The great bell's lettering is worn past reading; the ringers' book keeps its year.
        if (k == 0)
        {
            // Five short dashes, each 0.04 of the width long and starting 0.08 apart. On the 300
            // wide bell that is 12 long every 24, faint enough to pass for worn letters.
            for (int m = 0; m < 5; m++) Line(c, new SKPoint(cx - (w * 0.16f) + (m * w * 0.08f), h * 0.6f), new SKPoint(cx - (w * 0.12f) + (m * w * 0.08f), h * 0.6f), VerdigrisLight.WithAlpha(90), w / 60f);
        }
        return pic;
    }

    /// <summary>The clavier: its lid locked (0), the keys bared (1), the drum case above them open (2).</summary>
    public static Picture Clavier(int state)
    {
        // Two separate tests make the three looks: the drum case is shut while state is below 2,
        // and the keys are covered only at 0. The keys are therefore bared in both 1 and 2.
        var pic = new Picture(340, 320);
        var c = pic.Canvas;
        var stand = new SKRect(20, 120, 320, 310);
        using (var p = Rect(stand)) Shape(c, p, Vertical(stand, OakLight, Oak, Darker(Oak, 0.3f)), Iron, 4);
        // This rectangle is 240 by 104, the size of DrumLid's picture, so a lid laid at (50, 14)
        // covers it. Move or resize the two together.
        var drum = new SKRect(50, 14, 290, 118);
        if (state < 2)
        {
            RoundRectShape(c, drum, 12, Vertical(drum, Verdigris, VerdigrisDark), Iron, 4);
            Lettering.Centered(c, "CARILLON", drum.MidX, drum.MidY, 30, VerdigrisLight, maxWidth: 200);
        }
        else
        {
            using var hole = RoundRect(drum, 12);
            Fill(c, hole, Hex(0x0C0E12));
            InnerShadow(c, hole, SKColors.Black.WithAlpha(200), 8);
            Stroke(c, hole, Iron, 4);
        }
        var keys = new SKRect(44, 140, 296, 250);
        // The locked lid covers the key bed, so this case returns before the keys are drawn.
        if (state == 0)
        {
            RoundRectShape(c, keys, 8, Vertical(keys, OakLight, Darker(Oak, 0.2f)), Iron, 4);
            RoundRectShape(c, Box(170, 195, 60, 70), 8, Vertical(Box(170, 195, 60, 70), BrassLight, Brass, BrassDark), Iron, 3);
            FillCircle(c, 170, 188, 9, Iron);
            using var slot = Poly(new(165, 190), new(175, 190), new(179, 214), new(161, 214));
            Fill(c, slot, Iron);
            return pic;
        }
        using (var bed = Rect(keys)) Fill(c, bed, Hex(0x1A1C20));
        for (int k = 0; k < 4; k++)
        {
            // Keys are 44 wide and start every 60, so they run from 56 to 280 inside the bed's 44
            // to 296.
            var baton = new SKRect(56 + (k * 60), 146, 100 + (k * 60), 244);
            RoundRectShape(c, baton, 8, Vertical(baton, Hex(0xEDE6D4), Hex(0xB8AE94)), Iron, 3);
            // The signs shrink with k, 30, 25, 20 and 15, following the same numbering as Tune,
            // where 0 is the largest bell.
            BellMark(c, baton.MidX, baton.MidY, 30 - (k * 5), Verdigris);
        }
        return pic;
    }

    /// <summary>The drum case's lid alone, laid over the clavier until the tune opens it.</summary>
    public static Picture DrumLid()
    {
        var pic = new Picture(240, 104);
        var c = pic.Canvas;
        var drum = new SKRect(0, 0, 240, 104);
        // Inset by 2 so the outer half of the 4 wide outline stays inside the picture. The colours
        // and label repeat the shut drum in Clavier, and the label's centre (120, 52) is the
        // drum's centre less its corner at (50, 14).
        RoundRectShape(c, new SKRect(2, 2, 238, 102), 12, Vertical(drum, Verdigris, VerdigrisDark), Iron, 4);
        Lettering.Centered(c, "CARILLON", 120, 52, 30, VerdigrisLight, maxWidth: 200);
        return pic;
    }

    /// <summary>A bell's outline, the sign the score and the clavier share for it.</summary>
    public static void BellMark(SKCanvas c, float cx, float cy, float size, SKColor colour)
    {
        // Measures are fractions of size about (cx, cy): the mouth is size wide and the sign 0.9
        // of size tall, from 0.45 above the centre to 0.45 below. Score depends on that 0.45 to
        // stand the signs on a line.
        using var p = new SKPath();
        p.MoveTo(cx - (size * 0.25f), cy - (size * 0.45f));
        p.QuadTo(cx - (size * 0.35f), cy + (size * 0.2f), cx - (size * 0.5f), cy + (size * 0.45f));
        p.LineTo(cx + (size * 0.5f), cy + (size * 0.45f));
        p.QuadTo(cx + (size * 0.35f), cy + (size * 0.2f), cx + (size * 0.25f), cy - (size * 0.45f));
        p.Close();
        // The outline is size / 14 but no thinner than 1.5, a limit reached at size 21. Clavier's
        // smallest sign, 15, would otherwise get about 1.1.
        Shape(c, p, colour, Iron, Math.Max(1.5f, size / 14));
    }

    /// <summary>A key of the clavier's close view: a baton with its bell's sign.</summary>
    public static Picture ClavierKey(int k)
    {
        var pic = new Picture(170, 280);
        var c = pic.Canvas;
        var r = new SKRect(14, 10, 156, 270);
        // The shadow is shifted right and down and painted before the key, which then hides all
        // but its edge.
        BlurRoundRect(c, new SKRect(r.Left + 6, r.Top + 8, r.Right + 6, r.Bottom + 6), 16, SKColors.Black.WithAlpha(120), 8);
        RoundRectShape(c, r, 16, Vertical(r, Hex(0xF4EEDC), Hex(0xC4B896)), Iron, 5);
        // Sizes run 120, 98, 76, 54 for k from 0 to 3, in the same order as the bells.
        BellMark(c, 85, 130, 120 - (k * 22), Verdigris);
        return pic;
    }

    /// <summary>
    /// Has the same 170 by 280 canvas as ClavierKey, and its outline stands 4 units outside the
    /// key's on all sides. Laid at the key's own position, it frames the key.
    /// </summary>
    public static Picture KeyGlow()
    {
        var pic = new Picture(170, 280);
        var c = pic.Canvas;
        using var p = RoundRect(new SKRect(10, 6, 160, 274), 18);
        Blur(c, p, Hex(0xFFE08A, 200), 10);
        Stroke(c, p, Hex(0xFFF2B8), 6);
        return pic;
    }

    // ---- the workbench ----

    /// <summary>The tune pinned over the bench: six bell signs, large to small by the bell they ring.</summary>
    public static Picture Score()
    {
        var pic = new Picture(420, 240);
        var c = pic.Canvas;
        var r = new SKRect(10, 10, 410, 230);
        using (var p = Rect(r)) { Blur(c, p, SKColors.Black.WithAlpha(110), 6); Shape(c, p, Vertical(r, Hex(0xEDE6D2), Hex(0xD2C8AC)), Hex(0x56606C), 3); }
        Lettering.Centered(c, "for the bells", 210, 42, 30, Hex(0x3A3026), bold: false);
        Line(c, new SKPoint(30, 186), new SKPoint(390, 186), Hex(0x7A6A58), 2);
        // Walks Tune, so the score follows that table. The spacing suits six notes, the last at x
        // = 367; a seventh would fall at 430, past the 420 wide picture.
        for (int k = 0; k < Tune.Length; k++)
        {
            float x = 52 + (k * 63);
            // Turns a bell number into a sign size: bell 0 gives 76 and bell 3 gives 34. The first
            // note, bell 2, gives 48.
            float size = 76 - (Tune[k] * 14);
            // BellMark takes a centre, and the mouth is 0.45 of size below it. Raising the centre
            // by that much rests signs of all sizes on the ruled line at 186; size 48 is centred
            // at 164.4.
            BellMark(c, x, 186 - (size * 0.45f), size, Hex(0x3E7A6C));
            // The number is the note's place in the tune, from 1, and not the bell to ring.
            Lettering.Centered(c, (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), x, 210, 18, Hex(0x7A6A58), bold: false);
        }
        FillCircle(c, 210, 16, 7, Hex(0xB0282A));
        return pic;
    }

    /// <summary>The chest under the bench with four number dials on its front.</summary>
    public static Picture Chest(bool open)
    {
        var pic = new Picture(320, 220);
        var c = pic.Canvas;
        var body = new SKRect(10, 70, 310, 214);
        using (var p = RoundRect(body, 8)) Shape(c, p, Vertical(body, OakLight, Oak, Darker(Oak, 0.3f)), Iron, 4);
        foreach (var x in new[] { 40f, 280f }) Line(c, new SKPoint(x, 72), new SKPoint(x, 212), Brass, 8);
        if (open)
        {
            // The raised lid seen from inside, widest where it meets the body at 70. Returning
            // here leaves the plate and dials off the open chest.
            using var inside = Poly(new(16, 70), new(304, 70), new(290, 8), new(30, 8));
            Shape(c, inside, Vertical(inside.Bounds, Hex(0x2A2018), Hex(0x120C08)), Iron, 4);
            return pic;
        }
        // The lid reaches down to 80, over the body's top edge at 70, so no gap shows between
        // them.
        var lid = new SKRect(10, 20, 310, 80);
        using (var p = RoundRect(lid, 20)) Shape(c, p, Vertical(lid, OakLight, Oak), Iron, 4);
        var plate = new SKRect(80, 110, 240, 170);
        RoundRectShape(c, plate, 6, Vertical(plate, BrassLight, Brass, BrassDark), Iron, 3);
        // Dial windows 28 wide every 36, from 92 to 228, which leaves 12 of the plate at both
        // ends. They are painted empty, with no digits.
        for (int k = 0; k < 4; k++) RoundRectShape(c, new SKRect(92 + (k * 36), 120, 120 + (k * 36), 160), 4, Hex(0x1E1A16), Iron, 2);
        return pic;
    }

    // ---- the weather side ----

    /// <summary>Anselm's wind log: a slate of this week's winds, four chalk arrows.</summary>
    public static Picture WindLog()
    {
        var pic = new Picture(320, 240);
        var c = pic.Canvas;
        var r = new SKRect(8, 8, 312, 232);
        RoundRectShape(c, r, 6, Vertical(r, OakLight, Oak), Iron, 4);
        var slate = new SKRect(24, 24, 296, 216);
        using (var p = Rect(slate)) Fill(c, p, Vertical(slate, Hex(0x2E3540), Hex(0x22282F)));
        var chalk = Hex(0xE8ECF0);
        Lettering.Centered(c, "WINDS", 160, 50, 28, chalk);
        string[] days = { "MON", "TUE", "WED", "THU" };
        // Day k takes Winds[k], so the two tables must stay in step with four entries each. The
        // current values give down, left, up and right.
        for (int k = 0; k < 4; k++)
        {
            float x = 62 + (k * 65);
            Lettering.Centered(c, days[k], x, 196, 18, chalk.WithAlpha(210), bold: false);
            // The day's name is drawn before the canvas turns, so it stays upright. Save and
            // Restore around the arrow keep one day's shift and turn from adding to the next.
            c.Save();
            c.Translate(x, 124);
            c.RotateDegrees(Winds[k] * 90);
            using var arrow = UpArrow(70);
            Fill(c, arrow, chalk);
            c.Restore();
        }
        return pic;
    }

    /// <summary>The tool chest with its vane lock, shut or open.</summary>
    public static Picture ToolChest(bool open)
    {
        var pic = new Picture(340, 200);
        var c = pic.Canvas;
        var body = new SKRect(10, 60, 330, 194);
        using (var p = Rect(body)) Shape(c, p, Vertical(body, Hex(0x5C6A7C), Hex(0x38424E)), Iron, 4);
        foreach (var x in new[] { 30f, 310f }) Line(c, new SKPoint(x, 62), new SKPoint(x, 192), Iron, 8);
        if (open)
        {
            // As with the other chest, the open lid is a shape narrowing upward from the body's
            // top edge, and the shut lid is skipped.
            using var inside = Poly(new(16, 60), new(324, 60), new(300, 6), new(40, 6));
            Shape(c, inside, Vertical(inside.Bounds, Hex(0x2A2E36), Hex(0x101216)), Iron, 4);
            return pic;
        }
        RoundRectShape(c, new SKRect(10, 20, 330, 66), 8, Vertical(new SKRect(0, 20, 1, 66), Hex(0x6C7A8C), Hex(0x4A5666)), Iron, 4);
        return pic;
    }

    /// <summary>The lock on the tool chest: a brass plate with a little weathervane.</summary>
    public static Picture VaneLock()
    {
        var pic = new Picture(150, 100);
        var c = pic.Canvas;
        var r = new SKRect(8, 8, 142, 92);
        RoundRectShape(c, r, 10, Vertical(r, BrassLight, Brass, BrassDark), Iron, 3);
        // Four arrows, all unturned, centred at 33, 61, 89 and 117, which balances them about the
        // middle of the plate at 75.
        for (int k = 0; k < 4; k++)
        {
            c.Save();
            c.Translate(33 + (k * 28), 50);
            using var arrow = UpArrow(30);
            Fill(c, arrow, Iron);
            c.Restore();
        }
        return pic;
    }

    /// <summary>The window's shutters, barred and bolted, or folded back on the moonlit town.</summary>
    public static Picture Shutter(bool open)
    {
        var pic = new Picture(420, 380);
        var c = pic.Canvas;
        var r = new SKRect(10, 10, 410, 370);
        // The stone frame is common to both looks and goes first, since the shutters and the
        // window are painted over its middle.
        using (var frame = RoundRect(r, 10)) Shape(c, frame, StoneLight, StoneDark, 6);
        var glass = new SKRect(34, 34, 386, 346);
        if (!open)
        {
            for (int k = 0; k < 2; k++)
            {
                // Two leaves, each 176 wide, meet at 210 and together fill the same opening as the
                // glass, 34 to 386.
                var leaf = new SKRect(34 + (k * 176), 34, 210 + (k * 176), 346);
                using var p = Rect(leaf);
                Shape(c, p, Horizontal(leaf, Oak, OakLight, Oak), Iron, 4);
                Grain(c, p, Darker(Oak, 0.5f), 40 + k, 9, vertical: true);
            }
            // The bar comes after both leaves and runs from 20 to 400, past their outer edges and
            // onto the frame, so it reads as holding them shut.
            RoundRectShape(c, new SKRect(20, 176, 400, 204), 6, Vertical(new SKRect(0, 176, 1, 204), Steel, SteelDark), Iron, 3);
            return pic;
        }
        using (var p = Rect(glass))
        {
            Fill(c, p, Vertical(glass, NightSky, Hex(0x34486C)));
            c.Save();
            // Keeps the moon's glow and the roofs inside the pane. The clip must be restored
            // before the folded leaves are drawn, because they straddle the pane's edges and would
            // be cut in half.
            c.ClipPath(p, SKClipOperation.Intersect, true);
            BlurCircle(c, 290, 100, 70, Moon.WithAlpha(170), 24);
            FillCircle(c, 290, 100, 42, Moon);
            // The town's roofs far below, and the weathervane on the next tower.
            using var roofs = Poly(new(34, 346), new(34, 280), new(90, 250), new(140, 282), new(180, 240), new(240, 276), new(290, 230), new(340, 270), new(386, 250), new(386, 346));
            Fill(c, roofs, Hex(0x141A28));
            Line(c, new SKPoint(120, 240), new SKPoint(120, 170), Hex(0x141A28), 5);
            using var vane = Poly(new(96, 170), new(150, 170), new(140, 160), new(104, 160));
            Fill(c, vane, Hex(0x141A28));
            c.Restore();
        }
        // The folded leaves are 44 wide and centred on the pane's side edges, hiding the joint
        // between glass and frame.
        foreach (var x in new[] { 34f, 386f })
        {
            var leaf = new SKRect(x - 22, 30, x + 22, 350);
            using var p = Rect(leaf);
            Shape(c, p, Oak, Iron, 3);
        }
        return pic;
    }

    /// <summary>Chalk figures on the stones, only readable in the moonlight.</summary>
    public static Picture Chalk()
    {
        var pic = new Picture(320, 110);
        var c = pic.Canvas;
        // The moonlight is painted first so the figures stand on top of it at full strength.
        using (var beam = Poly(new(0, 0), new(320, 0), new(320, 110), new(0, 110))) Fill(c, beam, Radial(new SKPoint(160, 55), 200, Moon.WithAlpha(120), Moon.WithAlpha(0)));
        // Figures are centred at 55, 125, 195 and 265, so the four fit the 320 width.
        for (int k = 0; k < ChalkCode.Length; k++)
            Lettering.Centered(c, ChalkCode[k].ToString(), 55 + (k * 70), 58, 76, Hex(0xF4F8FC), shadow: Hex(0x101820, 160));
        return pic;
    }

    /// <summary>The wall cupboard with a keypad, shut or open.</summary>
    public static Picture Cupboard(bool open)
    {
        var pic = new Picture(240, 320);
        var c = pic.Canvas;
        var r = new SKRect(8, 8, 232, 312);
        using (var p = RoundRect(r, 8)) Shape(c, p, Vertical(r, OakLight, Oak), Iron, 4);
        // Hole and door share this rectangle, so opening the cupboard doesn't shift its edges.
        var inner = new SKRect(28, 28, 212, 292);
        if (open)
        {
            using var hole = Rect(inner);
            Fill(c, hole, Hex(0x0E0C0A));
            InnerShadow(c, hole, SKColors.Black.WithAlpha(200), 8);
            Line(c, new SKPoint(28, 200), new SKPoint(212, 200), Oak, 8);
            return pic;
        }
        using (var door = Rect(inner)) Shape(c, door, Vertical(inner, Oak, Darker(Oak, 0.3f)), Iron, 3);
        var pad = new SKRect(70, 90, 170, 200);
        RoundRectShape(c, pad, 8, Vertical(pad, BrassLight, Brass, BrassDark), Iron, 3);
        // Lays nine blank keys in rows of three: k % 3 is the column and k / 3 the row. For k = 5
        // that is column 2, row 1, at (148, 142).
        for (int k = 0; k < 9; k++) RoundRectShape(c, Box(92 + (k % 3 * 28), 114 + (k / 3 * 28), 20, 18), 3, Steel, Iron, 1.5f);
        FillCircle(c, 190, 160, 10, Brass);
        return pic;
    }
}
