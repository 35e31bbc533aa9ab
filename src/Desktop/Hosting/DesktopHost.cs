using System.Diagnostics;
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Desktop;

/// <summary>Starts the game in a window: reads the command line, finds the folders, wires a world and runs it.</summary>
public static class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Run(string[] args)
    {
        var parsed = LaunchOptionsParser.Parse(args);
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"EscapeRoom: {parsed.Error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(LaunchOptionsParser.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptionsParser.Usage);
            return ExitOk;
        }
        try
        {
            return options.BenchFrames is { } frames ? FrameBenchmark.Run(frames, options.ScreenshotPath) : RunGame(options);
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine($"EscapeRoom: {e.Message}");
            return ExitFailed;
        }
    }

    private static int RunGame(LaunchOptions options)
    {
        var dataFolder = Startup("cannot use the data folder", () => DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable));
        var uptime = Stopwatch.StartNew();
        using var log = Startup("cannot open the log", () => new FileLog(Path.Combine(dataFolder, "escape-room.log"), () => uptime.Elapsed.TotalSeconds));
        log.Info($"starting; data in {dataFolder}");
        try
        {
            return RunGame(options, dataFolder, log);
        }
        catch (StartupException e)
        {
            // Run prints the message; the log keeps it without printing it a second time.
            log.Info($"could not start: {e.Message}");
            throw;
        }
    }

    private static int RunGame(LaunchOptions options, string dataFolder, FileLog log)
    {
        var resources = new ResourceStore(Startup("cannot find the game's content", () => ContentLocator.Find()));
        var scenes = Startup("cannot read the list of scenes", () => GameContent.CreateCatalog(resources));
        var firstScene = options.Scene ?? GameContent.FirstScene;
        // Check the first scene before a window opens, so a bad name or file is a plain message.
        var prepared = Startup($"cannot load scene \"{firstScene}\"", () => scenes.Get(firstScene).Prepare());
        using var preferences = Startup("cannot open the preferences", () => PreferenceStoreFactory.Open(dataFolder));
        using var network = new NetworkWatcher(options.Offline);
        using var window = GameWindow.Open(1280, 720, capFrameRate: true) ?? throw new StartupException("cannot open a window (is there a display?)");
        using var fonts = FontLibrary.Create(FontFinder.Find());
        if (fonts.UsesBuiltInFont) log.Error("no font files found; texts use Raylib's small built-in font");
        log.Info($"fonts: {string.Join(", ", fonts.FilesInUse)}");
        using var textures = new TextureCache(log);
        World? created = null;
        var audio = RaylibAudioBackend.Open(log, () => created?.Clock.Time ?? 0);
        using var audioOwner = audio as IDisposable;
        var pointer = new MousePointer();
        var urls = new BrowserUrlOpener(log);
        using var adNetwork = new LocalAdNetwork(new RealAdClock(), network, HouseGames.All);
        using var world = new World(new WorldSetup
        {
            Platform = new PlatformServices { Screen = new WindowScreen(), Pointer = pointer, Network = network, Urls = urls, Log = log, Ads = adNetwork, AdSettings = GameContent.BuildAdSettings },
            Preferences = preferences,
            Resources = resources,
            Audio = audio,
            Scenes = scenes,
            DataFolder = dataFolder,
            Fonts = fonts,
            PrepareScenesOnWorker = true,
        });
        created = world;
        var renderer = new WorldRenderer(fonts, textures);
        world.SceneLoaded += scene =>
        {
            log.Info($"scene \"{scene.Name}\" loaded");
            renderer.RequestGlyphs(world);
        };
        Startup($"cannot load scene \"{firstScene}\"", () => world.LoadSceneNow(firstScene, prepared));
        var failure = new FrameLoop(window, pointer, renderer, new AdPresenter(adNetwork, resources, textures, urls, log)).Run(world, options.Frames, options.ScreenshotPath, new ScriptedTaps(options.Taps, log));
        log.Info($"leaving after {world.Clock.FrameCount} frames");
        if (failure is null) return ExitOk;
        Console.Error.WriteLine($"EscapeRoom: {failure}");
        log.Error(failure);
        return ExitFailed;
    }

    /// <summary>Runs a start-up step; a failure becomes a one-line message instead of a stack trace.</summary>
    private static T Startup<T>(string what, Func<T> step)
    {
        try
        {
            return step();
        }
        catch (Exception e) when (e is not StartupException)
        {
            var message = e is ArgumentException { ParamName: { } name } ? e.Message.Replace($" (Parameter '{name}')", "") : e.Message;
            throw new StartupException($"{what}: {message}", e);
        }
    }

    private static void Startup(string what, Action step) => Startup(what, () =>
    {
        step();
        return true;
    });
}
