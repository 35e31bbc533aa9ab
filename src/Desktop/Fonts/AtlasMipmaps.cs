using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>
/// The smaller levels of a glyph atlas, made on the CPU as the GPU would make them: each texel the plain average of
/// the four beneath it. A wider filter (Raylib's own image resizing) reaches across the padding between glyphs, and
/// small labels then show slivers of their neighbours.
/// </summary>
public static unsafe class AtlasMipmaps
{
    /// <summary>Replaces a gray-and-alpha picture's data with all its levels, largest first.</summary>
    public static void Build(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps > 1 || image.Width <= 1 && image.Height <= 1) return;
        const int bytes = 2;
        int levels = 1, total = 0;
        for (int w = image.Width, h = image.Height; ; levels++)
        {
            total += w * h * bytes;
            if (w == 1 && h == 1) break;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(image.Data, data, total, image.Width * image.Height * bytes);
        var from = data;
        int fw = image.Width, fh = image.Height;
        for (var level = 1; level < levels; level++)
        {
            var to = from + fw * fh * bytes;
            int tw = Math.Max(1, fw / 2), th = Math.Max(1, fh / 2);
            for (var y = 0; y < th; y++)
            {
                int y0 = Math.Min(2 * y, fh - 1), y1 = Math.Min(2 * y + 1, fh - 1);
                for (var x = 0; x < tw; x++)
                {
                    int x0 = Math.Min(2 * x, fw - 1), x1 = Math.Min(2 * x + 1, fw - 1);
                    for (var c = 0; c < bytes; c++)
                    {
                        var sum = from[(y0 * fw + x0) * bytes + c] + from[(y0 * fw + x1) * bytes + c] + from[(y1 * fw + x0) * bytes + c] + from[(y1 * fw + x1) * bytes + c];
                        to[(y * tw + x) * bytes + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            from = to;
            fw = tw;
            fh = th;
        }
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }
}
