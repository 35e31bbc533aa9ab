using EscapeRoom.Engine;
using EscapeRoom.Game;
using static EscapeRoom.Content.Tests.StudyRoute;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// Along either way out of the cellar, the bulb names a tap still to come on that way which can be made now, a nudge
/// first and then how; between them the two ways meet every hint the room has.
/// </summary>
public sealed class CellarHintTests : IDisposable
{
    private ShippedGame game = new();

    private HeadlessHost Host => game.Host;

    private HintPanel Panel => game.At("/Canvas/Hud").GetComponent<HintPanel>()!;

    private Text Label => game.At("/Canvas/Hud/HintBox/Label").Text!;

    /// <summary>Asks for a nudge, then how, checks the hint leads along the way, and returns which entry answered.</summary>
    private int Ask(string after, IReadOnlyCollection<string> tapsToCome)
    {
        Host.Tap("/Canvas/Hud/HintButton");
        var entry = Panel.Showing ?? throw new InvalidOperationException($"no hint after \"{after}\": {Label.Value}");
        Assert.Equal((HintLevel.Nudge, entry.nudge), (Panel.Level, Label.Value));
        Host.Tap("/Canvas/Hud/HintBox/More");
        Assert.Equal((HintLevel.Step, entry.step), (Panel.Level, Label.Value));
        Host.Tap("/Canvas/Hud/HintBox/Close");

        var moves = entry.moves.Where(m => m is not null).Select(m => m!).ToList();
        Assert.True(moves.Any(m => tapsToCome.Any(t => Leads(m.Path, t))),
            $"after \"{after}\" the hint \"{entry.nudge}\" names nothing this way still does ({string.Join(", ", moves.Select(m => m.Path))})");
        Assert.True(moves.Any(m => Host.CanTap(m.Path)) || (moves.Any(m => WallOf(m) is { } wall && wall != Facing(Host)) && Host.WhyNotTappable(TurnRight(Host), out _) is null),
            $"after \"{after}\" the hint \"{entry.nudge}\" names no tap that can be made now");
        return Array.IndexOf(Panel.entries, entry);
    }

    // A tap on the move itself or inside it; in a lock's panel, any of its controls, as the entry is under way.
    private static bool Leads(string move, string tap) =>
        tap == move || tap.StartsWith(move + "/", StringComparison.Ordinal) || (PanelOf(move) is { } panel && PanelOf(tap) == panel);

    private static string? PanelOf(string path) =>
        path.StartsWith(Room + "/", StringComparison.Ordinal) && path.Split('/') is { Length: > 4 } parts && parts[3].EndsWith("Panel", StringComparison.Ordinal)
            ? string.Join('/', parts.Take(4)) : null;

    private static int? WallOf(SceneObject o)
    {
        var at = Array.FindIndex(WallPaths, w => o.Path.StartsWith(w + "/", StringComparison.Ordinal));
        return at < 0 ? null : at;
    }

    /// <summary>Plays a way out tap by tap, asking for a hint after each, and returns the entries met.</summary>
    private HashSet<int> Walk(Step[] route)
    {
        game.Open(CellarRoute.SceneName);
        ReadIntro(Host);
        var taps = route.SelectMany(s => s.Taps).Where(t => t != Pause).Append(CellarRoute.Leave).ToList();
        var met = new HashSet<int> { Ask("nothing yet", taps) };
        var done = 0;
        foreach (var step in route)
        {
            for (var k = 0; k < step.Taps.Length; k++)
            {
                var tap = step.Taps[k];
                Play(Host, step with { Taps = new[] { tap } });
                if (tap != Pause) done++;
                // A lock that has just opened shows its success until the pause is over.
                if (k + 1 < step.Taps.Length && step.Taps[k + 1] == Pause) continue;
                met.Add(Ask($"{step.What}: {tap}", taps.Skip(done).ToList()));
            }
        }
        return met;
    }

    [Fact]
    public void Either_way_out_the_hint_leads_along_it_and_together_they_meet_every_hint()
    {
        var met = Walk(CellarRoute.DarkFirst);
        game.Dispose();
        game = new ShippedGame();
        met.UnionWith(Walk(CellarRoute.BoxesFirst));
        var missed = Enumerable.Range(0, Panel.entries.Length).Except(met).Select(k => Panel.entries[k].nudge).ToList();
        Assert.True(missed.Count == 0, "hints never met on either way: " + string.Join(" | ", missed));
    }

    public void Dispose() => game.Dispose();
}
