using System.Globalization;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// A digit keypad: the digits gather in one label as "12 34"; the fifth key appends and clears in the same step, so a
/// new group starts on the key after it. The label's whole text is the entry.
/// </summary>
public sealed class Door_lock : LockPanel, ISceneValidation
{
    public const int GroupLength = 2;
    public const int MaxKeys = 4;

    public SceneObject? Prompt_information;
    public Text? Direction;
    private int number;
    public SceneObject? Disappear;
    public SceneObject? Open;
    public string num = "";

    public void On_Num(int A)
    {
        var t = Direction?.Value ?? "";
        // The key's decimal form as the answer is written, whatever the player's number format.
        var digits = A.ToString(CultureInfo.InvariantCulture);
        var shown = number == GroupLength ? t + " " + digits : t + digits;
        if (number == MaxKeys)
        {
            number = 0;
            shown = "";
        }
        else
        {
            number++;
        }
        if (Direction is not null) Direction.Value = shown;
        AfterInput(num == shown, Shown(Prompt_information));
    }

    public override void Onback()
    {
        if (Direction is not null) Direction.Value = "";
        number = 0;
    }

    protected override SceneObject? OpenedObject => Open;

    protected override SceneObject? ClosedObject => Disappear;

    /// <summary>"KEYS;LABEL": the keys pressed since the label was last cleared and the label's text, "3;40 1".</summary>
    protected override string SaveEntry() => number.ToString(CultureInfo.InvariantCulture) + ";" + (Direction?.Value ?? "");

    protected override bool RestoreEntry(string entry)
    {
        if (!KeptText.TryFields(entry, 2, out var fields) || !KeptText.TryInts(fields[0], out var keys) || keys.Length != 1) return false;
        // The keys give digits and the group's space, nothing else.
        var shown = fields[1];
        if (shown.Length > LongestLabel || shown.Any(c => c != ' ' && !char.IsAsciiDigit(c))) return false;
        number = Math.Clamp(keys[0], 0, MaxKeys);
        if (Direction is not null) Direction.Value = shown;
        return true;
    }

    // Four keys of two digits each and the space, with room to spare.
    private const int LongestLabel = 16;

    public void Validate(SceneValidationContext context)
    {
        ValidateCommon(context, Prompt_information, Open, Disappear);
        if (Direction is null) context.Error(this, "Direction (the label that shows the digits) is not set");
        var keys = LockBindings.Arguments(this, nameof(On_Num)).Select(k => k.ToString(CultureInfo.InvariantCulture)).ToHashSet(StringComparer.Ordinal);
        if (keys.Count > 0 && !CanShow(num, Direction?.Value ?? "", keys))
        {
            context.Error(this, $"num \"{num}\" can never show on the label: the keys give one or two of them, then a space and one or two more, and the fifth key clears");
        }
    }

    /// <summary>Whether some one to four keys from a fresh or the starting label give exactly <paramref name="answer"/>.</summary>
    public static bool CanShow(string answer, string startText, IReadOnlySet<string> keys)
    {
        if (answer.Length == 0) return true;
        foreach (var start in new[] { startText, "" })
        {
            if (!answer.StartsWith(start, StringComparison.Ordinal)) continue;
            var rest = answer[start.Length..];
            var space = rest.IndexOf(' ');
            if (space < 0 ? Keys(rest, keys, 1, GroupLength) : Keys(rest[..space], keys, GroupLength, GroupLength) && Keys(rest[(space + 1)..], keys, 1, GroupLength)) return true;
        }
        return false;
    }

    // Whether the text is from min to max keys joined.
    private static bool Keys(string text, IReadOnlySet<string> keys, int min, int max)
    {
        if (text.Length == 0) return min == 0;
        if (max == 0) return false;
        foreach (var key in keys)
        {
            if (key.Length > 0 && text.StartsWith(key, StringComparison.Ordinal) && Keys(text[key.Length..], keys, Math.Max(0, min - 1), max - 1)) return true;
        }
        return false;
    }
}
