/*
 * Fills a world with a repeatable crowd of images and labels for timing frames. Create wraps Build
 * in a scene under Name, and no object is made until that scene's delegate runs with a world. The
 * texture list must not be empty, since images pick from it by remainder.
 */
using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Desktop;

/// <summary>A busy screen for the frame benchmark: many textured images, some turned, and many labels, Latin and Chinese.</summary>
public static class BenchScene
{
    public const string Name = "bench";
    public const int Images = 500;
    public const int Labels = 200;
    public const string ChineseNotice = "当前没有网络！";

    public static CodeScene Create(IReadOnlyList<Texture> textures) => new(Name, world => Build(world, textures));

    private static void Build(World world, IReadOnlyList<Texture> textures)
    {
        // The fixed seed repeats the same layout on each run; adding, removing or reordering a
        // draw shifts all that follow.
        var random = new Random(20240601);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.Rect.Size = new Vector2(1920, 1080);
        // Makes 108 canvas units one world unit, so the 1080-unit height spans 10.
        canvas.Rect.LocalScale = new Vector2(1f / 108);
        for (var i = 0; i < Images; i++)
        {
            var o = world.CreateObject($"Image{i}", canvas);
            o.Rect.LocalPosition = new Vector2(random.Next(-900, 900), random.Next(-500, 500));
            var side = random.Next(48, 240);
            o.Rect.Size = new Vector2(side, side * (0.6f + (float)random.NextDouble() * 0.8f));
            if (i % 5 == 0) o.Rect.RotationZ = random.Next(0, 360);
            var image = o.AddComponent<Image>();
            image.Texture = textures[i % textures.Count];
            image.Color = new Color(1, 1, 1, i % 7 == 0 ? 0.6f : 1f);
        }
        for (var i = 0; i < Labels; i++)
        {
            var o = world.CreateObject($"Label{i}", canvas);
            o.Rect.LocalPosition = new Vector2(random.Next(-800, 800), random.Next(-500, 500));
            o.Rect.Size = new Vector2(600, 80);
            var text = o.AddComponent<Text>();
            // Multiples of ten are even and bold needs a remainder of 1 by four, so Chinese labels
            // are never bold.
            text.Value = i % 10 == 0 ? ChineseNotice : $"Label {i}: find the key";
            text.FontSize = random.Next(24, 64);
            text.Alignment = TextAlignment.MiddleLeft;
            text.Bold = i % 4 == 1;
            text.Color = new Color(1, 1, 0.85f, 1);
        }
    }
}
