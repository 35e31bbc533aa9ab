using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The title's picture follows the player's progress in the room it shows: the last stage, in the data's order, that
/// has been reached, while the game in progress is in that room's level.
/// </summary>
public sealed class TitlePicture : Component, ISceneValidation
{
    public Image? background;
    public TitleStage[] stages = Array.Empty<TitleStage>();

    /// <summary>The level whose room the picture shows; its stages read that level's item keys.</summary>
    public int level = 1;

    protected override void Start()
    {
        // Another level's items share the keys, not the room.
        if (background is null || LevelRecords.Playing(World) != level) return;
        var prefs = World.Preferences;
        foreach (var stage in stages)
        {
            if (stage.Reached(prefs) && stage.picture is not null) background.Texture = stage.picture;
        }
    }

    public void Validate(SceneValidationContext context)
    {
        if (background is null) context.Error(this, "background is not set");
        for (var k = 0; k < stages.Length; k++)
        {
            if (stages[k].picture is null) context.Error(this, $"stages[{k}].picture is not set");
            if (stages[k].item is < 0 or >= PrefKeys.ItemCount) context.Error(this, $"stages[{k}].item {stages[k].item} is outside 0 to {PrefKeys.ItemCount - 1}");
        }
    }
}
