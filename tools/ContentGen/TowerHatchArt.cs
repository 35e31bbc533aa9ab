using SkiaSharp;
using static ContentGen.Draw;
using static ContentGen.TowerArt;

namespace ContentGen;

/// <summary>
/// The roof hatch and what its moonlight shows: the moon padlock and the almanac that names its moons, the ringers'
/// tallies and their box, whose book holds the great bell's year; and the dial once the clock runs.
/// </summary>
internal static class TowerHatchArt
{
    /// <summary>The moons the padlock's windows want, by the days written under them: phases 0 new to 3 last quarter.</summary>
    public static readonly int[] PadlockDays = { 22, 8, 1, 15 };

    /// <summary>The month's moons in the almanac: day and phase.</summary>
    public static readonly (int Day, int Phase)[] Almanac = { (1, 0), (8, 1), (15, 2), (22, 3) };

    /// <summary>The ringers' peals by bell, largest first; the board lists them in another order.</summary>
    public static readonly int[] Peals = { 6, 3, 8, 5 };

    /// <summary>The board's rows, top to bottom, as bells by size.</summary>
    public static readonly int[] BoardRows = { 3, 0, 2, 1 };

    private static readonly SKColor ChalkWhite = Hex(0xF4F8FC);

    /// <summary>The hatch in the loft's ceiling: padlocked, or open on the night sky.</summary>
    public static Picture Hatch(bool open)
    {
        var pic = new Picture(220, 110);
        var c = pic.Canvas;
        var frame = new SKRect(6, 6, 214, 104);
        RoundRectShape(c, frame, 6, Vertical(frame, OakLight, Oak), Iron, 4);
        var hole = new SKRect(22, 18, 198, 92);
        if (open)
        {
            using var sky = Rect(hole);
            Fill(c, sky, Vertical(hole, Hex(0x30466E), NightSky));
            BlurCircle(c, 150, 46, 26, Moon.WithAlpha(160), 10);
            FillCircle(c, 150, 46, 17, Moon);
            foreach (var (x, y) in new[] { (50f, 36f), (80f, 70f), (110f, 30f), (180f, 78f) }) FillCircle(c, x, y, 2.5f, Moon);
            InnerShadow(c, sky, SKColors.Black.WithAlpha(160), 5);
            return pic;
        }
        using (var lid = Rect(hole)) { Shape(c, lid, Vertical(hole, Oak, Darker(Oak, 0.3f)), Iron, 3); Grain(c, lid, Darker(Oak, 0.5f), 41, 9); }
        Line(c, new SKPoint(22, 55), new SKPoint(198, 55), Iron, 8);
        // The padlock: its face shows little moons.
        var body = new SKRect(84, 44, 136, 96);
        using (var shackle = new SKPath())
        {
            shackle.AddArc(new SKRect(92, 26, 128, 62), 180, 180);
            Stroke(c, shackle, SteelLight, 6);
        }
        RoundRectShape(c, body, 8, Vertical(body, BrassLight, Brass, BrassDark), Iron, 3);
        for (int k = 0; k < 4; k++) MoonFace(c, 96 + (k * 10), 74, 4, k);
        return pic;
    }

    /// <summary>A moon as the almanac draws it: 0 new, 1 first quarter (right half lit), 2 full, 3 last quarter.</summary>
    public static void MoonFace(SKCanvas c, float x, float y, float r, int phase)
    {
        CircleShape(c, x, y, r, Hex(0x1C2436), Iron, Math.Max(1, r / 12));
        if (phase == 0) return;
        c.Save();
        using (var disc = Circle(x, y, r - Math.Max(1, r / 12))) c.ClipPath(disc, antialias: true);
        var lit = phase switch { 1 => new SKRect(x, y - r, x + r, y + r), 3 => new SKRect(x - r, y - r, x, y + r), _ => new SKRect(x - r, y - r, x + r, y + r) };
        using (var half = Rect(lit)) Fill(c, half, Moon);
        c.Restore();
    }

    /// <summary>A moon for a window of the padlock's close view.</summary>
    public static Picture MoonPicture(int phase)
    {
        var pic = new Picture(170, 170);
        var c = pic.Canvas;
        BlurCircle(c, 85, 85, 70, Moon.WithAlpha((byte)(phase == 0 ? 30 : 80)), 10);
        MoonFace(c, 85, 85, 66, phase);
        return pic;
    }

    /// <summary>The almanac's page for the month: four days, each with its moon; the full moon is tonight's.</summary>
    public static Picture AlmanacPage()
    {
        var pic = new Picture(300, 170);
        var c = pic.Canvas;
        var r = new SKRect(8, 8, 292, 162);
        using (var p = Rect(r)) { Blur(c, p, SKColors.Black.WithAlpha(110), 6); Shape(c, p, Vertical(r, Hex(0xEDE6D2), Hex(0xCFC4A6)), Hex(0x56606C), 3); }
        Lettering.Centered(c, "MOONS THIS MONTH", 150, 30, 22, Hex(0x3A3026), maxWidth: 260);
        for (int k = 0; k < Almanac.Length; k++)
        {
            float x = 48 + (k * 68);
            MoonFace(c, x, 82, 24, Almanac[k].Phase);
            Lettering.Centered(c, Almanac[k].Day.ToString(System.Globalization.CultureInfo.InvariantCulture), x, 132, 30, Hex(0x3A3026));
        }
        Lettering.Centered(c, "tonight", 184, 156, 15, Hex(0x7A3020), bold: false);
        FillCircle(c, 150, 14, 6, Hex(0xB0282A));
        return pic;
    }

    /// <summary>The ringers' tallies in the hatch's moonlight: a row for each bell, its sign and its peals.</summary>
    public static Picture TalliesLit()
    {
        var pic = new Picture(340, 220);
        var c = pic.Canvas;
        using (var beam = Rect(new SKRect(0, 0, 340, 220))) Fill(c, beam, Radial(new SKPoint(170, 110), 170, Moon.WithAlpha(100), Moon.WithAlpha(0)));
        for (int row = 0; row < BoardRows.Length; row++)
        {
            int bell = BoardRows[row];
            float y = 34 + (row * 50);
            TowerThingsArt.BellMark(c, 34, y, 56 - (bell * 10), Hex(0xDDE8E2));
            Tally(c, 80, y, Peals[bell]);
        }
        return pic;
    }

    /// <summary>Strokes counted in fives, the fifth across the four.</summary>
    private static void Tally(SKCanvas c, float x, float y, int count)
    {
        for (int k = 0; k < count; k++)
        {
            int group = k / 5, inGroup = k % 5;
            float gx = x + (group * 90);
            if (inGroup < 4) Line(c, new SKPoint(gx + (inGroup * 14), y - 18), new SKPoint(gx + (inGroup * 14), y + 18), ChalkWhite, 4.5f);
            else Line(c, new SKPoint(gx - 8, y + 14), new SKPoint(gx + 52, y - 14), ChalkWhite, 4.5f);
        }
    }

    /// <summary>The tallies as the dark leaves them: strokes too faint to count.</summary>
    public static void TalliesFaint(SKCanvas c, float cx, float cy)
    {
        var o = D(cx, cy);
        using (var shadow = Rect(Box(o.X, o.Y, 340, 220))) Fill(c, shadow, Radial(o, 200, SKColors.Black.WithAlpha(110), SKColors.Black.WithAlpha(0)));
        var rnd = new Random(17);
        for (int k = 0; k < 16; k++)
        {
            float x = o.X - 110 + (float)(rnd.NextDouble() * 240), y = o.Y - 80 + (float)(rnd.NextDouble() * 160);
            Line(c, new SKPoint(x, y - 14), new SKPoint(x + 2, y + 14), Hex(0xE8ECF0, 26), 4);
        }
    }

    /// <summary>The ringers' box: four wheels under four bell signs, or open on the ringers' book.</summary>
    public static Picture RingersBox(bool open)
    {
        var pic = new Picture(260, 170);
        var c = pic.Canvas;
        var body = new SKRect(10, 60, 250, 164);
        using (var p = Rect(body)) { Blur(c, p, SKColors.Black.WithAlpha(110), 6); Shape(c, p, Vertical(body, OakLight, Oak, Darker(Oak, 0.3f)), Iron, 4); }
        if (open)
        {
            var page = new SKRect(34, 14, 226, 96);
            using (var p = Rect(page)) Shape(c, p, Vertical(page, Hex(0xEDE6D2), Hex(0xCFC4A6)), Hex(0x56606C), 3);
            Line(c, new SKPoint(130, 14), new SKPoint(130, 96), Hex(0x9A8C70), 2);
            Lettering.Centered(c, "GREAT BELL", 82, 40, 17, Hex(0x3A3026), maxWidth: 88);
            Lettering.Centered(c, "CAST", 82, 70, 17, Hex(0x3A3026), maxWidth: 88);
            Lettering.Centered(c, TowerThingsArt.BellYear, 178, 56, 34, Hex(0x3A3026), maxWidth: 86);
            return pic;
        }
        var lid = new SKRect(10, 40, 250, 76);
        RoundRectShape(c, lid, 6, Vertical(lid, OakLight, Oak), Iron, 4);
        for (int k = 0; k < 4; k++)
        {
            float x = 50 + (k * 53);
            TowerThingsArt.BellMark(c, x, 96, 30 - (k * 4), Verdigris);
            RoundRectShape(c, Box(x, 134, 34, 34), 5, Vertical(Box(x, 134, 34, 34), SteelLight, Steel), Iron, 2);
            Lettering.Centered(c, "0", x, 135, 22, Iron);
        }
        return pic;
    }

    /// <summary>The dial's face once the clock runs again, laid over the wall's stopped one.</summary>
    public static Picture DialGoing()
    {
        var pic = new Picture(540, 540);
        var c = pic.Canvas;
        using (var face = Circle(270, 270, 270)) c.ClipPath(face, antialias: true);
        var o = D(-120, 180);
        c.Translate(270 - o.X, 270 - o.Y);
        Dial(c, -120, 180, 270, 7, 50);
        return pic;
    }
}
