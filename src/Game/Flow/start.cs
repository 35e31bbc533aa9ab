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

    /// <summary>New game: wipes the per-item progress and deletes the archive; "mute" is kept.</summary>
    public void OnLevel_0()
    {
        var prefs = World.Preferences;
        prefs.SetInt(PrefKeys.Page, 0);
        prefs.SetInt(PrefKeys.Level, 1);
        prefs.SetInt(PrefKeys.Stage, 0);
        if (Volume.volume is { } v) v.level = prefs.GetInt(PrefKeys.Level);
        for (var i = 0; i < PrefKeys.ItemCount; i++)
        {
            prefs.SetInt(PrefKeys.Save(i), 0);
            prefs.DeleteKey(PrefKeys.Prop(i));
            prefs.DeleteKey(PrefKeys.Button(i));
            prefs.DeleteKey(PrefKeys.SavedPicture(i));
            prefs.SetInt(PrefKeys.Spent(i), 0);
            prefs.DeleteKey(PrefKeys.CompositeName(i));
        }
        var archive = ArchiveFile.PathIn(World);
        if (File.Exists(archive)) File.Delete(archive);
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
