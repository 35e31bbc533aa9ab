/*
 * Builds a temporary content folder, runs the solver on one room in it and checks the report. The
 * constructor merges the shipped scenes with the fixture rooms and writes a scene list naming
 * both, so a test picks its room by name through Solve. xUnit makes a new instance for each test,
 * so each gets its own folder, which Dispose deletes.
 */
using System.Text.Json;
using EscapeRoom.Engine;
using EscapeRoom.Solver;
using Xunit.Abstractions;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// The solver plays the real game from a new game: the shipped level can be won and has no dead end; of two small
/// rooms, the one with a trap is caught with the taps that spring it.
/// </summary>
public sealed class SolverTests : IDisposable
{
    private readonly string top = Path.Combine(Path.GetTempPath(), "escape-room-rooms-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper output;

    public SolverTests(ITestOutputHelper output)
    {
        this.output = output;
        var shipped = ContentLocator.Find();
        var scenes = Path.Combine(Content, "scenes");
        // File.Copy creates no folders, so parts must exist first; JSON in any other subfolder
        // would make the copy throw. This also creates the parent that the link below needs.
        Directory.CreateDirectory(Path.Combine(scenes, "parts"));
        Directory.CreateSymbolicLink(Path.Combine(Content, "Resources"), Path.Combine(shipped, "Resources"));
        var rooms = Path.Combine(AppContext.BaseDirectory, "Fixtures", "rooms");
        foreach (var (from, folder) in new[] { (Path.Combine(shipped, "scenes"), "scenes"), (rooms, "rooms") })
        {
            foreach (var file in Directory.GetFiles(from, "*.json", SearchOption.AllDirectories))
            {
                // Paths stay relative to their source, so parts/a.json lands in
                // scenes/parts/a.json; the fixtures come second and replace a shipped file of the
                // same name.
                File.Copy(file, Path.Combine(scenes, Path.GetRelativePath(from, file)), overwrite: true);
            }
        }
        // The shipped scenes and the two rooms of this test.
        var list = JsonSerializer.Deserialize<List<string>>(File.ReadAllText(Path.Combine(shipped, "scenes", "scenes.json")))!;
        // Must follow the copy, which puts the shipped scenes.json at this path and would
        // overwrite the longer list.
        File.WriteAllText(Path.Combine(scenes, "scenes.json"), JsonSerializer.Serialize(list.Concat(["keyroom", "vaseroom"])));
    }

    private string Content => Path.Combine(top, "content");

    public void Dispose() => Directory.Delete(top, recursive: true);

    private SolveReport Solve(string room, string? title, string goal)
    {
        var report = new RoomSolver(new RoomSetup
        {
            Scene = room,
            Title = title,
            Goal = Goal.Parse(goal),
            ContentRoot = Content,
            MaxStates = 3000,
            MaxSeconds = 240,
        }).Solve();
        output.WriteLine(report.ToString());
        return report;
    }

    [Fact]
    public void The_one_wall_room_is_won_from_an_empty_save_and_has_no_dead_end()
    {
        var report = Solve("level1", null, "shown:/Canvas/Room/Escaped");
        Assert.True(report.Proven, report.ToString());
        Assert.Empty(report.Warnings);
    }

    [Fact]
    public void A_room_without_a_trap_is_proven_with_its_shortest_solution()
    {
        var report = Solve("keyroom", null, "shown:/Canvas/Room/Escaped");
        Assert.True(report.Proven, report.ToString());
        Assert.Equal(
            ["tap /Canvas/Room/Key", "use Key on /Canvas/Room/Door/Target"],
            report.Solution!.Select(m => m.ToString()));
    }

    [Fact]
    public void A_trap_is_reported_with_the_taps_that_spring_it()
    {
        var report = Solve("vaseroom", null, "shown:/Canvas/Room/Escaped");
        // The room can still be won, so a solution is expected beside the dead end; having one is
        // not enough to be proven.
        Assert.False(report.Proven);
        Assert.True(report.Complete);
        Assert.NotNull(report.Solution);
        Assert.Equal(["tap /Canvas/Room/Vase"], report.FirstDeadEnd!.Select(m => m.ToString()));
    }
}
