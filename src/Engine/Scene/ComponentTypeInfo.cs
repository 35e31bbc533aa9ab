/*
 * Reflects over a component type on its first request and caches the result statically; World
 * reads the flags to fill its frame and fixed-step lists and to pick pause receivers, while
 * Component.CopyFrom walks the public fields.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace EscapeRoom.Engine;

/// <summary>Per-type facts read once: which callbacks a type overrides, so idle components cost nothing per frame.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasFrame = Overrides(type, nameof(Component.OnFrame));
        HasFixedStep = Overrides(type, nameof(Component.OnFixedStep));
        HasPause = Overrides(type, nameof(Component.OnApplicationPause));
        PublicFields = type.GetFields(BindingFlags.Instance | BindingFlags.Public);
    }

    public bool HasFrame { get; }
    public bool HasFixedStep { get; }
    public bool HasPause { get; }
    public FieldInfo[] PublicFields { get; }

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        // Finds the most derived declaration, so an override inherited from an intermediate base
        // class counts too. Overloading a callback name in a component makes this lookup throw
        // AmbiguousMatchException.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
