using System.Text;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// What a saved object is known by: its path of names below the level root ("/Walls/Wall0/Note"; the root itself is
/// the empty path). A name that repeats among siblings takes its place among them from the second on ("Look[2]"), so
/// an object added, removed or moved elsewhere in the level leaves every other object's identity as it was.
/// </summary>
public static class LevelIds
{
    /// <summary>The identities of <paramref name="root"/> and its subtree, in tree order.</summary>
    public static string[] Of(SceneObject root)
    {
        var ids = new List<string>();
        Walk(root, "", ids, null);
        return ids.ToArray();
    }

    /// <summary>As <see cref="Of"/>, with the objects beside their identities.</summary>
    public static void Of(SceneObject root, List<string> ids, List<SceneObject> objects) => Walk(root, "", ids, objects);

    /// <summary>The identity of <paramref name="o"/> below <paramref name="root"/>, or null when it lies outside it.</summary>
    public static string? Of(SceneObject o, SceneObject root)
    {
        var parts = new List<string>();
        for (var at = o; at != root; at = at.Parent)
        {
            if (at?.Parent is not { } parent) return null;
            parts.Add(Step(at, parent.Children));
        }
        parts.Reverse();
        return parts.Count == 0 ? "" : "/" + string.Join('/', parts);
    }

    /// <summary>
    /// The identities of a tree laid out as <see cref="LevelShape.Append"/> does (per object in tree order: its depth
    /// as one character, its name, a line end), with the root's name; null when the text is not such a layout.
    /// </summary>
    public static (string Root, string[] Ids)? FromLayout(ReadOnlySpan<char> layout)
    {
        var ids = new List<string>();
        // Per depth: the identity of the object open at it, and the names its children have used so far.
        var open = new List<(string Id, Dictionary<string, int> Seen)>();
        var root = "";
        var at = 0;
        while (at < layout.Length)
        {
            int depth = layout[at++];
            var end = layout[at..].IndexOf('\n');
            if (end < 0) return null;
            var name = layout.Slice(at, end).ToString();
            at += end + 1;
            if (ids.Count == 0)
            {
                if (depth != 0) return null;
                root = name;
                ids.Add("");
                open.Add(("", new Dictionary<string, int>(StringComparer.Ordinal)));
                continue;
            }
            if (depth < 1 || depth > open.Count) return null;
            open.RemoveRange(depth, open.Count - depth);
            var (parentId, seen) = open[depth - 1];
            var place = seen.GetValueOrDefault(name) + 1;
            seen[name] = place;
            var id = parentId + "/" + Step(name, place);
            ids.Add(id);
            open.Add((id, new Dictionary<string, int>(StringComparer.Ordinal)));
        }
        return ids.Count == 0 ? null : (root, ids.ToArray());
    }

    /// <summary>An identity's steps from the root, each as its plain name (the place among namesakes dropped).</summary>
    public static string[] Names(string id)
    {
        if (id.Length == 0) return [];
        var steps = id[1..].Split('/');
        for (var k = 0; k < steps.Length; k++) steps[k] = NameOf(steps[k]);
        return steps;
    }

    /// <summary>The object's own name, as the last step of its identity gives it.</summary>
    public static string NameOf(string step)
    {
        if (step.Length < 4 || step[^1] != ']') return step;
        var open = step.LastIndexOf('[');
        if (open <= 0) return step;
        for (var k = open + 1; k < step.Length - 1; k++)
        {
            if (!char.IsAsciiDigit(step[k])) return step;
        }
        return step[..open];
    }

    /// <summary>How deep below the root an identity lies (the root is 0).</summary>
    public static int DepthOf(string id)
    {
        var depth = 0;
        foreach (var c in id)
        {
            if (c == '/') depth++;
        }
        return depth;
    }

    private static void Walk(SceneObject o, string id, List<string> ids, List<SceneObject>? objects)
    {
        ids.Add(id);
        objects?.Add(o);
        var children = o.Children;
        if (children.Count == 0) return;
        var prefix = id + "/";
        Dictionary<string, int>? seen = children.Count > 1 ? new(StringComparer.Ordinal) : null;
        for (var k = 0; k < children.Count; k++)
        {
            var child = children[k];
            var name = child.Name;
            var place = 1;
            if (seen is not null)
            {
                place = seen.GetValueOrDefault(name) + 1;
                seen[name] = place;
            }
            Walk(child, prefix + Step(name, place), ids, objects);
        }
    }

    private static string Step(SceneObject o, IReadOnlyList<SceneObject> siblings)
    {
        var place = 1;
        for (var k = 0; k < siblings.Count && siblings[k] != o; k++)
        {
            if (string.Equals(siblings[k].Name, o.Name, StringComparison.Ordinal)) place++;
        }
        return Step(o.Name, place);
    }

    private static string Step(string name, int place) =>
        place == 1 ? name : new StringBuilder(name.Length + 4).Append(name).Append('[').Append(place).Append(']').ToString();
}
