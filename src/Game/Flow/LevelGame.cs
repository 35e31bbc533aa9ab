using System.Collections;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The end of a level: the celebration clip at once; 3 s later the cover with the back control's handler and an
/// armed interstitial; the interstitial asked for at 4 s; the back control shown at 7 s. The way back to the title
/// starts on whichever comes first, the interstitial opening or a tap on the back control. A numbered level keeps its
/// escape (time, hints, the next level opened) as the door opens, closes the close view and any panel first, and
/// shows its closing page after the celebration; the cover waits for a tap on that page.
/// </summary>
public sealed class LevelGame : Component, ISceneValidation
{
    public const string CelebrationClip = "js";
    public const double CoverAfterSeconds = 3;
    public const double InterstitialAfterSeconds = 1;
    public const double BackControlAfterSeconds = 3;

    public Animation? anim;
    public Animation? Congratulations;
    public Scense? start_scene;
    public AudioSource? Music;

    /// <summary>The level's number, 1 for the first; 0 for a room that is not one of the game's levels.</summary>
    public int number;
    public PlayClock? clock;
    public ClosingPage? closing;

    /// <summary>What is closed before the celebration: the close view, the hint box, the corner panels.</summary>
    public SceneObject?[] closeFirst = Array.Empty<SceneObject?>();

    private Button? backButton;
    private bool ended;
    private int seconds;
    private int hints;

    public void Onlevel()
    {
        // A second tap on the open door would start a second end over the first.
        if (ended) return;
        ended = true;
        foreach (var o in closeFirst) o?.SetActive(false);
        KeepEscape();
        StartRoutine(Gb(), nameof(Gb));
        Congratulations?.Play(CelebrationClip);
    }

    private void KeepEscape()
    {
        if (number <= 0) return;
        (seconds, hints) = clock?.Stop() ?? (World.Preferences.GetInt(PrefKeys.PlayTime), World.Preferences.GetInt(PrefKeys.HintsUsed));
        LevelRecords.RecordEscape(World, number, seconds, hints);
        if (start_scene is { } back)
        {
            back.a = Math.Max(back.a, number + 1);
            back.OnLevel();
        }
    }

    public IEnumerator Gb()
    {
        yield return Wait.Seconds(CoverAfterSeconds);
        if (closing is not null)
        {
            Congratulations?.SceneObject.SetActive(false);
            closing.Show(seconds, hints);
            yield return Wait.Until(() => closing.Done);
            // A room opened on its own (not from the title) has no cover to go on with: the tap leads straight back.
            if (Volume.volume?.loading is null)
            {
                OnGameover();
                yield break;
            }
        }
        var ads = admobdemo.instance;
        var cover = Volume.volume;
        if (ads is not null) ads.Video_m = true;
        cover?.loading?.SetActive(true);
        backButton = cover?.load_back?.GetComponent<Button>();
        backButton?.AddListenerOnce(OnGameover);
        yield return Wait.Seconds(InterstitialAfterSeconds);
        ads?.ShowInterstitial();
        yield return Wait.Seconds(BackControlAfterSeconds);
        cover?.load_back?.SetActive(true);
    }

    /// <summary>The way back to the title; it detaches itself first, so a second tap cannot start it again.</summary>
    public void OnGameover()
    {
        DetachFromBackControl();
        // The return has begun: a later interstitial must not count as this end's, or it would throw the player out of
        // the next level on its first frame.
        if (admobdemo.instance is { } ads) ads.Video_m = false;
        start_scene?.Onback();
        AdvanceLevel();
        anim?.Play(Scense.TransitionClip);
    }

    public void OnBacks()
    {
    }

    protected override void OnFrame()
    {
        if (admobdemo.instance is not { Video: true } ads) return;
        OnGameover();
        ads.Video = false;
    }

    // The level number lives in the preference store: the cover copies it back into Volume on every fixed step. A
    // numbered level raised it when the door opened; another room moves it one on.
    private void AdvanceLevel()
    {
        var prefs = World.Preferences;
        var next = number > 0 ? Math.Max(prefs.GetInt(PrefKeys.Level), number + 1) : prefs.GetInt(PrefKeys.Level) + 1;
        if (prefs.GetInt(PrefKeys.Level) != next) prefs.SetInt(PrefKeys.Level, next);
        if (Volume.volume is { } v) v.level = next;
    }

    private void DetachFromBackControl()
    {
        var button = backButton ?? Volume.volume?.load_back?.GetComponent<Button>();
        button?.RemoveListener(OnGameover);
        backButton = null;
    }

    // The back control outlives the level; a handler left on it would call into a level that is gone.
    protected override void OnDestroyed() => DetachFromBackControl();

    public void Validate(SceneValidationContext context)
    {
        if (start_scene is null) context.Error(this, "start_scene (the way back to the title) is not set");
        if (Congratulations is null) context.Error(this, "Congratulations (the celebration animation) is not set");
        else if (!Congratulations.Clips.Any(c => c.Name == CelebrationClip)) context.Error(this, $"Congratulations {Congratulations.SceneObject.Path} has no clip \"{CelebrationClip}\"");
        if (number > 0 && clock is null) context.Error(this, "clock (the level's PlayClock) is not set; a numbered level keeps its time");
        if (anim is not null && !anim.Clips.Any(c => c.Name == Scense.TransitionClip)) context.Error(this, $"anim {anim.SceneObject.Path} has no clip \"{Scense.TransitionClip}\"");
    }
}
