namespace EscapeRoom.Engine;

/// <summary>How long the local network takes for what it does, in seconds.</summary>
public sealed record LocalAdTimings
{
    /// <summary>From a load to its loaded event.</summary>
    public double LoadSeconds { get; init; } = 1.2;

    /// <summary>From a load to its failure, when there is no network.</summary>
    public double FailSeconds { get; init; } = 0.4;

    /// <summary>From a show to the opening event (the creative is on screen).</summary>
    public double ShowSeconds { get; init; } = 0.05;

    /// <summary>How long an interstitial stands before its close control appears.</summary>
    public double CloseAfterSeconds { get; init; } = 3;

    /// <summary>The length of a rewarded video.</summary>
    public double VideoSeconds { get; init; } = 6;
}
