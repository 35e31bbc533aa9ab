using System.Numerics;

namespace EscapeRoom.Engine;

/// <summary>
/// The running game: the scene tree, the clock, routines and services, and the frame loop.
/// The order of one frame and of the callbacks is described on <see cref="Component"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    internal readonly ChildList roots = new(null);
    private readonly List<Component> startQueue = new();
    private readonly List<Component> frameList = new();
    private readonly List<Component> fixedList = new();
    private readonly List<Animation> animationList = new();
    private readonly List<HorizontalLayout> layoutList = new();
    private readonly List<SceneObject> drawOrder = new();
    private readonly List<SceneObject> pendingRemoval = new();
    private readonly List<SceneObject> buildBatch = new();
    private readonly List<Component> buildComponents = new();
    private readonly List<SceneLoadOperation> backgroundLoads = new();
    private int structureVersion;
    private int partsVersion;
    private int listsVersion = -1;
    private int drawVersion = -1;
    private int buildDepth;
    private IPreparedScene? pendingScene;
    private ISceneSource? pendingSource;
    private bool paused;
    private readonly int mainThreadId = Environment.CurrentManagedThreadId;

    // Stamped on objects as they change; raised by TakeChangeCount. Objects start stamped, so a count starts above zero.
    internal long changeCount = 1;

    public World(WorldSetup setup)
    {
        Setup = setup;
        Routines = new RoutineRunner(this);
        ActiveScene = new Scene("", -1);
    }

    public WorldSetup Setup { get; }
    public GameClock Clock { get; } = new();
    public RoutineRunner Routines { get; }
    public Scene ActiveScene { get; private set; }
    public IReadOnlyList<SceneObject> Roots => roots;

    public IPreferenceStore Preferences => Setup.Preferences;
    public ResourceStore Resources => Setup.Resources;
    public IAudioBackend Audio => Setup.Audio;
    public PlatformServices Platform => Setup.Platform;
    public ILog Log => Setup.Platform.Log;
    public SceneCatalog Scenes => Setup.Scenes;
    public string DataFolder => Setup.DataFolder;
    public IFontMetrics Fonts => Setup.Fonts;
    public bool IsPaused => paused;

    /// <summary>The button under the pointer this frame, if any (the host shows a hand cursor over it).</summary>
    public Button? HoveredButton { get; private set; }

    /// <summary>The pointer is over something a player would want to tap: the hand cursor.</summary>
    public bool PointsAtAControl => HoveredButton is { ShowsHand: true };

    /// <summary>
    /// Returns the change count now and starts the next: every change made so far has stamped objects with at most the
    /// returned count, every later change stamps them above it (<see cref="SceneObject.ChangeStamp"/>). A snapshot of
    /// the tree takes one before it looks, and later looks again only where stamps are above it.
    /// </summary>
    public long TakeChangeCount() => changeCount++;

    /// <summary>
    /// Raised by every change to the shape of the tree: an object created, moved, reordered or taken out, a part
    /// added, a canvas's order changed. Two equal readings mean the same objects with the same parts in the same
    /// places, so a list made of them in between still holds.
    /// </summary>
    public int StructureVersion => structureVersion;

    /// <summary>
    /// Moves whenever an object is created or leaves the tree, or a part is added: not when objects only move about.
    /// What looks for parts of a kind across a tree looks again only when it moves.
    /// </summary>
    public int PartsVersion => partsVersion;

    // ---- objects -------------------------------------------------------------------------------------------

    /// <summary>The scene belongs to the thread that made the world; anything else touching it is a fault, caught here.</summary>
    public void AssertMainThread(string what)
    {
        if (Environment.CurrentManagedThreadId != mainThreadId) throw OffMainThread(what);
    }

    // The message is put together only when it is thrown: an object's path built on every change cost more than the change.
    internal void AssertMainThread(string action, object subject)
    {
        if (Environment.CurrentManagedThreadId != mainThreadId) throw OffMainThread($"{action} {subject}");
    }

    private static InvalidOperationException OffMainThread(string what) =>
        new($"{what} off the main thread (on thread {Environment.CurrentManagedThreadId} \"{Thread.CurrentThread.Name}\")");

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public SceneObject CreateObject(string name, SceneObject? parent = null, bool active = true)
    {
        AssertMainThread("creating", name);
        var o = new SceneObject(this, name) { activeSelf = active, parent = parent };
        (parent?.children ?? roots).Add(o);
        structureVersion++;
        partsVersion++;
        if (buildDepth > 0)
        {
            buildBatch.Add(o);
        }
        else
        {
            Propagate(o, parent?.activeInHierarchy ?? true);
        }
        return o;
    }

    internal Component AddComponent(SceneObject o, Component c)
    {
        AssertMainThread("adding a part to", o);
        if (o.destroyed) throw new InvalidOperationException($"{o} is destroyed");
        c.SceneObject = o;
        o.components.Add(c);
        switch (c)
        {
            case Image image: o.Image ??= image; break;
            case Button button: o.Button ??= button; break;
            case Text text: o.Text ??= text; break;
        }
        // A geometry effect added to a laid-out label applies from its next draw.
        if (c is ITextMeshModifier) o.Text?.SetDirty();
        structureVersion++;
        partsVersion++;
        // Objects of a build are not active yet; a part added to a live object waits for the build's end too.
        if (o.activeInHierarchy)
        {
            if (buildDepth > 0) buildComponents.Add(c);
            else Activate(c);
        }
        return c;
    }

    internal void SetActive(SceneObject o, bool value)
    {
        AssertMainThread("switching", o);
        if (o.activeSelf == value) return;
        o.activeSelf = value;
        if (buildDepth > 0 && buildBatch.Contains(o)) return;
        Propagate(o, o.parent?.activeInHierarchy ?? true);
    }

    internal void SetParent(SceneObject o, SceneObject? newParent, bool keepWorldPosition)
    {
        AssertMainThread("moving", o);
        // Moving under the parent it already has changes nothing, not even its place among the siblings.
        if (o.destroyed || o.parent == newParent) return;
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == o) throw new InvalidOperationException($"cannot put {o} under its own descendant {newParent}");
        }
        var world = o.Rect.WorldMatrix;
        (o.parent?.children ?? roots).Remove(o);
        o.parent = newParent;
        (newParent?.children ?? roots).Add(o);
        if (newParent is not null) o.KeepAcrossLoads = false;
        if (keepWorldPosition) o.Rect.SetWorldMatrix(world, newParent?.Rect.WorldMatrix ?? Matrix3x2.Identity);
        structureVersion++;
        if (buildDepth > 0 && buildBatch.Contains(o)) return;
        Propagate(o, newParent?.activeInHierarchy ?? true);
    }

    internal void SetSiblingIndex(SceneObject o, int index)
    {
        var list = o.parent?.children ?? roots;
        list.Remove(o);
        list.Insert(Math.Clamp(index, 0, list.Count), o);
        structureVersion++;
    }

    /// <summary>Marks the object to survive scene loads; a child is first moved to the roots.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        if (o.parent is not null) SetParent(o, null, keepWorldPosition: true);
        o.KeepAcrossLoads = true;
    }

    /// <summary>Destroys the object and its subtree: callbacks stop at once, the object leaves the tree at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        AssertMainThread("destroying", o);
        if (o.destroyed) return;
        MarkDestroyed(o);
        Propagate(o, false);
        NotifyDestroyed(o);
        pendingRemoval.Add(o);
    }

    /// <summary>Destroys the object and takes it out of the tree now.</summary>
    public void DestroyImmediate(SceneObject o)
    {
        Destroy(o);
        Detach(o);
    }

    private static void MarkDestroyed(SceneObject o)
    {
        o.destroyed = true;
        foreach (var c in o.children) MarkDestroyed(c);
    }

    private void NotifyDestroyed(SceneObject o)
    {
        foreach (var c in o.components.ToArray())
        {
            Routines.StopAll(c);
            if (c.created) Call(c, static c => c.OnDestroyed());
        }
        foreach (var child in o.children.ToArray()) NotifyDestroyed(child);
    }

    private void Detach(SceneObject o)
    {
        if (!(o.parent?.children ?? roots).Remove(o)) return;
        structureVersion++;
        partsVersion++;
    }

    /// <summary>A deep copy of <paramref name="original"/> under <paramref name="parent"/>; run-time click handlers are not carried.</summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        buildDepth++;
        SceneObject copy;
        try
        {
            // Copied as a root first: a parent inside the original would otherwise be copied into itself without end.
            copy = CopyTree(original, null, map);
            if (parent is not null) SetParent(copy, parent, keepWorldPosition: false);
            foreach (var (from, to) in map.ToArray())
            {
                if (from is Component source) ((Component)to).CopyFrom(source, v => Remap(v, map));
            }
        }
        finally
        {
            buildDepth--;
        }
        if (buildDepth == 0) ActivateBatch();
        return copy;
    }

    private SceneObject CopyTree(SceneObject original, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = CreateObject(original.Name, parent, original.activeSelf);
        copy.Rect.CopyFrom(original.Rect);
        map[original] = copy;
        foreach (var c in original.components)
        {
            var clone = (Component)(Activator.CreateInstance(c.GetType()) ?? throw new InvalidOperationException(c.GetType().Name));
            AddComponent(copy, clone);
            map[c] = clone;
        }
        foreach (var child in original.children) CopyTree(child, copy, map);
        return copy;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Component: return map.TryGetValue(value, out var to) ? to : value;
            case Array array when array.GetType().GetElementType() is { } et && (typeof(SceneObject).IsAssignableFrom(et) || typeof(Component).IsAssignableFrom(et)):
                var copy = Array.CreateInstance(et, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            case Array array:
                return array.Clone();
            // A list is data of the component, like an array: the copy gets its own, with references remapped.
            case System.Collections.IList list when value.GetType() is { IsGenericType: true } type && type.GetGenericTypeDefinition() == typeof(List<>):
                var copiedList = (System.Collections.IList)Activator.CreateInstance(type)!;
                foreach (var item in list) copiedList.Add(Remap(item, map));
                return copiedList;
            default: return value;
        }
    }

    /// <summary>The first object with this name that is active in the hierarchy, in tree order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var found = FindActive(r, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.activeInHierarchy) return null;
        if (o.Name == name) return o;
        foreach (var c in o.children)
        {
            var found = FindActive(c, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>An object by its path from the roots ("/Canvas/Room/Key"), active or not.</summary>
    public SceneObject? FindPath(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var r in roots)
        {
            if (r.Name != parts[0] || r.destroyed) continue;
            var found = parts.Length == 1 ? r : r.FindChild(parts[1]);
            if (found is not null) return found;
        }
        return null;
    }

    // ---- activation ----------------------------------------------------------------------------------------

    /// <summary>Creates objects without callbacks until the outermost batch ends; then activates what was built.</summary>
    public void Build(Action build)
    {
        buildDepth++;
        try
        {
            build();
        }
        finally
        {
            buildDepth--;
        }
        if (buildDepth == 0) ActivateBatch();
    }

    private void ActivateBatch()
    {
        var parts = buildComponents.ToArray();
        buildComponents.Clear();
        foreach (var c in parts)
        {
            if (!c.IsDestroyed && c.SceneObject.activeInHierarchy) Activate(c);
        }
        var batch = buildBatch.ToArray();
        buildBatch.Clear();
        foreach (var o in batch)
        {
            if (o.destroyed || o.activeInHierarchy) continue;
            if (o.parent is null || o.parent.activeInHierarchy) Propagate(o, true);
        }
    }

    private void Propagate(SceneObject o, bool parentActive)
    {
        var now = parentActive && o.activeSelf && !o.destroyed;
        if (now == o.activeInHierarchy) return;
        o.activeInHierarchy = now;
        var comps = o.components.ToArray();
        if (now)
        {
            foreach (var c in comps)
            {
                if (!o.activeInHierarchy) break;
                Activate(c);
            }
        }
        else
        {
            foreach (var c in comps)
            {
                Routines.StopAll(c);
                if (c.enabledNotified)
                {
                    c.enabledNotified = false;
                    Call(c, static c => c.OnDisabled());
                }
            }
        }
        foreach (var child in o.children.ToArray())
        {
            if (child.parent == o) Propagate(child, o.activeInHierarchy);
        }
    }

    private void Activate(Component c)
    {
        if (!c.created)
        {
            c.created = true;
            Call(c, static c => c.OnCreated());
        }
        if (!c.SceneObject.activeInHierarchy || c.enabledNotified) return;
        c.enabledNotified = true;
        Call(c, static c => c.OnEnabled());
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
    }

    internal void Call(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            ReportError(e, c.ToString());
        }
    }

    internal void ReportError(Exception e, string where)
    {
        if (Setup.StrictErrors) throw new InvalidOperationException($"{where}: {e.Message}", e);
        Log.Error($"{where}: {e}");
    }

    public void Dispose()
    {
        // A save held back by a busy store gets a last chance before the game closes.
        if (Saves is { HasPending: true }) CommitSaves();
        // The copies of the last commits are written before the store and the folder are let go.
        StopMirrors();
        foreach (var r in roots.ToArray()) Destroy(r);
        foreach (var r in pendingRemoval) Detach(r);
        pendingRemoval.Clear();
    }
}
