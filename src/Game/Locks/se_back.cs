using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>A back button: cuts off every sound effect still playing, then plays the back sound.</summary>
public sealed class se_back : Component, ISceneValidation
{
    public const int BackSlot = 2;

    protected override void Start() => SceneObject.Button?.AddListenerOnce(Onse_Button);

    public void Onse_Button()
    {
        if (Volume.volume is not { } volume) return;
        volume.sound?.Stop();
        volume.OnSound(BackSlot);
    }

    public void Validate(SceneValidationContext context)
    {
        if (SceneObject.Button is null) context.Error(this, "the object has no button to go back with");
    }
}
