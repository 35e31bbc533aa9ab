using EscapeRoom.Engine;
using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>
/// The fonts the game draws with, and the metrics its layout uses, so both agree. Glyphs are rasterised once at a
/// large base size and scaled down; characters beyond ASCII are added when a text first shows them.
/// Call from the thread that owns the window.
/// </summary>
public sealed class FontLibrary : IFontMetrics, IDisposable
{
    public const int BaseSize = 96;

    private readonly FontFace[] faces;
    private readonly FontFace[] regularChain;
    private readonly FontFace[] boldChain;
    private readonly HashSet<int> wanted = new();
    private readonly Dictionary<int, GlyphSprite> regularGlyphs = new();
    private readonly Dictionary<int, GlyphSprite> boldGlyphs = new();
    private readonly ApproximateFontMetrics approximate = new();
    private readonly float lineHeightFactor;
    private readonly int ownerThread = Environment.CurrentManagedThreadId;
    private bool stale = true;

    private FontLibrary(FontFace[] regularChain, FontFace[] boldChain)
    {
        this.regularChain = regularChain;
        this.boldChain = boldChain;
        faces = regularChain.Concat(boldChain).Distinct().ToArray();
        lineHeightFactor = regularChain[0].Info is { } info ? (float)(info.Ascender - info.Descender + info.LineGap) / (info.Ascender - info.Descender) : 1f;
        wanted.UnionWith(InitialCharacters());
    }

    /// <summary>True when no font file was found and Raylib's small built-in font stands in.</summary>
    public bool UsesBuiltInFont { get; private set; }

    /// <summary>
    /// Finds faces and rasterises the first characters on the calling thread; no GPU work, so any thread will do.
    /// With a <paramref name="cacheFolder"/>, atlases made by an earlier start are read back instead.
    /// </summary>
    public static PreparedFonts Prepare(FontFiles files, string? cacheFolder = null)
    {
        var regular = files.Regular is { } r ? FontFace.FromFile(r) : null;
        var bold = files.Bold is { } b && b.Path != files.Regular?.Path ? FontFace.FromFile(b) : null;
        var cjk = files.Cjk is { } c && c.Path != files.Regular?.Path ? FontFace.FromFile(c) : null;
        regular ??= cjk;
        if (regular is null) return new PreparedFonts(null, null, []);
        var regularChain = cjk is null || cjk == regular ? new[] { regular } : new[] { regular, cjk };
        var boldChain = bold is null ? regularChain : cjk is null || cjk == regular ? new[] { bold } : new[] { bold, cjk };
        var faces = regularChain.Concat(boldChain).Distinct().ToArray();
        // Faces rasterise side by side; a fallback face is only rasterised for characters the others lack.
        var work = Assign(faces, regularChain, boldChain, InitialCharacters())
            .Where(p => p.Value.Count > 0)
            .Select(p => Task.Run(() => (face: p.Key, atlas: p.Key.RasteriseOrRecall(p.Value, BaseSize, cacheFolder))))
            .ToArray();
        var atlases = work.Select(t => t.GetAwaiter().GetResult()).Where(a => a.atlas is not null).Select(a => (a.face, a.atlas!)).ToList();
        return new PreparedFonts(regularChain, boldChain, atlases);
    }

    /// <summary>The library on the window's thread, from fonts prepared anywhere.</summary>
    public static FontLibrary Create(PreparedFonts prepared)
    {
        if (prepared.Regular is null)
        {
            var builtIn = new[] { FontFace.BuiltIn() };
            var fallback = new FontLibrary(builtIn, builtIn) { UsesBuiltInFont = true };
            fallback.Refresh();
            return fallback;
        }
        var library = new FontLibrary(prepared.Regular, prepared.Bold!);
        foreach (var (face, atlas) in prepared.Atlases) face.Apply(atlas);
        library.Refresh();
        return library;
    }

    public static FontLibrary Create(FontFiles files) => Create(Prepare(files));

    // Printable ASCII up front, and the ellipsis of the title's loading line; anything else a text shows is added
    // when it first appears, so start-up rasterises half the glyphs it would for all of Latin-1. A character added
    // later costs the window's thread its own small atlas, a few milliseconds of the first frame for the ellipsis.
    private static HashSet<int> InitialCharacters()
    {
        var set = new HashSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        set.Add('\u2026');
        return set;
    }

    // Each character comes from the first face of each chain that has it.
    private static Dictionary<FontFace, List<int>> Assign(FontFace[] faces, FontFace[] regularChain, FontFace[] boldChain, IEnumerable<int> wanted)
    {
        var perFace = faces.ToDictionary(f => f, _ => new List<int>());
        foreach (var chain in new[] { regularChain, boldChain })
        {
            foreach (var codepoint in wanted)
            {
                if (chain.FirstOrDefault(f => f.Covers(codepoint)) is { } owner && !perFace[owner].Contains(codepoint)) perFace[owner].Add(codepoint);
            }
        }
        return perFace;
    }

    public IEnumerable<string> FilesInUse => faces.Select(f => f.Path ?? "(built-in)");

    public float Advance(char c, float fontSize)
    {
        if (c < ' ') return 0;
        // Glyph tables belong to the window's thread; a layout elsewhere (a scene checked on a worker) gets estimates.
        if (Environment.CurrentManagedThreadId != ownerThread) return approximate.Advance(c, fontSize);
        if (regularGlyphs.TryGetValue(c, out var glyph)) return glyph.Advance * fontSize / glyph.BaseSize;
        Request(c);
        return approximate.Advance(c, fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * lineHeightFactor;

    /// <summary>Asks for a character to be carried from the next <see cref="Refresh"/> on.</summary>
    public void Request(int codepoint)
    {
        if (codepoint < ' ' || char.IsSurrogate((char)codepoint) || !wanted.Add(codepoint)) return;
        if (faces.Any(f => f.Covers(codepoint))) stale = true;
    }

    public void RequestAll(string text)
    {
        foreach (var c in text) Request(c);
    }

    /// <summary>Rasterises newly asked-for characters; true when glyphs changed (laid-out texts should then be redone).</summary>
    public bool Refresh()
    {
        if (!stale) return false;
        stale = false;
        var changed = false;
        foreach (var (face, codepoints) in Assign(faces, regularChain, boldChain, wanted))
        {
            if (codepoints.Count > 0) changed |= face.EnsureLoaded(codepoints, BaseSize);
        }
        if (changed || regularGlyphs.Count == 0)
        {
            Index(regularChain, regularGlyphs);
            Index(boldChain, boldGlyphs);
        }
        return changed;
    }

    /// <summary>The Raylib font that carries this character (for drawing whole strings with Raylib's own calls).</summary>
    public Font FontFor(char c, bool bold)
    {
        var chain = bold ? boldChain : regularChain;
        return (chain.FirstOrDefault(f => f.Covers(c)) ?? chain[0]).FontFor(c);
    }

    public bool TryGetGlyph(char c, bool bold, out GlyphSprite glyph) => (bold ? boldGlyphs : regularGlyphs).TryGetValue(c, out glyph);

    private static unsafe void Index(FontFace[] chain, Dictionary<int, GlyphSprite> glyphs)
    {
        glyphs.Clear();
        foreach (var face in chain)
        {
            foreach (var font in face.Atlases)
            {
                for (var i = 0; i < font.GlyphCount; i++)
                {
                    var info = font.Glyphs[i];
                    var rec = font.Recs[i];
                    var pad = font.GlyphPadding;
                    var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                    // Raylib's built-in font stores no advances; its own DrawText steps by the width plus a tenth of the size.
                    var advance = info.AdvanceX > 0 ? info.AdvanceX : rec.Width + font.BaseSize / 10f;
                    glyphs.TryAdd(info.Value, new GlyphSprite(font.Texture, source, info.OffsetX - pad, info.OffsetY - pad, advance, font.BaseSize));
                }
            }
        }
    }

    public void Dispose()
    {
        foreach (var f in faces) f.Dispose();
    }
}

/// <summary>Faces found and first glyphs rasterised, waiting for the window's thread to upload them.</summary>
public sealed class PreparedFonts
{
    internal PreparedFonts(FontFace[]? regular, FontFace[]? bold, List<(FontFace face, FontAtlas atlas)> atlases)
    {
        Regular = regular;
        Bold = bold;
        Atlases = atlases;
    }

    internal FontFace[]? Regular { get; }
    internal FontFace[]? Bold { get; }
    internal List<(FontFace face, FontAtlas atlas)> Atlases { get; }
}
