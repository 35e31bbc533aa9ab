namespace EscapeRoom.Engine;

/// <summary>
/// Plays nothing but answers as a device would (a clip plays for its length, a loop until stopped), so the game behaves
/// the same without sound hardware, in scene checks and under the recording backend.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, (AudioClip clip, bool loop, double started)> playing = new();
    private readonly Func<double> clock;

    public SilentAudioBackend(Func<double> clock) => this.clock = clock;

    public void Play(AudioSource source, AudioClip clip, bool loop) => playing[source] = (clip, loop, clock());

    public void PlayOneShot(AudioSource source, AudioClip clip)
    {
    }

    public void Stop(AudioSource source) => playing.Remove(source);

    public void SetMute(AudioSource source, bool muted)
    {
    }

    public bool IsPlaying(AudioSource source) =>
        playing.TryGetValue(source, out var p) && (p.loop || p.clip.LengthSeconds <= 0 || clock() < p.started + p.clip.LengthSeconds);

    public void Update()
    {
    }
}
