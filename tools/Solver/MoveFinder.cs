using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Solver;

/// <summary>
/// The moves a player has in a live room: a tap on any shown, enabled button, except the controls that only make
/// sense as part of a bigger move (an item's icon and its use targets, the selection frame, a lock's input
/// controls), the new-game reset and the controls that only answer (a line, a rattle, a hint); plus, for every item
/// in the bar, selecting it, using it on each target and looking at it, and, for every lock that can open now,
/// entering its answer. The sound switch, the settings button and the more-games panel are the player's
/// preferences, not moves in the room, so they (and the panels behind them) are left out.
/// </summary>
public static class MoveFinder
{
    public static (List<Move> Moves, List<string> Warnings) Find(Playthrough play)
    {
        var moves = new List<Move>();
        var warnings = new List<string>();
        var world = play.World;
        var all = play.Walk().ToList();
        var parts = new HashSet<SceneObject>();
        foreach (var item in all.Select(o => o.GetComponent<Props_button>()).OfType<Props_button>())
        {
            foreach (var target in item.fe.OfType<SceneObject>()) parts.Add(target);
            if (item.itm is { } frame) parts.Add(frame);
            if (item.Props is null || item.SceneObject.Parent != item.Props) continue;
            parts.Add(item.SceneObject);
            var icon = ObjectAddress.Of(item.SceneObject);
            foreach (var target in item.fe.OfType<SceneObject>().Distinct()) moves.Add(new Move(MoveKind.Use, icon, ObjectAddress.Of(target)));
            moves.Add(new Move(MoveKind.Look, icon));
            if (!Playthrough.IsSelected(item) && play.Host.WhyNotTappable(item.SceneObject, out _) is null) moves.Add(new Move(MoveKind.Select, icon));
        }
        foreach (var panel in all.SelectMany(o => o.Components).Where(LockEntries.IsLockPanel))
        {
            var entry = LockEntries.Known.FirstOrDefault(e => e.Handles(panel));
            if (entry is null)
            {
                warnings.Add($"no answer entry for {panel.GetType().Name} on {panel.SceneObject.Path}: its controls are tapped one at a time, its entry part of the state");
                continue;
            }
            foreach (var method in entry.InputMethods)
            {
                foreach (var (control, _) in LockEntries.ControlsOf(world, panel, method)) parts.Add(control);
            }
            if (entry.AnswerTaps(panel, world) is { Count: > 0 }) moves.Add(new Move(MoveKind.Answer, ObjectAddress.Of(panel.SceneObject)));
        }
        foreach (var o in all)
        {
            if (o.Button is not { } button || parts.Contains(o) || Playthrough.IsNewGame(button) || OnlyAnswers(o, button) || IsPreference(o)) continue;
            if (play.Host.WhyNotTappable(o, out _) is null) moves.Add(new Move(MoveKind.Tap, ObjectAddress.Of(o)));
        }
        return (moves, warnings);
    }

    /// <summary>
    /// A control whose tap only answers: it says a line, rattles, or shows a hint, and at most puts down the item in
    /// hand, which no way out needs.
    /// </summary>
    private static bool OnlyAnswers(SceneObject o, Button button)
    {
        var answers = o.Components.Any(c => c is TapAnswer) || button.BoundHandlers.Any(h => h.Target is HintPanel);
        return answers && button.BoundHandlers.All(h => h.Target is HintPanel or Volume);
    }

    private static bool IsPreference(SceneObject o) => o.GetComponent<Mute>() is not null || o.GetComponent<PlayTOPMusic>() is not null
        || o.Button!.BoundHandlers.Any(h => h.Target is MoreGame);

    /// <summary>A control that turns to another wall.</summary>
    public static bool Turns(SceneObject o) => o.Button is { } b && b.BoundHandlers.Any(h => h.Target is LR_Button);

    /// <summary>A lock's close view is open.</summary>
    public static bool LockViewOpen(Playthrough play) =>
        play.Walk().Any(o => o.ActiveInHierarchy && o.Children.Count > 0 && o.Components.Any(LockEntries.IsLockPanel));

    /// <summary>An item is selected or looked at closely: the room waits on the item in hand.</summary>
    public static bool Holding(Playthrough play) => play.Walk().Select(o => o.GetComponent<Props_button>()).OfType<Props_button>()
        .Any(i => i.itm is { ActiveSelf: true } || i.PropsXX?.SceneObject is { ActiveSelf: true });
}
