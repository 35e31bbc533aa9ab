namespace EscapeRoom.Engine;

/// <summary>A started timed routine; stop it through its component or check whether it still runs.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsRunning { get; internal set; } = true;
}
