/*
 * Paints the objects on two wall scenes that can be opened or moved. Each public method makes its
 * own Picture of a fixed pixel size, paints it from back to front with the helpers of Draw and
 * hands it to the caller. Where a method takes a flag, both states have the same canvas size, so
 * one picture can replace the other in place. The methods share no state beyond fixed colours, so
 * they can be called in any order.
 */
using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>The things on the bookcase wall and in the gallery that open: cabinet, letter box, lamp panel, bell box, hidden panel, safe.</summary>
internal static class LevelThingsArt
{
    private static readonly SKColor Iron = Hex(0x3B4048);
    private static readonly SKColor Niche = Hex(0x1E140C);

    /// <summary>
    /// The body is painted for both states and only the doorway differs. The doorway lies 24 px
    /// inside the body on each side, from 34 to 306 across a body that runs from 10 to 330.
    /// </summary>
    public static Picture Cabinet(bool open)
    {
        var pic = new Picture(340, 420);
        var c = pic.Canvas;
        var body = new SKRect(10, 10, 330, 410);
        DropShadow(c, body);
        RoundRectShape(c, body, 10, Vertical(body, WoodLight, Wood, WoodDark), Ink, 4);

        var door = new SKRect(34, 34, 306, 386);
        if (open)
        {
            using var inside = Rect(door);
            Fill(c, inside, Vertical(door, Niche, Darker(WoodDark, 0.3f)));
            InnerShadow(c, inside, SKColors.Black.WithAlpha(200), 10);
            using var shelf = Rect(new SKRect(door.Left, 250, door.Right, 264));
            Shape(c, shelf, Vertical(shelf.Bounds, WoodLight, Wood), Ink, 2);
            // The open door is a four-sided sliver: its left edge keeps the full 352 px height,
            // while the right edge, 40 px further in, loses 30 px at both ends (292 px), which
            // gives a look of perspective.
            using var swung = Poly(new SKPoint(door.Left, door.Top), new SKPoint(door.Left + 40, door.Top + 30), new SKPoint(door.Left + 40, door.Bottom - 30), new SKPoint(door.Left, door.Bottom));
            Shape(c, swung, Horizontal(swung.Bounds, WoodDark, Wood), Ink, 3);
        }
        else
        {
            using var leaf = RoundRect(door, 6);
            Shape(c, leaf, Vertical(door, Wood, WoodDark), Ink, 3);
            Grain(c, leaf, Darker(WoodDark, 0.3f), 751, 12, vertical: true);
            KeypadPlate(c, 170, 200);
        }

        return pic;
    }

    /// <summary>A small brass keypad: three rows of three studs over one, so it reads as "type a number here".</summary>
    private static void KeypadPlate(SKCanvas c, float x, float y)
    {
        // Box takes a centre and a size, so for the cabinet's (170, 200) the plate runs from 105
        // to 235 across and from 115 to 285 down. The display and studs are placed from its top
        // edge and from x.
        var plate = Box(x, y, 130, 170);
        RoundRectShape(c, plate, 12, Vertical(plate, BrassLight, Brass, BrassDark), Ink, 3);

        RoundRectShape(c, Box(x, plate.Top + 26, 100, 26), 5, Hex(0x1F3A2A), Ink, 2);

        for (int r = 0; r < 4; r++)
        {
            for (int k = 0; k < 3; k++)
            {
                // The last row keeps only its middle stud, which makes ten in all.
                if (r == 3 && k != 1) continue;
                using var stud = RoundRect(Box(x - 34 + (k * 34), plate.Top + 64 + (r * 28), 26, 20), 5);
                Shape(c, stud, Vertical(stud.Bounds, SteelLight, Steel), Ink, 2);
            }
        }
    }

    /// <summary>
    /// The lid goes on before the body, so the body's front hides the lid's lower edge: the closed
    /// lid reaches down to 84 but shows only as far as 70.
    /// </summary>
    public static Picture LetterBox(bool open)
    {
        var pic = new Picture(320, 220);
        var c = pic.Canvas;
        var body = new SKRect(10, 70, 310, 210);
        DropShadow(c, body);
        if (open)
        {
            using var lid = Poly(new SKPoint(22, 70), new SKPoint(298, 70), new SKPoint(280, 8), new SKPoint(40, 8));
            Shape(c, lid, Vertical(lid.Bounds, WoodLight, Wood), Ink, 3);
            // Reaches down to 92, yet the body painted later covers it from 70, so an 8 px dark
            // slit stays in view above the front.
            using var inside = Rect(new SKRect(22, 62, 298, 92));
            Fill(c, inside, Niche);
        }
        else
        {
            using var lid = RoundRect(new SKRect(6, 40, 314, 84), 10);
            Shape(c, lid, Vertical(lid.Bounds, WoodLight, Wood), Ink, 3);
        }

        RoundRectShape(c, body, 8, Vertical(body, Wood, WoodDark), Ink, 3);

        // Four letter wheels in the front: a lock that wants a word.
        for (int k = 0; k < 4; k++)
        {
            // Wheel centres fall at 76, 132, 188 and 244, which centres the row on the body's
            // middle, 160. The wheels stay blank but for two faint lines around the spot for a
            // letter.
            var wheel = Box(76 + (k * 56), 146, 44, 64);
            RoundRectShape(c, wheel, 8, Horizontal(wheel, Hex(0xC9C0A8), Hex(0xF4EEDC), Hex(0xB7AE96)), Ink, 3);
            Line(c, new SKPoint(wheel.Left + 6, wheel.MidY - 12), new SKPoint(wheel.Right - 6, wheel.MidY - 12), Ink.WithAlpha(80), 2);
            Line(c, new SKPoint(wheel.Left + 6, wheel.MidY + 12), new SKPoint(wheel.Right - 6, wheel.MidY + 12), Ink.WithAlpha(80), 2);
        }

        return pic;
    }

    /// <summary>A wall panel of nine sockets; opened, its lamp glows.</summary>
    public static Picture LampPanel(bool open)
    {
        var pic = new Picture(260, 300);
        var c = pic.Canvas;
        var plate = new SKRect(10, 10, 250, 290);
        DropShadow(c, plate);
        RoundRectShape(c, plate, 16, Vertical(plate, SteelLight, Steel, SteelDark), Ink, 4);

        var bulb = new SKPoint(130, 70);
        if (open)
        {
            // Painted before the bulb, so the 52 px glow shows as a halo around the 34 px bulb.
            BlurCircle(c, bulb.X, bulb.Y, 52, Hex(0xFFE9A0, 220), 18);
        }

        CircleShape(c, bulb.X, bulb.Y, 34, Radial(new SKPoint(bulb.X - 10, bulb.Y - 12), 48, open ? Hex(0xFFFBE0) : Hex(0x9A9484), open ? Hex(0xF6C64A) : Hex(0x5A564C)), Ink, 3);

        for (int r = 0; r < 3; r++)
        {
            for (int k = 0; k < 3; k++)
            {
                // The gradient's centre sits 4 px up and left of the socket's (70 against 74, 146
                // against 150) for a highlight, so change both pairs together when moving the
                // sockets.
                CircleShape(c, 74 + (k * 56), 150 + (r * 48), 16, Radial(new SKPoint(70 + (k * 56), 146 + (r * 48)), 22, open ? Hex(0xFFF1B0) : Hex(0x6A6E74), open ? Hex(0xD89A2A) : Hex(0x30343A)), Ink, 2);
            }
        }

        return pic;
    }

    /// <summary>The painting that hides the bell box; moved aside it shows the niche behind.</summary>
    public static Picture Painting(bool aside)
    {
        var pic = new Picture(420, 340);
        var c = pic.Canvas;
        var frame = new SKRect(20, 20, 400, 320);
        if (aside)
        {
            using var niche = RoundRect(new SKRect(60, 60, 360, 280), 8);
            Fill(c, niche, Niche);
            InnerShadow(c, niche, SKColors.Black.WithAlpha(220), 12);
            // The origin moves first and the turn comes second, so the frame swings about its own
            // top-left corner at (380, 40). Turning 14 degrees clockwise carries its foot left to
            // about x 312, over the niche's edge at 360, and keeps it within the 420 px canvas.
            c.Save();
            c.Translate(380, 40);
            c.RotateDegrees(14);
            using var tilted = RoundRect(new SKRect(0, 0, 40, 280), 6);
            Shape(c, tilted, Horizontal(tilted.Bounds, BrassDark, Brass), Ink, 3);
            c.Restore();
            return pic;
        }

        DropShadow(c, frame);
        RoundRectShape(c, frame, 10, Vertical(frame, BrassLight, Brass, BrassDark), Ink, 4);

        var canvas = new SKRect(52, 52, 368, 288);
        using (var sky = Rect(canvas))
        {
            Fill(c, sky, Vertical(canvas, Hex(0x1E2C56), Hex(0x4A5C8E), Hex(0xC98A5A)));
        }

        // The hills polygon is larger than the picture, from 40 to 380 across and down to 300, so
        // it needs this clip to stay off the brass frame.
        c.Save();
        using (var clip = Rect(canvas))
        {
            c.ClipPath(clip);
        }

        using (var hills = Poly(new SKPoint(40, 300), new SKPoint(40, 230), new SKPoint(150, 180), new SKPoint(250, 230), new SKPoint(380, 190), new SKPoint(380, 300)))
        {
            Fill(c, hills, Hex(0x2C3A2A));
        }

        FillCircle(c, 290, 110, 26, Hex(0xF6EFC8));

        c.Restore();
        return pic;
    }

    /// <summary>A small box with nine keys; opened, the bell inside.</summary>
    public static Picture BellBox(bool open)
    {
        var pic = new Picture(280, 240);
        var c = pic.Canvas;
        var body = new SKRect(10, 10, 270, 230);
        RoundRectShape(c, body, 12, Vertical(body, Hex(0x7A2E2A), Hex(0x4E1C1A)), Ink, 4);

        // Just the dark inside is painted here; the push bell is a picture of its own, made by
        // Bell.
        if (open)
        {
            using var inside = RoundRect(new SKRect(30, 30, 250, 210), 8);
            Fill(c, inside, Niche);
            return pic;
        }

        for (int r = 0; r < 3; r++)
        {
            for (int k = 0; k < 3; k++)
            {
                using var key = RoundRect(Box(80 + (k * 60), 60 + (r * 60), 44, 44), 8);
                Shape(c, key, Vertical(key.Bounds, BrassLight, Brass), Ink, 2);
            }
        }

        return pic;
    }

    /// <summary>A brass push bell on a wooden foot.</summary>
    public static Picture Bell()
    {
        var pic = new Picture(200, 180);
        var c = pic.Canvas;
        using (var foot = RoundRect(new SKRect(20, 140, 180, 172), 10))
        {
            Shape(c, foot, Vertical(foot.Bounds, WoodLight, WoodDark), Ink, 3);
        }

        using var dome = new SKPath();
        dome.MoveTo(34, 142);
        // At its middle a cubic with level control points gets only three quarters of the way to
        // them, so the dome's top lies at 142 - 0.75 * 102 = 65.5, not at 40.
        dome.CubicTo(34, 40, 166, 40, 166, 142);
        dome.Close();
        Shape(c, dome, Radial(new SKPoint(80, 70), 120, BrassLight, Brass, BrassDark), Ink, 3);
        CircleShape(c, 100, 44, 14, Radial(new SKPoint(96, 40), 18, SteelLight, Steel), Ink, 2);
        return pic;
    }

    /// <summary>A square of wall panelling; opened, a dark niche.</summary>
    public static Picture WallPanel(bool open)
    {
        var pic = new Picture(260, 260);
        var c = pic.Canvas;
        var r = new SKRect(10, 10, 250, 250);
        // One path serves both states, so the opening has exactly the outline of the panel it
        // replaces.
        using var p = RoundRect(r, 6);
        if (open)
        {
            Fill(c, p, Niche);
            InnerShadow(c, p, SKColors.Black.WithAlpha(220), 12);
            Stroke(c, p, WoodDark, 6);
            return pic;
        }

        Shape(c, p, Vertical(r, Wood, WoodDark), Ink, 3);
        using var inner = RoundRect(new SKRect(40, 40, 220, 220), 4);
        Stroke(c, inner, Darker(WoodDark, 0.5f), 5);
        return pic;
    }

    /// <summary>A steel safe with three number disks on its door.</summary>
    public static Picture Safe(bool open)
    {
        var pic = new Picture(360, 360);
        var c = pic.Canvas;
        var body = new SKRect(10, 10, 350, 350);
        DropShadow(c, body);
        RoundRectShape(c, body, 18, Vertical(body, Steel, Iron), Ink, 5);

        // Door and opening share this rectangle, 30 px inside the body, so the niche appears just
        // where the door was.
        var door = new SKRect(40, 40, 320, 320);
        if (open)
        {
            using var inside = RoundRect(door, 10);
            Fill(c, inside, Niche);
            InnerShadow(c, inside, SKColors.Black.WithAlpha(220), 12);
            return pic;
        }

        RoundRectShape(c, door, 10, Vertical(door, SteelLight, Steel), Ink, 3);

        for (int k = 0; k < 3; k++)
        {
            float x = 100 + (k * 80);
            CircleShape(c, x, 150, 30, Radial(new SKPoint(x - 8, 140), 40, SteelLight, SteelDark), Ink, 3);
            Line(c, new SKPoint(x, 124), new SKPoint(x, 140), Ink, 4);
        }

        using var handle = RoundRect(Box(180, 250, 140, 26), 12);
        Shape(c, handle, Vertical(handle.Bounds, SteelLight, SteelDark), Ink, 3);
        return pic;
    }

    /// <summary>
    /// Call it before painting the object, which then covers all but the shadow's right and lower
    /// edges. The cabinet's (10, 10, 330, 410) becomes (18, 20, 336, 416), 4 px short of the canvas
    /// edge before the blur spreads, so leave at least the 10 px margin used here.
    /// </summary>
    private static void DropShadow(SKCanvas c, SKRect r)
    {
        BlurRoundRect(c, new SKRect(r.Left + 8, r.Top + 10, r.Right + 6, r.Bottom + 6), 10, SKColors.Black.WithAlpha(110), 8);
    }
}
