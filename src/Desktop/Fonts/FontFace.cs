using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>One font file, rasterised at the base size for just the characters it has been asked to carry.</summary>
internal sealed class FontFace : IDisposable
{
    private readonly HashSet<int> loaded = new();
    private readonly bool isBuiltIn;
    private Font font;

    private FontFace(string? path, TrueTypeInfo? info, Font font, bool isBuiltIn)
    {
        Path = path;
        Info = info;
        this.font = font;
        this.isBuiltIn = isBuiltIn;
    }

    public string? Path { get; }
    public TrueTypeInfo? Info { get; }
    public Font Font => font;

    public static FontFace? FromFile(string path) => TrueTypeInfo.Read(path) is { } info ? new FontFace(path, info, default, false) : null;

    /// <summary>Raylib's own small font, for machines without any font file.</summary>
    public static FontFace BuiltIn() => new(null, null, Raylib.GetFontDefault(), true);

    public bool Covers(int codepoint) => isBuiltIn ? BuiltInHas(codepoint) : Info!.Has(codepoint);

    /// <summary>Rasterises the face again when it is asked for characters it does not carry yet.</summary>
    public bool EnsureLoaded(IReadOnlyCollection<int> codepoints, int baseSize)
    {
        if (isBuiltIn || codepoints.All(loaded.Contains)) return false;
        var list = codepoints.ToArray();
        Array.Sort(list);
        var fresh = Raylib.LoadFontEx(Path!, baseSize, list, list.Length);
        if (!Raylib.IsFontValid(fresh) || fresh.GlyphCount == 0) return false;
        Unload();
        font = fresh;
        // Small labels shrink the atlas many times over; plain bilinear sampling then skips whole strokes.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        loaded.Clear();
        loaded.UnionWith(list);
        return true;
    }

    private unsafe bool BuiltInHas(int codepoint)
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
