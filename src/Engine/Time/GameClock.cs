namespace EscapeRoom.Engine;

/// <summary>
/// The world's clock. Scaled time follows the time scale; real time does not. The host advances it once per frame
/// by the frame's real duration; fixed steps come from accumulated scaled time.
/// </summary>
public sealed class GameClock
{
    private double accumulator;

    /// <summary>Seconds of scaled time since start.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since start, not scaled.</summary>
    public double RealTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    // Advertising events set the time scale from the network's thread.
    private volatile float timeScale = 1f;

    /// <summary>The speed of scaled time; safe to set from any thread, read once at the start of each frame.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value;
    }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the game's time honours; a longer hitch is cut so fixed steps catch up at most this much.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The number of the frame running or last run: 0 before the first frame, 1 from the start of the first.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Advances the clock by one frame and returns how many fixed steps that frame runs.</summary>
    internal int BeginFrame(double realDeltaSeconds)
    {
        // Counted at the start, so work done between frames (a scene load) belongs to the frame before the next one.
        FrameCount++;
        if (realDeltaSeconds < 0) realDeltaSeconds = 0;
        RealTime += realDeltaSeconds;
        UnscaledDeltaTime = (float)realDeltaSeconds;
        var capped = Math.Min(realDeltaSeconds, MaximumDeltaTime);
        var scaled = capped * Math.Max(0f, timeScale);
        DeltaTime = (float)scaled;
        Time += scaled;
        accumulator += scaled;
        var steps = 0;
        // A small tolerance keeps exact multiples (0.02 * n) from losing a step to rounding.
        while (FixedDeltaTime > 0 && accumulator + 1e-9 >= FixedDeltaTime)
        {
            accumulator -= FixedDeltaTime;
            steps++;
        }
        return steps;
    }
}
