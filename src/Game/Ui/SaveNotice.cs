using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The one notice the player gets about the saved game: that it could not be read, or that progress cannot be saved.
/// Lives for the whole run on its own canvas over every scene, shows each notice once for a few seconds, and never
/// catches a tap.
/// </summary>
public sealed class SaveNotice : Component, ISceneValidation
{
    public static SaveNotice? instance;

    public Text? label;
    public double seconds = 8;

    private double hideAt = -1;

    protected override void OnCreated()
    {
        if (instance is null || instance.IsDestroyed)
        {
            World.KeepAcrossLoads(SceneObject);
            instance = this;
            label?.SceneObject.SetActive(false);
        }
        else if (instance != this)
        {
            World.DestroyImmediate(SceneObject);
        }
    }

    protected override void OnFrame()
    {
        if (label is null) return;
        var now = World.Clock.RealTime;
        if (hideAt >= 0 && now >= hideAt)
        {
            hideAt = -1;
            label.SceneObject.SetActive(false);
        }
        if (hideAt >= 0 || World.SaveHealth.TakeNotice() is not { } text) return;
        label.Value = text;
        label.SceneObject.SetActive(true);
        hideAt = now + seconds;
    }

    public void Validate(SceneValidationContext context)
    {
        if (label is null) context.Error(this, "label (the notice text) is not set");
    }
}
