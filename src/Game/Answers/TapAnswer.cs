using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Something in the room that answers a tap on its own button. With an item in hand the tap is an attempt to use
/// the item here, and it is turned away instead.
/// </summary>
public abstract class TapAnswer : Component, IAnswersTaps
{
    /// <summary>Answers only presses that reach the button while it is switched off (a screw that turns only with its tool).</summary>
    public bool whileDisabled;

    /// <summary>The item meant for this thing: in hand but not yet ready, it gets <see cref="toolLine"/> instead of the refusal.</summary>
    public Props_button? tool;
    public string toolLine = "";

    /// <summary>Says nothing once this shows: the door the same tap has just opened.</summary>
    public SceneObject? unlessShown;

    protected override void Start()
    {
        if (whileDisabled) SceneObject.Button?.AddRefusedListenerOnce(OnTap);
        else SceneObject.Button?.AddListenerOnce(OnTap);
    }

    public void OnTap()
    {
        if (unlessShown is { ActiveSelf: true }) return;
        var caption = Caption.In(World);
        if (caption is not null && tool is not null && toolLine.Length > 0 && caption.HeldItem() == tool)
        {
            React();
            caption.Say(toolLine);
            return;
        }
        if (caption is not null && caption.TryRefuse()) return;
        React();
        if (Line.Length > 0) caption?.Say(Line);
    }

    /// <summary>What the caption says.</summary>
    protected abstract string Line { get; }

    /// <summary>The sound and movement of the answer.</summary>
    protected abstract void React();

    protected void ValidateButton(SceneValidationContext context)
    {
        if (SceneObject.Button is null) context.Error(this, "the object has no button to be tapped");
        if (tool is not null && string.IsNullOrWhiteSpace(toolLine)) context.Error(this, $"tool {tool.SceneObject.Path} is set but toolLine (what to say while it is in hand) is empty");
    }

    /// <summary>A sound is a slot of the sound service, or -1 for none.</summary>
    public static void ValidateSound(Component where, int sound, SceneValidationContext context)
    {
        if (sound is < -1 or >= Volume.SlotCount) context.Error(where, $"sound {sound} is no slot (0 to {Volume.SlotCount - 1}, or -1 for none)");
    }
}
