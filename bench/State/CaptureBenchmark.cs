using BenchmarkDotNet.Attributes;
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Bench.State;

/// <summary>
/// One capture and one restore of a level tree, beside two floors: the atomic write of the very same bytes, and the
/// durable writes a save of them makes (the archive committed in the SQLite store, then copied to its file). A capture
/// after a tap that changed something writes both; one after a tap that changed nothing finds the store holding the
/// bytes already and writes only the file. The level lives under the temporary folder: TMPDIR=/dev/shm takes the
/// disk out of the figures and leaves the work of the capture itself.
/// </summary>
[MemoryDiagnoser]
// In process: the generated runner project looks for EscapeRoom.Bench.csproj, and the project file is Bench.csproj.
public class CaptureBenchmark
{
    private const int ItemCount = 10;
    private static readonly string[] Pictures = ["mate1/key", "mate1/note_1", "mate1/note_2", "UI/frame"];

    // A 1 x 1 PNG: the engine reads only the header.
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAIAAACQd1PeAAAADElEQVR4nGM4sUADAAPEAZHWDX0gAAAAAElFTkSuQmCC");

    private string folder = "";
    private HeadlessHost host = null!;
    private JsonArchiveControl archive = null!;
    private LevelControl control = null!;
    private byte[] bytes = [];
    private byte[] changedBytes = [];
    private SceneObject leaf = null!;
    private SceneObject mover = null!;
    private SceneObject[] homes = [];
    private int turn;

    [Params(1_000, 10_000, 100_000)]
    public int Objects { get; set; }

    // As the desktop runs: the file copy written by a thread of its own, so a capture times what the frame waits for.
    [Params(false, true)]
    public bool CopyInBackground { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "escape-room-bench-" + Guid.NewGuid().ToString("N"));
        var content = Path.Combine(folder, "content");
        foreach (var p in Pictures.Append("mate1/note_3"))
        {
            var file = Path.Combine(content, "Resources", p + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, Png);
        }
        var data = Path.Combine(folder, "data");
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = content, DataFolder = data, MemoryPreferences = false, MirrorsInBackground = CopyInBackground });
        host.Load(new CodeScene("level", Build));
        host.RunFrame();
        archive.SaveLevelInfo();
        host.World.FlushMirrors();
        bytes = File.ReadAllBytes(ArchiveFile.PathIn(host.World));
        // What the one-change capture writes on every other tap.
        leaf.SetActive(!leaf.ActiveSelf);
        archive.SaveLevelInfo();
        host.World.FlushMirrors();
        changedBytes = File.ReadAllBytes(ArchiveFile.PathIn(host.World));
        leaf.SetActive(!leaf.ActiveSelf);
        archive.SaveLevelInfo();
        host.World.FlushMirrors();
    }

    private void Build(World w)
    {
        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var nodes = new List<SceneObject>(Objects) { w.CreateObject("Room", canvas) };
        // A six-way tree filled breadth first: about six levels deep at ten thousand objects.
        for (var k = 1; k < Objects; k++)
        {
            var o = w.CreateObject("Obj" + k, nodes[(k - 1) / 6], active: k % 11 != 0);
            if (k % 3 == 0) o.AddComponent<Image>().Texture = w.Resources.LoadTexture(Pictures[k / 3 % Pictures.Length]);
            if (k % 5 == 0) o.AddComponent<Button>().Enabled = k % 15 != 0;
            nodes.Add(o);
        }
        var bar = w.CreateObject("Bar", canvas);
        var used = w.CreateObject("Used", canvas);
        var zoom = w.CreateObject("Zoom", canvas).AddComponent<Image>();
        var items = new SceneObject?[ItemCount];
        for (var i = 0; i < ItemCount; i++)
        {
            var item = w.CreateObject("Item" + i, bar);
            item.AddComponent<Image>().Texture = w.Resources.LoadTexture("mate1/key");
            item.AddComponent<Button>();
            var target = w.CreateObject("Target" + i, bar, active: false);
            target.AddComponent<Button>();
            var pb = item.AddComponent<Props_button>();
            pb.savenu = i;
            pb.pe = [w.Resources.LoadTexture("mate1/note_2")];
            pb.rep = i % 2 == 0 ? [w.Resources.LoadTexture("mate1/note_1"), w.Resources.LoadTexture("mate1/note_2"), w.Resources.LoadTexture("mate1/note_3")] : [];
            pb.PropsXX = zoom;
            pb.Props = bar;
            pb.sx = used;
            pb.fe = [target];
            pb.prop = i % 3 == 0;
            pb.button = i % 4 == 0;
            items[i] = item;
        }
        var level = w.CreateObject("Level", canvas);
        archive = level.AddComponent<JsonArchiveControl>();
        archive.props = items;
        archive.prpo = bar;
        archive.dy = used;
        control = level.AddComponent<LevelControl>();
        control.Root = nodes[0];
        leaf = nodes[^1];
        // A picked-up item leaves its place in the tree: an object that moves between two parents each tap.
        mover = nodes[^2];
        homes = [nodes[^2].Parent!, nodes[1]];
    }

    [Benchmark(Baseline = true, Description = "AtomicFile.WriteAllBytes (same JSON)")]
    public void AtomicWriteOfTheSameBytes() => AtomicFile.WriteAllBytes(archive.Path, bytes);

    [Benchmark(Description = "store commit + file copy (same JSON)")]
    public void SaveOfTheSameBytes()
    {
        var store = host.World.Saves!;
        var body = turn++ % 2 == 0 ? changedBytes : bytes;
        host.World.SaveTogether(() => store.SetDocument(ArchiveFile.DocumentName, body, mirrored: true));
    }

    [Benchmark(Description = "SaveLevelInfo, one flag changed")]
    public void CaptureAfterAChange()
    {
        leaf.SetActive(!leaf.ActiveSelf);
        archive.SaveLevelInfo();
    }

    [Benchmark(Description = "SaveLevelInfo, one object moved")]
    public void CaptureAfterAMove()
    {
        mover.SetParent(homes[turn++ % 2], keepWorldPosition: false);
        archive.SaveLevelInfo();
    }

    [Benchmark(Description = "SaveLevelInfo, nothing changed")]
    public void Capture() => archive.SaveLevelInfo();

    // The tree already is as the record has it, as a level mostly is when it starts: the apply has nothing to do.
    [Benchmark(Description = "LevelInit")]
    public void Restore() => control.LevelInit();

    // One object differs, as after a tap: the apply goes down to it and no further.
    [Benchmark(Description = "LevelInit, one flag differs")]
    public void RestoreAfterAChange()
    {
        leaf.SetActive(!leaf.ActiveSelf);
        control.LevelInit();
    }

    /// <summary>
    /// The floor under a restore: one walk of the same tree depth first, touching what any walk of it must (each
    /// object's name, children and picture). Its time per object against the size shows what the memory costs once
    /// the tree no longer fits in the cache.
    /// </summary>
    [Benchmark(Description = "bare walk (name, children, image)")]
    public int BareWalk() => Walk(control.Root!);

    private static int Walk(SceneObject o)
    {
        var sum = o.Name.Length + (o.Image is null ? 0 : 1);
        var children = o.Children;
        for (var k = 0; k < children.Count; k++) sum += Walk(children[k]);
        return sum;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
