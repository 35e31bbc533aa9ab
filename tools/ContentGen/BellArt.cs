using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>A brass bell push on a wooden rose: a button that only makes a sound.</summary>
internal static class BellArt
{
    public static Picture Push()
    {
        var pic = new Picture(160, 160);
        var c = pic.Canvas;
        BlurCircle(c, 82, 86, 72, SKColors.Black.WithAlpha(130), 5);

        CircleShape(c, 80, 80, 72, Radial(new SKPoint(64, 60), 100, WoodLight, Wood, WoodDark), Hex(0x2A160A), 3);

        CircleShape(c, 80, 80, 48, Linear(new SKPoint(30, 30), new SKPoint(130, 130), BrassLight, Brass, BrassDark), Hex(0x4A3008), 3);

        CircleShape(c, 80, 80, 30, Radial(new SKPoint(72, 70), 40, Hex(0xFFFFFF), Hex(0xF0E8D8), Hex(0xB8AC90)), Hex(0x3A2A10), 2.5f);
        // Sound waves either side, so it reads as a sound control at a glance.
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (float rad in new[] { 58f, 68f })
            {
                using var wave = new SKPath();
                var box = new SKRect(80 - rad, 80 - rad, 80 + rad, 80 + rad);
                wave.AddArc(box, side < 0 ? 160 : -20, 40);
                Stroke(c, wave, Hex(0xFFF6D0), 4);
            }
        }

        return pic;
    }
}
