using System.Reflection;
using System.Runtime.CompilerServices;

namespace EscapeRoom.Desktop;

/// <summary>
/// Readies the game's own code on a spare thread while the window opens: loads its types, binds the native code the
/// build made and compiles what it could not make, so the first frame runs code that is ready instead of doing that
/// for every method it meets for the first time.
/// </summary>
public static class JitWarmUp
{
    public static Task Start(params Type[] fromAssembliesOf) => Task.Run(() =>
    {
        foreach (var type in fromAssembliesOf.Select(t => t.Assembly).Distinct().SelectMany(SafeTypes))
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or InvalidOperationException)
                {
                    // A method the runtime cannot compile ahead of its first call is simply compiled then.
                }
            }
        }
    });

    private static Type[] SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().ToArray();
        }
    }
}
