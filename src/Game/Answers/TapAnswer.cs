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
}
