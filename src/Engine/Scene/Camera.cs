namespace EscapeRoom.Engine;

/// <summary>An orthographic camera looking down z at the world; the main one is where pointer rays start.</summary>
public sealed class Camera : Component
{
    public bool IsMain { get; set; } = true;

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap) => IsMain = ((Camera)source).IsMain;
}
