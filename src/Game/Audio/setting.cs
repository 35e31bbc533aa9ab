using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The settings panel: its own sound toggle wired when it starts, the save button, and the advertising cover it puts
/// up when it starts.
/// </summary>
public sealed class setting : Component, ISceneValidation
{
    public AudioSource? music;
    public Texture? on;
    public Texture? off;
    public Image? mute;

    protected override void Start()
    {
        if (mute?.SceneObject.Button is { } toggle)
        {
            toggle.AddListener(OnMute);
            toggle.AddListener(BGMContorll.SwithBGM);
        }
        BGMContorll.BGMplay();
        if (BGMContorll.BGMmusic is { } bgm) bgm.Mute = !BGMContorll.Isplay;
        SceneObject.Button?.AddListener(BGMContorll.BGMstop);

        var muted = SoundSwitch.StoredMuted(World);
        SoundSwitch.Apply(music, muted);
        if (mute is not null) mute.Texture = muted ? off : on;
        // Without a cover nothing would unmute the music again, so a scene without one keeps its music and no cover.
        if (Volume.volume is not { loading: not null } cover)
        {
            World.Log.Info($"{SceneObject.Path}: no advertising cover in this scene; the settings open without one");
            return;
        }
        // Silent under the cover either way; the cover unmutes the music when it comes down.
        if (!SoundSwitch.StoredMuted(World) && music is not null) music.Mute = true;
        // The cover's own sequence (interstitial after 1 s, back control 3 s later), so that taking it down ends it.
        cover.PutUpCover();
    }

    /// <summary>The toggle; the click's next handler inverts the music flag, so this one leaves it alone.</summary>
    public void OnMute() => SoundSwitch.Toggle(World, music, mute, on, off);

    /// <summary>Captures the level now, as any tap in the room would.</summary>
    public void OnSava() => JsonArchiveControl.instance?.SaveLevelInfo();

    public void Validate(SceneValidationContext context)
    {
        if (music is null) context.Error(this, "music (the source the toggle mutes) is not set");
        if (mute is null) context.Error(this, "mute (the toggle image) is not set");
        else if (mute.SceneObject.Button is null) context.Error(this, "the toggle image needs a button");
        if (SceneObject.Button is null) context.Error(this, "the panel object needs a button");
    }
}
