using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>
/// The clues of the clockmaker's study, each drawn large so it reads at 1280x720: the card with the keypad code,
/// the sampler with the lamp panel's path, the postcard with the picture lock's order, the board's last tip with the
/// bell box's keys, and the clock whose time opens the safe.
/// </summary>
internal static class LevelClueArt
{
    public const string KeypadCode = "7391";

    /// <summary>The lamp panel's path through its nine sockets, in pressing order (row by row from the top left).</summary>
    public static readonly int[] SamplerPath = { 0, 4, 8, 5, 2 };

    /// <summary>The bell box's keys in pressing order.</summary>
    public static readonly int[] BellKeys = { 6, 4, 2, 8 };

    /// <summary>The picture lock's symbols in slot order (circle 0, triangle 1, square 2, star 3).</summary>
    public static readonly int[] PostcardSymbols = { 1, 3, 0 };

    public const int ClockHour = 7;
    public const int ClockMinute = 25;

    private static readonly SKColor Paper = Hex(0xF3E7C8);
    private static readonly SKColor Thread = Hex(0xB0282A);

    public static Picture CardClosed()
    {
        var pic = new Picture(300, 300);
        var c = pic.Canvas;
        var r = Box(150, 150, 230, 170);
        using var card = RoundRect(r, 10);
        Blur(c, card, SKColors.Black.WithAlpha(100), 8);
        Shape(c, card, Vertical(r, Hex(0xC8463A), Hex(0x8E2A22)), Ink, 4);
        CircleShape(c, 150, 150, 30, Radial(new SKPoint(142, 142), 36, BrassLight, Brass), Ink, 3);
        return pic;
    }

    /// <summary>The card opened: the keypad code in big digits under a small keypad sign.</summary>
    public static Picture CardOpen()
    {
        var pic = new Picture(600, 600);
        var c = pic.Canvas;
        var r = new SKRect(30, 90, 570, 510);
        RoundRectShape(c, r, 14, Vertical(r, Paper, Hex(0xE6D6AE)), Ink, 5);

        // A keypad sign: this is the cabinet's number.
        var pad = Box(300, 180, 120, 100);
        RoundRectShape(c, pad, 10, Vertical(pad, BrassLight, Brass), Ink, 3);

        for (int k = 0; k < 9; k++)
        {
            using var stud = RoundRect(Box(266 + (k % 3 * 34), 154 + (k / 3 * 26), 24, 18), 4);
            Fill(c, stud, Steel);
        }

        for (int k = 0; k < KeypadCode.Length; k++)
        {
            Digit(c, KeypadCode[k] - '0', 78 + (k * 118), 280, 90, 160, Ink, 18);
        }

        return pic;
    }

    /// <summary>An embroidery hoop with nine knots and a red thread from the start knot to the arrow.</summary>
    public static Picture Sampler()
    {
        var pic = new Picture(600, 600);
        var c = pic.Canvas;
        CircleShape(c, 300, 300, 280, Radial(new SKPoint(260, 240), 360, WoodLight, Wood), Ink, 5);

        CircleShape(c, 300, 300, 246, Radial(new SKPoint(280, 260), 300, Hex(0xFBF5E6), Hex(0xE9DDC0)), Ink, 3);

        SKPoint Knot(int i) => new(160 + (i % 3 * 140), 160 + (i / 3 * 140));
        using (var thread = new SKPath())
        {
            thread.MoveTo(Knot(SamplerPath[0]));
            foreach (var i in SamplerPath.Skip(1))
            {
                thread.LineTo(Knot(i));
            }

            Stroke(c, thread, Darker(Thread, 0.4f), 22);
            Stroke(c, thread, Thread, 14);
        }

        for (int i = 0; i < 9; i++)
        {
            var k = Knot(i);
            using var knot = Circle(k.X, k.Y, 22);
            Shape(c, knot, Hex(0x6A6256), Ink, 3);
        }

        // The start is a big green knot, the end an arrowhead pointing on.
        var start = Knot(SamplerPath[0]);
        CircleShape(c, start.X, start.Y, 36, Hex(0x2E9A40), Ink, 4);

        var last = Knot(SamplerPath[^1]);
        var before = Knot(SamplerPath[^2]);
        float angle = MathF.Atan2(last.Y - before.Y, last.X - before.X);
        c.Save();
        c.Translate(last.X, last.Y);
        c.RotateRadians(angle + (MathF.PI / 2));
        using (var head = Poly(new SKPoint(0, -52), new SKPoint(36, 12), new SKPoint(-36, 12)))
        {
            Shape(c, head, Thread, Ink, 4);
        }

        c.Restore();
        return pic;
    }

    /// <summary>A postcard: three framed symbols side by side, in the order the picture lock wants.</summary>
    public static Picture Postcard()
    {
        var pic = new Picture(600, 600);
        var c = pic.Canvas;
        var r = new SKRect(20, 130, 580, 470);
        RoundRectShape(c, r, 10, Vertical(r, Hex(0xF8F1DE), Hex(0xE8DCBC)), Ink, 5);

        for (int k = 0; k < PostcardSymbols.Length; k++)
        {
            float x = 120 + (k * 180);
            var frame = Box(x, 300, 150, 170);
            RoundRectShape(c, frame, 8, Vertical(frame, BrassLight, Brass, BrassDark), Ink, 3);
            using var inner = RoundRect(Box(x, 300, 118, 138), 6);
            Fill(c, inner, Hex(0xF2E6C8));
            SymbolAt(c, PostcardSymbols[k], x, 300, 44);
        }

        return pic;
    }

    /// <summary>The board's last tip: the bell box's nine keys with the order to press them written in.</summary>
    public static Picture TipBells()
    {
        var pic = new Picture(300, 300);
        var c = pic.Canvas;
        var r = new SKRect(20, 20, 280, 280);
        RoundRectShape(c, r, 10, Vertical(r, Hex(0xFFF2B8), Hex(0xEEDC90)), Hex(0x6A4A1A), 5);

        for (int i = 0; i < 9; i++)
        {
            var key = Box(66 + (i % 3 * 84), 70 + (i / 3 * 84), 78, 78);
            using var k = RoundRect(key, 10);
            int order = Array.IndexOf(BellKeys, i);
            Shape(c, k, order >= 0 ? Hex(0x7A2E2A) : Hex(0xCBBF9A), Ink, 3);
            if (order >= 0)
            {
                Digit(c, order + 1, key.Left + 20, key.Top + 10, 38, 58, Hex(0xFFF2B8), 8);
            }
        }

        return pic;
    }

    /// <summary>The clock on the gallery wall, without its hand or showing the safe's time.</summary>
    public static Picture Clock(bool hands)
    {
        var pic = new Picture(320, 320);
        var c = pic.Canvas;
        using (var rim = Circle(160, 160, 150))
        {
            Blur(c, rim, SKColors.Black.WithAlpha(110), 8);
            Shape(c, rim, Radial(new SKPoint(130, 120), 200, BrassLight, Brass, BrassDark), Ink, 4);
        }

        CircleShape(c, 160, 160, 124, Radial(new SKPoint(150, 140), 160, Hex(0xFFFBEF), Hex(0xEDE3C8)), Ink, 3);

        for (int h = 0; h < 12; h++)
        {
            float a = h * MathF.PI / 6;
            bool big = h % 3 == 0;
            var outer = new SKPoint(160 + (MathF.Sin(a) * 112), 160 - (MathF.Cos(a) * 112));
            var inner = new SKPoint(160 + (MathF.Sin(a) * (big ? 82 : 96)), 160 - (MathF.Cos(a) * (big ? 82 : 96)));
            Line(c, inner, outer, Ink, big ? 10 : 5);
        }

        if (hands)
        {
            float minute = ClockMinute / 60f * 2 * MathF.PI;
            float hour = (ClockHour + (ClockMinute / 60f)) / 12f * 2 * MathF.PI;
            Line(c, new SKPoint(160, 160), new SKPoint(160 + (MathF.Sin(hour) * 62), 160 - (MathF.Cos(hour) * 62)), Ink, 14);
            Line(c, new SKPoint(160, 160), new SKPoint(160 + (MathF.Sin(minute) * 100), 160 - (MathF.Cos(minute) * 100)), Hex(0x8E2A22), 8);
        }

        using var pin = Circle(160, 160, 12);
        Shape(c, pin, Brass, Ink, 3);
        return pic;
    }

    /// <summary>The clock's missing hands, a pair on one pin.</summary>
    public static Picture ClockHand()
    {
        var pic = new Picture(200, 200);
        var c = pic.Canvas;
        Line(c, new SKPoint(100, 100), new SKPoint(40, 160), Ink, 14);
        Line(c, new SKPoint(100, 100), new SKPoint(170, 30), Hex(0x8E2A22), 9);
        CircleShape(c, 100, 100, 14, Brass, Ink, 3);
        return pic;
    }

    /// <summary>A small velvet key box; opened, the key on its cushion.</summary>
    public static Picture KeyBox(bool open)
    {
        var pic = new Picture(300, 300);
        var c = pic.Canvas;
        var body = new SKRect(40, 130, 260, 250);
        BlurRoundRect(c, new SKRect(46, 140, 268, 262), 14, SKColors.Black.WithAlpha(110), 8);

        if (open)
        {
            using var lid = RoundRect(new SKRect(40, 40, 260, 130), 14);
            Shape(c, lid, Vertical(lid.Bounds, Hex(0x3A2A6E), Hex(0x24184A)), Ink, 3);
            using var cushion = RoundRect(new SKRect(56, 118, 244, 170), 10);
            Fill(c, cushion, Hex(0xB83A4A));
        }

        RoundRectShape(c, body, 14, Vertical(body, Hex(0x4A3888), Hex(0x2A1C58)), Ink, 3);

        if (open)
        {
            // The key lies across the cushion: a ring bow, a shaft and two teeth.
            using var bow = Circle(96, 142, 22);
            Stroke(c, bow, Ink, 14);
            Stroke(c, bow, Brass, 8);
            Line(c, new SKPoint(118, 142), new SKPoint(226, 142), Ink, 14);
            Line(c, new SKPoint(118, 142), new SKPoint(226, 142), Brass, 8);
            Line(c, new SKPoint(206, 142), new SKPoint(206, 166), Brass, 8);
            Line(c, new SKPoint(222, 142), new SKPoint(222, 170), Brass, 8);
        }
        else
        {
            using var lid = RoundRect(new SKRect(34, 110, 266, 150), 12);
            Shape(c, lid, Vertical(lid.Bounds, Hex(0x5A48A0), Hex(0x3A2A6E)), Ink, 3);
            using var clasp = RoundRect(Box(150, 150, 30, 26), 5);
            Shape(c, clasp, Vertical(clasp.Bounds, BrassLight, Brass), Ink, 2);
        }

        return pic;
    }

    /// <summary>A small gold plaque the lamp's light makes readable; the letter itself is the scene's text.</summary>
    public static Picture Plaque()
    {
        var pic = new Picture(100, 120);
        var c = pic.Canvas;
        var r = new SKRect(6, 6, 94, 114);
        using var p = RoundRect(r, 10);
        Blur(c, p, Hex(0xFFE9A0, 200), 10);
        Shape(c, p, Vertical(r, BrassLight, Brass), Ink, 3);
        return pic;
    }

    /// <summary>The warm light of the lamp over the bookcase.</summary>
    public static Picture LampLight()
    {
        var pic = new Picture(700, 800);
        var c = pic.Canvas;
        using var glow = RoundRect(new SKRect(20, 20, 680, 780), 60);
        Fill(c, glow, Radial(new SKPoint(350, 300), 520, Hex(0xFFE9A0, 120), Hex(0xFFE9A0, 40), Hex(0xFFE9A0, 0)));
        return pic;
    }

    private static void SymbolAt(SKCanvas c, int k, float x, float y, float r)
    {
        using var shape = k switch
        {
            0 => Circle(x, y, r),
            1 => Poly(new SKPoint(x, y - r), new SKPoint(x + r, y + (r * 0.8f)), new SKPoint(x - r, y + (r * 0.8f))),
            2 => Rect(Box(x, y, r * 1.8f, r * 1.8f)),
            _ => Star(x, y + 4, r * 1.15f, r * 0.5f),
        };
        PictureLockArt.Paint(c, shape, k, 5);
    }

    /// <summary>A digit of seven rounded strokes in a box of w by h with its top left at (x, y).</summary>
    private static void Digit(SKCanvas c, int d, float x, float y, float w, float h, SKColor colour, float width)
    {
        // Segments a (top), b, c (right, top to bottom), d (bottom), e, f (left, bottom to top), g (middle).
        string[] lit = { "abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg" };
        SKPoint P(float u, float v) => new(x + (u * w), y + (v * h));
        var ends = new Dictionary<char, (SKPoint, SKPoint)>
        {
            ['a'] = (P(0, 0), P(1, 0)), ['b'] = (P(1, 0), P(1, 0.5f)), ['c'] = (P(1, 0.5f), P(1, 1)), ['d'] = (P(0, 1), P(1, 1)),
            ['e'] = (P(0, 0.5f), P(0, 1)), ['f'] = (P(0, 0), P(0, 0.5f)), ['g'] = (P(0, 0.5f), P(1, 0.5f)),
        };
        foreach (var s in lit[d])
        {
            var (a, b) = ends[s];
            Line(c, a, b, colour, width);
        }
    }
}
