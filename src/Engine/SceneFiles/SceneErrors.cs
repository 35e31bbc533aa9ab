using System.Text.Json;

namespace EscapeRoom.Engine;

/// <summary>Collects the problems of one file as "FILE: WHERE: message", with helpers for JSON paths and values.</summary>
internal sealed class SceneErrors
{
    public static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 512 };

    private readonly List<string> list = new();
    private readonly List<string> warnings = new();

    public SceneErrors(string file) => File = file;

    public string File { get; }
    public int Count => list.Count;
    public IReadOnlyList<string> List => list;
    public IReadOnlyList<string> Warnings => warnings;

    /// <summary>Longest message kept whole; a check that quotes a huge value is cut rather than copied.</summary>
    public const int MaxMessageLength = 600;

    /// <summary>Set once templates are expanded: turns places in the expanded scene into places in the files.</summary>
    public PlaceMap? Places { get; set; }

    public void At(string where, string message)
    {
        if (Places is not null && where.StartsWith('$')) where = Places.Translate(where);
        list.Add($"{File}: {Limit(where)}: {Limit(message)}");
    }

    /// <summary>Something doubtful but not wrong; kept apart from the errors, so the scene still loads.</summary>
    public void Warn(string where, string message)
    {
        if (Places is not null && where.StartsWith('$')) where = Places.Translate(where);
        warnings.Add($"{File}: {Limit(where)}: {Limit(message)}");
    }

    public void Add(string message) => list.Add($"{File}: {Limit(message)}");

    private static string Limit(string s) => s.Length <= MaxMessageLength ? s : s[..(MaxMessageLength - 3)] + "...";

    /// <summary>Reports a parse failure at the line and byte the reader stopped on (both counted from 1).</summary>
    public void Malformed(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        var line = (e.LineNumber ?? 0) + 1;
        var position = (e.BytePositionInLine ?? 0) + 1;
        Add($"line {line}, byte {position}: malformed JSON: {message}");
    }

    public void ThrowIfAny()
    {
        if (list.Count > 0) throw new SceneFileException(list.ToArray());
    }

    /// <summary>The object's members, reporting keys outside <paramref name="allowed"/> (when given) and duplicates.</summary>
    public Dictionary<string, JsonElement> Keys(JsonElement obj, string at, string[]? allowed)
    {
        var found = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            if (allowed is not null && Array.IndexOf(allowed, p.Name) < 0)
            {
                At(Key(at, p.Name), $"unknown key; expected one of {string.Join(", ", allowed)}");
                continue;
            }
            if (!found.TryAdd(p.Name, p.Value)) At(Key(at, p.Name), "duplicate key");
        }
        return found;
    }

    public static string Key(string at, string key)
    {
        var plain = key.Length > 0 && !char.IsDigit(key[0]) && key.All(c => char.IsLetterOrDigit(c) || c == '_');
        return plain ? at + "." + key : at + "['" + key.Replace("'", "\\'") + "']";
    }

    public static string Index(string at, int i) => at + "[" + i + "]";

    /// <summary>A JSON value as a message shows it: strings quoted, numbers and literals as written.</summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => Quote(e.GetString() ?? ""),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => e.GetArrayLength() == 0 ? "an empty array" : $"an array of {e.GetArrayLength()}",
        _ => Shorten(e.GetRawText()),
    };

    /// <summary>A type as C# writes it: int, string, Texture[], List&lt;SceneObject&gt;.</summary>
    public static string TypeName(Type t)
    {
        if (t == typeof(int)) return "int";
        if (t == typeof(long)) return "long";
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(bool)) return "bool";
        if (t == typeof(string)) return "string";
        if (t.IsArray) return TypeName(t.GetElementType()!) + "[]";
        if (!t.IsGenericType) return t.Name;
        return t.Name[..t.Name.IndexOf('`')] + "<" + string.Join(", ", t.GetGenericArguments().Select(TypeName)) + ">";
    }

    public static string Quote(string s) => "\"" + Shorten(s) + "\"";

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..57] + "...";
}
