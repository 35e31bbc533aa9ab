namespace EscapeRoom.Engine;

/// <summary>
/// Cuts a document into parts where its own bytes say so (a rolling hash of the last bytes), not at fixed offsets:
/// a change that makes the text one byte longer or shorter moves every later byte, yet the cuts after it fall in the
/// same places again, so a commit rewrites only the part or two around the change.
/// </summary>
internal static class DocumentParts
{
    /// <summary>Documents up to this size are kept whole, in one row.</summary>
    internal const int WholeUpTo = 1024;

    private const int MinPart = 512;
    private const int MaxPart = 8 * 1024;
    // About one cut in 2 KB past the minimum; the high bits, which hear all of the last 64 bytes.
    private const ulong CutMask = ((1UL << 11) - 1) << 53;

    private static readonly ulong[] Gear = MakeGear();

    /// <summary>Where each part ends: ascending, the last one the document's length.</summary>
    public static int[] Cuts(ReadOnlySpan<byte> body)
    {
        var cuts = new List<int>(body.Length / (MinPart + 2 * 1024) + 2);
        var start = 0;
        while (start < body.Length)
        {
            var end = NextCut(body, start);
            cuts.Add(end);
            start = end;
        }
        return cuts.ToArray();
    }

    /// <summary>
    /// The cuts of <paramref name="body"/>, given those of the document it replaces: a part whose bytes, and all
    /// those its cut could look at, are the same at the start or at the end of both keeps its cut, so only the
    /// changed stretch between them is hashed again. Always the same cuts as <see cref="Cuts(ReadOnlySpan{byte})"/>.
    /// </summary>
    public static int[] Cuts(ReadOnlySpan<byte> body, ReadOnlySpan<byte> before, int[] beforeCuts)
    {
        var same = body.CommonPrefixLength(before);
        if (same == body.Length && same == before.Length) return beforeCuts;
        var cuts = new List<int>(beforeCuts.Length + 4);
        var start = 0;
        // A cut looks at most MaxPart bytes past its part's start, and at whether the document ends there.
        for (var k = 0; k < beforeCuts.Length && start + MaxPart <= same && start + MaxPart < Math.Min(body.Length, before.Length); k++)
        {
            cuts.Add(beforeCuts[k]);
            start = beforeCuts[k];
        }
        // A part starting where an old one started, counted from the end, within the bytes both end with, is cut
        // as that one was, and so is every part after it.
        var sameEnd = CommonSuffixLength(body, before);
        var shift = body.Length - before.Length;
        while (start < body.Length)
        {
            if (start >= body.Length - sameEnd)
            {
                var was = start - shift;
                var from = was == 0 ? 0 : Array.BinarySearch(beforeCuts, was) + 1;
                if (from > 0 || was == 0)
                {
                    for (var k = from; k < beforeCuts.Length; k++) cuts.Add(beforeCuts[k] + shift);
                    return cuts.ToArray();
                }
            }
            var end = NextCut(body, start);
            cuts.Add(end);
            start = end;
        }
        return cuts.ToArray();
    }

    private static int CommonSuffixLength(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        const int Block = 256;
        var n = 0;
        var most = Math.Min(a.Length, b.Length);
        while (n + Block <= most && a.Slice(a.Length - n - Block, Block).SequenceEqual(b.Slice(b.Length - n - Block, Block))) n += Block;
        while (n < most && a[a.Length - n - 1] == b[b.Length - n - 1]) n++;
        return n;
    }

    private static int NextCut(ReadOnlySpan<byte> body, int start)
    {
        var limit = Math.Min(body.Length, start + MaxPart);
        var i = start + MinPart;
        if (i >= limit) return limit;
        ulong hash = 0;
        // The hash of the 64 bytes before a place decides it; earlier bytes have shifted out.
        for (var k = Math.Max(start, i - 64); k < i; k++) hash = (hash << 1) + Gear[body[k]];
        // Text that repeats itself (a long list of flags) may never meet the mask: it is then cut where the hash was
        // lowest, which the bytes decide too, so the cuts after a change still fall in the same places.
        var lowest = ulong.MaxValue;
        var lowestAt = limit;
        for (; i < limit; i++)
        {
            hash = (hash << 1) + Gear[body[i]];
            if ((hash & CutMask) == 0) return i + 1;
            if (hash < lowest)
            {
                lowest = hash;
                lowestAt = i + 1;
            }
        }
        return limit == body.Length ? limit : lowestAt;
    }

    // Fixed, so a store written by one run is cut the same way by the next.
    private static ulong[] MakeGear()
    {
        var table = new ulong[256];
        ulong state = 0x9E3779B97F4A7C15;
        for (var k = 0; k < table.Length; k++)
        {
            state += 0x9E3779B97F4A7C15;
            var z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
            table[k] = z ^ (z >> 31);
        }
        return table;
    }
}
