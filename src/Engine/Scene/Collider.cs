using System.Numerics;

namespace EscapeRoom.Engine;

/// <summary>A box that a ray from the main camera can hit; its size is in the object's local units.</summary>
public sealed class Collider : Component
{
    public Vector2 Size { get; set; } = Vector2.One;

    public bool Contains(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(SceneObject.Rect.WorldMatrix, out var inverse)) return false;
        var local = Vector2.Transform(worldPoint, inverse);
        return MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Y) <= Size.Y / 2;
    }

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap) => Size = ((Collider)source).Size;
}
