using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Something in the room that answers a tap on its own button. With an item in hand the tap is an attempt to use
/// the item here, and it is turned away instead.
/// </summary>
public abstract class TapAnswer : Component, IAnswersTaps
{
    protected override void Start() => SceneObject.Button?.AddListenerOnce(OnTap);

    public void OnTap()
    {
        if (Caption.In(World) is { } caption && caption.TryRefuse()) return;
        Answer(Caption.In(World));
    }

    protected abstract void Answer(Caption? caption);

    protected void ValidateButton(SceneValidationContext context)
    {
        if (SceneObject.Button is null) context.Error(this, "the object has no button to be tapped");
    }

    /// <summary>A sound is a slot of the sound service, or -1 for none.</summary>
    public static void ValidateSound(Component where, int sound, SceneValidationContext context)
    {
        if (sound is < -1 or >= Volume.SlotCount) context.Error(where, $"sound {sound} is no slot (0 to {Volume.SlotCount - 1}, or -1 for none)");
    }
}
