/*
 * Runs the room solver over the lock room scene and checks the exact moves it reports. One class
 * gives it no clues and expects two moves per lock: tap the closed lock, then enter the answer at
 * its panel. The other writes a clue file, reads it back through Clues.Read and checks that the
 * keypad's answer is held back until the clue's condition has been met. The test framework builds
 * a new instance for each case, so each one has its own clue file, which Dispose deletes.
 */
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

        // The whole move list is compared, so a longer route that still opens the lock fails too.
        Assert.Equal(
            [$"tap /Canvas/Room/{lockName}Closed", $"enter the answer of /Canvas/Room/{lockName}Panel"],
            report.Solution!.Select(m => m.ToString()));
    }
}

/// <summary>With clues, a lock's answer waits until the player has seen where the room shows it.</summary>
public sealed class ClueSolverTests : IDisposable
{
    private readonly string clueFile = Path.Combine(Path.GetTempPath(), "escape-room-clues-" + Guid.NewGuid().ToString("N") + ".txt");

    public void Dispose() => File.Delete(clueFile);

    private SolveReport Solve(string clue)
    {
        // A clue line is the panel's path, a space, then the condition that must have been seen.
        File.WriteAllText(clueFile, "# test\n/Canvas/Room/KeypadPanel " + clue + "\n");
        return new RoomSolver(new RoomSetup
        {
            Scene = "lockroom",
            Goal = Goal.Parse("shown:/Canvas/Room/KeypadOpen"),
            ContentRoot = ContentLocator.Find(),
            Clues = Clues.Read(clueFile),
            MaxStates = 400,
            MaxSeconds = 200,
        }).Solve();
    }

    [Fact]
    public void A_lock_opens_only_after_its_clue_is_seen()
    {
        // The clue sits behind the letter lock, so the solver has to open that one first: four
        // moves instead of two.
        var report = Solve("shown:/Canvas/Room/LettersOpen");

        Assert.True(report.Complete, report.ToString());
        Assert.Equal(
            ["tap /Canvas/Room/LettersClosed", "enter the answer of /Canvas/Room/LettersPanel", "tap /Canvas/Room/KeypadClosed", "enter the answer of /Canvas/Room/KeypadPanel"],
            report.Solution!.Select(m => m.ToString()));
    }

    [Fact]
    public void A_lock_whose_clue_is_never_shown_never_opens()
    {
        var report = Solve("shown:/Canvas/Room/Nowhere");

        // A missing solution proves something only if the search also reports itself complete,
        // hence this check before the null.
        Assert.True(report.Complete, report.ToString());
        Assert.Null(report.Solution);
    }

    [Theory]
    [InlineData("/Canvas/Room/KeypadPanel")]
    [InlineData("/Canvas/Room/KeypadPanel seen:/Canvas/Room")]
    [InlineData("/Canvas/Room/KeypadPanel picture:/Canvas/Room")]
    public void A_clue_line_that_cannot_be_read_names_the_file_and_line(string line)
    {
        // The comment line counts too, so the bad line is the second and the message must contain
        // ":2:".
        File.WriteAllText(clueFile, "# clues\n" + line + "\n");
        var e = Assert.Throws<FormatException>(() => Clues.Read(clueFile));
        Assert.Contains(clueFile + ":2:", e.Message);
    }
}
