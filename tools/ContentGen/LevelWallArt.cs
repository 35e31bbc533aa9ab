/*
 * Paints two 1920 by 1080 wall backgrounds in layers, where later paint covers earlier: wallpaper
 * and dado, then the floor, then the bookcase or picture rail, then the wall's own scenery class.
 * Paper and Floor both measure from FloorLine, so wall and floor meet on one pixel row. The random
 * detail drawn here comes from fixed seeds, so a rerun puts it in the same places. Books and
 * Gallery hand back an open Picture, which the caller has to dispose.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>
/// The two walls of the clockmaker's study that have no picture of their own yet: the bookcase wall and the gallery.
/// The things that change (cabinet, boxes, paintings, safe) are separate pictures laid over these.
/// </summary>
internal static class LevelWallArt
{
    /// <summary>
    /// In game units, where y grows upward. Moving it resizes the dado as well as the floor,
    /// because the dado's top stays fixed at -20.
    /// </summary>
    public const float FloorLine = -230;

    /// <summary>Book colours on the bookcase; the lamp's light later picks out four of them.</summary>
    private static readonly SKColor[] Bindings =
    {
        Hex(0x7B2A22), Hex(0x2E4A6E), Hex(0x3E6B3A), Hex(0x8A6A2A), Hex(0x5A3266), Hex(0x2F2F35), Hex(0x9A4A1E), Hex(0x375E62),
    };

    public static Picture Books()
    {
        var pic = new Picture(1920, 1080);
        var c = pic.Canvas;
        // Seeds 701 and 702 differ from the gallery's 711 and 712, so the two walls do not repeat
        // each other's speckles and board joints.
        Paper(c, Hex(0x6E5A48), Hex(0x5E4A3A), 701);
        Floor(c, 702);
        Bookcase(c, -400, 60, 640, 760);
        BookcaseScenery.Paint(c);
        return pic;
    }

    public static Picture Gallery()
    {
        var pic = new Picture(1920, 1080);
        var c = pic.Canvas;
        Paper(c, Hex(0x4F6652), Hex(0x41564A), 711);
        Floor(c, 712);

        // The picture rail the paintings hang from.
        using var rail = Rect(DRect(0, 410, 1920, 14));
        Shape(c, rail, Vertical(rail.Bounds, BrassLight, Brass, BrassDark), Ink, 2);
        // Painted after the rail, so whatever the scenery puts at that height lies over the brass.
        GalleryScenery.Paint(c);
        return pic;
    }

    /// <summary>Striped wallpaper above a panelled dado.</summary>
    private static void Paper(SKCanvas c, SKColor light, SKColor dark, int seed)
    {
        var wall = new SKRect(0, 0, 1920, D(0, FloorLine).Y);
        using (var area = Rect(wall))
        {
            Fill(c, area, Vertical(wall, Darker(light, 0.2f), light, Lighter(light, 0.05f)));
        }

        for (float x = 0; x < 1920; x += 64)
        {
            using var stripe = Rect(new SKRect(x, 0, x + 22, wall.Bottom));
            Fill(c, stripe, dark.WithAlpha(110));
        }

        // Each speckle takes three numbers in turn: x, y and a radius from 1 to 2. One more draw
        // inside the loop would move the speckles that follow.
        var rnd = new Random(seed);
        for (int i = 0; i < 600; i++)
        {
            FillCircle(c, (float)(rnd.NextDouble() * 1920), (float)(rnd.NextDouble() * wall.Bottom), 1 + (float)rnd.NextDouble(), SKColors.Black.WithAlpha(18));
        }

        // The stripes and speckles ran down to the floor line; this opaque band now covers their
        // lower part, so it has to come after them.
        var low = new SKRect(0, D(0, -20).Y, 1920, wall.Bottom);
        using (var lower = Rect(low))
        {
            Fill(c, lower, Vertical(low, WoodDark, Darker(WoodDark, 0.3f)));
        }

        for (float x = 40; x < 1920; x += 240)
        {
            using var panel = RoundRect(new SKRect(x, low.Top + 30, x + 200, low.Bottom - 36), 8);
            Stroke(c, panel, Darker(WoodDark, 0.5f), 4);
            Stroke(c, panel, Wood.WithAlpha(90), 1.5f);
        }

        // Reaches 12 pixels above the dado's top and 6 below it, which hides the seam with the
        // wallpaper.
        using var rail = Rect(new SKRect(0, low.Top - 12, 1920, low.Top + 6));
        Shape(c, rail, Vertical(rail.Bounds, WoodLight, Wood, WoodDark), Ink, 2);
    }

    private static void Floor(SKCanvas c, int seed)
    {
        var floor = new SKRect(0, D(0, FloorLine).Y, 1920, 1080);
        using var area = Rect(floor);
        Fill(c, area, Vertical(floor, Wood, WoodDark));
        var rnd = new Random(seed);
        for (float y = floor.Top + 40; y < 1080; y += 56)
        {
            Line(c, new SKPoint(0, y), new SKPoint(1920, y), Darker(WoodDark, 0.4f), 3);
            // Joints start at a random 0 to 300 and then follow 260 to 460 pixels apart, so
            // neighbouring boards do not line up.
            for (float x = (float)(rnd.NextDouble() * 300); x < 1920; x += 260 + (float)(rnd.NextDouble() * 200))
            {
                // A joint spans the board above line y. In the first row that starts at floor.Top
                // - 16, on the wall, and the 24 pixel skirting drawn last covers the overshoot.
                Line(c, new SKPoint(x, y - 56), new SKPoint(x, y), Darker(WoodDark, 0.4f), 2);
            }
        }

        Grain(c, area, Darker(WoodDark, 0.2f), seed, 14);
        using var skirt = Rect(new SKRect(0, floor.Top - 24, 1920, floor.Top));
        Shape(c, skirt, Vertical(skirt.Bounds, Wood, WoodDark), Ink, 2);
    }

    /// <summary>A tall bookcase, centre (cx, cy) in game units, four shelves of books.</summary>
    private static void Bookcase(SKCanvas c, float cx, float cy, float w, float h)
    {
        var outer = DRect(cx, cy, w, h);
        BlurRoundRect(c, new SKRect(outer.Left + 14, outer.Top + 18, outer.Right + 14, outer.Bottom + 10), 6, SKColors.Black.WithAlpha(120), 14);

        RoundRectShape(c, outer, 6, Vertical(outer, WoodLight, Wood, WoodDark), Ink, 4);

        var inner = new SKRect(outer.Left + 28, outer.Top + 34, outer.Right - 28, outer.Bottom - 30);
        using (var back = Rect(inner))
        {
            Fill(c, back, Darker(WoodDark, 0.55f));
        }

        const int shelves = 4;
        float row = inner.Height / shelves;
        // One generator serves all four shelves in sequence, so a change to one shelf's draws
        // rearranges the shelves below it too.
        var rnd = new Random(731);
        for (int s = 0; s < shelves; s++)
        {
            float bottom = inner.Top + (row * (s + 1));
            float x = inner.Left + 6;
            while (x < inner.Right - 30)
            {
                float bw = 26 + (float)(rnd.NextDouble() * 26);
                // Books stand row - 64 to row - 24 high. The plank above hangs 16 pixels into the
                // row, so the tallest book still clears it by 8.
                float bh = row - 24 - (float)(rnd.NextDouble() * 40);
                // The first book that would pass the 6 pixel right margin ends the shelf, and no
                // narrower one is tried in its place.
                if (x + bw > inner.Right - 6) break;
                var spine = new SKRect(x, bottom - bh, x + bw, bottom);
                using var book = RoundRect(spine, 3);
                var colour = Bindings[rnd.Next(Bindings.Length)];
                Shape(c, book, Horizontal(spine, Darker(colour, 0.3f), Lighter(colour, 0.15f), Darker(colour, 0.35f)), Ink, 2);
                Line(c, new SKPoint(spine.Left + 4, spine.Top + 16), new SKPoint(spine.Right - 4, spine.Top + 16), Brass.WithAlpha(170), 3);
                Line(c, new SKPoint(spine.Left + 4, spine.Bottom - 16), new SKPoint(spine.Right - 4, spine.Bottom - 16), Brass.WithAlpha(170), 3);
                x += bw + 3;
            }

            // Drawn after the shelf's books so that it overlaps their feet by 2 pixels and they
            // seem to stand on it.
            using var plank = Rect(new SKRect(inner.Left - 4, bottom - 2, inner.Right + 4, bottom + 16));
            Shape(c, plank, Vertical(plank.Bounds, WoodLight, Wood), Ink, 2);
        }
    }
}
