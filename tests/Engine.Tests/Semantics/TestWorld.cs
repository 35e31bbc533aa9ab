using System.Numerics;

namespace EscapeRoom.Engine.Tests.Semantics;

/// <summary>Hosts and scene pieces shared by the semantics tests.</summary>
internal static class TestWorld
{
    public static string ContentRoot => System.IO.Path.Combine(AppContext.BaseDirectory, "Semantics", "TestContent");

    public static HeadlessHost Host(double frameSeconds = 1.0 / 60, double sceneLoadLatency = 0) => new(new HeadlessOptions
    {
        ContentRoot = ContentRoot,
        MemoryPreferences = true,
        FrameSeconds = frameSeconds,
        SceneLoadLatencySeconds = sceneLoadLatency,
    });

    /// <summary>Creates a host and loads one scene built by <paramref name="build"/>.</summary>
    public static HeadlessHost Load(Action<World> build, double frameSeconds = 1.0 / 60)
    {
        var host = Host(frameSeconds);
        host.Load(new CodeScene("test", build));
        return host;
    }

    /// <summary>A canvas root scaled so that one of its units is one screen pixel, origin at the screen centre, y up.</summary>
    public static SceneObject Canvas(World world, string name = "Canvas", int sortOrder = 0)
    {
        var root = world.CreateObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.Rect.LocalScale = new Vector2(10f / world.Platform.Screen.Height);
        return root;
    }

    /// <summary>An object with an image and a button that notes "Name.Click" in the log.</summary>
    public static SceneObject Button(World world, SceneObject parent, string name, CallLog log, float x = 0, float y = 0, float size = 100)
    {
        var o = Image(world, parent, name, x, y, size);
        var button = o.AddComponent<Button>();
        button.AddListener(() => log.Add(name + ".Click"));
        return o;
    }

    public static SceneObject Image(World world, SceneObject parent, string name, float x = 0, float y = 0, float size = 100, bool raycastTarget = true)
    {
        var o = world.CreateObject(name, parent);
        o.Rect.LocalPosition = new Vector2(x, y);
        o.Rect.Size = new Vector2(size, size);
        var image = o.AddComponent<Image>();
        image.Texture = world.Resources.LoadTexture("ui/dot");
        image.RaycastTarget = raycastTarget;
        return o;
    }

    /// <summary>Adds a <see cref="Recorder"/> writing to <paramref name="log"/>.</summary>
    public static SceneObject Rec(this SceneObject o, CallLog log, string? label = null)
    {
        var r = o.AddComponent<Recorder>();
        r.Log = log;
        r.Label = label;
        return o;
    }

    public static SceneObject Path(this HeadlessHost host, string path) =>
        host.World.FindPath(path) ?? throw new InvalidOperationException($"no object {path}");

    public static T Get<T>(this HeadlessHost host, string path) where T : Component =>
        host.Path(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");
}

/// <summary>Callbacks in the order they arrived, as "Name.Callback".</summary>
public sealed class CallLog
{
    private readonly List<string> entries = new();

    public IReadOnlyList<string> Entries => entries;

    public void Add(string entry) => entries.Add(entry);

    /// <summary>The entries so far, space separated, and empties the log.</summary>
    public string Take()
    {
        var text = string.Join(" ", entries);
        entries.Clear();
        return text;
    }
}

/// <summary>Notes every lifecycle and frame callback (fixed steps are counted by their own tests).</summary>
public class Recorder : Component
{
    // Public fields, so a deep copy carries them.
    public CallLog Log = null!;
    public string? Label;

    protected void Note(string what) => Log.Add($"{Label ?? SceneObject.Name}.{what}");

    protected internal override void OnCreated() => Note("Created");
    protected internal override void OnEnabled() => Note("Enabled");
    protected internal override void OnDisabled() => Note("Disabled");
    protected internal override void Start() => Note("Start");
    protected internal override void OnFrame() => Note("Frame");
    protected internal override void OnDestroyed() => Note("Destroyed");
}
