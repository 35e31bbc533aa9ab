using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// What a scene's controls do to the shared stage counter and to item pictures, read from the bindings: for the
/// checks, which stage pictures a level can reach and which pictures each item can come to show.
/// </summary>
internal static class StageBindings
{
    // Beyond this many distinct sums the level is not hand-made data any more; the check stops counting.
    private const int MaxSums = 4096;

    /// <summary>Every bound click in the world, scene objects in tree order.</summary>
    public static IEnumerable<BoundHandler> All(World world)
    {
        var stack = new Stack<SceneObject>(world.Roots.Reverse());
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.Button is { } button)
            {
                foreach (var b in button.BoundHandlers) yield return b;
            }
            for (var k = o.Children.Count - 1; k >= 0; k--) stack.Push(o.Children[k]);
        }
    }

    /// <summary>The amounts every control of the level adds to the counter, one entry per binding.</summary>
    public static List<int> Amounts(World world) =>
        All(world)
            .Where(b => b.Target is fj_button && b.Method.Name is nameof(fj_button.Onnum) or nameof(fj_button.OProps_combination) && b.Argument is int)
            .Select(b => (int)b.Argument!)
            .ToList();

    /// <summary>Whether some control of the level changes the counter and loads a stage picture on this component.</summary>
    public static bool LoadsStagePictures(World world, fj_button target) =>
        All(world).Any(b => ReferenceEquals(b.Target, target) && b.Method.Name is nameof(fj_button.Onnum) or nameof(fj_button.OProps_combination));

    /// <summary>
    /// The counter values the level can reach from 0 when each counting control is used at most once (each sum of a
    /// non-empty set of the bindings' amounts). A control used again is the level's own design to bound.
    /// </summary>
    public static SortedSet<int> Reachable(IEnumerable<int> amounts)
    {
        var sums = new HashSet<int> { 0 };
        var reached = new SortedSet<int>();
        foreach (var a in amounts)
        {
            foreach (var s in sums.ToArray())
            {
                var next = s + a;
                reached.Add(next);
                if (sums.Count < MaxSums) sums.Add(next);
            }
        }
        return reached;
    }

    /// <summary>The names of the pictures an item can show: its current picture, its sequence, its stage and bound pictures.</summary>
    public static HashSet<string> PicturesOf(World world, ResourceStore resources, Props_button item)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in item.pe.Take(1).Concat(item.rep))
        {
            if (p is not null) names.Add(p.Name);
        }
        var fj = item.SceneObject.GetComponent<fj_button>();
        if (fj is null) return names;
        foreach (var b in All(world))
        {
            if (ReferenceEquals(b.Target, fj) && b.Method.Name == nameof(fj_button.OnPe) && b.Argument is Texture bound) names.Add(bound.Name);
        }
        if (LoadsStagePictures(world, fj) || fj.Assemble)
        {
            foreach (var n in Reachable(Amounts(world)))
            {
                if (resources.LoadTexture(fj.StagePicture(n)) is { } stage) names.Add(stage.Name);
            }
        }
        return names;
    }
}
