using System.Globalization;
using System.Text;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// A row of letter wheels, each stepping to its next symbol when tapped. The entry is read from the wheels' labels as
/// they are displayed, so after a reset a wheel reads the reset text until it is turned.
/// </summary>
public sealed class Letter_pass : LockPanel, ISceneValidation
{
    public SceneObject?[] Prompt_information = Array.Empty<SceneObject?>();
    public SceneObject? Disappear;
    public SceneObject? Open;
    public string Lock_name = "A";
    public Letter?[] Le = Array.Empty<Letter?>();
    public string num = "";

    public void On_Num(int A)
    {
        if (A >= 0 && A < Le.Length && Le[A] is { Letter_num.Length: > 0 } wheel)
        {
            // Out of range only through bad data, which the scene check refuses; never index outside the symbols.
            wheel.number = wheel.number < -1 || wheel.number >= wheel.Letter_num.Length - 1 ? 0 : wheel.number + 1;
            if (wheel.Direction is not null) wheel.Direction.Value = wheel.Letter_num[wheel.number];
        }
        AfterInput(num == Entry(), GatesShown());
    }

    public override void Onback()
    {
        foreach (var wheel in Le)
        {
            if (wheel is null) continue;
            wheel.number = wheel.nums;
            if (wheel.Direction is not null) wheel.Direction.Value = Lock_name;
        }
    }

    private string Entry()
    {
        var entry = new StringBuilder();
        foreach (var wheel in Le) entry.Append(wheel?.Direction?.Value);
        return entry.ToString();
    }

    private bool GatesShown()
    {
        foreach (var gate in Prompt_information)
        {
            if (!Shown(gate)) return false;
        }
        return true;
    }

    protected override SceneObject? OpenedObject => Open;

    protected override SceneObject? ClosedObject => Disappear;

    // How a wheel's label stands beside its symbol: showing it, showing the reset text, or as laid out (never turned).
    private const char ResetMark = '-';
    private const char LaidOutMark = '~';

    /// <summary>Each wheel's symbol, marked when its label shows the reset text or is as laid out: "3,0-,5,0~".</summary>
    protected override string SaveEntry() => string.Join(",", Le.Select(wheel => wheel is null ? "0" + LaidOutMark : WheelEntry(wheel)));

    private string WheelEntry(Letter wheel)
    {
        var at = wheel.number.ToString(CultureInfo.InvariantCulture);
        var shown = wheel.Direction?.Value;
        if (wheel.number >= 0 && wheel.number < wheel.Letter_num.Length && shown == wheel.Letter_num[wheel.number]) return at;
        return at + (shown == Lock_name ? ResetMark : LaidOutMark);
    }

    protected override bool RestoreEntry(string entry)
    {
        var parts = entry.Length == 0 ? [] : entry.Split(',');
        var symbols = new int[parts.Length];
        var marks = new char[parts.Length];
        for (var w = 0; w < parts.Length; w++)
        {
            var part = parts[w];
            marks[w] = part.Length > 1 && part[^1] is ResetMark or LaidOutMark ? part[^1] : ' ';
            if (marks[w] != ' ') part = part[..^1];
            if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out symbols[w])) return false;
        }
        // A wheel the lock no longer has is passed over; one it has gained stays as laid out.
        for (var w = 0; w < parts.Length && w < Le.Length; w++)
        {
            if (Le[w] is not { Letter_num.Length: > 0 } wheel) continue;
            wheel.number = Math.Clamp(symbols[w], 0, wheel.Letter_num.Length - 1);
            if (wheel.Direction is null || marks[w] == LaidOutMark) continue;
            wheel.Direction.Value = marks[w] == ResetMark ? Lock_name : wheel.Letter_num[wheel.number];
        }
        return true;
    }

    public void Validate(SceneValidationContext context)
    {
        if (Open is null) context.Error(this, "Open is not set");
        if (Disappear is null) context.Error(this, "Disappear is not set");
        for (var g = 0; g < Prompt_information.Length; g++)
        {
            if (Prompt_information[g] is null) context.Error(this, $"Prompt_information[{g}] is not set");
        }
        for (var w = 0; w < Le.Length; w++)
        {
            if (Le[w] is not { } wheel)
            {
                context.Error(this, $"Le[{w}] is not set");
                continue;
            }
            if (wheel.Direction is null) context.Error(this, $"Le[{w}].Direction (the wheel's label) is not set");
            var count = wheel.Letter_num.Length;
            if (count == 0)
            {
                context.Error(this, $"Le[{w}].Letter_num is empty; a wheel needs at least one symbol");
                continue;
            }
            if (wheel.number < 0 || wheel.number >= count) context.Error(this, $"Le[{w}].number {wheel.number} is outside Letter_num (0 to {count - 1})");
            if (wheel.nums < 0 || wheel.nums >= count) context.Error(this, $"Le[{w}].nums {wheel.nums} is outside Letter_num (0 to {count - 1})");
        }
        LockBindings.CheckIndices(context, this, nameof(On_Num), Le.Length, "wheel of Le");
        if (Le.All(w => w is { Letter_num.Length: > 0 }) && !CanSpell())
        {
            context.Error(this, $"num \"{num}\" can never be spelled: it is no row of one symbol per wheel of Le");
        }
    }

    // Whether num reads as one symbol per wheel, in order; a wheel may also show its starting text or Lock_name.
    private bool CanSpell()
    {
        // reach[i]: num's first i characters are spelled by the wheels so far.
        var reach = new bool[num.Length + 1];
        reach[0] = true;
        foreach (var wheel in Le)
        {
            var next = new bool[num.Length + 1];
            var shows = wheel!.Letter_num.Append(Lock_name).Append(wheel.Direction?.Value ?? "").Distinct(StringComparer.Ordinal).ToArray();
            for (var at = 0; at <= num.Length; at++)
            {
                if (!reach[at]) continue;
                foreach (var symbol in shows)
                {
                    if (at + symbol.Length <= num.Length && string.CompareOrdinal(num, at, symbol, 0, symbol.Length) == 0) next[at + symbol.Length] = true;
                }
            }
            reach = next;
        }
        return reach[num.Length];
    }
}
