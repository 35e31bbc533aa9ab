using System.Globalization;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Positions that each step through their own pictures, blank after a reset; opens when every position shows its
/// answer picture.
/// </summary>
public sealed class Password : LockPanel, ISceneValidation
{
    public const int MinPictures = 2;
    public static readonly Color Showing = new(1, 1, 1, 1);
    public static readonly Color Blank = new(1, 1, 1, 0);

    public number?[] num = Array.Empty<number?>();
    public SceneObject? Prompt_information;
    public SceneObject? xyy_1;
    public SceneObject? xyy_2;
    /// <summary>
    /// Matches counted during one tap; On_Num sets it back to 0 before returning, so the next count
    /// starts clean.
    /// </summary>
    private int num_1;

    public void On_Num(int A)
    {
        // A bad index, an unset position or one without pictures skips the step, but the count and
        // AfterInput below still run.
        if (A >= 0 && A < num.Length && num[A] is { num_texture.Length: > 0 } position)
        {
            position.n++;
            // With three pictures, taps on a blank position give n = 0, 1, 2 and then 0 again; -1
            // comes back only through Onback.
            if (position.n < 0 || position.n >= position.num_texture.Length) position.n = 0;
            if (position.num_button is { } image)
            {
                image.Color = Showing;
                image.Texture = position.num_texture[position.n];
            }
        }
        foreach (var p in num)
        {
            // An unset position adds nothing, so the count then stays below num.Length and the
            // lock is not solved.
            if (p is not null && p.n == p.Answer) num_1++;
        }
        AfterInput(num_1 >= num.Length, Shown(Prompt_information));
        num_1 = 0;
    }

    public override void Onback()
    {
        foreach (var p in num)
        {
            if (p is null) continue;
            // The next tap increments before it paints, so starting from -1 makes picture 0 the
            // first one shown.
            p.n = -1;
            if (p.num_button is not { } image) continue;
            if (p.num_texture.Length >= MinPictures) image.Texture = p.num_texture[1];
            image.Color = Blank;
        }
    }

    protected override SceneObject? OpenedObject => xyy_1;

    protected override SceneObject? ClosedObject => xyy_2;

    protected override bool PanelBeforeClosed => false;

    // After a position's index when it shows its picture; a blank one shows nothing.
    private const char ShowsMark = '+';

    /// <summary>Each position's index, marked when it shows: "3+,-1,0+".</summary>
    protected override string SaveEntry() =>
        string.Join(",", num.Select(p => (p?.n ?? -1).ToString(CultureInfo.InvariantCulture) + (p?.num_button is { Color.A: > 0 } ? ShowsMark.ToString() : "")));

    protected override bool RestoreEntry(string entry)
    {
        var parts = entry.Length == 0 ? [] : entry.Split(',');
        var indices = new int[parts.Length];
        for (var k = 0; k < parts.Length; k++)
        {
            if (!int.TryParse(parts[k].TrimEnd(ShowsMark), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out indices[k])) return false;
        }
        // A position the lock no longer has is passed over; one it has gained stays as laid out.
        for (var k = 0; k < parts.Length && k < num.Length; k++)
        {
            if (num[k] is not { } p) continue;
            p.n = Math.Clamp(indices[k], -1, p.num_texture.Length - 1);
            if (p.num_button is not { } image) continue;
            var shows = parts[k].EndsWith(ShowsMark);
            image.Color = shows ? Showing : Blank;
            if (shows && p.n >= 0) image.Texture = p.num_texture[p.n];
        }
        return true;
    }

    /// <summary>
    /// The snapshot brings back each position's picture but neither its index nor its colour: a position still
    /// showing takes its index from the picture it shows, so the next tap steps on from what the player sees.
    /// </summary>
    protected override void ReadBackEntry()
    {
        foreach (var p in num)
        {
            if (p?.num_button is not { } image || image.Color.A <= 0) continue;
            var shown = Array.IndexOf(p.num_texture, image.Texture);
            if (shown >= 0) p.n = shown;
            else if (p.n >= 0 && p.n < p.num_texture.Length) image.Texture = p.num_texture[p.n];
        }
    }

    public void Validate(SceneValidationContext context)
    {
        ValidateCommon(context, Prompt_information, xyy_1, xyy_2, openName: "xyy_1", closedName: "xyy_2");
        for (var k = 0; k < num.Length; k++)
        {
            if (num[k] is not { } p)
            {
                context.Error(this, $"num[{k}] is not set");
                continue;
            }
            if (p.num_button is null) context.Error(this, $"num[{k}].num_button (the position's image) is not set");
            var count = p.num_texture.Length;
            if (count < MinPictures) context.Error(this, $"num[{k}].num_texture holds {count} pictures; at least {MinPictures}");
            for (var t = 0; t < count; t++)
            {
                if (p.num_texture[t] is null) context.Error(this, $"num[{k}].num_texture[{t}] is not set");
            }
            if (p.n < -1 || p.n >= count) context.Error(this, $"num[{k}].n {p.n} is neither -1 (blank) nor a picture of num_texture (0 to {count - 1})");
            if (p.Answer < -1 || p.Answer >= count) context.Error(this, $"num[{k}].Answer {p.Answer} can never be shown (num_texture holds {count})");
        }
        LockBindings.CheckIndices(context, this, nameof(On_Num), num.Length, "position of num");
    }
}
