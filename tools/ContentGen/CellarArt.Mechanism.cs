using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

// The winch that pulls the bar's middle pin, the tool chest that keeps its cog, and the strongbox under the bench.
internal static partial class CellarArt
{
    

    /// <summary>The knots in the stair's rope rail, group by group from the top of the stair down: the strongbox's number.</summary>
    public static readonly int[] RailKnots = { 3, 5, 2, 4 };

    /// <summary>The arrowheads nailed on the forge's hood, left to right, as the tool chest's arrows count: 0 up, 1 right, 2 down, 3 left.</summary>
    public static readonly int[] ArrowHeads = { 2, 1, 3, 0 };

    /// <summary>Knots tied along the rail from <paramref name="top"/> to <paramref name="foot"/>, in groups with gaps between.</summary>
    private static void Knots(SKCanvas c, SKPoint top, SKPoint foot)
    {
        int total = RailKnots.Sum() + ((RailKnots.Length + 1) * 3);
        int at = 3;
        foreach (var group in RailKnots)
        {
            for (int k = 0; k < group; k++, at++)
            {
                var t = (float)at / total;
                var p = new SKPoint(top.X + ((foot.X - top.X) * t), top.Y + ((foot.Y - top.Y) * t));
                using var knot = new SKPath();
                knot.AddOval(new SKRect(p.X - 15, p.Y - 12, p.X + 15, p.Y + 12));
                Shape(c, knot, Radial(new SKPoint(p.X - 4, p.Y - 4), 18, Hex(0xD8BC88), Hex(0x8A6A3A)), Hex(0x3A2818), 3);
                Line(c, new SKPoint(p.X - 6, p.Y - 10), new SKPoint(p.X + 6, p.Y + 10), Hex(0x5A4020), 3);
            }

            at += 3;
        }
    }

    /// <summary>Four iron arrowheads, his first smithing, nailed in a row across the hood.</summary>
    private static void ArrowHeadRow(SKCanvas c, float x, float y, float step)
    {
        for (int k = 0; k < ArrowHeads.Length; k++)
        {
            var o = D(x + (k * step), y);
            c.Save();
            c.Translate(o.X, o.Y);
            c.RotateDegrees(ArrowHeads[k] * 90);
            using var head = Poly(new SKPoint(0, -44), new SKPoint(34, 10), new SKPoint(10, 2), new SKPoint(10, 40), new SKPoint(-10, 40), new SKPoint(-10, 2), new SKPoint(-34, 10));
            Blur(c, head, SKColors.Black.WithAlpha(160), 6);
            Shape(c, head, Vertical(head.Bounds, IronLight, Iron), Shadow, 3);
            c.Restore();
            FillCircle(c, o.X, o.Y, 5, Hex(0x8A847E));
        }
    }

    /// <summary>An iron strongbox with four little disk windows; open, its lid stands up and the inside is dark.</summary>
    public static Picture Strongbox(bool open)
    {
        var pic = new Picture(240, 170);
        var c = pic.Canvas;
        var body = new SKRect(10, 60, 230, 164);
        if (open)
        {
            var lid = new SKRect(14, 4, 226, 56);
            RoundRectShape(c, lid, 6, Vertical(lid, Iron, IronLight), Shadow, 3);
        }

        RoundRectShape(c, body, 8, Vertical(body, IronLight, Iron, Shadow), Shadow, 4);
        foreach (var x in new[] { 22f, 218f }) FillCircle(c, x, 74, 5, Hex(0x8A847E));
        if (open)
        {
            using var inside = Rect(new SKRect(22, 60, 218, 92));
            Fill(c, inside, Shadow);
            return pic;
        }

        var top = new SKRect(10, 30, 230, 66);
        RoundRectShape(c, top, 6, Vertical(top, IronLight, Iron), Shadow, 3);
        for (int k = 0; k < 4; k++)
        {
            var w = new SKRect(42 + (k * 44), 92, 74 + (k * 44), 136);
            RoundRectShape(c, w, 4, Vertical(w, Hex(0x1A140F), Hex(0x3A2E24)), Brass, 3);
            Line(c, new SKPoint(w.Left + 4, w.MidY), new SKPoint(w.Right - 4, w.MidY), Brass.WithAlpha(120), 2);
        }

        return pic;
    }

    /// <summary>An oak tool chest with four arrow dials on its front; open, the lid is up and the chest is empty.</summary>
    public static Picture ToolChest(bool open)
    {
        var pic = new Picture(260, 170);
        var c = pic.Canvas;
        var body = new SKRect(8, 56, 252, 164);
        if (open)
        {
            var lid = new SKRect(12, 2, 248, 50);
            RoundRectShape(c, lid, 6, Vertical(lid, OakDark, OakLight), Shadow, 3);
        }

        RoundRectShape(c, body, 8, Vertical(body, OakLight, Oak, OakDark), Shadow, 4);
        Grain(c, RoundRect(body, 8), OakDark.WithAlpha(110), 947, 9);
        foreach (var x in new[] { 8f, 252f }) Line(c, new SKPoint(x, 60), new SKPoint(x, 160), Copper, 8);
        if (open)
        {
            using var inside = Rect(new SKRect(20, 56, 240, 84));
            Fill(c, inside, Shadow);
            return pic;
        }

        var top = new SKRect(8, 28, 252, 62);
        RoundRectShape(c, top, 6, Vertical(top, OakLight, Oak), Shadow, 3);
        for (int k = 0; k < 4; k++)
        {
            var o = new SKPoint(50 + (k * 53), 112);
            CircleShape(c, o.X, o.Y, 21, Vertical(new SKRect(o.X - 21, o.Y - 21, o.X + 21, o.Y + 21), CopperLight, CopperDark), Shadow, 3);
            c.Save();
            c.Translate(o.X, o.Y);
            using var arrow = UpArrow(28);
            Fill(c, arrow, Shadow);
            c.Restore();
        }

        return pic;
    }

    /// <summary>A brass cog with a square hole, to sit on the winch's shaft.</summary>
    public static Picture Cog() => CogPicture(600, 300, 300, 230);

    private static Picture CogPicture(int size, float x, float y, float r)
    {
        var pic = new Picture(size, size);
        DrawCog(pic.Canvas, x, y, r);
        return pic;
    }

    private static void DrawCog(SKCanvas c, float x, float y, float r)
    {
        using var cog = new SKPath();
        const int teeth = 12;
        for (int k = 0; k < teeth * 4; k++)
        {
            var a = k * MathF.PI * 2 / (teeth * 4);
            var rr = k % 4 is 0 or 1 ? r : r * 0.8f;
            var p = new SKPoint(x + (rr * MathF.Cos(a)), y + (rr * MathF.Sin(a)));
            if (k == 0) cog.MoveTo(p);
            else cog.LineTo(p);
        }

        cog.Close();
        Shape(c, cog, Radial(new SKPoint(x - (r / 3), y - (r / 3)), r * 1.5f, BrassLight, Brass, BrassDark), Hex(0x3A2212), Math.Max(3, r / 30));
        CircleShape(c, x, y, r * 0.55f, Color(0), BrassDark, Math.Max(2, r / 40));
        using var hole = Rect(new SKRect(x - (r * 0.16f), y - (r * 0.16f), x + (r * 0.16f), y + (r * 0.16f)));
        Fill(c, hole, Shadow);
    }

    /// <summary>The old winch by the door: a drum of rope on an iron frame, its crank on a bare shaft; wound, with its cog fitted and the rope drawn in.</summary>
    public static Picture Winch(bool wound)
    {
        var pic = new Picture(240, 240);
        var c = pic.Canvas;
        // The rope runs up out of the picture to the bar's middle pin.
        Line(c, new SKPoint(150, 0), new SKPoint(150, wound ? 96 : 110), Hex(0xC9B48A), 6);
        foreach (var x in new[] { 40f, 200f })
        {
            using var leg = Poly(new SKPoint(x - 8, 120), new SKPoint(x + 8, 120), new SKPoint(x + 24, 236), new SKPoint(x - 24, 236));
            Shape(c, leg, Vertical(leg.Bounds, IronLight, Iron), Shadow, 3);
        }

        var drum = new SKRect(50, 100, 190, 160);
        RoundRectShape(c, drum, 12, Vertical(drum, OakLight, Oak, OakDark), Shadow, 4);
        for (int k = 0; k < (wound ? 9 : 4); k++) Line(c, new SKPoint(64 + (k * 14), 104), new SKPoint(58 + (k * 14), 156), Hex(0xC9B48A), 6);
        CircleShape(c, 40, 130, 14, IronLight, Shadow, 3);
        if (wound)
        {
            DrawCog(c, 40, 130, 36);
        }
        else
        {
            using var shaft = Rect(new SKRect(33, 123, 47, 137));
            Fill(c, shaft, Shadow);
        }

        // The crank, on the drum's far end.
        Line(c, new SKPoint(200, 130), new SKPoint(232, 60), Shadow, 18);
        Line(c, new SKPoint(200, 130), new SKPoint(232, 60), IronLight, 11);
        RoundRectShape(c, new SKRect(214, 20, 240, 70), 12, Horizontal(new SKRect(214, 20, 240, 70), OakDark, OakLight), Shadow, 3);
        return pic;
    }

    /// <summary>A copper pin through the bar, its ring tied to a wire.</summary>
    public static Picture Pin()
    {
        var pic = new Picture(60, 80);
        var c = pic.Canvas;
        CircleShape(c, 30, 22, 16, Color(0), CopperLight, 6);
        using var shank = RoundRect(new SKRect(22, 34, 38, 76), 5);
        Shape(c, shank, Horizontal(shank.Bounds, CopperDark, CopperLight, Copper), Shadow, 2);
        return pic;
    }
}
