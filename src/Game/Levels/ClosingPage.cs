using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The page of the story that ends a level, with how the player did: shown after the celebration, it waits for a tap
/// before the level gives way to the title.
/// </summary>
public sealed class ClosingPage : Component, ISceneValidation
{
    /// <summary>The story's lines, with "\n" between lines.</summary>
    public string story = "";
    public Text? storyLabel;
    public Text? result;

    public bool Done { get; private set; }

    public void Show(int seconds, int hints)
    {
        if (storyLabel is not null) storyLabel.Value = TextTool.Unescape(story);
        if (result is not null) result.Value = $"You escaped in {LevelRecords.Clock(seconds)}, with {LevelRecords.Hints(hints)}.";
        Done = false;
        SceneObject.SetActive(true);
    }

    /// <summary>The tap on the page.</summary>
    public void OnTap()
    {
        if (!SceneObject.ActiveSelf) return;
        Done = true;
    }

    public void Validate(SceneValidationContext context)
    {
        if (string.IsNullOrWhiteSpace(story)) context.Error(this, "story (the closing page's lines) is empty");
        if (storyLabel is null) context.Error(this, "storyLabel is not set");
        if (result is null) context.Error(this, "result (the line with the time and hints) is not set");
        if (SceneObject.ActiveSelf) context.Error(this, $"{SceneObject.Path} must start hidden; the level's end shows it");
    }
}
