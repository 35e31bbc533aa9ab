using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace EscapeRoom.Game;

/// <summary>
/// The archive's JSON form: one compact object, the eight keys in declaration order, null for an unset string or
/// array, UTF-8 without byte-order mark. Reading ignores unknown keys and leaves missing ones at their defaults;
/// a value of the wrong type is an error.
/// </summary>
public static class GameInfoJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Object and picture names are written as they are, not as \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
        SkipValidation = true,
    };

    public static string Write(GameInfo info) => Encoding.UTF8.GetString(WriteBytes(info));

    public static byte[] WriteBytes(GameInfo info)
    {
        var buffer = new ArrayBufferWriter<byte>();
        Write(info, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Appends the archive form to <paramref name="output"/>; a caller that saves often reuses one buffer.</summary>
    public static void Write(GameInfo info, IBufferWriter<byte> output)
    {
        using var w = new Utf8JsonWriter(output, WriterOptions);
        w.WriteStartObject();
        w.WriteBoolean("sound", info.sound);
        w.WritePropertyName("activeSelf");
        if (info.activeSelf is { } active) WriteBools(w, active);
        else w.WriteNullValue();
        WriteStrings(w, "textureName", info.textureName);
        WriteStrings(w, "buttonEnabled", info.buttonEnabled);
        w.WriteBoolean("LevelClear", info.LevelClear);
        w.WritePropertyName("SaveVersion");
        WriteString(w, info.SaveVersion);
        w.WriteNumber("BundleVersion", info.BundleVersion);
        w.WriteNumber("OpenNum", info.OpenNum);
        w.WriteEndObject();
    }

    private static void WriteString(Utf8JsonWriter w, string? value)
    {
        if (value is null) w.WriteNullValue();
        else w.WriteStringValue(value);
    }

    private static void WriteStrings(Utf8JsonWriter w, string name, string[]? values)
    {
        w.WritePropertyName(name);
        if (values is null)
        {
            w.WriteNullValue();
            return;
        }
        if (TryWritePlain(w, values)) return;
        w.WriteStartArray();
        foreach (var v in values) WriteString(w, v);
        w.WriteEndArray();
    }

    // A capture writes one value per object; building the big arrays as bytes costs a fraction of a writer call
    // per value, and gives exactly the bytes the writer would.
    private static void WriteBools(Utf8JsonWriter w, bool[] values)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(values.Length * 6 + 2);
        var n = 0;
        buffer[n++] = (byte)'[';
        for (var i = 0; i < values.Length; i++)
        {
            if (i > 0) buffer[n++] = (byte)',';
            if (values[i])
            {
                buffer[n] = (byte)'t';
                buffer[n + 1] = (byte)'r';
                buffer[n + 2] = (byte)'u';
                buffer[n + 3] = (byte)'e';
                n += 4;
            }
            else
            {
                buffer[n] = (byte)'f';
                buffer[n + 1] = (byte)'a';
                buffer[n + 2] = (byte)'l';
                buffer[n + 3] = (byte)'s';
                buffer[n + 4] = (byte)'e';
                n += 5;
            }
        }
        buffer[n++] = (byte)']';
        w.WriteRawValue(buffer.AsSpan(0, n), skipInputValidation: true);
        ArrayPool<byte>.Shared.Return(buffer);
    }

    // Names of printable ASCII but the quote and the backslash are what the writer leaves as they are, so their
    // JSON is the name in quotes. An array holding anything else goes through the writer.
    private static bool TryWritePlain(Utf8JsonWriter w, string[] values)
    {
        var length = 2;
        foreach (var v in values)
        {
            if (v is null) return false;
            length += v.Length + 3;
        }
        var buffer = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            var n = 0;
            buffer[n++] = (byte)'[';
            for (var i = 0; i < values.Length; i++)
            {
                if (i > 0) buffer[n++] = (byte)',';
                buffer[n++] = (byte)'"';
                foreach (var c in values[i])
                {
                    if (c < ' ' || c > '~' || c == '"' || c == '\\') return false;
                    buffer[n++] = (byte)c;
                }
                buffer[n++] = (byte)'"';
            }
            buffer[n++] = (byte)']';
            w.WriteRawValue(buffer.AsSpan(0, n), skipInputValidation: true);
            return true;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Parses an archive; throws <see cref="FormatException"/> naming the key and what was expected.</summary>
    public static GameInfo Read(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException($"expected a JSON object, found {doc.RootElement.ValueKind}");
            var info = new GameInfo();
            string? key = null;
            try
            {
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    key = null; // a key whose own name is not text fails on the next line
                    key = p.Name;
                    Apply(info, p);
                }
            }
            catch (InvalidOperationException e)
            {
                // An escaped lone surrogate ("\ud800") parses as JSON but is not text; GetString refuses it.
                throw new FormatException($"{(key is null ? "a key" : $"\"{key}\"")}: not valid UTF-16 text ({e.Message})", e);
            }
            return info;
        }
    }

    private static void Apply(GameInfo info, JsonProperty p)
    {
        switch (p.Name)
        {
            case "sound": info.sound = Bool(p); break;
            case "activeSelf": info.activeSelf = Array(p, JsonValueKind.True, static e => e.GetBoolean()); break;
            case "textureName": info.textureName = Array(p, JsonValueKind.String, static e => e.GetString()!); break;
            case "buttonEnabled": info.buttonEnabled = Array(p, JsonValueKind.String, static e => e.GetString()!); break;
            case "LevelClear": info.LevelClear = Bool(p); break;
            case "SaveVersion": info.SaveVersion = p.Value.ValueKind == JsonValueKind.Null ? null : String(p); break;
            case "BundleVersion": info.BundleVersion = Int(p); break;
            case "OpenNum": info.OpenNum = Int(p); break;
        }
    }

    private static bool Bool(JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(p.Name, "true or false", p.Value),
    };

    private static string String(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw Wrong(p.Name, "a string", p.Value);

    private static int Int(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v) ? v : throw Wrong(p.Name, "a 32-bit integer", p.Value);

    private static T[]? Array<T>(JsonProperty p, JsonValueKind kind, Func<JsonElement, T> read)
    {
        if (p.Value.ValueKind == JsonValueKind.Null) return null;
        if (p.Value.ValueKind != JsonValueKind.Array) throw Wrong(p.Name, "an array", p.Value);
        var result = new T[p.Value.GetArrayLength()];
        var i = 0;
        foreach (var e in p.Value.EnumerateArray())
        {
            var ok = kind == JsonValueKind.True ? e.ValueKind is JsonValueKind.True or JsonValueKind.False : e.ValueKind == kind;
            if (!ok) throw Wrong($"{p.Name}[{i}]", kind == JsonValueKind.True ? "true or false" : "a string", e);
            result[i++] = read(e);
        }
        return result;
    }

    private static FormatException Wrong(string key, string expected, JsonElement found) =>
        new($"\"{key}\": expected {expected}, found {found.ValueKind.ToString().ToLowerInvariant()} {Shorten(found.GetRawText())}");

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";
}
