using System.Globalization;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// What identifies a level tree for its snapshot: the names and depths of its objects in tree order. A snapshot is
/// applied by position, so it only fits the tree whose shape it was taken from.
/// </summary>
public static class LevelShape
{
    /// <summary>A 64-bit FNV-1a hash of depth and name per object, in hex, and the number of objects.</summary>
    public static (string Hash, int Count) Of(SceneObject root)
    {
        var hash = 14695981039346656037UL;
        var count = 0;
        Walk(root, 0, ref hash, ref count);
        return (hash.ToString("x16", CultureInfo.InvariantCulture), count);
    }

    private static void Walk(SceneObject o, int depth, ref ulong hash, ref int count)
    {
        count++;
        Mix(ref hash, (char)depth);
        foreach (var c in o.Name) Mix(ref hash, c);
        Mix(ref hash, '\n');
        var children = o.Children;
        for (var k = 0; k < children.Count; k++) Walk(children[k], depth + 1, ref hash, ref count);
    }

    private static void Mix(ref ulong hash, char c)
    {
        hash ^= c;
        hash *= 1099511628211UL;
    }
}
