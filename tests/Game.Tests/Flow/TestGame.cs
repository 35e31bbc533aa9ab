using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests;

/// <summary>Headless games over the tiny test content, and the few scene parts the tests build them from.</summary>
internal static class TestGame
{
    public const int PickupSlot = 1;
    public const int UnlockSlot = 5;
    public const int ClickSlot = 12;

    // Within this of an expected instant, a sound or change happened on that frame (frames are 1/60 s apart).
    public const double SameFrame = 1e-6;

    public static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "Flow", "TestContent");

    public static HeadlessHost Host(double sceneLoadLatency = 0)
    {
        // Instances left by an earlier test belong to a disposed world.
        Volume.volume = null;
        JsonArchiveControl.instance = null;
        LevelControl.instance = null;
        GameManager.instance = null;
        return new HeadlessHost(new HeadlessOptions
        {
            ContentRoot = ContentRoot,
            MemoryPreferences = true,
            SceneLoadLatencySeconds = sceneLoadLatency,
        });
    }

    /// <summary>A root canvas whose units are screen pixels around the centre (1080 px show 10 world units).</summary>
    public static SceneObject Canvas(World w, string name = "Canvas")
    {
        var canvas = w.CreateObject(name);
        canvas.AddComponent<Canvas>();
        canvas.Rect.Size = new Vector2(1920, 1080);
        canvas.Rect.LocalScale = new Vector2(10f / 1080);
        return canvas;
    }

    public static SceneObject Picture(World w, SceneObject parent, string name, float x, float y, bool active = true)
    {
        var o = w.CreateObject(name, parent, active);
        o.Rect.LocalPosition = new Vector2(x, y);
        o.Rect.Size = new Vector2(80, 80);
        o.AddComponent<Image>();
        return o;
    }

    public static SceneObject Tappable(World w, SceneObject parent, string name, float x, float y, bool active = true)
    {
        var o = Picture(w, parent, name, x, y, active);
        o.AddComponent<Button>();
        return o;
    }

    /// <summary>Binds a public method as scene data would, so the tap goes through the button's bound handlers.</summary>
    public static void Bind(SceneObject button, Component target, string method, object? argument = null) =>
        button.GetComponent<Button>()!.Bind(new BoundHandler(target, target.GetType().GetMethod(method)!, argument));

    /// <summary>The sound service with a thirteen-slot table: pickup at 1, unlock at 5, click at 12, a hole at 3.</summary>
    public static Volume Sounds(World w, string name = "Volume")
    {
        var o = w.CreateObject(name);
        var source = o.AddComponent<AudioSource>();
        var volume = o.AddComponent<Volume>();
        volume.sound = source;
        var chime = w.Resources.LoadClip("Sounds/chime")!;
        volume.oun = Enumerable.Repeat<AudioClip?>(chime, 13).ToArray();
        volume.oun[PickupSlot] = w.Resources.LoadClip("Sounds/pickup")!;
        volume.oun[UnlockSlot] = w.Resources.LoadClip("Sounds/unlock")!;
        volume.oun[ClickSlot] = w.Resources.LoadClip("Sounds/click")!;
        volume.oun[3] = null;
        return volume;
    }

    public static Texture Texture(World w, string name) => w.Resources.LoadTexture("mate1/" + name)!;

    /// <summary>The one-shots that were heard, as (time, clip name).</summary>
    public static (double Time, string? Clip)[] Heard(HeadlessHost host) =>
        host.Audio.HeardOneShots.Select(e => (e.Time, e.Clip)).ToArray();
}

/// <summary>Counts the callbacks a component receives.</summary>
internal sealed class Probe : Component
{
    public int Starts;
    public int Frames;

    protected override void Start() => Starts++;

    protected override void OnFrame() => Frames++;
}
