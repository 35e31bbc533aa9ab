using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>
/// Glyph atlases kept in the data folder from one start to the next: rasterising a face's first characters costs
/// some 50 ms of a core beside the opening window, reading them back a millisecond or two. An atlas is used only for
/// the very file (path, length, last write), size and characters it was made from; a file that is damaged, cut
/// short or made by another version is passed over and the face rasterised as before.
/// </summary>
internal static unsafe class AtlasCache
{
    private const string Magic = "ER-ATLAS-2";
    private const int GlyphInts = 4;
    private const int RecFloats = 4;

    /// <summary>Where the atlas of this face lies in the cache folder.</summary>
    public static string PathFor(string folder, FontFile file, int baseSize) =>
        System.IO.Path.Combine(folder, $"{System.IO.Path.GetFileNameWithoutExtension(file.Path)}-{XxHash3.HashToUInt64(Encoding.UTF8.GetBytes(file.Path)):x16}-{baseSize}.atlas");

    /// <summary>The atlas kept for these characters of this face, or null when there is none that fits.</summary>
    public static FontAtlas? Read(string path, FontFile file, int[] codepoints, int baseSize)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return Parse(bytes, Key(file, baseSize), codepoints, baseSize);
    }

    /// <summary>Keeps the atlas for the next start; a failure only means the next start rasterises again.</summary>
    public static void Write(string path, FontFile file, FontAtlas atlas)
    {
        // Written aside and moved in: a start that reads it meanwhile finds the old file or the new, never half;
        // the process's own name for it, so two copies starting at once do not write into one file.
        var aside = $"{path}.{Environment.ProcessId}.new";
        try
        {
            var bytes = Format(Key(file, atlas.BaseSize), atlas);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            File.WriteAllBytes(aside, bytes);
            File.Move(aside, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a folder that cannot be written: nothing half-written is left behind.
            try
            {
                File.Delete(aside);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    // What the atlas was made from: an edited or replaced font file makes another key.
    private static string Key(FontFile file, int baseSize)
    {
        var info = new FileInfo(file.Path);
        var written = info.Exists ? info.LastWriteTimeUtc.Ticks : 0;
        return $"{file.Path}\n{file.Bytes.Length}\n{written}\n{baseSize}\n{FontFace.Padding}";
    }

    internal static byte[] Format(string key, FontAtlas atlas)
    {
        var image = atlas.Image;
        var data = new ReadOnlySpan<byte>(image.Data, DataSize(image));
        var n = atlas.Codepoints.Length;
        var keyBytes = Encoding.UTF8.GetBytes(key);
        var body = new byte[4 + keyBytes.Length + 4 + n * 4 * (1 + GlyphInts + RecFloats) + 4 * 4 + 4 + data.Length];
        var at = 0;
        void Int(int v)
        {
            BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(at), v);
            at += 4;
        }
        Int(keyBytes.Length);
        keyBytes.CopyTo(body, at);
        at += keyBytes.Length;
        Int(n);
        foreach (var c in atlas.Codepoints) Int(c);
        for (var i = 0; i < n; i++)
        {
            var g = atlas.Glyphs[i];
            Int(g.Value);
            Int(g.OffsetX);
            Int(g.OffsetY);
            Int(g.AdvanceX);
            var r = atlas.Recs[i];
            Int(BitConverter.SingleToInt32Bits(r.X));
            Int(BitConverter.SingleToInt32Bits(r.Y));
            Int(BitConverter.SingleToInt32Bits(r.Width));
            Int(BitConverter.SingleToInt32Bits(r.Height));
        }
        Int(image.Width);
        Int(image.Height);
        Int(image.Mipmaps);
        Int((int)image.Format);
        Int(data.Length);
        data.CopyTo(body.AsSpan(at));
        var magic = Encoding.ASCII.GetBytes(Magic);
        var file = new byte[magic.Length + 8 + body.Length];
        magic.CopyTo(file, 0);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(magic.Length), XxHash3.HashToUInt64(body));
        body.CopyTo(file, magic.Length + 8);
        return file;
    }

    internal static FontAtlas? Parse(byte[] file, string key, int[] codepoints, int baseSize)
    {
        var magic = Encoding.ASCII.GetBytes(Magic);
        if (file.Length < magic.Length + 8 || !file.AsSpan(0, magic.Length).SequenceEqual(magic)) return null;
        var body = file.AsSpan(magic.Length + 8);
        if (BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(magic.Length)) != XxHash3.HashToUInt64(body)) return null;
        var reader = new Reader(body);
        var keyLength = reader.Int();
        if (keyLength < 0 || !reader.Has(keyLength) || Encoding.UTF8.GetString(reader.Take(keyLength)) != key) return null;
        var n = reader.Int();
        if (n != codepoints.Length || !reader.Has(n * 4 * (1 + GlyphInts + RecFloats))) return null;
        for (var i = 0; i < n; i++)
        {
            if (reader.Int() != codepoints[i]) return null;
        }
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(n * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        for (var i = 0; i < n; i++)
        {
            glyphs[i] = new GlyphInfo { Value = reader.Int(), OffsetX = reader.Int(), OffsetY = reader.Int(), AdvanceX = reader.Int() };
            recs[i] = new Rectangle(reader.Float(), reader.Float(), reader.Float(), reader.Float());
        }
        var image = new Image { Width = reader.Int(), Height = reader.Int(), Mipmaps = reader.Int(), Format = (PixelFormat)reader.Int() };
        var length = reader.Int();
        if (image.Width is <= 0 or > 16384 || image.Height is <= 0 or > 16384 || image.Mipmaps is <= 0 or > 15
            || image.Format != PixelFormat.UncompressedGrayAlpha || length != DataSize(image) || !reader.Has(length) || reader.Left != length)
        {
            Raylib.MemFree(glyphs);
            Raylib.MemFree(recs);
            return null;
        }
        image.Data = Raylib.MemAlloc((uint)length);
        reader.Take(length).CopyTo(new Span<byte>(image.Data, length));
        return new FontAtlas(codepoints, baseSize, glyphs, recs, image);
    }

    // Two bytes a texel, every level down to 1 x 1.
    private static int DataSize(Image image)
    {
        var total = 0;
        int w = image.Width, h = image.Height;
        for (var level = 0; level < image.Mipmaps; level++)
        {
            total += w * h * 2;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return total;
    }

    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int at;

        public readonly int Left => bytes.Length - at;

        public readonly bool Has(int count) => count >= 0 && count <= Left;

        public int Int()
        {
            if (!Has(4))
            {
                at = bytes.Length;
                return -1;
            }
            var v = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
            at += 4;
            return v;
        }

        public float Float() => BitConverter.Int32BitsToSingle(Int());

        public ReadOnlySpan<byte> Take(int count)
        {
            var part = bytes.Slice(at, count);
            at += count;
            return part;
        }
    }
}
