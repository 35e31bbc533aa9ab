using System.Collections;
using System.Text;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>A row of arrows, each turned a quarter turn clockwise per tap; opens when every arrow points as the answer says.</summary>
public sealed class Arrow_password : LockPanel, ISceneValidation
{
    public const int MaxArrows = 4;

    public SceneObject? Prompt_information;
    public Image?[] Direction = Array.Empty<Image?>();
    private readonly int[] number = new int[MaxArrows];
    public SceneObject? Disappear;
    public SceneObject? Open;
    public string num = "";

    /// <summary>The lock's own moment of success, shown from the frame after the solving tap until the panel goes.</summary>
    public SceneObject? solved;

    public void On_Num(int A)
    {
        var entry = new StringBuilder(Direction.Length);
        for (var i = 0; i < Direction.Length && i < MaxArrows; i++)
        {
            if (i == A)
            {
                if (Direction[A] is { } arrow) arrow.SceneObject.Rect.RotationZ = Turn(arrow.SceneObject.Rect.RotationZ);
                number[A] = number[A] == 3 ? 0 : number[A] + 1;
            }
            entry.Append(number[i]);
        }
        var matches = num == entry.ToString();
        var gateShown = Shown(Prompt_information);
        AfterInput(matches, gateShown);
        if (matches && gateShown && solved is not null) StartRoutine(ShowSolved(solved));
    }

    /// <summary>Resets every arrow upright and every value to 0; hiding the panel is the back control's business.</summary>
    public override void Onback()
    {
        for (var i = 0; i < Direction.Length && i < MaxArrows; i++)
        {
            if (Direction[i] is { } arrow) arrow.SceneObject.Rect.RotationZ = 0;
            number[i] = 0;
        }
        solved?.SetActive(false);
    }

    protected override SceneObject? OpenedObject => Open;

    protected override SceneObject? ClosedObject => Disappear;

    /// <summary>"VALUES;TURNS": each arrow's value and its rotation in degrees, "1,2,0,0;270,180,0,0".</summary>
    protected override string SaveEntry()
    {
        var count = Arrows;
        return KeptText.Join(number.Take(count)) + ";" + KeptText.Join(Direction.Take(count).Select(a => a?.SceneObject.Rect.RotationZ ?? 0));
    }

    protected override bool RestoreEntry(string entry)
    {
        if (!KeptText.TryFields(entry, 2, out var fields) || !KeptText.TryInts(fields[0], out var values) || !KeptText.TryFloats(fields[1], out var turns)) return false;
        if (values.Length != turns.Length) return false;
        // An arrow the level no longer has is passed over; one it has gained stays as laid out.
        for (var i = 0; i < values.Length && i < Arrows; i++)
        {
            number[i] = Math.Clamp(values[i], 0, 3);
            if (Direction[i] is { } arrow) arrow.SceneObject.Rect.RotationZ = Normal(turns[i]);
        }
        return true;
    }

    private int Arrows => Math.Min(Direction.Length, MaxArrows);

    // Not in the solving tap itself: that tap's capture must still hold the lock as it was.
    private static IEnumerator ShowSolved(SceneObject cue)
    {
        yield return Wait.NextFrame;
        cue.SetActive(true);
    }

    // A quarter turn clockwise, kept in [0, 360) so four turns land exactly where they started.
    private static float Turn(float degrees) => Normal(degrees - 90);

    private static float Normal(float degrees)
    {
        var r = degrees % 360;
        return r < 0 ? r + 360 : r;
    }

    public void Validate(SceneValidationContext context)
    {
        if (Direction.Length > MaxArrows) context.Error(this, $"Direction holds {Direction.Length} arrows; at most {MaxArrows}");
        for (var i = 0; i < Direction.Length; i++)
        {
            if (Direction[i] is null) context.Error(this, $"Direction[{i}] is not set");
        }
        if (num.Length != Direction.Length || num.Any(c => c is < '0' or > '3'))
        {
            context.Error(this, $"num {SceneValidationContext.Quote(num)} must hold one digit 0 to 3 per arrow ({Direction.Length})");
        }
        ValidateCommon(context, Prompt_information, Open, Disappear);
    }
}
