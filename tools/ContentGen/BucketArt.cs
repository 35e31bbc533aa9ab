/*
 * Draws the bucket at each stage of repair, and the loose handle and loose patch as pictures of
 * their own. Stage turns a number into three flags through Parts and passes them to Paint, which
 * works from back to front: ground shadow, pail, mouth, lugs, patch or hole, then the handle.
 * Paint draws on a canvas the caller owns, in coordinates of a 256 box, so a caller that wants
 * another size scales the canvas first. Handle and Patch share only colours with Paint, so a new
 * shape for either part has to be drawn in both places.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>
/// The composite bucket and its parts. A stage is what has been added: the handle adds 1, the patch 2, the water
/// 3, so every sum the room can reach names one look of the bucket.
/// </summary>
internal static class BucketArt
{
    private static readonly SKColor Tin = Hex(0xB8C2CA);
    private static readonly SKColor TinDark = Hex(0x5E6973);
    private static readonly SKColor TinLight = Hex(0xF1F5F8);
    private static readonly SKColor Outline = Hex(0x262C33);
    private static readonly SKColor Rubber = Hex(0xC0392B);
    private static readonly SKColor RubberDark = Hex(0x6E1A12);
    private static readonly SKColor Water = Hex(0x3FA7E6);
    private static readonly SKColor WaterDeep = Hex(0x1C5F9E);
    private static readonly SKColor Grip = Hex(0xA0622E);

    /// <summary>
    /// This is 1 + 2 + 3, all parts together. Parts throws above it, so a higher value needs a new
    /// arm there.
    /// </summary>
    public const int LastStage = 6;

    /// <summary>What a stage holds, by the amounts that reach it.</summary>
    public static (bool Handle, bool Patch, bool Water) Parts(int stage) => stage switch
    {
        0 => (false, false, false),
        1 => (true, false, false),
        2 => (false, true, false),
        3 => (true, true, false),
        4 => (true, false, true),
        5 => (false, true, true),
        6 => (true, true, true),
        _ => throw new ArgumentOutOfRangeException(nameof(stage), stage, "the bucket has stages 0 to 6"),
    };

    /// <summary>
    /// A stage outside 0 to 6 throws from Parts before anything is painted. The number alone does
    /// not say which parts were added: 3 is drawn as handle and patch, 1 + 2, with no water.
    /// </summary>
    public static Picture Stage(int stage)
    {
        var pic = new Picture(256, 256);
        var (handle, patch, water) = Parts(stage);
        Paint(pic.Canvas, handle, patch, water);
        return pic;
    }

    /// <summary>The bucket in a 256 box; also drawn small on the hint card.</summary>
    public static void Paint(SKCanvas c, bool handle, bool patch, bool water)
    {
        using (var shadow = new SKPath())
        {
            // The oval reaches down to 236, while the pail's base ends at 224, so a soft band
            // stays visible below it once the pail is painted over.
            shadow.AddOval(new SKRect(58, 208, 204, 236));
            Blur(c, shadow, SKColors.Black.WithAlpha(110), 6);
        }

        // The far half of the handle goes behind the pail, the grip in front of the rim.
        using var body = Poly(new(50, 82), new(206, 82), new(184, 214), new(72, 214));
        using var bodyRound = new SKPath();
        bodyRound.AddPath(body);
        // The oval is centred on y = 214, the bottom edge of the body, and is just as wide, which
        // rounds off the flat base.
        bodyRound.AddOval(new SKRect(72, 204, 184, 224));
        // Merges the two overlapping shapes into one outline; otherwise the stroke below would
        // also draw the edges that lie inside the pail. Simplify gives null when it fails, and
        // then a copy of the unmerged path is used.
        using var pail = bodyRound.Simplify() ?? new SKPath(bodyRound);
        Fill(c, pail, Horizontal(pail.Bounds, TinDark, Tin, TinLight, Tin, TinDark));
        c.Save();
        // The hoops run from x = 40 to 216, wider than the pail, and the clip ends them at its
        // slanted sides.
        c.ClipPath(pail, SKClipOperation.Intersect, true);
        foreach (float y in new[] { 120f, 168f })
        {
            Line(c, new SKPoint(40, y), new SKPoint(216, y), TinDark.WithAlpha(150), 5);
            Line(c, new SKPoint(40, y - 4), new SKPoint(216, y - 4), TinLight.WithAlpha(140), 2);
        }

        // The clip has to go before the outline is stroked, because half of the line's width lies
        // outside the pail and would be cut away.
        c.Restore();
        Stroke(c, pail, Outline, 4);

        // The inside and the rim.
        var mouth = new SKRect(48, 66, 208, 98);
        // The mouth is centred on y = 82, the top edge of the body, so its fill hides the straight
        // line the pail's outline leaves there.
        using (var inside = new SKPath())
        {
            inside.AddOval(mouth);
            Fill(c, inside, Vertical(mouth, Hex(0x39424B), TinDark));
            // The water oval is smaller than the mouth, so a dark ring of the inside stays visible
            // around it.
            if (water)
            {
                using var surface = new SKPath();
                surface.AddOval(new SKRect(56, 72, 200, 96));
                Fill(c, surface, Vertical(surface.Bounds, Lighter(Water, 0.3f), Water, WaterDeep));
                Line(c, new SKPoint(84, 80), new SKPoint(130, 78), SKColors.White.WithAlpha(170), 3);
            }

            Stroke(c, inside, Outline, 4);
            using var rim = new SKPath();
            rim.AddOval(new SKRect(mouth.Left - 3, mouth.Top - 3, mouth.Right + 3, mouth.Bottom + 3));
            Stroke(c, rim, TinLight, 3);
        }

        // Lugs for the handle: always there, so a bucket without one plainly lacks it.
        foreach (float x in new[] { 50f, 206f })
        {
            CircleShape(c, x, 96, 9, Radial(new SKPoint(x - 3, 93), 12, TinLight, Tin, TinDark), Outline, 3);
        }

        // Patch and hole exclude each other, and the leak belongs to the hole. Stage 5 (patch and
        // water) therefore stays dry outside, while stage 4 (handle and water) leaks.
        if (patch)
        {
            using var p = RoundRect(Box(96, 176, 50, 42), 7);
            using (var under = new SKPath(p))
            {
                // Offset moves a path in place, so the shadow works on a copy and leaves the patch
                // where it is.
                under.Offset(2, 3);
                Blur(c, under, SKColors.Black.WithAlpha(90), 3);
            }

            Shape(c, p, Vertical(p.Bounds, Lighter(Rubber, 0.2f), Rubber, RubberDark), RubberDark, 3);
            using var stitches = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Hex(0xFBE3C8), PathEffect = SKPathEffect.CreateDash(new float[] { 5, 4 }, 0) };
            using var seam = RoundRect(Box(96, 176, 38, 30), 5);
            c.DrawPath(seam, stitches);
        }
        else
        {
            using var hole = Poly(new(86, 168), new(95, 163), new(104, 170), new(101, 182), new(90, 184), new(84, 176));
            Shape(c, hole, Hex(0x15181C), Outline, 2.5f);
            if (water)
            {
                // A leaking bucket: the water runs out of the hole.
                using var jet = new SKPath();
                jet.MoveTo(86, 176);
                jet.CubicTo(60, 176, 40, 196, 34, 226);
                // The wide dark stroke goes first; the narrower one over it leaves a 2 unit edge
                // on either side.
                Stroke(c, jet, WaterDeep, 9);
                Stroke(c, jet, Water, 5);
                using var puddle = new SKPath();
                puddle.AddOval(new SKRect(10, 222, 70, 238));
                Fill(c, puddle, Water.WithAlpha(200));
            }
        }

        // Comes last, so the wire and grip lie over the pail and the rim.
        if (handle)
        {
            using var wire = new SKPath();
            wire.MoveTo(50, 96);
            // The ends sit at the lugs, (50, 96) and (206, 96). The top of the curve is at (96 + 3
            // * 10 + 3 * 10 + 96) / 8 = 31.5, which is why the grip is placed at y = 33.
            wire.CubicTo(46, 10, 210, 10, 206, 96);
            Stroke(c, wire, Outline, 8);
            Stroke(c, wire, Hex(0xD8DDE2), 4);
            using var grip = RoundRect(Box(128, 33, 60, 20), 9);
            Shape(c, grip, Vertical(grip.Bounds, Lighter(Grip, 0.3f), Grip, Darker(Grip, 0.3f)), Hex(0x3A1E0A), 3);
        }
    }

    public static Picture Handle()
    {
        var pic = new Picture(256, 256);
        var c = pic.Canvas;
        using var wire = new SKPath();
        wire.MoveTo(40, 200);
        // The curve peaks at (200 + 3 * 40 + 3 * 40 + 200) / 8 = 80, the height the grip is placed
        // at; move one and the other must follow.
        wire.CubicTo(30, 40, 226, 40, 216, 200);
        using (var shadow = new SKPath(wire))
        {
            shadow.Offset(3, 8);
            // The shadow is stroked with a blurred paint, since filling the open wire would darken
            // the whole arch.
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = SKColors.Black.WithAlpha(90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
            c.DrawPath(shadow, paint);
        }

        Stroke(c, wire, Outline, 10);
        Stroke(c, wire, Hex(0xD8DDE2), 5);
        foreach (float x in new[] { 40f, 216f })
        {
            using var hook = new SKPath();
            // Each hook starts at the outer side, under the wire's end, and turns 200 degrees down
            // and inward. The opposite sweep signs make the two mirror images.
            hook.AddArc(Box(x + (x < 128 ? 8 : -8), 204, 16, 16), x < 128 ? 180 : 0, x < 128 ? -200 : 200);
            Stroke(c, hook, Outline, 6);
        }

        using var grip = RoundRect(Box(128, 80, 90, 30), 13);
        Shape(c, grip, Vertical(grip.Bounds, Lighter(Grip, 0.3f), Grip, Darker(Grip, 0.35f)), Hex(0x3A1E0A), 3.5f);
        foreach (float x in new[] { 104f, 128f, 152f })
        {
            Line(c, new SKPoint(x, 68), new SKPoint(x, 92), Hex(0x3A1E0A, 120), 2);
        }

        return pic;
    }

    public static Picture Patch()
    {
        var pic = new Picture(256, 256);
        var c = pic.Canvas;
        // Move first, then turn: the patch is drawn around (0, 0) and so rotates about the middle
        // of the picture. In the other order the middle itself would swing away.
        c.Translate(128, 128);
        c.RotateDegrees(-12);
        using var p = RoundRect(Box(0, 0, 150, 120), 20);
        using (var shadow = new SKPath(p))
        {
            // This offset is turned along with the canvas, so on the picture the shadow falls by
            // about (5.8, 8).
            shadow.Offset(4, 9);
            Blur(c, shadow, SKColors.Black.WithAlpha(100), 6);
        }

        Shape(c, p, Vertical(p.Bounds, Lighter(Rubber, 0.25f), Rubber, RubberDark), RubberDark, 4);
        using var stitches = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Hex(0xFBE3C8), PathEffect = SKPathEffect.CreateDash(new float[] { 10, 8 }, 0) };
        using var seam = RoundRect(Box(0, 0, 122, 92), 14);
        c.DrawPath(seam, stitches);
        Line(c, new SKPoint(-58, -44), new SKPoint(30, -46), SKColors.White.WithAlpha(90), 5);
        return pic;
    }
}
