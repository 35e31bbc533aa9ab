/*
 * Paints one full-screen wall for a given index, from 0 to 3. Wall lays down the paper, rail,
 * floor and skirting that the four have in common, then hands its canvas to Door, Window, Shelf or
 * Fireplace for the feature that sets the wall apart. A vignette goes over the result, so it
 * darkens the feature along with the room. The helpers draw at fixed pixel positions that fit the
 * floor edge at y 860; moving that edge means moving them too.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>Four walls of one room for the page switcher; each has one thing that tells it apart at a glance.</summary>
internal static class WallArt
{
    /// <summary>
    /// Indexed by wall number, so its length sets the valid range. Wall reads it before its switch,
    /// and an index outside 0 to 3 throws there instead of reaching the default case.
    /// </summary>
    private static readonly SKColor[] Paper = [Hex(0x5A6A4A), Hex(0x4A5A72), Hex(0x72503E), Hex(0x5E4A6A)];

    public static Picture Wall(int index)
    {
        var pic = new Picture(1920, 1080);
        var c = pic.Canvas;
        using var wall = Rect(new SKRect(0, 0, 1920, 860));
        Fill(c, wall, Vertical(wall.Bounds, Lighter(Paper[index], 0.15f), Paper[index], Darker(Paper[index], 0.3f)));
        // Striped wallpaper, a dado rail and a plank floor, the same on every wall.
        for (int x = 0; x < 1920; x += 80)
        {
            using var stripe = Rect(new SKRect(x, 0, x + 28, 860));
            Fill(c, stripe, SKColors.White.WithAlpha(14));
        }

        using (var rail = Rect(new SKRect(0, 600, 1920, 624)))
        {
            Shape(c, rail, Vertical(rail.Bounds, WoodLight, WoodDark), Hex(0x2A1206), 2);
        }

        using (var floor = Rect(new SKRect(0, 860, 1920, 1080)))
        {
            Fill(c, floor, Vertical(floor.Bounds, Wood, WoodDark));
            Grain(c, floor, Hex(0x2A1206, 80), 431 + index, 10);
            // The plank joints stand 240 apart and shift by 60 per wall: they start at 0, 60, 120
            // and 180. A fourth step would bring them back to the first wall's layout.
            for (int x = 0; x < 1920; x += 240) Line(c, new SKPoint(x + (index * 60), 860), new SKPoint(x + (index * 60), 1080), Hex(0x2A1206, 140), 3);
        }

        // Drawn after the floor because it spans 840 to 872 and hides the seam at 860.
        using (var skirting = Rect(new SKRect(0, 840, 1920, 872)))
        {
            Shape(c, skirting, Vertical(skirting.Bounds, WoodLight, Wood), Hex(0x2A1206), 2);
        }

        switch (index)
        {
            case 0: Door(c); break;
            case 1: Window(c); break;
            case 2: Shelf(c); break;
            // Only index 3 arrives here, since the palette lookup has already refused other
            // numbers.
            default: Fireplace(c); break;
        }

        using var all = Rect(new SKRect(0, 0, 1920, 1080));
        // The centre is left clear. The farthest corners, at the bottom, lie about 1132 pixels
        // from it, inside the 1250 radius, so the darkest stop is never quite reached.
        Fill(c, all, Radial(new SKPoint(960, 480), 1250, SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(60), SKColors.Black.WithAlpha(150)));
        return pic;
    }

    private static void Door(SKCanvas c)
    {
        var frame = new SKRect(760, 260, 1160, 860);
        using var outer = Rect(frame);
        Shape(c, outer, Vertical(frame, WoodLight, WoodDark), Hex(0x1A0C04), 4);
        var leaf = frame;
        // The leaf is narrowed by 26 on each side and lowered by 26 at the top, giving 786 to 1134
        // across and 286 at the top. Its bottom stays at 860, so the door meets the floor without
        // a frame strip under it.
        leaf.Inflate(-26, 0);
        leaf.Top += 26;
        using var door = Rect(leaf);
        Shape(c, door, Vertical(leaf, Wood, WoodDark), Hex(0x1A0C04), 4);
        Grain(c, door, Hex(0x2A1206, 90), 441, 9, vertical: true);
        foreach (var panel in new[] { new SKRect(820, 330, 1100, 540), new SKRect(820, 580, 1100, 820) })
        {
            using var p = Rect(panel);
            InnerShadow(c, p, SKColors.Black.WithAlpha(120), 5);
            Stroke(c, p, Hex(0x2A1206), 3);
        }

        // The knob spans 554 to 586, a little over the lower panel's top at 580, so it has to
        // follow the panels.
        CircleShape(c, 1090, 570, 16, Radial(new SKPoint(1084, 564), 20, BrassLight, Brass, BrassDark), Hex(0x3A2404), 3);
    }

    private static void Window(SKCanvas c)
    {
        var frame = new SKRect(700, 170, 1220, 560);
        using var sky = Rect(frame);
        Fill(c, sky, Vertical(frame, Hex(0x0E1A40), Hex(0x24407A)));
        using (var moon = Circle(1080, 270, 46))
        {
            Blur(c, moon, Hex(0xFFF6D0, 120), 18);
            Fill(c, moon, Hex(0xFBF4DA));
        }

        var rnd = new Random(451);
        for (int i = 0; i < 40; i++)
        {
            // Stars fall within x 710 to 1210 and y 180 to 480, so the lowest part of the sky
            // stays empty. The seed is fixed, and a rerun gives the same sky.
            FillCircle(c, 710 + (float)(rnd.NextDouble() * 500), 180 + (float)(rnd.NextDouble() * 300), 1.5f + (float)rnd.NextDouble(), SKColors.White.WithAlpha(200));
        }

        // Half of the 26-wide frame lies inside the sky, so it is stroked after the stars and
        // trims those near the edge. The two bars below cross at the middle of the opening, (960,
        // 365).
        Stroke(c, sky, WoodLight, 26);
        Line(c, new SKPoint(960, 170), new SKPoint(960, 560), WoodLight, 16);
        Line(c, new SKPoint(700, 365), new SKPoint(1220, 365), WoodLight, 16);
        using var sill = Rect(new SKRect(670, 560, 1250, 596));
        Shape(c, sill, Vertical(sill.Bounds, WoodLight, WoodDark), Hex(0x1A0C04), 3);
        // The curtains come last so that they hang over the frame and the ends of the sill.
        foreach (float x in new[] { 660f, 1190f })
        {
            using var curtain = Poly(new(x, 140), new(x + 70, 140), new(x + 50, 620), new(x - 10, 640));
            Shape(c, curtain, Vertical(curtain.Bounds, Hex(0xA8323A), Hex(0x6A1A20)), Hex(0x3A0A10), 3);
        }
    }

    private static void Shelf(SKCanvas c)
    {
        var body = new SKRect(640, 200, 1280, 860);
        using var shelf = Rect(body);
        Shape(c, shelf, Vertical(body, Wood, WoodDark), Hex(0x1A0C04), 5);
        var colours = new[] { Hex(0x8A2A2A), Hex(0x2A5A8A), Hex(0x3A7A3A), Hex(0xC89A30), Hex(0x6A3A8A), Hex(0x2A2A2A) };
        var rnd = new Random(461);
        for (int row = 0; row < 4; row++)
        {
            // The books of the four rows stand on 340, 500, 660 and 820. A book is less than 130
            // tall, so one on 500 stays below 370 and clears the board above, which ends at 358.
            float bottom = 340 + (row * 160);
            float x = 670;
            while (x < 1240)
            {
                float w = 26 + (float)(rnd.NextDouble() * 26);
                float h = 90 + (float)(rnd.NextDouble() * 40);
                // The width is drawn before this test, so the book that would pass 1250 is
                // dropped, not squeezed in. Its two random numbers are already used, and the next
                // row carries on from there. The right-hand gap therefore varies from row to row.
                if (x + w > 1250) break;
                using var book = Rect(new SKRect(x, bottom - h, x + w, bottom));
                Shape(c, book, colours[rnd.Next(colours.Length)], Hex(0x100804), 2);
                Line(c, new SKPoint(x + 4, bottom - h + 16), new SKPoint(x + w - 4, bottom - h + 16), BrassLight.WithAlpha(160), 2);
                x += w + 3;
            }

            using var board = Rect(new SKRect(650, bottom, 1270, bottom + 18));
            Shape(c, board, WoodLight, Hex(0x1A0C04), 2);
        }
    }

    private static void Fireplace(SKCanvas c)
    {
        var body = new SKRect(700, 430, 1220, 860);
        using var stone = Rect(body);
        Shape(c, stone, Vertical(body, Hex(0xB8AA98), Hex(0x857866)), Hex(0x2A2418), 4);
        var mouth = new SKRect(800, 560, 1120, 860);
        using var opening = new SKPath();
        opening.MoveTo(mouth.Left, mouth.Bottom);
        opening.LineTo(mouth.Left, mouth.Top + 80);
        // The ellipse is 160 high, so its middle is at mouth.Top + 80, just where the left side
        // stops. Half a turn from 180 degrees runs over the top to the right side. If one of these
        // heights changes, the other must follow, or the arch gets a kink.
        opening.ArcTo(new SKRect(mouth.Left, mouth.Top, mouth.Right, mouth.Top + 160), 180, 180, false);
        opening.LineTo(mouth.Right, mouth.Bottom);
        opening.Close();
        Fill(c, opening, Hex(0x140A06));
        // The glow is not clipped to the mouth; its circle reaches y 910, so some light also falls
        // on the floor in front.
        BlurCircle(c, 960, 800, 110, Hex(0xFF8A2A, 160), 40);

        // Later flames cover earlier ones, so the short yellow one ends up in front. Each stands
        // on y 850 and rises by h: the flame at 980 has its tip at 850 - 150 = 700.
        foreach (var (x, h, col) in new[] { (920f, 120f, Hex(0xFF6A1A)), (980f, 150f, Hex(0xFFA22A)), (1030f, 100f, Hex(0xFF5A10)), (960f, 80f, Hex(0xFFE06A)) })
        {
            using var flame = new SKPath();
            flame.MoveTo(x - 30, 850);
            flame.QuadTo(x - 34, 850 - (h * 0.6f), x, 850 - h);
            flame.QuadTo(x + 34, 850 - (h * 0.6f), x + 30, 850);
            flame.Close();
            Fill(c, flame, col);
        }

        using var mantel = Rect(new SKRect(670, 410, 1250, 446));
        Shape(c, mantel, Vertical(mantel.Bounds, WoodLight, WoodDark), Hex(0x1A0C04), 3);
        var frame = new SKRect(820, 170, 1100, 380);
        using var painting = Rect(frame);
        Fill(c, painting, Vertical(frame, Hex(0xE8B060), Hex(0x4A6A8A)));
        using var hill = Poly(new(820, 380), new(900, 290), new(980, 330), new(1060, 270), new(1100, 300), new(1100, 380));
        Fill(c, hill, Hex(0x2A4A2A));
        // The frame is stroked after the hill, so its inner half covers the hill's straight edges.
        Stroke(c, painting, Brass, 16);
        Stroke(c, painting, BrassDark, 3);
    }
}
