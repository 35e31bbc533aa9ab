using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>A button that plays one sound slot when clicked and can set a door going.</summary>
public sealed class se_button : Component, ISceneValidation
{
    public int a;
    public se_door?[] doors = Array.Empty<se_door?>();

    protected override void Start() => SceneObject.Button?.AddListenerOnce(Onse_Button);

    public void Onse_Button() => Volume.volume?.OnSound(a);

    /// <summary>Starts the first door's routine on the door itself; further doors are ignored.</summary>
    public void Ondoor()
    {
        if (doors.Length > 0 && doors[0] is { } door) door.OnOpen();
    }

    public void Validate(SceneValidationContext context)
    {
        if (SceneObject.Button is null) context.Error(this, "the object has no button to play the sound from");
        if (a < 0 || a >= Volume.SlotCount) context.Error(this, $"a {a} is no sound slot (0 to {Volume.SlotCount - 1})");
        if (doors.Length > 0 && doors[0] is null) context.Error(this, "doors[0] is not set");
    }
}
