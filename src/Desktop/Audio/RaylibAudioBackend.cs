/*
 * Open picks the backend once, at start. Each source then has at most one music stream, which
 * Update must keep fed for as long as it plays, while effects go to a SoundPool per clip that
 * sources share and that is loaded on first use. Stop and SetMute reach a source's effects through
 * the record of pools it has played on, and the pool picks out that source's voices. Dispose frees
 * streams and pools before it closes the device.
 */
using EscapeRoom.Engine;
using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>
/// Plays through the sound device: effects from memory (overlapping through a few voices a clip), a source's own clip
/// as a music stream. A muted source starts no effects and keeps its music running at volume 0.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// A null value marks a clip that failed to load, so later plays don't read the file again.
    /// </summary>
    private readonly Dictionary<AudioClip, SoundPool?> pools = new();
    private readonly Dictionary<AudioSource, HashSet<SoundPool>> voicesBySource = new();
    private readonly Dictionary<AudioSource, (AudioClip clip, Music music)> music = new();
    private readonly HashSet<AudioClip> reported = new();
    private readonly ILog log;
    /// <summary>
    /// Grows by one per effect, so a pool can tell its oldest voice: with voices started at 5, 6, 7
    /// and 8 all busy, play 9 takes over the one from 5.
    /// </summary>
    private long ticks;

    public const string NoDevice = "no sound device could be opened; the game runs silent";

    private RaylibAudioBackend(ILog log) => this.log = log;

    /// <summary>Opens the sound device; without one, a silent backend that keeps the same bookkeeping.</summary>
    public static IAudioBackend Open(ILog log, Func<double> clock)
    {
        // Raylib's own warning is one of many lines a missing device causes; the one line below says it all.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var ready = QuietStderr.Run(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        Raylib.SetTraceLogLevel(GameWindow.TraceLevel);
        if (ready) return new RaylibAudioBackend(log);
        log.Info(NoDevice);
        Console.Error.WriteLine($"EscapeRoom: {NoDevice}");
        return new SilentAudioBackend(clock);
    }

    public void Play(AudioSource source, AudioClip clip, bool loop)
    {
        // The source's old music ends even when the new clip then fails to load.
        StopMusic(source);
        var stream = Raylib.LoadMusicStream(clip.FilePath);
        if (!Raylib.IsMusicValid(stream))
        {
            Report(clip);
            return;
        }
        // Music is a struct, so the loop flag has to be set before the copy goes into the
        // dictionary.
        stream.Looping = loop;
        Raylib.SetMusicVolume(stream, source.Mute ? 0f : 1f);
        Raylib.PlayMusicStream(stream);
        music[source] = (clip, stream);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip)
    {
        if (source.Mute) return;
        if (!pools.TryGetValue(clip, out var pool))
        {
            pool = SoundPool.Load(clip.FilePath);
            pools[clip] = pool;
        }
        if (pool is null)
        {
            Report(clip);
            return;
        }
        pool.Play(source, ++ticks);
        if (!voicesBySource.TryGetValue(source, out var used)) voicesBySource[source] = used = new HashSet<SoundPool>();
        used.Add(pool);
    }

    public void Stop(AudioSource source)
    {
        if (voicesBySource.Remove(source, out var used))
        {
            foreach (var pool in used) pool.Stop(source);
        }
        StopMusic(source);
    }

    public void SetMute(AudioSource source, bool muted)
    {
        // Only the volume changes, so unmuted music is heard from where it has got to, not from
        // its start.
        if (music.TryGetValue(source, out var playing)) Raylib.SetMusicVolume(playing.music, muted ? 0f : 1f);
        if (voicesBySource.TryGetValue(source, out var used))
        {
            foreach (var pool in used) pool.SetVolume(source, muted ? 0f : 1f);
        }
    }

    public bool IsPlaying(AudioSource source) => music.TryGetValue(source, out var playing) && Raylib.IsMusicStreamPlaying(playing.music);

    public void Update()
    {
        foreach (var (_, playing) in music) Raylib.UpdateMusicStream(playing.music);
    }

    private void StopMusic(AudioSource source)
    {
        // The entry goes first, so Update can't touch an unloaded stream.
        if (!music.Remove(source, out var playing)) return;
        Raylib.StopMusicStream(playing.music);
        Raylib.UnloadMusicStream(playing.music);
    }

    private void Report(AudioClip clip)
    {
        if (reported.Add(clip)) log.Error($"cannot play sound {clip.ResourcePath} from {clip.FilePath}");
    }

    public void Dispose()
    {
        // Loops over a copy of the keys because StopMusic removes entries from the dictionary.
        foreach (var source in music.Keys.ToArray()) StopMusic(source);
        foreach (var pool in pools.Values) pool?.Dispose();
        pools.Clear();
        voicesBySource.Clear();
        Raylib.CloseAudioDevice();
    }
}
