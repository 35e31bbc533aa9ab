using System.Numerics;

namespace EscapeRoom.Engine;

/// <summary>
/// One node of the scene tree: a name, its own active flag, a parent, ordered children, a rectangle and components.
/// Created through <see cref="World.CreateObject"/>; every structural change goes through the world so the
/// callback order stays consistent.
/// </summary>
public sealed class SceneObject
{
    internal readonly ChildList children;
    internal readonly List<Component> components = new();
    private bool ownActive = true;
    private string name;
    private Image? image;
    private Button? button;
    private long changeStamp;
    internal bool activeInHierarchy;
    internal bool destroyed;
    internal SceneObject? parent;

    internal SceneObject(World world, string name)
    {
        World = world;
        this.name = name;
        children = new ChildList(this);
        Rect = new RectTransform(this);
        StampSelf();
    }

    public World World { get; }

    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            name = value;
            MarkChanged();
        }
    }

    // A property, so that every write inside the engine stamps the change too.
    internal bool activeSelf
    {
        get => ownActive;
        set
        {
            if (ownActive == value) return;
            ownActive = value;
            MarkChanged();
        }
    }

    /// <summary>
    /// The world's change count (<see cref="World.TakeChangeCount"/>) when this object, or any object under it, last
    /// changed in what a picture of the tree shows: its own active flag, its name, its list of children (an object
    /// added, removed or moved among them), the picture of its <see cref="Image"/>, the enabled flag of its
    /// <see cref="Button"/>, or the Image or Button it has. A stamp not above a count taken earlier means none of
    /// that changed in this subtree since; a moved object is stamped itself, as well as both its parents.
    /// </summary>
    public long ChangeStamp => changeStamp;

    internal void StampSelf() => changeStamp = World.changeCount;

    /// <summary>Stamps this object and its parents, up to one already stamped with the current count: its parents are too.</summary>
    internal void MarkChanged()
    {
        var now = World.changeCount;
        changeStamp = now;
        for (var p = parent; p is not null && p.changeStamp != now; p = p.parent) p.changeStamp = now;
    }
    public RectTransform Rect { get; }
    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The flag set on this object itself.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every ancestor are active (and it is alive).</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed => destroyed;

    /// <summary>Survives scene loads; only meaningful on a root object (the world moves it to the roots).</summary>
    public bool KeepAcrossLoads { get; internal set; }

    // Cached lookups for the parts the engine itself reads on hot paths.
    public Image? Image
    {
        get => image;
        internal set
        {
            image = value;
            MarkChanged();
        }
    }

    public Button? Button
    {
        get => button;
        internal set
        {
            button = value;
            MarkChanged();
        }
    }

    public Text? Text { get; internal set; }

    public int SiblingIndex => parent is null ? World.roots.IndexOf(this) : parent.children.IndexOf(this);

    public void SetActive(bool value) => World.SetActive(this, value);

    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true) => World.SetParent(this, newParent, keepWorldPosition);

    public void SetSiblingIndex(int index) => World.SetSiblingIndex(this, index);

    public T AddComponent<T>() where T : Component, new() => (T)World.AddComponent(this, new T());

    public Component AddComponent(Type type) => World.AddComponent(this, (Component)(Activator.CreateInstance(type)
        ?? throw new InvalidOperationException($"cannot create {type.Name}")));

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c)) return c;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Child by name, or by a slash-separated relative path ("Panel/Arrow1"); destroyed children no longer count.</summary>
    public SceneObject? FindChild(string relativePath)
    {
        var current = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in current.children)
            {
                // A destroyed child stays listed until the frame ends; a same-named replacement must win.
                if (c.Name == part && !c.destroyed) { next = c; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The object's path from its root, "/Canvas/Room/Key".</summary>
    public string Path => parent is null ? "/" + Name : parent.Path + "/" + Name;

    public Vector2 WorldPosition => Rect.WorldPosition;

    public override string ToString() => Path;
}
