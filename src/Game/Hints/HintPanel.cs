using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The hint control: a first tap gives a nudge for the puzzle the player is at now, "more" gives the next step.
/// The puzzle is worked out afresh on every tap, and the box closes by itself once the step is done. Lives outside
/// the level root, so asking for a hint saves nothing.
/// </summary>
public sealed class HintPanel : Component, ISceneValidation
{
    public SceneObject? panel;
    public Text? label;

    /// <summary>The control that asks for the next step; shown only under a nudge.</summary>
    public SceneObject? more;
    public HintEntry[] entries = Array.Empty<HintEntry>();

    /// <summary>Said when no entry holds (the room is done, or the data has nothing for this state).</summary>
    public string nothing = "";

    /// <summary>Where the hints given are counted, in a level that keeps its time.</summary>
    public PlayClock? clock;

    private HintEntry? showing;

    /// <summary>Where the current puzzle comes from; the data's conditions unless a better source is plugged in.</summary>
    public IHintSource Source { get; set; } = ConditionHints.Instance;

    public HintLevel Level { get; private set; }

    public HintEntry? Showing => panel is { ActiveSelf: true } ? showing : null;

    /// <summary>The hint control: a nudge first; asked again for the same puzzle, the next step.</summary>
    public void OnHint() => Show(Showing is not null && Level != HintLevel.None && StillCurrent() ? HintLevel.Step : HintLevel.Nudge);

    public void OnMore() => Show(showing is not null && StillCurrent() ? HintLevel.Step : HintLevel.Nudge);

    private bool StillCurrent() => Source.Current(entries) == showing;

    public void OnClose()
    {
        panel?.SetActive(false);
        showing = null;
        Level = HintLevel.None;
    }

    private void Show(HintLevel level)
    {
        var before = (Showing, Level);
        showing = Source.Current(entries);
        Level = showing is null ? HintLevel.None : level;
        // The level's end tells how many hints it took: each new line the bulb gives counts once.
        if (showing is not null && before != (showing, Level)) clock?.CountHint();
        if (label is not null) label.Value = showing is null ? nothing : level == HintLevel.Step ? showing.step : showing.nudge;
        more?.SetActive(Level == HintLevel.Nudge && showing!.step.Length > 0);
        panel?.SetActive(true);
        Caption.In(World)?.Clear();
    }

    protected override void OnFrame()
    {
        if (panel is not { ActiveSelf: true } || showing is null) return;
        if (Source.Current(entries) != showing) OnClose();
    }

    public void Validate(SceneValidationContext context)
    {
        if (panel is null) context.Error(this, "panel (the hint box) is not set");
        if (label is null) context.Error(this, "label (the hint's text) is not set");
        if (string.IsNullOrWhiteSpace(nothing)) context.Error(this, "nothing (the line when no hint applies) is empty");
        for (var k = 0; k < entries.Length; k++)
        {
            var e = entries[k];
            if (string.IsNullOrWhiteSpace(e.nudge)) context.Error(this, $"entries[{k}].nudge is empty");
            if (string.IsNullOrWhiteSpace(e.step)) context.Error(this, $"entries[{k}].step is empty");
            if (e.moves.Length == 0) context.Error(this, $"entries[{k}].moves is empty; name the taps the step is made of");
            foreach (var (list, what) in new[] { (e.moves, "moves"), (e.shown, "shown"), (e.hidden, "hidden"), (e.lying, "lying"), (e.holding, "holding"), (e.unfolding, "unfolding") })
            {
                for (var m = 0; m < list.Length; m++)
                {
                    if (list[m] is null) context.Error(this, $"entries[{k}].{what}[{m}] is not set");
                }
            }
            if ((e.pictured is null) != (e.picture is null)) context.Error(this, $"entries[{k}]: pictured and picture go together (the item and the picture it must show)");
            else if (e.pictured is not null && e.pictured.GetComponent<Props_button>() is null)
            {
                context.Error(this, $"entries[{k}].pictured: {e.pictured.Path} is not an item");
            }
            foreach (var move in e.moves)
            {
                if (move is not null && move.GetComponentInParent<Button>() is null) context.Error(this, $"entries[{k}].moves: {move.Path} has no button, so it is no tap");
            }
            foreach (var (list, what) in new[] { (e.lying, "lying"), (e.holding, "holding"), (e.unfolding, "unfolding") })
            {
                foreach (var o in list)
                {
                    if (o is not null && o.GetComponent<Props_button>() is null) context.Error(this, $"entries[{k}].{what}: {o.Path} is not an item");
                }
            }
        }
    }
}
