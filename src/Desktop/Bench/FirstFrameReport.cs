using System.Diagnostics;
using System.Globalization;

namespace EscapeRoom.Desktop;

/// <summary>
/// The moment the first frame was shown, on the monotonic clock, in nanoseconds: a script that noted the same clock
/// just before starting the program gets the time from launch to first frame, runtime start-up included.
/// </summary>
public static class FirstFrameReport
{
    public const string Prefix = "first frame at ";

    public static void Print()
    {
        var nanoseconds = (Int128)Stopwatch.GetTimestamp() * 1_000_000_000 / Stopwatch.Frequency;
        Console.Out.WriteLine(Prefix + nanoseconds.ToString(CultureInfo.InvariantCulture) + " ns");
        Console.Out.Flush();
    }
}
