using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>The title screen: makes sure a level number exists and offers the new-game reset.</summary>
public sealed class start : Component, ISceneValidation
{
    public bool m;

    protected override void Start()
    {
        var prefs = World.Preferences;
        if (prefs.GetInt(PrefKeys.Level) == 0) prefs.SetInt(PrefKeys.Level, 1);
        if (Volume.volume is { } v) v.level = prefs.GetInt(PrefKeys.Level);
    }

    /// <summary>
    /// New game: wipes the per-item progress and the archive in one commit; "mute" is kept. When the commit fails
    /// nothing is changed, the player is told, and the rest of the tap (entering the level) does not run.
    /// </summary>
    public void OnLevel_0() => StartLevel(1);

    /// <summary>The same reset for a new game in another level: the archive's game is then that level's.</summary>
    public void StartLevel(int number)
    {
        var level = Volume.volume?.level;
        World.SaveTogether(() => ProgressReset.StartLevel(World, number));
        if (!World.SaveNow())
        {
            World.DiscardUnsaved();
            if (Volume.volume is { } was && level is { } old) was.level = old;
            World.Log.Error("new game not started: the reset could not be saved, the old game is kept");
            World.SaveHealth.Tell("The new game could not be started, because the save cannot be written now. Your game so far is kept.");
            throw new StopClickException("the new game could not be saved");
        }
        if (Volume.volume is { } v) v.level = World.Preferences.GetInt(PrefKeys.Level);
    }

    /// <summary>The start step runs only on an active object, and sets the level on the sound service, which must run too.</summary>
    public void Validate(SceneValidationContext context)
    {
        if (!SceneValidationContext.StartsActive(SceneObject)) context.Error(this, $"{SceneObject.Path} starts inactive, so the title's start never runs");
        var services = new List<Volume>();
        foreach (var root in World.Roots) Collect(root, services);
        if (services.Count == 0) context.Error(this, "the title needs a Volume (the sound service) in its scene");
        else if (!services.Any(v => SceneValidationContext.StartsActive(v.SceneObject)))
        {
            context.Error(this, $"the title needs the Volume on {services[0].SceneObject.Path} to start active");
        }
    }

    private static void Collect(SceneObject o, List<Volume> found)
    {
        if (o.GetComponent<Volume>() is { } v) found.Add(v);
        foreach (var child in o.Children) Collect(child, found);
    }
}
