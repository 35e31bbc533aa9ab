/*
 * Paints the writing desk, the things on it and a lamp straight onto the caller's canvas. Desk
 * goes from back to front: floor shadows, legs, body, side panels, drawer recess and top slab, and
 * then hands the slab's upper edge to DeskClutter as the surface to stand things on. Lamp is
 * called separately and must come after Desk, or the slab would cover its pool of light. It holds
 * its own surface height of 600, equal to the top in Desk, so the two values have to change
 * together.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>The writing desk with its empty drawer slot, and the lamp and clutter on top.</summary>
internal static partial class Furniture
{
    /// <summary>
    /// Desk and Bevel mix their wood shades from this one colour, so a change here recolours slab,
    /// body, legs and panels together.
    /// </summary>
    private static readonly SKColor Mahogany = Hex(0x7A3F22);

    public static void Desk(SKCanvas c)
    {
        var top = new SKRect(240, 600, 980, 630);
        var body = new SKRect(256, 630, 964, 800);
        using (var floorShadow = new SKPath())
        {
            floorShadow.AddOval(new SKRect(body.Left - 30, RoomArt.NearRow - 24, body.Right + 40, RoomArt.NearRow + 16));
            Blur(c, floorShadow, SKColors.Black.WithAlpha(140), 12);
        }

        // Darkens the space beneath the body; it comes before the legs so that they stand out
        // against it.
        using (var under = Rect(new SKRect(body.Left + 20, body.Bottom, body.Right - 20, RoomArt.NearRow)))
        {
            Blur(c, under, SKColors.Black.WithAlpha(110), 18);
        }

        // The legs start 6 inside either end of the body: the right one begins at 964 - 50 = 914
        // and is 44 wide, so it ends at 958.
        foreach (float x in new[] { body.Left + 6, body.Right - 50 })
        {
            // The leg begins 4 above the body's lower edge, and the body painted later hides the
            // joint. It narrows from 44 to 32 on its way down.
            using var leg = Poly(new(x, body.Bottom - 4), new(x + 44, body.Bottom - 4), new(x + 38, RoomArt.NearRow - 14), new(x + 6, RoomArt.NearRow - 14));
            Shape(c, leg, Horizontal(leg.Bounds, Darker(Mahogany, 0.3f), Lighter(Mahogany, 0.1f), Darker(Mahogany, 0.4f)), Ink, 3);
            using var foot = RoundRect(new SKRect(x + 2, RoomArt.NearRow - 16, x + 42, RoomArt.NearRow), 3);
            Shape(c, foot, Vertical(foot.Bounds, Brass, BrassDark), Ink, 2.5f);
        }

        using (var front = Rect(body))
        {
            Fill(c, front, Vertical(body, Darker(Mahogany, 0.35f), Mahogany, Darker(Mahogany, 0.2f)));
            Grain(c, front, Darker(Mahogany, 0.5f).WithAlpha(80), 51, 6);
            Stroke(c, front, Ink, 3);
        }

        foreach (var panel in new[] { new SKRect(278, 648, 430, 782), new SKRect(790, 648, 942, 782) })
        {
            Bevel(c, panel, false);
        }

        // The drawer slot is an empty recess: the drawer pictures sit over it.
        var slot = DRect(-350, -170, 320, 130);
        var rim = slot;
        // SKRect is a struct, so rim is a copy and growing it leaves slot alone. The slot's
        // position and that of the drawer pictures in Compose use the same (-350, -170) and must
        // stay equal.
        rim.Inflate(5, 5);
        using (var rimPath = Rect(rim))
        {
            Shape(c, rimPath, Vertical(rim, Lighter(Mahogany, 0.25f), Darker(Mahogany, 0.3f)), Ink, 2);
        }

        // Painted over the middle of the solid rim, which leaves a wooden frame 5 wide around the
        // hole.
        using (var hole = Rect(slot))
        {
            Fill(c, hole, Vertical(slot, Hex(0x0E0704), Hex(0x24140A)));
            InnerShadow(c, hole, SKColors.Black.WithAlpha(230), 7);
            Stroke(c, hole, Ink, 2.5f);
        }

        using var slab = RoundRect(top, 4);
        // The slab runs from 240 to 980 and the body from 256 to 964, so it overhangs by 16 at
        // either end.
        Fill(c, slab, Vertical(top, Lighter(Mahogany, 0.3f), Mahogany, Darker(Mahogany, 0.35f)));
        Grain(c, slab, Darker(Mahogany, 0.5f).WithAlpha(90), 52, 5);
        Line(c, new SKPoint(top.Left + 4, top.Top + 3), new SKPoint(top.Right - 4, top.Top + 3), Lighter(Mahogany, 0.55f), 2.5f);
        Stroke(c, slab, Ink, 3);
        DeskClutter(c, top.Top);
    }

    /// <summary>A raised panel: light edge on the top left, dark on the bottom right.</summary>
    private static void Bevel(SKCanvas c, SKRect r, bool sunken)
    {
        // Sunken swaps the light and dark edges, which makes the same panel look pressed in
        // instead of raised.
        var hi = Lighter(Mahogany, 0.35f).WithAlpha(200);
        var lo = Darker(Mahogany, 0.55f).WithAlpha(220);
        Line(c, new SKPoint(r.Left, r.Bottom), new SKPoint(r.Left, r.Top), sunken ? lo : hi, 3);
        Line(c, new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Top), sunken ? lo : hi, 3);
        Line(c, new SKPoint(r.Right, r.Top), new SKPoint(r.Right, r.Bottom), sunken ? hi : lo, 3);
        Line(c, new SKPoint(r.Right, r.Bottom), new SKPoint(r.Left, r.Bottom), sunken ? hi : lo, 3);
        var inner = r;
        inner.Inflate(-12, -12);
        using var p = Rect(inner);
        Stroke(c, p, Darker(Mahogany, 0.45f).WithAlpha(160), 2);
    }

    /// <summary>
    /// Heights are measured upward from surface, so the books and the mug follow the desk top when
    /// it moves.
    /// </summary>
    private static void DeskClutter(SKCanvas c, float surface)
    {
        (float L, float R, float H, uint Col)[] stack = { (292, 420, 18, 0x2E5E8E), (300, 410, 16, 0x8E2E2E), (296, 404, 14, 0x5E7A36) };
        float y = surface;
        // Stacks from the bottom up, with y as the top of the pile so far. From 600 the books span
        // 582 to 600, 566 to 582 and 552 to 566.
        foreach (var b in stack)
        {
            using var book = RoundRect(new SKRect(b.L, y - b.H, b.R, y), 2);
            Shape(c, book, Vertical(book.Bounds, Lighter(Hex(b.Col), 0.2f), Darker(Hex(b.Col), 0.2f)), Ink, 2.5f);
            Line(c, new SKPoint(b.R - 5, y - b.H + 4), new SKPoint(b.R - 5, y - 4), Hex(0xF3E6C4), 3);
            y -= b.H;
        }

        var mug = new SKRect(444, surface - 40, 478, surface);
        // The ring of the handle reaches 8 into the mug, so it has to be painted first for the cup
        // to cover that part and leave a loop.
        using (var handle = new SKPath())
        {
            handle.AddOval(new SKRect(470, surface - 32, 492, surface - 10));
            Stroke(c, handle, Ink, 9);
            Stroke(c, handle, Hex(0xE6E0D0), 4);
        }

        using (var cup = RoundRect(mug, 4))
        {
            Shape(c, cup, Horizontal(mug, Hex(0xF4EEE0), Hex(0xC8BEA8)), Ink, 2.5f);
            Line(c, new SKPoint(mug.Left + 6, mug.Top + 14), new SKPoint(mug.Right - 6, mug.Top + 14), Hex(0xC0503A), 4);
        }

        // No steam: the tea has gone cold while the clockmaker has been away.
    }

    public static void Lamp(SKCanvas c)
    {
        const float x = 880;
        const float surface = 600;
        // The light widens from 116 under the shade to 220 at the desk. The shade and lip are
        // painted later and cover its upper edge.
        using (var cone = Poly(new(x - 58, 532), new(x + 58, 532), new(x + 110, surface), new(x - 110, surface)))
        {
            Blur(c, cone, Hex(0xFFE7A0, 70), 10);
        }

        using (var pool = new SKPath())
        {
            pool.AddOval(new SKRect(x - 110, surface - 6, x + 110, surface + 8));
            Blur(c, pool, Hex(0xFFE9B0, 150), 6);
        }

        // Both ends are hidden by later shapes: the top runs 6 into the shade, and the bottom
        // stops 4 below the top of the foot.
        using (var stem = Rect(new SKRect(x - 4, 528, x + 4, surface - 10)))
        {
            Shape(c, stem, Horizontal(stem.Bounds, BrassDark, BrassLight, BrassDark), Ink, 2);
        }

        using (var foot = new SKPath())
        {
            foot.MoveTo(x - 42, surface);
            foot.QuadTo(x - 40, surface - 14, x, surface - 14);
            foot.QuadTo(x + 40, surface - 14, x + 42, surface);
            foot.Close();
            Shape(c, foot, Vertical(foot.Bounds, BrassLight, Brass, BrassDark), Ink, 2.5f);
        }

        using var shade = new SKPath();
        shade.MoveTo(x - 66, 534);
        shade.QuadTo(x - 62, 494, x, 492);
        shade.QuadTo(x + 62, 494, x + 66, 534);
        shade.Close();
        Shape(c, shade, Vertical(shade.Bounds, Hex(0x5FBF7A), Hex(0x1F7A44), Hex(0x0F4A28)), Hex(0x0C2A16), 3);
        using (var gleam = new SKPath())
        {
            gleam.MoveTo(x - 40, 512);
            gleam.QuadTo(x - 20, 499, x + 6, 498);
            Stroke(c, gleam, SKColors.White.WithAlpha(140), 3);
        }

        using (var lip = RoundRect(new SKRect(x - 68, 530, x + 68, 537), 3))
        {
            Shape(c, lip, Horizontal(lip.Bounds, BrassDark, BrassLight, BrassDark), Ink, 2);
        }

        // The pull cord starts at the lip's lower edge, 537, and ends inside the bead.
        Line(c, new SKPoint(x + 34, 537), new SKPoint(x + 34, 566), Brass, 2);
        CircleShape(c, x + 34, 568, 3.5f, Brass, Ink, 1.5f);
    }
}
