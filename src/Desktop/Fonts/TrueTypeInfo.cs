/*
 * Reads just enough of a font's tables to answer which characters it covers and how tall its lines
 * are, without rasterising. Parse walks the table directory, copies out the cmap table and lets
 * ChooseSubtable pick one Unicode map in it; the instance keeps that copy, the map's position and
 * its format. Later lookups go through GlyphIndex, which searches the kept bytes by the rules of
 * that format. Instances come only from Read or FromBytes, and their state does not change
 * afterwards.
 */
using System.Buffers.Binary;

namespace EscapeRoom.Desktop;

/// <summary>
/// The little a font file must tell before it is rasterised: which characters it covers (the cmap table) and its
/// vertical metrics. Knowing coverage up front lets each glyph come from the first font that really has it.
/// </summary>
public sealed class TrueTypeInfo
{
    private readonly byte[] cmap;
    /// <summary>
    /// Counted from the start of the cmap copy, not of the font file.
    /// </summary>
    private readonly int subtable;
    private readonly int format;

    private TrueTypeInfo(byte[] cmap, int subtable, int format, int unitsPerEm, int ascender, int descender, int lineGap)
    {
        this.cmap = cmap;
        this.subtable = subtable;
        this.format = format;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    public int UnitsPerEm { get; }
    public int Ascender { get; }

    /// <summary>Below the baseline, negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Reads a .ttf or .otf file; null when it is not one or has no Unicode character map.</summary>
    public static TrueTypeInfo? Read(string path)
    {
        try
        {
            return FromBytes(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The same, from a file already in memory.</summary>
    public static TrueTypeInfo? FromBytes(byte[] file)
    {
        // Parse makes few length checks of its own: a truncated file or an offset past the end
        // throws from the span and array reads, and that becomes null here.
        try
        {
            return Parse(file);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    private static TrueTypeInfo? Parse(byte[] file)
    {
        var tag = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (tag is not (0x00010000 or 0x4F54544F or 0x74727565)) return null;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(4));
        int cmapAt = -1, cmapLength = 0, headAt = -1, hheaAt = -1;
        for (var t = 0; t < tables; t++)
        {
            // Directory records are 16 bytes each after a 12-byte header, so record 2 starts at
            // byte 44; the table's offset sits at byte 8 of its record and its length at byte 12.
            var record = file.AsSpan(12 + t * 16);
            var name = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            switch (name)
            {
                case "cmap": cmapAt = offset; cmapLength = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]); break;
                case "head": headAt = offset; break;
                case "hhea": hheaAt = offset; break;
            }
        }
        // All three tables are required; -1 marks one the directory did not list.
        if (cmapAt < 0 || headAt < 0 || hheaAt < 0) return null;
        var cmap = file.AsSpan(cmapAt, cmapLength).ToArray();
        var (subtable, format) = ChooseSubtable(cmap);
        if (subtable < 0) return null;
        return new TrueTypeInfo(cmap, subtable, format,
            BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(headAt + 18)),
            BinaryPrimitives.ReadInt16BigEndian(file.AsSpan(hheaAt + 4)),
            BinaryPrimitives.ReadInt16BigEndian(file.AsSpan(hheaAt + 6)),
            BinaryPrimitives.ReadInt16BigEndian(file.AsSpan(hheaAt + 8)));
    }

    // The full-repertoire map (format 12) when there is one, else the BMP map (format 4).
    private static (int offset, int format) ChooseSubtable(byte[] cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(2));
        (int offset, int format) best = (-1, 0);
        for (var i = 0; i < count; i++)
        {
            var platform = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(4 + i * 8));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(6 + i * 8));
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap.AsSpan(8 + i * 8));
            // Platform 0 is Unicode itself; platform 3 is Windows, where encoding 1 covers the BMP
            // and 10 the full range. Maps for other encodings would give wrong answers for Unicode
            // codepoints.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(offset));
            // Format 12 ends the search at once, while a format 4 map is only remembered, the
            // first one winning, in case a later record offers format 12.
            if (format == 12) return (offset, 12);
            if (format == 4 && best.offset < 0) best = (offset, 4);
        }
        return best;
    }

    /// <summary>
    /// Glyph 0 is the font's missing-glyph shape, so it counts as not covered.
    /// </summary>
    public bool Has(int codepoint) => GlyphIndex(codepoint) != 0;

    public int GlyphIndex(int codepoint) => format == 12 ? GlyphIndex12(codepoint) : GlyphIndex4(codepoint);

    private int GlyphIndex12(int codepoint)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap.AsSpan(subtable + 12));
        int lo = 0, hi = groups - 1;
        // Groups are 12 bytes, sorted by start, which the binary search relies on. A group from
        // 100 to 110 whose first glyph is 500 maps codepoint 103 to 503.
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var group = cmap.AsSpan(subtable + 16 + mid * 12);
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            if (codepoint < start) hi = mid - 1;
            else if (codepoint > end) lo = mid + 1;
            else return (int)BinaryPrimitives.ReadUInt32BigEndian(group[8..]) + codepoint - start;
        }
        return 0;
    }

    private int GlyphIndex4(int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        // The field holds twice the segment count.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(subtable + 6)) / 2;
        var ends = subtable + 14;
        // The extra 2 skips a padding field between the end codes and the start codes.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            if (BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(ends + s * 2)) < codepoint) continue;
            var start = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(starts + s * 2));
            // End codes ascend, so this is the first segment that could hold the codepoint;
            // starting beyond it means a gap.
            if (codepoint < start) return 0;
            var delta = BinaryPrimitives.ReadInt16BigEndian(cmap.AsSpan(deltas + s * 2));
            var rangeAt = rangeOffsets + s * 2;
            var rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(rangeAt));
            // The sum wraps at 65536: codepoint 57344 with delta 9000 gives 66344, which is glyph
            // 808.
            if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
            // The range offset counts bytes from its own position in the table. With offset 20 and
            // a codepoint two past the start, the glyph is read 24 bytes after rangeAt.
            var glyph = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(rangeAt + rangeOffset + (codepoint - start) * 2));
            // Zero is returned before the delta is added, or a missing character would turn into
            // some real glyph.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }
}
