/*
 * Walks the object tree from the roots of the target's world and reads the handlers bound to each
 * button, keeping those that call the given method on that same component with an integer
 * argument. CheckIndices reports integers outside the lock's range through Check, while Arguments
 * collects them so a lock can test whether its answer can be entered.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>Checks the integers that scene data binds to a lock's input: each must name a control the lock has.</summary>
internal static class LockBindings
{
    public static void CheckIndices(SceneValidationContext context, Component target, string method, int count, string what)
    {
        foreach (var root in target.World.Roots) Check(root, context, target, method, count, what);
    }

    /// <summary>The integers the scene binds to <paramref name="method"/> of <paramref name="target"/>, each once.</summary>
    public static HashSet<int> Arguments(Component target, string method)
    {
        // Stays empty when nothing is bound; Door_lock then skips its answer check.
        var found = new HashSet<int>();
        void Walk(SceneObject o)
        {
            if (o.Button is { } button)
            {
                foreach (var b in button.BoundHandlers)
                {
                    if (b.Target == target && b.Method.Name == method && b.Argument is int index) found.Add(index);
                }
            }
            foreach (var child in o.Children) Walk(child);
        }
        foreach (var root in target.World.Roots) Walk(root);
        return found;
    }

    private static void Check(SceneObject o, SceneValidationContext context, Component target, string method, int count, string what)
    {
        if (o.Button is { } button)
        {
            foreach (var b in button.BoundHandlers)
            {
                // Comparing the target as well as the method name keeps apart two locks that share
                // a method such as On_Num.
                if (b.Target != target || b.Method.Name != method || b.Argument is not int index) continue;
                // With count 4, 3 passes and 4 is reported; with count 0 every bound index is
                // reported.
                if (index < 0 || index >= count)
                {
                    context.Error(target, $"{o.Path} binds {method}({index}), which names no {what} (0 to {count - 1})");
                }
            }
        }
        foreach (var child in o.Children) Check(child, context, target, method, count, what);
    }
}
