namespace EscapeRoom.Engine;

public sealed class HeadlessOptions
{
    /// <summary>The content folder (holding Resources/ and scenes/); found upward from the test binaries when not given.</summary>
    public string? ContentRoot { get; init; }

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

    /// <summary>A host's own pointer in place of the hand-set one (taps through <see cref="HeadlessHost.PressAt"/> then do not reach the world).</summary>
    public IPointerInput? Pointer { get; init; }

    /// <summary>What a window would do to ready a scene's pictures before it is shown (see <see cref="WorldSetup.PreparePictures"/>).</summary>
    public Action<IReadOnlyList<Texture>>? PreparePictures { get; init; }

    /// <summary>Use an in-memory preference store instead of SQLite in the data folder.</summary>
    public bool MemoryPreferences { get; init; }
}
