using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

internal static partial class CellarArt
{
    /// <summary>The foot of the stair down from the tower, and the door up to the town square.</summary>
    public static Picture StairWall()
    {
        var pic = new Picture(1920, 1080);
        var c = pic.Canvas;
        StoneWall(c, 901, -200, 260);

        // The stair comes down from the tower along the left.
        for (int i = 8; i >= 0; i--)
        {
            var step = new SKRect(0, D(0, FloorLine + (64 * (i + 1))).Y, D(-380 - (72 * i), 0).X, D(0, FloorLine + (64 * i)).Y);
            using var s = Rect(step);
            Shape(c, s, Vertical(step, Hex(0x7A6450), Hex(0x4E3C2E)), Shadow, 3);
            using var lip = Rect(new SKRect(step.Left, step.Top, step.Right, step.Top + 10));
            Fill(c, lip, Hex(0x8E7660));
        }

        using (var dark = Rect(new SKRect(0, 0, D(-700, 0).X, D(0, 330).Y)))
        {
            Fill(c, dark, Vertical(dark.Bounds, Shadow, Shadow.WithAlpha(200)));
        }

        // The rope rail along the stair, on iron rings.
        Line(c, D(-900, 420), D(-330, -60), Hex(0xA88A5A), 9);
        foreach (var (x, y) in new[] { (-840f, 370f), (-600f, 170f), (-380f, -15f) }) CircleShape(c, D(x, y).X, D(x, y).Y, 12, Iron.WithAlpha(0), Iron, 5);
        Knots(c, D(-900, 420), D(-330, -60));

        // The door's stone arch; the door itself is laid over it.
        var arch = DRect(330, 30, 460, 780);
        using (var a = RoundRect(arch, 60))
        {
            Shape(c, a, Vertical(arch, Hex(0x8A7258), Hex(0x5A4636)), Shadow, 5);
        }

        // The bar's two wires run from the door into the walls.
        Line(c, D(100, 90), D(-330, 60), Hex(0xC9B48A), 3);
        Line(c, D(-330, 60), D(-330, 160), Hex(0xC9B48A), 3);
        CircleShape(c, D(-330, 165).X, D(-330, 165).Y, 9, Shadow, IronLight, 2);
        Line(c, D(560, 90), D(880, 60), Hex(0xC9B48A), 3);
        CircleShape(c, D(884, 62).X, D(884, 62).Y, 9, Shadow, IronLight, 2);

        // The winch's rope climbs over a pulley to the bar's middle pin, behind the door.
        Line(c, D(10, -50), D(10, 40), Hex(0xC9B48A), 5);
        Line(c, D(10, 40), D(160, 80), Hex(0xC9B48A), 5);
        CircleShape(c, D(10, 40).X, D(10, 40).Y, 16, IronLight, Shadow, 3);

        // An apron on a peg, a niche with a candle stub, an empty sconce.
        Line(c, D(-200, 220), D(-170, 220), Iron, 10);
        using (var apron = new SKPath())
        {
            apron.MoveTo(D(-215, 215));
            apron.LineTo(D(-155, 215));
            apron.LineTo(D(-150, 150));
            apron.QuadTo(D(-110, 140), D(-115, 100));
            apron.LineTo(D(-125, 20));
            apron.LineTo(D(-245, 20));
            apron.LineTo(D(-255, 100));
            apron.QuadTo(D(-260, 140), D(-220, 150));
            apron.Close();
            Shape(c, apron, Vertical(apron.Bounds, Hex(0x7A5638), Hex(0x4A3222)), Shadow, 3);
        }

        // Its neck strap over the peg, and a pocket.
        Line(c, D(-215, 215), D(-185, 235), Hex(0x4A3222), 6);
        Line(c, D(-155, 215), D(-185, 235), Hex(0x4A3222), 6);
        using (var pocket = RoundRect(DRect(-185, 70, 80, 50), 6))
        {
            Shape(c, pocket, Hex(0x5A3C28), Shadow, 2);
        }

        // A niche arched into the stone, with a burnt-down candle stub on a copper dish.
        var niche = DRect(-160, 340, 130, 150);
        using (var n = new SKPath())
        {
            n.MoveTo(niche.Left, niche.Bottom);
            n.LineTo(niche.Left, niche.Top + 60);
            n.ArcTo(new SKRect(niche.Left, niche.Top, niche.Right, niche.Top + 120), 180, 180, false);
            n.LineTo(niche.Right, niche.Bottom);
            n.Close();
            Fill(c, n, Vertical(niche, Hex(0x1A120C), Hex(0x3A2A1E)));
            InnerShadow(c, n, SKColors.Black, 8);
            Stroke(c, n, Hex(0x8A7258), 6);
        }

        using (var dish = new SKPath())
        {
            dish.AddOval(DRect(-160, 272, 80, 16));
            Shape(c, dish, Copper, Shadow, 2);
        }

        Candle(c, -160, 276, 34);
        using (var sconce = Poly(D(720, 290), D(780, 290), D(760, 230), D(740, 230)))
        {
            Shape(c, sconce, CopperDark, Shadow, 3);
        }

        // A barrel, a jug and a broom by the door; a mouse hole by the stair.
        Barrel(c, 730, -170, 190, 250);
        using (var jug = Poly(D(-310, -180), D(-250, -180), D(-230, -250), D(-330, -250)))
        {
            Shape(c, jug, Horizontal(jug.Bounds, CopperDark, CopperLight, Copper), Shadow, 3);
        }

        Line(c, D(-250, -200), D(-236, -160), Copper, 6);
        Line(c, D(860, 160), D(900, -250), OakLight, 10);
        using (var brush = Poly(D(880, -170), D(930, -170), D(950, -260), D(870, -260)))
        {
            Shape(c, brush, Hex(0x9A7A44), Shadow, 2);
        }

        using (var hole = new SKPath())
        {
            var h = DRect(-200, -240, 60, 44);
            hole.AddArc(new SKRect(h.Left, h.Top, h.Right, h.Bottom + 44), 180, 180);
            hole.Close();
            Fill(c, hole, Shadow);
        }

        Cobweb(c, 960, 440, 140, left: false);
        Dusk(c, -100, 100);
        return pic;
    }

    /// <summary>Anselm's workbench: a vice, a board of tools, clock parts; the wall above it waits in the dark.</summary>
    public static Picture BenchWall()
    {
        var pic = new Picture(1920, 1080);
        var c = pic.Canvas;
        StoneWall(c, 911, -420, -40);

        // A pegboard of tools.
        var board = DRect(-620, 260, 300, 260);
        using (var b = Rect(board))
        {
            Shape(c, b, Vertical(board, Oak, OakDark), Shadow, 4);
        }

        Line(c, D(-720, 340), D(-720, 200), IronLight, 10);
        Line(c, D(-740, 340), D(-700, 340), IronLight, 12);
        Line(c, D(-640, 360), D(-640, 180), CopperLight, 8);
        using (var saw = Poly(D(-580, 360), D(-520, 360), D(-520, 200), D(-560, 200)))
        {
            Shape(c, saw, Steel, Shadow, 2);
        }

        Line(c, D(-500, 330), D(-500, 180), OakLight, 12);

        // Speckled pale paint on the right, which means nothing by lamplight.
        var rnd = new Random(913);
        for (int k = 0; k < 60; k++)
        {
            FillCircle(c, D(330 + (float)(rnd.NextDouble() * 260), 100 + (float)(rnd.NextDouble() * 260)).X,
                D(0, 100 + (float)(rnd.NextDouble() * 260)).Y, 3, Hex(0xB8C8A0, 70));
        }

        // A shelf of jars, and a picture of the sea tacked up.
        Shelf(c, 760, 180, 280);
        foreach (var (x, col) in new[] { (660f, Hex(0x8A6A2A)), (730f, Hex(0x5A6A4A)), (800f, Hex(0x7B2A22)), (860f, Hex(0x4A5A6A)) })
        {
            var jar = DRect(x, 230, 54, 76);
            using var j = RoundRect(jar, 10);
            Shape(c, j, Horizontal(jar, Darker(col, 0.3f), Lighter(col, 0.2f), col), Shadow, 2);
        }

        var sea = DRect(150, 320, 150, 110);
        using (var s = Rect(sea))
        {
            Shape(c, s, Vertical(sea, Hex(0xE8C888), Hex(0x6A8AA0), Hex(0x3A5A7A)), Shadow, 3);
        }

        Line(c, D(90, 310), D(210, 310), Hex(0x2A4A6A), 3);

        // The bench: a thick oak top over drawers.
        var top = DRect(-100, -140, 1320, 46);
        using (var t = Rect(top))
        {
            Shape(c, t, Vertical(top, OakLight, Oak), Shadow, 4);
            Grain(c, t, OakDark.WithAlpha(120), 914, 8);
        }

        var front = DRect(-100, -205, 1260, 90);
        using (var f = Rect(front))
        {
            Shape(c, f, Vertical(front, Oak, OakDark), Shadow, 4);
        }

        for (int k = 0; k < 4; k++)
        {
            var d = DRect(-520 + (k * 280), -205, 240, 66);
            using var dr = Rect(d);
            Stroke(c, dr, Shadow, 3);
            CircleShape(c, d.MidX, d.MidY, 9, Copper, Shadow, 2);
        }

        foreach (var x in new[] { -740f, 540f }) 
        {
            using var leg = Rect(DRect(x, -290, 50, 80));
            Shape(c, leg, Oak, Shadow, 3);
        }

        // On the bench: a vice, a clock movement, spectacles, an oil can.
        using (var vice = Rect(DRect(330, -80, 120, 70)))
        {
            Shape(c, vice, Vertical(vice.Bounds, IronLight, Iron), Shadow, 3);
        }

        Line(c, D(270, -60), D(390, -60), Steel, 8);
        CircleShape(c, D(80, -80).X, D(80, -80).Y, 50, Radial(D(70, -70), 60, BrassLight, Brass, BrassDark), Shadow, 3);
        for (int k = 0; k < 12; k++)
        {
            var a = k * MathF.PI / 6;
            var o = D(80, -80);
            FillCircle(c, o.X + (44 * MathF.Cos(a)), o.Y + (44 * MathF.Sin(a)), 6, BrassDark);
        }

        CircleShape(c, D(-150, -105).X, D(-150, -105).Y, 16, SKColors.White.WithAlpha(30), Iron, 3);
        CircleShape(c, D(-110, -105).X, D(-110, -105).Y, 16, SKColors.White.WithAlpha(30), Iron, 3);
        using (var can = Poly(D(-680, -40), D(-620, -40), D(-600, -115), D(-700, -115)))
        {
            Shape(c, can, Horizontal(can.Bounds, CopperDark, CopperLight, Copper), Shadow, 3);
        }

        Line(c, D(-620, -50), D(-560, 10), Copper, 5);

        // A stool under the bench; shavings on the floor.
        using (var seat = RoundRect(DRect(-60, -255, 130, 24), 10))
        {
            Shape(c, seat, Vertical(seat.Bounds, OakLight, Oak), Shadow, 3);
        }

        foreach (var (head, foot) in new[] { (-100f, -120f), (-60f, -60f), (-20f, 0f) }) Line(c, D(head, -267), D(foot, -350), Oak, 10);
        for (int k = 0; k < 14; k++)
        {
            var p = D(-300 + (k * 40), -380 - ((k % 3) * 12));
            using var curl = new SKPath();
            curl.AddArc(new SKRect(p.X, p.Y, p.X + 22, p.Y + 12), 0, 270);
            Stroke(c, curl, Hex(0xC8A060, 160), 2);
        }

        Cobweb(c, -960, 440, 120, left: true);
        Dusk(c, -300, 0);
        return pic;
    }
}
