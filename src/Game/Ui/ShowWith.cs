using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Keeps decoration in step with another object's own active flag (the zoomed view's backdrop follows the zoomed
/// picture, which items show and hide). Sits on an object that stays active.
/// </summary>
public sealed class ShowWith : Component
{
    public SceneObject? source;
    public SceneObject?[] followers = Array.Empty<SceneObject?>();

    protected override void OnFrame()
    {
        if (source is null) return;
        var shown = source.ActiveSelf;
        foreach (var f in followers)
        {
            if (f is not null && f.ActiveSelf != shown) f.SetActive(shown);
        }
    }
}
