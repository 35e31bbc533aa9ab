using System.Reflection;

namespace EscapeRoom.Engine;

/// <summary>
/// The component types scene data may name, by simple class name. Nested types are left out: they are helpers of
/// their outer class (tests declare many), not parts a scene names.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);

    public ComponentRegistry(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type is null || type.IsAbstract || type.IsNested || type.ContainsGenericParameters) continue;
                if (!typeof(Component).IsAssignableFrom(type)) continue;
                if (byName.TryGetValue(type.Name, out var other) && other != type)
                {
                    throw new ArgumentException(
                        $"two component types are named \"{type.Name}\": {Describe(other)} and {Describe(type)}", nameof(assemblies));
                }
                byName[type.Name] = type;
            }
        }
    }

    public IReadOnlyCollection<string> Names => byName.Keys;

    public Type? Find(string name) => byName.GetValueOrDefault(name);

    private static string Describe(Type t) => $"{t.FullName} in {t.Assembly.GetName().Name}";

    private static IEnumerable<Type?> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types;
        }
    }
}
