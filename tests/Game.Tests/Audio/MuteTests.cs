/*
 * Checks that the stored mute choice and the corner switch act together on the music source, the
 * effects source and the switch picture. The tests build a SoundRig, tap through its headless
 * host, then read back the sources, the stored value and the one-shots heard. The rig resets
 * static sound state when built and when disposed, so it is held in a using.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Audio;

public sealed class MuteTests
{
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void At_launch_the_stored_choice_sets_both_sources_and_the_picture(int stored, bool muted)
    {
        using var rig = new SoundRig(storedMute: stored);

        Assert.Equal((muted, muted), (rig.Music.Mute, rig.Volume.sound!.Mute));
        Assert.Same(muted ? rig.Off : rig.On, rig.Switch.SceneObject.Image!.Texture);
        // Slot 5 holds "chime" in the rig's table, so an unmuted launch must yield exactly that
        // clip and a muted one nothing.
        rig.Volume.OnSound(5);
        Assert.Equal(muted ? Array.Empty<string>() : new[] { "chime" }, rig.Heard());
    }

    [Theory]
    [InlineData(0, 1, false, new string[0])]
    [InlineData(1, 0, true, new[] { SoundRig.SoundOnClip })]
    public void The_switch_flips_everything_and_sound_on_is_heard_after_unmuting(int stored, int storedAfter, bool isplayAfter, string[] heard)
    {
        using var rig = new SoundRig(storedMute: stored);
        // Starts the flag at the opposite of the expected value, so the later check passes only if
        // the tap inverted it.
        BGMContorll.Isplay = !isplayAfter;
        rig.Host.Audio.Clear();

        rig.Host.Tap("/Canvas/Sound");

        var muted = storedAfter == 1;
        Assert.Equal((muted, muted), (rig.Music.Mute, rig.Volume.sound!.Mute));
        Assert.Same(muted ? rig.Off : rig.On, rig.Switch.SceneObject.Image!.Texture);
        Assert.Equal(storedAfter, rig.StoredMute);
        Assert.Equal(isplayAfter, BGMContorll.Isplay);
        Assert.Equal(heard, rig.Heard());
        if (!muted)
        {
            var kinds = rig.Host.Audio.Events.Select(e => e.Kind).ToArray();
            // The last unmute must precede the first one-shot: a click played while its source is
            // still muted would not be heard.
            Assert.True(Array.LastIndexOf(kinds, "unmute") < Array.IndexOf(kinds, "oneshot"), string.Join(",", kinds));
        }
    }

    [Fact]
    public void The_choice_survives_a_restart()
    {
        // The rig deletes only a folder it made itself, so this one outlives the first rig and
        // carries its preferences to the second.
        var folder = Path.Combine(Path.GetTempPath(), "escape-room-mute-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var first = new SoundRig(folder))
            {
                first.Host.Tap("/Canvas/Sound");
                Assert.Equal(1, first.StoredMute);
            }

            using var second = new SoundRig(folder);
            Assert.True(second.Music.Mute);
            Assert.True(second.Volume.sound!.Mute);
            Assert.Same(second.Off, second.Switch.SceneObject.Image!.Texture);
            second.Volume.OnSound(5);
            Assert.Empty(second.Heard());

            second.Host.Tap("/Canvas/Sound");
            Assert.Equal(new[] { SoundRig.SoundOnClip }, second.Heard());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
