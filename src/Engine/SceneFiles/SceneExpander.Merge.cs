using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using static EscapeRoom.Engine.SceneErrors;

namespace EscapeRoom.Engine;

/// <summary>Copies with their origins, the merge of an instance over its template, and the "{i}" of a copy.</summary>
internal sealed partial class SceneExpander
{
    private static readonly Regex IndexMark = new(@"\{i([+-][0-9]{1,4})?\}", RegexOptions.CultureInvariant);
    private static readonly string[] InstanceOnlyKeys = ["template", "repeat", "at"];

    private JsonObject ExpandPlain(JsonObject o, Origin at, bool reorigin = true)
    {
        var result = reorigin ? (JsonObject)Copy(o, at)! : o;
        if (++objects > MaxObjects)
        {
            if (objects == MaxObjects + 1) errors.At(at.ToString(), $"the scene expands to more than {MaxObjects} objects");
            result.Remove("children");
            return result;
        }
        if (result["children"] is JsonArray children) result["children"] = ExpandObjects(children, origins[children]);
        return result;
    }

    /// <summary>
    /// A deep copy that keeps where each piece was written: the origin a piece already has wins, unless
    /// <paramref name="placed"/> says <paramref name="at"/> is exact (an instance's own keys, which carry its copy number).
    /// </summary>
    private JsonNode? Copy(JsonNode? node, Origin at, int? index = null, bool placed = false)
    {
        if (node is null) return null;
        var origin = placed ? at : origins.GetValueOrDefault(node) ?? at;
        JsonNode copy;
        switch (node)
        {
            case JsonObject o:
                var obj = new JsonObject();
                // A nested repeat numbers its own copies.
                var inner = o["repeat"] is null ? index : null;
                foreach (var (key, value) in o) obj[key] = Copy(value, origin.Key(key), inner, placed);
                copy = obj;
                break;
            case JsonArray a:
                var array = new JsonArray();
                for (var i = 0; i < a.Count; i++) array.Add(Copy(a[i], origin.Index(i), index, placed));
                copy = array;
                break;
            default:
                copy = Substitute((JsonValue)node, index);
                break;
        }
        origins[copy] = origin;
        return copy;
    }

    private JsonNode Substitute(JsonValue value, int? index)
    {
        if (index is not { } i || !value.TryGetValue<string>(out var s) || !s.Contains("{i", StringComparison.Ordinal)) return value.DeepClone();
        var made = JsonValue.Create(IndexMark.Replace(s, m => Numbered(m, i).ToString(CultureInfo.InvariantCulture)));
        // Written alone, the mark is the copy's number: a number where one is expected, text elsewhere.
        if (IndexMark.Match(s) is { Success: true } whole && whole.Length == s.Length) numbers.Add(made);
        return made;
    }

    // "{i}" is the copy's index, "{i+1}" counts from one.
    private static int Numbered(Match m, int i) => m.Groups[1].Success ? i + int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : i;

    /// <summary>The instance's keys over the template's: objects merge key by key, children are added, "at" reaches descendants.</summary>
    private void MergeInstance(JsonObject built, JsonObject written, Origin at, int? index)
    {
        foreach (var (key, value) in written)
        {
            if (Array.IndexOf(InstanceOnlyKeys, key) >= 0) continue;
            MergeKey(built, key, value, at.Key(key), index);
        }
        if (written["at"] is not { } overrides) return;
        var overridesAt = at.Key("at");
        if (overrides is not JsonObject byPath)
        {
            errors.At(overridesAt.ToString(), $"expected an object of overrides by relative path (\"Sign/Label\"), found {Describe(overrides)}");
            return;
        }
        foreach (var (path, change) in byPath)
        {
            var place = overridesAt.Key(path);
            var target = Descendant(built, path);
            if (target is null)
            {
                errors.At(place.ToString(), $"the template has no descendant {Quote(path)}");
            }
            else if (change is not JsonObject changes)
            {
                errors.At(place.ToString(), $"expected an object of keys to override, found {Describe(change)}");
            }
            else
            {
                foreach (var (key, value) in changes) MergeKey(target, key, value, place.Key(key), index);
            }
        }
    }

    private void MergeKey(JsonObject built, string key, JsonNode? value, Origin at, int? index)
    {
        if (key == "children" && built[key] is JsonArray mine && value is JsonArray added)
        {
            for (var i = 0; i < added.Count; i++) mine.Add(Copy(added[i], at.Index(i), index, placed: true));
        }
        else if (key == "components" && built[key] is JsonArray parts && value is JsonArray changed)
        {
            MergeComponents(parts, changed, at, index);
        }
        else if (built[key] is JsonObject existing && value is JsonObject changes)
        {
            foreach (var (k, v) in changes) MergeKey(existing, k, v, at.Key(k), index);
        }
        else
        {
            built[key] = Copy(value, at, index, placed: true);
        }
    }

    /// <summary>A component of the template's type takes the instance's fields over its own; other types are added.</summary>
    private void MergeComponents(JsonArray parts, JsonArray changed, Origin at, int? index)
    {
        var matched = new HashSet<JsonNode>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < changed.Count; i++)
        {
            var place = at.Index(i);
            var type = changed[i] is JsonObject c && c["type"] is JsonValue t && t.TryGetValue<string>(out var name) ? name : null;
            var same = type is null ? null : parts.OfType<JsonObject>().FirstOrDefault(p =>
                !matched.Contains(p) && p["type"] is JsonValue pt && pt.TryGetValue<string>(out var n) && n == type);
            if (same is null)
            {
                parts.Add(Copy(changed[i], place, index, placed: true));
                continue;
            }
            matched.Add(same);
            foreach (var (k, v) in (JsonObject)changed[i]!) MergeKey(same, k, v, place.Key(k), index);
        }
    }

    /// <summary>The descendant reached by child names ("Sign/Label"), through "children" arrays.</summary>
    private JsonObject? Descendant(JsonObject from, string path)
    {
        var current = from;
        foreach (var name in path.Split('/'))
        {
            if (current["children"] is not JsonArray children) return null;
            current = children.OfType<JsonObject>().FirstOrDefault(c => NameOf(c) == name)!;
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>An object's name as written, or, for an instance that does not rename it, its template's.</summary>
    private string? NameOf(JsonObject o)
    {
        if (Text(o["name"]) is { } name) return name;
        return Text(o["template"]) is { } t && templates.TryGetValue(t, out var template) && template.Body is JsonObject body ? NameOf(body) : null;
    }

    private static string? Text(JsonNode? node) => node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    private static string Describe(JsonNode? node) => node is null ? "null" : SceneErrors.Describe(JsonSerializer.SerializeToElement(node));
}
