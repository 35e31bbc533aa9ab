using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>The title screen: makes sure a level number exists and offers the new-game reset.</summary>
public sealed class start : Component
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
}
