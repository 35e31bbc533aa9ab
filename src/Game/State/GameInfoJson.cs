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
    };

    public static string Write(GameInfo info) => Encoding.UTF8.GetString(WriteBytes(info));

    public static byte[] WriteBytes(GameInfo info)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteBoolean("sound", info.sound);
            WriteArray(w, "activeSelf", info.activeSelf, static (w, v) => w.WriteBooleanValue(v));
            WriteArray(w, "textureName", info.textureName, static (w, v) => WriteString(w, v));
            WriteArray(w, "buttonEnabled", info.buttonEnabled, static (w, v) => WriteString(w, v));
            w.WriteBoolean("LevelClear", info.LevelClear);
            w.WritePropertyName("SaveVersion");
            WriteString(w, info.SaveVersion);
            w.WriteNumber("BundleVersion", info.BundleVersion);
            w.WriteNumber("OpenNum", info.OpenNum);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void WriteString(Utf8JsonWriter w, string? value)
    {
        if (value is null) w.WriteNullValue();
        else w.WriteStringValue(value);
    }

    private static void WriteArray<T>(Utf8JsonWriter w, string name, T[]? values, Action<Utf8JsonWriter, T> write)
    {
        w.WritePropertyName(name);
        if (values is null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartArray();
        foreach (var v in values) write(w, v);
        w.WriteEndArray();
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
