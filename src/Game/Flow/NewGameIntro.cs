using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Shows the level's intro when it starts on a new game, and leaves it hidden when a saved room is continued: the
/// story is told once, not on every return.
/// </summary>
public sealed class NewGameIntro : Component, ISceneValidation
{
    public SceneObject? intro;

    private bool telling;

    protected override void Start()
    {
        if (intro is null || JsonArchiveControl.HasSnapshot(World)) return;
        intro.SetActive(true);
        telling = true;
    }

    // The story read to its end, the game has begun: the room is saved then, so a quit before the first tap in it
    // still leaves a game to continue, and the story is not told again.
    protected override void OnFrame()
    {
        if (!telling || intro is not { ActiveSelf: false }) return;
        telling = false;
        if (JsonArchiveControl.instance is { IsDestroyed: false } archive && archive.World == World) archive.SaveLevelInfo();
    }

    public void Validate(SceneValidationContext context)
    {
        if (intro is null) context.Error(this, "intro (the intro's panel) is not set");
        // Shown by the scene data, it would come up on a Continue too, and hide the room's controls with it.
        else if (intro.ActiveSelf) context.Error(this, $"intro {intro.Path} must start hidden; this shows it on a new game");
    }
}
