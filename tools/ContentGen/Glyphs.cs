using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>Digits drawn as strokes of our own, so the pictures come out the same on every machine, whatever fonts it has.</summary>
internal static class Glyphs
{
    /// <summary>The digit's centre line in a box of width w and height h with its top left at (x, y).</summary>
    public static SKPath Digit(int d, float x, float y, float w, float h)
    {
        var p = new SKPath();
        SKPoint P(float u, float v) => new(x + (u * w), y + (v * h));
        void Oval(float l, float t, float r, float b) => p.AddOval(new SKRect(x + (l * w), y + (t * h), x + (r * w), y + (b * h)));
        void Move(float u, float v) => p.MoveTo(P(u, v));
        void To(float u, float v) => p.LineTo(P(u, v));
        void Curve(float a, float b, float c, float e, float f, float g) => p.CubicTo(P(a, b), P(c, e), P(f, g));
        switch (d)
        {
            case 0: Oval(0.12f, 0.04f, 0.88f, 0.96f); break;
            case 1: Move(0.28f, 0.24f); To(0.56f, 0.05f); To(0.56f, 0.95f); Move(0.28f, 0.95f); To(0.84f, 0.95f); break;
            case 2: Move(0.14f, 0.3f); Curve(0.14f, -0.02f, 0.86f, -0.02f, 0.86f, 0.3f); Curve(0.86f, 0.52f, 0.5f, 0.66f, 0.14f, 0.95f); To(0.88f, 0.95f); break;
            case 3:
                Move(0.15f, 0.14f); Curve(0.42f, -0.04f, 0.88f, 0.02f, 0.85f, 0.27f); Curve(0.83f, 0.44f, 0.62f, 0.47f, 0.42f, 0.47f);
                Curve(0.72f, 0.47f, 0.9f, 0.56f, 0.88f, 0.72f); Curve(0.86f, 1.0f, 0.36f, 1.02f, 0.12f, 0.86f); break;
            case 4: Move(0.7f, 0.95f); To(0.7f, 0.05f); To(0.1f, 0.7f); To(0.9f, 0.7f); break;
            case 5: Move(0.82f, 0.05f); To(0.26f, 0.05f); To(0.2f, 0.45f); Curve(0.46f, 0.34f, 0.9f, 0.4f, 0.88f, 0.66f); Curve(0.86f, 0.98f, 0.36f, 1.02f, 0.12f, 0.86f); break;
            case 6: Move(0.78f, 0.1f); Curve(0.4f, -0.06f, 0.1f, 0.24f, 0.14f, 0.66f); Oval(0.14f, 0.4f, 0.86f, 0.96f); break;
            case 7: Move(0.12f, 0.05f); To(0.88f, 0.05f); To(0.42f, 0.95f); break;
            case 8: Oval(0.2f, 0.04f, 0.8f, 0.48f); Oval(0.13f, 0.48f, 0.87f, 0.96f); break;
            case 9: Oval(0.14f, 0.04f, 0.86f, 0.6f); Move(0.86f, 0.34f); Curve(0.9f, 0.76f, 0.6f, 1.04f, 0.22f, 0.9f); break;
            default: throw new ArgumentOutOfRangeException(nameof(d));
        }

        return p;
    }

    /// <summary>A digit stroked twice: a dark edge, then its colour, with round ends.</summary>
    public static void Ink(SKCanvas c, SKPath glyph, SKColor edge, SKColor colour, float width)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        paint.Color = edge;
        paint.StrokeWidth = width + 6;
        c.DrawPath(glyph, paint);
        paint.Color = colour;
        paint.StrokeWidth = width;
        c.DrawPath(glyph, paint);
    }
}
