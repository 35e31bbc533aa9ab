using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>A toggle picture that switches all sound (music and effects) and remembers the choice.</summary>
public sealed class Mute : Component, ISceneValidation
{
    public AudioSource? music;
    public Texture? on;
    public Texture? off;

    private int seenSwitch;

    protected override void Start()
    {
        var muted = SoundSwitch.StoredMuted(World);
        SoundSwitch.Apply(music, muted);
        ShowStored();
    }

    // The settings panel has a switch of its own; this picture must not contradict it once the panel closes.
    protected override void OnFrame()
    {
        if (seenSwitch != SoundSwitch.Version) ShowStored();
    }

    private void ShowStored()
    {
        seenSwitch = SoundSwitch.Version;
        if (SceneObject.Image is { } picture) picture.Texture = SoundSwitch.StoredMuted(World) ? off : on;
    }

    public void Onmute() => BGMContorll.Isplay = SoundSwitch.Toggle(World, music, SceneObject.Image, on, off);

    public void Validate(SceneValidationContext context)
    {
        if (music is null) context.Error(this, "music (the source the switch mutes) is not set");
        if (SceneObject.Image is null) context.Error(this, "the switch needs an image to show on or off");
    }
}
