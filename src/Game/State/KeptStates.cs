using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The memory of the level's <see cref="IKeepsState"/> components, one entry each, keyed by the identity of the object
/// that carries it and the component's type ("/Walls/Wall3/SafePanel#Password_lock"), so it finds its component again
/// in a level edited since.
/// </summary>
public static class KeptStates
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>One component that keeps state, with its key.</summary>
    public readonly record struct Keeper(string Key, IKeepsState Component);

    /// <summary>Every keeping component under <paramref name="root"/>, in tree order.</summary>
    public static List<Keeper> Find(SceneObject root)
    {
        var found = new List<Keeper>();
        Collect(root, root, found);
        return found;
    }

    // Identities are made only for the objects that carry a keeper: a level has a few locks among many objects.
    private static void Collect(SceneObject o, SceneObject root, List<Keeper> found)
    {
        var components = o.Components;
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k] is IKeepsState keeper) found.Add(new Keeper(KeyOf(LevelIds.Of(o, root) ?? "", o, components[k]), keeper));
        }
        var children = o.Children;
        for (var k = 0; k < children.Count; k++) Collect(children[k], root, found);
    }

    /// <summary>The key of <paramref name="component"/> on the object of this identity.</summary>
    public static string KeyOf(string id, SceneObject o, Component component)
    {
        var key = id + "#" + component.GetType().Name;
        // A second part of the same type on one object (rare) is told apart by its place.
        var twin = 1;
        foreach (var other in o.Components)
        {
            if (other == component) break;
            if (other.GetType() == component.GetType()) twin++;
        }
        return twin == 1 ? key : key + "[" + twin + "]";
    }

    public static byte[] Write(List<Keeper> keepers)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            foreach (var keeper in keepers)
            {
                if (keeper.Component.SaveState() is { } state) w.WriteString(keeper.Key, state);
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <exception cref="FormatException">Not the document's form; the message says where and what was expected.</exception>
    public static Dictionary<string, string> Read(ReadOnlySpan<byte> bytes, string source)
    {
        var states = new Dictionary<string, string>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 2 });
        try
        {
            using var doc = JsonDocument.ParseValue(ref reader);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException($"{source}: $ is {doc.RootElement.ValueKind}, expected an object");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String) throw new FormatException($"{source}: $[\"{entry.Name}\"] is {entry.Value.ValueKind}, expected a string");
                if (!states.TryAdd(entry.Name, entry.Value.GetString()!)) throw new FormatException($"{source}: $[\"{entry.Name}\"] is there twice");
            }
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: not JSON ({e.Message})", e);
        }
        return states;
    }
}
