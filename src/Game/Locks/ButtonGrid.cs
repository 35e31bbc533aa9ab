using System.Globalization;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The press sequence both button grids share. A button's light is the image on its own object: white when lit,
/// white with alpha 0 when dark. Indices are joined without separators.
/// </summary>
public static class ButtonGrid
{
    public static readonly Color Lit = new(1, 1, 1, 1);
    public static readonly Color Dark = new(1, 1, 1, 0);

    // Past this many buttons two-digit indices appear, and "1","2" and "12" read the same.
    public const int AmbiguousFrom = 11;

    /// <summary>Counts the press; the press after <paramref name="ma"/> puts every light out and empties the sequence.</summary>
    public static string Press(Button?[] buttons, int num, int ma, ref int me, string sequence)
    {
        me++;
        if (me > ma)
        {
            AllDark(buttons);
            me = 0;
            return "";
        }
        SetLight(buttons, num, Lit);
        return sequence + num.ToString(CultureInfo.InvariantCulture);
    }

    public static void AllDark(Button?[] buttons)
    {
        for (var k = 0; k < buttons.Length; k++) SetLight(buttons, k, Dark);
    }

    public static void DarkExcept(Button?[] buttons, int num)
    {
        for (var k = 0; k < buttons.Length; k++)
        {
            if (k != num) SetLight(buttons, k, Dark);
        }
    }

    public static void Light(Button?[] buttons, int k) => SetLight(buttons, k, Lit);

    private static void SetLight(Button?[] buttons, int k, Color color)
    {
        if (k >= 0 && k < buttons.Length && buttons[k]?.SceneObject.Image is { } light) light.Color = color;
    }

    public static void Validate(SceneValidationContext context, Component grid, Button?[] buttons, int ma, string answer, string method)
    {
        for (var k = 0; k < buttons.Length; k++)
        {
            if (buttons[k] is not { } b) context.Error(grid, $"number[{k}] is not set");
            else if (b.SceneObject.Image is null) context.Error(grid, $"number[{k}] {b.SceneObject.Path} has no image to light");
        }
        if (answer.Length > LongestChecked)
        {
            context.Warning(grid, $"value1 holds {answer.Length} characters; answers longer than {LongestChecked} are not checked");
            LockBindings.CheckIndices(context, grid, method, buttons.Length, "button of number");
            return;
        }
        var ways = Readings(answer, buttons.Length, ma);
        if (ways == 0) context.Error(grid, $"value1 \"{answer}\" cannot be entered: it is no sequence of at most {ma} presses of buttons 0 to {buttons.Length - 1}");
        else if (ways > 1 && buttons.Length >= AmbiguousFrom)
        {
            context.Warning(grid, $"value1 \"{answer}\" is matched by {ways} press orders of the {buttons.Length} buttons, since indices are joined without separators");
        }
        LockBindings.CheckIndices(context, grid, method, buttons.Length, "button of number");
    }

    // Counting stops here: beyond it the number only says "very many".
    public const long ManyReadings = 1_000_000;

    // The count keeps a table of characters by presses; past this length it would be large and the answer absurd.
    public const int LongestChecked = 256;

    /// <summary>How many sequences of at most <paramref name="maxPresses"/> indices below <paramref name="count"/> join to <paramref name="answer"/>.</summary>
    public static long Readings(string answer, int count, int maxPresses)
    {
        if (answer.Length == 0) return 1;
        ArgumentOutOfRangeException.ThrowIfGreaterThan(answer.Length, LongestChecked);
        if (answer.Any(c => c is < '0' or > '9') || maxPresses <= 0) return 0;
        // ways[i, p]: readings of the first i characters in exactly p presses; a press gives at least one character.
        var n = answer.Length;
        maxPresses = Math.Min(maxPresses, n);
        var ways = new long[n + 1, maxPresses + 1];
        ways[0, 0] = 1;
        for (var i = 0; i < n; i++)
        {
            for (var p = 0; p < maxPresses; p++)
            {
                if (ways[i, p] == 0) continue;
                for (var j = i + 1; j <= n; j++)
                {
                    var part = answer[i..j];
                    if (part.Length > 1 && part[0] == '0') break;
                    if (part.Length > 9 || int.Parse(part) >= count) break;
                    ways[j, p + 1] = Math.Min(ways[j, p + 1] + ways[i, p], ManyReadings);
                }
            }
        }
        long total = 0;
        for (var p = 1; p <= maxPresses; p++) total = Math.Min(total + ways[n, p], ManyReadings);
        return total;
    }
}
