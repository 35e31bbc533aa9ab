using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>
/// One font file, rasterised at the base size for just the characters it has been asked to carry. Rasterising is
/// plain CPU work that may run on any thread (<see cref="Rasterise"/>); only putting the atlas on the GPU
/// (<see cref="Apply"/>) needs the window's thread. Characters asked for later go into small atlases of their own
/// beside the first, so one new character costs its own glyph, not the whole face again.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    // What Raylib's own loader leaves around each glyph, so neighbours do not bleed in when scaled.
    internal const int Padding = 4;

    private readonly HashSet<int> loaded = new();
    private readonly List<Font> atlases = new();
    private readonly bool isBuiltIn;
    private readonly FontFile? file;

    private FontFace(FontFile? file, Font? builtIn)
    {
        this.file = file;
        isBuiltIn = builtIn is not null;
        if (builtIn is { } font) atlases.Add(font);
    }

    public string? Path => file?.Path;
    public TrueTypeInfo? Info => file?.Info;

    /// <summary>The face's atlases, oldest first; each a Raylib font of some of its characters.</summary>
    public IReadOnlyList<Font> Atlases => atlases;

    /// <summary>The atlas that carries this character, or the first one.</summary>
    public Font FontFor(int codepoint)
    {
        foreach (var font in atlases)
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                if (font.Glyphs[i].Value == codepoint) return font;
            }
        }
        return atlases.Count > 0 ? atlases[0] : default;
    }

    public static FontFace FromFile(FontFile file) => new(file, null);

    /// <summary>Raylib's own small font, for machines without any font file.</summary>
    public static FontFace BuiltIn() => new(null, Raylib.GetFontDefault());

    public bool Covers(int codepoint) => isBuiltIn ? BuiltInHas(codepoint) : file!.Info.Has(codepoint);

    /// <summary>
    /// As <see cref="Rasterise"/>, taken from the atlas kept in <paramref name="cacheFolder"/> when it fits, and kept
    /// there for the next start when it had to be made.
    /// </summary>
    public FontAtlas? RasteriseOrRecall(IReadOnlyCollection<int> codepoints, int baseSize, string? cacheFolder)
    {
        if (cacheFolder is null || isBuiltIn) return Rasterise(codepoints, baseSize);
        var path = AtlasCache.PathFor(cacheFolder, file!, baseSize);
        if (AtlasCache.Read(path, file!, Missing(codepoints), baseSize) is { } kept) return kept;
        var made = Rasterise(codepoints, baseSize);
        if (made is not null) AtlasCache.Write(path, file!, made);
        return made;
    }

    /// <summary>The glyphs of those of these characters the face does not carry yet, in an atlas picture; null when it carries them all.</summary>
    public FontAtlas? Rasterise(IReadOnlyCollection<int> codepoints, int baseSize)
    {
        if (isBuiltIn) return null;
        var list = Missing(codepoints);
        if (list.Length == 0) return null;
        GlyphInfo* glyphs;
        fixed (byte* data = file!.Bytes)
        fixed (int* points = list)
        {
            glyphs = Raylib.LoadFontData(data, file.Bytes.Length, baseSize, points, list.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, list.Length, baseSize, Padding, 0);
        // Small labels shrink the atlas many times over; plain bilinear sampling would skip whole strokes, so the
        // smaller levels are made here, off the window's thread, rather than by the GPU during start-up.
        AtlasMipmaps.Build(ref image);
        return new FontAtlas(list, baseSize, glyphs, recs, image);
    }

    // Those not carried yet, in order.
    private int[] Missing(IReadOnlyCollection<int> codepoints)
    {
        var list = codepoints.Where(c => !loaded.Contains(c)).Distinct().ToArray();
        Array.Sort(list);
        return list;
    }

    /// <summary>Puts a rasterised atlas on the GPU beside the face's others; on the window's thread.</summary>
    public bool Apply(FontAtlas atlas)
    {
        var texture = Raylib.LoadTextureFromImage(atlas.Image);
        if (!Raylib.IsTextureValid(texture))
        {
            atlas.Dispose();
            return false;
        }
        var font = atlas.TakeFont(texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        atlases.Add(font);
        loaded.UnionWith(atlas.Codepoints);
        return true;
    }

    /// <summary>Rasterises, here and now, the characters asked for that the face does not carry yet.</summary>
    public bool EnsureLoaded(IReadOnlyCollection<int> codepoints, int baseSize) => Rasterise(codepoints, baseSize) is { } atlas && Apply(atlas);

    private bool BuiltInHas(int codepoint)
    {
        var font = atlases[0];
        var index = Raylib.GetGlyphIndex(font, codepoint);
        return font.Glyphs[index].Value == codepoint;
    }

    public void Dispose()
    {
        // Raylib's built-in font is Raylib's to free.
        if (!isBuiltIn)
        {
            foreach (var font in atlases) Raylib.UnloadFont(font);
        }
        atlases.Clear();
        loaded.Clear();
    }
}

/// <summary>Glyphs rasterised off the GPU: their metrics, their places in the atlas picture, and the picture.</summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private GlyphInfo* glyphs;
    private Rectangle* recs;

    public FontAtlas(int[] codepoints, int baseSize, GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        Codepoints = codepoints;
        BaseSize = baseSize;
        this.glyphs = glyphs;
        this.recs = recs;
        Image = image;
    }

    public int[] Codepoints { get; }
    public int BaseSize { get; }
    public GlyphInfo* Glyphs => glyphs;
    public Rectangle* Recs => recs;
    public Image Image { get; private set; }

    /// <summary>The font made of these glyphs and the uploaded picture; the atlas gives up what it held.</summary>
    public Font TakeFont(Texture2D texture)
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = 4,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        Raylib.UnloadImage(Image);
        Image = default;
        return font;
    }

    public void Dispose()
    {
        if (glyphs != null) Raylib.UnloadFontData(glyphs, Codepoints.Length);
        if (recs != null) Raylib.MemFree(recs);
        if (Image.Width > 0) Raylib.UnloadImage(Image);
        glyphs = null;
        recs = null;
        Image = default;
    }
}
