using System.Collections;

namespace EscapeRoom.Engine;

/// <summary>
/// The children of one object in order, or the roots of the world. Every change to the list stamps the object added
/// and its new parent's chain (see <see cref="SceneObject.ChangeStamp"/>), so no path of the engine can move an
/// object without a snapshot seeing it.
/// </summary>
internal sealed class ChildList : IReadOnlyList<SceneObject>
{
    private readonly List<SceneObject> items = new();
    private readonly SceneObject? owner;

    public ChildList(SceneObject? owner) => this.owner = owner;

    public int Count => items.Count;

    public SceneObject this[int index] => items[index];

    public void Add(SceneObject o)
    {
        items.Add(o);
        Added(o);
    }

    public void Insert(int index, SceneObject o)
    {
        items.Insert(index, o);
        Added(o);
    }

    public bool Remove(SceneObject o)
    {
        if (!items.Remove(o)) return false;
        owner?.MarkChanged();
        return true;
    }

    public int IndexOf(SceneObject o) => items.IndexOf(o);

    public SceneObject[] ToArray() => items.ToArray();

    public List<SceneObject>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // The moved object is stamped itself, not only its new parents: what was kept of it under its old parent no longer applies.
    private void Added(SceneObject o)
    {
        o.StampSelf();
        owner?.MarkChanged();
    }
}
