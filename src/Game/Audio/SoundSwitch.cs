using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The one sound switch shared by the toggles: the stored choice under "mute" (1 off, 0 or absent on), applied as the
/// mute flags of a music source and of the effects source.
/// </summary>
internal static class SoundSwitch
{
    public const int SoundOnSlot = 0;

    /// <summary>Counts the switches, so a toggle picture elsewhere on screen can follow without reading the store every frame.</summary>
    public static int Version { get; private set; }

    public static bool StoredMuted(World world) => world.Preferences.GetInt(PrefKeys.Mute) != 0;

    public static void Apply(AudioSource? music, bool muted)
    {
        if (music is not null) music.Mute = muted;
        if (Volume.volume?.sound is { } effects) effects.Mute = muted;
    }

    /// <summary>Switches by the music source's own flag: sound back on plays slot 0 after unmuting, off plays nothing.</summary>
    /// <returns>True when sound is now on.</returns>
    public static bool Toggle(World world, AudioSource? music, Image? picture, Texture? on, Texture? off)
    {
        var turnOn = music?.Mute ?? StoredMuted(world);
        Apply(music, !turnOn);
        if (picture is not null) picture.Texture = turnOn ? on : off;
        if (turnOn) Volume.volume?.OnSound(SoundOnSlot);
        world.Preferences.SetInt(PrefKeys.Mute, turnOn ? 0 : 1);
        Version++;
        return turnOn;
    }
}
