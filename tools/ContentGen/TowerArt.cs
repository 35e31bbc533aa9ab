using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>
/// The clock tower's four walls: cold moonlit stone, verdigris bronze and brass. What changes (covers, boxes, the
/// trapdoor, the bells) is drawn apart in <see cref="TowerThingsArt"/> and laid over these.
/// </summary>
internal static partial class TowerArt
{
    public const float FloorLine = -230;

    public static readonly SKColor StoneDark = Hex(0x262E3A);
    public static readonly SKColor Stone = Hex(0x485465);
    public static readonly SKColor StoneLight = Hex(0x7E8B9E);
    public static readonly SKColor Moon = Hex(0xDCE6F2);
    public static readonly SKColor MoonBlue = Hex(0x9FB4CE);
    public static readonly SKColor NightSky = Hex(0x1B2740);
    public static readonly SKColor VerdigrisDark = Hex(0x2C5F55);
    public static readonly SKColor Verdigris = Hex(0x4F9A87);
    public static readonly SKColor VerdigrisLight = Hex(0x92CDB8);
    public static readonly SKColor Oak = Hex(0x4A3A30);
    public static readonly SKColor OakLight = Hex(0x6E584A);
    public static readonly SKColor Iron = Hex(0x23272D);

    /// <summary>The great dial, seen from inside the tower with the moon behind it.</summary>
    public static Picture DialWall()
    {
        var (pic, c) = Begin(801);
        Beam(c, new SKRect(0, D(0, 440).Y, 1920, D(0, 392).Y));
        Dial(c, -120, 180, 270, 7, 25);
        // The weights' chains drop from the works above the dial.
        foreach (var x in new[] { 240f, 290f })
        {
            for (float y = 392; y > -60; y -= 14) FillCircle(c, D(x, y).X, D(x, y).Y, 4.5f, Iron);
        }
        RoundRectShape(c, DRect(240, -90, 56, 110), 6, Vertical(DRect(240, -90, 56, 110), StoneLight, Stone, StoneDark), Iron, 3);
        RoundRectShape(c, DRect(290, -40, 56, 90), 6, Vertical(DRect(290, -40, 56, 90), StoneLight, Stone, StoneDark), Iron, 3);
        Stair(c, -745, -150);
        Lantern(c, -520, 330, lit: false);
        Notice(c, -560, 110, "CLOCK KEEPER", "A. ANSELM");
        Cobweb(c, -960, 392, 140);
        Crate(c, -520, -330, 150, 110);
        Broom(c, 760, -60);
        Feather(c, 110, -360);
        OilCan(c, 200, -330);
        return pic;
    }

    /// <summary>The loft: four bells on their oak frame before the louvres, the clavier on the right.</summary>
    public static Picture Loft()
    {
        var (pic, c) = Begin(811);
        Louvres(c, -180, 170, 760, 400);
        Beam(c, DRect(-165, 372, 1230, 44));
        foreach (var x in new[] { -730f, 380f }) Beam(c, DRect(x, 80, 40, 620));
        // The ladder climbs to the roof hatch; the hatch's moonlight is what shows the tallies.
        Ladder(c, -850, -45);
        Pigeon(c, 300, 412);
        Nest(c, -600, 412);
        Mallet(c, -210, -330);
        Sack(c, -470, -320);
        TowerHatchArt.TalliesFaint(c, -530, -110);
        return pic;
    }

    /// <summary>Anselm's second workshop: the bench, his shelf of parts and the tool rack.</summary>
    public static Picture Bench()
    {
        var (pic, c) = Begin(821);
        Shelf(c, -560, 190, 480);
        Jars(c, -560, 190);
        ToolRack(c, -100, 250);
        Sketch(c, -560, 355);
        Workbench(c, -200, -90, 1000);
        Vice(c, 200, -20);
        Spring(c, 30, -40);
        Lantern(c, -640, -10, lit: true);
        Stool(c, -220, -300);
        Shavings(c, -520, -350);
        Apron(c, -860, -60);
        return pic;
    }

    /// <summary>The weather side: the shuttered window, the wind log, the tool chest and the wall cupboard.</summary>
    public static Picture WeatherWall()
    {
        var (pic, c) = Begin(831);
        Beam(c, new SKRect(0, D(0, 440).Y, 1920, D(0, 400).Y));
        Coat(c, -760, 30);
        Barrel(c, -720, -300);
        Lantern(c, 440, 330, lit: false);
        Cobweb(c, 0, 400, 110);
        Candle(c, -200, -330);
        return pic;
    }

    private static (Picture, SKCanvas) Begin(int seed)
    {
        var pic = new Picture(1920, 1080);
        var c = pic.Canvas;
        StoneWall(c, seed);
        Floor(c, seed + 1);
        return (pic, c);
    }

    /// <summary>Ashlar in cold blue-grey, brighter high up where the moon comes in.</summary>
    private static void StoneWall(SKCanvas c, int seed)
    {
        var wall = new SKRect(0, 0, 1920, D(0, FloorLine).Y);
        using (var area = Rect(wall)) Fill(c, area, Vertical(wall, Mix(Stone, MoonBlue, 0.25f), Stone, StoneDark));
        var rnd = new Random(seed);
        const float row = 64;
        for (int r = 0; r * row < wall.Bottom; r++)
        {
            float y = r * row;
            float x = -(float)(rnd.NextDouble() * 120);
            while (x < 1920)
            {
                float w = 110 + (float)(rnd.NextDouble() * 90);
                var block = new SKRect(x + 3, y + 3, x + w - 3, y + row - 3);
                using var p = RoundRect(block, 6);
                float t = (float)rnd.NextDouble();
                Fill(c, p, (t < 0.5f ? SKColors.Black.WithAlpha((byte)(20 + (t * 40))) : SKColors.White.WithAlpha((byte)((t - 0.5f) * 40))));
                Stroke(c, p, StoneDark.WithAlpha(150), 2.5f);
                Line(c, new SKPoint(block.Left + 6, block.Top + 3), new SKPoint(block.Right - 6, block.Top + 3), StoneLight.WithAlpha(70), 2);
                x += w;
            }
        }

        // Moonlight falls from above; the corners stay in shadow.
        using (var glow = Rect(wall)) Fill(c, glow, Radial(new SKPoint(960, 120), 1100, Moon.WithAlpha(40), SKColors.Transparent));
        using (var dark = Rect(wall)) Fill(c, dark, Horizontal(wall, SKColors.Black.WithAlpha(90), SKColors.Transparent, SKColors.Transparent, SKColors.Black.WithAlpha(90)));
    }

    private static void Floor(SKCanvas c, int seed)
    {
        var floor = new SKRect(0, D(0, FloorLine).Y, 1920, 1080);
        using var area = Rect(floor);
        Fill(c, area, Vertical(floor, Hex(0x4E4A48), Hex(0x2C2A2C)));
        var rnd = new Random(seed);
        for (float y = floor.Top + 36; y < 1080; y += 52)
        {
            Line(c, new SKPoint(0, y), new SKPoint(1920, y), Hex(0x1E1C1E), 3);
            for (float x = (float)(rnd.NextDouble() * 300); x < 1920; x += 240 + (float)(rnd.NextDouble() * 220))
                Line(c, new SKPoint(x, y - 52), new SKPoint(x, y), Hex(0x1E1C1E), 2);
        }

        Grain(c, area, Hex(0x6A625C, 90), seed, 16);
        using var sill = Rect(new SKRect(0, floor.Top - 18, 1920, floor.Top));
        Shape(c, sill, Vertical(sill.Bounds, StoneLight, Stone), StoneDark, 2);
    }

    private static void Beam(SKCanvas c, SKRect r)
    {
        using var p = Rect(r);
        Shape(c, p, r.Width > r.Height ? Vertical(r, OakLight, Oak, Darker(Oak, 0.4f)) : Horizontal(r, OakLight, Oak, Darker(Oak, 0.4f)), Iron, 3);
        Grain(c, p, Darker(Oak, 0.5f), (int)r.Left + 7, 9, vertical: r.Height > r.Width);
    }
}
