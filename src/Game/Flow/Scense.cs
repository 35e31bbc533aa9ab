using System.Collections;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Switches to another scene: loads it in the background from the start, holds it back, and lets it take over one
/// second after a tap, while the transition clip plays.
/// </summary>
public sealed class Scense : Component, ISceneValidation
{
    public const string TransitionClip = "gd_s";

    public int a;
    public Animation? anim;
    public string scene = "";

    private SceneLoadOperation? async;

    private bool started;

    protected override void Start()
    {
        started = true;
        StartRoutine(loadScene(), nameof(loadScene));
    }

    public IEnumerator loadScene()
    {
        async = World.LoadSceneInBackground(scene);
        // Set before the yield, or a quick load could take over with no tap.
        async.AllowActivation = false;
        yield return async;
    }

    public void OnPlay()
    {
        anim?.Play(TransitionClip);
        StartRoutine(Anim(), nameof(Anim));
    }

    public void Onback()
    {
        anim?.Play(TransitionClip);
        StartRoutine(back(), nameof(back));
    }

    /// <summary>Raises the level reached to <see cref="a"/>, in the store too: the cover copies the store's back on every step.</summary>
    public void OnLevel()
    {
        if (Volume.volume is { } v && v.level < a) v.level = a;
        if (World.Preferences.GetInt(PrefKeys.Level) < a) World.Preferences.SetInt(PrefKeys.Level, a);
    }

    /// <summary>
    /// Points the switch at another scene: the one loading in the background is dropped and the new one loads. The
    /// title does this when the player picks a level.
    /// </summary>
    public void Retarget(string name)
    {
        // Before this switch has started, its start loads the scene named now.
        if (!started)
        {
            scene = name;
            return;
        }
        if (name == scene && async is not null) return;
        StopRoutine(nameof(loadScene));
        async?.Cancel();
        scene = name;
        StartRoutine(loadScene(), nameof(loadScene));
    }

    public void lef(int m)
    {
    }

    public IEnumerator Anim() => AllowSwitchAfterDelay();

    public IEnumerator back() => AllowSwitchAfterDelay();

    public const double SwitchDelaySeconds = 1;

    private IEnumerator AllowSwitchAfterDelay()
    {
        yield return Wait.Seconds(SwitchDelaySeconds);
        if (async is not null) async.AllowActivation = true;
    }

    public void Validate(SceneValidationContext context)
    {
        if (!context.SceneNames.Contains(scene)) context.Error(this, $"scene \"{scene}\" is not in the list of scenes ({string.Join(", ", context.SceneNames)})");
        if (anim is null) context.Error(this, "anim is not set");
        else if (!anim.Clips.Any(c => c.Name == TransitionClip)) context.Error(this, $"anim {anim.SceneObject.Path} has no clip \"{TransitionClip}\"");
    }
}
