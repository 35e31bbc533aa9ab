namespace EscapeRoom.Engine;

/// <summary>Shows a texture (or nothing) tinted by a colour over the object's rectangle.</summary>
public sealed class Image : Component
{
    private Texture? texture;

    public Texture? Texture
    {
        get => texture;
        set
        {
            if (ReferenceEquals(texture, value)) return;
            texture = value;
            // A part not yet added to an object is stamped with it when it is added.
            if (SceneObject is { } o) o.MarkChanged();
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the image catches the pointer (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
        var s = (Image)source;
        Texture = s.Texture;
        Color = s.Color;
        RaycastTarget = s.RaycastTarget;
    }
}
