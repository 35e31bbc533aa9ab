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

    /// <summary>
    /// New game: wipes the per-item progress and the archive in one commit; "mute" is kept. When the commit fails
    /// nothing is changed, the player is told, and the rest of the tap (entering the level) does not run.
    /// </summary>
    public void OnLevel_0()
    {
        var level = Volume.volume?.level;
        World.SaveTogether(() => ProgressReset.Apply(World));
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
}
