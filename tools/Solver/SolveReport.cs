using System.Globalization;
using System.Text;

namespace EscapeRoom.Solver;

/// <summary>What the search found: whether the end is reachable, the shortest way there, and any dead end.</summary>
public sealed record SolveReport
{
    public required string Room { get; init; }
    public required string Goal { get; init; }
    public int States { get; init; }
    
    /// <summary>Passing views of the states whose moves were played, runs continued from a save, and moves played.</summary>
    public int Views { get; init; }
    public int Restores { get; init; }
    public int Plays { get; init; }
    public TimeSpan Elapsed { get; init; }

    /// <summary>False when a bound stopped the search before every reachable state was expanded.</summary>
    public bool Complete { get; init; }

    public IReadOnlyList<Step>? Solution { get; init; }
    public int DeadEnds { get; init; }
    public IReadOnlyList<Step>? FirstDeadEnd { get; init; }
    public IReadOnlyList<string> Warnings { get; init; } = [];

    /// <summary>What the game itself logged as an error during the search, each with the moves that led to it.</summary>
    public IReadOnlyList<string> GameErrors { get; init; } = [];

    /// <summary>What a restart did not bring back as it was left (objects, with how many new states it happened on).</summary>
    public IReadOnlyList<string> RestartDifferences { get; init; } = [];

    /// <summary>Proven: the search finished, the end is reachable, and every state can still reach it.</summary>
    public bool Proven => Complete && Solution is not null && DeadEnds == 0;

    public override string ToString()
    {
        var sb = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        sb.AppendLine(c, $"room {Room}, goal {Goal}");
        sb.AppendLine(c, $"{States} states ({Views} views), {Restores} restores, {Plays} moves played, {Elapsed.TotalSeconds:F1} s{(Complete ? "" : " (stopped by the bound: not every state was explored)")}");
        if (Solution is null) sb.AppendLine("the end is not reachable");
        else
        {
            sb.AppendLine(c, $"shortest solution: {Solution.Count} moves");
            for (var i = 0; i < Solution.Count; i++) sb.AppendLine(c, $"  {i + 1}. {Solution[i]}");
        }
        if (FirstDeadEnd is not null)
        {
            sb.AppendLine(c, $"{DeadEnds} dead ends; the shortest way into one:{(FirstDeadEnd.Count == 0 ? " a new game is one" : "")}");
            for (var i = 0; i < FirstDeadEnd.Count; i++) sb.AppendLine(c, $"  {i + 1}. {FirstDeadEnd[i]}");
        }
        else if (Complete) sb.AppendLine("no dead end");
        foreach (var w in Warnings) sb.AppendLine("warning: " + w);
        foreach (var e in GameErrors) sb.AppendLine("game error: " + e);
        if (RestartDifferences.Count > 0) sb.AppendLine("a restart did not bring back as left: " + string.Join(", ", RestartDifferences));
        return sb.ToString();
    }
}
