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
                // Overrides waiting on an instance go with its copies.
                if (waiting.TryGetValue(o, out var left)) waiting[obj] = left;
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
        foreach (var (path, change) in byPath) Override(built, path, change, overridesAt.Key(path), index, path);
    }

    /// <summary>Overrides left on an instance inside a template, to be laid on once that instance is built.</summary>
    private sealed record Waiting(string Rest, JsonObject Changes, Origin Place, int? Index, string Written);

    /// <summary>
    /// Lays <paramref name="change"/> on the descendant that <paramref name="path"/> names. Where the path passes
    /// through an instance, what its template gives it does not exist yet: the rest of the path waits on that instance.
    /// </summary>
    private void Override(JsonObject root, string path, JsonNode? change, Origin place, int? index, string written)
    {
        if (change is not JsonObject changes)
        {
            errors.At(place.ToString(), $"expected an object of keys to override, found {Describe(change)}");
            return;
        }
        var names = path.Split('/');
        var target = root;
        for (var n = 0; n < names.Length; n++)
        {
            var child = target["children"] is JsonArray children ? children.OfType<JsonObject>().FirstOrDefault(c => NameOf(c) == names[n]) : null;
            if (child is null)
            {
                errors.At(place.ToString(), NoDescendant(written, names.Length - n));
                return;
            }
            if (n < names.Length - 1 && child["template"] is not null)
            {
                var rest = new Waiting(string.Join('/', names[(n + 1)..]), changes, place, index, written);
                waiting[child] = waiting.TryGetValue(child, out var before) ? [.. before, rest] : [rest];
                return;
            }
            target = child;
        }
        foreach (var (key, value) in changes) MergeKey(target, key, value, place.Key(key), index);
    }

    /// <summary>Applies what an enclosing instance's "at" left for this one, after this one's own overrides.</summary>
    private void LayWaiting(JsonObject written, JsonObject built, int? index)
    {
        if (!waiting.TryGetValue(written, out var all)) return;
        // The enclosing copy's number wins; an unnumbered override takes this copy's.
        foreach (var w in all) Override(built, w.Rest, w.Changes, w.Place, w.Index ?? index, w.Written);
    }

    private static string NoDescendant(string written, int unreached)
    {
        var names = written.Split('/');
        var found = names.Length - unreached;
        var message = $"the template has no descendant {Quote(written)}";
        return found == 0 ? message : message + $" ({Quote(string.Join('/', names[..found]))} has no child {Quote(names[found])})";
    }

    private void MergeKey(JsonObject built, string key, JsonNode? value, Origin at, int? index)
    {
        if (key == "children" && built[key] is JsonArray mine && value is JsonArray added)
        {
            for (var i = 0; i < added.Count; i++) mine.Add(Copy(added[i], Own(added[i], at.Index(i)), index, placed: true));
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
            built[key] = Copy(value, Own(value, at), index, placed: true);
        }
    }

    /// <summary>
    /// Where a merged value was written: the instance's place (which carries its copy number), unless an override
    /// brought the value from elsewhere.
    /// </summary>
    private Origin Own(JsonNode? value, Origin at) =>
        value is not null && origins.TryGetValue(value, out var own) && own.Path != at.Path ? own : at;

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
                parts.Add(Copy(changed[i], Own(changed[i], place), index, placed: true));
                continue;
            }
            matched.Add(same);
            foreach (var (k, v) in (JsonObject)changed[i]!) MergeKey(same, k, v, place.Key(k), index);
        }
    }

    /// <summary>An object's name as written, or, for an instance that does not rename it, its template's.</summary>
    private string? NameOf(JsonObject o, int depth = 0)
    {
        if (Text(o["name"]) is { } name) return name;
        return depth < MaxDepth && Text(o["template"]) is { } t && templates.TryGetValue(t, out var template) && template.Body is JsonObject body
            ? NameOf(body, depth + 1)
            : null;
    }

    private static string? Text(JsonNode? node) => node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    private static string Describe(JsonNode? node) => node is null ? "null" : SceneErrors.Describe(JsonSerializer.SerializeToElement(node));
}
