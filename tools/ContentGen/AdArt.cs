/*
 * Draws the game's overlay, message and advertisement pictures in code. Each public method starts
 * a Picture of fixed pixel size, paints it from back to front on its canvas and hands it to the
 * caller. The full-size house advertisements go through Creative, which runs a scene painter
 * between its backdrop and its lettering, and the strips go through Banner; both end with the same
 * tag and button. The only shared state is a few read-only colours, and scattered details come
 * from generators with fixed seeds, so the methods can be called in any order.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>The advertising cover, the no-network window, the celebration and the house advertisements for our other games.</summary>
internal static class AdArt
{
    private static readonly SKColor Night = Hex(0x0E1526);
    private static readonly SKColor Cream = Hex(0xFFF3D6);
    /// <summary>
    /// Used for the signal bar, the stars, the card edge, the banner edge and the tag, so a change
    /// here recolours them together.
    /// </summary>
    private static readonly SKColor Gold = Hex(0xFFCC33);

    /// <summary>The loading overlay: a deep blue cover that hides the room while an advertisement is fetched.</summary>
    public static Picture LoadingCover()
    {
        var pic = new Picture(960, 540);
        var c = pic.Canvas;
        using var all = Rect(new SKRect(0, 0, 960, 540));
        // The corners lie about 551 pixels from the centre, inside the radius of 620, so the
        // gradient is still changing there and no flat band shows.
        Fill(c, all, Radial(new SKPoint(480, 270), 620, Hex(0x24304F), Hex(0x151D33), Night));
        // A ring of dots around the label says "wait" without words.
        for (var k = 0; k < 12; k++)
        {
            // Steps of 30 degrees, running clockwise because y grows downwards. Dot 0 sits at the
            // right with radius 7 and alpha 40; dot 11 has radius 13.6 and alpha 216, which still
            // fits a byte. More dots need a smaller alpha step.
            var a = k * MathF.PI / 6;
            FillCircle(c, 480 + (MathF.Cos(a) * 120), 270 + (MathF.Sin(a) * 120), 7 + (k * 0.6f), Cream.WithAlpha((byte)(40 + (k * 16))));
        }
        return pic;
    }

    /// <summary>The no-network window: room on the left for the signal bars, a crossed globe mark and the words.</summary>
    public static Picture NoNetwork()
    {
        var pic = new Picture(720, 300);
        var c = pic.Canvas;
        var r = new SKRect(6, 6, 714, 294);
        using var panel = RoundRect(r, 34);
        Blur(c, panel, SKColors.Black.WithAlpha(140), 8);
        Fill(c, panel, Vertical(r, Hex(0x3B2A22), Hex(0x22160F)));
        Stroke(c, panel, Brass, 4);
        // Dim slots where the bars light up.
        float[] heights = { 40, 70, 100, 130 };
        for (var k = 0; k < 4; k++)
        {
            var cx = 105 + (k * 40);
            // The centre rises by 15 while the height grows by 30, so the slots share one bottom
            // edge: 150 + 20 = 170 for the first and 105 + 65 = 170 for the last. Change a height
            // and its centre must move by half as much.
            var cy = 150 - (k * 15);
            using var slot = RoundRect(Box(cx, cy, 30, heights[k]), 8);
            Fill(c, slot, SKColors.White.WithAlpha(28));
        }
        // Drawn after the slots so that the red stroke crosses over them.
        Line(c, new SKPoint(80, 215), new SKPoint(250, 85), Hex(0xE0503C), 10);
        Lettering.Centered(c, "No network", 480, 120, 54, Cream, maxWidth: 400);
        Lettering.Centered(c, "Check your connection", 480, 195, 30, Hex(0xE8D3B0), bold: false, maxWidth: 400);
        return pic;
    }

    /// <summary>
    /// One lit bar, 30 wide like the slots in NoNetwork. Its height of 100 equals the third slot
    /// only; the slots run from 40 to 130. The one pixel inset keeps the smoothed edge inside the
    /// picture.
    /// </summary>
    public static Picture SignalBar()
    {
        var pic = new Picture(30, 100);
        var r = new SKRect(1, 1, 29, 99);
        using var bar = RoundRect(r, 8);
        Fill(pic.Canvas, bar, Vertical(r, Hex(0xFFF6C8), Gold, Hex(0xE0A020)));
        return pic;
    }

    /// <summary>Confetti over the whole frame, scattered by a fixed seed.</summary>
    public static Picture Confetti()
    {
        var pic = new Picture(1920, 1080);
        var c = pic.Canvas;
        // Each piece takes its numbers in a set order: x, y, width, height, angle, shape, colour.
        // Adding, removing or moving one of these calls changes the pieces that follow, even with
        // the same seed.
        var rnd = new Random(1313);
        SKColor[] colors = { Hex(0xFF5E5B), Hex(0xFFCC33), Hex(0x4FC3F7), Hex(0x81C784), Hex(0xBA68C8), Hex(0xFFFFFF) };
        for (var i = 0; i < 260; i++)
        {
            var x = (float)(rnd.NextDouble() * 1920);
            var y = (float)(rnd.NextDouble() * 1080);
            var w = 10 + (float)(rnd.NextDouble() * 16);
            var h = 5 + (float)(rnd.NextDouble() * 8);
            c.Save();
            // Moving the origin first makes the piece turn about its own centre. Save and Restore
            // keep the moves from adding up from one piece to the next.
            c.Translate(x, y);
            c.RotateDegrees((float)(rnd.NextDouble() * 360));
            // About one piece in four is a disc, with h as its radius and w ignored; both are
            // drawn from the generator regardless, so the sequence stays in step.
            using var piece = rnd.Next(4) == 0 ? Circle(0, 0, h) : RoundRect(Box(0, 0, w, h), 2);
            Fill(c, piece, colors[rnd.Next(colors.Length)]);
            c.Restore();
        }
        return pic;
    }

    /// <summary>The congratulation picture: a ribbon with the words and three stars.</summary>
    public static Picture Congratulations()
    {
        var pic = new Picture(1000, 560);
        var c = pic.Canvas;
        var card = new SKRect(40, 120, 960, 500);
        using var shape = RoundRect(card, 40);
        Blur(c, shape, SKColors.Black.WithAlpha(160), 14);
        Fill(c, shape, Vertical(card, Hex(0x6B3A1E), Hex(0x3E2010)));
        Stroke(c, shape, Gold, 6);
        for (var k = 0; k < 3; k++)
        {
            var cx = 330 + (k * 170);
            // The middle star is larger and 30 pixels higher, which makes an arch with centres at
            // x 330, 500 and 670. The stars come after the card because they overlap its top edge
            // at y 120.
            var cy = k == 1 ? 95f : 125f;
            var size = k == 1 ? 90 : 70;
            using var star = Star(cx, cy, size, size * 0.45f);
            Blur(c, star, Hex(0xFFE08A, 160), 10);
            Shape(c, star, Vertical(new SKRect(cx - 90, cy - 90, cx + 90, cy + 90), Hex(0xFFF3B0), Gold, Hex(0xE09A10)), Hex(0x8A5A10), 4);
        }
        Lettering.Centered(c, "Well done!", 500, 300, 110, Cream, maxWidth: 840, shadow: SKColors.Black.WithAlpha(150));
        Lettering.Centered(c, "You found the way out", 500, 420, 46, Hex(0xF4DDB0), bold: false, maxWidth: 840);
        return pic;
    }

    public static Picture Close()
    {
        var pic = new Picture(110, 110);
        var c = pic.Canvas;
        using var disc = Circle(55, 55, 50);
        Fill(c, disc, SKColors.Black.WithAlpha(170));
        Stroke(c, disc, SKColors.White.WithAlpha(220), 4);
        // Both strokes are centred on 55, the middle of the disc, and reach 19 pixels each way.
        Line(c, new SKPoint(36, 36), new SKPoint(74, 74), SKColors.White, 9);
        Line(c, new SKPoint(74, 36), new SKPoint(36, 74), SKColors.White, 9);
        return pic;
    }

    public static Picture Reward()
    {
        var pic = new Picture(600, 300);
        var c = pic.Canvas;
        var r = new SKRect(10, 10, 590, 290);
        using var badge = RoundRect(r, 50);
        Blur(c, badge, SKColors.Black.WithAlpha(150), 10);
        Fill(c, badge, Vertical(r, Hex(0x2E7D32), Hex(0x1B5E20)));
        Stroke(c, badge, Hex(0xC8E6C9), 5);
        Lettering.Centered(c, "Reward earned", 300, 120, 62, SKColors.White, maxWidth: 520);
        Lettering.Centered(c, "Thanks for watching", 300, 205, 34, Hex(0xDCEDC8), bold: false, maxWidth: 520);
        return pic;
    }

    // ---- house advertisements ----------------------------------------------------------------------------

    public static Picture Lighthouse() => Creative("The Lighthouse", "Keep the light burning through the storm", Hex(0x0B2545), Hex(0x13315C), PaintLighthouse);

    public static Picture ClockworkAttic() => Creative("Clockwork Attic", "Wind the gears, open the hidden door", Hex(0x3A2212), Hex(0x6B4226), PaintGears);

    public static Picture DeepStation() => Creative("Deep Station", "Escape the research base under the sea", Hex(0x012A36), Hex(0x0A5C6B), PaintStation);

    /// <summary>
    /// The left colour repeats the top colour of the full-size advertisement with the same title,
    /// as in the other two banners; change them in pairs to keep them matching.
    /// </summary>
    public static Picture LighthouseBanner() => Banner("The Lighthouse", Hex(0x0B2545), Hex(0x1E4D8C));

    public static Picture ClockworkAtticBanner() => Banner("Clockwork Attic", Hex(0x3A2212), Hex(0x7A4E2A));

    public static Picture DeepStationBanner() => Banner("Deep Station", Hex(0x012A36), Hex(0x0F7C8C));

    /// <summary>
    /// The scene paints straight onto the full 1280 by 720 canvas, over the gradient and under the
    /// shade and words. It must leave the canvas transform and clip as it found them, or the
    /// lettering, tag and button will shift or be cut.
    /// </summary>
    private static Picture Creative(string title, string line, SKColor top, SKColor bottom, Action<SKCanvas> scene)
    {
        var pic = new Picture(1280, 720);
        var c = pic.Canvas;
        var all = new SKRect(0, 0, 1280, 720);
        using var back = Rect(all);
        Fill(c, back, Vertical(all, top, bottom));
        scene(c);
        // Darkens the scene from nothing at y 470 to alpha 190 at the bottom, so the words stay
        // readable over bright art. Scene details below 470 are dimmed too.
        using var shade = Rect(new SKRect(0, 470, 1280, 720));
        Fill(c, shade, Vertical(new SKRect(0, 470, 1280, 720), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(190)));
        Lettering.Centered(c, title, 640, 525, 92, Cream, maxWidth: 1100, shadow: SKColors.Black.WithAlpha(170));
        Lettering.Centered(c, line, 640, 595, 34, Hex(0xE8E0CC), bold: false, maxWidth: 1100);
        AdTag(c, 40, 34);
        PlayButton(c, 640, 665);
        return pic;
    }

    /// <summary>
    /// The title is centred at 420, not 480, to make room for the button. With the limit of 620 the
    /// words stay between 110 and 730, clear of the tag, which ends at 78, and the button, which
    /// starts at 765.
    /// </summary>
    private static Picture Banner(string title, SKColor left, SKColor right)
    {
        var pic = new Picture(960, 150);
        var c = pic.Canvas;
        var all = new SKRect(0, 0, 960, 150);
        using var back = Rect(all);
        Fill(c, back, Horizontal(all, left, right));
        Stroke(c, back, Gold.WithAlpha(200), 4);
        Lettering.Centered(c, title, 420, 62, 56, Cream, maxWidth: 620);
        Lettering.Centered(c, "A new escape from the makers of Escape Room", 420, 112, 22, Hex(0xE8E0CC), bold: false, maxWidth: 620);
        AdTag(c, 14, 12);
        PlayButton(c, 850, 75);
        return pic;
    }

    /// <summary>
    /// Here x and y give the top left corner, while PlayButton takes its centre.
    /// </summary>
    private static void AdTag(SKCanvas c, float x, float y)
    {
        var r = SKRect.Create(x, y, 64, 34);
        using var tag = RoundRect(r, 6);
        Fill(c, tag, Gold);
        Lettering.Centered(c, "Ad", r.MidX, r.MidY, 22, Hex(0x222222));
    }

    private static void PlayButton(SKCanvas c, float cx, float cy)
    {
        // The corner radius of 30 is half the height, which gives round ends; change the two
        // together.
        var r = Box(cx, cy, 170, 60);
        using var b = RoundRect(r, 30);
        Fill(c, b, Vertical(r, Hex(0x66BB6A), Hex(0x2E7D32)));
        Stroke(c, b, SKColors.White.WithAlpha(200), 3);
        Lettering.Centered(c, "Play now", cx, cy, 28, SKColors.White, maxWidth: 150);
    }

    private static void PaintLighthouse(SKCanvas c)
    {
        var rnd = new Random(41);
        for (var i = 0; i < 120; i++)
        {
            FillCircle(c, (float)(rnd.NextDouble() * 1280), (float)(rnd.NextDouble() * 380), 1 + (float)rnd.NextDouble() * 1.6f, SKColors.White.WithAlpha((byte)rnd.Next(80, 220)));
        }
        // The beam starts behind the lamp room, which is painted later and hides its point, then
        // widens and fades to nothing at the right edge. It follows the stars so that it glows
        // over them.
        using (var beam = Poly(new SKPoint(640, 205), new SKPoint(1280, 90), new SKPoint(1280, 300)))
            Fill(c, beam, Horizontal(new SKRect(640, 90, 1280, 300), Hex(0xFFF3B0, 150), Hex(0xFFF3B0, 0)));
        using (var sea = Rect(new SKRect(0, 420, 1280, 720)))
            Fill(c, sea, Vertical(new SKRect(0, 420, 1280, 720), Hex(0x0D3B66), Hex(0x061A2E)));
        using (var rock = Poly(new SKPoint(470, 440), new SKPoint(520, 400), new SKPoint(760, 400), new SKPoint(820, 440)))
            Fill(c, rock, Hex(0x2B2B2B));
        using (var tower = Poly(new SKPoint(590, 400), new SKPoint(612, 230), new SKPoint(668, 230), new SKPoint(690, 400)))
            Shape(c, tower, Vertical(new SKRect(590, 230, 690, 400), SKColors.White, Hex(0xD0D0D0)), Hex(0x333333), 3);
        for (var k = 0; k < 3; k++)
        {
            using var stripe = Rect(new SKRect(596 + (k * 3), 270 + (k * 45), 684 - (k * 3), 292 + (k * 45)));
            Fill(c, stripe, Hex(0xC62828));
        }
        RoundRectShape(c, new SKRect(606, 185, 674, 232), 8, Hex(0xFFE082), Hex(0x333333), 3);
        using (var cap = Poly(new SKPoint(598, 186), new SKPoint(640, 150), new SKPoint(682, 186)))
            Fill(c, cap, Hex(0x333333));
    }

    private static void PaintGears(SKCanvas c)
    {
        (float X, float Y, float R, int Teeth)[] gears = { (380, 260, 150, 14), (620, 180, 95, 10), (820, 300, 170, 16), (1060, 170, 80, 9) };
        foreach (var (x, y, r, teeth) in gears)
        {
            using var gear = Gear(x, y, r, teeth);
            // The highlight sits a third of the radius up and to the left, and the gradient grows
            // with the gear. For radius 150 that is 50 pixels each way and a gradient radius of
            // 210, which nearly reaches the far rim.
            Shape(c, gear, Radial(new SKPoint(x - (r / 3), y - (r / 3)), r * 1.4f, BrassLight, Brass, BrassDark), Hex(0x3A2212), 4);
            FillCircle(c, x, y, r * 0.25f, Hex(0x3A2212));
        }
        // A round attic window with its cross of bars.
        CircleShape(c, 150, 140, 80, Radial(new SKPoint(150, 140), 80, Hex(0xFFE9B0, 140), Hex(0xC9A060, 60)), Hex(0x2A180C), 10);
        // The bars span the window exactly, 150 ± 80 across and 140 ± 80 down, so they must move
        // with its centre and radius.
        Line(c, new SKPoint(70, 140), new SKPoint(230, 140), Hex(0x2A180C), 8);
        Line(c, new SKPoint(150, 60), new SKPoint(150, 220), Hex(0x2A180C), 8);
    }

    private static void PaintStation(SKCanvas c)
    {
        var rnd = new Random(77);
        for (var i = 0; i < 60; i++)
        {
            using var bubble = Circle((float)(rnd.NextDouble() * 1280), (float)(rnd.NextDouble() * 460), 3 + (float)rnd.NextDouble() * 9);
            Stroke(c, bubble, SKColors.White.WithAlpha(90), 2);
        }
        // Covers the lower part of bubbles that were placed close to the sea bed; their centres
        // can go down to 460.
        using (var floor = Rect(new SKRect(0, 430, 1280, 720)))
            Fill(c, floor, Hex(0x1B3A2F));
        // The corner radius is more than half the height of 210, so the hull ends in full half
        // circles. It dips 10 pixels below the floor line to look settled.
        RoundRectShape(c, new SKRect(420, 230, 860, 440), 110, Vertical(new SKRect(420, 230, 860, 440), Steel, SteelDark), Hex(0x1A1A1A), 4);
        for (var k = 0; k < 4; k++)
        {
            CircleShape(c, 500 + (k * 95), 330, 26, Hex(0xFFE082), Hex(0x1A1A1A), 4);
        }
        using (var tube = Rect(new SKRect(860, 360, 1160, 392)))
            Shape(c, tube, Steel, Hex(0x1A1A1A), 3);
        // Centred on the tube's middle line, (360 + 392) / 2 = 376, and drawn last to hide its
        // end.
        CircleShape(c, 1170, 376, 54, Steel, Hex(0x1A1A1A), 4);
    }

    /// <summary>
    /// Builds the outline from four points per tooth: two on the outer radius, then two at 0.84 of
    /// it. With 10 teeth the points are 9 degrees apart, so 0 and 9 form the tip, 18 and 27 the
    /// gap, and 36 starts the next tooth. The caller owns the path and must dispose it.
    /// </summary>
    private static SKPath Gear(float cx, float cy, float r, int teeth)
    {
        var pts = new List<SKPoint>();
        for (var k = 0; k < teeth * 4; k++)
        {
            var a = k * MathF.PI * 2 / (teeth * 4);
            var rr = (k % 4) is 0 or 1 ? r : r * 0.84f;
            pts.Add(new SKPoint(cx + (MathF.Cos(a) * rr), cy + (MathF.Sin(a) * rr)));
        }
        return Poly(pts.ToArray());
    }
}
