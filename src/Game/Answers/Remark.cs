using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>Scenery that can be looked at: a tap shows its line in the caption, with a sound if the data gives one.</summary>
public sealed class Remark : TapAnswer, ISceneValidation
{
    public string line = "";
    public int sound = -1;

    /// <summary>Off for a wall's bare backdrop: it answers a stray tap, but the pointer shows no hand over it.</summary>
    public bool hand = true;

    protected override void Start()
    {
        base.Start();
        if (!hand && SceneObject.Button is { } button) button.ShowsHand = false;
    }

    protected override string Line => line;

    protected override void React()
    {
        if (sound >= 0) Volume.volume?.OnSound(sound);
    }

    public void Validate(SceneValidationContext context)
    {
        TapAnswer.ValidateSound(this, sound, context);
        ValidateButton(context);
        if (string.IsNullOrWhiteSpace(line)) context.Error(this, "line (what the caption says) is empty");
    }
}
