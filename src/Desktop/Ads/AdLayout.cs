using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Desktop;

/// <summary>
/// Where the local network's advertisements stand, in pixels of the 1920 x 1080 design frame (origin top left,
/// y down), and the map from that frame to the window, taken from the scene's full-size canvas like everything else.
/// </summary>
public readonly record struct AdLayout(Matrix3x2 DesignToScreen)
{
    public const float DesignWidth = 1920;
    public const float DesignHeight = 1080;
    public const float CloseSize = 110;
    public const float CloseMargin = 40;

    public static RectangleF FullScreen => new(0, 0, DesignWidth, DesignHeight);

    /// <summary>The close control of a full-screen advertisement, top right.</summary>
    public static RectangleF Close => new(DesignWidth - CloseMargin - CloseSize, CloseMargin, CloseSize, CloseSize);

    public static RectangleF Progress => new(0, DesignHeight - 16, DesignWidth, 16);

    public static RectangleF Banner(BannerPlacement placement)
    {
        var w = BannerPlacement.StandardWidth * BannerPlacement.DesignPixelsPerUnit;
        var h = BannerPlacement.StandardHeight * BannerPlacement.DesignPixelsPerUnit;
        return placement.AtTop
            ? new RectangleF((DesignWidth - w) / 2, 0, w, h)
            : new RectangleF(placement.X * BannerPlacement.DesignPixelsPerUnit, placement.Y * BannerPlacement.DesignPixelsPerUnit, w, h);
    }

    /// <summary>The map of the frame the world's first full-size canvas shows; a centred fit of the window when there is none.</summary>
    public static AdLayout For(World world, int windowWidth, int windowHeight)
    {
        foreach (var o in world.DrawOrder)
        {
            if (o.Parent is not null || o.GetComponent<Canvas>() is null || o.Rect.Size != new Vector2(DesignWidth, DesignHeight)) continue;
            var canvasToScreen = o.Rect.WorldMatrix * ScreenPlacement.WorldToScreen(world);
            // Design pixels (top left, y down) to the canvas's own units (centre, y up).
            var designToCanvas = new Matrix3x2(1, 0, 0, -1, -DesignWidth / 2, DesignHeight / 2);
            return new AdLayout(designToCanvas * canvasToScreen);
        }
        var scale = Math.Min(windowWidth / DesignWidth, windowHeight / DesignHeight);
        return new AdLayout(new Matrix3x2(scale, 0, 0, scale, (windowWidth - DesignWidth * scale) / 2, (windowHeight - DesignHeight * scale) / 2));
    }

    public Vector2 ToScreen(Vector2 design) => Vector2.Transform(design, DesignToScreen);

    /// <summary>A design rectangle in window pixels (the frame is never rotated).</summary>
    public RectangleF ToScreen(RectangleF design)
    {
        var a = ToScreen(new Vector2(design.X, design.Y));
        var b = ToScreen(new Vector2(design.X + design.Width, design.Y + design.Height));
        return new RectangleF(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }

    public bool Hits(RectangleF design, Vector2 screenPoint) => ToScreen(design).Contains(screenPoint);
}

/// <summary>A rectangle in floats: left, top, width, height.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}
