using System.Globalization;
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

    // The same presses one by one: value2 joins them without separators, which from eleven buttons on reads two ways.
    private readonly List<int> pressed = new();

    /// <summary>Presses since the last reset, the one just made included.</summary>
    public int Presses => me;

    /// <summary>After every press, with the button pressed, once the entry has been compared: what answers a try listens here.</summary>
    public event Action<ButtonGridLock, int>? Pressed;

    public void OnPassword(int num)
    {
        value2 = ButtonGrid.Press(number, num, ma, ref me, value2);
        if (me == 0) pressed.Clear();
        else pressed.Add(num);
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
        pressed.Clear();
    }

    protected override SceneObject? OpenedObject => Open;

    protected override SceneObject? ClosedObject => Disappear;

    protected override bool PanelBeforeClosed => false;

    /// <summary>"PRESSES;LIT": the buttons pressed in this try, in order, and the buttons lit: "0,4;0,4".</summary>
    protected override string SaveEntry()
    {
        var lit = Enumerable.Range(0, number.Length).Where(k => number[k]?.SceneObject.Image is { Color.A: > 0 });
        return KeptText.Join(pressed) + ";" + KeptText.Join(lit);
    }

    protected override bool RestoreEntry(string entry)
    {
        if (!KeptText.TryFields(entry, 2, out var fields) || !KeptText.TryInts(fields[0], out var presses) || !KeptText.TryInts(fields[1], out var lit)) return false;
        // Presses of buttons the grid no longer has are dropped, and never more than a try holds.
        pressed.Clear();
        pressed.AddRange(presses.Where(k => k >= 0 && k < number.Length).Take(Math.Max(ma, 0)));
        me = pressed.Count;
        value2 = string.Concat(pressed.Select(k => k.ToString(CultureInfo.InvariantCulture)));
        ButtonGrid.AllDark(number);
        foreach (var k in lit) ButtonGrid.Light(number, k);
        return true;
    }

    public virtual void Validate(SceneValidationContext context)
    {
        ValidateCommon(context, Prompt_information, Open, Disappear);
        ButtonGrid.Validate(context, this, number, ma, value1, nameof(OnPassword));
    }
}
