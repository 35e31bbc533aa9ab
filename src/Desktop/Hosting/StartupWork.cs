using System.Diagnostics;
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Desktop;

/// <summary>
/// Everything start-up does that needs no window, begun while the window opens and run beside it: the data folder
/// and the log, the content and the first scene (checked, so a bad name or file is a plain message) with its
/// pictures decoded, the preferences, the fonts, the network state, the stream of presses and the sound device.
/// </summary>
public sealed class StartupWork
{
    private StartupWork(string dataFolder, FileLog log)
    {
        DataFolder = dataFolder;
        Log = log;
        Textures = new TextureCache(log) { Decoders = StartupDecoders };
    }

    /// <summary>Pictures decoding at once until the first frame is shown (see <see cref="TextureCache.Decoders"/>).</summary>
    public const int StartupDecoders = 2;

    public string DataFolder { get; }
    public FileLog Log { get; }

    /// <summary>Decodes pictures ahead; uploads them once the window is there. Dispose before the window closes.</summary>
    public TextureCache Textures { get; }

    public Task<(ResourceStore Resources, SceneCatalog Scenes, IPreparedScene First)> Content { get; private set; } = null!;
    /// <summary>The first scene's pictures decoded; the first frame waits for it.</summary>
    public Task Pictures { get; private set; } = null!;

    public Task<ISaveStore> Preferences { get; private set; } = null!;
    public Task<PreparedFonts> Fonts { get; private set; } = null!;
    public Task<NetworkWatcher> Network { get; private set; } = null!;

    /// <summary>Every press from the X server's raw input, on a connection of its own that needs no window; null elsewhere.</summary>
    public Task<X11PressEvents?> Presses { get; private set; } = null!;
    public Task<IAudioBackend> Audio { get; private set; } = null!;

    /// <summary>The world, once there, whose clock the silent sound backend follows.</summary>
    public World? World { get; set; }

    public static StartupWork Begin(LaunchOptions options)
    {
        var dataFolder = DesktopHost.Startup("cannot use the data folder", () => Engine.DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable));
        var uptime = Stopwatch.StartNew();
        var log = DesktopHost.Startup("cannot open the log", () => new FileLog(Path.Combine(dataFolder, "escape-room.log"), () => uptime.Elapsed.TotalSeconds));
        log.Info($"starting; data in {dataFolder}");
        var work = new StartupWork(dataFolder, log);
        // The window's thread will run the engine, the renderer and the game's components soon: their types are
        // loaded and their code made ready beside it, the game's on a thread of its own so it is ready in time.
        JitWarmUp.Start(typeof(World), typeof(WorldRenderer));
        JitWarmUp.Start(typeof(GameContent)).ContinueWith(_ => GameInfoJson.WarmUp(), TaskScheduler.Default);
        var firstScene = options.Scene ?? GameContent.FirstScene;
        work.Content = Task.Run(() =>
        {
            var resources = new ResourceStore(DesktopHost.Startup("cannot find the game's content", () => ContentLocator.Find()))
            {
                // Each picture begins decoding as the scene's reading meets it.
                PictureLookedUp = work.Textures.DecodeSoon,
            };
            var scenes = DesktopHost.Startup("cannot read the list of scenes", () => GameContent.CreateCatalog(resources));
            var prepared = DesktopHost.Startup($"cannot load scene \"{firstScene}\"", () => scenes.Get(firstScene).Prepare());
            return (resources, scenes, prepared);
        });
        // Decoding goes on while the window's thread builds the world and the scene, which need no pictures yet;
        // this ends once every picture of the first scene is decoded.
        work.Pictures = work.Content.ContinueWith(content =>
        {
            if (content.IsCompletedSuccessfully && content.Result.First is IScenePictures { Pictures: var pictures }) work.Textures.Decode(pictures);
        }, TaskScheduler.Default);
        work.Preferences = Task.Run(() => DesktopHost.Startup("cannot open the preferences", () => PreferenceStoreFactory.Open(dataFolder)));
        work.Fonts = Task.Run(() => FontLibrary.Prepare(FontFinder.Find(FontCachePath(dataFolder)), AtlasCachePath(dataFolder)));
        work.Network = Task.Run(() => new NetworkWatcher(options.Offline));
        work.Presses = Task.Run(X11PressEvents.TryOpen);
        work.Audio = Task.Run(() => RaylibAudioBackend.Open(log, () => work.World?.Clock.Time ?? 0));
        return work;
    }

    /// <summary>Where glyph atlases are kept, so a start need not rasterise the same characters again.</summary>
    public static string AtlasCachePath(string dataFolder) => Path.Combine(dataFolder, "fonts");

    /// <summary>Where the last answer about font files is kept, so a start need not ask fontconfig.</summary>
    public static string FontCachePath(string dataFolder) => Path.Combine(dataFolder, "fonts.cache");

    /// <summary>
    /// Waits for a step running beside the window's opening. Start-up is the one place the window's thread waits
    /// for other threads: the first frame needs what they make.
    /// </summary>
    public static T Await<T>(Task<T> step) => step.GetAwaiter().GetResult();

    public static void Await(Task step) => step.GetAwaiter().GetResult();
}
