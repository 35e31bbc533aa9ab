using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;
using static EscapeRoom.Engine.SceneErrors;

namespace EscapeRoom.Engine;

/// <summary>
/// Expands what a person writes to keep a full level short into the plain tree the reader checks: templates (a
/// sub-tree written once, instanced with overrides), repeats (one object written once, copied with an index and a
/// step in position), shared parts files, and named values. Every check then runs on what is built, and
/// <see cref="Places"/> names an expanded piece by where it was written.
/// </summary>
/// <remarks>
/// An instance is an object with "template": its own keys are merged over the template's (objects key by key,
/// anything else replaced), its "children" come after the template's, a component of a type the template has takes
/// the instance's fields over its own (other components are added), and "at" merges overrides into the template's
/// descendants by relative path ("Sign/Label"), through the children that inner templates give. A template's root
/// may itself be an instance of another template. "repeat" (a count, or {"count", "step", "columns", "turn"}) makes
/// copies laid out in a grid (or turned about their centre, a disk's faces), each with "{i}" (or "{i+1}") in its
/// strings replaced by the copy's number (a string that is only the mark also serves where a number is expected).
/// </remarks>
internal sealed partial class SceneExpander
{
    public const int MaxObjects = 20_000;
    public const int MaxDepth = 16;
    public const int MaxRepeat = 200;
    public const string PartsFolder = "parts";

    // Templates nest, so what they build may be deeper than any one file.
    private const int ExpandedDepth = 1024;

    private static readonly string[] PartsFileKeys = ["templates", "values"];

    private readonly SceneErrors errors;
    private readonly string scenesFolder;
    private readonly Dictionary<string, (JsonNode Body, Origin Place)> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<JsonNode, Origin> origins = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<string> instancing = new();
    private readonly HashSet<JsonNode> numbers = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<JsonObject, Waiting[]> waiting = new(ReferenceEqualityComparer.Instance);
    private int objects;

    public SceneExpander(SceneErrors errors, string scenesFolder)
    {
        this.errors = errors;
        this.scenesFolder = scenesFolder;
    }

    public NamedValues Values { get; } = new();
    public PlaceMap? Places { get; private set; }

    /// <summary>The expanded file, or null when expanding failed (the reasons are in the error list).</summary>
    public JsonElement? Expand(JsonElement file)
    {
        // A file written without these features is read as it stands, every place its own.
        if (file.ValueKind != JsonValueKind.Object || !UsesExpansion(file)) return file;
        var before = errors.Count;
        if (HasDuplicateKeys(file, "$")) return null;
        var root = JsonNode.Parse(file.GetRawText(), documentOptions: JsonOptions)!.AsObject();
        if (root["include"] is { } include) ReadIncludes(include, "$.include");
        if (root["templates"] is { } own) ReadTemplates(own, new Origin("$.templates", ""));
        if (root["values"] is { } values) Values.Read(values, "$.values", errors);
        root.Remove("include");
        root.Remove("templates");
        root.Remove("values");
        var result = new JsonObject();
        var top = new Origin("$", "");
        origins[result] = top;
        foreach (var (key, value) in root)
        {
            var place = top.Key(key);
            result[key] = key == "objects" && value is JsonArray list ? ExpandObjects(list, place) : Copy(value, place);
        }
        if (errors.Count > before) return null;
        try
        {
            var expanded = ToElement(result);
            Places = PlaceMap.Of(result, origins, numbers);
            return expanded;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            errors.Add($"the scene expands deeper than {ExpandedDepth} levels");
            return null;
        }
    }

    /// <summary>
    /// The expanded tree as a plain element, written out and read back directly: the serializer would give the same
    /// bytes but first builds its whole type machinery, a large share of the first scene's start-up.
    /// </summary>
    private static JsonElement ToElement(JsonNode tree)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { MaxDepth = ExpandedDepth })) tree.WriteTo(writer);
        using var document = JsonDocument.Parse(buffer.WrittenMemory, new JsonDocumentOptions { MaxDepth = ExpandedDepth });
        return document.RootElement.Clone();
    }

    private static bool UsesExpansion(JsonElement file)
    {
        foreach (var p in file.EnumerateObject())
        {
            if (p.Name is "include" or "templates" or "values") return true;
            if (p.Name == "objects" && InstancesIn(p.Value)) return true;
        }
        return false;
    }

    private static bool InstancesIn(JsonElement list)
    {
        if (list.ValueKind != JsonValueKind.Array) return false;
        foreach (var o in list.EnumerateArray())
        {
            if (o.ValueKind != JsonValueKind.Object) continue;
            foreach (var p in o.EnumerateObject())
            {
                if (p.Name is "template" or "repeat") return true;
                if (p.Name == "children" && InstancesIn(p.Value)) return true;
            }
        }
        return false;
    }

    /// <summary>Merging needs one value per key; a duplicate is reported where it stands.</summary>
    private bool HasDuplicateKeys(JsonElement e, string at)
    {
        var found = false;
        if (e.ValueKind == JsonValueKind.Object)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                if (!seen.Add(p.Name))
                {
                    errors.At(Key(at, p.Name), "duplicate key");
                    found = true;
                }
                found |= HasDuplicateKeys(p.Value, Key(at, p.Name));
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in e.EnumerateArray()) found |= HasDuplicateKeys(item, Index(at, i++));
        }
        return found;
    }

    private void ReadIncludes(JsonNode include, string at)
    {
        if (include is not JsonArray names)
        {
            errors.At(at, $"expected an array of parts file names, found {Describe(include)}");
            return;
        }
        for (var i = 0; i < names.Count; i++)
        {
            var itemAt = Index(at, i);
            var name = names[i] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
            if (name is null || !IsPartsName(name))
            {
                errors.At(itemAt, $"expected a parts file name of letters, digits, _ and -, found {Describe(names[i])}");
                continue;
            }
            var file = Path.Combine(scenesFolder, PartsFolder, name + ".json");
            var display = $"{PartsFolder}/{name}.json";
            if (!File.Exists(file))
            {
                errors.At(itemAt, $"no parts file {display}");
                continue;
            }
            var text = SceneText.Read(file, errors, $"parts file {display}");
            if (text is null) continue;
            JsonNode? parts;
            try
            {
                using var document = JsonDocument.Parse(text, JsonOptions);
                if (!SceneText.CheckStrings(document.RootElement, display + " $", errors) || HasDuplicateKeys(document.RootElement, display + " $")) continue;
                parts = JsonNode.Parse(text, documentOptions: JsonOptions);
            }
            catch (JsonException e)
            {
                errors.At(itemAt, $"{display} is not JSON: {e.Message}");
                continue;
            }
            if (parts is not JsonObject body)
            {
                errors.At(itemAt, $"{display} must be an object with \"templates\" and \"values\"");
                continue;
            }
            foreach (var (key, _) in body)
            {
                if (Array.IndexOf(PartsFileKeys, key) < 0) errors.At(display + " " + Key("$", key), $"unknown key; expected one of {string.Join(", ", PartsFileKeys)}");
            }
            if (body["templates"] is { } t) ReadTemplates(t, new Origin(display + " $.templates", ""));
            if (body["values"] is { } values) Values.Read(values, display + " $.values", errors);
        }
    }

    private void ReadTemplates(JsonNode node, Origin at)
    {
        if (node is not JsonObject all)
        {
            errors.At(at.Path, $"expected an object of templates by name, found {Describe(node)}");
            return;
        }
        foreach (var (name, body) in all)
        {
            var place = at.Key(name);
            if (body is not JsonObject)
            {
                errors.At(place.Path, $"expected an object (the template's root), found {Describe(body)}");
            }
            else if (body["repeat"] is not null)
            {
                errors.At(place.Key("repeat").Path, "the root of a template cannot repeat; give \"repeat\" to its instances");
            }
            else if (!templates.TryAdd(name, (body, place)))
            {
                errors.At(place.Path, $"template {Quote(name)} is already defined at {templates[name].Place.Path}");
            }
        }
    }

    private JsonArray ExpandObjects(JsonArray list, Origin at)
    {
        var result = new JsonArray();
        origins[result] = at;
        for (var i = 0; i < list.Count; i++)
        {
            foreach (var made in ExpandObject(list[i], at.Index(i))) result.Add(made);
        }
        return result;
    }

    /// <summary>One written object becomes one or more plain objects.</summary>
    private IEnumerable<JsonNode?> ExpandObject(JsonNode? node, Origin at)
    {
        if (node is not JsonObject written || (written["template"] is null && written["repeat"] is null))
        {
            if (node is JsonObject plain) return [ExpandPlain(plain, at)];
            return [Copy(node, at)];
        }
        var count = 1;
        float[] step = [0, 0];
        var columns = 0;
        double turn = 0;
        if (written["repeat"] is { } repeat && !ReadRepeat(repeat, at.Key("repeat"), ref count, ref step, ref columns, ref turn)) return [];
        var made = new List<JsonNode?>();
        for (var k = 0; k < count; k++)
        {
            var copy = count > 1 || written["repeat"] is not null ? at with { Note = at.Note + $" (copy {k})" } : at;
            var chain = new List<string>();
            var built = Instance(written, copy, written["repeat"] is null ? null : k, chain);
            if (built is null) return made;
            if (written["repeat"] is not null)
            {
                Shift(built, columns == 0 ? k : k % columns, columns == 0 ? 0 : k / columns, step);
                if (turn != 0) Turn(built, k * turn);
            }
            // The templates stay on the stack while their children expand, so one that instances itself is caught.
            foreach (var name in chain) instancing.Push(name);
            try
            {
                made.Add(ExpandPlain(built, copy, reorigin: false));
            }
            finally
            {
                foreach (var _ in chain) instancing.Pop();
            }
        }
        return made;
    }

    /// <summary>
    /// The written object laid over its template (itself perhaps an instance of another, built first), with its
    /// "at" overrides and those that an enclosing instance left waiting for it; <paramref name="chain"/> gets the
    /// templates used, outermost first.
    /// </summary>
    private JsonObject? Instance(JsonObject written, Origin at, int? index, List<string> chain)
    {
        JsonObject built;
        if (written["template"] is { } nameNode)
        {
            var name = nameNode is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
            if (name is null || !templates.TryGetValue(name, out var template))
            {
                errors.At(at.Key("template").ToString(), name is null
                    ? $"expected a template name, found {Describe(nameNode)}"
                    : $"no template {Quote(name)} (known: {Known()})");
                return null;
            }
            if (instancing.Contains(name) || instancing.Count >= MaxDepth)
            {
                errors.At(at.Key("template").ToString(), $"template {Quote(name)} instances itself ({string.Join(" > ", instancing.Reverse().Append(name))})");
                return null;
            }
            var inTemplate = template.Place with { Note = $" in template {Quote(name)} instanced at {at}" };
            var body = (JsonObject)Copy(template.Body, inTemplate, index)!;
            chain.Add(name);
            instancing.Push(name);
            JsonObject? inner;
            try
            {
                // A template may itself be an instance of another: that one is built first.
                inner = body["template"] is null ? body : Instance(body, inTemplate, index, chain);
            }
            finally
            {
                instancing.Pop();
            }
            if (inner is null) return null;
            built = inner;
        }
        else
        {
            built = new JsonObject();
            origins[built] = at;
        }
        MergeInstance(built, written, at, index);
        LayWaiting(written, built, index);
        return built;
    }

    private string Known() => templates.Count == 0 ? "none" : string.Join(", ", templates.Keys.Order(StringComparer.Ordinal));

    private static bool IsPartsName(string name) =>
        name.Length > 0 && name.Length <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
