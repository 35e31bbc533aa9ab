using System.Text.Json.Nodes;
using static EscapeRoom.Engine.SceneErrors;

namespace EscapeRoom.Engine;

/// <summary>
/// Numbers by name ("sound.unlock"), so scene data says what a bare number means. Written as nested objects under
/// "values" of a scene or parts file; a string where a number is expected is looked up here.
/// </summary>
internal sealed class NamedValues
{
    private readonly Dictionary<string, (double Value, string At)> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    public void Read(JsonNode node, string at, SceneErrors errors) => Read(node, at, "", errors);

    private void Read(JsonNode? node, string at, string prefix, SceneErrors errors)
    {
        if (node is not JsonObject group)
        {
            errors.At(at, "expected an object of named numbers (or of groups of them)");
            return;
        }
        foreach (var (key, value) in group)
        {
            var name = prefix + key;
            var place = Key(at, key);
            if (key.Length == 0 || key.Contains('.') || !key.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
            {
                errors.At(place, "expected a name of letters, digits and _");
            }
            else if (value is JsonObject)
            {
                Read(value, place, name + ".", errors);
            }
            else if (value is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d))
            {
                if (!values.TryAdd(name, (d, place))) errors.At(place, $"{Quote(name)} is already named at {values[name].At}");
            }
            else
            {
                errors.At(place, "expected a number or a group of named numbers");
            }
        }
    }

    public bool TryGet(string name, out double value)
    {
        var found = values.TryGetValue(name, out var entry);
        value = entry.Value;
        return found;
    }

    /// <summary>The known names closest to a misspelt one, for the error message.</summary>
    public string Near(string name)
    {
        if (values.Count == 0) return "no values are named in this scene";
        var group = name.Contains('.') ? name[..(name.LastIndexOf('.') + 1)] : "";
        var same = values.Keys.Where(k => k.StartsWith(group, StringComparison.Ordinal)).Order(StringComparer.Ordinal).Take(12).ToList();
        if (same.Count == 0) same = values.Keys.Order(StringComparer.Ordinal).Take(12).ToList();
        return "known: " + string.Join(", ", same) + (values.Count > same.Count ? ", ..." : "");
    }
}
