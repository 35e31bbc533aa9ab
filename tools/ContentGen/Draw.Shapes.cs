using SkiaSharp;

namespace ContentGen;

/// <summary>The shapes drawn once and thrown away, so a picture reads as what it draws rather than as path keeping.</summary>
internal static partial class Draw
{
    public static void RoundRectShape(SKCanvas c, SKRect r, float radius, SKShader fill, SKColor outline, float width = 3)
    {
        using var p = RoundRect(r, radius);
        Shape(c, p, fill, outline, width);
    }

    public static void RoundRectShape(SKCanvas c, SKRect r, float radius, SKColor fill, SKColor outline, float width = 3)
    {
        using var p = RoundRect(r, radius);
        Shape(c, p, fill, outline, width);
    }

    /// <summary>A blurred rounded rectangle: a shadow under a panel, or its glow.</summary>
    public static void BlurRoundRect(SKCanvas c, SKRect r, float radius, SKColor color, float sigma)
    {
        using var p = RoundRect(r, radius);
        Blur(c, p, color, sigma);
    }

    public static void CircleShape(SKCanvas c, float x, float y, float r, SKShader fill, SKColor outline, float width = 3)
    {
        using var p = Circle(x, y, r);
        Shape(c, p, fill, outline, width);
    }

    public static void CircleShape(SKCanvas c, float x, float y, float r, SKColor fill, SKColor outline, float width = 3)
    {
        using var p = Circle(x, y, r);
        Shape(c, p, fill, outline, width);
    }

    public static void FillCircle(SKCanvas c, float x, float y, float r, SKColor fill)
    {
        using var p = Circle(x, y, r);
        Fill(c, p, fill);
    }

    public static void FillCircle(SKCanvas c, float x, float y, float r, SKShader fill)
    {
        using var p = Circle(x, y, r);
        Fill(c, p, fill);
    }

    /// <summary>A blurred disc: a round shadow, or a glow round a light.</summary>
    public static void BlurCircle(SKCanvas c, float x, float y, float r, SKColor color, float sigma)
    {
        using var p = Circle(x, y, r);
        Blur(c, p, color, sigma);
    }

    /// <summary>A five-pointed star centred on (x, y), point up.</summary>
    public static SKPath Star(float x, float y, float outer, float inner)
    {
        var pts = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            double a = (-Math.PI / 2) + (i * Math.PI / 5);
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(x + (float)(Math.Cos(a) * r), y + (float)(Math.Sin(a) * r));
        }

        return Poly(pts);
    }
}
