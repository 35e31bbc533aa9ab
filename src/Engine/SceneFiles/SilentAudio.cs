namespace EscapeRoom.Engine;

/// <summary>Audio for the scratch world scene checks build in: nothing plays and nothing is recorded.</summary>
internal sealed class SilentAudio : IAudioBackend
{
    public void Play(AudioSource source, AudioClip clip, bool loop) { }
    public void PlayOneShot(AudioSource source, AudioClip clip) { }
    public void Stop(AudioSource source) { }
    public void SetMute(AudioSource source, bool muted) { }
    public bool IsPlaying(AudioSource source) => false;
    public void Update() { }
}
