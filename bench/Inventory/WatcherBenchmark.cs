using System.Numerics;
using BenchmarkDotNet.Attributes;
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Bench.Inventory;

/// <summary>
/// One frame holding exactly one fixed step of a level whose combination watcher has 0 or 50 rules over 100 items.
/// Half the rules have the selection frame on their first item and the zoomed view on their second, so they show
/// and enable their control; the rest fall through every test. The frame and the items' own steps are the same in
/// both cases, so the difference is the watcher.
/// </summary>
[MemoryDiagnoser]
public class WatcherBenchmark
{
    private static readonly string[] Pictures = ["mate1/a", "mate1/b", "mate1/c"];

    // A 1 x 1 PNG: the engine reads only the header.
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAIAAACQd1PeAAAADElEQVR4nGM4sUADAAPEAZHWDX0gAAAAAElFTkSuQmCC");

    private string folder = "";
    private HeadlessHost host = null!;
    private World world = null!;
    private readonly List<SceneObject> matching = new();

    [Params(0, 50)]
    public int Rules { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "escape-room-bench-" + Guid.NewGuid().ToString("N"));
        foreach (var p in Pictures)
        {
            var file = Path.Combine(folder, "Resources", p + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, Png);
        }
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = folder, MemoryPreferences = true });
        host.Load(new CodeScene("watch", Build));
        world = host.World;
        world.Clock.FixedDeltaTime = 0.02f;
        // Starts run, the per-step lists are built and the watcher looks its items up before measuring.
        for (var i = 0; i < 3; i++) world.Step(0.02);
    }

    private void Build(World w)
    {
        var a = w.Resources.LoadTexture("mate1/a")!;
        var b = w.Resources.LoadTexture("mate1/b")!;
        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = w.CreateObject("Bar", canvas);
        var frame = w.CreateObject("Frame", canvas);
        frame.AddComponent<Image>();
        frame.AddComponent<Button>();
        var zoom = w.CreateObject("Zoom", canvas);
        zoom.AddComponent<Image>().Texture = b;
        var items = new Props_button[100];
        for (var k = 0; k < items.Length; k++)
        {
            var o = w.CreateObject("Item" + k, bar);
            o.Rect.LocalPosition = new Vector2(120 * k, 0);
            o.AddComponent<Image>().Texture = k % 2 == 0 ? a : b;
            o.AddComponent<Button>();
            var pb = o.AddComponent<Props_button>();
            pb.savenu = k % 15;
            pb.pe = [k % 2 == 0 ? a : b];
            pb.itm = frame;
            pb.Props = bar;
            pb.PropsXX = zoom.Image;
            pb.itme = true;
            items[k] = pb;
        }
        frame.SetParent(items[0].SceneObject, keepWorldPosition: false);
        if (Rules == 0) return;
        var watcher = zoom.AddComponent<ykj>();
        watcher.itm = frame;
        watcher.de = new Deformation?[Rules];
        for (var r = 0; r < Rules; r++)
        {
            var control = w.CreateObject("Combine" + r, canvas, active: false);
            control.AddComponent<Image>();
            control.AddComponent<Button>();
            // Even rules pair the item under the frame with the one in the zoom; odd rules pair two others.
            var first = r % 2 == 0 ? items[0] : items[2 * r];
            var second = items[(2 * r) + 1];
            watcher.de[r] = new Deformation { ma1 = a, ma2 = b, ps = control, prop1 = first.SceneObject, prop2 = second.SceneObject };
            if (r % 2 == 0) matching.Add(control);
        }
    }

    [Benchmark]
    public void FixedStep() => world.Step(0.02);

    [GlobalCleanup]
    public void Cleanup()
    {
        // A watcher that matched nothing would measure nothing.
        if (matching.Any(c => !c.ActiveSelf || !c.Button!.Enabled)) throw new InvalidOperationException("a matching rule did not show its control");
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
