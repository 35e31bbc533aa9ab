using System.Numerics;
using EscapeRoom.Engine;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace EscapeRoom.Desktop;

/// <summary>
/// The benchmark's yardstick: the same pictures and labels drawn by plain Raylib calls, every placement worked out
/// once beforehand, with no scene tree, no layout and no engine frame.
/// </summary>
public sealed class BareRaylibLoop
{
    private readonly List<(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RaylibColor tint)> images = new();
    private readonly List<(Font font, string text, Vector2 position, float size, RaylibColor tint)> labels = new();

    /// <summary>Takes the placements of the benchmark world as it stands now.</summary>
    public BareRaylibLoop(World world, TextureCache textures, FontLibrary fonts)
    {
        var worldToScreen = ScreenPlacement.WorldToScreen(world);
        foreach (var o in world.DrawOrder)
        {
            var toScreen = o.Rect.WorldMatrix * worldToScreen;
            if (o.Image is { Texture: { } picture } image && textures.Get(picture) is { } texture)
            {
                var place = ScreenPlacement.PlaceRect(toScreen, o.Rect.Size);
                images.Add((texture, new Rectangle(0, 0, texture.Width, texture.Height),
                    new Rectangle(place.Centre.X, place.Centre.Y, place.Size.X, place.Size.Y), place.Size / 2, place.RotationDegrees,
                    WorldRenderer.ToRaylib(image.Color)));
            }
            if (o.Text is { } text && text.Value.Length > 0)
            {
                var mesh = text.Mesh;
                var topLeft = Vector2.Transform(mesh.GetVertex(0).Position, toScreen);
                var height = Vector2.Transform(mesh.GetVertex(3).Position, toScreen).Y - topLeft.Y;
                labels.Add((fonts.FontFor(text.Value[0], text.Bold), text.Value, topLeft, height, WorldRenderer.ToRaylib(text.Color)));
            }
        }
    }

    public void Draw()
    {
        Raylib.ClearBackground(RaylibColor.Black);
        foreach (var (texture, source, dest, origin, rotation, tint) in images) Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
        foreach (var (font, text, position, size, tint) in labels) Raylib.DrawTextEx(font, text, position, size, 0, tint);
    }
}
