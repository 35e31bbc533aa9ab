using System.Numerics;

namespace EscapeRoom.Engine;

/// <summary>Lays the active children out in a row from the left edge of the rectangle, each centred vertically.</summary>
public sealed class HorizontalLayout : Component
{
    public float Padding { get; set; }
    public float Spacing { get; set; }

    internal void Arrange()
    {
        var rect = SceneObject.Rect;
        var x = -rect.Size.X / 2 + Padding;
        foreach (var child in SceneObject.children)
        {
            if (!child.activeSelf) continue;
            var w = child.Rect.Size.X * child.Rect.LocalScale.X;
            child.Rect.LocalPosition = new Vector2(x + w / 2, 0);
            x += w + Spacing;
        }
    }

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
        var s = (HorizontalLayout)source;
        Padding = s.Padding;
        Spacing = s.Spacing;
    }
}
