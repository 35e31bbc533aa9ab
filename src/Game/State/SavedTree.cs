using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace EscapeRoom.Game;

/// <summary>
/// The tree a snapshot was taken from: the shape (<see cref="LevelShape"/>'s stored form) and each object's identity
/// (<see cref="LevelIds"/>), entry for entry as the snapshot's lists run. Written when the tree's shape changes, so a
/// snapshot can be applied by identity to a level that was edited since.
/// </summary>
public sealed record SavedTree(string Shape, string[] Ids, string Root = "")
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public byte[] ToBytes()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("shape", Shape);
            w.WriteString("root", Root);
            w.WriteStartArray("ids");
            foreach (var id in Ids) w.WriteStringValue(id);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <exception cref="FormatException">Not the document's form; the message says where and what was expected.</exception>
    public static SavedTree Read(ReadOnlySpan<byte> bytes, string source)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 4 });
        try
        {
            using var doc = JsonDocument.ParseValue(ref reader);
            var top = doc.RootElement;
            if (top.ValueKind != JsonValueKind.Object) throw new FormatException($"{source}: $ is {top.ValueKind}, expected an object with \"shape\" and \"ids\"");
            if (!top.TryGetProperty("shape", out var shape) || shape.ValueKind != JsonValueKind.String)
            {
                throw new FormatException($"{source}: $.shape is missing or not a string");
            }
            if (!top.TryGetProperty("ids", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException($"{source}: $.ids is missing or not an array");
            }
            var ids = new string[list.GetArrayLength()];
            var k = 0;
            foreach (var id in list.EnumerateArray())
            {
                if (id.ValueKind != JsonValueKind.String) throw new FormatException($"{source}: $.ids[{k}] is {id.ValueKind}, expected a string");
                ids[k++] = id.GetString()!;
            }
            // The root's own name is in the shape, not in the identities, which start below it.
            var root = top.TryGetProperty("root", out var named) && named.ValueKind == JsonValueKind.String ? named.GetString()! : "";
            return new SavedTree(shape.GetString()!, ids, root);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: not JSON at byte {e.BytePositionInLine} ({e.Message})", e);
        }
    }

    /// <summary>Whether a stored shape, in either of its forms, is that of the tree these identities describe.</summary>
    public bool ShapeMatches(string stored) => ShapeMatches(stored, Ids, Root);

    /// <summary>As <see cref="ShapeMatches(string)"/>, for identities under a root of this name.</summary>
    public static bool ShapeMatches(string stored, string[] ids, string root)
    {
        var text = Array.Empty<char>();
        var length = 0;
        foreach (var id in ids)
        {
            var slash = id.LastIndexOf('/');
            LevelShape.Append(ref text, ref length, LevelIds.DepthOf(id), id.Length == 0 ? root : LevelIds.NameOf(id[(slash + 1)..]));
        }
        return LevelShape.Matches(stored, text.AsSpan(0, length));
    }
}
