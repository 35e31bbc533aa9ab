/*
 * Turns the JSON text of a scene into a plan of objects and components, or null once the shared
 * error list holds anything. Read parses the text, checks its strings, expands it, then walks the
 * object tree recursively. The walk creates an ObjectPlan or PartPlan as it meets each item, and
 * queues the reading of component fields in afterStructure. Those steps run after the walk, so a
 * field may refer to an object that appears later in the file. The lists and counters are filled
 * once and never cleared, so each Read needs a new instance.
 */
using System.Text.Json;
using static EscapeRoom.Engine.SceneErrors;

namespace EscapeRoom.Engine;

/// <summary>
/// Reads one scene file into a <see cref="ScenePlan"/>, checking every key, value, path and resource and collecting
/// every problem. Structure is read first; fields and click bindings after, once every object and part is known.
/// </summary>
internal sealed partial class SceneFileReader
{
    private static readonly string[] FileKeys = ["name", "objects"];
    private static readonly string[] ObjectKeys =
        ["name", "active", "rect", "image", "text", "button", "animation", "audio", "canvas", "layout", "collider", "camera", "components", "children"];
    private static readonly string[] ComponentKeys = ["type", "fields"];

    private readonly SceneErrors errors;
    private readonly ResourceStore resources;
    private readonly ComponentRegistry registry;
    private readonly List<ObjectPlan> roots = new();
    /// <summary>
    /// Root names may repeat: with two roots named "Door", both are in roots but this lookup keeps
    /// the first. ObjectPlan applies the same rule to children.
    /// </summary>
    private readonly Dictionary<string, ObjectPlan> firstRootByName = new(StringComparer.Ordinal);
    private readonly List<PartPlan> parts = new();
    /// <summary>
    /// Steps run in the order queued. A step must not add another, because Read is enumerating the
    /// list by then and the enumerator would throw.
    /// </summary>
    private readonly List<Action> afterStructure = new();
    private readonly string scenesFolder;
    private NamedValues values = new();
    private int objectCount;

    public SceneFileReader(SceneErrors errors, ResourceStore resources, ComponentRegistry registry, string scenesFolder)
    {
        this.errors = errors;
        this.resources = resources;
        this.registry = registry;
        this.scenesFolder = scenesFolder;
    }

    /// <summary>The plan, or null when the file has errors (they are in the error list).</summary>
    public ScenePlan? Read(string text, string sceneName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, JsonOptions);
        }
        catch (JsonException e)
        {
            errors.Malformed(e);
            return null;
        }
        using (document)
        {
            // Must come before anything calls GetString or reads a key name: an unpaired surrogate
            // escape makes those throw InvalidOperationException, which nothing here catches.
            if (!SceneText.CheckStrings(document.RootElement, "$", errors)) return null;
            var expander = new SceneExpander(errors, scenesFolder);
            if (expander.Expand(document.RootElement) is not { } expanded) return null;
            values = expander.Values;
            // Places in the expanded tree can differ from those in the written file;
            // SceneValidationContext later uses this map to translate them.
            errors.Places = expander.Places;
            ReadFile(expanded, sceneName);
            // Stays inside the using block, since the queued closures hold JsonElements and an
            // element cannot be read once its document is disposed.
            foreach (var step in afterStructure) step();
        }
        // Counts everything in the shared list, including errors that were there before this call,
        // so the caller should pass in a list without errors.
        return errors.Count == 0 ? new ScenePlan(roots, objectCount, parts) : null;
    }

    private void ReadFile(JsonElement root, string sceneName)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.At("$", $"expected an object with \"objects\", found {Describe(root)}");
            return;
        }
        var keys = errors.Keys(root, "$", FileKeys);
        // The name may be left out. When present it must match exactly, case included; a mismatch
        // is recorded and reading goes on, so later problems are reported too.
        if (keys.TryGetValue("name", out var name) && (name.ValueKind != JsonValueKind.String || name.GetString() != sceneName))
        {
            errors.At("$.name", $"expected {Quote(sceneName)} (the file name), found {Describe(name)}");
        }
        if (!keys.TryGetValue("objects", out var objects))
        {
            errors.At("$", "missing key \"objects\"");
            return;
        }
        ReadObjects(objects, "$.objects", null);
    }

    private void ReadObjects(JsonElement list, string at, ObjectPlan? parent)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            errors.At(at, $"expected an array of objects, found {Describe(list)}");
            return;
        }
        var i = 0;
        foreach (var item in list.EnumerateArray()) ReadObject(item, Index(at, i++), parent);
    }

    private void ReadObject(JsonElement e, string at, ObjectPlan? parent)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            errors.At(at, $"expected an object, found {Describe(e)}");
            return;
        }
        var keys = errors.Keys(e, at, ObjectKeys);
        // The id is taken before the children are read, so ids follow tree pre-order: root A with
        // child B, then root C, get 0, 1 and 2. An object with a bad name still gets a plan, so
        // its contents are checked as well.
        var plan = new ObjectPlan(objectCount++, ReadName(keys, at), parent) { At = at };
        if (parent is null)
        {
            roots.Add(plan);
            firstRootByName.TryAdd(plan.Name, plan);
        }
        else
        {
            parent.AddChild(plan);
        }
        // Without a readable value, Active keeps its default of true.
        if (keys.TryGetValue("active", out var active) && Read<bool>(active, Key(at, "active"), out var a)) plan.Active = a;
        if (keys.TryGetValue("rect", out var rect)) plan.Rect = ReadRect(rect, Key(at, "rect"));
        ReadBuiltInParts(keys, at, plan);
        // An object's components are read before its children; ScenePlan.Parts relies on this for
        // its pre-order.
        if (keys.TryGetValue("components", out var components)) ReadComponents(components, Key(at, "components"), plan);
        if (keys.TryGetValue("children", out var children)) ReadObjects(children, Key(at, "children"), plan);
    }

    /// <summary>
    /// Returns "?" after recording an error, so the walk can continue; the recorded error keeps the
    /// placeholder out of any finished plan.
    /// </summary>
    private string ReadName(Dictionary<string, JsonElement> keys, string at)
    {
        if (!keys.TryGetValue("name", out var name))
        {
            errors.At(at, "missing key \"name\"");
            return "?";
        }
        var text = name.ValueKind == JsonValueKind.String ? name.GetString() : null;
        if (string.IsNullOrEmpty(text))
        {
            errors.At(Key(at, "name"), $"expected a non-empty string, found {Describe(name)}");
            return "?";
        }
        if (text is "." or "..")
        {
            // Relative references use these for the object itself and its parent.
            errors.At(Key(at, "name"), $"expected a name other than \".\" or \"..\", found {Describe(name)}");
            return "?";
        }
        if (text.Contains('/') || text.Contains('#'))
        {
            // Paths and component references split on these.
            errors.At(Key(at, "name"), $"expected a name without \"/\" or \"#\", found {Describe(name)}");
            return "?";
        }
        return text;
    }

    private void ReadComponents(JsonElement list, string at, ObjectPlan owner)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            errors.At(at, $"expected an array of components, found {Describe(list)}");
            return;
        }
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index advances before any check can skip the item, so reported places match the
            // array: if item 0 is rejected, the next is still item 1.
            var itemAt = Index(at, i++);
            if (item.ValueKind != JsonValueKind.Object)
            {
                errors.At(itemAt, $"expected an object with \"type\", found {Describe(item)}");
                continue;
            }
            var keys = errors.Keys(item, itemAt, ComponentKeys);
            if (!keys.TryGetValue("type", out var typeName))
            {
                errors.At(itemAt, "missing key \"type\"");
                continue;
            }
            if (typeName.ValueKind != JsonValueKind.String)
            {
                errors.At(Key(itemAt, "type"), $"expected a component type name, found {Describe(typeName)}");
                continue;
            }
            var type = registry.Find(typeName.GetString()!);
            if (type is null)
            {
                errors.At(Key(itemAt, "type"), $"{Describe(typeName)} is not a component type");
                continue;
            }
            if (!TypeFacts.Get(type).HasDefaultConstructor)
            {
                errors.At(Key(itemAt, "type"), $"{type.Name} has no public parameterless constructor");
                continue;
            }
            // The part is registered now, even though its fields wait, so that fields read later
            // can find it.
            var part = AddPart(owner, type, null);
            if (keys.TryGetValue("fields", out var fields))
            {
                var fieldsAt = Key(itemAt, "fields");
                afterStructure.Add(() =>
                {
                    // One field is shared by the queued steps, so each sets it to its own owner
                    // first; otherwise relative references would start from the owner of an
                    // earlier step.
                    relativeTo = owner;
                    ReadFields(fields, fieldsAt, part);
                });
            }
        }
    }

    /// <summary>
    /// The id is the part's index in parts, taken before the add: the third part gets 2. Adding to
    /// parts anywhere else would risk breaking that match.
    /// </summary>
    private PartPlan AddPart(ObjectPlan owner, Type type, Action<Component>? setup)
    {
        var part = new PartPlan(parts.Count, type, owner, setup);
        parts.Add(part);
        owner.Parts.Add(part);
        return part;
    }

    private void ReadFields(JsonElement fields, string at, PartPlan part)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            errors.At(at, $"expected an object of field values, found {Describe(fields)}");
            return;
        }
        // This local hides the values field of the same name, which holds the expander's named
        // values. A null result leaves the part's fields as they were.
        var values = ReadFieldValues(fields, at, part.Type);
        if (values is not null) part.Fields.AddRange(values);
    }
}
