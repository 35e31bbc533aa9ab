namespace EscapeRoom.Game;

/// <summary>
/// When a failed load is tried again: after 1 second, then twice as long each time up to 30 seconds, for as long as
/// the caller still wants the advertisement. Failures arrive on the network's thread; the retry runs on the main one.
/// </summary>
public sealed class LoadRetry
{
    public const double FirstDelaySeconds = 1;
    public const double LongestDelaySeconds = 30;

    private int failures;
    private int failurePending;
    private double dueAt = double.NaN;

    public int Failures => Volatile.Read(ref failures);

    /// <summary>The wait before the retry that follows this many failures in a row.</summary>
    public static double DelayAfter(int failuresInARow) =>
        Math.Min(LongestDelaySeconds, FirstDelaySeconds * Math.Pow(2, Math.Max(0, failuresInARow - 1)));

    /// <summary>A load failed (any thread).</summary>
    public void Failed()
    {
        Interlocked.Increment(ref failures);
        Volatile.Write(ref failurePending, 1);
    }

    /// <summary>A load worked (any thread): the next failure waits the shortest delay again.</summary>
    public void Succeeded() => Volatile.Write(ref failures, 0);

    /// <summary>Main thread, once a frame: true when the load should be tried again now.</summary>
    public bool ShouldRetry(bool stillWanted, double nowSeconds)
    {
        if (!stillWanted)
        {
            Volatile.Write(ref failurePending, 0);
            Volatile.Write(ref failures, 0);
            dueAt = double.NaN;
            return false;
        }
        if (Interlocked.Exchange(ref failurePending, 0) == 1) dueAt = nowSeconds + DelayAfter(Failures);
        if (double.IsNaN(dueAt) || nowSeconds + 1e-9 < dueAt) return false;
        dueAt = double.NaN;
        return true;
    }
}
