using System.Numerics;

namespace EscapeRoom.Engine;

/// <summary>
/// Runs the engine without a window, one exact step per frame, for tests: load scenes, run frames or seconds,
/// tap buttons as a player would, pause and resume, read what audio played.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsDataFolder;
    private readonly FileLog fileLog;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        Options = options ?? new HeadlessOptions();
        ownsDataFolder = Options.DataFolder is null;
        DataFolder = Options.DataFolder ?? Path.Combine(Path.GetTempPath(), "escape-room-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be made: the store and the log go on without it, as the desktop does.
        }
        Platform = new HeadlessPlatform { Width = Options.ScreenWidth, Height = Options.ScreenHeight, IsReachable = Options.Reachable };
        World? world = null;
        fileLog = new FileLog(Path.Combine(DataFolder, "escape-room.log"), () => world?.Clock.RealTime ?? 0);
        Log = new MemoryLog(fileLog);
        Resources = Options.Resources ?? new ResourceStore(Options.ContentRoot ?? ContentLocator.Find());
        Preferences = Options.MemoryPreferences ? new MemoryPreferenceStore() : PreferenceStoreFactory.Open(DataFolder);
        if (Options.LocalAds is { } houseAds) Ads = new LocalAdNetwork(AdClock, Platform, houseAds, Options.AdTimings);
        world = new World(new WorldSetup
        {
            Platform = new PlatformServices
            {
                Screen = Platform, Pointer = Options.Pointer ?? Platform, Network = Platform, Urls = Platform, Log = Log,
                Ads = (IAdNetwork?)Ads ?? NoAdNetwork.Instance, AdSettings = Options.AdSettings,
            },
            Preferences = Preferences,
            Resources = Resources,
            Audio = Audio,
            Scenes = Options.Scenes?.Invoke(Resources) ?? new SceneCatalog(),
            DataFolder = DataFolder,
            SceneLoadLatencySeconds = Options.SceneLoadLatencySeconds,
            MirrorsInBackground = Options.MirrorsInBackground,
            PreparePictures = Options.PreparePictures,
            StrictErrors = Options.StrictErrors,
        });
        World = world;
        World.SaveHealth.ReportStoreAtOpen(Preferences, Log);
        Audio.Clock = () => World.Clock.Time;
    }

    public HeadlessOptions Options { get; }
    public World World { get; }
    public HeadlessPlatform Platform { get; }
    public RecordingAudioBackend Audio { get; } = new();
    public MemoryLog Log { get; }

    /// <summary>The local ad network, when the options asked for one.</summary>
    public LocalAdNetwork? Ads { get; }

    /// <summary>The ad network's clock: set to the world's real time after every frame.</summary>
    public ManualAdClock AdClock { get; } = new();
    public ResourceStore Resources { get; }
    public IPreferenceStore Preferences { get; }
    public string DataFolder { get; }
    public double Time => World.Clock.Time;

    /// <summary>Loads a scene of the catalog now (its objects are created and activated; starts run on the next frame).</summary>
    public HeadlessHost Load(string sceneName)
    {
        World.LoadSceneNow(sceneName);
        return this;
    }

    /// <summary>Adds a scene built in code and loads it now.</summary>
    public HeadlessHost Load(ISceneSource scene)
    {
        World.Scenes.Add(scene);
        return Load(scene.Name);
    }

    public void RunFrame()
    {
        World.Step(Options.FrameSeconds);
        Platform.PressedThisFrame = false;
        SettleAds();
    }

    /// <summary>Moves the ad clock to the world's real time and, when settling, waits for what that makes due.</summary>
    public void SettleAds()
    {
        if (Ads is null) return;
        AdClock.Set(World.Clock.RealTime);
        if (Options.SettleAdsEachFrame) Ads.WaitUntilIdle();
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until this much time has passed (at time scale 1, scaled and real time agree).</summary>
    public void RunSeconds(double seconds)
    {
        var until = World.Clock.RealTime + seconds - 1e-9;
        while (World.Clock.RealTime < until) RunFrame();
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double seconds = 10, string? what = null)
    {
        var until = World.Clock.RealTime + seconds;
        while (!condition())
        {
            if (World.Clock.RealTime >= until) throw new TimeoutException($"{what ?? "condition"} did not hold within {seconds} s");
            RunFrame();
        }
    }

    /// <summary>Taps the centre of the object at this path as a player would, and runs the frame that handles it.</summary>
    public void Tap(string path)
    {
        var o = World.FindPath(path) ?? throw new TapRefusedException($"cannot tap {path}: no such object");
        Tap(o);
    }

    public void Tap(SceneObject o)
    {
        var refusal = WhyNotTappable(o, out var point);
        if (refusal is not null) throw new TapRefusedException($"cannot tap {o.Path}: {refusal}");
        PressAt(point);
    }

    /// <summary>Null when a player could tap the object; otherwise the reason they could not.</summary>
    public string? WhyNotTappable(SceneObject o, out Vector2 screenPoint)
    {
        screenPoint = World.WorldToScreen(o.Rect.WorldPosition);
        if (o.IsDestroyed) return "it is destroyed";
        if (!o.ActiveInHierarchy)
        {
            for (var p = o; p is not null; p = p.Parent)
            {
                if (!p.ActiveSelf) return p == o ? "it is inactive" : $"it is inside the inactive {p.Path}";
            }
            return "it is inactive";
        }
        var button = o.GetComponentInParent<Button>();
        if (button is null) return "it has no button";
        if (!button.Enabled) return $"its button on {button.SceneObject.Path} is disabled";
        if (screenPoint.X < 0 || screenPoint.Y < 0 || screenPoint.X >= Platform.Width || screenPoint.Y >= Platform.Height) return "it is off screen";
        var hit = World.HitTest(screenPoint);
        var reached = hit?.GetComponentInParent<Button>();
        if (reached != button) return hit is null ? "nothing there catches the pointer" : $"it is covered by {hit.Path}";
        return null;
    }

    public bool CanTap(string path) => World.FindPath(path) is { } o && WhyNotTappable(o, out _) is null;

    /// <summary>A press at a screen point, handled in the next frame, which this runs.</summary>
    public void PressAt(Vector2 screenPoint)
    {
        Platform.Position = screenPoint;
        Platform.PressedThisFrame = true;
        RunFrame();
    }

    public void Pause() => World.SetPaused(true);

    public void Resume() => World.SetPaused(false);

    public void SetScreen(int width, int height)
    {
        Platform.Width = width;
        Platform.Height = height;
    }

    public void SetReachable(bool reachable) => Platform.IsReachable = reachable;

    public void Dispose()
    {
        Ads?.Dispose();
        World.Dispose();
        Preferences.Dispose();
        fileLog.Dispose();
        if (ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
