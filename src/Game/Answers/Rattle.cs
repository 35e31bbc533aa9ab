using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>Something locked: a tap shakes it (or the thing it belongs to) with its sound, and says why if the data has a line.</summary>
public sealed class Rattle : TapAnswer, ISceneValidation
{
    /// <summary>What shakes; the object itself when not set (a door knob shakes the door).</summary>
    public SceneObject? target;
    public int sound = -1;
    public string line = "";

    protected override string Line => line;

    protected override void React()
    {
        Shaker.In(World)?.Shake(target ?? SceneObject);
        if (sound >= 0) Volume.volume?.OnSound(sound);
    }

    public void Validate(SceneValidationContext context)
    {
        TapAnswer.ValidateSound(this, sound, context);
        ValidateButton(context);
        if (sound < 0 && line.Length == 0) context.Error(this, "a rattle needs a sound or a line, or the player hears and reads nothing");
    }
}
