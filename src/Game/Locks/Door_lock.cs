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

    protected override void SetOpened() => ShowOpened(Open, Disappear);

    public void Validate(SceneValidationContext context)
    {
        ValidateCommon(context, Prompt_information, Open, Disappear);
        if (Direction is null) context.Error(this, "Direction (the label that shows the digits) is not set");
    }
}
