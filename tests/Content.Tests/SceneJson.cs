using System.Text.Json;
using System.Text.Json.Nodes;

namespace EscapeRoom.Content.Tests;

/// <summary>A scene file as a tree of JSON to change in place: objects by their path of names below the canvas.</summary>
internal static class SceneJson
{
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonObject Read(string file) => JsonNode.Parse(File.ReadAllText(file), documentOptions: Reading)!.AsObject();

    public static void Write(JsonObject scene, string file) => File.WriteAllText(file, scene.ToJsonString());

    /// <summary>The object at "Room/Walls/Wall0" below the scene's first object (the canvas).</summary>
    public static JsonObject At(JsonObject scene, string path)
    {
        var o = scene["objects"]![0]!.AsObject();
        foreach (var name in path.Split('/'))
        {
            o = Children(o).Select(c => c!.AsObject()).FirstOrDefault(c => NameOf(scene, c) == name)
                ?? throw new ArgumentException($"the scene has no {path} (no {name})");
        }
        return o;
    }

    /// <summary>An object's name, or for an instance that gives none, its template's (the scene's own or a shared part's).</summary>
    public static string? NameOf(JsonObject scene, JsonObject o)
    {
        for (var depth = 0; depth < 8; depth++)
        {
            if ((string?)o["name"] is { } name) return name;
            if ((string?)o["template"] is not { } template) return null;
            if ((scene["templates"] as JsonObject)?[template] is JsonObject own) o = own;
            else if (SharedTemplates.Value.TryGetValue(template, out var shared)) o = shared;
            else return null;
        }
        return null;
    }

    private static readonly Lazy<Dictionary<string, JsonObject>> SharedTemplates = new(() =>
    {
        var found = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(EscapeRoom.Engine.ContentLocator.Find(), "scenes", "parts"), "*.json"))
        {
            if (Read(file)["templates"] is not JsonObject templates) continue;
            foreach (var (name, body) in templates)
            {
                if (body is JsonObject template) found[name] = template;
            }
        }
        return found;
    });

    public static JsonArray Children(JsonObject o) => o["children"] as JsonArray ?? (JsonArray)(o["children"] = new JsonArray());

    /// <summary>Takes the object out of its parent and gives it back.</summary>
    public static JsonObject Remove(JsonObject scene, string path)
    {
        var cut = path.LastIndexOf('/');
        var parent = Children(At(scene, path[..cut]));
        var o = At(scene, path);
        parent.Remove(o);
        return o;
    }

    /// <summary>Every string in the scene naming <paramref name="old"/> (a path or a step of one) names <paramref name="now"/> instead.</summary>
    public static void Rewrite(JsonNode node, string old, string now)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o.ToList())
                {
                    if (value is JsonValue v && v.TryGetValue<string>(out var s)) o[key] = Replaced(s, old, now);
                    else if (value is not null) Rewrite(value, old, now);
                }
                break;
            case JsonArray a:
                for (var k = 0; k < a.Count; k++)
                {
                    if (a[k] is JsonValue v && v.TryGetValue<string>(out var s)) a[k] = Replaced(s, old, now);
                    else if (a[k] is { } child) Rewrite(child, old, now);
                }
                break;
        }
    }

    // A whole step only: "Wall0/DrawerOpen" is not found in "Wall0/DrawerOpened".
    private static string Replaced(string s, string old, string now)
    {
        var at = s.IndexOf(old, StringComparison.Ordinal);
        while (at >= 0)
        {
            var end = at + old.Length;
            var whole = (at == 0 || s[at - 1] is '/' or '.' or '(' or ',') && (end == s.Length || s[end] is '/' or '#' or '.' or ')' or ',');
            if (whole) s = s[..at] + now + s[end..];
            at = s.IndexOf(old, at + (whole ? now.Length : 1), StringComparison.Ordinal);
        }
        return s;
    }
}
