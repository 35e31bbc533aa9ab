namespace EscapeRoom.Engine;

/// <summary>Marks a root whose tree is drawn and receives the pointer. Higher sort orders draw on top.</summary>
public sealed class Canvas : Component
{
    private int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            if (SceneObject is not null) World.StructureChanged();
        }
    }

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap) => sortOrder = ((Canvas)source).sortOrder;
}
