using System.Diagnostics;
using System.Globalization;
using EscapeRoom.Engine;
using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>
/// Times whole frames (the world's step and the drawing) of a busy scene at 1920x1080 with no frame cap, then the
/// same picture drawn by a bare Raylib loop, and prints both.
/// </summary>
public static class FrameBenchmark
{
    private const int WarmUpFrames = 60;
    private const double Target = 1.5;

    public static int Run(int frames, string? screenshotPath)
    {
        var resources = new ResourceStore(ContentLocator.Find());
        var textures = PickTextures(resources);
        if (textures.Count == 0) throw new StartupException($"no pictures under {resources.Root}/UI to draw");
        var log = new MemoryLog();
        using var window = GameWindow.Open(1920, 1080, capFrameRate: false) ?? throw new StartupException("cannot open a window (is there a display?)");
        using var fonts = FontLibrary.Create(FontFinder.Find());
        using var textureCache = new TextureCache(log);
        var pointer = new MousePointer();
        using var world = new World(new WorldSetup
        {
            Platform = new PlatformServices { Screen = new WindowScreen(), Pointer = pointer, Network = new NetworkWatcher(offline: true), Urls = new BrowserUrlOpener(log), Log = log },
            Preferences = new MemoryPreferenceStore(),
            Resources = resources,
            Audio = new SilentAudioBackend(() => 0),
            Scenes = new SceneCatalog([BenchScene.Create(textures)]),
            DataFolder = Path.GetTempPath(),
            Fonts = fonts,
        });
        var renderer = new WorldRenderer(fonts, textureCache);
        world.SceneLoaded += _ => renderer.RequestGlyphs(world);
        world.LoadSceneNow(BenchScene.Name);

        void EngineFrame()
        {
            pointer.Poll();
            world.Step(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Raylib.EndDrawing();
        }

        Time(WarmUpFrames, EngineFrame);
        var ours = Time(frames, EngineFrame);
        if (screenshotPath is not null)
        {
            Raylib.BeginDrawing();
            renderer.Draw(world);
            if (GameWindow.CaptureFrame(screenshotPath) is { } failure) Console.Error.WriteLine($"EscapeRoom: {failure}");
            Raylib.EndDrawing();
        }

        var bare = new BareRaylibLoop(world, textureCache, fonts);
        void BareFrame()
        {
            Raylib.BeginDrawing();
            bare.Draw();
            Raylib.EndDrawing();
        }

        Time(WarmUpFrames, BareFrame);
        var baseline = Time(frames, BareFrame);
        Report(frames, ours, baseline, textures.Count);
        foreach (var error in log.Errors) Console.Error.WriteLine($"EscapeRoom: {error}");
        return DesktopHost.ExitOk;
    }

    private static List<Texture> PickTextures(ResourceStore resources)
    {
        var folder = Path.Combine(resources.Root, "UI");
        if (!Directory.Exists(folder)) return new List<Texture>();
        return Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal).Take(4)
            .Select(f => resources.LoadTexture("UI/" + Path.GetFileNameWithoutExtension(f)))
            .OfType<Texture>().ToList();
    }

    /// <summary>Mean milliseconds a frame over <paramref name="frames"/> frames.</summary>
    private static double Time(int frames, Action frame)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        return watch.Elapsed.TotalMilliseconds / frames;
    }

    private static void Report(int frames, double ours, double baseline, int textureCount)
    {
        var ratio = ours / baseline;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"frame benchmark: {BenchScene.Images} images ({textureCount} textures), {BenchScene.Labels} labels, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {frames} frames each"));
        Console.WriteLine(string.Create(c, $"  engine frame (step + draw): {ours:F3} ms ({1000 / ours:F0} fps)"));
        Console.WriteLine(string.Create(c, $"  bare Raylib loop:           {baseline:F3} ms ({1000 / baseline:F0} fps)"));
        Console.WriteLine(string.Create(c, $"  ratio: {ratio:F2} ({(ratio <= Target ? "within" : "over")} the {Target:F1}x target)"));
    }
}
