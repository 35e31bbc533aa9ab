using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Desktop;

/// <summary>The arithmetic from world placement to window pixels, kept apart from Raylib so it can be checked alone.</summary>
public static class ScreenPlacement
{
    /// <summary>World units to window pixels (y turns downwards), as <see cref="World.WorldToScreen"/> maps points.</summary>
    public static Matrix3x2 WorldToScreen(World world)
    {
        var origin = world.WorldToScreen(Vector2.Zero);
        var ppu = world.PixelsPerUnit;
        return new Matrix3x2(ppu, 0, 0, -ppu, origin.X, origin.Y);
    }

    /// <summary>Where a rectangle of <paramref name="size"/> centred on its object lands, for a centred, rotated draw.</summary>
    public static RectPlacement PlaceRect(Matrix3x2 objectToScreen, Vector2 size)
    {
        var m = objectToScreen;
        var axisX = new Vector2(m.M11, m.M12);
        var axisY = new Vector2(m.M21, m.M22);
        // The picture's rows run down the screen, against the object's y axis; a positive determinant means a mirror.
        var mirrored = m.M11 * m.M22 - m.M12 * m.M21 > 0;
        return new RectPlacement(
            new Vector2(m.M31, m.M32),
            new Vector2(axisX.Length() * MathF.Abs(size.X), axisY.Length() * MathF.Abs(size.Y)),
            MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI,
            mirrored);
    }

    /// <summary>
    /// The screen corners (top left, bottom left, bottom right, top right) of a glyph inside one character's quad
    /// of a text mesh. The glyph's box is given as fractions of the quad, which may reach past it (descenders).
    /// </summary>
    public static void PlaceGlyph(TextMesh mesh, int character, Matrix3x2 objectToScreen, Vector2 fromFraction, Vector2 toFraction, Span<Vector2> corners)
    {
        var tl = Vector2.Transform(mesh.GetVertex(character * 4).Position, objectToScreen);
        var tr = Vector2.Transform(mesh.GetVertex(character * 4 + 1).Position, objectToScreen);
        var br = Vector2.Transform(mesh.GetVertex(character * 4 + 2).Position, objectToScreen);
        var bl = Vector2.Transform(mesh.GetVertex(character * 4 + 3).Position, objectToScreen);
        corners[0] = Bilinear(tl, tr, br, bl, fromFraction.X, fromFraction.Y);
        corners[1] = Bilinear(tl, tr, br, bl, fromFraction.X, toFraction.Y);
        corners[2] = Bilinear(tl, tr, br, bl, toFraction.X, toFraction.Y);
        corners[3] = Bilinear(tl, tr, br, bl, toFraction.X, fromFraction.Y);
    }

    // Modifiers may bend a quad out of a parallelogram, so interpolate all four corners.
    private static Vector2 Bilinear(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, float u, float v) =>
        tl + u * (tr - tl) + v * (bl - tl) + u * v * (tl - tr + br - bl);
}
