namespace EscapeRoom.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public bool Offline { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write the last frame as a picture.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Run the frame benchmark for this many frames instead of the game.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>Objects to tap, by path, one every <c>TapIntervalFrames</c> frames ("wait" skips a turn); for screenshots of a scripted play.</summary>
    public IReadOnlyList<string> Taps { get; init; } = Array.Empty<string>();

    /// <summary>Open a bare window, draw one frame and quit: what start-up costs without the game.</summary>
    public bool BareWindow { get; init; }

    /// <summary>Print the monotonic clock's reading once the first frame is shown.</summary>
    public bool ReportFirstFrame { get; init; }

    public bool ShowHelp { get; init; }
}
