/*
 * Checks that a font atlas survives being written to bytes and read back, and that Parse gives
 * null when the bytes or the request do not match. Both tests build the same small atlas by hand
 * in unmanaged memory, turn it into bytes with Format and hand these to Parse. The second test
 * alters one thing at a time between the two calls.
 */
using Raylib_cs;

namespace EscapeRoom.Desktop.Tests;

/// <summary>A kept atlas comes back exactly as it was made, and only for what it was made from; a damaged one is passed over.</summary>
public sealed unsafe class AtlasCacheTests
{
    /// <summary>
    /// The "another file" case relies on the 42 standing on a line of its own, and the last test
    /// argument to Parse, 96, also appears here.
    /// </summary>
    private const string Key = "/fonts/Face.ttf\n1000\n42\n96\n4";
    private static readonly int[] Codepoints = ['A', 'b'];

    [Fact]
    public void An_atlas_read_back_has_the_glyphs_places_and_texels_it_was_kept_with()
    {
        using var made = Atlas();
        var kept = AtlasCache.Format(Key, made);

        using var back = AtlasCache.Parse(kept, Key, Codepoints, 96);

        Assert.NotNull(back);
        Assert.Equal(Codepoints, back.Codepoints);
        for (var i = 0; i < Codepoints.Length; i++)
        {
            // Compared field by field over the four values that Atlas() fills in.
            Assert.Equal((made.Glyphs[i].Value, made.Glyphs[i].OffsetX, made.Glyphs[i].OffsetY, made.Glyphs[i].AdvanceX),
                (back.Glyphs[i].Value, back.Glyphs[i].OffsetX, back.Glyphs[i].OffsetY, back.Glyphs[i].AdvanceX));
            Assert.Equal(made.Recs[i], back.Recs[i]);
        }
        Assert.Equal((made.Image.Width, made.Image.Height, made.Image.Mipmaps, made.Image.Format), (back.Image.Width, back.Image.Height, back.Image.Mipmaps, back.Image.Format));
        Assert.Equal(Texels(made.Image), Texels(back.Image));
    }

    public static TheoryData<string> Unfit => new() { "a texel changed", "cut short", "another file", "other characters", "another version", "empty" };

    [Theory]
    [MemberData(nameof(Unfit))]
    public void An_atlas_that_is_damaged_or_made_from_something_else_is_not_used(string what)
    {
        using var made = Atlas();
        var kept = AtlasCache.Format(Key, made);
        var key = Key;
        var codepoints = Codepoints;
        switch (what)
        {
            // Flips a single bit in the third byte from the end; the length stays the same, so
            // only a check of the content can notice.
            case "a texel changed": kept[^3] ^= 0x10; break;
            case "cut short": kept = kept[..^7]; break;
            case "another file": key = Key.Replace("\n42\n", "\n43\n"); break;
            // The count is still two, so comparing the number of characters would not be enough.
            case "other characters": codepoints = ['A', 'c']; break;
            case "another version": kept[3] ^= 1; break;
            case "empty": kept = []; break;
        }

        Assert.Null(AtlasCache.Parse(kept, key, codepoints, 96));
    }

    // Two glyphs in a 4 x 2 gray-and-alpha atlas with its smaller levels, as rasterising leaves them.
    private static FontAtlas Atlas()
    {
        // The garbage collector neither moves nor frees this memory, so the pointers stay valid
        // after the method returns.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(2 * sizeof(GlyphInfo)));
        glyphs[0] = new GlyphInfo { Value = 'A', OffsetX = 1, OffsetY = 2, AdvanceX = 30 };
        glyphs[1] = new GlyphInfo { Value = 'b', OffsetX = -1, OffsetY = 5, AdvanceX = 28 };
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(2 * sizeof(Rectangle)));
        recs[0] = new Rectangle(0, 0, 2, 2);
        // The fractional place and width would expose a cache that rounds to whole texels.
        recs[1] = new Rectangle(2.5f, 0, 1.5f, 2);
        byte[] texels = [200, 255, 100, 255, 0, 0, 7, 9, 40, 255, 60, 255, 0, 0, 3, 1];
        var data = (byte*)Raylib.MemAlloc((uint)texels.Length);
        texels.CopyTo(new Span<byte>(data, texels.Length));
        var image = new Image { Data = data, Width = 4, Height = 2, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        // Must run before the FontAtlas is made: Image is a struct passed by value, and Build
        // updates its level count and data through the reference.
        AtlasMipmaps.Build(ref image);
        return new FontAtlas(Codepoints, 96, glyphs, recs, image);
    }

    /// <summary>
    /// The levels are 4 x 2, 2 x 1 and 1 x 1, so 8 + 2 + 1 = 11 texels of two bytes each, 22 bytes
    /// in all.
    /// </summary>
    private static byte[] Texels(Image image) => new Span<byte>(image.Data, (4 * 2 + 2 * 1 + 1 * 1) * 2).ToArray();
}
