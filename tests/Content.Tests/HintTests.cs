/*
 * Plays the first level through ShippedGame and checks which hint HintPanel shows at each point.
 * The panel asks its Source for the current entry and shows that entry's nudge first and its step
 * on a further request. AskBothLevels goes through that exchange once, closes the box and returns
 * the entry's index, so tests can compare stages by number. The last tests replace the Source to
 * separate the panel's behaviour from the rule that picks an entry.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>The hint follows the room's state through the walkthrough and only ever names a step that can be taken now.</summary>
public sealed class HintTests : IDisposable
{
    private readonly ShippedGame game = new("level1");

    /// <summary>
    /// Runs before each test, as xUnit creates a new instance every time, so each one starts from a
    /// new game.
    /// </summary>
    public HintTests() => game.Enter("/Canvas/NewGame");

    private HeadlessHost Host => game.Host;

    private HintPanel Panel => game.At("/Canvas/Hud").GetComponent<HintPanel>()!;

    private Text Label => game.At("/Canvas/Hud/HintBox/Label").Text!;

    /// <summary>Asks for a hint, then for the next step, and returns which entry answered.</summary>
    private int AskBothLevels()
    {
        Host.Tap("/Canvas/Hud/HintButton");
        var entry = Panel.Showing ?? throw new InvalidOperationException("no hint for this state: " + Label.Value);
        Assert.Equal(HintLevel.Nudge, Panel.Level);
        Assert.Equal(entry.nudge, Label.Value);
        // One move that can be tapped now is enough, and moves may contain null elements. The
        // others may need an earlier step first.
        Assert.True(entry.moves.Any(m => m is not null && Host.CanTap(m.Path)),
            $"the hint \"{entry.nudge}\" names no tap that can be made now ({string.Join(", ", entry.moves.Select(m => m?.Path))})");

        Host.Tap("/Canvas/Hud/HintBox/More");
        Assert.Equal(HintLevel.Step, Panel.Level);
        Assert.Equal(entry.step, Label.Value);
        // Asking for more must deepen the same hint, not move on to another entry.
        Assert.Same(entry, Panel.Showing);
        Assert.False(game.At("/Canvas/Hud/HintBox/More").ActiveSelf);
        Host.Tap("/Canvas/Hud/HintBox/Close");
        Assert.False(game.At("/Canvas/Hud/HintBox").ActiveSelf);
        // The position in Panel.entries identifies the hint; -1 would mean that the source
        // returned an entry from elsewhere.
        return Array.IndexOf(Panel.entries, entry);
    }

    [Fact]
    public void At_every_stage_of_the_walkthrough_the_hint_is_the_next_possible_step()
    {
        // Asked before the first move. Seven more stages follow, so the final count needs exactly
        // eight entries in the panel; adding an entry to the level means adding a stage here.
        var stages = new List<int> { AskBothLevels() };

        game.Tap("/Canvas/Room/Note");
        Host.Tap("/Canvas/Hud/Zoom/Close");
        stages.Add(AskBothLevels());

        game.Tap("/Canvas/Hud/Bar/Note");
        Host.Tap(Caption.In(Host.World)!.frame!);
        for (var step = 0; step < 3; step++) Host.Tap("/Canvas/Hud/Zoom");
        Host.Tap("/Canvas/Hud/Zoom/Close");
        stages.Add(AskBothLevels());

        game.PickUp("/Canvas/Room/Screwdriver");
        stages.Add(AskBothLevels());

        game.Tap("/Canvas/Hud/Bar/Screwdriver", "/Canvas/Room/DrawerClosed/Plate/PlateTarget");
        stages.Add(AskBothLevels());

        game.Tap("/Canvas/Room/DrawerClosed/LockSpot");
        // Arrow 0 is tapped once, arrow 1 twice and arrow 2 three times, six taps in all.
        foreach (var (arrow, turns) in new[] { (0, 1), (1, 2), (2, 3) })
        {
            for (var t = 0; t < turns; t++) Host.Tap($"/Canvas/Room/LockPanel/Arrow{arrow}");
        }
        // Lets the solved lock play out before the next hint is asked for.
        Host.RunSeconds(0.8);
        stages.Add(AskBothLevels());

        game.PickUp("/Canvas/Room/Key");
        stages.Add(AskBothLevels());

        game.Tap("/Canvas/Hud/Bar/Key", "/Canvas/Room/DoorClosed/DoorTarget");
        stages.Add(AskBothLevels());

        // Each stage had a hint of its own, and every hint of the room was met on the way.
        Assert.Equal(stages.Count, stages.Distinct().Count());
        Assert.Equal(Panel.entries.Length, stages.Count);
    }

    [Fact]
    public void The_puzzle_comes_from_the_state_not_from_the_order_of_play()
    {
        // The drawer opened without ever reading the note: the hint is the key, not a way back to the note.
        game.PickUp("/Canvas/Room/Screwdriver");
        // The screwdriver is already taken and the note still unread, so the hint is about the
        // note. The index returned is turned back into its entry to look at what it refers to.
        var aboutTheNote = Panel.entries[AskBothLevels()];
        Assert.Contains(game.At("/Canvas/Room/Note"), aboutTheNote.lying);
        game.Tap("/Canvas/Hud/Bar/Screwdriver", "/Canvas/Room/DrawerClosed/Plate/PlateTarget", "/Canvas/Room/DrawerClosed/LockSpot");
        foreach (var (arrow, turns) in new[] { (0, 1), (1, 2), (2, 3) })
        {
            for (var t = 0; t < turns; t++) Host.Tap($"/Canvas/Room/LockPanel/Arrow{arrow}");
        }
        Host.RunSeconds(0.8);
        var next = Panel.entries[AskBothLevels()];
        Assert.Contains(game.At("/Canvas/Room/Key"), next.lying);
        // The note still hangs under Room, which proves that the drawer was opened without picking
        // it up.
        Assert.Equal("Room", game.At("/Canvas/Room/Note").Parent!.Name);
    }

    [Fact]
    public void Asking_again_for_the_same_puzzle_gives_the_next_step_and_a_new_puzzle_starts_with_a_nudge()
    {
        Host.Tap("/Canvas/Hud/HintButton");
        var first = Panel.Showing!;
        Host.Tap("/Canvas/Hud/HintButton");
        // The second request moves from nudge to step without the More button; the third, below,
        // stays at the step because there is no deeper level.
        Assert.Equal((HintLevel.Step, first.step), (Panel.Level, Label.Value));
        Host.Tap("/Canvas/Hud/HintButton");
        Assert.Equal(HintLevel.Step, Panel.Level);

        game.PickUp("/Canvas/Room/Note");
        Host.Tap("/Canvas/Hud/HintButton");
        Assert.NotSame(first, Panel.Showing);
        Assert.Equal((HintLevel.Nudge, Panel.Showing!.nudge), (Panel.Level, Label.Value));
    }

    [Fact]
    public void An_open_hint_closes_by_itself_once_its_step_is_done_and_saves_nothing()
    {
        // Taken before the hint opens, so the later comparison covers both levels of the hint and
        // the frame that follows.
        var before = game.Saved();
        Host.Tap("/Canvas/Hud/HintButton");
        Host.Tap("/Canvas/Hud/HintBox/More");
        Host.RunFrame();
        Assert.Equal(before, game.Saved());

        Host.Tap("/Canvas/Room/Note");
        // The box is not closed by a tap of its own; the frame gives the panel its chance to see
        // that the state has changed.
        Host.RunFrame();
        Assert.False(game.At("/Canvas/Hud/HintBox").ActiveSelf);
    }

    [Fact]
    public void A_different_source_can_decide_the_puzzle()
    {
        Panel.Source = new Fixed(Panel.entries[^1]);
        Host.Tap("/Canvas/Hud/HintButton");
        Assert.Equal(Panel.entries[^1].nudge, Label.Value);
        // With no entry there is no step to offer, so the panel shows its nothing text and hides
        // the More button.
        Panel.Source = new Fixed(null);
        Host.Tap("/Canvas/Hud/HintButton");
        Assert.Equal(Panel.nothing, Label.Value);
        Assert.False(game.At("/Canvas/Hud/HintBox/More").ActiveSelf);
    }

    [Fact]
    public void A_source_that_knows_the_first_winning_tap_picks_the_entry_holding_it()
    {
        SceneObject? first = game.At("/Canvas/Room/Screwdriver");
        // The lambda reads the variable at each request, so assigning first in the loop below
        // changes the answer without a new source.
        Panel.Source = new FirstMoveHints(() => first);
        Host.Tap("/Canvas/Hud/HintButton");
        Assert.Contains(game.At("/Canvas/Room/Screwdriver"), Panel.Showing!.moves);
        // Shows that the choice came from the known tap: the conditions alone would pick a
        // different entry at this point.
        Assert.NotSame(ConditionHints.Instance.Current(Panel.entries), Panel.Showing);

        // A tap no entry names, or none at all: the data's conditions answer.
        foreach (var unknown in new[] { game.At("/Canvas/Room/Scenery/Lamp"), null })
        {
            first = unknown;
            Host.Tap("/Canvas/Hud/HintButton");
            Assert.Same(ConditionHints.Instance.Current(Panel.entries), Panel.Showing);
        }
    }

    /// <summary>
    /// Returns the entry it was given whatever list it receives, which takes the game's state out
    /// of the choice.
    /// </summary>
    private sealed class Fixed(HintEntry? entry) : IHintSource
    {
        public HintEntry? Current(IReadOnlyList<HintEntry> entries) => entry;
    }

    public void Dispose() => game.Dispose();
}
