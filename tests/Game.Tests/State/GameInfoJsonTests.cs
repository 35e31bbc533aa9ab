/*
 * Pins the JSON form of a GameInfo record: the exact bytes that GameInfoJson.WriteBytes gives, the
 * layouts that GameInfoJson.Read accepts, and the FormatException it raises for the rest. Literal
 * cases feed the theories, while FsCheck properties build records from random arguments and send
 * them through write, read and write again. What was read is mostly judged by writing it once more
 * and comparing the result, so those tests lean on the ones that fix the written form against
 * literals and against Utf8JsonWriter. The tests share constant tables and two helpers that turn
 * random input into writable strings.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using FsCheck.Xunit;

namespace EscapeRoom.Game.Tests.State;

public sealed class GameInfoJsonTests
{
    /// <summary>
    /// Compared as a sequence with the keys found in the output, so a key that is missing, added or
    /// moved fails. A change to the written keys must be made here and in the literals below.
    /// </summary>
    private static readonly string[] KeyOrder =
        ["sound", "activeSelf", "textureName", "buttonEnabled", "LevelClear", "SaveVersion", "BundleVersion", "OpenNum"];

    /// <summary>
    /// The expected texts are raw literals, so a backslash in them is a real character of the JSON.
    /// The record's "tab\there" holds one tab character, which must come out as the two characters
    /// backslash and t.
    /// </summary>
    public static TheoryData<Func<GameInfo>, string> Written => new()
    {
        // Nothing set: unset strings and arrays are null.
        {
            () => new GameInfo(),
            """{"sound":false,"activeSelf":null,"textureName":null,"buttonEnabled":null,"LevelClear":false,"SaveVersion":null,"BundleVersion":0,"OpenNum":0}"""
        },
        // Every field set; names outside ASCII are written as they are, quotes and control characters escaped.
        {
            () => new GameInfo
            {
                sound = true,
                activeSelf = [false, true],
                textureName = ["key", "é钥匙", ""],
                buttonEnabled = ["a\"b\\c", "tab\there"],
                LevelClear = true,
                SaveVersion = "1.2",
                BundleVersion = -3,
                OpenNum = int.MaxValue,
            },
            """{"sound":true,"activeSelf":[false,true],"textureName":["key","é钥匙",""],"buttonEnabled":["a\"b\\c","tab\there"],"LevelClear":true,"SaveVersion":"1.2","BundleVersion":-3,"OpenNum":2147483647}"""
        },
        // The edges of the characters written as they are: space and tilde are, DEL is escaped.
        {
            () => new GameInfo { textureName = [" ", "~", "a b!#$%&'()*+,-./:;<=>?@[]^_`{|}", ""], buttonEnabled = ["x\u007f"] },
            """{"sound":false,"activeSelf":null,"textureName":[" ","~","a b!#$%&'()*+,-./:;<=>?@[]^_`{|}",""],"buttonEnabled":["x\u007F"],"LevelClear":false,"SaveVersion":null,"BundleVersion":0,"OpenNum":0}"""
        },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void Writes_one_compact_line_of_utf8_without_bom(Func<GameInfo> info, string expected)
    {
        // Comparing bytes instead of strings makes a byte order mark visible: GetBytes adds none,
        // so EF BB BF at the front of the output would fail.
        Assert.Equal(Encoding.UTF8.GetBytes(expected), GameInfoJson.WriteBytes(info()));
    }

    [Theory]
    [InlineData("{}", """{"sound":false,"activeSelf":null,"textureName":null,"buttonEnabled":null,"LevelClear":false,"SaveVersion":null,"BundleVersion":0,"OpenNum":0}""")]
    [InlineData("""{"extra":{"deep":[1,"x"]},"OpenNum":4,"more":null}""", """{"sound":false,"activeSelf":null,"textureName":null,"buttonEnabled":null,"LevelClear":false,"SaveVersion":null,"BundleVersion":0,"OpenNum":4}""")]
    [InlineData("{ \"OpenNum\" : 1 ,\n  \"sound\" : true,\r\n \"textureName\": [ \"a\" ] }", """{"sound":true,"activeSelf":null,"textureName":["a"],"buttonEnabled":null,"LevelClear":false,"SaveVersion":null,"BundleVersion":0,"OpenNum":1}""")]
    [InlineData("""{"SaveVersion":"","activeSelf":[],"LevelClear":true}""", """{"sound":false,"activeSelf":[],"textureName":null,"buttonEnabled":null,"LevelClear":true,"SaveVersion":"","BundleVersion":0,"OpenNum":0}""")]
    public void Reading_ignores_unknown_keys_and_leaves_missing_ones_at_defaults(string json, string readBack)
    {
        // Writing the record again shows all its fields in one comparison and keeps null apart
        // from empty: in the last case "activeSelf":[] comes back as [], while the missing
        // textureName comes back as null.
        Assert.Equal(readBack, GameInfoJson.Write(GameInfoJson.Read(json)));
    }

    [Property(MaxTest = 300)]
    public bool Any_record_reads_back_as_written_with_the_keys_in_order(
        bool sound, bool[] active, string[] names, string[] disabled, bool levelClear, string version, int bundle, int open, byte nulls)
    {
        // The low four bits of nulls choose which reference fields are null, so random input mixes
        // null with filled and empty arrays. With nulls = 5 (binary 0101), activeSelf and
        // buttonEnabled are null, while textureName and SaveVersion keep their values.
        var info = new GameInfo
        {
            sound = sound,
            activeSelf = (nulls & 1) != 0 ? null : active,
            textureName = (nulls & 2) != 0 ? null : names.Select(Text).ToArray(),
            buttonEnabled = (nulls & 4) != 0 ? null : disabled.Select(Text).ToArray(),
            LevelClear = levelClear,
            SaveVersion = (nulls & 8) != 0 ? null : Text(version),
            BundleVersion = bundle,
            OpenNum = open,
        };
        var bytes = GameInfoJson.WriteBytes(info);
        // A parser independent of GameInfoJson checks that the output is valid JSON, and
        // EnumerateObject yields the keys in document order, which the comparison with KeyOrder
        // needs.
        using var doc = JsonDocument.Parse(bytes);
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        var again = GameInfoJson.WriteBytes(GameInfoJson.Read(Encoding.UTF8.GetString(bytes)));
        // JSON strings can't hold a raw line feed, so a byte 0x0A could come only from line breaks
        // between the tokens.
        return keys.SequenceEqual(KeyOrder) && again.AsSpan().SequenceEqual(bytes) && !bytes.Contains((byte)'\n');
    }

    // The written form is read by a scan of its own; one space after the brace leaves it to the JSON reader.
    [Property(MaxTest = 300)]
    public bool The_written_form_and_the_same_record_laid_out_otherwise_read_alike(bool[] active, byte[][] names, byte[][] disabled, int bundle, byte nulls)
    {
        // SaveVersion carries a comma inside its quotes, and OpenNum takes the opposite sign of
        // BundleVersion, so nonzero input covers a negative number. Negating int.MinValue wraps to
        // itself and stays within 32 bits.
        var info = new GameInfo
        {
            activeSelf = (nulls & 1) != 0 ? null : active,
            textureName = (nulls & 2) != 0 ? null : names.Select(Name).ToArray(),
            buttonEnabled = (nulls & 4) != 0 ? null : disabled.Select(Name).ToArray(),
            SaveVersion = (nulls & 8) != 0 ? null : "1," + bundle,
            BundleVersion = bundle,
            OpenNum = -bundle,
        };
        var written = GameInfoJson.WriteBytes(info);
        // The written opening brace is dropped and replaced by a brace and a space, so {"sound"
        // becomes { "sound" and the rest stays byte for byte the same.
        byte[] spaced = [(byte)'{', (byte)' ', .. written.AsSpan(1)];

        return GameInfoJson.WriteBytes(GameInfoJson.Read(written)).AsSpan().SequenceEqual(written)
            && GameInfoJson.WriteBytes(GameInfoJson.Read(spaced)).AsSpan().SequenceEqual(written);
    }

    /// <summary>
    /// Stops after the comma that follows SaveVersion, so a case supplies the last two numbers and
    /// the closing brace, and its fault lies in that tail.
    /// </summary>
    private const string WrittenHead = """{"sound":false,"activeSelf":[true,false],"textureName":["a","b"],"buttonEnabled":[],"LevelClear":false,"SaveVersion":"1",""";

    /// <summary>
    /// The third value is the start of the expected message, not all of it. Several cases end at
    /// "byte" and so leave the exact position open.
    /// </summary>
    public static TheoryData<string, byte[], string> Unreadable => new()
    {
        { "empty file", [], "not JSON (line 1, byte 1)" },
        { "not an object", "[]"u8.ToArray(), "expected a JSON object, found Array" },
        // The whole file must be JSON before any value is judged: the cut is named, not the wrong type before it.
        { "cut short after a wrong value", """{"OpenNum":"x","activeSelf":[tr"""u8.ToArray(), "not JSON (line 1, byte" },
        { "text for a number", """{"OpenNum":"x"}"""u8.ToArray(), "\"OpenNum\": expected a 32-bit integer, found string \"x\"" },
        { "object in a list of flags", """{"activeSelf":[true,{"a":[1,2]}]}"""u8.ToArray(), "\"activeSelf[1]\": expected true or false, found object {\"a\":[1,2]}" },
        { "number for a list", """{"textureName":12}"""u8.ToArray(), "\"textureName\": expected an array, found number 12" },
        { "lone surrogate in a name", """{"textureName":["\ud800"]}"""u8.ToArray(), "\"textureName\": not valid UTF-16 text" },
        // Faults in what starts as the written form: its own scan gives up and the reader says what is wrong.
        { "written form, leading zero", Encoding.UTF8.GetBytes(WrittenHead + "\"BundleVersion\":01,\"OpenNum\":0}"), "not JSON (line 1, byte" },
        { "written form, fraction", Encoding.UTF8.GetBytes(WrittenHead + "\"BundleVersion\":1.5,\"OpenNum\":0}"), "\"BundleVersion\": expected a 32-bit integer, found number 1.5" },
        { "written form, beyond 32 bits", Encoding.UTF8.GetBytes(WrittenHead + "\"BundleVersion\":2147483648,\"OpenNum\":0}"), "\"BundleVersion\": expected a 32-bit integer" },
        { "written form, more after the end", Encoding.UTF8.GetBytes(WrittenHead + "\"BundleVersion\":1,\"OpenNum\":0}}"), "not JSON (line 1, byte" },
        { "written form, cut in the flags", """{"sound":false,"activeSelf":[true,fals"""u8.ToArray(), "not JSON (line 1, byte" },
        { "written form, text among the flags", """{"sound":false,"activeSelf":[true,"]"],"textureName":null}"""u8.ToArray(), "\"activeSelf[1]\": expected true or false, found string \"]\"" },
        { "written form, tab inside a name", "{\"sound\":false,\"activeSelf\":[],\"textureName\":[\"a\tb\"]}"u8.ToArray(), "not JSON (line 1, byte" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_archive_is_one_format_error_that_says_where(string what, byte[] file, string expected)
    {
        // Assert.Throws accepts exactly FormatException, so a JsonException escaping from the
        // reader would fail here.
        var e = Assert.Throws<FormatException>(() => GameInfoJson.Read(file));

        Assert.True(e.Message.StartsWith(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void Bytes_read_as_the_text_they_hold_a_byte_order_mark_skipped_and_a_broken_byte_as_a_replacement()
    {
        // EF BB BF is the UTF-8 byte order mark. The byte FF can't occur in valid UTF-8, so it
        // must decode to U+FFFD between a and b instead of making the file unreadable.
        byte[] file = [0xEF, 0xBB, 0xBF, .. """{"OpenNum":3,"textureName":["a"""u8, 0xFF, .. """b"],"extra":{"x":[null]}}"""u8];

        var info = GameInfoJson.Read(file);

        Assert.Equal(3, info.OpenNum);
        Assert.Equal(["a\uFFFDb"], info.textureName!);
    }

    /// <summary>
    /// The order matters: Name takes codes below 200 from the first six characters, which need no
    /// escaping, and higher codes from all sixteen. Code 100 gives index 4, the space; code 205
    /// gives index 13, the backslash.
    /// </summary>
    private const string Alphabet = "aZ0_ ~!<&'é钥\"\\\t\u007f";

    [Property(MaxTest = 300)]
    public bool Any_names_are_written_as_the_json_writer_writes_them_value_by_value(bool[] active, byte[][] names, byte[][] disabled)
    {
        // The fields left unset keep their defaults and must match the constants written by hand
        // below, as must the empty SaveVersion.
        var info = new GameInfo
        {
            activeSelf = active,
            textureName = names.Select(Name).ToArray(),
            buttonEnabled = disabled.Select(Name).ToArray(),
            SaveVersion = "",
        };
        var expected = new ArrayBufferWriter<byte>();
        // The relaxed encoder leaves characters such as é, < and & unescaped, where the default
        // one would escape them. Disposing the writer flushes it, so the buffer is complete only
        // after this block.
        using (var w = new Utf8JsonWriter(expected, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteBoolean("sound", false);
            w.WriteStartArray("activeSelf");
            foreach (var v in info.activeSelf) w.WriteBooleanValue(v);
            w.WriteEndArray();
            w.WriteStartArray("textureName");
            foreach (var v in info.textureName) w.WriteStringValue(v);
            w.WriteEndArray();
            w.WriteStartArray("buttonEnabled");
            foreach (var v in info.buttonEnabled) w.WriteStringValue(v);
            w.WriteEndArray();
            w.WriteBoolean("LevelClear", false);
            w.WriteString("SaveVersion", "");
            w.WriteNumber("BundleVersion", 0);
            w.WriteNumber("OpenNum", 0);
            w.WriteEndObject();
        }
        return expected.WrittenSpan.SequenceEqual(GameInfoJson.WriteBytes(info));
    }

    // Mostly characters written as they are, now and then one that must be escaped.
    private static string Name(byte[] codes) => new(codes.Select(b => b < 200 ? Alphabet[b % 6] : Alphabet[b % Alphabet.Length]).ToArray());

    // Names come from scene data as valid text; a lone surrogate cannot be written as UTF-8 at all.
    private static string Text(string? s) => s is null ? "" : new string(s.Where(c => !char.IsSurrogate(c)).ToArray());
}
