using System.Reflection;

namespace EscapeRoom.Engine;

/// <summary>A click handler bound in scene data: a public method of a component, with an optional argument.</summary>
public sealed class BoundHandler
{
    public BoundHandler(Component target, MethodInfo method, object? argument)
    {
        Target = target;
        Method = method;
        Argument = argument;
    }

    public Component Target { get; }
    public MethodInfo Method { get; }
    public object? Argument { get; }

    public void Invoke() => Method.Invoke(Target, Method.GetParameters().Length == 0 ? null : new[] { Argument });

    public override string ToString() => $"{Target}.{Method.Name}({Argument})";
}
