/*
 * Compares the image's texture with driver on each fixed step and copies the result to the active
 * flag of wt, so a change made to wt elsewhere lasts only until the next step.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>Shows <see cref="wt"/> exactly while this object's own image shows <see cref="driver"/>.</summary>
public sealed class PropsXX : Component, ISceneValidation
{
    public Texture? driver;
    public SceneObject? wt;

    protected override void OnFixedStep()
    {
        if (wt is null || SceneObject.Image is not { } image) return;
        var shown = image.Texture == driver;
        // SetActive is called only when the state differs, not on every step.
        if (wt.ActiveSelf != shown) wt.SetActive(shown);
    }

    public void Validate(SceneValidationContext context)
    {
        if (wt is null) context.Error(this, "wt (the object to show) is not set");
        if (driver is null) context.Error(this, "driver (the picture to wait for) is not set");
        if (SceneObject.Image is null) context.Error(this, "PropsXX needs an image on its object");
    }
}
