using System.Buffers;
using System.Buffers.Binary;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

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

    /// <summary>
    /// Writes and reads a small record, in the written form and in another, so the code of both readers and of the
    /// writer is ready before the first Continue needs it: compiled then, it took a frame about 2 ms.
    /// </summary>
    public static void WarmUp()
    {
        var written = WriteBytes(new GameInfo { activeSelf = [true, false], textureName = ["key", ""], buttonEnabled = ["Lock"], SaveVersion = "0" });
        Read(written);
        Read(Encoding.UTF8.GetString(written).Replace(",", ", "));
    }

    public static byte[] WriteBytes(GameInfo info)
    {
        var buffer = new ArrayBufferWriter<byte>();
        Write(info, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Appends the archive form to <paramref name="output"/>; a caller that saves often reuses one buffer.</summary>
    public static void Write(GameInfo info, IBufferWriter<byte> output) => Write(info, output, default, textureNameGiven: false);

    /// <summary>
    /// As <see cref="Write(GameInfo, IBufferWriter{byte})"/>, with the textureName array already in its JSON form:
    /// the values of <see cref="AppendArrayValue"/> between brackets, separated by commas.
    /// </summary>
    internal static void Write(GameInfo info, IBufferWriter<byte> output, ReadOnlySpan<byte> textureNameJson) =>
        Write(info, output, textureNameJson, textureNameGiven: true);

    private static void Write(GameInfo info, IBufferWriter<byte> output, ReadOnlySpan<byte> textureNameJson, bool textureNameGiven)
    {
        using var w = new Utf8JsonWriter(output, WriterOptions);
        w.WriteStartObject();
        w.WriteBoolean("sound", info.sound);
        w.WritePropertyName("activeSelf");
        if (info.activeSelf is { } active) WriteBools(w, active);
        else w.WriteNullValue();
        if (textureNameGiven)
        {
            w.WritePropertyName("textureName");
            w.WriteRawValue(textureNameJson, skipInputValidation: true);
        }
        else
        {
            WriteStrings(w, "textureName", info.textureName);
        }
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

    /// <summary>
    /// Appends one string as this form writes it as an element of an array, quotes included; the buffer grows as needed.
    /// </summary>
    internal static void AppendArrayValue(string value, ref byte[] buffer, ref int length)
    {
        if (IsPlain(value))
        {
            Grow(ref buffer, length + value.Length + 2);
            buffer[length++] = (byte)'"';
            foreach (var c in value) buffer[length++] = (byte)c;
            buffer[length++] = (byte)'"';
            return;
        }
        var one = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(one, WriterOptions)) w.WriteStringValue(value);
        Grow(ref buffer, length + one.WrittenCount);
        one.WrittenSpan.CopyTo(buffer.AsSpan(length));
        length += one.WrittenCount;
    }

    private static bool IsPlain(string value)
    {
        foreach (var c in value)
        {
            if (c < ' ' || c > '~' || c == '"' || c == '\\') return false;
        }
        return true;
    }

    internal static void Grow<T>(ref T[] buffer, int needed)
    {
        if (needed > buffer.Length) Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
    }

    // A capture writes one value per object; building the big arrays as bytes costs a fraction of a writer call
    // per value, and gives exactly the bytes the writer would. Each value goes in as one 8-byte store, its comma
    // included; the store past the value's end is written over by the next one.
    private static void WriteBools(Utf8JsonWriter w, bool[] values)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(values.Length * 6 + 10);
        var n = 0;
        buffer[n++] = (byte)'[';
        var span = buffer.AsSpan();
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i])
            {
                BinaryPrimitives.WriteUInt64LittleEndian(span[n..], TrueComma);
                n += 5;
            }
            else
            {
                BinaryPrimitives.WriteUInt64LittleEndian(span[n..], FalseComma);
                n += 6;
            }
        }
        // The last comma closes the list.
        if (values.Length > 0) n--;
        buffer[n++] = (byte)']';
        w.WriteRawValue(buffer.AsSpan(0, n), skipInputValidation: true);
        ArrayPool<byte>.Shared.Return(buffer);
    }

    private static readonly ulong TrueComma = BinaryPrimitives.ReadUInt64LittleEndian("true,\0\0\0"u8);
    private static readonly ulong FalseComma = BinaryPrimitives.ReadUInt64LittleEndian("false,\0\0"u8);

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
    public static GameInfo Read(string json) => Read(Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Parses an archive straight from the file's bytes in one pass, with no document kept in between, so reading
    /// costs the same per object at any size. A file that is not JSON is reported as such even where a value of the
    /// wrong type comes before the fault.
    /// </summary>
    public static GameInfo Read(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith(ByteOrderMark)) utf8 = utf8[ByteOrderMark.Length..];
        // Text read as text turns a broken byte into U+FFFD; bytes read as bytes keep doing so.
        if (!Utf8.IsValid(utf8)) return Read(Encoding.UTF8.GetString(utf8));
        try
        {
            return ReadWritten(utf8) ?? Fill(utf8);
        }
        catch (JsonException e)
        {
            throw NotJson(e);
        }
        catch (FormatException)
        {
            CheckIsJson(utf8);
            throw;
        }
    }

    /// <summary>
    /// The archive exactly as this form writes it (the eight keys in order, nothing between the tokens, names without
    /// escapes), read by a scan of its own: the reader cost several times as much per value, and a level holds two
    /// values per object. Null for anything else, which the reader takes, faults and all.
    /// </summary>
    private static GameInfo? ReadWritten(ReadOnlySpan<byte> utf8)
    {
        var s = new Scan(utf8);
        var info = new GameInfo();
        var made = new (byte[]? Raw, string Text)[RecentNames];
        var read = s.Take("{\"sound\":"u8) && s.Bool(out info.sound)
            && s.Take(",\"activeSelf\":"u8) && s.Bools(out info.activeSelf)
            && s.Take(",\"textureName\":"u8) && s.Strings(out info.textureName, made)
            && s.Take(",\"buttonEnabled\":"u8) && s.Strings(out info.buttonEnabled, made)
            && s.Take(",\"LevelClear\":"u8) && s.Bool(out info.LevelClear)
            && s.Take(",\"SaveVersion\":"u8) && (s.Take("null"u8) || s.String(out info.SaveVersion, made))
            && s.Take(",\"BundleVersion\":"u8) && s.Int(out info.BundleVersion)
            && s.Take(",\"OpenNum\":"u8) && s.Int(out info.OpenNum)
            && s.Take("}"u8) && s.AtEnd;
        return read ? info : null;
    }

    // Inside a name the writer escapes these, and the quote that ends it.
    private static readonly SearchValues<byte> Escaped = SearchValues.Create([.. Enumerable.Range(0, 0x20).Select(b => (byte)b), (byte)'\\']);

    /// <summary>A position in the written form; each step is false, and the scan given up, where the form is not met.</summary>
    private ref struct Scan(ReadOnlySpan<byte> text)
    {
        private readonly ReadOnlySpan<byte> text = text;
        private int at;

        public readonly bool AtEnd => at == text.Length;

        public bool Take(ReadOnlySpan<byte> expected)
        {
            if (!text[at..].StartsWith(expected)) return false;
            at += expected.Length;
            return true;
        }

        public bool Bool(out bool value)
        {
            value = Take("true"u8);
            return value || Take("false"u8);
        }

        public bool Bools(out bool[]? values)
        {
            values = null;
            if (Take("null"u8)) return true;
            if (!Take("["u8)) return false;
            if (Take("]"u8))
            {
                values = [];
                return true;
            }
            // A list of flags holds no ']' before its own: its commas count its values.
            var end = text[at..].IndexOf((byte)']');
            if (end < 0) return false;
            var result = new bool[text.Slice(at, end).Count((byte)',') + 1];
            for (var i = 0; i < result.Length; i++)
            {
                if (i > 0 && !Take(","u8)) return false;
                if (!Bool(out result[i])) return false;
            }
            values = result;
            return Take("]"u8);
        }

        public bool Strings(out string[]? values, (byte[]? Raw, string Text)[] made)
        {
            values = null;
            if (Take("null"u8)) return true;
            if (!Take("["u8)) return false;
            if (Take("]"u8))
            {
                values = [];
                return true;
            }
            // A guess: a name may hold a comma or a ']'.
            var end = text[at..].IndexOf((byte)']');
            var result = new string[(end < 0 ? 0 : text.Slice(at, end).Count((byte)',')) + 1];
            var n = 0;
            do
            {
                if (n == result.Length) Array.Resize(ref result, n * 2);
                if (!String(out result[n++]!, made)) return false;
            }
            while (Take(","u8));
            if (n != result.Length) Array.Resize(ref result, n);
            values = result;
            return Take("]"u8);
        }

        public bool String(out string? value, (byte[]? Raw, string Text)[] made)
        {
            value = null;
            if (!Take("\""u8)) return false;
            var length = text[at..].IndexOf((byte)'"');
            if (length < 0) return false;
            var raw = text.Slice(at, length);
            if (raw.ContainsAny(Escaped)) return false;
            value = Text(raw, made);
            at += length + 1;
            return true;
        }

        // As JSON has them: no leading zero, no fraction or exponent, and within 32 bits.
        public bool Int(out int value)
        {
            value = 0;
            var start = at;
            Take("-"u8);
            var digits = text[at..].IndexOfAnyExceptInRange((byte)'0', (byte)'9');
            if (digits < 0) digits = text.Length - at;
            if (digits == 0 || (digits > 1 && text[at] == (byte)'0')) return false;
            at += digits;
            return int.TryParse(text[start..at], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value);
        }
    }

    private static GameInfo Fill(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8);
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject) throw new FormatException($"expected a JSON object, found {Kind(reader.TokenType)}");
        var info = new GameInfo();
        string? key = null;
        try
        {
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                key = null; // a key whose own name is not text fails on the next line
                key = reader.GetString()!;
                reader.Read();
                Apply(info, key, ref reader, utf8);
            }
            // Whatever follows the object must be nothing at all.
            while (reader.Read())
            {
            }
        }
        catch (InvalidOperationException e)
        {
            // An escaped lone surrogate ("\ud800") parses as JSON but is not text; GetString refuses it.
            throw new FormatException($"{(key is null ? "a key" : $"\"{key}\"")}: not valid UTF-16 text ({e.Message})", e);
        }
        return info;
    }

    private static void CheckIsJson(ReadOnlySpan<byte> utf8)
    {
        try
        {
            var check = new Utf8JsonReader(utf8);
            while (check.Read())
            {
            }
        }
        catch (JsonException e)
        {
            throw NotJson(e);
        }
    }

    private static FormatException NotJson(JsonException e) =>
        new($"not JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}", e);

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static void Apply(GameInfo info, string key, ref Utf8JsonReader r, ReadOnlySpan<byte> json)
    {
        switch (key)
        {
            case "sound": info.sound = Bool(key, ref r, json); break;
            case "activeSelf": info.activeSelf = Bools(key, ref r, json); break;
            case "textureName": info.textureName = Strings(key, ref r, json); break;
            case "buttonEnabled": info.buttonEnabled = Strings(key, ref r, json); break;
            case "LevelClear": info.LevelClear = Bool(key, ref r, json); break;
            case "SaveVersion": info.SaveVersion = r.TokenType == JsonTokenType.Null ? null : String(key, ref r, json); break;
            case "BundleVersion": info.BundleVersion = Int(key, ref r, json); break;
            case "OpenNum": info.OpenNum = Int(key, ref r, json); break;
            default: r.Skip(); break;
        }
    }

    private static bool Bool(string key, ref Utf8JsonReader r, ReadOnlySpan<byte> json) => r.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw Wrong(key, "true or false", ref r, json),
    };

    private static string String(string key, ref Utf8JsonReader r, ReadOnlySpan<byte> json) =>
        r.TokenType == JsonTokenType.String ? r.GetString()! : throw Wrong(key, "a string", ref r, json);

    private static int Int(string key, ref Utf8JsonReader r, ReadOnlySpan<byte> json) =>
        r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var v) ? v : throw Wrong(key, "a 32-bit integer", ref r, json);

    private static bool[]? Bools(string key, ref Utf8JsonReader r, ReadOnlySpan<byte> json)
    {
        if (!StartArray(key, ref r, json)) return null;
        var result = new bool[CommasToEnd(r, json) + 1];
        var n = 0;
        for (; r.Read() && r.TokenType != JsonTokenType.EndArray; n++)
        {
            if (r.TokenType is not (JsonTokenType.True or JsonTokenType.False)) throw Wrong($"{key}[{n}]", "true or false", ref r, json);
            if (n == result.Length) Array.Resize(ref result, n * 2);
            result[n] = r.TokenType == JsonTokenType.True;
        }
        if (n != result.Length) Array.Resize(ref result, n);
        return result;
    }

    private static string[]? Strings(string key, ref Utf8JsonReader r, ReadOnlySpan<byte> json)
    {
        if (!StartArray(key, ref r, json)) return null;
        var result = new string[CommasToEnd(r, json) + 1];
        var made = new (byte[]? Raw, string Text)[RecentNames];
        var n = 0;
        for (; r.Read() && r.TokenType != JsonTokenType.EndArray; n++)
        {
            if (r.TokenType != JsonTokenType.String) throw Wrong($"{key}[{n}]", "a string", ref r, json);
            if (n == result.Length) Array.Resize(ref result, n * 2);
            result[n] = Text(ref r, made);
        }
        if (n != result.Length) Array.Resize(ref result, n);
        return result;
    }

    private const int RecentNames = 32;

    private static string Text(ref Utf8JsonReader r, (byte[]? Raw, string Text)[] made) =>
        r.ValueIsEscaped || r.HasValueSequence ? r.GetString()! : Text(r.ValueSpan, made);

    // A level shows a few pictures many times over: a name met again is the string made for it before, not a new one.
    // The bytes are valid UTF-8 without escapes here, so they decode as the reader would.
    private static string Text(ReadOnlySpan<byte> raw, (byte[]? Raw, string Text)[] made)
    {
        if (raw.Length == 0) return "";
        if (raw.Length > 64) return Encoding.UTF8.GetString(raw);
        var slot = (int)((uint)(raw.Length * 31 + raw[0] * 7 + raw[^1]) % RecentNames);
        if (made[slot].Raw is { } seen && raw.SequenceEqual(seen)) return made[slot].Text;
        var text = Encoding.UTF8.GetString(raw);
        made[slot] = (raw.ToArray(), text);
        return text;
    }

    // The result is allocated at its size, not grown and copied: the commas up to the first ']' after the reader
    // count the values, unless a name holds one of the two. A search over the bytes, where a copy of the reader read
    // ahead cost as much as the read itself; where it guesses wrong the array grows or shrinks to what was read.
    private static int CommasToEnd(in Utf8JsonReader r, ReadOnlySpan<byte> json)
    {
        var rest = json[(int)r.BytesConsumed..];
        var end = rest.IndexOf((byte)']');
        return (end < 0 ? rest : rest[..end]).Count((byte)',');
    }

    // True at the start of an array; false for null; otherwise the value is of the wrong kind.
    private static bool StartArray(string key, ref Utf8JsonReader r, ReadOnlySpan<byte> json) => r.TokenType switch
    {
        JsonTokenType.Null => false,
        JsonTokenType.StartArray => true,
        _ => throw Wrong(key, "an array", ref r, json),
    };

    private static FormatException Wrong(string key, string expected, ref Utf8JsonReader r, ReadOnlySpan<byte> json)
    {
        var kind = Kind(r.TokenType).ToLowerInvariant();
        var start = (int)r.TokenStartIndex;
        r.Skip();
        var raw = Encoding.UTF8.GetString(json[start..(int)r.BytesConsumed]);
        return new($"\"{key}\": expected {expected}, found {kind} {Shorten(raw)}");
    }

    // Named as the document model names kinds of value.
    private static string Kind(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "Object",
        JsonTokenType.StartArray => "Array",
        JsonTokenType.String => "String",
        JsonTokenType.Number => "Number",
        JsonTokenType.True => "True",
        JsonTokenType.False => "False",
        JsonTokenType.Null => "Null",
        _ => token.ToString(),
    };

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";
}
