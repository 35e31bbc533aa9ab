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
    private const int Rounds = 6;

    public static int Run(int frames, string? screenshotPath)
    {
        var resources = new ResourceStore(ContentLocator.Find());
        var textures = PickTextures(resources);
        if (textures.Count == 0) throw new StartupException($"no pictures under {resources.Root}/UI to draw");
        var log = new MemoryLog();
        using var window = GameWindow.Open(1920, 1080) ?? throw new StartupException("cannot open a window (is there a display?)");
        using var fonts = FontLibrary.Create(FontFinder.Find());
        using var textureCache = new TextureCache(log);
        using var input = new WindowInput();
        using var world = new World(new WorldSetup
        {
            Platform = new PlatformServices { Screen = new WindowScreen(), Pointer = input.Pointer, Network = new NetworkWatcher(offline: true), Urls = new BrowserUrlOpener(log), Log = log },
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
            input.Poll();
            world.Step(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            renderer.Draw(world);
        }

        Time(WarmUpFrames, EngineFrame);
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
        }

        Time(WarmUpFrames, BareFrame);
        // Alternate in rounds so that a change in the machine's load falls on both loops alike.
        (double frame, double cpu) ours = default, baseline = default;
        for (var round = 0; round < Rounds; round++)
        {
            var count = frames / Rounds + (round < frames % Rounds ? 1 : 0);
            ours = Add(ours, Time(count, EngineFrame), count);
            baseline = Add(baseline, Time(count, BareFrame), count);
        }
        ours = (ours.frame / frames, ours.cpu / frames);
        baseline = (baseline.frame / frames, baseline.cpu / frames);
        Report(frames, ours, baseline, textures.Count);
        foreach (var error in log.Errors) Console.Error.WriteLine($"EscapeRoom: {error}");
        ScriptedPlay(window);
        return DesktopHost.ExitOk;
    }

    // Title, a new game, a few things done in the room, back to the title and on again: two switches each way.
    private static readonly string[] Play =
    [
        ScriptedTaps.Wait, "/Canvas/NewGame", ScriptedTaps.Wait, ScriptedTaps.Wait,
        "/Canvas/Intro", "/Canvas/Intro", "/Canvas/Intro", ScriptedTaps.Wait,
        "/Canvas/Room/Walls/Wall0/Note", "/Canvas/Hud/Inspect/Zoom", "/Canvas/Hud/Inspect/Zoom", "/Canvas/Hud/Inspect/Zoom/Close",
        "/Canvas/Room/Walls/Wall0/Screwdriver", "/Canvas/Hud/Inspect/Zoom/Close", "/Canvas/Right", "/Canvas/Right",
        "/Canvas/Room/Walls/Wall2/CabinetClosed", "/Canvas/Room/KeypadPanel/Back", "/Canvas/Left", "/Canvas/Left",
        "/Canvas/Room/ToTitle", ScriptedTaps.Wait, ScriptedTaps.Wait, "/Canvas/Continue", ScriptedTaps.Wait, ScriptedTaps.Wait,
    ];

    /// <summary>
    /// The real game played by script in the same window at 60 frames a second, every frame's cost recorded: the
    /// p99 and worst frame, and the frames of each scene switch.
    /// </summary>
    private static void ScriptedPlay(GameWindow window)
    {
        var data = Path.Combine(Path.GetTempPath(), "escape-room-bench-" + Guid.NewGuid().ToString("N"));
        var options = new LaunchOptions { DataDir = data, Offline = true, Taps = Play, Frames = (Play.Length + 2) * ScriptedTaps.IntervalFrames };
        var record = new FrameTimes();
        // The game's own window size, as a player first sees it.
        Raylib.SetWindowSize(1280, 720);
        var work = StartupWork.Begin(options);
        try
        {
            DesktopHost.Play(options, work, window, record);
        }
        finally
        {
            work.Log.Dispose();
        }
        Console.WriteLine($"scripted play of the game at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, 60 frames a second ({Play.Length} steps):");
        foreach (var line in record.Report()) Console.WriteLine(line);
        foreach (var line in File.ReadLines(work.Log.Path).Where(l => l.Contains("] error: ", StringComparison.Ordinal))) Console.Error.WriteLine($"EscapeRoom: {line}");
        Directory.Delete(data, recursive: true);
    }

    private static (double frame, double cpu) Add((double frame, double cpu) sum, (double frame, double cpu) mean, int count) =>
        (sum.frame + mean.frame * count, sum.cpu + mean.cpu * count);

    private static List<Texture> PickTextures(ResourceStore resources)
    {
        var folder = Path.Combine(resources.Root, "UI");
        if (!Directory.Exists(folder)) return new List<Texture>();
        return Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal).Take(4)
            .Select(f => resources.LoadTexture("UI/" + Path.GetFileNameWithoutExtension(f)))
            .OfType<Texture>().ToList();
    }

    /// <summary>
    /// Mean milliseconds of whole frames, and of their part before EndDrawing (the CPU's work: logic, layout and
    /// batching; the GPU catches up and the buffers swap inside EndDrawing).
    /// </summary>
    private static (double frame, double cpu) Time(int frames, Action drawFrame)
    {
        var watch = new Stopwatch();
        var beforeEnd = TimeSpan.Zero;
        for (var i = 0; i < frames; i++)
        {
            watch.Start();
            var start = watch.Elapsed;
            drawFrame();
            beforeEnd += watch.Elapsed - start;
            Raylib.EndDrawing();
            watch.Stop();
        }
        return (watch.Elapsed.TotalMilliseconds / frames, beforeEnd.TotalMilliseconds / frames);
    }

    private static void Report(int frames, (double frame, double cpu) ours, (double frame, double cpu) bare, int textureCount)
    {
        var ratio = ours.frame / bare.frame;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"frame benchmark: {BenchScene.Images} images ({textureCount} textures), {BenchScene.Labels} labels, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {frames} frames each"));
        Console.WriteLine(string.Create(c, $"  engine frame (step + draw): {ours.frame:F3} ms a frame ({1000 / ours.frame:F0} fps), {ours.cpu:F3} ms of it before EndDrawing"));
        Console.WriteLine(string.Create(c, $"  bare Raylib loop:           {bare.frame:F3} ms a frame ({1000 / bare.frame:F0} fps), {bare.cpu:F3} ms of it before EndDrawing"));
        Console.WriteLine(string.Create(c, $"  ratio: {ratio:F2} ({(ratio <= Target ? "within" : "over")} the {Target:F1}x target); before EndDrawing {ours.cpu / bare.cpu:F2}"));
    }
}
