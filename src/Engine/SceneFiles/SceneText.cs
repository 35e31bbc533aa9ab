using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace EscapeRoom.Engine;

/// <summary>
/// Reads a scene data file as text, refusing what would otherwise slip through: a file too big to be scene data
/// (refused before it is read), bytes that are not UTF-8 (named by line and byte, never silently replaced), and
/// string escapes that are not Unicode (an unpaired surrogate such as "\ud800").
/// </summary>
internal static class SceneText
{
    /// <summary>A full level is tens of kilobytes; anything this big is a mistake or an attack.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>The file's text, or null with the reason in <paramref name="errors"/>.</summary>
    public static string? Read(string file, SceneErrors errors, string what)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (stream.CanSeek && stream.Length > MaxBytes)
            {
                errors.Add($"{what} is {stream.Length} bytes; expected at most {MaxBytes}");
                return null;
            }
            // Read no more than the limit even when the length lies (a growing file, a device).
            bytes = ReadAtMost(stream, MaxBytes + 1);
            if (bytes.Length > MaxBytes)
            {
                errors.Add($"{what} is more than {MaxBytes} bytes; expected at most {MaxBytes}");
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"cannot read the {what}: {e.Message}");
            return null;
        }
        return Decode(bytes, errors);
    }

    /// <summary>Strict UTF-8: the first bad byte is reported by line and byte (both from 1).</summary>
    public static string? Decode(ReadOnlySpan<byte> bytes, SceneErrors errors)
    {
        if (bytes.StartsWith(Bom)) bytes = bytes[Bom.Length..];
        var chars = new char[bytes.Length];
        var status = Utf8.ToUtf16(bytes, chars, out var read, out var written, replaceInvalidSequences: false);
        if (status == OperationStatus.Done) return new string(chars, 0, written);
        var before = bytes[..read];
        var line = before.Count((byte)'\n') + 1;
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        errors.Add($"line {line}, byte {read - lineStart + 1}: expected UTF-8 text, found the byte 0x{bytes[read]:X2}");
        return null;
    }

    /// <summary>Reports every string and key whose escapes do not make Unicode text; true when there are none.</summary>
    public static bool CheckStrings(JsonElement e, string at, SceneErrors errors)
    {
        var ok = true;
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                if (!Readable(e)) ok = Bad(at, e.GetRawText(), errors);
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray()) ok &= CheckStrings(item, SceneErrors.Index(at, i++), errors);
                break;
            case JsonValueKind.Object:
                var n = 0;
                foreach (var p in e.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = p.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        ok = Bad($"{at} (key {n})", "the key", errors);
                        n++;
                        continue;
                    }
                    ok &= CheckStrings(p.Value, SceneErrors.Key(at, name), errors);
                    n++;
                }
                break;
        }
        return ok;
    }

    private static bool Readable(JsonElement e)
    {
        try
        {
            e.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool Bad(string at, string raw, SceneErrors errors)
    {
        var shown = raw.Length <= 40 ? raw : raw[..37] + "...";
        errors.At(at, $"expected Unicode text, found an unpaired surrogate escape in {shown}");
        return false;
    }

    private static byte[] ReadAtMost(Stream stream, long limit)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (buffer.Length < limit)
        {
            var n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length));
            if (n == 0) break;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }
}
