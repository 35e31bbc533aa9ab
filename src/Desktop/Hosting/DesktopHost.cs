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
        if (options.BareWindow) return BareWindow.Run(options.ReportFirstFrame);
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
        // Opening the window takes longest, so it goes first; the rest of start-up runs beside it.
        var begun = Task.Run(() => StartupWork.Begin(options));
        var window = GameWindow.Open(1280, 720);
        StartupWork work;
        try
        {
            work = StartupWork.Await(begun);
        }
        catch
        {
            window?.Dispose();
            throw;
        }
        using var log = work.Log;
        try
        {
            using var owner = window ?? throw new StartupException("cannot open a window (is there a display?)");
            return Play(options, work, owner);
        }
        catch (StartupException e)
        {
            // Run prints the message; the log keeps it without printing it a second time.
            log.Info($"could not start: {e.Message}");
            throw;
        }
    }

    /// <summary>Runs the game in an open window with what start-up made; <paramref name="record"/> takes each frame's cost.</summary>
    internal static int Play(LaunchOptions options, StartupWork work, GameWindow window, FrameTimes? record = null)
    {
        var log = work.Log;
        var dataFolder = work.DataFolder;
        var firstScene = options.Scene ?? GameContent.FirstScene;
        // Pictures leave the GPU before the window closes.
        using var textures = work.Textures;
        using var network = StartupWork.Await(work.Network);
        using var preferences = StartupWork.Await(work.Preferences);
        var (resources, scenes, prepared) = StartupWork.Await(work.Content);
        using var fonts = FontLibrary.Create(StartupWork.Await(work.Fonts));
        if (fonts.UsesBuiltInFont) log.Error("no font files found; texts use Raylib's small built-in font");
        log.Info($"fonts: {string.Join(", ", fonts.FilesInUse)}");
        var audio = StartupWork.Await(work.Audio);
        using var audioOwner = audio as IDisposable;
        using var input = new WindowInput(StartupWork.Await(work.Presses));
        log.Info($"presses read from {input.PressSource}");
        var urls = new BrowserUrlOpener(log);
        var firstFrameShown = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var adNetwork = new LocalAdNetwork(new RealAdClock(), network, HouseGames.All);
        using var world = new World(new WorldSetup
        {
            Platform = new PlatformServices { Screen = new WindowScreen(), Pointer = input.Pointer, Network = network, Urls = urls, Log = log, Ads = adNetwork, AdSettings = GameContent.BuildAdSettings },
            Preferences = preferences,
            Resources = resources,
            Audio = audio,
            Scenes = scenes,
            DataFolder = dataFolder,
            Fonts = fonts,
            PrepareScenesOnWorker = true,
            BackgroundLoadsAfter = firstFrameShown.Task,
            PreparePictures = textures.Decode,
            MirrorsInBackground = true,
        });
        work.World = world;
        world.SaveHealth.ReportStoreAtOpen(preferences, log);
        record?.Watch(world);
        var renderer = new WorldRenderer(fonts, textures);
        world.SceneLoaded += scene =>
        {
            log.Info($"scene \"{scene.Name}\" loaded");
            renderer.RequestGlyphs(world);
        };
        Startup($"cannot load scene \"{firstScene}\"", () => world.LoadSceneNow(firstScene, prepared));
        // The first frame waits only for the pictures it draws; the rest decode on and go up in spare frame time.
        var failure = new FrameLoop(window, input, renderer, new AdPresenter(adNetwork, resources, textures, urls, log))
            {
                ReportFirstFrame = options.ReportFirstFrame,
                Record = record,
                AfterFirstFrame = () =>
                {
                    textures.Decoders = Environment.ProcessorCount;
                    firstFrameShown.TrySetResult();
                    AfterStart(dataFolder);
                },
            }
            .Run(world, options.Frames, options.ScreenshotPath, new ScriptedTaps(options.Taps, log));
        log.Info($"leaving after {world.Clock.FrameCount} frames");
        // A decoding still under way ends before the pictures are freed.
        StartupWork.Await(work.Pictures);
        if (failure is null) return ExitOk;
        Console.Error.WriteLine($"EscapeRoom: {failure}");
        log.Error(failure);
        return ExitFailed;
    }

    /// <summary>What can wait until the first frame is shown, done beside the frames that follow.</summary>
    private static void AfterStart(string dataFolder)
    {
        // Fonts installed since the last start are found for the next one, well after this start is over.
        _ = Task.Delay(TimeSpan.FromSeconds(5)).ContinueWith(_ => FontFinder.RefreshCache(StartupWork.FontCachePath(dataFolder)), TaskScheduler.Default);
    }

    /// <summary>Runs a start-up step; a failure becomes a one-line message instead of a stack trace.</summary>
    internal static T Startup<T>(string what, Func<T> step)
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
