/*
 * Draws the dialog panels, round buttons and intro scroll, and pairs the makers, along with some
 * from GameIcons and WallArt, with output paths in one table. The generator's main loop joins that
 * table to its own, calls the makers one by one, saves the result as PNG and disposes it. A
 * drawing method here therefore creates a new Picture, paints it back to front on its canvas and
 * hands it over to the caller. No mutable state is shared between the methods, so the order of the
 * table matters only for the order of writing.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>The settings and more-games panels, their buttons, the game icons and the intro scroll.</summary>
internal static class PanelArt
{
    /// <summary>
    /// Paths are relative to the resources folder given on the command line. The entries hold
    /// delegates, so nothing is drawn until the main loop calls Make. This table is written after
    /// the main one, so a path repeated here would overwrite the earlier picture.
    /// </summary>
    public static readonly (string Path, Func<Picture> Make)[] All =
    [
        ("UI/settings.png", Gear),
        ("UI/more_games.png", MoreGames),
        ("UI/settings_panel.png", () => Panel(900, 640, Hex(0x2E4A36))),
        ("UI/more_panel.png", () => Panel(1400, 780, Hex(0x2A3760))),
        ("UI/intro_panel.png", Scroll),
        ("UI/page_left.png", () => PageArrow(left: true)),
        ("UI/page_right.png", () => PageArrow(left: false)),
        ("UI/game_lighthouse.png", GameIcons.Lighthouse),
        ("UI/game_attic.png", GameIcons.Attic),
        ("UI/game_station.png", GameIcons.Station),
        ("mate1/wall_0.png", () => WallArt.Wall(0)),
        ("mate1/wall_1.png", () => WallArt.Wall(1)),
        ("mate1/wall_2.png", () => WallArt.Wall(2)),
        ("mate1/wall_3.png", () => WallArt.Wall(3)),
    ];

    /// <summary>A brass gear on the wood disc: the settings button.</summary>
    public static Picture Gear()
    {
        var pic = new Picture(100, 100);
        var c = pic.Canvas;
        UiArt.WoodButton(c, 100);
        using var gear = new SKPath();
        const int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            // Eight teeth of four points give 32 points, 11.25 degrees apart. Subtracting a
            // quarter turn starts the outline at the top: i = 0 lands on (50, 19).
            double a = (i / (double)(teeth * 4) * Math.Tau) - (Math.PI / 2);
            // Two points on the outer radius, then two on the inner one, make a flat tip, a flank
            // and a gap for each tooth.
            float r = (i % 4) is 0 or 1 ? 30 : 22;
            var p = new SKPoint(50 + (r * (float)Math.Cos(a)), 49 + (r * (float)Math.Sin(a)));
            if (i == 0) gear.MoveTo(p);
            else gear.LineTo(p);
        }

        gear.Close();
        // The circle lies inside the outline, so the even-odd rule set below turns it into the
        // axle hole. With the same path stroked first and filled second, the white covers the
        // inner part of the dark edge.
        gear.AddCircle(50, 49, 9, SKPathDirection.CounterClockwise);
        gear.FillType = SKPathFillType.EvenOdd;
        Stroke(c, gear, Hex(0x1A0C04), 6);
        Fill(c, gear, SKColors.White);
        return pic;
    }

    /// <summary>Four little tiles: more games.</summary>
    public static Picture MoreGames()
    {
        var pic = new Picture(100, 100);
        var c = pic.Canvas;
        UiArt.WoodButton(c, 100);
        var colours = new[] { Hex(0xFFD266), Hex(0x7FD0FF), Hex(0xFF8A7A), Hex(0x9CE08A) };
        for (int k = 0; k < 4; k++)
        {
            // k % 2 picks the column and k / 2 the row, so k = 3 uses (62, 61). A step of 24 with
            // tiles 19 wide leaves a gap of 5.
            var r = Box(38 + (24 * (k % 2)), 37 + (24 * (k / 2)), 19, 19);
            RoundRectShape(c, r, 4, colours[k], Hex(0x1A0C04), 3);
        }

        return pic;
    }

    /// <summary>A framed cloth panel with a brass trim, for a dialog.</summary>
    public static Picture Panel(int width, int height, SKColor cloth)
    {
        var pic = new Picture(width, height);
        var c = pic.Canvas;
        var r = new SKRect(6, 6, width - 6, height - 6);
        BlurRoundRect(c, new SKRect(r.Left + 4, r.Top + 10, r.Right, r.Bottom + 2), 40, SKColors.Black.WithAlpha(150), 6);

        using var frame = RoundRect(r, 40);
        Fill(c, frame, Vertical(r, Hex(0x9A6034), Hex(0x6E3C1E), Hex(0x4A2410)));
        Grain(c, frame, Hex(0x2A1206, 90), 401 + width, 8);
        // SKRect is a struct, so shrinking the copy leaves r intact. At width 900 the frame spans
        // 6 to 894, the cloth 36 to 864 and the trim 48 to 852.
        var face = r;
        face.Inflate(-30, -30);
        using var facePath = RoundRect(face, 22);
        Fill(c, facePath, Radial(new SKPoint(width / 2f, height * 0.4f), Math.Max(width, height) * 0.7f, Lighter(cloth, 0.18f), cloth, Darker(cloth, 0.4f)));
        InnerShadow(c, facePath, SKColors.Black.WithAlpha(120), 8);
        var trim = face;
        trim.Inflate(-12, -12);
        using (var t = RoundRect(trim, 14))
        {
            Stroke(c, t, Brass.WithAlpha(200), 3);
        }

        Stroke(c, facePath, Hex(0x2A1206), 3);
        Stroke(c, frame, Hex(0x1A0C06), 4);
        foreach (var (x, y) in new[] { (20f, 20f), (width - 20f, 20f), (20f, height - 20f), (width - 20f, height - 20f) })
        {
            Screw(c, x, y, 8, 30, false);
        }

        return pic;
    }

    /// <summary>A parchment scroll with rolled ends, for the intro pages.</summary>
    public static Picture Scroll()
    {
        var pic = new Picture(1300, 640);
        var c = pic.Canvas;
        var sheet = new SKRect(60, 40, 1240, 600);
        using (var shadow = Rect(new SKRect(sheet.Left + 6, sheet.Top + 12, sheet.Right + 6, sheet.Bottom + 12)))
        {
            Blur(c, shadow, SKColors.Black.WithAlpha(140), 10);
        }

        using var paper = Rect(sheet);
        Fill(c, paper, Radial(new SKPoint(650, 300), 720, Hex(0xFBF1D8), Hex(0xEEDDB4), Hex(0xCDB27E)));
        // The fixed seed repeats the same specks on a rerun. Adding or reordering calls to rnd
        // changes the specks that follow.
        var rnd = new Random(411);
        c.Save();
        // Specks are scattered over the whole 1300 by 640 picture and the clip keeps them on the
        // sheet. It must be undone before the rolls, which reach past the sheet on both sides.
        c.ClipPath(paper, SKClipOperation.Intersect, true);
        for (int i = 0; i < 4000; i++)
        {
            FillCircle(c, (float)(rnd.NextDouble() * 1300), (float)(rnd.NextDouble() * 640), 0.7f + (float)rnd.NextDouble(), Hex(0x7A5A2A, (byte)rnd.Next(10, 40)));
        }

        c.Restore();
        InnerShadow(c, paper, Hex(0x6A4A1A, 90), 14, 0, 0);
        // The rolls are centred on the sheet's top and bottom edges and painted later, so they
        // hide where the paper ends. Their corner radius of 28 is half their height, which rounds
        // the ends fully.
        foreach (float y in new[] { 40f, 600f })
        {
            var roll = new SKRect(30, y - 28, 1270, y + 28);
            RoundRectShape(c, roll, 28, Vertical(roll, Hex(0xF6E6C0), Hex(0xD9BE86), Hex(0x9A7A44)), Hex(0x5A3E16), 3);
            foreach (float x in new[] { 30f, 1270f })
            {
                CircleShape(c, x, y, 22, Radial(new SKPoint(x - 6, y - 8), 26, BrassLight, Brass, BrassDark), Hex(0x3A2404), 3);
            }
        }

        return pic;
    }

    /// <summary>A big round arrow button for stepping between walls.</summary>
    public static Picture PageArrow(bool left)
    {
        var pic = new Picture(140, 140);
        var c = pic.Canvas;
        UiArt.WoodButton(c, 140);
        // The sign mirrors the head about x = 70: the tip is at 40 for left and 100 for right.
        float s = left ? -1 : 1;
        using var head = Poly(new(70 + (s * 30), 69), new(70 - (s * 14), 37), new(70 - (s * 14), 101));
        using var shaft = Rect(left ? new SKRect(70, 59, 100, 79) : new SKRect(40, 59, 70, 79));
        // Both outlines go down before both fills. The shaft overlaps the head, and filling one
        // before stroking the other would leave a dark line across the joint.
        Stroke(c, head, Hex(0x1A0C04), 8);
        Stroke(c, shaft, Hex(0x1A0C04), 8);
        Fill(c, head, SKColors.White);
        Fill(c, shaft, SKColors.White);
        return pic;
    }
}
