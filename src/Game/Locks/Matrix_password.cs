using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>A grid of buttons pressed in order; every pressed button stays lit until the press after the last one puts all out.</summary>
public sealed class Matrix_password : LockPanel, ISceneValidation, IRestoreFollower
{
    public SceneObject? Prompt_information;
    public SceneObject? Disappear;
    public SceneObject? Open;
    public bool lamp_l;
    public SceneObject? lamp;
    public Button?[] number = Array.Empty<Button?>();
    public int ma;
    public string value1 = "";
    public string value2 = "";
    private int me;

    public void OnPassword(int num)
    {
        value2 = ButtonGrid.Press(number, num, ma, ref me, value2);
        AfterInput(value2 == value1, Shown(Prompt_information));
    }

    public override void Onback()
    {
        ButtonGrid.AllDark(number);
        value2 = "";
        me = 0;
    }

    protected override void OnOpeningStarts()
    {
        if (lamp_l) lamp?.SetActive(true);
    }

    /// <summary>
    /// A lamp recorded lit while the lock is still closed was caught between the solving press and the opening; the
    /// sequence it answered is gone, so the lamp goes out with it.
    /// </summary>
    public void AfterRestore()
    {
        if (lamp_l && lamp is { ActiveSelf: true } && Open is { ActiveSelf: false }) lamp.SetActive(false);
    }

    protected override void SetOpened() => ShowOpened(Open, Disappear, panelBeforeClosed: false);

    public void Validate(SceneValidationContext context)
    {
        ValidateCommon(context, Prompt_information, Open, Disappear);
        if (lamp_l && lamp is null) context.Error(this, "lamp_l is set but lamp is not");
        ButtonGrid.Validate(context, this, number, ma, value1, nameof(OnPassword));
    }
}
