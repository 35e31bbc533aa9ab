/*
 * Draws the tower's loose items as 256 by 256 pictures. Gear is the shared toothed-wheel routine:
 * GreatWheel, EscapeWheel and Pinion call it with their own tooth count, metal and spokes.
 * DriveTrain sets those wheels in a brass frame according to a stage number, and Drive and Part
 * put the assembled train or a single wheel on a fresh canvas. The picture methods paint from back
 * to front, hand a new Picture to the caller and keep no state between calls.
 */
using SkiaSharp;
using static ContentGen.Draw;
using static ContentGen.TowerArt;

namespace ContentGen;

/// <summary>The tower's items: the three parts of the drive, the drive by stages, the spanner, the key in its rag; the notebook.</summary>
internal static class TowerItemArt
{
    /// <summary>Stages the drive's checks can reach; only 0, 1, 2, 3 and 6 happen in play, the rest draw as their parts.</summary>
    public const int LastStage = 9;

    /// <summary>
    /// r reaches the tooth tips, and the hole, spokes and hub are fractions of it, so a wheel keeps
    /// its proportions at any size.
    /// </summary>
    public static void Gear(SKCanvas c, float cx, float cy, float r, int teeth, SKColor light, SKColor mid, SKColor dark, bool spokes = true)
    {
        using var p = new SKPath();
        float tooth = r * 0.14f;
        // Four points make a tooth: root, tip, tip, root. With 20 teeth that is 80 points 4.5
        // degrees apart; k = 0 and 3 lie at 0.86 r, k = 1 and 2 at r.
        for (int k = 0; k < teeth * 4; k++)
        {
            double a = k * Math.PI * 2 / (teeth * 4);
            float rr = (k % 4) is 1 or 2 ? r : r - tooth;
            var pt = new SKPoint(cx + (float)(Math.Cos(a) * rr), cy + (float)(Math.Sin(a) * rr));
            if (k == 0) p.MoveTo(pt);
            else p.LineTo(pt);
        }
        p.Close();
        if (spokes)
        {
            // Even-odd filling turns this circle into a hole, leaving a rim between 0.62 r and the
            // tooth roots at 0.86 r.
            p.AddCircle(cx, cy, r * 0.62f, SKPathDirection.CounterClockwise);
            p.FillType = SKPathFillType.EvenOdd;
        }
        Shape(c, p, Radial(new SKPoint(cx - (r * 0.3f), cy - (r * 0.3f)), r * 1.6f, light, mid, dark), Iron, Math.Max(2, r / 30));
        if (spokes)
        {
            // The spokes run to 0.64 r, a little past the hole's edge at 0.62 r, so no gap shows
            // at the rim. The hub is drawn afterwards to cover their crossing.
            for (int k = 0; k < 4; k++)
            {
                double a = (k * Math.PI / 2) + 0.4;
                Line(c, new SKPoint(cx, cy), new SKPoint(cx + (float)(Math.Cos(a) * r * 0.64), cy + (float)(Math.Sin(a) * r * 0.64)), mid, r * 0.12f);
            }
        }
        CircleShape(c, cx, cy, r * 0.16f, mid, Iron, 2);
        FillCircle(c, cx, cy, r * 0.06f, Iron);
    }

    public static void GreatWheel(SKCanvas c, float cx, float cy, float r) => Gear(c, cx, cy, r, 20, BrassLight, Brass, BrassDark);

    // The escape wheel's teeth lean like hooks; bright steel so it never reads as the great wheel.
    public static void EscapeWheel(SKCanvas c, float cx, float cy, float r) => Gear(c, cx, cy, r, 12, SteelLight, Steel, SteelDark);

    public static void Pinion(SKCanvas c, float cx, float cy, float r) => Gear(c, cx, cy, r, 8, VerdigrisLight, Verdigris, VerdigrisDark, spokes: false);

    /// <summary>The drive's frame with whichever parts a stage holds, centred on (cx, cy).</summary>
    public static void DriveTrain(SKCanvas c, float cx, float cy, float scale, int stage, bool turning = false)
    {
        // Stage 0 is the bare frame, 1 has the great wheel, 2 the escape wheel without it, 3 to 5
        // have both, and 6 upward adds the pinion.
        bool great = stage is 1 or >= 3;
        bool escape = stage >= 2;
        bool pinion = stage >= 6;
        // Below, sizes are in the frame's own units around (0, 0). Translate comes before Scale so
        // that cx and cy are not scaled too.
        c.Save();
        c.Translate(cx, cy);
        c.Scale(scale);
        if (turning) BlurCircle(c, 0, 0, 150, Hex(0xFFE8A0, 70), 40);
        // The frame: two brass pillars on a base plate, the arbors across them.
        foreach (var x in new[] { -140f, 140f })
        {
            var pillar = new SKRect(x - 14, -110, x + 14, 110);
            RoundRectShape(c, pillar, 10, Horizontal(pillar, BrassDark, BrassLight, Brass), Iron, 4);
        }
        var plate = new SKRect(-160, 96, 160, 126);
        RoundRectShape(c, plate, 10, Vertical(plate, BrassLight, Brass, BrassDark), Iron, 4);
        var bar = new SKRect(-150, -12, 150, 12);
        RoundRectShape(c, bar, 10, Vertical(bar, BrassLight, Brass, BrassDark), Iron, 4);
        foreach (var x in new[] { -70f, 60f, 120f }) CircleShape(c, x, 0, 12, Steel, Iron, 3);
        if (great) GreatWheel(c, -70, 0, 90);
        if (escape) EscapeWheel(c, 60, -40, 50);
        if (pinion) Pinion(c, 120, 40, 34);
        c.Restore();
    }

    public static Picture Drive(int stage)
    {
        var pic = new Picture(256, 256);
        var c = pic.Canvas;
        BlurCircle(c, 128, 140, 100, SKColors.Black.WithAlpha(60), 20);
        // At 0.74 the frame's half width of 160 becomes about 118, inside the 128 available. The
        // glow starts at the stage where DriveTrain adds the pinion, so change both together.
        DriveTrain(c, 128, 124, 0.74f, stage, turning: stage >= 6);
        return pic;
    }

    public static Picture Part(int which)
    {
        var pic = new Picture(256, 256);
        var c = pic.Canvas;
        BlurCircle(c, 134, 138, 96, SKColors.Black.WithAlpha(90), 12);
        // The wheels are larger than in DriveTrain, 104 against 90 for the great one. Any number
        // but 0 or 1 gives the pinion.
        switch (which)
        {
            case 0: GreatWheel(c, 128, 128, 104); break;
            case 1: EscapeWheel(c, 128, 128, 92); break;
            default: Pinion(c, 128, 128, 72); break;
        }
        return pic;
    }

    public static Picture Spanner()
    {
        var pic = new Picture(256, 256);
        var c = pic.Canvas;
        c.Translate(128, 128);
        c.RotateDegrees(-35);
        using var shape = new SKPath();
        shape.AddRoundRect(new SKRect(-90, -12, 70, 12), 10, 10);
        shape.AddCircle(88, 0, 34);
        using var jaw = new SKPath();
        jaw.AddRect(new SKRect(80, -14, 130, 14));
        // Cutting the mouth out of the path makes shadow and outline follow it. The head spans x =
        // 54 to 122 and the cut 80 to 130, so the mouth opens at the end.
        using var body = shape.Op(jaw, SKPathOp.Difference)!;
        Blur(c, body, SKColors.Black.WithAlpha(100), 5);
        Shape(c, body, Vertical(body.Bounds, SteelLight, Steel, SteelDark), Iron, 3);
        CircleShape(c, -78, 0, 8, SteelDark, Iron, 2);
        return pic;
    }

    public static Picture Key()
    {
        var pic = new Picture(256, 256);
        var c = pic.Canvas;
        c.Translate(128, 128);
        c.RotateDegrees(-30);
        using var bow = new SKPath();
        bow.AddCircle(-62, 0, 40);
        bow.AddCircle(-62, 0, 18, SKPathDirection.CounterClockwise);
        bow.FillType = SKPathFillType.EvenOdd;
        using var shaft = RoundRect(new SKRect(-28, -9, 96, 9), 4);
        using var bit = Poly(new(70, 8), new(96, 8), new(96, 44), new(84, 44), new(84, 30), new(70, 30));
        // Shadows for the three pieces go down before any metal, or a later shadow would darken a
        // piece already painted. In the second pass the bow comes last, hiding the shaft's end at
        // x = -28 under the ring, whose edge is at -22.
        foreach (var p in new[] { bow, shaft, bit }) Blur(c, p, SKColors.Black.WithAlpha(90), 5);
        foreach (var p in new[] { shaft, bit, bow }) Shape(c, p, Radial(new SKPoint(-70, -20), 200, BrassLight, Brass, BrassDark), Iron, 3);
        return pic;
    }

    /// <summary>The small key in a red-checked oily rag, its brass bow peeking out; bright on the dark works.</summary>
    public static Picture KeyRag()
    {
        var pic = new Picture(256, 256);
        var c = pic.Canvas;
        CircleShape(c, 178, 78, 34, Radial(new SKPoint(168, 66), 54, BrassLight, Brass, BrassDark), Iron, 4);
        using (var hole = Circle(178, 78, 13)) Shape(c, hole, Hex(0x3A2A20), Iron, 2);
        using var rag = new SKPath();
        rag.MoveTo(30, 150);
        rag.CubicTo(44, 80, 130, 70, 170, 104);
        rag.CubicTo(222, 128, 240, 176, 214, 210);
        rag.CubicTo(168, 246, 70, 236, 30, 150);
        rag.Close();
        Blur(c, rag, SKColors.Black.WithAlpha(140), 8);
        Shape(c, rag, Radial(new SKPoint(110, 130), 160, Hex(0xF0604C), Hex(0xC8322A), Hex(0x80201A)), Hex(0x2A0C08), 5);
        // The check lines run past the cloth's edge; the clip trims them and the stain to the rag
        // until Restore lifts it.
        c.Save();
        c.ClipPath(rag, antialias: true);
        for (float x = 20; x < 250; x += 34) Line(c, new SKPoint(x, 60), new SKPoint(x - 30, 250), Hex(0xF8E8D8, 150), 9);
        for (float y = 70; y < 250; y += 34) Line(c, new SKPoint(20, y), new SKPoint(250, y + 20), Hex(0xF8E8D8, 150), 9);
        BlurCircle(c, 120, 180, 22, Hex(0x2A1810, 120), 8);
        c.Restore();
        return pic;
    }

    /// <summary>Anselm's notebook, shut on the bench.</summary>
    public static Picture Notebook()
    {
        var pic = new Picture(256, 256);
        var c = pic.Canvas;
        var cover = new SKRect(58, 40, 198, 216);
        using var p = RoundRect(cover, 8);
        Blur(c, p, SKColors.Black.WithAlpha(110), 8);
        Shape(c, p, Vertical(cover, Hex(0x3E5A7A), Hex(0x26384E)), Iron, 4);
        Line(c, new SKPoint(176, 40), new SKPoint(176, 216), Hex(0xB0282A), 6);
        Lettering.Centered(c, "A.", 118, 128, 48, BrassLight);
        return pic;
    }
}
