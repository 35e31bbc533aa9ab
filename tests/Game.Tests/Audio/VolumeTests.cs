/*
 * Checks the lifetime of the sound service and how it plays slots. The lifetime tests load scenes
 * in turn on one host and watch which service stays registered in Volume.volume. The playback
 * tests load a title holding the thirteen-slot service from TestGame.Sounds, run a frame, then
 * call or tap it and compare the host's audio log. TestGame.Host clears the registered instance,
 * so it has to be called before a scene is built.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Audio;

public sealed class VolumeTests
{
    [Fact]
    public void TheFirstServiceOutlivesLoadsAndALaterOneRemovesItselfBeforeAnyFrame()
    {
        using var host = TestGame.Host();
        Volume first = null!;
        host.Load(new CodeScene("title", w => first = TestGame.Sounds(w)));
        host.RunFrame();

        Volume second = null!;
        Probe beside = null!;
        Probe below = null!;
        host.Load(new CodeScene("level", w =>
        {
            // The probe is attached first, so it is enabled before the duplicate removes the object.
            var o = w.CreateObject("Volume");
            beside = o.AddComponent<Probe>();
            second = o.AddComponent<Volume>();
            // A probe on a child shows whether the duplicate's removal takes its descendants
            // along.
            below = w.CreateObject("Cover", o).AddComponent<Probe>();
        }));

        // Checked before another frame runs, so a removal put off until the next frame would fail.
        Assert.True(second.IsDestroyed);
        Assert.DoesNotContain(second.SceneObject, host.World.Roots);
        host.RunFrames(3);
        // Even after three frames neither probe has started or received a frame, so nothing on the
        // removed object came to life.
        Assert.Equal((0, 0, 0, 0), (beside.Starts, beside.Frames, below.Starts, below.Frames));
        Assert.Same(first, Volume.volume);
        Assert.False(first.IsDestroyed);
        Assert.Contains(first.SceneObject, host.World.Roots);

        first.OnSound(TestGame.PickupSlot);
        Assert.Equal(new[] { "pickup" }, TestGame.Heard(host).Select(h => h.Clip));
    }

    [Fact]
    public void AServiceCreatedAfterTheRegisteredOneWasDestroyedTakesOverAndIsKept()
    {
        using var host = TestGame.Host();
        Volume first = null!;
        host.Load(new CodeScene("title", w => first = TestGame.Sounds(w)));
        host.RunFrame();
        host.World.Destroy(first.SceneObject);
        // Volume.volume is not reset by the test, so the next service has to take over from
        // whatever the destruction left in it.
        host.RunFrame();

        Volume next = null!;
        host.Load(new CodeScene("level", w => next = TestGame.Sounds(w, "Volume2")));
        // A further, empty scene shows that the new service is kept across loads like the first
        // one was.
        host.Load(new CodeScene("other", _ => { }));
        host.RunFrame();

        Assert.Same(next, Volume.volume);
        Assert.False(next.IsDestroyed);
        Assert.Contains(next.SceneObject, host.World.Roots);
    }

    [Fact]
    public void TwoSoundsInARowBothPlayOverEachOther()
    {
        using var host = TestGame.Host();
        Volume v = null!;
        host.Load(new CodeScene("title", w => v = TestGame.Sounds(w)));
        host.RunFrame();

        v.OnSound(TestGame.PickupSlot);
        v.OnSound(TestGame.ClickSlot);
        host.RunFrame();

        Assert.Equal(new[] { "pickup", "click" }, TestGame.Heard(host).Select(h => h.Clip));
        // The log may hold nothing but one-shots from the service, so a stop between the two
        // sounds, which would cut off the first, fails here.
        Assert.All(host.Audio.Events, e => Assert.Equal(("oneshot", "/Volume"), (e.Kind, e.Source)));
    }

    [Fact]
    public void WhileMutedNothingIsHeardAndNothingArrivesAfterUnmuting()
    {
        using var host = TestGame.Host();
        Volume v = null!;
        host.Load(new CodeScene("title", w => v = TestGame.Sounds(w)));
        host.RunFrame();

        v.sound!.Mute = true;
        v.OnSound(TestGame.PickupSlot);
        v.OnSound(TestGame.ClickSlot);
        host.RunFrames(5);
        v.sound.Mute = false;
        var unmutedAt = host.Time;
        // Two seconds give a sound that had been queued during the mute time to come out.
        host.RunSeconds(2);

        Assert.Empty(TestGame.Heard(host));
        // Looks at the raw log instead of the heard list, so it also catches a one-shot started
        // late.
        Assert.DoesNotContain(host.Audio.Events, e => e.Kind == "oneshot" && e.Time >= unmutedAt);
        // A last sound proves that the source works again and that the silence above was not a
        // dead service.
        v.OnSound(TestGame.ClickSlot);
        Assert.Equal(new[] { "click" }, TestGame.Heard(host).Select(h => h.Clip));
    }

    /// <summary>
    /// The table has indices 0 to 12, so -1 lies just below it and 13 just past its end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(13)]
    [InlineData(3)] // a slot of the table with no clip
    public void ASlotWithoutAClipLogsAnErrorAndPlaysNothing(int slot)
    {
        using var host = TestGame.Host();
        Volume v = null!;
        host.Load(new CodeScene("title", w => v = TestGame.Sounds(w)));
        host.RunFrame();

        v.OnSound(slot);
        host.RunFrame();

        // Exactly one error is allowed, and it must name the slot so that the log tells which one
        // failed.
        Assert.Contains(slot.ToString(), Assert.Single(host.Log.Errors), StringComparison.Ordinal);
        Assert.Empty(host.Audio.Events);
    }

    [Fact]
    public void TheDelayedSoundTappedTwicePlaysTwiceEachAFixedDelayAfterItsTap()
    {
        using var host = TestGame.Host();
        host.Load(new CodeScene("title", w =>
        {
            var v = TestGame.Sounds(w);
            var canvas = TestGame.Canvas(w);
            TestGame.Bind(TestGame.Tappable(w, canvas, "Delay", 0, 0), v, nameof(Volume.OnDelay));
        }));
        host.RunFrame();

        host.Tap("/Canvas/Delay");
        var first = host.Time;
        // The second tap falls inside the first one's 0.6 s delay. The sounds are due about 0.6 s
        // and 0.8 s after the first tap, so a tap that restarted or swallowed the pending sound
        // would show.
        host.RunSeconds(0.2);
        host.Tap("/Canvas/Delay");
        var second = host.Time;
        host.RunSeconds(1.5);

        var heard = TestGame.Heard(host);
        Assert.Equal(new[] { "unlock", "unlock" }, heard.Select(h => h.Clip));
        Assert.Equal(first + 0.6, heard[0].Time, TestGame.SameFrame);
        Assert.Equal(second + 0.6, heard[1].Time, TestGame.SameFrame);
    }
}
