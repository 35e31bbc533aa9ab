/*
 * Looks up a type's public instance fields and methods by exact, case-sensitive name. Get returns
 * the cached instance for a type, and the private constructor does all the reflection up front, so
 * later lookups only read dictionaries.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace EscapeRoom.Engine;

/// <summary>Reflection facts about a type that scene data sets or calls, read once per type.</summary>
internal sealed class TypeFacts
{
    private static readonly ConcurrentDictionary<Type, TypeFacts> Cache = new();

    private readonly Dictionary<string, FieldInfo> fields = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MethodInfo[]> methods;

    private TypeFacts(Type type)
    {
        // Derived fields come first, so a field hiding an inherited one wins.
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public)) fields.TryAdd(f.Name, f);
        // Drops property and event accessors, open generic methods and whatever object first
        // declared, so an overridden ToString is not found either. Overloads share one entry:
        // Open() and Open(string) give an array of two under "Open".
        methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => !m.IsSpecialName && !m.IsGenericMethodDefinition && m.GetBaseDefinition().DeclaringType != typeof(object))
            .GroupBy(m => m.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.ToArray(), StringComparer.Ordinal);
        // A struct can be created without declaring a constructor, and GetConstructor would then
        // return null, hence the separate test.
        HasDefaultConstructor = type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null;
    }

    public bool HasDefaultConstructor { get; }

    public static TypeFacts Get(Type type) => Cache.GetOrAdd(type, static t => new TypeFacts(t));

    public FieldInfo? Field(string name) => fields.GetValueOrDefault(name);

    /// <summary>
    /// Hands out the cached array itself, so callers must not change it. An unknown name gives an
    /// empty array, not null.
    /// </summary>
    public MethodInfo[] Methods(string name) => methods.GetValueOrDefault(name) ?? Array.Empty<MethodInfo>();

    public bool HasMethod(string name) => methods.ContainsKey(name);
}
