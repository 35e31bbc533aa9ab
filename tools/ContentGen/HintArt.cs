/*
 * Composes wordless pictures by drawing art painted elsewhere onto cards and adding signs to it.
 * CardOpen and Tip place their items through Icon, which draws a finished picture's bitmap into a
 * box; CardOpen links them with Arrow, Plus and Drop, and Tip adds a tick or calls GlowingStar.
 * Combine uses none of these helpers and builds its jigsaw shapes from path operations. The
 * borrowed pictures are disposed of here once drawn, while the picture returned belongs to the
 * caller.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>
/// The workshop's hint card and its board of tips, and the combine control: pictures that tell, without words,
/// what goes with what.
/// </summary>
internal static class HintArt
{
    private static readonly SKColor Paper = Hex(0xF6EACB);
    private static readonly SKColor PaperDark = Hex(0xE0C690);
    private static readonly SKColor Edge = Hex(0x6A4A22);
    private static readonly SKColor InkBlue = Hex(0x1E2748);
    private static readonly SKColor Tick = Hex(0x2E9E4A);

    /// <summary>The open card: screwdriver to vent; bucket, handle and patch together; the tap fills it for the fire.</summary>
    public static Picture CardOpen()
    {
        var pic = new Picture(512, 512);
        var c = pic.Canvas;
        var sheet = new SKRect(36, 30, 476, 486);
        BlurRoundRect(c, new SKRect(sheet.Left + 6, sheet.Top + 10, sheet.Right + 8, sheet.Bottom + 10), 6, SKColors.Black.WithAlpha(110), 8);

        RoundRectShape(c, sheet, 6, Vertical(sheet, Paper, PaperDark), Edge, 3);

        // The flags are handle, patch and water, so these are the bare bucket, the mended one and
        // the mended one with water. They stay alive until the method ends, after the last Icon
        // call has read them.
        using var bucket0 = BucketAt(false, false, false);
        using var bucket3 = BucketAt(true, true, false);
        using var bucket6 = BucketAt(true, true, true);
        using var driver = ItemArt.Screwdriver();
        using var vent = WorkshopArt.VentCover();
        using var handle = BucketArt.Handle();
        using var patch = BucketArt.Patch();
        using var fire = WorkshopArt.Fire();

        // Row 1: the screwdriver opens the vent.
        Icon(c, driver, 70, 60, 110);
        // Icon takes a top left corner, but the signs take a centre height: the screwdriver's box
        // runs from 60 to 170, hence 115. Moving a row means moving both.
        Arrow(c, 196, 115);
        Icon(c, vent, 250, 75, 120, 88);

        // Row 2: bucket + handle + patch.
        Icon(c, bucket0, 50, 190, 100);
        Plus(c, 164, 240);
        Icon(c, handle, 184, 190, 100);
        Plus(c, 298, 240);
        Icon(c, patch, 318, 190, 100);

        // Row 3: the mended bucket, filled, puts the fire out.
        Icon(c, bucket3, 50, 340, 100);
        Drop(c, 170, 390);
        Icon(c, bucket6, 196, 340, 100);
        Arrow(c, 306, 390);
        Icon(c, fire, 356, 350, 100, 85);
        Line(c, new SKPoint(360, 350), new SKPoint(450, 430), Hex(0xB02018), 8);
        return pic;
    }

    private static Picture BucketAt(bool handle, bool patch, bool water)
    {
        var pic = new Picture(256, 256);
        BucketArt.Paint(pic.Canvas, handle, patch, water);
        return pic;
    }

    /// <summary>
    /// A missing h gives a square, so w = 110 fills 110 by 110, while the vent passes 120 by 88.
    /// The source is stretched to the box whatever its own shape.
    /// </summary>
    private static void Icon(SKCanvas c, Picture p, float x, float y, float w, float? h = null)
    {
        using var image = SKImage.FromBitmap(p.Bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        // Mipmaps average the source when it is shrunk, for instance from 256 to 100 pixels, which
        // keeps thin outlines from breaking up.
        c.DrawImage(image, new SKRect(x, y, x + w, y + (h ?? w)), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    /// <summary>
    /// x is the tail: the shaft takes 40 pixels and the head 16 more, so an arrow at 196 ends at
    /// 252.
    /// </summary>
    private static void Arrow(SKCanvas c, float x, float y)
    {
        Line(c, new SKPoint(x, y), new SKPoint(x + 40, y), InkBlue, 6);
        using var head = Poly(new(x + 40, y - 12), new(x + 56, y), new(x + 40, y + 12));
        Fill(c, head, InkBlue);
    }

    private static void Plus(SKCanvas c, float x, float y)
    {
        Line(c, new SKPoint(x - 10, y), new SKPoint(x + 10, y), InkBlue, 6);
        Line(c, new SKPoint(x, y - 10), new SKPoint(x, y + 10), InkBlue, 6);
    }

    private static void Drop(SKCanvas c, float x, float y)
    {
        using var drop = new SKPath();
        drop.MoveTo(x, y - 22);
        drop.CubicTo(x + 16, y - 2, x + 14, y + 14, x, y + 14);
        drop.CubicTo(x - 14, y + 14, x - 16, y - 2, x, y - 22);
        Shape(c, drop, Hex(0x3FA7E6), InkBlue, 2.5f);
    }

    /// <summary>A pinned tip: 1 the vent is open, 2 the fire is out, 3 every tip found.</summary>
    public static Picture Tip(int which)
    {
        var pic = new Picture(150, 180);
        var c = pic.Canvas;
        var card = new SKRect(8, 10, 142, 172);
        BlurRoundRect(c, new SKRect(card.Left + 3, card.Top + 6, card.Right + 3, card.Bottom + 5), 6, SKColors.Black.WithAlpha(110), 4);

        using var paper = RoundRect(card, 6);
        var tone = which == 3 ? Hex(0xFFF1A8) : Paper;
        Shape(c, paper, Vertical(card, tone, Darker(tone, 0.1f)), Edge, 3);
        // Here 3 shares the default branch, so any other number draws the star too; the paper tone
        // and the tick test for 3 by itself.
        switch (which)
        {
            case 1:
                using (var vent = WorkshopArt.VentCover())
                {
                    Icon(c, vent, 25, 40, 100, 73);
                }

                break;
            case 2:
                using (var doused = WorkshopArt.Doused())
                {
                    Icon(c, doused, 20, 36, 110, 93);
                }

                break;
            default:
                GlowingStar(c, 75, 88, 46);
                break;
        }

        if (which != 3)
        {
            using var tick = new SKPath();
            tick.MoveTo(50, 140);
            tick.LineTo(68, 156);
            tick.LineTo(102, 122);
            // Two strokes over one path: the wider dark one leaves an edge of 2.5 on each side of
            // the green.
            Stroke(c, tick, Hex(0x14401E), 12);
            Stroke(c, tick, Tick, 7);
        }

        CircleShape(c, 75, 20, 9, Radial(new SKPoint(72, 17), 12, Hex(0xFF8A7A), Hex(0xC0392B)), Hex(0x3A0A06), 2);
        return pic;
    }

    private static void GlowingStar(SKCanvas c, float x, float y, float r)
    {
        using var star = Star(x, y, r, r * 0.45f);
        using (var glow = new SKPath(star))
        {
            Blur(c, glow, Hex(0xFFD23A, 200), 8);
        }

        Shape(c, star, Radial(new SKPoint(x - 8, y - 10), r * 1.3f, BrassLight, Brass, BrassDark), Hex(0x4A3008), 3);
    }

    /// <summary>The combine control: two parts locking into one on a brass button.</summary>
    public static Picture Combine()
    {
        var pic = new Picture(180, 180);
        var c = pic.Canvas;
        FillCircle(c, 90, 90, 86, Radial(new SKPoint(90, 90), 88, Hex(0xFFE48A, 200), Hex(0xFFC84A, 90), Hex(0xFFC84A, 0)));

        BlurCircle(c, 91, 95, 68, SKColors.Black.WithAlpha(130), 4);

        CircleShape(c, 90, 90, 68, Linear(new SKPoint(20, 20), new SKPoint(160, 160), BrassLight, Brass, BrassDark), Hex(0x3A2404), 4);
        FillCircle(c, 90, 90, 56, Radial(new SKPoint(80, 76), 70, Hex(0x3E6E8E), Hex(0x24465E), Hex(0x132636)));

        // Left piece with a tab, right piece with the matching notch, nearly closed together.
        using var left = new SKPath();
        left.AddRoundRect(new SKRect(44, 66, 88, 114), 6, 6);
        left.AddCircle(90, 90, 11);
        // The tab's circle overlaps the body, and Simplify merges the two so that no line crosses
        // the join. If it returns null, a copy is used; a copy and not the path itself, since both
        // variables are disposed of.
        using var leftPiece = left.Simplify() ?? new SKPath(left);
        using var right = new SKPath();
        right.AddRoundRect(new SKRect(94, 66, 138, 114), 6, 6);
        // The notch has radius 13 around x 94 and the tab radius 11 around x 90, so the tab ends
        // at 101 and the notch at 107, the same gap of 6 as between the bodies (88 and 94).
        using var notch = Circle(94, 90, 13);
        using var rightPiece = right.Op(notch, SKPathOp.Difference) ?? new SKPath(right);
        Shape(c, leftPiece, Vertical(leftPiece.Bounds, Hex(0xFFE9A8), Hex(0xF2B93A)), Hex(0x3A2404), 3);
        Shape(c, rightPiece, Vertical(rightPiece.Bounds, Hex(0xF6F1E4), Hex(0xC9C2B0)), Hex(0x3A2404), 3);
        foreach (float x in new[] { 30f, 150f })
        {
            // Turns each chevron inward: the one at 30 points right to 38, the one at 150 points
            // left to 142.
            float dir = x < 90 ? 1 : -1;
            using var chevron = new SKPath();
            chevron.MoveTo(x, 78);
            chevron.LineTo(x + (8 * dir), 90);
            chevron.LineTo(x, 102);
            Stroke(c, chevron, SKColors.White.WithAlpha(220), 4);
        }

        using var gloss = new SKPath();
        gloss.AddOval(new SKRect(50, 34, 130, 70));
        Fill(c, gloss, Vertical(gloss.Bounds, SKColors.White.WithAlpha(80), SKColors.White.WithAlpha(0)));
        return pic;
    }
}
