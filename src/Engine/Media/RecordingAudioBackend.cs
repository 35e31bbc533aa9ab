namespace EscapeRoom.Engine;

/// <summary>What one audio call did, at the world's scaled time.</summary>
public sealed record AudioEvent(double Time, string Kind, string Source, string? Clip, bool Audible);

/// <summary>The headless audio backend: records every play, one-shot, stop and mute with its time.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioEvent> events = new();
    private readonly SilentAudioBackend state;

    public RecordingAudioBackend() => state = new SilentAudioBackend(() => Clock());

    /// <summary>The time stamp source; the headless host points it at the world's clock.</summary>
    public Func<double> Clock { get; set; } = () => 0;

    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>One-shots that were actually heard (not muted), in order.</summary>
    public IEnumerable<AudioEvent> HeardOneShots => events.Where(e => e.Kind == "oneshot" && e.Audible);

    public void Clear() => events.Clear();

    public void Play(AudioSource source, AudioClip clip, bool loop)
    {
        state.Play(source, clip, loop);
        events.Add(new AudioEvent(Clock(), "play", source.SceneObject.Path, clip.Name, !source.Mute));
    }

    public void PlayOneShot(AudioSource source, AudioClip clip) =>
        events.Add(new AudioEvent(Clock(), "oneshot", source.SceneObject.Path, clip.Name, !source.Mute));

    public void Stop(AudioSource source)
    {
        state.Stop(source);
        events.Add(new AudioEvent(Clock(), "stop", source.SceneObject.Path, null, false));
    }

    public void SetMute(AudioSource source, bool muted) =>
        events.Add(new AudioEvent(Clock(), muted ? "mute" : "unmute", source.SceneObject.Path, null, !muted));

    public bool IsPlaying(AudioSource source) => state.IsPlaying(source);

    public void Update()
    {
    }
}
