/*
 * Checks the font reader against a tiny font file built byte by byte. TinyFont writes a character
 * map, a head table and an hhea table behind a table directory, and the test reads the file back
 * for its metrics and glyph numbers. The font finder's tests use the same bytes as their sample
 * font, so a change here reaches them too.
 */
using System.Buffers.Binary;

namespace EscapeRoom.Desktop.Tests;

public sealed class TrueTypeInfoTests
{
    [Fact]
    public void Coverage_and_metrics_come_from_the_font_file()
    {
        var path = Path.Combine(Path.GetTempPath(), $"escape-room-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(path, TinyFont());
        try
        {
            var info = TrueTypeInfo.Read(path)!;

            Assert.Equal((2048, 1901, -483, 0), (info.UnitsPerEm, info.Ascender, info.Descender, info.LineGap));
            // 'A'..'C' map by offset, '当' through the glyph array; the next code in its range maps to nothing.
            Assert.Equal(new[] { 5, 6, 7 }, "ABC".Select(c => info.GlyphIndex(c)));
            Assert.Equal(9, info.GlyphIndex('当'));
            Assert.False(info.Has('当' + 1));
            Assert.False(info.Has('@'));
            Assert.False(info.Has('D'));
            // Beyond 0xFFFF, the highest code a format 4 map can hold.
            Assert.False(info.Has(0x1F600));
        }
        finally
        {
            File.Delete(path);
        }
        // With the file gone, Read answers null instead of throwing.
        Assert.Null(TrueTypeInfo.Read(path));
    }

    // A font file with only the tables the reader looks at; the cmap is a format 4 map with three segments.
    internal static byte[] TinyFont()
    {
        // A range offset counts bytes from its own place in the array: 4 skips itself and the
        // entry after it, which leads to the first value of glyphArray. Offset 0 means the glyph
        // is code plus delta.
        ushort[] ends = [0x43, 0x5F54, 0xFFFF], starts = [0x41, 0x5F53, 0xFFFF], rangeOffsets = [0, 4, 0];
        // 'A' is 0x41, so it maps to 0x41 + 5 - 0x41 = 5. The closing 0xFFFF segment gets delta 1,
        // which wraps to 0, the missing glyph.
        short[] deltas = [5 - 0x41, 0, 1];
        ushort[] glyphArray = [9, 0];
        // Table header 4, encoding record 8, subtable header 14, four two-byte values per segment,
        // 2 of padding, then the glyph array: 56 bytes here.
        var cmap = new byte[4 + 8 + 14 + 8 * ends.Length + 2 + glyphArray.Length * 2];
        // Font files are big-endian; the cast wraps negative values into two's complement, so -483
        // is stored as 65053.
        void U16(byte[] to, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(to.AsSpan(at), (ushort)value);
        // One encoding record: platform 3, encoding 1, with its subtable starting at byte 12.
        U16(cmap, 2, 1);
        U16(cmap, 4, 3);
        U16(cmap, 6, 1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        var sub = 12;
        U16(cmap, sub, 4);
        U16(cmap, sub + 6, ends.Length * 2);
        for (var s = 0; s < ends.Length; s++)
        {
            U16(cmap, sub + 14 + s * 2, ends[s]);
            // From here on the base is 16, not 14, because two bytes of padding follow the array
            // of segment ends.
            U16(cmap, sub + 16 + ends.Length * 2 + s * 2, starts[s]);
            U16(cmap, sub + 16 + ends.Length * 4 + s * 2, deltas[s]);
            U16(cmap, sub + 16 + ends.Length * 6 + s * 2, rangeOffsets[s]);
        }
        for (var g = 0; g < glyphArray.Length; g++) U16(cmap, sub + 16 + ends.Length * 8 + g * 2, glyphArray[g]);

        var head = new byte[54];
        U16(head, 18, 2048);
        var hhea = new byte[36];
        U16(hhea, 4, 1901);
        // The line gap at offset 8 is left at zero, which the test expects back.
        U16(hhea, 6, -483);
        var tables = new (string tag, byte[] data)[] { ("cmap", cmap), ("head", head), ("hhea", hhea) };
        var header = new byte[12 + 16 * tables.Length];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x00010000);
        U16(header, 4, tables.Length);
        var offset = header.Length;
        var body = new List<byte>();
        for (var t = 0; t < tables.Length; t++)
        {
            System.Text.Encoding.ASCII.GetBytes(tables[t].tag).CopyTo(header, 12 + t * 16);
            // Offsets count from the start of the file, so the 60 header bytes are included: cmap
            // at 60, head at 116, hhea at 170.
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(12 + t * 16 + 8), (uint)(offset + body.Count));
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(12 + t * 16 + 12), (uint)tables[t].data.Length);
            body.AddRange(tables[t].data);
        }
        return [.. header, .. body];
    }
}
