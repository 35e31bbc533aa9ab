/*
 * Holds the palette, the list of picture paths and the shared painting pieces from which the
 * cellar walls are built. All pairs each path with a delegate, so nothing is painted until a
 * caller invokes Make. A wall painter calls StoneWall first, because it covers the whole canvas,
 * then paints its furniture over that, and calls Dusk last so the shade falls on everything. The
 * helpers take positions in scene units, where y grows upward, convert them with D or DRect, and
 * then work in canvas pixels, where y grows downward.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>
/// The cellar under the clock tower: four walls of old stone in warm lamplight and deep shadow. The things that change
/// (the door and its bar, the lanterns, the chest, the cupboard) are pictures of their own laid over these walls.
/// </summary>
internal static partial class CellarArt
{
    /// <summary>
    /// Scene-unit height where wall meets floor. StoneWall and the steps in StairWall are measured
    /// from it, but most furniture is placed by literal numbers and would not follow a change.
    /// </summary>
    public const float FloorLine = -260;

    // Amber light, dark oak, copper, and the shadow everything sinks into.
    public static readonly SKColor Amber = Hex(0xF2A33A);
    public static readonly SKColor AmberLight = Hex(0xFFD88A);
    /// <summary>
    /// The plain, Light and Dark tones of a material serve together as gradient stops, so changing
    /// one alters the shading wherever that material is drawn.
    /// </summary>
    public static readonly SKColor Oak = Hex(0x4A2C17);
    public static readonly SKColor OakDark = Hex(0x2A170B);
    public static readonly SKColor OakLight = Hex(0x7A4A26);
    public static readonly SKColor Copper = Hex(0xB8652E);
    public static readonly SKColor CopperLight = Hex(0xE79A5E);
    public static readonly SKColor CopperDark = Hex(0x6A3414);
    public static readonly SKColor Stone = Hex(0x5C4838);
    public static readonly SKColor StoneDark = Hex(0x33261C);
    /// <summary>
    /// Serves as the outline colour, the fill for holes and the tint of Dusk. Callers take
    /// translucent versions through WithAlpha, which returns a new colour and leaves this one
    /// opaque.
    /// </summary>
    public static readonly SKColor Shadow = Hex(0x0E0805);
    public static readonly SKColor Iron = Hex(0x2E2B2A);
    public static readonly SKColor IronLight = Hex(0x6B6560);
    public static readonly SKColor Chalk = Hex(0xEDE4D0);

    /// <summary>Every picture the cellar needs, named as the scene uses them.</summary>
    public static IEnumerable<(string Path, Func<Picture> Make)> All() => new (string, Func<Picture>)[]
    {
        ("mate1/cellar_stair.png", StairWall),
        ("mate1/cellar_bench.png", BenchWall),
        ("mate1/cellar_racks.png", RacksWall),
        ("mate1/cellar_forge.png", ForgeWall),
        ("mate1/cellar_door_closed.png", () => Door(open: false)),
        ("mate1/cellar_door_open.png", () => Door(open: true)),
        ("mate1/cellar_bar_down.png", BarDown),
        ("mate1/cellar_bar_up.png", BarUp),
        ("mate1/cellar_lantern_cold.png", () => Lantern(LanternState.Cold)),
        ("mate1/cellar_lantern_lit.png", () => Lantern(LanternState.Open)),
        ("mate1/cellar_lantern_shut.png", () => Lantern(LanternState.Shut)),
        ("mate1/cellar_beam.png", Beam),
        ("mate1/cellar_decoded.png", Decoded),
        ("mate1/cellar_glow.png", Glow),
        ("mate1/cellar_rack_dark.png", () => LampRack(lit: false)),
        ("mate1/cellar_rack_lit.png", () => LampRack(lit: true)),
        ("mate1/cellar_lamplight.png", Lamplight),
        ("mate1/cellar_chest_closed.png", () => Chest(open: false)),
        ("mate1/cellar_chest_open.png", () => Chest(open: true)),
        ("mate1/cellar_cupboard_closed.png", () => Cupboard(open: false)),
        ("mate1/cellar_cupboard_open.png", () => Cupboard(open: true)),
        ("mate1/cellar_matchbox.png", () => Matchbox(0)),
        ("mate1/cellar_matchbox_open.png", () => Matchbox(1)),
        ("mate1/cellar_match_lit.png", () => Matchbox(2)),
        ("mate1/cellar_glass.png", RedGlass),
        ("mate1/cellar_letter_0.png", () => Letter(0)),
        ("mate1/cellar_letter_1.png", () => Letter(1)),
        ("mate1/cellar_letter_2.png", () => Letter(2)),
        ("mate1/cellar_card_0.png", () => Card(open: false)),
        ("mate1/cellar_card_code.png", () => Card(open: true)),
        ("mate1/cellar_sym_0.png", () => Symbol(0)),
        ("mate1/cellar_sym_1.png", () => Symbol(1)),
        ("mate1/cellar_sym_2.png", () => Symbol(2)),
        ("mate1/cellar_sym_3.png", () => Symbol(3)),
        ("mate1/cellar_strongbox_shut.png", () => Strongbox(open: false)),
        ("mate1/cellar_strongbox_open.png", () => Strongbox(open: true)),
        ("mate1/cellar_toolchest_shut.png", () => ToolChest(open: false)),
        ("mate1/cellar_toolchest_open.png", () => ToolChest(open: true)),
        ("mate1/cellar_cog.png", Cog),
        ("mate1/cellar_winch_bare.png", () => Winch(wound: false)),
        ("mate1/cellar_winch_wound.png", () => Winch(wound: true)),
        ("mate1/cellar_pin.png", Pin),
    };

    /// <summary>Rough-cut stone blocks from the top to the floor, lit by a glow at (lx, ly) in scene units.</summary>
    private static void StoneWall(SKCanvas c, int seed, float lx, float ly)
    {
        // The seed fixes the layout, so a wall comes out the same on each run. Every draw advances
        // the one sequence: adding, removing or reordering a NextDouble call reshapes all the
        // blocks after it.
        var rnd = new Random(seed);
        var wallBottom = D(0, FloorLine).Y;
        using (var all = Rect(new SKRect(0, 0, 1920, wallBottom)))
        {
            // This dark coat becomes the mortar: each block is inset 4 pixels on every side,
            // leaving 8-pixel gaps where it shows through.
            Fill(c, all, StoneDark);
        }

        float row = 0;
        for (int r = 0; row < wallBottom; r++)
        {
            float h = 70 + (float)(rnd.NextDouble() * 30);
            // Starting up to 120 pixels left of the canvas staggers the vertical joints between
            // rows and leaves no bare strip at the left edge.
            float x = -(float)(rnd.NextDouble() * 120);
            while (x < 1920)
            {
                float w = 110 + (float)(rnd.NextDouble() * 120);
                // The last row usually overshoots the floor, so its bottom is cut at wallBottom;
                // the stones then end on the floor line.
                var block = new SKRect(x + 4, row + 4, x + w - 4, Math.Min(row + h - 4, wallBottom));
                var tone = Mix(Stone, StoneDark, (float)(rnd.NextDouble() * 0.5));
                using var b = RoundRect(block, 10);
                Fill(c, b, Vertical(block, Lighter(tone, 0.08f), tone, Darker(tone, 0.25f)));
                x += w;
            }

            row += h;
        }

        // The floor: worn flagstones running back into the dark.
        var floor = new SKRect(0, wallBottom, 1920, 1080);
        using (var f = Rect(floor))
        {
            Fill(c, f, Vertical(floor, Hex(0x4A3A2C), Hex(0x2C2118)));
        }

        // The gap widens with distance from the wall to suggest perspective: lines fall 40, 116,
        // 222.4 and so on pixels below wallBottom, until the canvas ends.
        for (float y = wallBottom + 40; y < 1080; y += 60 + ((y - wallBottom) * 0.4f))
        {
            Line(c, new SKPoint(0, y), new SKPoint(1920, y), Shadow.WithAlpha(120), 3);
        }

        // Joints are 160 pixels apart at the wall and 260 at the bottom edge, so they fan out from
        // the vertical one at k = 0. For k = -6 the line runs from x = 0 to x = -600, leaving the
        // canvas.
        for (int k = -6; k < 14; k++)
        {
            Line(c, new SKPoint(960 + (k * 160), wallBottom), new SKPoint(960 + (k * 260), 1080), Shadow.WithAlpha(100), 3);
        }

        // The glow goes on after stones and floor so that it lights both; furniture the wall
        // painters add later covers it and is not brightened.
        Lamp(c, lx, ly, 900, 0.42f);
    }

    /// <summary>A warm pool of light spreading from a point, in scene units.</summary>
    public static void Lamp(SKCanvas c, float x, float y, float radius, float strength)
    {
        using var all = Rect(new SKRect(0, 0, 1920, 1080));
        // Screen blending can only lighten what is already painted. Strength scales the alpha and
        // must stay within 0 to 1 to fit a byte: 0.42 gives 107 at the centre and 37 at the middle
        // stop, fading to 0 at the rim.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            BlendMode = SKBlendMode.Screen,
            Shader = Radial(D(x, y), radius, Amber.WithAlpha((byte)(255 * strength)), Amber.WithAlpha((byte)(90 * strength)), Amber.WithAlpha(0)),
        };
        c.DrawPath(all, paint);
    }

    /// <summary>The corners sink into shadow: the cellar is close and dim.</summary>
    private static void Dusk(SKCanvas c, float x, float y)
    {
        using var all = Rect(new SKRect(0, 0, 1920, 1080));
        // The point (x, y) stays clear and the shade deepens to alpha 215 at 1150 pixels. Half the
        // canvas diagonal is about 1101, so with a central point the corners come close to the
        // darkest stop.
        Fill(c, all, Radial(D(x, y), 1150, Shadow.WithAlpha(0), Shadow.WithAlpha(110), Shadow.WithAlpha(215)));
    }

    /// <summary>A cobweb hung from a corner at (x, y), spreading down and to one side.</summary>
    private static void Cobweb(SKCanvas c, float x, float y, float size, bool left)
    {
        var o = D(x, y);
        // The flag names the corner the web hangs from, so a left web spreads to the right and a
        // right one is mirrored.
        float s = left ? 1 : -1;
        var col = Chalk.WithAlpha(70);
        for (int k = 0; k <= 4; k++)
        {
            // Five spokes, 22.5 degrees apart, cover the quarter turn from horizontal to straight
            // down; adding the sine moves down because these are pixels.
            var a = k * MathF.PI / 8;
            Line(c, o, new SKPoint(o.X + (s * size * MathF.Cos(a)), o.Y + (size * MathF.Sin(a))), col, 2);
        }

        // Rings sit at each quarter of the size, so 140 gives 35, 70, 105 and 140. Their points
        // use the same angles as the spokes, which makes the straight segments meet on them.
        for (float r = size * 0.25f; r <= size; r += size * 0.25f)
        {
            using var arc = new SKPath();
            for (int k = 0; k <= 4; k++)
            {
                var a = k * MathF.PI / 8;
                var p = new SKPoint(o.X + (s * r * MathF.Cos(a)), o.Y + (r * MathF.Sin(a)));
                if (k == 0) arc.MoveTo(p);
                else arc.LineTo(p);
            }

            Stroke(c, arc, col, 1.5f);
        }
    }

    /// <summary>A wooden box with plank lines, in scene units.</summary>
    private static void Crate(SKCanvas c, float x, float y, float w, float h, int seed)
    {
        var r = DRect(x, y, w, h);
        using var p = Rect(r);
        Shape(c, p, Vertical(r, OakLight, Oak), OakDark, 4);
        Grain(c, p, OakDark.WithAlpha(90), seed, 9);
        // Plank lines fall at one and two thirds of the height; the 4-pixel margin keeps rounding
        // from adding a third on the bottom edge.
        for (float py = r.Top + (h / 3); py < r.Bottom - 4; py += h / 3) Line(c, new SKPoint(r.Left, py), new SKPoint(r.Right, py), OakDark, 3);
        Line(c, new SKPoint(r.Left + 8, r.Top + 8), new SKPoint(r.Right - 8, r.Bottom - 8), OakDark, 5);
    }

    /// <summary>A cask lying or standing: staves, copper hoops, a dark end.</summary>
    private static void Barrel(SKCanvas c, float x, float y, float w, float h)
    {
        // The point (x, y) is the centre of the cask, not its foot: a height of 250 at y = -170
        // reaches down to -295.
        var r = DRect(x, y, w, h);
        using var body = RoundRect(r, w * 0.3f);
        Shape(c, body, Horizontal(r, OakDark, OakLight, Oak, OakDark), Shadow, 4);
        // Four lines split the width into five staves, 38 pixels each for a width of 190. They
        // come before the hoops, which must cover them.
        for (int k = 1; k < 5; k++) Line(c, new SKPoint(r.Left + (k * w / 5), r.Top + 6), new SKPoint(r.Left + (k * w / 5), r.Bottom - 6), OakDark.WithAlpha(160), 2);
        foreach (var t in new[] { 0.18f, 0.82f })
        {
            using var hoop = Rect(new SKRect(r.Left + 2, r.Top + (t * h) - 9, r.Right - 2, r.Top + (t * h) + 9));
            Shape(c, hoop, Vertical(hoop.Bounds, CopperLight, Copper, CopperDark), Shadow, 2);
        }
    }

    /// <summary>A shelf plank on two iron brackets, in scene units.</summary>
    private static void Shelf(SKCanvas c, float x, float y, float w)
    {
        // Here y is the middle of a plank 22 thick, so its top lies 11 higher. A shelf at -10 has
        // its top at 1, which is why the carvings in RacksWall stand with their feet at 0.
        var r = DRect(x, y, w, 22);
        using var plank = Rect(r);
        Shape(c, plank, Vertical(r, OakLight, Oak), OakDark, 3);
        foreach (var bx in new[] { r.Left + 30, r.Right - 30 })
        {
            // Each bracket is upright on its right side and slopes up to the left, so the left
            // one, 30 pixels in, ends exactly at the plank's edge.
            using var b = Poly(new SKPoint(bx - 5, r.Bottom), new SKPoint(bx + 5, r.Bottom), new SKPoint(bx + 5, r.Bottom + 44), new SKPoint(bx - 30, r.Bottom));
            Fill(c, b, Iron);
        }
    }

    /// <summary>A glass bottle, dark green or brown, standing at (x, y) with its foot at y.</summary>
    private static void Bottle(SKCanvas c, float x, float y, float h, SKColor glass)
    {
        var foot = D(x, y);
        // All proportions follow from the height: at h = 100 the body is 32 wide and straight up
        // to 60, the shoulder curves in by 80, and a neck about 10 wide runs to the top. The
        // outline goes up the left side and mirrors itself down the right.
        float w = h * 0.32f;
        using var p = new SKPath();
        p.MoveTo(foot.X - (w / 2), foot.Y);
        p.LineTo(foot.X - (w / 2), foot.Y - (h * 0.6f));
        p.QuadTo(foot.X - (w / 2), foot.Y - (h * 0.75f), foot.X - (w * 0.16f), foot.Y - (h * 0.8f));
        p.LineTo(foot.X - (w * 0.16f), foot.Y - h);
        p.LineTo(foot.X + (w * 0.16f), foot.Y - h);
        p.LineTo(foot.X + (w * 0.16f), foot.Y - (h * 0.8f));
        p.QuadTo(foot.X + (w / 2), foot.Y - (h * 0.75f), foot.X + (w / 2), foot.Y - (h * 0.6f));
        p.LineTo(foot.X + (w / 2), foot.Y);
        p.Close();
        Shape(c, p, Horizontal(p.Bounds, Darker(glass, 0.4f), Lighter(glass, 0.2f), Darker(glass, 0.5f)), Shadow, 2);
    }

    /// <summary>A candle stub with a dark wick at (x, y) (its foot).</summary>
    private static void Candle(SKCanvas c, float x, float y, float h)
    {
        // DRect takes a centre, so half the height is added to put the foot at y. In StairWall a
        // 34-high stub at 276 is centred on 293 and stands within the dish, which spans 264 to
        // 280.
        var r = DRect(x, y + (h / 2), h * 0.4f, h);
        using var wax = RoundRect(r, 4);
        Shape(c, wax, Horizontal(r, Hex(0xC8B68E), Hex(0xF0E4C4), Hex(0xB8A47A)), OakDark, 2);
        Line(c, new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Top - 10), Shadow, 3);
    }
}
