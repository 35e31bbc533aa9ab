namespace EscapeRoom.Desktop;

/// <summary>The font files found on this machine, each read once; null where none fits.</summary>
public sealed record FontFiles(FontFile? Regular, FontFile? Bold, FontFile? Cjk);

/// <summary>One font file read into memory, where it is both checked and later rasterised from.</summary>
public sealed class FontFile
{
    private FontFile(string path, byte[] bytes, TrueTypeInfo info)
    {
        Path = path;
        Bytes = bytes;
        Info = info;
    }

    public string Path { get; }
    public byte[] Bytes { get; }
    public TrueTypeInfo Info { get; }

    /// <summary>The file, or null when it cannot be read or is no TrueType or OpenType font with a Unicode map.</summary>
    public static FontFile? Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return TrueTypeInfo.FromBytes(bytes) is { } info ? new FontFile(path, bytes, info) : null;
    }
}
