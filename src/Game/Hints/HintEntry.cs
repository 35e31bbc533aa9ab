using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// One puzzle's hint, as the scene data writes it: a nudge, then the next step, the taps that step is made of, and
/// the state in which it is the thing to do now.
/// </summary>
public sealed class HintEntry
{
    public string nudge = "";
    public string step = "";

    /// <summary>The taps that make the step; a source that knows the winning taps picks the entry by these.</summary>
    public SceneObject?[] moves = Array.Empty<SceneObject?>();

    /// <summary>Objects that must be shown (their own flag) for the step to be possible.</summary>
    public SceneObject?[] shown = Array.Empty<SceneObject?>();
    public SceneObject?[] hidden = Array.Empty<SceneObject?>();

    /// <summary>Items still lying in the room.</summary>
    public SceneObject?[] lying = Array.Empty<SceneObject?>();

    /// <summary>Items in the bar and not yet spent.</summary>
    public SceneObject?[] holding = Array.Empty<SceneObject?>();

    /// <summary>Items in the bar whose close-up still has pictures to step through.</summary>
    public SceneObject?[] unfolding = Array.Empty<SceneObject?>();

    /// <summary>An item that must show <see cref="picture"/> now, for an item built by stages (a bucket mended, then filled).</summary>
    public SceneObject? pictured;
    public Texture? picture;
}
