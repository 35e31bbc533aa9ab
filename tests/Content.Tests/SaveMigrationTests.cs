using System.Text.RegularExpressions;
using EscapeRoom.Engine;
using EscapeRoom.Game;
using EscapeRoom.Solver;
using Xunit.Abstractions;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// A game update edits the study; a player's save from before it, at any depth of the way through, continues on the
/// edited study: every lock solved stays solved, every item held stays held, the room keeps its rules, nothing is
/// logged as an error that the edit does not explain, and the room can still be won from there.
/// </summary>
public sealed partial class SaveMigrationTests : IClassFixture<StudySaves>
{
    private readonly StudySaves saves;
    private readonly ITestOutputHelper output;

    public SaveMigrationTests(StudySaves saves, ITestOutputHelper output)
    {
        this.saves = saves;
        this.output = output;
    }

    public static TheoryData<string, int> Rows()
    {
        var rows = new TheoryData<string, int>();
        foreach (var edit in StudyEdits.Rows)
        {
            foreach (var depth in StudySaves.Depths) rows.Add(edit.Name, depth);
        }
        return rows;
    }

    [GeneratedRegex(@"saved room applied to a level edited since: (\d+) objects kept their state, (\d+) are new and start as laid out(?:, (\d+) saved objects are no longer there \((.*)\))?$")]
    private static partial Regex Migrated();

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_save_from_before_an_edit_of_the_study_continues_on_it_and_can_still_be_won(string editName, int depth)
    {
        var edit = StudyEdits.Rows.Single(e => e.Name == editName);
        var save = saves.At(depth);
        var data = Path.Combine(saves.Top, $"row-{Guid.NewGuid():N}");
        StudySaves.Copy(save.Folder, data);
        var content = saves.Content(edit);
        var problems = new List<string>();
        string counts, seen;

        using (var host = StudySaves.Open(data, content, "/Canvas/Continue"))
        {
            counts = Migration(host, edit, problems);
            problems.AddRange(host.Log.Errors.Select(e => "logged: " + e));
            problems.AddRange(host.Log.Infos.Where(l => l.Contains("is no longer in the game", StringComparison.Ordinal) && !edit.PicturesGone.Any(p => l.Contains($"\"{p}\"", StringComparison.Ordinal)))
                .Select(l => "logged: " + l));
            problems.AddRange(Kept(host, edit, save));
            try
            {
                edit.AlsoPlay?.Invoke(host);
            }
            catch (InvalidOperationException e)
            {
                problems.Add("with what the edit brought: " + e.Message);
            }
            seen = Seen(host);
        }

        // The save was written anew for the level of now: the next start finds it fitting, and the room as it was left.
        using (var host = StudySaves.Open(data, content, "/Canvas/Continue"))
        {
            if (host.Log.Infos.Any(l => Migrated().IsMatch(l))) problems.Add("the next start applied the save to an edited level again");
            if (Seen(host) != seen) problems.Add("the next start did not bring back the room as the first left it");
            problems.AddRange(host.Log.Errors.Select(e => "logged after the next start: " + e));
            problems.AddRange(ToTheEscape(host, edit, depth));
        }

        output.WriteLine($"{edit.Name} | depth {depth}/{StudyRoute.Steps.Length} ({save.Solved.Count} locks open, {save.Held.Length} held) | kept/new/dropped {counts} | {(problems.Count == 0 ? "pass" : "FAIL")}");
        foreach (var p in problems) output.WriteLine("  " + p);
        Assert.Empty(problems);
    }

    // The search costs about a second a state: it proves the update that makes every edit at once, from halfway.
    [Fact]
    public void The_solver_proves_the_study_winnable_without_a_dead_end_from_a_save_migrated_to_every_edit_at_once()
    {
        var edit = StudyEdits.TogetherButTheItem;
        var data = Path.Combine(saves.Top, $"row-{Guid.NewGuid():N}");
        StudySaves.Copy(saves.At(StudySaves.Depths[1]).Folder, data);
        var content = saves.Content(edit);
        StudySaves.Open(data, content, "/Canvas/Continue").Dispose();

        var report = new RoomSolver(new RoomSetup
        {
            Scene = StudyRoute.SceneName,
            Title = GameContent.FirstScene,
            Goal = Goal.Parse("shown:" + StudyRoute.Room + "/Escaped"),
            ContentRoot = content,
            Clues = Clues.Read(EditedContent.Clues(edit, Path.GetDirectoryName(content)!)),
            Saved = PlayerSave.Read(data),
            MaxStates = 200,
            MaxSeconds = 200,
        }).Solve();

        output.WriteLine($"solver: {edit.Name} | depth {StudySaves.Depths[1]}/{StudyRoute.Steps.Length} | {report.States} states, {report.Elapsed.TotalSeconds:F0} s | {(report.Proven ? "proven" : "NOT proven")}");
        Assert.True(report.Proven, report.ToString());
        Assert.Empty(report.GameErrors);
    }

    /// <summary>What the migration said it did, as kept/new/dropped; a drop the edit does not explain is a problem.</summary>
    private static string Migration(HeadlessHost host, StudyEdit edit, List<string> problems)
    {
        var line = host.Log.Infos.Select(l => Migrated().Match(l)).SingleOrDefault(m => m.Success);
        if (line is null)
        {
            if (!edit.SameTree) problems.Add("no line tells of the save applied to the edited level");
            var laidOut = host.Log.Infos.Count(l => l.Contains("is no longer in the game", StringComparison.Ordinal));
            return $"fits ({laidOut} left as laid out)";
        }
        // The line names the first eight.
        var gone = line.Groups[4].Success ? line.Groups[4].Value.Split(", ").Where(id => id != "...") : [];
        problems.AddRange(gone.Except(edit.Gone).Select(id => $"dropped {id}, which the edit did not take away"));
        return $"{line.Groups[1].Value}/{line.Groups[2].Value}/{(line.Groups[3].Success ? line.Groups[3].Value : "0")}";
    }

    /// <summary>Every lock solved is still solved, every item held still held in its place, and the room keeps its rules.</summary>
    private static IEnumerable<string> Kept(HeadlessHost host, StudyEdit edit, StudySaves.Save save)
    {
        foreach (var path in save.Solved)
        {
            var l = RoomFacts.Locks(host.World).SingleOrDefault(k => k.SceneObject.Path == edit.Where(path));
            var (open, closed) = l is null ? (null, null) : RoomFacts.Sides(l);
            if (open is not { ActiveSelf: true } || closed is { ActiveSelf: true } || l is LockPanel { SceneObject.ActiveSelf: true })
            {
                yield return $"{path} was solved; now {open?.Name ?? "its opened object"} is {(open is { ActiveSelf: true } ? "shown" : "hidden")}" +
                    (closed is null ? "" : $" and {closed.Name} {(closed.ActiveSelf ? "shown" : "hidden")}");
            }
        }
        // Everything the edit left where it was, moved or renamed shows as a Continue on the study as shipped showed it.
        var now = RoomFacts.Objects(host.World);
        foreach (var (path, was) in save.Room)
        {
            var picture = edit.PicturesRenamed.FirstOrDefault(p => p.Old == was.Picture).New ?? was.Picture;
            if (!now.TryGetValue(edit.Where(path), out var shows))
            {
                if (!edit.Gone.Any(g => path == StudyRoute.Room + g || path.StartsWith(StudyRoute.Room + g + "/", StringComparison.Ordinal))) yield return $"{path} is gone";
            }
            else if (shows != (was.Shown, picture)) yield return $"{path} was {(was.Shown ? "shown" : "hidden")} with {was.Picture ?? "no picture"}; now {(shows.Shown ? "shown" : "hidden")} with {shows.Picture ?? "no picture"}";
        }
        var held = RoomFacts.Held(host.World);
        if (!held.SequenceEqual(save.Held)) yield return $"held {string.Join(" ", save.Held)}; now {string.Join(" ", held)}";
        foreach (var broken in RoomFacts.Broken(host)) yield return "broken: " + broken;
    }

    /// <summary>The rest of the way, on the edited study, to the open door and out of it.</summary>
    private static IEnumerable<string> ToTheEscape(HeadlessHost host, StudyEdit edit, int depth)
    {
        try
        {
            foreach (var step in StudyRoute.Steps[depth..]) StudyRoute.Play(host, step with { Taps = step.Taps.Select(edit.Where).ToArray() });
            host.Tap(edit.Where(StudyRoute.Leave));
        }
        catch (InvalidOperationException e)
        {
            return ["the way out: " + e.Message];
        }
        return host.World.FindPath(StudyRoute.Room + "/Escaped") is { ActiveSelf: true } ? host.Log.Errors.Select(e => "logged on the way out: " + e) : ["the way out did not lead out"];
    }

    private static string Seen(HeadlessHost host) => RoomDescription.Seen(host.World, StudyRoute.Room, StudyRoute.Bar, "/Canvas/Hud/Used");
}
