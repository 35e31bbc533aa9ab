using System.Numerics;
using BenchmarkDotNet.Attributes;
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Bench.Ui;

/// <summary>
/// One rebuild of an intro page's geometry (three lines, 98 characters), plain and with letter spacing, so the
/// spacing's share of a rebuild is the difference.
/// </summary>
[MemoryDiagnoser]
public class TextGeometryBenchmark
{
    private const string Page = "You wake in an old study.\nThe door is locked, the lamp is low,\nand the rain will not stop.";

    private HeadlessHost host = null!;
    private Text label = null!;

    [Params(false, true)]
    public bool Spaced { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessOptions { MemoryPreferences = true });
        host.Load(new CodeScene("text", w =>
        {
            var o = w.CreateObject("Label");
            o.Rect.Size = new Vector2(1060, 260);
            label = o.AddComponent<Text>();
            label.FontSize = 46;
            label.Value = Page;
            if (Spaced) o.AddComponent<TextSpacing>()._textSpacing = 4;
        }));
        _ = label.Mesh;
    }

    [Benchmark]
    public int Rebuild()
    {
        label.SetDirty();
        return label.Mesh.VertexCount;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
