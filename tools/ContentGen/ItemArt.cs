/*
 * Paints two tools lying at an angle, each on a new 256 by 256 picture that the caller receives.
 * Both methods first move the origin near the middle and rotate the canvas, so every later
 * coordinate is in the tilted frame, with x running along the tool. From there they start with the
 * shadow and end with the main outline. Key welds its parts into one path, while Screwdriver
 * layers separate pieces.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>Pick-up items: the screwdriver and the drawer key.</summary>
internal static class ItemArt
{
    public static Picture Screwdriver()
    {
        var pic = new Picture(256, 256);
        var c = pic.Canvas;

        // Drawn pointing right, then tilted so the handle rests low and the tip rises.
        c.Translate(128, 128);
        // A negative angle turns anticlockwise on screen, so the tip at (120, 0) lands near (235,
        // 74) and the handle goes low on the left.
        c.RotateDegrees(-27);
        using var shadow = new SKPath();
        shadow.AddRoundRect(new SKRect(-118, -20, -20, 20), 18, 18);
        shadow.AddRect(new SKRect(-20, -7, 114, 7));
        // In the frame turned by -27 degrees this offset comes out as (3, 7) on screen; a new
        // angle needs a new pair, or the shadow falls in another direction.
        shadow.Offset(-0.5f, 7.6f);
        Blur(c, shadow, SKColors.Black.WithAlpha(90), 5);

        using (var shaft = Rect(new SKRect(-12, -7, 102, 7)))
        {
            Shape(c, shaft, Vertical(shaft.Bounds, SteelLight, Steel, SteelDark), Hex(0x2A2E33), 2.5f);
        }

        // Cross tip: four flutes narrowing to a point.
        using (var tip = Poly(new(100, -7), new(112, -4.5f), new(120, 0), new(112, 4.5f), new(100, 7)))
        {
            Shape(c, tip, Vertical(tip.Bounds, SteelLight, Steel, SteelDark), Hex(0x2A2E33), 2);
            Line(c, new SKPoint(103, 0), new SKPoint(117, 0), Hex(0x2A2E33), 1.6f);
            Line(c, new SKPoint(104, -4.5f), new SKPoint(113, -1.5f), Hex(0x2A2E33, 200), 1.2f);
            Line(c, new SKPoint(104, 4.5f), new SKPoint(113, 1.5f), Hex(0x2A2E33, 200), 1.2f);
        }

        // Covers the shaft's left end at -12, and the handle painted later covers the ferrule's
        // own end at -26, so no seam shows.
        using (var ferrule = RoundRect(new SKRect(-26, -11, -8, 11), 3))
        {
            Shape(c, ferrule, Vertical(ferrule.Bounds, SteelLight, Steel, SteelDark), Hex(0x2A2E33), 2.5f);
        }

        using var handle = new SKPath();
        handle.MoveTo(-24, -15);
        handle.CubicTo(-60, -24, -90, -22, -108, -18);
        handle.CubicTo(-122, -15, -122, 15, -108, 18);
        handle.CubicTo(-90, 22, -60, 24, -24, 15);
        handle.Close();
        Fill(c, handle, Vertical(handle.Bounds, Hex(0xFF7A5A), Hex(0xD8261E), Hex(0x8A1410)));
        c.Save();
        // The bands reach 30 above and below the axis, beyond the handle, and are cut to its curve
        // here. The clip is lifted before the outline so that its full width shows.
        c.ClipPath(handle, SKClipOperation.Intersect, true);
        foreach (float x in new[] { -38f, -100f })
        {
            using var band = Rect(new SKRect(x - 7, -30, x + 7, 30));
            Fill(c, band, Vertical(band.Bounds, Hex(0xFFF08A), Hex(0xF2C21E), Hex(0xA87A08)));
        }

        foreach (float y in new[] { -8f, 0f, 8f })
        {
            Line(c, new SKPoint(-88, y), new SKPoint(-50, y * 1.05f), Hex(0x6A0C08, 150), 2.5f);
        }

        Line(c, new SKPoint(-104, -11), new SKPoint(-30, -10), SKColors.White.WithAlpha(120), 3);
        c.Restore();
        Stroke(c, handle, Hex(0x4A0A06), 3);
        return pic;
    }

    public static Picture Key()
    {
        var pic = new Picture(256, 256);
        var c = pic.Canvas;
        c.Translate(132, 128);
        c.RotateDegrees(-40);

        // One outline around bow, stem and bit so it reads as a single piece of metal.
        using var bow = Circle(-72, 0, 42);
        using var hole = Circle(-72, 0, 18);
        using var stem = RoundRect(new SKRect(-36, -8, 100, 8), 4);
        using var collar = RoundRect(new SKRect(-36, -14, -20, 14), 4);
        using var bit = Poly(
            new(62, 6), new(100, 6), new(100, 44), new(92, 44), new(92, 34),
            new(84, 34), new(84, 46), new(75, 46), new(75, 30), new(68, 30), new(68, 40), new(62, 40));
        using var key = new SKPath();
        // Neighbours have to overlap: the bow reaches x -30 and the stem starts at -36, and the
        // bit starts at y 6 inside the stem's 8. With a gap, merging would leave separate pieces.
        key.AddPath(bow);
        key.AddPath(stem);
        key.AddPath(collar);
        key.AddPath(bit);
        using var solid = key.Simplify() ?? new SKPath(key);
        // The hole is cut after the merge, so the shadow, fill, clip and outline below all take it
        // from this path.
        using var body = solid.Op(hole, SKPathOp.Difference) ?? new SKPath(solid);

        using (var shadow = new SKPath(body))
        {
            // (3, 7) on screen, expressed in the rotated frame.
            shadow.Offset(-2.2f, 7.3f);
            Blur(c, shadow, SKColors.Black.WithAlpha(100), 5);
        }

        Fill(c, body, Linear(new SKPoint(0, -45), new SKPoint(0, 45), BrassLight, Brass, BrassDark));
        using (var bowShade = Circle(-72, 0, 42))
        {
            c.Save();
            c.ClipPath(body, SKClipOperation.Intersect, true);
            Fill(c, bowShade, Radial(new SKPoint(-84, -14), 60, BrassLight.WithAlpha(200), Brass.WithAlpha(0), BrassDark.WithAlpha(160)));
            c.Restore();
        }

        // Engraved ring on the bow and a worn gleam along the stem.
        using (var ring = Circle(-72, 0, 31))
        {
            Stroke(c, ring, BrassDark.WithAlpha(200), 2.5f);
        }

        Line(c, new SKPoint(-16, -3), new SKPoint(94, -3), BrassLight.WithAlpha(220), 2.5f);
        using (var gleam = new SKPath())
        {
            gleam.AddArc(new SKRect(-108, -36, -36, 36), 200, 60);
            Stroke(c, gleam, SKColors.White.WithAlpha(170), 4);
        }

        Stroke(c, body, Hex(0x4A3008), 3.5f);
        return pic;
    }
}
