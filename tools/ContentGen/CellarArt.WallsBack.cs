using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

internal static partial class CellarArt
{
    /// <summary>Wine racks, a cask, a high shelf of carvings and the rack of little lamps.</summary>
    public static Picture RacksWall()
    {
        var pic = new Picture(1920, 1080);
        var c = pic.Canvas;
        StoneWall(c, 921, -500, 0);

        // The wine rack: a lattice of oak with bottle ends in it.
        var rack = DRect(-620, 20, 500, 560);
        using (var r = Rect(rack))
        {
            Shape(c, r, Shadow, OakDark, 8);
        }

        for (int row = 0; row < 6; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                var p = D(-820 + (col * 100), 250 - (row * 90));
                CircleShape(c, p.X, p.Y, 30, Hex(row % 2 == 0 ? 0x2E4A2Au : 0x4A2A1Eu), Shadow, 3);
                FillCircle(c, p.X - 8, p.Y - 8, 8, SKColors.White.WithAlpha(50));
            }
        }

        for (int k = 0; k <= 5; k++)
        {
            Line(c, new SKPoint(rack.Left + (k * 100), rack.Top), new SKPoint(rack.Left + (k * 100), rack.Bottom), Oak, 10);
        }

        // A big cask on its cradle.
        Barrel(c, -110, -190, 260, 200);

        // The high shelf with four little carvings, dark shapes by this light.
        Shelf(c, 430, -10, 420);
        foreach (var x in new[] { 280f, 380f, 480f, 580f })
        {
            using var lump = RoundRect(DRect(x, 35, 56, 70), 20);
            Fill(c, lump, Shadow.WithAlpha(230));
        }

        // A chart of the coast, pinned up.
        var chart = DRect(720, 320, 220, 160);
        using (var ch = Rect(chart))
        {
            Shape(c, ch, Vertical(chart, Hex(0xD8C49A), Hex(0xB8A274)), Shadow, 3);
        }

        using (var coast = new SKPath())
        {
            coast.MoveTo(D(630, 380));
            coast.CubicTo(D(690, 340), D(660, 290), D(740, 270));
            coast.CubicTo(D(780, 260), D(800, 300), D(820, 250));
            Stroke(c, coast, Hex(0x4A6A8A), 4);
        }

        FillCircle(c, D(700, 300).X, D(700, 300).Y, 7, Hex(0x8A2A1A));

        // A coil of rope on the floor at the right.
        for (int k = 0; k < 4; k++) 
        {
            using var ring = new SKPath();
            ring.AddOval(DRect(800, -300 + (k * 14), 150 - (k * 16), 60 - (k * 6)));
            Stroke(c, ring, Hex(0xA88A5A), 10);
        }

        Cobweb(c, -960, 440, 150, left: true);
        Dusk(c, 0, 0);
        return pic;
    }

    /// <summary>Anselm's first workshop: a cold forge, an anvil, his first clock, the old cupboard.</summary>
    public static Picture ForgeWall()
    {
        var pic = new Picture(1920, 1080);
        var c = pic.Canvas;
        StoneWall(c, 931, 400, 100);

        // The forge: a brick hearth under a copper hood, long cold.
        var hood = new[] { D(-680, 420), D(-280, 420), D(-220, 130), D(-740, 130) };
        using (var h = Poly(hood))
        {
            Shape(c, h, Vertical(h.Bounds, CopperDark, Copper), Shadow, 4);
        }

        ArrowHeadRow(c, -630, 290, 110);

        var hearth = DRect(-480, -60, 520, 360);
        using (var he = Rect(hearth))
        {
            Shape(c, he, Hex(0x6A3A26), Shadow, 4);
        }

        for (float y = hearth.Top; y < hearth.Bottom; y += 30)
        {
            Line(c, new SKPoint(hearth.Left, y), new SKPoint(hearth.Right, y), Hex(0x3A1E12), 2);
            for (float x = hearth.Left + ((y - hearth.Top) / 30 % 2 * 35); x < hearth.Right; x += 70) Line(c, new SKPoint(x, y), new SKPoint(x, y + 30), Hex(0x3A1E12), 2);
        }

        var pit = DRect(-480, -30, 360, 150);
        using (var pt = Rect(pit))
        {
            Fill(c, pt, Shadow);
        }

        var rnd = new Random(932);
        for (int k = 0; k < 24; k++) FillCircle(c, pit.Left + 30 + (float)(rnd.NextDouble() * 300), pit.Bottom - 20 - (float)(rnd.NextDouble() * 30), 12, Hex(0x2E2A28));

        // Bellows at the left, tongs hung on the hood.
        // Bellows: two boards, the leather between them, a copper nozzle and a handle.
        using (var leather = Poly(D(-860, -90), D(-740, -130), D(-860, -190)))
        {
            Shape(c, leather, Hex(0x6A4A32), Shadow, 3);
        }

        Line(c, D(-860, -90), D(-740, -125), OakLight, 10);
        Line(c, D(-860, -190), D(-740, -135), OakLight, 10);
        Line(c, D(-740, -130), D(-690, -130), Copper, 9);
        Line(c, D(-860, -90), D(-900, -70), OakLight, 8);
        Line(c, D(-860, -190), D(-900, -210), OakLight, 8);
        Line(c, D(-250, 110), D(-270, -40), Iron, 6);
        Line(c, D(-230, 110), D(-210, -40), Iron, 6);

        // The anvil on its stump.
        using (var anvil = Poly(D(-60, -150), D(160, -150), D(140, -190), D(90, -200), D(90, -240), D(-10, -240), D(-10, -200), D(-40, -190), D(-110, -165)))
        {
            Shape(c, anvil, Vertical(anvil.Bounds, IronLight, Iron), Shadow, 3);
        }

        // Its oak stump, with the rings on top.
        using (var stump = Rect(DRect(40, -300, 150, 110)))
        {
            Shape(c, stump, Horizontal(stump.Bounds, OakDark, OakLight, Oak), Shadow, 3);
            Grain(c, stump, OakDark.WithAlpha(140), 933, 10, vertical: true);
        }

        // Anselm's first clock, stopped, high on the wall; a portrait beside it.
        CircleShape(c, D(660, 330).X, D(660, 330).Y, 90, Radial(D(640, 350), 110, OakLight, Oak), Shadow, 4);
        CircleShape(c, D(660, 330).X, D(660, 330).Y, 70, Hex(0xE8DCC0), Shadow, 3);
        for (int k = 0; k < 12; k++)
        {
            var a = k * MathF.PI / 6;
            var o = D(660, 330);
            Line(c, new SKPoint(o.X + (58 * MathF.Cos(a)), o.Y + (58 * MathF.Sin(a))), new SKPoint(o.X + (66 * MathF.Cos(a)), o.Y + (66 * MathF.Sin(a))), Shadow, 3);
        }

        Line(c, D(660, 330), D(660, 380), Shadow, 5);
        Line(c, D(660, 330), D(690, 310), Shadow, 5);

        var portrait = DRect(-820, 300, 170, 210);
        using (var po = Rect(portrait))
        {
            Shape(c, po, Hex(0x4A3A2A), BrassDark, 10);
        }

        using (var head = Circle(D(-820, 330).X, D(-820, 330).Y, 34))
        {
            Fill(c, head, Hex(0xC8A080));
        }

        using (var body = Poly(D(-880, 220), D(-760, 220), D(-780, 280), D(-860, 280)))
        {
            Fill(c, body, Hex(0x2A2A3A));
        }

        // A shelf with the broken lamp by the cupboard; a grindstone at the right.
        Shelf(c, 640, 60, 260);
        var lamp = DRect(620, 130, 110, 120);
        using (var l = Poly(new SKPoint(lamp.Left + 20, lamp.Top), new SKPoint(lamp.Right - 20, lamp.Top), new SKPoint(lamp.Right, lamp.Bottom), new SKPoint(lamp.Left, lamp.Bottom)))
        {
            Shape(c, l, Hex(0x3A5A7A, 200), CopperDark, 5);
        }

        using (var gap = Poly(new SKPoint(lamp.MidX, lamp.Top + 4), new SKPoint(lamp.Right - 22, lamp.Top + 4), new SKPoint(lamp.Right - 4, lamp.Bottom - 4), new SKPoint(lamp.MidX, lamp.Bottom - 4)))
        {
            Fill(c, gap, Shadow);
        }

        CircleShape(c, D(800, -180).X, D(800, -180).Y, 80, Vertical(DRect(800, -180, 160, 160), Hex(0x9A8A74), Hex(0x6A5A48)), Shadow, 4);
        Line(c, D(720, -260), D(880, -260), Oak, 14);

        Cobweb(c, 960, 440, 130, left: false);
        Dusk(c, 200, 50);
        return pic;
    }
}
