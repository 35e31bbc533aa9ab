/*
 * Checks the settings panel, its toggle and the screen handlers that act on the music. SoundRig
 * keeps the panel closed until OpenSettings activates it and runs the frame in which it starts;
 * taps then go through the host, while PlayTOPMusic handlers are called directly. Results are read
 * from the two audio sources, the pictures, the stored choice and the static Isplay flag, which
 * the rig sets to true.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Audio;

public sealed class SettingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Opening_the_panel_starts_the_music_silent_under_the_cover_and_shows_the_back_control_four_seconds_later(int stored)
    {
        using var rig = new SoundRig(storedMute: stored);
        // Stopped first, so that music playing afterwards can only come from opening the panel.
        rig.Music.Stop();

        rig.OpenSettings();

        Assert.True(rig.Music.IsPlaying);
        // Under the cover the music is muted whatever is stored, while the effects source still
        // follows the stored choice.
        Assert.True(rig.Music.Mute);
        Assert.Equal(stored == 1, rig.Volume.sound!.Mute);
        Assert.Same(stored == 1 ? rig.Off : rig.On, rig.PanelToggle.Texture);
        Assert.True(rig.Cover.ActiveSelf);
        // The two runs bracket the four-second mark: the back control is still hidden at 3.9 s and
        // shown by 4.1 s.
        rig.Host.RunSeconds(3.9);
        Assert.False(rig.CoverBack.ActiveSelf);
        rig.Host.RunSeconds(0.2);
        Assert.True(rig.CoverBack.ActiveSelf);
        Assert.Equal(stored, rig.StoredMute);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void In_a_scene_without_a_cover_the_panel_keeps_the_music_as_the_switch_says(int stored)
    {
        using var rig = new SoundRig(storedMute: stored, cover: false);

        rig.OpenSettings();
        // Five seconds pass the point at which a covered scene would show its back control, so a
        // late change to the music would be seen too.
        rig.Host.RunSeconds(5);

        Assert.Equal(stored == 1, rig.Music.Mute);
        Assert.True(rig.Music.IsPlaying);
        rig.Host.Tap("/Canvas/Settings/Toggle");
        Assert.Equal(1 - stored, rig.StoredMute);
        Assert.Equal(stored == 0, rig.Music.Mute);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(1, 3)]
    public void Each_click_on_the_panel_toggle_flips_the_sound_and_inverts_the_music_flag_once(int stored, int clicks)
    {
        using var rig = new SoundRig(storedMute: stored);
        rig.OpenSettings();
        // Opening under the cover leaves the music muted even when 0 is stored, so it is brought
        // in line with the choice before clicks are counted.
        rig.Music.Mute = stored == 1;
        rig.Host.Audio.Clear();

        for (var i = 0; i < clicks; i++) rig.Host.Tap("/Canvas/Settings/Toggle");

        var storedAfter = clicks % 2 == 1 ? 1 - stored : stored;
        Assert.Equal(storedAfter, rig.StoredMute);
        Assert.Equal((storedAfter == 1, storedAfter == 1), (rig.Music.Mute, rig.Volume.sound!.Mute));
        Assert.Same(storedAfter == 1 ? rig.Off : rig.On, rig.PanelToggle.Texture);
        // The flag starts true and is inverted once per click, so it is true again after an even
        // count; a handler running twice per click would break the odd cases.
        Assert.Equal(clicks % 2 == 0, BGMContorll.Isplay);
        // Before click i the sound is muted when (stored + i) is odd, so this counts the clicks
        // that unmute. Stored 1 with 3 clicks gives i = 0 and 2, two sounds; stored 0 with 2
        // clicks gives only i = 1.
        var switchedOn = Enumerable.Range(0, clicks).Count(i => (stored + i) % 2 == 1);
        Assert.Equal(Enumerable.Repeat(SoundRig.SoundOnClip, switchedOn), rig.Heard());
        // The panel's own toggle keeps exactly its two handlers, the sound switch first.
        var handlers = rig.PanelToggle.SceneObject.Button!.Handlers.Select(h => h.Method.Name);
        Assert.Equal(new[] { nameof(setting.OnMute), nameof(BGMContorll.SwithBGM) }, handlers);
    }

    [Fact]
    public void The_corner_switch_picture_follows_the_panel_switch()
    {
        using var rig = new SoundRig(storedMute: 0);
        rig.OpenSettings();
        rig.Music.Mute = false;

        rig.Host.Tap("/Canvas/Settings/Toggle");
        // The corner picture is read one frame after the tap, so it need not change within the tap
        // itself.
        rig.Host.RunFrame();
        Assert.Same(rig.Off, rig.Switch.SceneObject.Image!.Texture);

        rig.Host.Tap("/Canvas/Settings/Toggle");
        rig.Host.RunFrame();
        Assert.Same(rig.On, rig.Switch.SceneObject.Image!.Texture);
    }

    [Fact]
    public void A_click_on_the_panel_itself_silences_the_music_without_touching_the_stored_choice()
    {
        using var rig = new SoundRig(storedMute: 0);
        rig.OpenSettings();
        rig.Music.Mute = false;

        // SoundRig binds nothing to the panel's own button, so the muting seen here has to come
        // from game code.
        rig.Host.Tap("/Canvas/Settings");

        Assert.True(rig.Music.Mute);
        Assert.True(rig.Music.IsPlaying);
        Assert.False(rig.Volume.sound!.Mute);
        Assert.Equal(0, rig.StoredMute);
    }

    [Fact]
    public void The_settings_button_cuts_off_a_long_effect_before_its_own_sound()
    {
        using var rig = new SoundRig();
        var handlers = rig.Music.SceneObject.AddComponent<PlayTOPMusic>();
        rig.Volume.OnSound(11);
        rig.Host.Audio.Clear();

        handlers.OnSettingButtonClick();

        var events = rig.Host.Audio.Events.Select(e => (e.Kind, e.Source, e.Clip)).ToArray();
        // Comparing the whole list fixes the order as well: a stop issued after the one-shot would
        // cut off the button's own sound.
        Assert.Equal(new (string, string, string?)[] { ("stop", "/Volume", null), ("oneshot", "/Volume", SoundRig.SettingsClip) }, events);
    }

    /// <summary>
    /// The values are the handler, the flag beforehand, then the expected mute and playing states.
    /// Onback mutes only when the flag is false, OnStart mutes even when it is true, and OnEnd
    /// stops the music without muting it.
    /// </summary>
    [Theory]
    [InlineData(nameof(PlayTOPMusic.Onback), true, false, true)]
    [InlineData(nameof(PlayTOPMusic.Onback), false, true, true)]
    [InlineData(nameof(PlayTOPMusic.OnStart), true, true, true)]
    [InlineData(nameof(PlayTOPMusic.OnEnd), true, false, false)]
    public void The_screen_handlers_act_on_the_music(string handler, bool isplay, bool mutedAfter, bool playingAfter)
    {
        using var rig = new SoundRig();
        var handlers = rig.Music.SceneObject.AddComponent<PlayTOPMusic>();
        BGMContorll.Isplay = isplay;
        rig.Host.Audio.Clear();

        // GetMethod finds public methods only, so these handlers must stay public and without
        // overloads.
        typeof(PlayTOPMusic).GetMethod(handler)!.Invoke(handlers, null);

        Assert.Equal((mutedAfter, playingAfter), (rig.Music.Mute, rig.Music.IsPlaying));
        Assert.Equal(handler != nameof(PlayTOPMusic.OnEnd), rig.Host.Audio.Events.Any(e => e is { Kind: "stop", Source: "/Volume" }));
    }

    [Fact]
    public void Only_the_next_panel_start_plays_the_music_again_after_it_ended()
    {
        using var rig = new SoundRig();
        rig.Music.SceneObject.AddComponent<PlayTOPMusic>().OnEnd();
        // A second passes to show that nothing restarts the music until the panel opens.
        rig.Host.RunSeconds(1);
        Assert.False(rig.Music.IsPlaying);

        rig.OpenSettings();

        Assert.True(rig.Music.IsPlaying);
        Assert.Contains(rig.Host.Audio.Events, e => e is { Kind: "play", Source: "/Music", Clip: "chime" });
    }
}
