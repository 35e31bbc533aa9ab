using EscapeRoom.Engine;

namespace EscapeRoom.Solver;

/// <summary>
/// An object by its place in the tree (root index, then child indices), which names it exactly even when siblings
/// share a name; the same moves from a new game always build the same tree, so the address finds it again.
/// </summary>
public readonly record struct ObjectAddress(int[] Indices, string Path)
{
    public static ObjectAddress Of(SceneObject o)
    {
        var indices = new List<int>();
        for (var p = o; p is not null; p = p.Parent) indices.Add(p.SiblingIndex);
        indices.Reverse();
        return new ObjectAddress(indices.ToArray(), o.Path);
    }

    public SceneObject? Find(World world) => ByIndices(world) ?? ByPath(world);

    private SceneObject? ByIndices(World world)
    {
        if (Indices.Length == 0 || Indices[0] >= world.Roots.Count) return null;
        var o = world.Roots[Indices[0]];
        for (var i = 1; i < Indices.Length; i++)
        {
            if (Indices[i] >= o.Children.Count) return null;
            o = o.Children[Indices[i]];
        }
        return o.Path == Path ? o : null;
    }

    // A continued game may lay siblings out in another order (the bar's icons): the path still names the object
    // when no sibling shares its name.
    private SceneObject? ByPath(World world)
    {
        var names = Path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        IEnumerable<SceneObject> level = world.Roots;
        SceneObject? found = null;
        foreach (var name in names)
        {
            var matches = level.Where(o => o.Name == name).Take(2).ToList();
            if (matches.Count != 1) return null;
            found = matches[0];
            level = found.Children;
        }
        return found;
    }

    public override string ToString() => Path;
}
