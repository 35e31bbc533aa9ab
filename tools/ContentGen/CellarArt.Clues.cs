/*
 * Draws the clues as separate pictures: matchbox, red glass, letter, trade card and the cupboard's
 * symbols. Each picture method paints a new Picture from back to front and returns it; an argument
 * picks the stage, page or symbol, and Letter and Card return early for their closed state.
 * SymbolPath only builds an outline: Symbol paints it here and Lamplight paints it as carving and
 * shadow, so a changed shape changes in all of them. Card draws its digits from DoorCode, so the
 * picture follows that constant.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

internal static partial class CellarArt
{
    /// <summary>
    /// Shared by the matchbox label and the letter, so a new shade alters both.
    /// </summary>
    private static readonly SKColor Paper = Hex(0xF4E8CC);

    /// <summary>The matchbox: shut, slid open, and a match struck over it.</summary>
    public static Picture Matchbox(int stage)
    {
        var pic = new Picture(600, 600);
        var c = pic.Canvas;
        var box = new SKRect(50, 190, 530, 450);
        // Any stage above 0 slides the tray out, but only stage 2 exactly adds the struck match.
        if (stage > 0)
        {
            // The tray slid out to the right, full of matches.
            var tray = new SKRect(230, 205, 590, 435);
            RoundRectShape(c, tray, 8, Hex(0xD8C8A0), Shadow, 4);
            for (int k = 0; k < 9; k++)
            {
                // Nine rows 23 apart run from 228 to 412, within the tray's 205 to 435. The heads
                // sit at 565, right of where the shifted box ends, so they stay in view.
                Line(c, new SKPoint(260, 228 + (k * 23)), new SKPoint(565, 228 + (k * 23)), Hex(0xE0B070), 10);
                FillCircle(c, 565, 228 + (k * 23), 10, Hex(0x8A2A1A));
            }

            // The box moves to 10 to 490 and is painted after the tray, hiding the tray's left
            // part and leaving 490 to 590 showing. The shift must come before the label is worked
            // out, since the label takes its edges from the box.
            box.Offset(-40, 0);
        }

        RoundRectShape(c, box, 10, Vertical(box, Hex(0x3A5A8A), Hex(0x24406A)), Shadow, 5);
        var label = new SKRect(box.Left + 30, box.Top + 30, box.Right - 30, box.Bottom - 30);
        RoundRectShape(c, label, 6, Paper, Shadow, 3);
        Lettering.Centered(c, "MATCHES", label.MidX, label.MidY, 70, Hex(0x8A2A1A), maxWidth: label.Width - 20);
        if (stage == 2)
        {
            Line(c, new SKPoint(200, 180), new SKPoint(380, 90), Hex(0xE0B070), 14);
            // Glow, flame and pale core go down from largest to smallest; in another order the
            // larger shapes would cover the smaller.
            using var glow = Circle(400, 80, 70);
            Blur(c, glow, Amber.WithAlpha(200), 24);
            using var flame = Poly(new SKPoint(420, 20), new SKPoint(440, 80), new SKPoint(400, 120), new SKPoint(370, 90));
            Fill(c, flame, Amber);
            using var core = Poly(new SKPoint(410, 55), new SKPoint(420, 90), new SKPoint(398, 110), new SKPoint(386, 92));
            Fill(c, core, Hex(0xFFF6D0));
        }

        return pic;
    }

    /// <summary>A shard of red glass from the broken lamp.</summary>
    public static Picture RedGlass()
    {
        var pic = new Picture(600, 600);
        var c = pic.Canvas;
        using var shard = Poly(new SKPoint(120, 200), new SKPoint(330, 90), new SKPoint(500, 220), new SKPoint(470, 430), new SKPoint(260, 520), new SKPoint(90, 380));
        // The blur lies under the shard so that the red glow spreads past a crisp edge.
        Blur(c, shard, Hex(0xFF4020, 90), 20);
        Shape(c, shard, Radial(new SKPoint(260, 240), 360, Hex(0xFF7A5A, 235), Hex(0xC82A1A, 230), Hex(0x7A1008, 230)), Hex(0x4A0A04), 6);
        using var shine = Poly(new SKPoint(180, 230), new SKPoint(320, 150), new SKPoint(340, 175), new SKPoint(200, 260));
        Fill(c, shine, SKColors.White.WithAlpha(120));
        return pic;
    }

    /// <summary>Anselm's letter: sealed, then its two pages.</summary>
    public static Picture Letter(int page)
    {
        var pic = new Picture(600, 600);
        var c = pic.Canvas;
        if (page == 0)
        {
            var env = new SKRect(60, 150, 540, 450);
            RoundRectShape(c, env, 10, Vertical(env, Paper, Hex(0xE0D0A8)), Ink, 5);
            using var flap = Poly(new SKPoint(62, 152), new SKPoint(300, 320), new SKPoint(538, 152));
            Shape(c, flap, Hex(0xE8DAB6), Ink, 4);
            // The seal is centred on the flap's tip at (300, 320) and painted after it, so it
            // covers the point.
            CircleShape(c, 300, 320, 44, Radial(new SKPoint(290, 310), 50, Hex(0xD04030), Hex(0x8A1A10)), Hex(0x4A0A04), 4);
            Lettering.Centered(c, "A", 300, 320, 50, Hex(0xF0C0A0));
            Lettering.Centered(c, "To my successor", 300, 410, 36, Ink, bold: false);
            return pic;
        }

        var sheet = new SKRect(40, 20, 560, 580);
        RoundRectShape(c, sheet, 8, Vertical(sheet, Hex(0xFBF3DE), Paper), Ink, 5);
        // Any page other than 0 and 1 gets the second page's words.
        var lines = page == 1
            ? new[] { "My friend,", "it was I who locked", "the study behind you.", "The study, the tower", "and this cellar were", "my test for the one", "who keeps my shop." }
            : new[] { "You have passed it.", "I am old, and gone", "to live by the sea", "with my sister.", "The shop is yours.", "Wind its clocks well.", "Anselm" };
        for (int k = 0; k < lines.Length; k++)
        {
            // Lines are 66 apart, so the seventh sits at 476. An eighth, at 542, would still be on
            // the sheet, but a ninth, at 608, would fall off the picture. The first line is bold
            // on both pages; the last is bold only on page 2, where it is the signature.
            Lettering.Centered(c, lines[k], 300, 80 + (k * 66), 40, Ink, bold: k == 0 || (page == 2 && k == lines.Length - 1), maxWidth: 480);
        }

        return pic;
    }

    /// <summary>Anselm's trade card, folded; inside, the door's number.</summary>
    public static Picture Card(bool open)
    {
        var pic = new Picture(600, 600);
        var c = pic.Canvas;
        if (!open)
        {
            var r = new SKRect(90, 160, 510, 440);
            RoundRectShape(c, r, 12, Vertical(r, Hex(0xF2E2BE), Hex(0xDCC89C)), Ink, 5);
            Stroke(c, RoundRect(new SKRect(110, 180, 490, 420), 8), CopperDark, 3);
            Lettering.Centered(c, "ANSELM", 300, 260, 60, Ink);
            Lettering.Centered(c, "CLOCKMAKER", 300, 330, 40, CopperDark, bold: false);
            Line(c, new SKPoint(200, 370), new SKPoint(400, 370), CopperDark, 3);
            return pic;
        }

        var open1 = new SKRect(30, 100, 570, 500);
        RoundRectShape(c, open1, 12, Vertical(open1, Hex(0xF6EACB), Hex(0xE6D6AE)), Ink, 5);
        // The fold is drawn before the door, which straddles it from 250 to 350 and covers that
        // stretch.
        Line(c, new SKPoint(300, 104), new SKPoint(300, 496), Hex(0xC8B48A), 2);
        // A door, so the number is plainly the door's.
        var door = new SKRect(250, 130, 350, 260);
        using (var d = RoundRect(door, 30))
        {
            Shape(c, d, Vertical(door, OakLight, Oak), Ink, 4);
        }

        RoundRectShape(c, new SKRect(262, 185, 282, 215), 3, Copper, Ink, 2);
        for (int k = 0; k < DoorCode.Length; k++)
        {
            // Subtracting '0' turns the character into its number, '8' into 8, so DoorCode must
            // hold digits only. The four start at x 72, 190, 308 and 426; a fifth would start at
            // 544, too near the card's edge at 570.
            var glyph = Glyphs.Digit(DoorCode[k] - '0', 72 + (k * 118), 290, 90, 160);
            Glyphs.Ink(c, glyph, Hex(0xF6EACB), Ink, 18);
            glyph.Dispose();
        }

        return pic;
    }

    /// <summary>The door's number, as the card shows it.</summary>
    public const string DoorCode = "3806";

    /// <summary>One of the cupboard's pictures: anchor, bell, fish, key.</summary>
    public static Picture Symbol(int k)
    {
        var pic = new Picture(200, 200);
        var c = pic.Canvas;
        // At size 160 about the centre, an outline reaching 0.5 up and down spans 20 to 180, which
        // leaves a margin of 20 for the stroke.
        using var p = SymbolPath(k, new SKPoint(100, 100), 160);
        Shape(c, p, Vertical(p.Bounds, CopperLight, Copper, CopperDark), Shadow, 4);
        return pic;
    }

    /// <summary>The outline of a symbol centred on <paramref name="o"/>, <paramref name="s"/> tall.</summary>
    public static SKPath SymbolPath(int k, SKPoint o, float s)
    {
        // The path is handed over undisposed, so the caller must dispose of it, as Symbol and
        // Lamplight do with using.
        var p = new SKPath();
        // Points are given as fractions of s from the centre, with negative v above it. With o at
        // (100, 100) and s at 160, P(-0.42f, 0.08f) is (32.8, 112.8). Keeping to these fractions
        // lets one outline serve at any size.
        SKPoint P(float u, float v) => new(o.X + (u * s), o.Y + (v * s));
        SKRect R(float l, float t, float r, float b) => new(o.X + (l * s), o.Y + (t * s), o.X + (r * s), o.Y + (b * s));
        switch (k)
        {
            case 0: // anchor
                p.AddOval(R(-0.1f, -0.5f, 0.1f, -0.3f));
                p.AddRect(R(-0.05f, -0.3f, 0.05f, 0.42f));
                p.AddRect(R(-0.28f, -0.26f, 0.28f, -0.17f));
                // The outer curve runs from the left tip through the foot to the right tip, and
                // the inner one comes back, leaving the arms 0.1 thick at the foot.
                p.MoveTo(P(-0.42f, 0.08f));
                p.QuadTo(P(-0.38f, 0.5f), P(0, 0.5f));
                p.QuadTo(P(0.38f, 0.5f), P(0.42f, 0.08f));
                p.LineTo(P(0.3f, 0.14f));
                p.QuadTo(P(0.26f, 0.4f), P(0, 0.4f));
                p.QuadTo(P(-0.26f, 0.4f), P(-0.3f, 0.14f));
                p.Close();
                break;
            case 1: // bell
                p.MoveTo(P(-0.4f, 0.32f));
                p.QuadTo(P(-0.3f, 0.22f), P(-0.28f, -0.05f));
                p.QuadTo(P(-0.26f, -0.4f), P(0, -0.4f));
                p.QuadTo(P(0.26f, -0.4f), P(0.28f, -0.05f));
                p.QuadTo(P(0.3f, 0.22f), P(0.4f, 0.32f));
                // Close draws the straight lower rim at 0.32, where the clapper's oval begins.
                p.Close();
                p.AddOval(R(-0.08f, 0.32f, 0.08f, 0.48f));
                p.AddOval(R(-0.06f, -0.5f, 0.06f, -0.38f));
                break;
            case 2: // fish
                // The fish is wider than it is high: about 0.9 of s across, but only 0.44 from
                // tail tip to tail tip.
                p.MoveTo(P(-0.44f, 0));
                p.QuadTo(P(-0.1f, -0.34f), P(0.2f, 0));
                p.LineTo(P(0.46f, -0.22f));
                p.LineTo(P(0.4f, 0));
                p.LineTo(P(0.46f, 0.22f));
                p.LineTo(P(0.2f, 0));
                p.QuadTo(P(-0.1f, 0.34f), P(-0.44f, 0));
                p.Close();
                // The body is traced clockwise and the eye the other way. Under the path's default
                // winding fill the two cancel, so the eye is a hole; drawn clockwise, it would
                // vanish into the body.
                p.AddCircle(o.X - (0.26f * s), o.Y - (0.04f * s), 0.04f * s, SKPathDirection.CounterClockwise);
                break;
            // Symbol 3 lands here, and so does any number other than 0, 1 and 2, without an error.
            default: // key
                p.AddCircle(o.X, o.Y - (0.3f * s), 0.17f * s);
                // Wound against the circle before it, this one cuts the hole in the key's bow. The
                // shaft starts at -0.14, below the hole's lower edge at -0.22, and so leaves it
                // open.
                p.AddCircle(o.X, o.Y - (0.3f * s), 0.08f * s, SKPathDirection.CounterClockwise);
                p.AddRect(R(-0.05f, -0.14f, 0.05f, 0.48f));
                p.AddRect(R(0.05f, 0.28f, 0.2f, 0.35f));
                p.AddRect(R(0.05f, 0.4f, 0.16f, 0.47f));
                break;
        }

        return p;
    }
}
