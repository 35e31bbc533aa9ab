using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Solver;

/// <summary>How the solver enters one kind of lock's answer as a single move.</summary>
public interface ILockEntry
{
    bool Handles(Component lockPanel);

    /// <summary>The click handlers of the lock's own controls; a control bound to one is never a move on its own.</summary>
    IReadOnlyCollection<string> InputMethods { get; }

    /// <summary>The controls to tap, in order, to enter the answer from a fresh entry; null when the lock cannot open now.</summary>
    IReadOnlyList<SceneObject>? AnswerTaps(Component lockPanel, World world);
}

/// <summary>The lock kinds the solver knows. A lock panel is any component with the gate field "Prompt_information".</summary>
public static partial class LockEntries
{
    public static IReadOnlyList<ILockEntry> Known { get; } =
        [new ArrowEntry(), new KeypadEntry(), new LetterEntry(), new GridEntry(), new PictureEntry(), new DiskEntry(), new ItemLockEntry()];

    public static bool IsLockPanel(Component c) => c.GetType().GetField("Prompt_information") is not null;

    /// <summary>Every control in the world bound to <paramref name="method"/> of <paramref name="target"/>, with its argument.</summary>
    public static IEnumerable<(SceneObject Control, object? Argument)> ControlsOf(World world, Component target, string method)
    {
        var found = new List<(SceneObject, object?)>();
        void Walk(SceneObject o)
        {
            if (o.Button is { } b)
            {
                foreach (var h in b.BoundHandlers)
                {
                    if (h.Target == target && h.Method.Name == method) found.Add((o, h.Argument));
                }
            }
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var r in world.Roots) Walk(r);
        return found;
    }

    /// <summary>Arrows: turn arrow i on from where it points to the answer's digit i (a restart keeps half-turned arrows).</summary>
    private sealed class ArrowEntry : ILockEntry
    {
        public IReadOnlyCollection<string> InputMethods { get; } = [nameof(Arrow_password.On_Num)];

        public bool Handles(Component lockPanel) => lockPanel is Arrow_password;

        public IReadOnlyList<SceneObject>? AnswerTaps(Component lockPanel, World world)
        {
            var arrows = (Arrow_password)lockPanel;
            if (!arrows.SceneObject.ActiveInHierarchy || arrows.Prompt_information is not { ActiveSelf: true }) return null;
            var controls = ControlsOf(world, arrows, nameof(Arrow_password.On_Num)).ToList();
            var held = Private<int[]>(arrows, "number");
            var taps = new List<SceneObject>();
            for (var i = 0; i < arrows.num.Length; i++)
            {
                var control = controls.FirstOrDefault(c => c.Argument is int a && a == i).Control;
                if (control is null) return null;
                var turns = (arrows.num[i] - '0' - (i < held.Length ? held[i] : 0) + 4) % 4;
                for (var turn = 0; turn < turns; turn++) taps.Add(control);
            }
            // Every arrow right already: the lock only looks on a tap, and a full round of the first brings it back.
            if (taps.Count == 0 && controls.FirstOrDefault(c => c.Argument is 0).Control is { } first) taps.AddRange(Enumerable.Repeat(first, 4));
            return taps;
        }
    }
}
