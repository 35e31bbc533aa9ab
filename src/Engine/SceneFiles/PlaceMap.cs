using System.Text.Json.Nodes;

namespace EscapeRoom.Engine;

/// <summary>Where a piece of an expanded scene was written: a JSON path, and a note when it came through a template.</summary>
internal sealed record Origin(string Path, string Note)
{
    public Origin Key(string key) => this with { Path = SceneErrors.Key(Path, key) };

    public Origin Index(int i) => this with { Path = SceneErrors.Index(Path, i) };

    public override string ToString() => Path + Note;
}

/// <summary>
/// Turns places in the expanded scene (which no one wrote) back into places in the files: an instanced template's
/// pieces are named in the template and in the instance.
/// </summary>
internal sealed class PlaceMap
{
    private readonly Dictionary<string, Origin> byPath = new(StringComparer.Ordinal);
    private readonly HashSet<string> numberPaths = new(StringComparer.Ordinal);

    /// <summary>Records every node of the expanded tree under its path, from the origins the expander noted.</summary>
    public static PlaceMap Of(JsonNode root, IReadOnlyDictionary<JsonNode, Origin> origins, IReadOnlySet<JsonNode> numbers)
    {
        var map = new PlaceMap();
        map.Walk(root, "$", origins, numbers);
        return map;
    }

    /// <summary>True when the string at this expanded path is a copy's number written alone ("{i}").</summary>
    public bool IsCopyNumber(string at) => numberPaths.Contains(at);

    private void Walk(JsonNode? node, string at, IReadOnlyDictionary<JsonNode, Origin> origins, IReadOnlySet<JsonNode> numbers)
    {
        if (node is null) return;
        if (origins.TryGetValue(node, out var origin)) byPath[at] = origin;
        if (numbers.Contains(node)) numberPaths.Add(at);
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o) Walk(value, SceneErrors.Key(at, key), origins, numbers);
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++) Walk(a[i], SceneErrors.Index(at, i), origins, numbers);
                break;
        }
    }

    /// <summary>The written place of an expanded path: the nearest recorded ancestor, with the rest of the path after it.</summary>
    public string Translate(string at)
    {
        for (var cut = at.Length; cut > 0;)
        {
            var head = at[..cut];
            if (byPath.TryGetValue(head, out var origin)) return origin.Path + at[cut..] + origin.Note;
            cut = Math.Max(head.LastIndexOf('.'), head.LastIndexOf('['));
        }
        return at;
    }
}
