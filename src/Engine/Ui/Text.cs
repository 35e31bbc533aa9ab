using System.Numerics;

namespace EscapeRoom.Engine;

/// <summary>A text label laid out in the object's rectangle: words wrap at the width, "\n" breaks lines.</summary>
public sealed class Text : Component
{
    private readonly TextMesh mesh = new();
    private string value = "";
    private float fontSize = 40;
    private Color color = Color.Black;
    private TextAlignment alignment = TextAlignment.MiddleCenter;
    private bool dirty = true;
    private Vector2 laidOutSize;

    public string Value { get => value; set { if (this.value != value) { this.value = value ?? ""; dirty = true; } } }
    public float FontSize { get => fontSize; set { fontSize = value; dirty = true; } }
    public Color Color { get => color; set { color = value; dirty = true; } }
    public TextAlignment Alignment { get => alignment; set { alignment = value; dirty = true; } }
    public bool Bold { get; set; }
    public bool RaycastTarget { get; set; }

    /// <summary>Forces the geometry to be built again (and the modifiers to run) on the next read.</summary>
    public void SetDirty() => dirty = true;

    /// <summary>The laid-out geometry, after every <see cref="ITextMeshModifier"/> on the object has run.</summary>
    public TextMesh Mesh
    {
        get
        {
            if (dirty || laidOutSize != SceneObject.Rect.Size) Rebuild();
            return mesh;
        }
    }

    private void Rebuild()
    {
        dirty = false;
        laidOutSize = SceneObject.Rect.Size;
        TextLayout.Build(mesh, value, fontSize, color, alignment, laidOutSize, World.Fonts);
        foreach (var c in SceneObject.components)
        {
            if (c is ITextMeshModifier m) m.ModifyMesh(mesh);
        }
    }

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
        var s = (Text)source;
        value = s.value;
        fontSize = s.fontSize;
        color = s.color;
        alignment = s.alignment;
        Bold = s.Bold;
        RaycastTarget = s.RaycastTarget;
        dirty = true;
    }
}
