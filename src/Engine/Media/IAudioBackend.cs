namespace EscapeRoom.Engine;

/// <summary>Plays what audio sources ask for. Headless it records; on the desktop it plays through the sound device.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's own clip (music streams loop when asked), replacing what the source played before.</summary>
    void Play(AudioSource source, AudioClip clip, bool loop);

    /// <summary>Plays a clip once over whatever the source is playing.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip);

    /// <summary>Stops the source's clip and every one-shot it started.</summary>
    void Stop(AudioSource source);

    void SetMute(AudioSource source, bool muted);

    bool IsPlaying(AudioSource source);

    /// <summary>Called once a frame (streams refill here).</summary>
    void Update();
}
