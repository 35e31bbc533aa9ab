using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace EscapeRoom.Game;

/// <summary>
/// The tree a snapshot was taken from: its shape (<see cref="LevelShape"/>'s stored form), its root's name and each
/// object's identity (<see cref="LevelIds"/>), entry for entry as the snapshot's lists run, so a snapshot can be
/// applied by identity to a level edited since. The store keeps it as the tree's layout (depth and name per object),
/// which the capture has at hand and copies in one go; a level's earlier trees ship as JSON lists, read by people.
/// </summary>
public sealed class SavedTree
{
    private string[]? ids;
    private readonly char[]? layout;

    public SavedTree(string shape, string[] ids, string root = "")
    {
        Shape = shape;
        this.ids = ids;
        Root = root;
    }

    // As stored: the identities are made from the layout only when asked for, which a save that fits never is.
    private SavedTree(string shape, char[] layout)
    {
        Shape = shape;
        this.layout = layout;
        Root = "";
    }

    public string Shape { get; }

    public string Root { get; private set; }

    /// <summary>Each object's identity, in tree order.</summary>
    /// <exception cref="FormatException">The stored layout is cut short or out of order.</exception>
    public string[] Ids
    {
        get
        {
            if (ids is not null) return ids;
            if (LevelIds.FromLayout(layout) is not { } tree) throw new FormatException("the saved tree's layout is cut short or out of order");
            Root = tree.Root;
            return ids = tree.Ids;
        }
    }

    /// <summary>How many objects the tree has.</summary>
    public int Count => ids?.Length ?? CountLines(layout!);

    private static int CountLines(ReadOnlySpan<char> text)
    {
        var count = 0;
        for (var at = 0; at < text.Length;)
        {
            var end = text[(at + 1)..].IndexOf('\n');
            if (end < 0) return count + 1;
            at += end + 2;
            count++;
        }
        return count;
    }

    private static ReadOnlySpan<byte> Mark => "tree1\n"u8;

    /// <summary>The stored form of a tree laid out as <see cref="LevelShape.Append"/> does.</summary>
    public static byte[] Encode(ReadOnlySpan<char> layout)
    {
        var bytes = new byte[Mark.Length + layout.Length * 2];
        Mark.CopyTo(bytes);
        MemoryMarshal.AsBytes(layout).CopyTo(bytes.AsSpan(Mark.Length));
        return bytes;
    }

    /// <exception cref="FormatException">Not the stored form; the message names <paramref name="source"/>.</exception>
    public static SavedTree Read(ReadOnlySpan<byte> bytes, string source)
    {
        if (!bytes.StartsWith(Mark) || (bytes.Length - Mark.Length) % 2 != 0) throw new FormatException($"{source}: not a saved tree (expected \"tree1\" and the tree's layout)");
        var layout = MemoryMarshal.Cast<byte, char>(bytes[Mark.Length..]).ToArray();
        if (layout.Length > 0 && layout[^1] != '\n') throw new FormatException($"{source}: the tree's layout is cut short");
        return new SavedTree(LevelShape.Stored(layout), layout);
    }

    /// <summary>As written in a level's content: {"root": name, "ids": [identities in tree order]}.</summary>
    /// <exception cref="FormatException">Not that form; the message says where and what was expected.</exception>
    public static SavedTree ReadJson(string text, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
            var top = doc.RootElement;
            if (top.ValueKind != JsonValueKind.Object) throw new FormatException($"{source}: $ is {top.ValueKind}, expected an object with \"root\" and \"ids\"");
            if (!top.TryGetProperty("root", out var root) || root.ValueKind != JsonValueKind.String) throw new FormatException($"{source}: $.root is missing or not a string");
            if (!top.TryGetProperty("ids", out var list) || list.ValueKind != JsonValueKind.Array) throw new FormatException($"{source}: $.ids is missing or not an array");
            var ids = new string[list.GetArrayLength()];
            var k = 0;
            foreach (var id in list.EnumerateArray())
            {
                if (id.ValueKind != JsonValueKind.String) throw new FormatException($"{source}: $.ids[{k}] is {id.ValueKind}, expected a string");
                ids[k++] = id.GetString()!;
            }
            if (ids.Length == 0 || ids[0].Length != 0) throw new FormatException($"{source}: $.ids[0] must be \"\", the root");
            var layout = Layout(ids, root.GetString()!);
            return new SavedTree(LevelShape.Stored(layout), ids, root.GetString()!);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: not JSON ({e.Message})", e);
        }
    }

    /// <summary>Whether a stored shape, in either of its forms, is that of this tree.</summary>
    public bool ShapeMatches(string stored) => ShapeMatches(stored, Ids, Root);

    /// <summary>As <see cref="ShapeMatches(string)"/>, for identities under a root of this name.</summary>
    public static bool ShapeMatches(string stored, string[] ids, string root) => LevelShape.Matches(stored, Layout(ids, root));

    private static ReadOnlySpan<char> Layout(string[] ids, string root)
    {
        var text = Array.Empty<char>();
        var length = 0;
        foreach (var id in ids)
        {
            var slash = id.LastIndexOf('/');
            LevelShape.Append(ref text, ref length, LevelIds.DepthOf(id), id.Length == 0 ? root : LevelIds.NameOf(id[(slash + 1)..]));
        }
        return text.AsSpan(0, length);
    }
}
