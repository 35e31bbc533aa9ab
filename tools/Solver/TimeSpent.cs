/*
 * Adds up stopwatch ticks and run counts per part name in one static dictionary: Measure fills it,
 * Summary prints it with the costliest part first, and Reset empties it.
 */
using System.Diagnostics;

namespace EscapeRoom.Solver;

/// <summary>Where a search's time goes, by part: starting runs, playing moves, keying moments, finding moves.</summary>
public static class TimeSpent
{
    private static readonly Dictionary<string, (long Ticks, int Count)> parts = new(StringComparer.Ordinal);

    public static T Measure<T>(string part, Func<T> work)
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            return work();
        }
        finally
        {
            // An unseen part reads as (0, 0), and work that throws is still counted.
            var (ticks, count) = parts.GetValueOrDefault(part);
            parts[part] = (ticks + Stopwatch.GetTimestamp() - start, count + 1);
        }
    }

    public static void Reset() => parts.Clear();

    public static string Summary() => string.Join(", ", parts.OrderByDescending(p => p.Value.Ticks)
        .Select(p => $"{p.Key} {(double)p.Value.Ticks / Stopwatch.Frequency:F1} s ({p.Value.Count})"));
}
