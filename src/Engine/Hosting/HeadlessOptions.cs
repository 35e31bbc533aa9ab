namespace EscapeRoom.Engine;

public sealed class HeadlessOptions
{
    /// <summary>The content folder (holding Resources/ and scenes/); found upward from the test binaries when not given.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>
    /// Resources to share with other hosts (pictures are compared by identity, so hosts that share checked scenes must
    /// share these too); a store of <see cref="ContentRoot"/> of its own when not given.
    /// </summary>
    public ResourceStore? Resources { get; init; }

    /// <summary>The data folder; a fresh temporary one (deleted on dispose) when not given.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Builds the list of scenes from the resources; an empty list when not given.</summary>
    public Func<ResourceStore, SceneCatalog>? Scenes { get; init; }

    public int ScreenWidth { get; init; } = 1920;
    public int ScreenHeight { get; init; } = 1080;
    public double FrameSeconds { get; init; } = 1.0 / 60;
    public bool Reachable { get; init; } = true;
    public double SceneLoadLatencySeconds { get; init; }
    public bool StrictErrors { get; init; } = true;

    /// <summary>Copies of committed documents written on a thread of their own, as the desktop does.</summary>
    public bool MirrorsInBackground { get; init; }

    /// <summary>A host's own pointer in place of the hand-set one (taps through <see cref="HeadlessHost.PressAt"/> then do not reach the world).</summary>
    public IPointerInput? Pointer { get; init; }

    /// <summary>What a window would do to ready a scene's pictures before it is shown (see <see cref="WorldSetup.PreparePictures"/>).</summary>
    public Action<IReadOnlyList<Texture>>? PreparePictures { get; init; }

    /// <summary>House advertisements: when given, the host runs the local ad network on a clock that follows the world's real time.</summary>
    public IReadOnlyList<HouseAd>? LocalAds { get; init; }

    public LocalAdTimings? AdTimings { get; init; }

    /// <summary>The build's advertising identifiers as the host hands them to the game.</summary>
    public AdSettings AdSettings { get; init; } = AdSettings.None;

    /// <summary>
    /// Wait after each frame until the ad network has delivered what is due (deterministic tests). Off, its events
    /// arrive whenever its thread gets to them, while the next frames run.
    /// </summary>
    public bool SettleAdsEachFrame { get; init; } = true;

    /// <summary>Use an in-memory preference store instead of SQLite in the data folder.</summary>
    public bool MemoryPreferences { get; init; }
}
