using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>
/// Pieces the walls' painted scenery shares: framed pictures, outlined rods and soft shadows. Everything here is
/// painted into a wall, never a separate object, so nothing of it can look like it comes away.
/// </summary>
internal static class Scenery
{
    /// <summary>A rod with a dark outline, e.g. a leg, a handle or a pipe.</summary>
    public static void Rod(SKCanvas c, SKPoint a, SKPoint b, float width, SKColor fill)
    {
        Line(c, a, b, Ink, width + 4);
        Line(c, a, b, fill, width);
    }

    /// <summary>The soft shadow a thing hung on a wall or stood against it throws down and to the right.</summary>
    public static void WallShadow(SKCanvas c, SKRect r, float radius = 6)
    {
        BlurRoundRect(c, new SKRect(r.Left + 8, r.Top + 10, r.Right + 10, r.Bottom + 12), radius, SKColors.Black.WithAlpha(110), 8);
    }

    /// <summary>The flat shadow under a thing standing on the floor.</summary>
    public static void FloorShadow(SKCanvas c, float cx, float floorY, float width)
    {
        using var p = new SKPath();
        var at = D(cx, floorY);
        p.AddOval(new SKRect(at.X - (width / 2), at.Y - 10, at.X + (width / 2), at.Y + 12));
        Blur(c, p, SKColors.Black.WithAlpha(120), 7);
    }

    /// <summary>A framed picture: the frame (gilt or wood), then what it shows, painted into the opening.</summary>
    public static void Framed(SKCanvas c, SKRect outer, float border, bool gilt, Action<SKRect> inside, bool oval = false)
    {
        WallShadow(c, outer, oval ? outer.Width / 2 : 6);
        var inner = outer;
        inner.Inflate(-border, -border);
        using var frame = new SKPath { FillType = SKPathFillType.EvenOdd };
        using var opening = new SKPath();
        if (oval)
        {
            frame.AddOval(outer);
            frame.AddOval(inner);
            opening.AddOval(inner);
        }
        else
        {
            frame.AddRect(outer);
            frame.AddRect(inner);
            opening.AddRect(inner);
        }

        var a = new SKPoint(outer.Left, outer.Top);
        var b = new SKPoint(outer.Right, outer.Bottom);
        if (gilt)
        {
            Fill(c, frame, Linear(a, b, BrassLight, Brass, BrassDark, Brass, BrassLight));
        }
        else
        {
            Fill(c, frame, Linear(a, b, WoodLight, Wood, WoodDark));
        }

        c.Save();
        c.ClipPath(opening, SKClipOperation.Intersect, true);
        inside(inner);
        c.Restore();
        InnerShadow(c, opening, SKColors.Black.WithAlpha(140), 4, 3, 4);
        Stroke(c, opening, gilt ? Hex(0x5A3E0E) : Ink, 2.5f);
        Stroke(c, frame, gilt ? Hex(0x4A3008) : Ink, 3);
    }

    /// <summary>Two cords from a hook on the rail at <paramref name="railY"/> (pixels) to the frame's top corners.</summary>
    public static void HungFromRail(SKCanvas c, SKRect frame, float railY)
    {
        using var cord = new SKPath();
        cord.MoveTo(frame.Left + 18, frame.Top + 4);
        cord.LineTo(frame.MidX, railY);
        cord.LineTo(frame.Right - 18, frame.Top + 4);
        Stroke(c, cord, Hex(0x2A1E12), 2.5f);
        using var hook = RoundRect(new SKRect(frame.MidX - 7, railY - 4, frame.MidX + 7, railY + 10), 3);
        Shape(c, hook, BrassDark, Ink, 2);
    }

    /// <summary>A round nail head something hangs from.</summary>
    public static void Nail(SKCanvas c, SKPoint at) => CircleShape(c, at.X, at.Y, 5, SteelDark, Ink, 2);
}
