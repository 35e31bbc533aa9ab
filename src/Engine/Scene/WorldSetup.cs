namespace EscapeRoom.Engine;

/// <summary>What a world is made of; the host fills it in.</summary>
public sealed class WorldSetup
{
    public required PlatformServices Platform { get; init; }
    public required IPreferenceStore Preferences { get; init; }
    public required ResourceStore Resources { get; init; }
    public required IAudioBackend Audio { get; init; }
    public required SceneCatalog Scenes { get; init; }

    /// <summary>The folder the game writes its files to (archive, preferences, log).</summary>
    public required string DataFolder { get; init; }

    public IFontMetrics Fonts { get; init; } = new ApproximateFontMetrics();

    /// <summary>Prepare background loads on a worker thread (desktop) or at once (headless, deterministic).</summary>
    public bool PrepareScenesOnWorker { get; init; }

    /// <summary>
    /// Background loads on a worker begin once this has completed (a window holds them until its first frame is
    /// shown, so they do not compete with it); null begins them at once.
    /// </summary>
    public Task? BackgroundLoadsAfter { get; init; }

    /// <summary>
    /// Readies a prepared scene's pictures for drawing (a window decodes them), on the thread that prepared it; a
    /// background load counts as prepared once this has run, so the first frame after the switch decodes nothing.
    /// </summary>
    public Action<IReadOnlyList<Texture>>? PreparePictures { get; init; }

    /// <summary>Extra real seconds a background load takes before it counts as prepared (tests simulate slow loads).</summary>
    public double SceneLoadLatencySeconds { get; set; }

    /// <summary>
    /// Write the files that copy committed documents on a thread of their own (desktop), not in the frame's commit
    /// (headless, deterministic); the world waits for them when it is disposed.
    /// </summary>
    public bool MirrorsInBackground { get; init; }

    /// <summary>Rethrow exceptions from callbacks instead of logging them (tests want to see them).</summary>
    public bool StrictErrors { get; init; }
}
