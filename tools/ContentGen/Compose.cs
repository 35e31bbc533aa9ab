/*
 * Decodes PNG files found under a root folder and draws them on one 1920 by 1080 picture in table
 * order, so later entries cover earlier ones.
 */
using SkiaSharp;

namespace ContentGen;

/// <summary>Stacks the written pictures the way the scene places them, to eyeball the alignment.</summary>
internal static class Compose
{
    private static readonly (string File, float X, float Y)[] Layers =
    {
        ("mate1/room.png", 0, 0),
        ("mate1/door_closed.png", 620, 10),
        ("mate1/drawer_closed.png", -350, -170),
        ("mate1/plate.png", -350, -170),
        ("mate1/screwdriver.png", -780, 185),
        ("UI/bar.png", 0, -470),
    };

    public static void Check(string root, string output)
    {
        using var pic = new Picture(1920, 1080);
        foreach (var (file, x, y) in Layers)
        {
            string path = Path.Combine(root, file);
            // A missing picture is skipped, so an incomplete set still gives a result.
            if (!File.Exists(path))
            {
                continue;
            }

            using var bmp = SKBitmap.Decode(path);
            var at = Draw.D(x, y);
            // The table positions name a picture's centre, so half its size is taken off to get
            // the top left corner.
            pic.Canvas.DrawBitmap(bmp, at.X - (bmp.Width / 2f), at.Y - (bmp.Height / 2f));
        }

        File.WriteAllBytes(output, pic.Png());
    }
}
