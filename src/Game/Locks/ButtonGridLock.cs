using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>What both button grids share: their objects, buttons, answer and entry, the press and the reset.</summary>
public abstract class ButtonGridLock : LockPanel, ISceneValidation
{
    public SceneObject? Prompt_information;
    public SceneObject? Disappear;
    public SceneObject? Open;
    public Button?[] number = Array.Empty<Button?>();
    public int ma;
    public string value1 = "";
    public string value2 = "";

    // Presses since the last reset. Not private, so reflection on either grid type still finds it (the solver reads it).
    private protected int me;

    /// <summary>Presses since the last reset, the one just made included.</summary>
    public int Presses => me;

    /// <summary>After every press, with the button pressed, once the entry has been compared: what answers a try listens here.</summary>
    public event Action<ButtonGridLock, int>? Pressed;

    public void OnPassword(int num)
    {
        value2 = ButtonGrid.Press(number, num, ma, ref me, value2);
        AfterPress(num);
        AfterInput(value2 == value1, Shown(Prompt_information));
        Pressed?.Invoke(this, num);
    }

    /// <summary>Runs between the press and the comparison; it must touch neither the sequence nor the gate.</summary>
    protected virtual void AfterPress(int num)
    {
    }

    public override void Onback()
    {
        ButtonGrid.AllDark(number);
        value2 = "";
        me = 0;
    }

    protected override void SetOpened() => ShowOpened(Open, Disappear, panelBeforeClosed: false);

    public virtual void Validate(SceneValidationContext context)
    {
        ValidateCommon(context, Prompt_information, Open, Disappear);
        ButtonGrid.Validate(context, this, number, ma, value1, nameof(OnPassword));
    }
}
