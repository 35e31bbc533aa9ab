/*
 * Draws the cellar's larger pieces: the lamp rack, the wall it lights, the chest and the cupboard.
 * Each method starts a new Picture of fixed size, paints on its Canvas from back to front and
 * returns it, so the order of the drawing calls decides what hides what. Where a piece has two
 * states, a bool picks one. Lamplight builds its outlines with SymbolPath, in the order
 * ShadowOrder holds. The methods change no shared state, so they can be called in any order.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

internal static partial class CellarArt
{
    /// <summary>An iron rack of nine little oil lamps, dark or all alight.</summary>
    public static Picture LampRack(bool lit)
    {
        var pic = new Picture(300, 300);
        var c = pic.Canvas;
        if (lit)
        {
            // The halo goes down before the frame, which then covers its middle and leaves the
            // blurred spill round the edge.
            using var halo = RoundRect(new SKRect(20, 20, 280, 280), 40);
            Blur(c, halo, Amber.WithAlpha(150), 26);
        }

        var frame = new SKRect(12, 12, 288, 288);
        RoundRectShape(c, frame, 14, Vertical(frame, Iron, Shadow), IronLight, 5);
        for (int i = 0; i < 9; i++)
        {
            // The remainder gives the column and the whole-number division the row: lamp 5 is
            // column 2, row 1, so x is 240 and y is 155. Glow numbers its dots the same way, so an
            // index in GlowPath means the lamp in the same place here.
            float x = 60 + (i % 3 * 90), y = 70 + (i / 3 * 85);
            using var bowl = new SKPath();
            // Angles run clockwise from the right, as y grows downward, so this sweeps the lower
            // half of the oval. Close adds the flat rim at y + 20.
            bowl.AddArc(new SKRect(x - 28, y, x + 28, y + 40), 0, 180);
            bowl.Close();
            Shape(c, bowl, Copper, Shadow, 2);
            Line(c, new SKPoint(x, y + 2), new SKPoint(x, y - 6), Shadow, 3);
            if (lit)
            {
                using var flame = Poly(new SKPoint(x, y - 36), new SKPoint(x + 10, y - 10), new SKPoint(x, y - 2), new SKPoint(x - 10, y - 10));
                Blur(c, flame, Amber, 6);
                Fill(c, flame, AmberLight);
            }
        }

        return pic;
    }

    /// <summary>The lamp rack's light over the whole wall: the carvings on the high shelf cast their shadows.</summary>
    public static Picture Lamplight()
    {
        var pic = new Picture(1920, 1080);
        var c = pic.Canvas;
        using (var all = Rect(new SKRect(0, 0, 1920, 1080)))
        {
            // The last colour has alpha 0, so the light thins out to nothing instead of ending in
            // a hard rim.
            Fill(c, all, Radial(D(-60, 170), 1100, Amber.WithAlpha(110), Amber.WithAlpha(50), Amber.WithAlpha(0)));
        }

        // The entries are SymbolPath's numbers, so 2, 0, 3, 1 come out as fish, anchor, key, bell.
        // Carving and shadow read the same entry and so cannot show different symbols.
        for (int k = 0; k < ShadowOrder.Length; k++)
        {
            float x = 280 + (k * 100);
            // The lit carving on the shelf, and its shadow thrown large on the wall above.
            using (var carving = SymbolPath(ShadowOrder[k], D(x, 40), 70))
            {
                Shape(c, carving, Vertical(carving.Bounds, CopperLight, Copper), Shadow, 2);
            }

            using var shadow = SymbolPath(ShadowOrder[k], D(x + 30, 230), 130);
            Blur(c, shadow, Shadow.WithAlpha(150), 3);
            Fill(c, shadow, Shadow.WithAlpha(215));
        }

        return pic;
    }

    /// <summary>The carvings on the shelf from left to right, as the cupboard's frames want them (symbols 0..3).</summary>
    public static readonly int[] ShadowOrder = { 2, 0, 3, 1 };

    /// <summary>A sea chest with rope handles and four letter wheels in its brass plate.</summary>
    public static Picture Chest(bool open)
    {
        var pic = new Picture(400, 230);
        var c = pic.Canvas;
        var body = new SKRect(10, 90, 390, 224);
        if (open)
        {
            using var lid = Poly(new SKPoint(20, 90), new SKPoint(380, 90), new SKPoint(360, 8), new SKPoint(40, 8));
            Shape(c, lid, Vertical(lid.Bounds, Oak, OakDark), Shadow, 4);
            using var inside = Rect(new SKRect(24, 90, 376, 130));
            Fill(c, inside, Shadow);
        }
        else
        {
            // The lid reaches down to 100, ten past the body's top edge, so the body painted after
            // it covers the join.
            using var lid = RoundRect(new SKRect(10, 20, 390, 100), 30);
            Shape(c, lid, Vertical(lid.Bounds, OakLight, Oak), Shadow, 4);
            Grain(c, lid, OakDark.WithAlpha(120), 951, 8);
        }

        RoundRectShape(c, body, 6, Vertical(body, Oak, OakDark), Shadow, 4);
        Grain(c, RoundRect(body, 6), OakDark.WithAlpha(120), 952, 8);
        foreach (var x in new[] { 60f, 340f })
        {
            // On the shut chest the bands start at 20 and run over the lid; on the open one they
            // stop at the body's edge, clear of the raised lid.
            using var band = Rect(new SKRect(x - 12, open ? 90 : 20, x + 12, 224));
            Shape(c, band, Vertical(band.Bounds, CopperLight, CopperDark), Shadow, 2);
        }

        if (!open)
        {
            var plate = new SKRect(130, 110, 270, 170);
            RoundRectShape(c, plate, 6, Vertical(plate, BrassLight, Brass, BrassDark), Shadow, 3);
            for (int k = 0; k < 4; k++)
            {
                // Wheels are 24 wide and 32 apart, so the four run from 142 to 262 inside the
                // plate's 130 to 270.
                using var w = Rect(new SKRect(142 + (k * 32), 122, 166 + (k * 32), 158));
                Shape(c, w, Hex(0xE8DCC0), Shadow, 2);
            }
        }

        foreach (var x in new[] { 12f, 388f })
        {
            using var rope = new SKPath();
            // Both arcs start at the bottom. The left one sweeps clockwise and the right one the
            // other way, so each handle bulges outward from the chest.
            rope.AddArc(new SKRect(x - 20, 130, x + 20, 180), 90, 180 * (x < 100 ? 1 : -1));
            Stroke(c, rope, Hex(0xB89A60), 7);
        }

        return pic;
    }

    /// <summary>The old oak cupboard with four brass frames on its doors; open, its shelves.</summary>
    public static Picture Cupboard(bool open)
    {
        var pic = new Picture(340, 500);
        var c = pic.Canvas;
        var r = new SKRect(8, 8, 332, 492);
        RoundRectShape(c, r, 8, Vertical(r, OakLight, Oak, OakDark), Shadow, 5);
        if (open)
        {
            var inside = new SKRect(30, 40, 310, 470);
            using (var i = Rect(inside))
            {
                Fill(c, i, Shadow);
            }

            foreach (var y in new[] { 180f, 320f })
            {
                using var s = Rect(new SKRect(30, y, 310, y + 14));
                Fill(c, s, OakDark);
            }

            for (int k = 0; k < 3; k++)
            {
                // The tins end at 320, the top of the lower shelf, so they stand on it; move one
                // and the other must follow.
                using var tin = RoundRect(new SKRect(60 + (k * 50), 270, 100 + (k * 50), 320), 6);
                Shape(c, tin, Horizontal(tin.Bounds, CopperDark, Copper), Shadow, 2);
            }

            return pic;
        }

        Grain(c, RoundRect(r, 8), OakDark.WithAlpha(120), 961, 9, vertical: true);
        Line(c, new SKPoint(170, 20), new SKPoint(170, 480), Shadow, 4);
        foreach (var k in Enumerable.Range(0, 4))
        {
            // Frames count left to right, then down: k = 3 gives 196 to 300 across and 250 to 354
            // down. Each is 104 square, and the columns lie 26 either side of the door seam at
            // 170.
            var f = new SKRect(k % 2 == 0 ? 40 : 196, k < 2 ? 80 : 250, k % 2 == 0 ? 144 : 300, k < 2 ? 184 : 354);
            RoundRectShape(c, f, 6, Hex(0x1E120A), Brass, 6);
        }

        CircleShape(c, 155, 420, 10, Brass, Shadow, 2);
        CircleShape(c, 185, 420, 10, Brass, Shadow, 2);
        return pic;
    }
}
