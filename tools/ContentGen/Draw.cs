/*
 * Builds the toolkit the picture code draws with: a bitmap that encodes to PNG, plus colour,
 * gradient, path and paint helpers over one canvas. A drawing usually makes a path, hands it to
 * Fill, Stroke, Shape or Blur, and then disposes it. Paths belong to the caller, but a shader
 * passed to Fill or Shape is used up by that call. Coordinates are pixels with y down, except in D
 * and DRect, which convert from centred units with y up. Calls paint over what is already there,
 * so their order is the layering.
 */
using SkiaSharp;

namespace ContentGen;

/// <summary>A transparent bitmap with a canvas; encodes to PNG.</summary>
internal sealed class Picture : IDisposable
{
    public Picture(int width, int height)
    {
        // Premultiplied alpha suits blending soft shadows and glows over a background that starts
        // fully transparent.
        Bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = new SKCanvas(Bitmap);
        Canvas.Clear(SKColors.Transparent);
    }

    public SKBitmap Bitmap { get; }
    public SKCanvas Canvas { get; }
    public int Width => Bitmap.Width;
    public int Height => Bitmap.Height;

    /// <summary>
    /// Flushes pending drawing before the bitmap is read, then copies the encoded data into an
    /// array, so the result outlives the image and data disposed here.
    /// </summary>
    public byte[] Png()
    {
        Canvas.Flush();
        using var image = SKImage.FromBitmap(Bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public void Dispose()
    {
        // The canvas draws into the bitmap, so it goes first.
        Canvas.Dispose();
        Bitmap.Dispose();
    }
}

/// <summary>Shared colours, paints and shapes so every picture has the same look.</summary>
internal static partial class Draw
{
    public static readonly SKColor Ink = Hex(0x3A2114);
    public static readonly SKColor WoodDark = Hex(0x5E3219);
    public static readonly SKColor Wood = Hex(0x8E5530);
    public static readonly SKColor WoodLight = Hex(0xB9783F);
    public static readonly SKColor BrassDark = Hex(0x7A5214);
    public static readonly SKColor Brass = Hex(0xD4A237);
    public static readonly SKColor BrassLight = Hex(0xFBE08A);
    public static readonly SKColor SteelDark = Hex(0x4A5058);
    public static readonly SKColor Steel = Hex(0x9BA3AC);
    public static readonly SKColor SteelLight = Hex(0xE3E8EC);

    /// <summary>
    /// Takes 0xRRGGBB and keeps the low eight bits after each shift: 0x3A2114 gives red 0x3A, green
    /// 0x21, blue 0x14. Opacity comes only from the separate alpha argument.
    /// </summary>
    public static SKColor Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>
    /// Linear blend per channel, alpha included: t = 0 gives a, t = 1 gives b. Fractions are cut
    /// off, not rounded, and t is not clamped, so keep it within 0 to 1.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    /// <summary>
    /// Blends toward black at the colour's own alpha, so transparency survives. A red of 138 with t
    /// = 0.5 becomes 69.
    /// </summary>
    public static SKColor Darker(SKColor c, float t = 0.45f) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);

    public static SKColor Lighter(SKColor c, float t = 0.35f) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    // Room and title art are authored in game units: origin at the centre, y up.
    public static SKPoint D(float x, float y) => new(x + 960, 540 - y);

    /// <summary>
    /// Takes a centre and size in game units and returns a pixel rectangle. DRect(-780, 120, 300,
    /// 24) spans x 30 to 330 and y 408 to 432.
    /// </summary>
    public static SKRect DRect(float cx, float cy, float w, float h) =>
        SKRect.Create(cx + 960 - (w / 2), 540 - cy - (h / 2), w, h);

    /// <summary>
    /// Same centring as DRect, but cx and cy are already pixels with y down.
    /// </summary>
    public static SKRect Box(float cx, float cy, float w, float h) =>
        SKRect.Create(cx - (w / 2), cy - (h / 2), w, h);

    /// <summary>
    /// Colours are spread evenly from top to bottom, as no stops are given; clamping extends the
    /// end colours past the rectangle. The new shader must reach a Fill or Shape call, which
    /// disposes it.
    /// </summary>
    public static SKShader Vertical(SKRect r, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), colors, SKShaderTileMode.Clamp);

    public static SKShader Horizontal(SKRect r, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(r.Left, r.MidY), new SKPoint(r.Right, r.MidY), colors, SKShaderTileMode.Clamp);

    public static SKShader Linear(SKPoint a, SKPoint b, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(a, b, colors, SKShaderTileMode.Clamp);

    /// <summary>
    /// Beyond radius r the last colour carries on, so a glow that should fade out needs a last
    /// colour with zero alpha.
    /// </summary>
    public static SKShader Radial(SKPoint c, float r, params SKColor[] colors) =>
        SKShader.CreateRadialGradient(c, r, colors, SKShaderTileMode.Clamp);

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    public static SKPath Rect(SKRect r)
    {
        var p = new SKPath();
        p.AddRect(r);
        return p;
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath Poly(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, true);
        return p;
    }

    public static void Fill(SKCanvas c, SKPath p, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        c.DrawPath(p, paint);
    }

    /// <summary>
    /// Disposes the shader once the path is drawn. Pass a fresh one per call, and never one kept
    /// for another shape.
    /// </summary>
    public static void Fill(SKCanvas c, SKPath p, SKShader shader)
    {
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(p, paint);
        shader.Dispose();
    }

    /// <summary>
    /// The line is centred on the path, so half its width falls outside; leave that much margin at
    /// a bitmap edge.
    /// </summary>
    public static void Stroke(SKCanvas c, SKPath p, SKColor color, float width)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = color,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        c.DrawPath(p, paint);
    }

    public static void Line(SKCanvas c, SKPoint a, SKPoint b, SKColor color, float width)
    {
        using var p = new SKPath();
        p.MoveTo(a);
        p.LineTo(b);
        Stroke(c, p, color, width);
    }

    /// <summary>Fill then outline: the basic cartoon shape.</summary>
    public static void Shape(SKCanvas c, SKPath p, SKShader fill, SKColor outline, float width = 3)
    {
        // The outline goes on second, covering the fill's edge with the inner half of its width.
        Fill(c, p, fill);
        Stroke(c, p, outline, width);
    }

    public static void Shape(SKCanvas c, SKPath p, SKColor fill, SKColor outline, float width = 3)
    {
        Fill(c, p, fill);
        Stroke(c, p, outline, width);
    }

    /// <summary>Soft blurred copy of a path, for glows and drop shadows.</summary>
    public static void Blur(SKCanvas c, SKPath p, SKColor color, float sigma)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = color,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
        };
        c.DrawPath(p, paint);
    }

    /// <summary>Dark shadow along the inside of a recess, lit from the top left.</summary>
    public static void InnerShadow(SKCanvas c, SKPath p, SKColor color, float sigma, float dx = 4, float dy = 6)
    {
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var ring = new SKPath();
        var b = p.Bounds;
        // A margin of six sigma keeps the rectangle's own blurred outer edge away from the clipped
        // area.
        b.Inflate(sigma * 6, sigma * 6);
        ring.AddRect(b);
        using var moved = new SKPath(p);
        moved.Offset(dx, dy);
        using var hole = ring.Op(moved, SKPathOp.Difference);
        // If the path operation yields nothing, the shadow is skipped, but the clip must still be
        // undone below.
        if (hole is not null)
        {
            Blur(c, hole, color, sigma);
        }

        c.Restore();
    }

    /// <summary>Wavy grain lines clipped to a shape; seeded so every run is the same.</summary>
    public static void Grain(SKCanvas c, SKPath clip, SKColor color, int seed, float spacing, bool vertical = false)
    {
        var rnd = new Random(seed);
        var b = clip.Bounds;
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        float length = vertical ? b.Height : b.Width;
        float across = vertical ? b.Width : b.Height;
        for (float o = spacing * (float)rnd.NextDouble(); o < across; o += spacing * (0.6f + (float)rnd.NextDouble()))
        {
            using var path = new SKPath();
            float amp = 1.5f + (float)(rnd.NextDouble() * 3);
            float freq = 0.004f + (float)(rnd.NextDouble() * 0.01);
            float phase = (float)(rnd.NextDouble() * 6.28);
            for (float t = -4; t <= length + 4; t += 6)
            {
                float w = o + (amp * MathF.Sin((t * freq * 6.28f) + phase));
                var pt = vertical ? new SKPoint(b.Left + w, b.Top + t) : new SKPoint(b.Left + t, b.Top + w);
                // Only the first point, t = -4, passes this test and starts the line; the next is
                // t = 2.
                if (t < -3)
                {
                    path.MoveTo(pt);
                }
                else
                {
                    path.LineTo(pt);
                }
            }

            var col = color.WithAlpha((byte)(color.Alpha * (0.4 + (rnd.NextDouble() * 0.6))));
            Stroke(c, path, col, 1 + (float)rnd.NextDouble());
        }

        c.Restore();
    }

    /// <summary>A round screw head; cross-head when asked, otherwise a single slot.</summary>
    public static void Screw(SKCanvas c, float x, float y, float r, float angleDeg, bool cross)
    {
        using (var shadow = Circle(x + 1.5f, y + 2.5f, r))
        {
            Blur(c, shadow, SKColors.Black.WithAlpha(110), r * 0.25f);
        }

        using var head = Circle(x, y, r);
        Shape(c, head, Radial(new SKPoint(x - (r * 0.35f), y - (r * 0.4f)), r * 1.5f, SteelLight, Steel, SteelDark), Hex(0x2A2E33), Math.Max(1.5f, r * 0.14f));
        c.Save();
        // Moving the origin to the screw's centre first makes the slots turn about that centre.
        c.Translate(x, y);
        c.RotateDegrees(angleDeg);
        float s = r * 0.62f;
        float w = Math.Max(1.5f, r * 0.22f);
        Line(c, new SKPoint(-s, 0), new SKPoint(s, 0), Hex(0x2A2E33), w);
        if (cross)
        {
            Line(c, new SKPoint(0, -s), new SKPoint(0, s), Hex(0x2A2E33), w);
        }

        c.Restore();
    }

    /// <summary>A bold arrow pointing up, centred on the origin, 'size' tall.</summary>
    public static SKPath UpArrow(float size, float shaft = 0.34f, float head = 0.5f)
    {
        float h = size / 2;
        float hw = size * head / 2 * 1.15f;
        float sw = size * shaft / 2;
        float neck = -h + (size * 0.5f);
        return Poly(
            new SKPoint(0, -h),
            new SKPoint(hw, neck),
            new SKPoint(sw, neck),
            new SKPoint(sw, h),
            new SKPoint(-sw, h),
            new SKPoint(-sw, neck),
            new SKPoint(-hw, neck));
    }
}
