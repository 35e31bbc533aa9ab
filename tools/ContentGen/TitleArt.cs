using SkiaSharp;
using static ContentGen.Draw;

namespace ContentGen;

/// <summary>
/// Title screen: the study at night, blurred and dimmed, with a soft spotlight for the title. One picture per stage
/// of the game, so the title shows the room about as the player left it.
/// </summary>
internal static class TitleArt
{
    public enum Stage
    {
        Untouched,
        PlateOff,
        DrawerOpen,
        DoorOpen,
    }

    public static Picture Background() => Background(Stage.Untouched);

    public static Picture Background(Stage stage)
    {
        using var room = new Picture(1920, 1080);
        RoomArt.Paint(room.Canvas);
        Place(room.Canvas, stage == Stage.DoorOpen ? DoorArt.Open : DoorArt.Closed, 620, 10);
        if (stage >= Stage.DrawerOpen)
        {
            Place(room.Canvas, DrawerArt.Open, -350, -200);
        }
        else
        {
            Place(room.Canvas, DrawerArt.Closed, -350, -170);
            Place(room.Canvas, stage == Stage.Untouched ? DrawerArt.Plate : DrawerArt.SmallLock, -350, -170);
        }

        var pic = new Picture(1920, 1080);
        var c = pic.Canvas;
        using (var image = SKImage.FromBitmap(room.Bitmap))
        using (var blur = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(5, 5, SKShaderTileMode.Clamp) })
        {
            c.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear), blur);
        }

        using var all = Rect(new SKRect(0, 0, 1920, 1080));

        // Night tint first, then the vignette, then a warm pool of light in the middle.
        using (var tint = new SKPaint { Color = Hex(0x101A3A, 120), BlendMode = SKBlendMode.Multiply })
        {
            c.DrawPath(all, tint);
        }

        Fill(c, all, Radial(new SKPoint(960, 480), 1150, SKColors.Black.WithAlpha(40), SKColors.Black.WithAlpha(130), SKColors.Black.WithAlpha(230)));
        using (var spot = new SKPaint { Shader = Radial(new SKPoint(960, 470), 560, Hex(0xFFD9A0, 70), Hex(0xFFC070, 25), Hex(0xFFC070, 0)), BlendMode = SKBlendMode.Screen })
        {
            c.DrawPath(all, spot);
        }

        // Blurred as it is, half the screen's size loses nothing to the eye, and the title's first frame decodes and
        // uploads a quarter of the texels.
        using (pic)
        {
            var half = new Picture(960, 540);
            using var whole = SKImage.FromBitmap(pic.Bitmap);
            half.Canvas.DrawImage(whole, new SKRect(0, 0, 960, 540), new SKSamplingOptions(SKCubicResampler.Mitchell));
            return half;
        }
    }

    private static void Place(SKCanvas c, Func<Picture> make, float x, float y)
    {
        using var piece = make();
        var at = D(x, y);
        c.DrawBitmap(piece.Bitmap, at.X - (piece.Width / 2f), at.Y - (piece.Height / 2f));
    }
}
