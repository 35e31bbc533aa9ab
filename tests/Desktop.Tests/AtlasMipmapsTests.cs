using Raylib_cs;

namespace EscapeRoom.Desktop.Tests;

public sealed unsafe class AtlasMipmapsTests
{
    [Fact]
    public void Each_smaller_level_averages_only_the_four_texels_beneath_so_glyphs_do_not_reach_their_neighbours()
    {
        // 4 x 2 gray-and-alpha texels: a solid glyph on the left half, nothing on the right.
        byte[] texels = [200, 255, 100, 255, 0, 0, 0, 0, 40, 255, 60, 255, 0, 0, 0, 0];
        var data = (byte*)Raylib.MemAlloc((uint)texels.Length);
        texels.CopyTo(new Span<byte>(data, texels.Length));
        var image = new Image { Data = data, Width = 4, Height = 2, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };

        AtlasMipmaps.Build(ref image);

        try
        {
            Assert.Equal(3, image.Mipmaps);
            var all = new Span<byte>(image.Data, 16 + 4 + 2).ToArray();
            Assert.Equal(texels, all[..16]);
            // 2 x 1: the left texel is the glyph's own average, the right one stays empty; then 1 x 1.
            Assert.Equal([100, 255, 0, 0], all[16..20]);
            Assert.Equal([50, 128], all[20..22]);
        }
        finally
        {
            Raylib.MemFree(image.Data);
        }
    }
}
