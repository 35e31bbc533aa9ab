using System.Globalization;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// What identifies a level tree for its snapshot: the names and depths of its objects in tree order. A snapshot is
/// applied by position, so it only fits the tree whose shape it was taken from. A capture stores the shape in its
/// <see cref="Stored(ReadOnlySpan{char})"/> form; saves from before it hold the FNV form of <see cref="Of"/>, read still.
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

    /// <summary>What starts a shape in the form a capture stores.</summary>
    public const string StoredPrefix = "x3:";

    /// <summary>
    /// The shape as a capture stores it: the XXH3 hash of the objects laid out as <see cref="Append"/> does. FNV goes one
    /// character at a time, about 1.3 ms for a level of 100,000 objects on every capture after an object moved.
    /// </summary>
    public static string Stored(ReadOnlySpan<char> objects) =>
        StoredPrefix + XxHash3.HashToUInt64(MemoryMarshal.AsBytes(objects)).ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>The stored form of the shape of <paramref name="root"/> and its subtree.</summary>
    public static string StoredOf(SceneObject root) => Stored(LayoutOf(root));

    /// <summary><paramref name="root"/> and its subtree laid out as <see cref="Append"/> does.</summary>
    public static ReadOnlySpan<char> LayoutOf(SceneObject root)
    {
        var text = Array.Empty<char>();
        var length = 0;
        Lay(root, 0, ref text, ref length);
        return text.AsSpan(0, length);
    }

    /// <summary>Whether a stored shape, in either form, is the shape of these objects, laid out as <see cref="Append"/> does.</summary>
    public static bool Matches(string stored, ReadOnlySpan<char> objects) =>
        stored.StartsWith(StoredPrefix, StringComparison.Ordinal) ? stored == Stored(objects) : stored == Format(Hash(objects));

    /// <summary>Lays out one object, reached in tree order at this depth below the root: depth, name and a line end.</summary>
    public static void Append(ref char[] text, ref int length, int depth, string name)
    {
        if (length + name.Length + 2 > text.Length) Array.Resize(ref text, Math.Max(length + name.Length + 2, text.Length * 2));
        text[length++] = (char)depth;
        name.CopyTo(text.AsSpan(length));
        length += name.Length;
        text[length++] = '\n';
    }

    private static void Lay(SceneObject o, int depth, ref char[] text, ref int length)
    {
        Append(ref text, ref length, depth, o.Name);
        var children = o.Children;
        for (var k = 0; k < children.Count; k++) Lay(children[k], depth + 1, ref text, ref length);
    }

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
