using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>A grid of buttons pressed in order, of which only the one pressed last stays lit.</summary>
public sealed class Matrix_password2 : LockPanel, ISceneValidation
{
    public SceneObject? Prompt_information;
    public SceneObject? Disappear;
    public SceneObject? Open;
    public Button?[] number = Array.Empty<Button?>();
    public int ma;
    public string value1 = "";
    public string value2 = "";
    private int me;

    public void OnPassword(int num)
    {
        value2 = ButtonGrid.Press(number, num, ma, ref me, value2);
        // Putting the others out touches neither the sequence nor the gate, so it may come before the comparison.
        ButtonGrid.DarkExcept(number, num);
        AfterInput(value2 == value1, Shown(Prompt_information));
    }

    public override void Onback()
    {
        ButtonGrid.AllDark(number);
        value2 = "";
        me = 0;
    }

    protected override void SetOpened() => ShowOpened(Open, Disappear, panelBeforeClosed: false);

    public void Validate(SceneValidationContext context)
    {
        ValidateCommon(context, Prompt_information, Open, Disappear);
        ButtonGrid.Validate(context, this, number, ma, value1, nameof(OnPassword));
    }
}
