using System.Collections;
using System.Reflection;

namespace EscapeRoom.Engine;

/// <summary>The objects and components of one build, by plan id, for references to resolve against.</summary>
internal sealed class BuildMap
{
    public BuildMap(int objects, int components)
    {
        Objects = new SceneObject[objects];
        Components = new Component[components];
    }

    public SceneObject[] Objects { get; }
    public Component[] Components { get; }
}

/// <summary>A checked field value; <see cref="Make"/> gives a fresh value per build so scenes never share arrays or records.</summary>
internal abstract class ValuePlan
{
    public abstract object? Make(BuildMap map);
}

internal sealed class ConstantPlan(object? value) : ValuePlan
{
    public static readonly ConstantPlan Null = new(null);

    public object? Value => value;

    public override object? Make(BuildMap map) => value;
}

internal sealed class ObjectRefPlan(ObjectPlan target) : ValuePlan
{
    public override object? Make(BuildMap map) => map.Objects[target.Id];
}

internal sealed class ComponentRefPlan(PartPlan target) : ValuePlan
{
    public override object? Make(BuildMap map) => map.Components[target.Id];
}

internal sealed class ArrayPlan(Type elementType, ValuePlan[] items) : ValuePlan
{
    public override object? Make(BuildMap map)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (var i = 0; i < items.Length; i++) array.SetValue(items[i].Make(map), i);
        return array;
    }
}

internal sealed class ListPlan(Type listType, ValuePlan[] items) : ValuePlan
{
    public override object? Make(BuildMap map)
    {
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in items) list.Add(item.Make(map));
        return list;
    }
}

internal sealed class CompositePlan(Type type, (FieldInfo Field, ValuePlan Value)[] fields) : ValuePlan
{
    public override object? Make(BuildMap map)
    {
        // A struct is filled while boxed, then copied out by whoever stores it.
        var value = Activator.CreateInstance(type)!;
        foreach (var (field, plan) in fields) field.SetValue(value, plan.Make(map));
        return value;
    }
}
