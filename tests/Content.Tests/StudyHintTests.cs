using EscapeRoom.Engine;
using EscapeRoom.Game;
using static EscapeRoom.Content.Tests.StudyRoute;

namespace EscapeRoom.Content.Tests;

/// <summary>Along the whole way out of the study, the bulb names a step that can be taken then, a nudge first and then how.</summary>
public sealed class StudyHintTests : IDisposable
{
    private readonly ShippedGame game = new();

    public StudyHintTests()
    {
        game.Open(SceneName);
        ReadIntro(Host);
    }

    private HeadlessHost Host => game.Host;

    private HintPanel Panel => game.At("/Canvas/Hud").GetComponent<HintPanel>()!;

    private Text Label => game.At("/Canvas/Hud/HintBox/Label").Text!;

    /// <summary>Asks for a nudge, then how, checks the step can be started from here, and returns which entry answered.</summary>
    private int AskBothLevels(string after)
    {
        Host.Tap("/Canvas/Hud/HintButton");
        var entry = Panel.Showing ?? throw new InvalidOperationException($"no hint after \"{after}\": {Label.Value}");
        Assert.Equal((HintLevel.Nudge, entry.nudge), (Panel.Level, Label.Value));

        Host.Tap("/Canvas/Hud/HintBox/More");
        Assert.Equal((HintLevel.Step, entry.step), (Panel.Level, Label.Value));
        Assert.Same(entry, Panel.Showing);
        Assert.False(game.At("/Canvas/Hud/HintBox/More").ActiveSelf);
        Host.Tap("/Canvas/Hud/HintBox/Close");
        Assert.False(game.At("/Canvas/Hud/HintBox").ActiveSelf);
        // With the box put away, as the player does before following it.
        Assert.True(CanStart(entry), $"after \"{after}\" the hint \"{entry.nudge}\" names no tap that can be made now ({string.Join(", ", entry.moves.Select(m => m?.Path))})");
        return Array.IndexOf(Panel.entries, entry);
    }

    /// <summary>One of the step's taps can be made now, or it waits on a wall not faced and a turn can be made.</summary>
    private bool CanStart(HintEntry entry)
    {
        if (entry.moves.Any(m => m is not null && Host.CanTap(m.Path))) return true;
        var onOtherWalls = entry.moves.Where(m => m is not null && WallOf(m) is { } wall && wall != Facing(Host)).ToList();
        return onOtherWalls.Count > 0 && Host.WhyNotTappable(TurnRight(Host), out _) is null;
    }

    private static int? WallOf(SceneObject o)
    {
        var at = Array.FindIndex(WallPaths, w => o.Path.StartsWith(w + "/", StringComparison.Ordinal));
        return at < 0 ? null : at;
    }

    [Fact]
    public void At_every_step_of_the_way_out_the_hint_is_a_step_that_can_be_taken_then()
    {
        var met = new List<int> { AskBothLevels("nothing yet") };
        foreach (var step in Steps)
        {
            // After every tap, halfway through a step too: a box opened in the close view is a puzzle of its own.
            for (var k = 0; k < step.Taps.Length; k++)
            {
                var tap = step.Taps[k];
                Play(Host, step with { Taps = new[] { tap } });
                // A lock that has just opened shows its success until the pause is over.
                if (k + 1 < step.Taps.Length && step.Taps[k + 1] == Pause) continue;
                var entry = AskBothLevels($"{step.What}: {tap}");
                // A turn or a look does not change the puzzle; a tap that does, moves the hint on, never back.
                if (entry != met[^1]) met.Add(entry);
            }
        }
        Assert.Equal(met.Count, met.Distinct().Count());
        var missed = Enumerable.Range(0, Panel.entries.Length).Except(met).Select(k => Panel.entries[k].nudge).ToList();
        Assert.True(missed.Count == 0, "hints never met on the way: " + string.Join(" | ", missed));
    }

    [Fact]
    public void Asking_for_a_hint_saves_nothing()
    {
        Host.Tap(Study + "/Note");
        Host.Tap(Zoom + "/Close");
        Host.RunFrame();
        var before = game.Saved();
        Host.Tap("/Canvas/Hud/HintButton");
        Host.Tap("/Canvas/Hud/HintBox/More");
        Host.Tap("/Canvas/Hud/HintBox/Close");
        Host.RunFrame();
        Assert.Equal(before, game.Saved());
    }

    [Fact]
    public void A_hint_is_never_hidden_under_a_lock_panel_or_the_close_view()
    {
        Host.Tap(Study + "/Note");
        Host.Tap("/Canvas/Hud/HintButton");
        var box = game.At("/Canvas/Hud/HintBox");
        Assert.True(Host.CanTap(box.Path + "/More"), "the close view covers the hint");
        Host.Tap(box.Path + "/Close");
        Host.Tap(Zoom + "/Close");
        Face(Host, 2);
        Host.Tap(Bookcase + "/CabinetClosed");
        Host.Tap("/Canvas/Hud/HintButton");
        Assert.True(Host.CanTap(box.Path + "/More"), "a lock panel covers the hint");
    }

    public void Dispose() => game.Dispose();
}
