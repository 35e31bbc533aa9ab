namespace EscapeRoom.Engine;

/// <summary>A sound emitter: its own clip (music), overlapping one-shots, and a mute flag that silences both.</summary>
public sealed class AudioSource : Component
{
    private bool mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>A muted source keeps playing silently; one-shots played while muted are silent and nothing is queued.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            if (SceneObject is not null) World.Audio.SetMute(this, value);
        }
    }

    public bool IsPlaying => World.Audio.IsPlaying(this);

    public void Play()
    {
        if (Clip is null || !SceneObject.ActiveInHierarchy) return;
        World.Audio.Play(this, Clip, Loop);
    }

    public void PlayOneShot(AudioClip? clip)
    {
        if (clip is null || !SceneObject.ActiveInHierarchy) return;
        World.Audio.PlayOneShot(this, clip);
    }

    public void Stop() => World.Audio.Stop(this);

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisabled() => World.Audio.Stop(this);

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
        var s = (AudioSource)source;
        Clip = s.Clip;
        Loop = s.Loop;
        PlayOnAwake = s.PlayOnAwake;
        mute = s.mute;
    }
}
