using EscapeRoom.Engine;
using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>
/// One sound effect in memory with a few aliases sharing its samples, so the same clip can overlap itself.
/// Each voice remembers which source started it, so stopping a source stops only its own.
/// </summary>
internal sealed class SoundPool : IDisposable
{
    public const int Voices = 4;

    private readonly Sound[] voices;
    private readonly AudioSource?[] owners;
    private readonly long[] startedAt;

    private SoundPool(Sound main)
    {
        voices = new Sound[Voices];
        voices[0] = main;
        for (var i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(main);
        owners = new AudioSource?[Voices];
        startedAt = new long[Voices];
    }

    public static SoundPool? Load(string file)
    {
        var sound = Raylib.LoadSound(file);
        return Raylib.IsSoundValid(sound) ? new SoundPool(sound) : null;
    }

    /// <summary>Plays on a free voice, or takes over the one that started longest ago.</summary>
    public void Play(AudioSource owner, long tick)
    {
        var voice = 0;
        for (var i = 0; i < Voices; i++)
        {
            if (!Raylib.IsSoundPlaying(voices[i])) { voice = i; break; }
            if (startedAt[i] < startedAt[voice]) voice = i;
        }
        owners[voice] = owner;
        startedAt[voice] = tick;
        Raylib.SetSoundVolume(voices[voice], 1f);
        Raylib.PlaySound(voices[voice]);
    }

    public void Stop(AudioSource owner)
    {
        for (var i = 0; i < Voices; i++)
        {
            if (owners[i] != owner) continue;
            Raylib.StopSound(voices[i]);
            owners[i] = null;
        }
    }

    public void SetVolume(AudioSource owner, float volume)
    {
        for (var i = 0; i < Voices; i++)
        {
            if (owners[i] == owner && Raylib.IsSoundPlaying(voices[i])) Raylib.SetSoundVolume(voices[i], volume);
        }
    }

    public void Dispose()
    {
        for (var i = 1; i < Voices; i++) Raylib.UnloadSoundAlias(voices[i]);
        Raylib.UnloadSound(voices[0]);
    }
}
