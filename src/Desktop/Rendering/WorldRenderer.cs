using System.Numerics;
using EscapeRoom.Engine;
using Raylib_cs;
using EngineColor = EscapeRoom.Engine.Color;
using EngineImage = EscapeRoom.Engine.Image;
using RaylibColor = Raylib_cs.Color;

namespace EscapeRoom.Desktop;

/// <summary>Draws the world's canvases back to front: images as tinted textures or flat rectangles, texts glyph by glyph.</summary>
public sealed class WorldRenderer
{
    /// <summary>
    /// What shows around the design area when the window's shape differs from it: a dark tone of the room's wood,
    /// quiet beside the picture.
    /// </summary>
    public static readonly RaylibColor Surround = new(34, 26, 21, 255);

    private readonly FontLibrary fonts;
    private readonly TextureCache textures;
    private readonly Vector2[] corners = new Vector2[4];

    public WorldRenderer(FontLibrary fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    /// <summary>Draws one frame between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world)
    {
        if (fonts.Refresh()) RelayoutTexts(world);
        Raylib.ClearBackground(Surround);
        // Mirrored objects turn their quads around; nothing here is a back face.
        Rlgl.DisableBackfaceCulling();
        // The one mapping to window pixels: each object's world matrix (which carries its canvas's scale) then this.
        // The pointer goes back through the same pair (World.ScreenToWorld), so a tap lands on what is drawn under it.
        var worldToScreen = ScreenPlacement.WorldToScreen(world);
        var order = world.DrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            var o = order[i];
            if (!o.ActiveInHierarchy) continue;
            var image = o.Image;
            var text = o.Text;
            if (image is null && text is null) continue;
            var toScreen = o.Rect.WorldMatrix * worldToScreen;
            if (image is not null) DrawImage(image, o.Rect.Size, toScreen);
            if (text is not null) DrawText(text, toScreen);
        }
    }

    /// <summary>Uploads one picture decoded ahead (of a scene loading in the background); false when none waits.</summary>
    public bool UploadAhead() => textures.UploadOneWaiting();

    /// <summary>Asks for every character the world's texts hold (after a scene load), so the first frame has them all.</summary>
    public void RequestGlyphs(World world)
    {
        foreach (var o in world.DrawOrder)
        {
            if (o.Text is { } text) fonts.RequestAll(text.Value);
        }
        if (fonts.Refresh()) RelayoutTexts(world);
    }

    private static void RelayoutTexts(World world)
    {
        foreach (var o in world.DrawOrder) o.Text?.SetDirty();
    }

    private void DrawImage(EngineImage image, Vector2 size, Matrix3x2 toScreen)
    {
        var tint = ToRaylib(image.Color);
        if (tint.A == 0) return;
        var place = ScreenPlacement.PlaceRect(toScreen, size);
        var dest = new Rectangle(place.Centre.X, place.Centre.Y, place.Size.X, place.Size.Y);
        var origin = place.Size / 2;
        if (image.Texture is null)
        {
            Raylib.DrawRectanglePro(dest, origin, place.RotationDegrees, tint);
            return;
        }
        if (textures.Get(image.Texture) is not { } texture) return;
        var source = new Rectangle(0, 0, texture.Width, place.Mirrored ? -texture.Height : texture.Height);
        Raylib.DrawTexturePro(texture, source, dest, origin, place.RotationDegrees, tint);
    }

    private void DrawText(Text text, Matrix3x2 toScreen)
    {
        var mesh = text.Mesh;
        var characters = mesh.Characters;
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (char.IsWhiteSpace(c) || char.IsControl(c)) continue;
            if (!fonts.TryGetGlyph(c, text.Bold, out var glyph))
            {
                fonts.Request(c);
                continue;
            }
            var topLeft = mesh.GetVertex(i * 4);
            var topRight = mesh.GetVertex(i * 4 + 1);
            var bottomRight = mesh.GetVertex(i * 4 + 2);
            var bottomLeft = mesh.GetVertex(i * 4 + 3);
            if (topLeft.Color.A <= 0 && topRight.Color.A <= 0 && bottomRight.Color.A <= 0 && bottomLeft.Color.A <= 0) continue;
            if (topRight.Position.X - topLeft.Position.X == 0) continue;
            var from = new Vector2(glyph.Left / glyph.Advance, glyph.Top / glyph.BaseSize);
            var to = new Vector2((glyph.Left + glyph.Source.Width) / glyph.Advance, (glyph.Top + glyph.Source.Height) / glyph.BaseSize);
            ScreenPlacement.PlaceGlyph(mesh, i, toScreen, from, to, corners);
            DrawGlyphQuad(glyph, topLeft.Color, bottomLeft.Color, bottomRight.Color, topRight.Color);
        }
    }

    private void DrawGlyphQuad(GlyphSprite glyph, EngineColor topLeft, EngineColor bottomLeft, EngineColor bottomRight, EngineColor topRight)
    {
        float w = glyph.Atlas.Width, h = glyph.Atlas.Height;
        var s = glyph.Source;
        Rlgl.SetTexture(glyph.Atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(topLeft, s.X / w, s.Y / h, corners[0]);
        Vertex(bottomLeft, s.X / w, (s.Y + s.Height) / h, corners[1]);
        Vertex(bottomRight, (s.X + s.Width) / w, (s.Y + s.Height) / h, corners[2]);
        Vertex(topRight, (s.X + s.Width) / w, s.Y / h, corners[3]);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(EngineColor color, float u, float v, Vector2 at)
    {
        var c = ToRaylib(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    public static RaylibColor ToRaylib(EngineColor c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
