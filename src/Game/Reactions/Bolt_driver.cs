using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Enables its button (a screw, say) only while an item is held up in the zoomed view and has not yet reached the
/// picture that says the job is done.
/// </summary>
public sealed class Bolt_driver : Component, ISceneValidation
{
    public Props_button? props;
    public Texture? driver1;
    public Texture? driver2;

    // Logged when it changes: one line a frame filled the log with thousands of lines a minute.
    private bool? logged;

    protected override void OnFrame()
    {
        if (props is null) return;
        // A put-away close view still holds the last picture it showed (the item picked up last, or the one restored
        // with the room); only a view on screen holds the tool up.
        var enable = props.PropsXX is { } zoom && zoom.SceneObject.ActiveInHierarchy && zoom.Texture == driver1 && (props.pe.Length > 0 ? props.pe[0] : null) != driver2;
        if (logged != enable)
        {
            logged = enable;
            World.Log.Info(enable ? "2ss" : "212");
        }
        if (SceneObject.Button is { } button) button.Enabled = enable;
    }

    public void Validate(SceneValidationContext context)
    {
        if (props is null) context.Error(this, "props (the watched item) is not set");
        else if (props.PropsXX is null) context.Error(this, $"props {props.SceneObject.Path} has no zoomed view to watch");
        if (driver1 is null) context.Error(this, "driver1 (the picture the zoomed view must show) is not set");
        else if (props is not null && !StageBindings.PicturesOf(World, context.Resources, props).Contains(driver1.Name))
        {
            context.Error(this, $"driver1 \"{driver1.Name}\" is no picture that props {props.SceneObject.Path} can show; the button would never be enabled");
        }
        if (SceneObject.Button is null) context.Error(this, "Bolt_driver needs a button on its object");
    }
}
