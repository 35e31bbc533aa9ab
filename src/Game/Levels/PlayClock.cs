using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Counts the time played in the level and the hints the bulb gave, across quits. Both are kept with the saves of
/// taps that change the room (and when the game is paused and when the level ends), never on a commit of their own:
/// a look or a hint still writes nothing, and a quit loses only the time since the last tap that changed the room.
/// </summary>
public sealed class PlayClock : Component
{
    private double played;
    private int hints;
    private bool paused;
    private bool stopped;
    private Action? keepWithSave;

    /// <summary>Whole seconds played in this game so far.</summary>
    public int Seconds => (int)played;

    public int Hints => hints;

    protected override void Start()
    {
        var prefs = World.Preferences;
        played = prefs.GetInt(PrefKeys.PlayTime);
        hints = prefs.GetInt(PrefKeys.HintsUsed);
        keepWithSave = KeepWithRoom;
        World.Saving += keepWithSave;
    }

    protected override void OnDestroyed()
    {
        if (keepWithSave is not null) World.Saving -= keepWithSave;
        // Leaving the room for the title keeps the time since its last change.
        try
        {
            World.SaveTogether(Keep);
        }
        catch (ObjectDisposedException)
        {
            // The whole game is closing and its store is already shut: the pause on leaving kept the time.
        }
    }

    protected override void OnFrame()
    {
        if (!paused && !stopped) played += World.Clock.UnscaledDeltaTime;
    }

    protected override void OnApplicationPause(bool pausing)
    {
        paused = pausing;
        // Between frames too (the window closing), as one commit of its own.
        if (pausing) World.SaveTogether(Keep);
    }

    /// <summary>The bulb gave a new line.</summary>
    public void CountHint()
    {
        if (!stopped) hints++;
    }

    /// <summary>The level is over: the clock stands at what it shows now, and is kept.</summary>
    public (int Seconds, int Hints) Stop()
    {
        Keep();
        stopped = true;
        return (Seconds, hints);
    }

    // Runs after the room's capture in the same commit (the archive control took its place on the save first).
    private void KeepWithRoom()
    {
        if (JsonArchiveControl.instance is { IsDestroyed: false, RoomChanged: true } archive && archive.World == World) Keep();
    }

    private void Keep()
    {
        if (stopped) return;
        var prefs = World.Preferences;
        if (prefs.GetInt(PrefKeys.PlayTime) != Seconds) prefs.SetInt(PrefKeys.PlayTime, Seconds);
        if (prefs.GetInt(PrefKeys.HintsUsed) != hints) prefs.SetInt(PrefKeys.HintsUsed, hints);
    }
}
