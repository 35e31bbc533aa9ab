using System.Numerics;
using System.Reflection;

namespace EscapeRoom.Engine;

/// <summary>A checked scene file: everything resolved, nothing built. One plan can build any number of times.</summary>
internal sealed class ScenePlan
{
    public ScenePlan(IReadOnlyList<ObjectPlan> roots, int objectCount, IReadOnlyList<PartPlan> parts)
    {
        Roots = roots;
        ObjectCount = objectCount;
        Parts = parts;
    }

    public IReadOnlyList<ObjectPlan> Roots { get; }
    public int ObjectCount { get; }

    /// <summary>Every component of the scene in tree pre-order, attachment order within an object.</summary>
    public IReadOnlyList<PartPlan> Parts { get; }
}

internal sealed class ObjectPlan
{
    private readonly Dictionary<string, ObjectPlan> firstChildByName = new(StringComparer.Ordinal);

    public ObjectPlan(int id, string name, ObjectPlan? parent)
    {
        Id = id;
        Name = name;
        Parent = parent;
        Path = (parent?.Path ?? "") + "/" + name;
    }

    public int Id { get; }
    public string Name { get; }
    public ObjectPlan? Parent { get; }
    public string Path { get; }
    public bool Active { get; set; } = true;
    public RectPlan Rect { get; set; }
    public List<PartPlan> Parts { get; } = new();
    public List<ObjectPlan> Children { get; } = new();

    /// <summary>Where the (expanded) file describes the object, for checks that report after the build.</summary>
    public string At { get; init; } = "";

    public void AddChild(ObjectPlan child)
    {
        Children.Add(child);
        firstChildByName.TryAdd(child.Name, child);
    }

    public ObjectPlan? Child(string name) => firstChildByName.GetValueOrDefault(name);
}

/// <summary>One component to attach: built-in parts carry a setup action, others the fields the file sets.</summary>
internal sealed class PartPlan
{
    public PartPlan(int id, Type type, ObjectPlan owner, Action<Component>? setup)
    {
        Id = id;
        Type = type;
        Owner = owner;
        Setup = setup;
    }

    public int Id { get; }
    public Type Type { get; }
    public ObjectPlan Owner { get; }
    public Action<Component>? Setup { get; }
    public List<(FieldInfo Field, ValuePlan Value)> Fields { get; } = new();
    public List<BindingPlan> Bindings { get; } = new();
}

/// <summary>One click binding; <see cref="At"/> is where the file wrote it, for checks that run after the build.</summary>
internal sealed record BindingPlan(PartPlan Target, MethodInfo Method, ValuePlan? Argument, string At);

internal readonly record struct RectPlan(Vector2? Position, Vector2? Size, Vector2? Scale, float? Rotation)
{
    public void Apply(RectTransform rect)
    {
        if (Position is { } p) rect.LocalPosition = p;
        if (Size is { } s) rect.Size = s;
        if (Scale is { } k) rect.LocalScale = k;
        if (Rotation is { } r) rect.RotationZ = r;
    }
}
