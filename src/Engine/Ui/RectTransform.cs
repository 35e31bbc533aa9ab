using System.Numerics;

namespace EscapeRoom.Engine;

/// <summary>
/// Placement of an object relative to its parent: position of its centre, size, scale and rotation about z (degrees,
/// counter-clockwise positive). World placement composes the parents'. The root canvas maps design units to world units.
/// </summary>
public sealed class RectTransform
{
    private readonly SceneObject owner;

    internal RectTransform(SceneObject owner) => this.owner = owner;

    public Vector2 LocalPosition { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);
    public Vector2 LocalScale { get; set; } = Vector2.One;
    public float RotationZ { get; set; }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale) * Matrix3x2.CreateRotation(RotationZ * MathF.PI / 180f) * Matrix3x2.CreateTranslation(LocalPosition);

    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = owner.parent; p is not null; p = p.parent)
            {
                m *= p.Rect.LocalMatrix;
            }
            return m;
        }
    }

    public Vector2 WorldPosition
    {
        get
        {
            var m = WorldMatrix;
            return new Vector2(m.M31, m.M32);
        }
    }

    /// <summary>True when the world point lies inside this rectangle (centred on the object's position).</summary>
    public bool Contains(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inverse)) return false;
        var local = Vector2.Transform(worldPoint, inverse);
        return MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Y) <= Size.Y / 2;
    }

    /// <summary>Sets the local placement so that the world placement equals <paramref name="world"/>.</summary>
    internal void SetWorldMatrix(Matrix3x2 world, Matrix3x2 parentWorld)
    {
        var local = Matrix3x2.Invert(parentWorld, out var inv) ? world * inv : world;
        LocalPosition = new Vector2(local.M31, local.M32);
        var sx = MathF.Sqrt(local.M11 * local.M11 + local.M12 * local.M12);
        var sy = MathF.Sqrt(local.M21 * local.M21 + local.M22 * local.M22);
        // A mirrored placement has a negative determinant; as a turn it would come out upside down.
        if (local.M11 * local.M22 - local.M12 * local.M21 < 0) sy = -sy;
        LocalScale = new Vector2(Snap(sx, 1f), Snap(sy, 1f));
        RotationZ = Snap(MathF.Atan2(local.M12, local.M11) * 180f / MathF.PI, 0f);
    }

    // Inverting and recomposing leaves float noise; keep the common exact values exact.
    private static float Snap(float value, float target) => MathF.Abs(value - target) < 1e-4f ? target : value;

    internal void CopyFrom(RectTransform other)
    {
        LocalPosition = other.LocalPosition;
        Size = other.Size;
        LocalScale = other.LocalScale;
        RotationZ = other.RotationZ;
    }
}
