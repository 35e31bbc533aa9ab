/*
 * Paints three separate pictures for a button grid. Socket and Light share a canvas of 150 by 150
 * and a cap circle of radius 52, which lets the lit cap sit exactly over the dark one. Lamp stands
 * alone on a taller canvas, and each method works from the back layer to the front.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>The button grid: a dark socket per button, the light laid over it when pressed, and the lamp an opening lights.</summary>
internal static class GridArt
{
    public static Picture Socket()
    {
        var pic = new Picture(150, 150);
        var c = pic.Canvas;
        CircleShape(c, 75, 75, 68, Linear(new SKPoint(10, 10), new SKPoint(140, 140), SteelLight, Steel, SteelDark), Hex(0x1E2226), 3);

        using var cap = Circle(75, 75, 52);
        Fill(c, cap, Radial(new SKPoint(68, 64), 70, Hex(0x4A4036), Hex(0x241E18), Hex(0x100C08)));
        InnerShadow(c, cap, SKColors.Black.WithAlpha(200), 5, 0, 3);
        Stroke(c, cap, Hex(0x06070A), 3);
        return pic;
    }

    public static Picture Light()
    {
        var pic = new Picture(150, 150);
        var c = pic.Canvas;
        // The blurred halo is wider than the cap (64 against 52), so light spills past the rim
        // when this picture lies on the socket.
        BlurCircle(c, 75, 75, 64, Hex(0xFFC840, 200), 10);

        using var cap = Circle(75, 75, 52);
        Fill(c, cap, Radial(new SKPoint(68, 62), 64, Hex(0xFFFBE0), Hex(0xFFD850), Hex(0xE89010)));
        Stroke(c, cap, Hex(0x8A4A00), 3);
        FillCircle(c, 62, 56, 14, SKColors.White.WithAlpha(170));
        return pic;
    }

    public static Picture Lamp()
    {
        var pic = new Picture(200, 260);
        var c = pic.Canvas;
        FillCircle(c, 100, 100, 92, Radial(new SKPoint(100, 100), 96, Hex(0xFFF0A0, 200), Hex(0xFFD040, 90), Hex(0xFFB000, 0)));

        CircleShape(c, 100, 100, 58, Radial(new SKPoint(88, 84), 70, Hex(0xFFFFF0), Hex(0xFFE870), Hex(0xF0B020)), Hex(0x8A5A00), 3);
        var cap = new SKRect(70, 150, 130, 214);
        RoundRectShape(c, cap, 8, Horizontal(cap, SteelDark, SteelLight, Steel, SteelDark), Hex(0x1E2226), 3);
        // Gives four thread lines, at y 164, 176, 188 and 200; 212 ends the loop.
        for (float y = 164; y < 210; y += 12)
        {
            Line(c, new SKPoint(72, y), new SKPoint(128, y), Hex(0x2A2E33), 2);
        }

        FillCircle(c, 100, 226, 12, Hex(0x2A2E33));
        return pic;
    }
}
