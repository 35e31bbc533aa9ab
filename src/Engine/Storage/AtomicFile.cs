using System.Text;

namespace EscapeRoom.Engine;

// Placeholder until the storage layer lands.
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var tmp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        using (var f = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write))
        {
            f.Write(bytes);
            f.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
    }
}
