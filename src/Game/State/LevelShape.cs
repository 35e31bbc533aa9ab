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
        var hash = Seed;
        var count = 0;
        Walk(root, 0, ref hash, ref count);
        return (Format(hash), count);
    }

    /// <summary>The hash before any object: a walk of its own (the capture's) adds each object with <see cref="Add"/>.</summary>
    public const ulong Seed = 14695981039346656037UL;

    /// <summary>Adds one object, reached in tree order at this depth below the root.</summary>
    public static void Add(ref ulong hash, int depth, string name)
    {
        Mix(ref hash, (char)depth);
        foreach (var c in name) Mix(ref hash, c);
        Mix(ref hash, '\n');
    }

    /// <summary>The hash of objects already laid out as <see cref="Add"/> takes them: depth, name and a line end each.</summary>
    public static ulong Hash(ReadOnlySpan<char> objects)
    {
        var hash = Seed;
        foreach (var c in objects) Mix(ref hash, c);
        return hash;
    }

    public static string Format(ulong hash) => hash.ToString("x16", CultureInfo.InvariantCulture);

    private static void Walk(SceneObject o, int depth, ref ulong hash, ref int count)
    {
        count++;
        Add(ref hash, depth, o.Name);
        var children = o.Children;
        for (var k = 0; k < children.Count; k++) Walk(children[k], depth + 1, ref hash, ref count);
    }

    private static void Mix(ref ulong hash, char c)
    {
        hash ^= c;
        hash *= 1099511628211UL;
    }
}
