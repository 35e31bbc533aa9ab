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
    /// <summary>Controls that belong to the source (a combine or open button of the close view): hidden while it is
    /// hidden, left to their own rule while it shows. Their rules sit on the source and stop with it, so without this a
    /// button shown for one look stayed tappable after the close view was put away.</summary>
    public SceneObject?[] within = Array.Empty<SceneObject?>();

    protected override void OnFrame()
    {
        if (source is null) return;
        var shown = source.ActiveSelf;
        foreach (var f in followers)
        {
            if (f is not null && f.ActiveSelf != shown) f.SetActive(shown);
        }
        if (shown) return;
        foreach (var w in within)
        {
            if (w is { ActiveSelf: true }) w.SetActive(false);
        }
    }
}
