using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>
/// Where one glyph sits in a font atlas and how it stands in its line box, in the atlas's pixels: the box is
/// <see cref="BaseSize"/> tall from ascender to descender and <see cref="Advance"/> wide.
/// </summary>
public readonly record struct GlyphSprite(Texture2D Atlas, Rectangle Source, float Left, float Top, float Advance, float BaseSize);
