namespace EscapeRoom.Engine;

/// <summary>The local ad network's time, in seconds. A manual clock moves only when told (tests); a real one always.</summary>
public interface IAdClock
{
    double Now { get; }

    /// <summary>True when time moves only by <see cref="Changed"/>: the network then sleeps until told instead of polling.</summary>
    bool IsManual { get; }

    event Action? Changed;
}
