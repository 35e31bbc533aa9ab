using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Holds the background-music source of the scene, with a run-long flag that says whether music is wanted.
/// The static operations act on the source registered last.
/// </summary>
public sealed class BGMContorll : Component
{
    public static AudioSource? BGMmusic;

    /// <summary>Music wanted; starts true on every launch and is applied as the source's mute flag (muted when false).</summary>
    public static bool Isplay = true;

    protected override void Start() => BGMmusic = SceneObject.GetComponent<AudioSource>();

    public static void SwithBGM() => Isplay = !Isplay;

    public static void PlayMusic()
    {
        if (BGMmusic is { } music) music.Mute = !Isplay;
    }

    public static void BGMplay() => BGMmusic?.Play();

    /// <summary>Silences the music; it keeps playing, so unmuting picks it up where it is.</summary>
    public static void BGMstop()
    {
        if (BGMmusic is { } music) music.Mute = true;
    }

    public static void BGMStop() => BGMmusic?.Stop();
}
