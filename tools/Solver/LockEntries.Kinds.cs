using System.Globalization;
using System.Reflection;
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Solver;

// The other lock kinds: each answer is entered from whatever the lock holds now, so a half-entered lock still opens.
public static partial class LockEntries
{
    private static bool Ready(LockPanel panel, bool gate) => panel.SceneObject.ActiveInHierarchy && gate;

    private static T Private<T>(object o, string field) =>
        (T)o.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(o)!;

    private static SceneObject? Control(World world, Component target, string method, int argument) =>
        ControlsOf(world, target, method).FirstOrDefault(c => c.Argument is int a && a == argument).Control;

    /// <summary>Keypad: finish the group the label holds (the fifth key clears), then the answer's digits.</summary>
    private sealed class KeypadEntry : ILockEntry
    {
        public IReadOnlyCollection<string> InputMethods { get; } = [nameof(Door_lock.On_Num)];

        public bool Handles(Component lockPanel) => lockPanel is Door_lock;

        public IReadOnlyList<SceneObject>? AnswerTaps(Component lockPanel, World world)
        {
            var keypad = (Door_lock)lockPanel;
            if (!Ready(keypad, keypad.Prompt_information is { ActiveSelf: true }) || keypad.num.Length == 0) return null;
            var taps = new List<SceneObject>();
            var any = ControlsOf(world, keypad, nameof(Door_lock.On_Num)).FirstOrDefault().Control;
            if (any is null) return null;
            var held = Private<int>(keypad, "number");
            if (held > 0 || keypad.Direction?.Value is { Length: > 0 })
            {
                for (var k = held; k <= Door_lock.MaxKeys; k++) taps.Add(any);
            }
            foreach (var c in keypad.num.Where(c => c != ' '))
            {
                if (!char.IsAsciiDigit(c) || Control(world, keypad, nameof(Door_lock.On_Num), c - '0') is not { } key) return null;
                taps.Add(key);
            }
            return taps;
        }
    }

    /// <summary>Letter wheels: turn each wheel on until it shows its part of the answer.</summary>
    private sealed class LetterEntry : ILockEntry
    {
        public IReadOnlyCollection<string> InputMethods { get; } = [nameof(Letter_pass.On_Num)];

        public bool Handles(Component lockPanel) => lockPanel is Letter_pass;

        public IReadOnlyList<SceneObject>? AnswerTaps(Component lockPanel, World world)
        {
            var letters = (Letter_pass)lockPanel;
            if (!Ready(letters, letters.Prompt_information.All(g => g is { ActiveSelf: true }))) return null;
            var taps = new List<SceneObject>();
            var at = 0;
            for (var w = 0; w < letters.Le.Length; w++)
            {
                if (letters.Le[w] is not { Letter_num.Length: > 0 } wheel || Control(world, letters, nameof(Letter_pass.On_Num), w) is not { } control) return null;
                var shown = wheel.Direction?.Value ?? "";
                if (string.CompareOrdinal(letters.num, at, shown, 0, shown.Length) == 0 && at + shown.Length <= letters.num.Length && shown.Length > 0)
                {
                    at += shown.Length;
                    continue;
                }
                var count = wheel.Letter_num.Length;
                var turns = Enumerable.Range(1, count).FirstOrDefault(t =>
                {
                    var s = wheel.Letter_num[(wheel.number + t) % count];
                    return at + s.Length <= letters.num.Length && string.CompareOrdinal(letters.num, at, s, 0, s.Length) == 0;
                });
                if (turns == 0) return null;
                at += wheel.Letter_num[(wheel.number + turns) % count].Length;
                for (var t = 0; t < turns; t++) taps.Add(control);
            }
            if (at != letters.num.Length) return null;
            // Every wheel right already: the lock only looks on a tap, and a full round of the first brings it back.
            if (taps.Count == 0 && letters.Le.Length > 0 && Control(world, letters, nameof(Letter_pass.On_Num), 0) is { } again)
            {
                for (var t = 0; t < letters.Le[0]!.Letter_num.Length; t++) taps.Add(again);
            }
            return taps;
        }
    }

    /// <summary>Button grids: press on to the restart if a sequence is under way, then the answer's buttons.</summary>
    private sealed class GridEntry : ILockEntry
    {
        public IReadOnlyCollection<string> InputMethods { get; } = [nameof(Matrix_password.OnPassword)];

        public bool Handles(Component lockPanel) => lockPanel is Matrix_password or Matrix_password2;

        public IReadOnlyList<SceneObject>? AnswerTaps(Component lockPanel, World world)
        {
            var (gate, count, ma, answer, entered) = lockPanel switch
            {
                Matrix_password m => (m.Prompt_information, m.number.Length, m.ma, m.value1, m.value2),
                Matrix_password2 m => (m.Prompt_information, m.number.Length, m.ma, m.value1, m.value2),
                _ => throw new ArgumentException(lockPanel.GetType().Name),
            };
            if (!Ready((LockPanel)lockPanel, gate is { ActiveSelf: true }) || answer.Length == 0) return null;
            var presses = Reading(answer, count, ma);
            if (presses is null) return null;
            var taps = new List<SceneObject>();
            var me = Private<int>(lockPanel, "me");
            if (me > 0 || entered.Length > 0)
            {
                if (Control(world, lockPanel, nameof(Matrix_password.OnPassword), 0) is not { } first) return null;
                // A grid that answers a failed try starts afresh on the press that fills it, not on the press after.
                var answered = lockPanel.SceneObject.GetComponent<WrongTry>() is not null && me < ma;
                var fill = answered ? ma - me : ma - me + 1;
                for (var k = 0; k < fill; k++) taps.Add(first);
                if (answered && entered + new string('0', fill) == answer) return taps;
            }
            foreach (var index in presses)
            {
                if (Control(world, lockPanel, nameof(Matrix_password.OnPassword), index) is not { } button) return null;
                taps.Add(button);
            }
            return taps;
        }

        // One way to press the answer: the fewest presses, each index below the button count.
        private static List<int>? Reading(string answer, int count, int ma)
        {
            var best = new List<int>?[answer.Length + 1];
            best[0] = [];
            for (var i = 0; i < answer.Length; i++)
            {
                if (best[i] is not { } sofar) continue;
                for (var j = i + 1; j <= answer.Length && j - i <= 9; j++)
                {
                    var part = answer[i..j];
                    if (part.Length > 1 && part[0] == '0') break;
                    if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var index) || index >= count) break;
                    if (best[j] is null || best[j]!.Count > sofar.Count + 1) best[j] = [.. sofar, index];
                }
            }
            return best[answer.Length] is { } found && found.Count <= ma ? found : null;
        }
    }

    /// <summary>Picture positions: step each position on to its answer picture (a blank one shows the first on its first tap).</summary>
    private sealed class PictureEntry : ILockEntry
    {
        public IReadOnlyCollection<string> InputMethods { get; } = [nameof(Password.On_Num)];

        public bool Handles(Component lockPanel) => lockPanel is Password;

        public IReadOnlyList<SceneObject>? AnswerTaps(Component lockPanel, World world)
        {
            var pictures = (Password)lockPanel;
            if (!Ready(pictures, pictures.Prompt_information is { ActiveSelf: true })) return null;
            var taps = new List<SceneObject>();
            for (var p = 0; p < pictures.num.Length; p++)
            {
                if (pictures.num[p] is not { num_texture.Length: > 0 } position) return null;
                if (position.n == position.Answer) continue;
                if (position.Answer < 0 || Control(world, pictures, nameof(Password.On_Num), p) is not { } control) return null;
                var count = position.num_texture.Length;
                var steps = position.n < 0 ? position.Answer + 1 : (position.Answer - position.n + count) % count;
                for (var t = 0; t < steps; t++) taps.Add(control);
            }
            // Every position right already: the lock only looks on a tap, and a full round of one brings it back.
            if (taps.Count == 0 && pictures.num.Length > 0 && Control(world, pictures, nameof(Password.On_Num), 0) is { } again)
            {
                for (var t = 0; t < pictures.num[0]!.num_texture.Length; t++) taps.Add(again);
            }
            return taps;
        }
    }

    /// <summary>Digit disks: ask to open, then turn each disk to its answer (a full turn of one when all stand right).</summary>
    private sealed class DiskEntry : ILockEntry
    {
        public IReadOnlyCollection<string> InputMethods { get; } = [nameof(Password_lock.OnRight_left), nameof(Password_lock.OnOpen)];

        public bool Handles(Component lockPanel) => lockPanel is Password_lock;

        public IReadOnlyList<SceneObject>? AnswerTaps(Component lockPanel, World world)
        {
            var disks = (Password_lock)lockPanel;
            if (!Ready(disks, disks.Prompt_information is { ActiveSelf: true }) || disks.Disk.Length == 0) return null;
            if (ControlsOf(world, disks, nameof(Password_lock.OnOpen)).FirstOrDefault().Control is not { } open) return null;
            var taps = new List<SceneObject> { open };
            for (var d = 0; d < disks.Disk.Length; d++)
            {
                if (disks.Disk[d] is not { } disk || Control(world, disks, nameof(Password_lock.OnRight_left), d) is not { } control) return null;
                var num = disk.num;
                var turns = 0;
                while (num != disk.n)
                {
                    num = num is 9 or -9 ? 0 : num - 1;
                    if (++turns > 20) return null;
                }
                for (var t = 0; t < turns; t++) taps.Add(control);
            }
            if (taps.Count == 1)
            {
                var first = Control(world, disks, nameof(Password_lock.OnRight_left), 0)!;
                for (var t = 0; t < Password_lock.Faces; t++) taps.Add(first);
            }
            return taps;
        }
    }

    /// <summary>
    /// Item lock: once its item shows the last picture of its sequence, one tap on the lock's spot opens it. The spot
    /// stays a move of its own as well, since a tap before then changes the item.
    /// </summary>
    private sealed class ItemLockEntry : ILockEntry
    {
        public IReadOnlyCollection<string> InputMethods { get; } = [];

        public bool Handles(Component lockPanel) => lockPanel is Password_itme;

        public IReadOnlyList<SceneObject>? AnswerTaps(Component lockPanel, World world)
        {
            var itemLock = (Password_itme)lockPanel;
            if (itemLock.Prompt_information is not { ActiveInHierarchy: true } spot || itemLock.Open is { ActiveSelf: true }) return null;
            if (itemLock.prop?.GetComponent<Props_button>() is not { pe.Length: > 0, rep.Length: > 0 } item || item.pe[0] != item.rep[^1]) return null;
            var control = ControlsOf(world, itemLock, nameof(Password_itme.On_Num)).Select(c => c.Control).FirstOrDefault(c => c.ActiveInHierarchy);
            return control is null ? null : [control];
        }
    }
}
