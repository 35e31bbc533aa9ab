using EscapeRoom.Engine;
using EscapeRoom.Solver;

namespace EscapeRoom.Content.Tests;

/// <summary>The solver enters every kind of lock's answer in one move: in the lock room each opens in two.</summary>
public sealed class LockRoomSolverTests
{
    [Theory]
    [InlineData("Keypad")]
    [InlineData("Letters")]
    [InlineData("Grid")]
    [InlineData("Grid2")]
    [InlineData("Pictures")]
    [InlineData("Disks")]
    public void Each_lock_opens_by_bringing_up_its_panel_and_entering_its_answer(string lockName)
    {
        var report = new RoomSolver(new RoomSetup
        {
            Scene = "lockroom",
            Goal = Goal.Parse($"shown:/Canvas/Room/{lockName}Open"),
            ContentRoot = ContentLocator.Find(),
            MaxStates = 150,
            MaxSeconds = 120,
        }).Solve();

        Assert.Equal(
            [$"tap /Canvas/Room/{lockName}Closed", $"enter the answer of /Canvas/Room/{lockName}Panel"],
            report.Solution!.Select(m => m.ToString()));
    }
}
