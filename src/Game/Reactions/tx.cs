/*
 * Polls propsXX each frame and gives fire the opposite active state; Validate rejects a hierarchy
 * in which hiding fire would also hide the object it depends on.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>Shows <see cref="fire"/> exactly while <see cref="propsXX"/> is not active (the water that puts it out).</summary>
public sealed class tx : Component, ISceneValidation
{
    public SceneObject? propsXX;
    public SceneObject? fire;

    protected override void OnFrame()
    {
        if (propsXX is null || fire is null) return;
        // Reads the object's own flag, so hiding a parent of propsXX does not light the fire.
        var burning = !propsXX.ActiveSelf;
        if (fire.ActiveSelf != burning) fire.SetActive(burning);
    }

    public void Validate(SceneValidationContext context)
    {
        if (propsXX is null) context.Error(this, "propsXX (the watched object) is not set");
        if (fire is null) context.Error(this, "fire is not set");
        if (propsXX is not null && fire is not null && IsWithin(propsXX, fire))
        {
            context.Error(this, $"propsXX {propsXX.Path} lies under fire {fire.Path}: hiding the fire would never show it again");
        }
    }

    /// <summary>
    /// Climbs the parents starting from o itself, so using one object for both fields counts as
    /// within too.
    /// </summary>
    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }
}
