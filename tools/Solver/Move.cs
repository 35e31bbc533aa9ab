namespace EscapeRoom.Solver;

/// <summary>What a move does, as the taps a player makes.</summary>
public enum MoveKind
{
    /// <summary>One tap on a shown, enabled button.</summary>
    Tap,

    /// <summary>Select an item in the bar (what the room offers may follow the selection).</summary>
    Select,

    /// <summary>Select an item in the bar, then tap one of its use targets.</summary>
    Use,

    /// <summary>Select an item in the bar, then tap the selection frame to look at it closely.</summary>
    Look,

    /// <summary>Enter a lock's answer, control by control.</summary>
    Answer,
}

/// <summary>One step of the search: a tap, or a few taps that only make sense together.</summary>
public sealed record Move(MoveKind Kind, ObjectAddress Subject, ObjectAddress? Other = null)
{
    public override string ToString() => Kind switch
    {
        MoveKind.Tap => $"tap {Subject}",
        MoveKind.Select => $"select {Name(Subject)}",
        MoveKind.Use => $"use {Name(Subject)} on {Other}",
        MoveKind.Look => $"look at {Name(Subject)}",
        _ => $"enter the answer of {Subject}",
    };

    private static string Name(ObjectAddress a) => a.Path[(a.Path.LastIndexOf('/') + 1)..];
}
