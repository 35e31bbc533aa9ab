using BenchmarkDotNet.Attributes;
using EscapeRoom.Engine;

namespace EscapeRoom.Bench;

/// <summary>One frame of a scene where nothing happens but every object's frame callback.</summary>
[MemoryDiagnoser]
public class IdleFrameBenchmark
{
    private DirectoryInfo content = null!;
    private HeadlessHost host = null!;
    private World world = null!;
    private Counter? deepest;

    [Params(1000, 10000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The scene is built in code, so an empty content folder will do.
        content = Directory.CreateTempSubdirectory("escape-room-bench-");
        Directory.CreateDirectory(Path.Combine(content.FullName, "Resources"));
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = content.FullName, MemoryPreferences = true });
        host.Load(new CodeScene("idle", Build));
        world = host.World;
        // Starts run and the per-frame lists are built before measuring.
        for (var i = 0; i < 3; i++) world.Step(1 / 60.0);
    }

    /// <summary>A canvas with 10 roots under it, each node with up to 10 children, filled breadth first.</summary>
    private void Build(World w)
    {
        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var parents = new Queue<SceneObject>();
        var made = 0;
        for (var r = 0; r < 10 && made < Objects; r++, made++) parents.Enqueue(Add(w, canvas, made));
        while (made < Objects)
        {
            var parent = parents.Dequeue();
            for (var c = 0; c < 10 && made < Objects; c++, made++) parents.Enqueue(Add(w, parent, made));
        }
    }

    private SceneObject Add(World w, SceneObject parent, int index)
    {
        var o = w.CreateObject("o" + index, parent);
        deepest = o.AddComponent<Counter>();
        return o;
    }

    [Benchmark]
    public void Step() => world.Step(1 / 60.0);

    [GlobalCleanup]
    public void Cleanup()
    {
        // A frame that skipped the callbacks would measure nothing.
        if (deepest is null || deepest.Frames != world.Clock.FrameCount) throw new InvalidOperationException("the deepest object missed frames");
        host.Dispose();
        content.Delete(recursive: true);
    }
}

public sealed class Counter : Component
{
    public int Frames;

    protected override void OnFrame() => Frames++;
}
