using System.Diagnostics;

namespace EscapeRoom.Engine;

/// <summary>Seconds since the network started, from the system's monotonic timer.</summary>
public sealed class RealAdClock : IAdClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Now => watch.Elapsed.TotalSeconds;

    public bool IsManual => false;

    public event Action? Changed { add { } remove { } }
}
