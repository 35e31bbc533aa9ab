using EscapeRoom.Engine;
using EscapeRoom.Game;
using static EscapeRoom.Content.Tests.StudyRoute;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// Both ways through the clock tower: after every tap the bulb names a step that can be taken then, and between
/// them the two ways meet every hint the tower has, so each branch of the room is covered.
/// </summary>
public sealed class TowerHintTests : IDisposable
{
    private ShippedGame game = new();

    // A new game of the tower, past its intro.
    private void NewGame()
    {
        game.Dispose();
        game = new ShippedGame();
        game.Open(TowerRoute.SceneName);
        ReadIntro(Host);
    }

    private HeadlessHost Host => game.Host;

    private HintPanel Panel => game.At("/Canvas/Hud").GetComponent<HintPanel>()!;

    /// <summary>Asks for the hint, checks one of its taps can be made now (or after a turn), and returns it.</summary>
    private int Ask(string after)
    {
        Host.Tap("/Canvas/Hud/HintButton");
        var entry = Panel.Showing ?? throw new InvalidOperationException($"no hint after \"{after}\"");
        Host.Tap("/Canvas/Hud/HintBox/Close");
        var now = entry.moves.Any(m => m is not null && Host.CanTap(m.Path));
        var elsewhere = entry.moves.Any(m => m is not null && WallOf(m) is { } wall && wall != Facing(Host));
        Assert.True(now || elsewhere, $"after \"{after}\" the hint \"{entry.nudge}\" names no tap that can be made now ({string.Join(", ", entry.moves.Select(m => m?.Path))})");
        return Array.IndexOf(Panel.entries, entry);
    }

    private static int? WallOf(SceneObject o)
    {
        var at = Array.FindIndex(WallPaths, w => o.Path.StartsWith(w + "/", StringComparison.Ordinal));
        return at < 0 ? null : at;
    }

    // What the bulb said after each step, for the message when a hint is missed.
    private readonly List<string> trail = new();

    private HashSet<int> Walk(Step[] way)
    {
        var met = new HashSet<int> { Ask("nothing yet") };
        foreach (var step in way)
        {
            for (var k = 0; k < step.Taps.Length; k++)
            {
                Play(Host, step with { Taps = new[] { step.Taps[k] } });
                // A lock that has just opened shows its success until the pause is over.
                if (k + 1 < step.Taps.Length && step.Taps[k + 1] == Pause) continue;
                var e = Ask($"{step.What}: {step.Taps[k]}");
                met.Add(e);
                trail.Add($"{step.What} -> {Panel.entries[e].nudge}");
            }
        }
        return met;
    }

    [Fact]
    public void Along_either_way_the_hint_is_a_step_that_can_be_taken_and_the_two_meet_every_hint()
    {
        NewGame();
        var met = Walk(TowerRoute.BenchFirst);
        NewGame();
        met.UnionWith(Walk(TowerRoute.WeatherFirst));

        var missed = Enumerable.Range(0, Panel.entries.Length).Except(met).Select(k => Panel.entries[k].nudge).ToList();
        Assert.True(missed.Count == 0, "hints never met on either way: " + string.Join(" | ", missed) + "\n" + string.Join("\n", trail));
    }

    public void Dispose() => game.Dispose();
}
