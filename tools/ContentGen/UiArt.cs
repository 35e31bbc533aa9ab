/*
 * Paints the interface pictures in code; each public method makes one finished piece and hands it
 * back undisposed, so the caller must release it. The methods share no changing state. Bar gets
 * its outlines from TopRounded, Close stands on RoundBase, and the back, hint and sound controls
 * start from WoodButton before adding their icon. Drawing runs from back to front, so moving a
 * call changes what covers what.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>Interface pieces: inventory bar, frames, panels and round buttons.</summary>
internal static class UiArt
{
    private static readonly SKColor Leather = Hex(0x4A2A1A);
    private static readonly SKColor Gold = Hex(0xFFCC33);

    public static Picture Bar()
    {
        var pic = new Picture(1920, 140);
        var c = pic.Canvas;
        var r = new SKRect(0, 0, 1920, 140);
        using var shape = TopRounded(r, 30);
        Fill(c, shape, Vertical(r, Lighter(Leather, 0.12f), Leather, Darker(Leather, 0.45f)));

        // Faint dots give the strip a leather feel without stealing attention from items.
        var rnd = new Random(301);
        // The clip keeps the dots inside the rounded corners. It has to be restored before the
        // strokes below, because a stroke straddles its path and the clip would cut off its outer
        // half at the corners.
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        for (int i = 0; i < 2600; i++)
        {
            // Arguments are evaluated left to right, so each dot takes four numbers from the
            // generator: x, y, a radius from 0.6 up to 1.6, and the choice of black or white. The
            // fixed seed repeats the pattern on a rerun; an added or reordered draw shifts it.
            FillCircle(c, (float)(rnd.NextDouble() * 1920), (float)(rnd.NextDouble() * 140), 0.6f + (float)rnd.NextDouble(), rnd.Next(2) == 0 ? SKColors.Black.WithAlpha(40) : SKColors.White.WithAlpha(14));
        }

        c.Restore();
        // The rectangle ends at 150, ten pixels below the picture, so the bottom line of stitching
        // falls outside and only the top and sides show.
        using (var stitch = TopRounded(new SKRect(14, 14, 1906, 150), 20))
        using (var dashes = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Hex(0xD8B27A, 120), PathEffect = SKPathEffect.CreateDash(new float[] { 9, 7 }, 0) })
        {
            c.DrawPath(stitch, dashes);
        }

        for (int k = 0; k < 15; k++)
        {
            // Slots are 110 wide on a 120 step, which leaves 10 between neighbours. The first is
            // centred at 100 and the last at 100 + 120 * 14 = 1780, so the row runs from 45 to
            // 1835.
            var slot = Box(100 + (120 * k), 74, 110, 110);
            using var s = RoundRect(slot, 14);
            Fill(c, s, SKColors.Black.WithAlpha(55));
            InnerShadow(c, s, SKColors.Black.WithAlpha(120), 5, 2, 4);
            Stroke(c, s, Hex(0xE8C48A, 50), 2);
        }

        using (var trim = TopRounded(new SKRect(2, 2, 1918, 160), 28))
        {
            Stroke(c, trim, Brass, 4);
        }

        // Along the top the trim covers y 0 to 4, and half of this 3-wide line falls off the
        // picture. Drawn last, it darkens the first 1.5 pixels and leaves about 2.5 of brass
        // below.
        Stroke(c, shape, Hex(0x1A0C06), 3);
        return pic;
    }

    private static SKPath TopRounded(SKRect r, float radius)
    {
        var rr = new SKRoundRect();
        // The radii go clockwise from the top left, so the two empty points are the bottom
        // corners, which stay square.
        rr.SetRectRadii(r, new[] { new SKPoint(radius, radius), new SKPoint(radius, radius), SKPoint.Empty, SKPoint.Empty });
        var p = new SKPath();
        p.AddRoundRect(rr);
        return p;
    }

    /// <summary>
    /// Only strokes are drawn, so the middle stays open for what the frame surrounds.
    /// </summary>
    public static Picture Select()
    {
        var pic = new Picture(120, 120);
        var c = pic.Canvas;
        var r = Box(60, 60, 104, 104);
        using var frame = RoundRect(r, 18);
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Gold.WithAlpha(220), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
        {
            c.DrawPath(frame, glow);
        }

        // This 11-wide stroke lies under the 8-wide gold one on the same path, so 1.5 pixels of
        // dark edge show on each side of the gold.
        Stroke(c, frame, Hex(0x5A3A00), 11);
        using var gold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Shader = Linear(new SKPoint(0, 0), new SKPoint(120, 120), Hex(0xFFF6B0), Gold, Hex(0xE89A10), Gold) };
        c.DrawPath(frame, gold);
        // SKRect is a struct, so Inflate shrinks only this copy. The corner radius drops by the
        // same 2, from 18 to 16, to keep the highlight parallel to the frame.
        var hi = r;
        hi.Inflate(-2, -2);
        using var inner = RoundRect(hi, 16);
        Stroke(c, inner, SKColors.White.WithAlpha(150), 1.5f);
        return pic;
    }

    public static Picture ZoomPanel()
    {
        var pic = new Picture(780, 780);
        var c = pic.Canvas;
        var r = new SKRect(4, 4, 776, 776);
        using var panel = RoundRect(r, 44);
        Fill(c, panel, Radial(new SKPoint(390, 330), 560, Hex(0x33488A), Hex(0x1E2C5C), Hex(0x111836)));
        var rnd = new Random(311);
        c.Save();
        c.ClipPath(panel, SKClipOperation.Intersect, true);
        for (int i = 0; i < 5000; i++)
        {
            FillCircle(c, (float)(rnd.NextDouble() * 780), (float)(rnd.NextDouble() * 780), 0.8f, rnd.Next(2) == 0 ? SKColors.Black.WithAlpha(45) : SKColors.White.WithAlpha(16));
        }

        // Restored before the edge is stroked, or the outer half of the last outline would be
        // lost.
        c.Restore();
        var trim = r;
        trim.Inflate(-16, -16);
        using (var t = RoundRect(trim, 32))
        {
            Stroke(c, t, Brass, 4);
        }

        // The gems mirror each other about the middle of the 780 square: 780 - 48 = 732.
        foreach (var (x, y) in new[] { (48f, 48f), (732f, 48f), (48f, 732f), (732f, 732f) })
        {
            using var gem = Poly(new(x, y - 12), new(x + 12, y), new(x, y + 12), new(x - 12, y));
            Shape(c, gem, Radial(new SKPoint(x - 3, y - 4), 14, BrassLight, Brass), BrassDark, 2);
        }

        // The well spans 80 to 700. Its rim is a solid plate 6 pixels larger on each side, so it
        // must be painted before the well, which covers all but that border.
        var view = Box(390, 390, 620, 620);
        using var well = RoundRect(view, 18);
        var rim = view;
        rim.Inflate(6, 6);
        RoundRectShape(c, rim, 22, Vertical(rim, BrassLight, Brass, BrassDark), BrassDark, 2);

        Fill(c, well, Radial(new SKPoint(390, 360), 440, Hex(0xFBF6EA), Hex(0xEFE5D0), Hex(0xD9CCB0)));
        InnerShadow(c, well, SKColors.Black.WithAlpha(110), 8);
        Stroke(c, well, Hex(0x6A4A10), 2);
        Stroke(c, panel, Hex(0x070A18), 4);
        return pic;
    }

    public static Picture Close()
    {
        var pic = new Picture(100, 100);
        var c = pic.Canvas;
        RoundBase(c, 50, 47, 43, Radial(new SKPoint(40, 34), 60, Hex(0xFF7A6A), Hex(0xD42A22), Hex(0x8A1210)), Hex(0x4A0806));
        // Both dark bars are drawn before either white one. In a single loop, the second bar's
        // dark edge would cut across the first white bar. White is 6 narrower, which leaves a
        // 3-pixel edge.
        foreach (var (a, b) in new[] { (new SKPoint(34, 31), new SKPoint(66, 63)), (new SKPoint(66, 31), new SKPoint(34, 63)) })
        {
            Line(c, a, b, Hex(0x5A0A08), 16);
        }

        foreach (var (a, b) in new[] { (new SKPoint(34, 31), new SKPoint(66, 63)), (new SKPoint(66, 31), new SKPoint(34, 63)) })
        {
            Line(c, a, b, SKColors.White, 10);
        }

        return pic;
    }

    /// <summary>Shadowed disc with a rim, an outline and a soft gloss at the top.</summary>
    private static void RoundBase(SKCanvas c, float x, float y, float r, SKShader fill, SKColor outline)
    {
        BlurCircle(c, x + 1, y + 3, r, SKColors.Black.WithAlpha(120), 2.5f);

        using var disc = Circle(x, y, r);
        Shape(c, disc, fill, outline, 3.5f);
        using var ring = Circle(x, y, r - 5);
        Stroke(c, ring, SKColors.White.WithAlpha(60), 2);
        using var gloss = new SKPath();
        // The gloss is placed by fractions of the radius, so it follows the disc's size. For the
        // close button, y 47 and r 43 put it from about 10 to 38.
        gloss.AddOval(new SKRect(x - (r * 0.62f), y - (r * 0.86f), x + (r * 0.62f), y - (r * 0.2f)));
        Fill(c, gloss, Vertical(gloss.Bounds, SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0)));
    }

    /// <summary>Brass-rimmed dark wood disc used behind the white icons.</summary>
    internal static void WoodButton(SKCanvas c, float size)
    {
        // Only the radii and centre follow the size; offsets and the rim stay in fixed pixels. At
        // 120, m is 60, the disc has radius 55 and the face 48; at 100 they are 45 and 38, so the
        // brass rim is 7 wide on both. Raising the disc by one pixel leaves room below for the
        // shadow.
        float m = size / 2;
        float r = m - 5;
        BlurCircle(c, m + 1, m + 3, r, SKColors.Black.WithAlpha(120), 2.5f);

        CircleShape(c, m, m - 1, r, Linear(new SKPoint(0, 0), new SKPoint(size, size), BrassLight, Brass, BrassDark), Hex(0x3A2404), 3);
        using var face = Circle(m, m - 1, r - 7);
        Fill(c, face, Radial(new SKPoint(m - 8, m - 14), r * 1.3f, Hex(0x8A5530), Hex(0x5A3018), Hex(0x2E180A)));
        Grain(c, face, Hex(0x1E0E04, 70), 321, 6);
        Stroke(c, face, Hex(0x3A2404), 2);
    }

    public static Picture Back()
    {
        var pic = new Picture(120, 120);
        var c = pic.Canvas;
        WoodButton(c, 120);
        using var curve = new SKPath();
        curve.MoveTo(48, 48);
        curve.LineTo(66, 48);
        // The arc's circle is centred at (66, 66) with radius 18. Starting at 270 degrees puts it
        // at the top, where the line above ended, and a clockwise half turn brings it to (66, 84),
        // so the shaft bends back without a gap.
        curve.ArcTo(new SKRect(48, 48, 84, 84), 270, 180, false);
        curve.LineTo(46, 84);
        using var head = Poly(new(24, 48), new(50, 30), new(50, 66));
        // Both dark strokes come before the white parts, so no dark seam is left where the shaft
        // meets the head. The edge is 3 pixels on each: (16 - 10) / 2 on the shaft, and the outer
        // half of 6 on the head.
        Stroke(c, curve, Hex(0x1A0C04), 16);
        Stroke(c, head, Hex(0x1A0C04), 6);
        Stroke(c, curve, SKColors.White, 10);
        Fill(c, head, SKColors.White);
        return pic;
    }

    /// <summary>The hint control: a light bulb on the round wooden button, like the back control beside it.</summary>
    public static Picture Hint()
    {
        var pic = new Picture(120, 120);
        var c = pic.Canvas;
        WoodButton(c, 120);
        using var glass = new SKPath();
        glass.AddCircle(60, 50, 21);
        using var neck = Poly(new(49, 62), new(71, 62), new(67, 78), new(53, 78));
        BlurCircle(c, 60, 50, 30, Hex(0xFFE9A0, 150), 8);

        // Glass and neck overlap between y 62 and 71. Outlining both before filling either lets
        // the fills hide the inner lines, so the two read as one bulb.
        Stroke(c, glass, Hex(0x1A0C04), 6);
        Stroke(c, neck, Hex(0x1A0C04), 6);
        Fill(c, glass, Hex(0xFFF3C0));
        Fill(c, neck, Hex(0xFFF3C0));
        RoundRectShape(c, Box(60, 84, 20, 11), 3, Hex(0xC8CDD2), Hex(0x1A0C04), 3);
        using var filament = new SKPath();
        filament.MoveTo(53, 60);
        filament.LineTo(57, 48);
        filament.LineTo(60, 56);
        filament.LineTo(63, 48);
        filament.LineTo(67, 60);
        Stroke(c, filament, Hex(0xE08A10), 3);
        return pic;
    }

    /// <summary>The glow a lock's dials take when the right combination is set.</summary>
    public static Picture SolvedGlow()
    {
        var pic = new Picture(1040, 260);
        var c = pic.Canvas;
        // The band stops 30 pixels short of each edge of the picture, which gives the blurred
        // stroke room to fade. The fill further down is faint, so what lies beneath still shows
        // through.
        using var band = RoundRect(Box(520, 130, 980, 200), 40);
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, Color = Hex(0x9CFF7A, 200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12) })
        {
            c.DrawPath(band, glow);
        }

        Fill(c, band, Hex(0x9CFF7A, 40));
        Stroke(c, band, Hex(0xE8FFD8, 230), 5);
        return pic;
    }

    public static Picture Sound(bool on)
    {
        var pic = new Picture(100, 100);
        var c = pic.Canvas;
        WoodButton(c, 100);
        using var speaker = Poly(new(22, 40), new(34, 40), new(50, 26), new(50, 72), new(34, 58), new(22, 58));
        Stroke(c, speaker, Hex(0x1A0C04), 6);
        Fill(c, speaker, SKColors.White);
        if (on)
        {
            foreach (float rad in new[] { 12f, 22f })
            {
                using var wave = new SKPath();
                // Angles run clockwise from the right, so -50 with a sweep of 100 opens the wave
                // evenly about the horizontal. Both waves share the centre (52, 49), level with
                // the middle of the speaker.
                wave.AddArc(Box(52, 49, rad * 2, rad * 2), -50, 100);
                Stroke(c, wave, Hex(0x1A0C04), 10);
                Stroke(c, wave, SKColors.White, 5);
            }
        }
        else
        {
            foreach (var (a, b) in new[] { (new SKPoint(60, 39), new SKPoint(80, 59)), (new SKPoint(80, 39), new SKPoint(60, 59)) })
            {
                // Each bar is finished before the next starts, so the second one's dark edge
                // crosses the first and it appears to lie on top.
                Line(c, a, b, Hex(0x1A0C04), 11);
                Line(c, a, b, Hex(0xFF6A5A), 6);
            }
        }

        return pic;
    }

    public static Picture Button()
    {
        var pic = new Picture(560, 130);
        var c = pic.Canvas;
        var r = new SKRect(4, 3, 556, 121);
        // The shadow reaches 127 before its blur, which is why the plank stops at 121 in a picture
        // 130 high.
        BlurRoundRect(c, new SKRect(r.Left + 2, r.Top + 6, r.Right, r.Bottom + 6), 30, SKColors.Black.WithAlpha(130), 3);

        using var plank = RoundRect(r, 30);
        Fill(c, plank, Vertical(r, Hex(0x9A6034), Hex(0x7A4424), Hex(0x5A2E16)));
        Grain(c, plank, Hex(0x3A1A08, 90), 331, 7);
        var inner = r;
        inner.Inflate(-8, -8);
        using (var border = RoundRect(inner, 23))
        {
            Stroke(c, border, Hex(0xF6DFA6), 4);
        }

        Line(c, new SKPoint(r.Left + 34, r.Top + 16), new SKPoint(r.Right - 34, r.Top + 16), SKColors.White.WithAlpha(50), 3);
        Stroke(c, plank, Hex(0x2A1206), 3);
        return pic;
    }

    public static Picture Shade()
    {
        var pic = new Picture(64, 64);
        // Clear sets one even tone, 160 of 255 or about 63 percent black. With no edge or pattern
        // in it, stretching the picture does not show.
        pic.Canvas.Clear(SKColors.Black.WithAlpha(160));
        return pic;
    }

    /// <summary>
    /// Nothing is drawn on it, so it gives an area of a known size without a visible mark.
    /// </summary>
    public static Picture Hotspot() => new(64, 64);
}
