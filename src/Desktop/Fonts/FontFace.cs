using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>
/// One font file, rasterised at the base size for just the characters it has been asked to carry. Rasterising is
/// plain CPU work that may run on any thread (<see cref="Rasterise"/>); only putting the atlas on the GPU
/// (<see cref="Apply"/>) needs the window's thread.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    // What Raylib's own loader leaves around each glyph, so neighbours do not bleed in when scaled.
    private const int Padding = 4;

    private readonly HashSet<int> loaded = new();
    private readonly bool isBuiltIn;
    private readonly FontFile? file;
    private Font font;

    private FontFace(FontFile? file, Font font, bool isBuiltIn)
    {
        this.file = file;
        this.font = font;
        this.isBuiltIn = isBuiltIn;
    }

    public string? Path => file?.Path;
    public TrueTypeInfo? Info => file?.Info;
    public Font Font => font;

    public static FontFace FromFile(FontFile file) => new(file, default, false);

    /// <summary>Raylib's own small font, for machines without any font file.</summary>
    public static FontFace BuiltIn() => new(null, Raylib.GetFontDefault(), true);

    public bool Covers(int codepoint) => isBuiltIn ? BuiltInHas(codepoint) : file!.Info.Has(codepoint);

    /// <summary>The glyphs of these characters laid out in an atlas picture; null when the face carries them all already.</summary>
    public FontAtlas? Rasterise(IReadOnlyCollection<int> codepoints, int baseSize)
    {
        if (isBuiltIn || codepoints.All(loaded.Contains)) return null;
        var list = codepoints.ToArray();
        Array.Sort(list);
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

    /// <summary>Puts a rasterised atlas on the GPU in place of the old one; on the window's thread.</summary>
    public bool Apply(FontAtlas atlas)
    {
        var texture = Raylib.LoadTextureFromImage(atlas.Image);
        if (!Raylib.IsTextureValid(texture))
        {
            atlas.Dispose();
            return false;
        }
        Unload();
        font = atlas.TakeFont(texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        loaded.Clear();
        loaded.UnionWith(atlas.Codepoints);
        return true;
    }

    /// <summary>Rasterises the face again, here and now, when it is asked for characters it does not carry yet.</summary>
    public bool EnsureLoaded(IReadOnlyCollection<int> codepoints, int baseSize) => Rasterise(codepoints, baseSize) is { } atlas && Apply(atlas);

    private bool BuiltInHas(int codepoint)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        return font.Glyphs[index].Value == codepoint;
    }

    private void Unload()
    {
        if (!isBuiltIn && font.GlyphCount > 0) Raylib.UnloadFont(font);
        font = default;
    }

    public void Dispose() => Unload();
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
