/*
 * Checks that a tap goes through just when a player could make it, and that a refusal names its
 * reason. Room builds one canvas with a tappable button and one object for each kind of obstacle;
 * the tests tap by path or by object and then look at the message, the log and the frame count.
 */
namespace EscapeRoom.Engine.Tests.Semantics;

public class TapTests
{
    private static HeadlessHost Room(CallLog log) => TestWorld.Load(w =>
    {
        var canvas = TestWorld.Canvas(w);
        TestWorld.Button(w, canvas, "Open", log, x: -400);
        TestWorld.Button(w, canvas, "Off", log, x: -200).SetActive(false);
        // Inner is active itself; its parent is what blocks it, so the message has to name the
        // parent.
        var closed = w.CreateObject("Closed", canvas, active: false);
        TestWorld.Button(w, closed, "Inner", log);
        TestWorld.Image(w, canvas, "Plain", x: 200);
        TestWorld.Button(w, canvas, "Locked", log, x: 400).GetComponent<Button>()!.Enabled = false;
        TestWorld.Button(w, canvas, "Under", log, y: 300);
        // Shares the centre of Under, is larger and is created after it, so it lies on top. It has
        // no button, yet it still blocks the tap.
        TestWorld.Image(w, canvas, "Cover", y: 300, size: 300);
        TestWorld.Button(w, canvas, "Far", log, x: 2000);
        TestWorld.Button(w, canvas, "Gone", log, y: -300);
    });

    [Theory]
    [InlineData("/Canvas/Nope", "cannot tap /Canvas/Nope: no such object")]
    [InlineData("/Canvas/Off", "cannot tap /Canvas/Off: it is inactive")]
    [InlineData("/Canvas/Closed/Inner", "cannot tap /Canvas/Closed/Inner: it is inside the inactive /Canvas/Closed")]
    [InlineData("/Canvas/Plain", "cannot tap /Canvas/Plain: it has no button")]
    [InlineData("/Canvas/Locked", "cannot tap /Canvas/Locked: its button on /Canvas/Locked is disabled")]
    [InlineData("/Canvas/Under", "cannot tap /Canvas/Under: it is covered by /Canvas/Cover")]
    [InlineData("/Canvas/Far", "cannot tap /Canvas/Far: it is off screen")]
    public void A_tap_no_player_could_make_is_refused_with_the_reason_and_runs_no_frame(string path, string message)
    {
        var log = new CallLog();
        using var host = Room(log);
        host.RunFrame();

        var refused = Assert.Throws<TapRefusedException>(() => host.Tap(path));

        Assert.Equal(message, refused.Message);
        // The one frame is the RunFrame above; the refused tap added none.
        Assert.Equal(1, host.World.Clock.FrameCount);
        Assert.False(host.CanTap(path));
        Assert.Equal("", log.Take());
    }

    [Fact]
    public void A_tap_on_a_destroyed_object_is_refused()
    {
        var log = new CallLog();
        using var host = Room(log);
        var gone = host.Path("/Canvas/Gone");
        // The reference still yields its old path for the message after the object is destroyed.
        host.World.Destroy(gone);

        var refused = Assert.Throws<TapRefusedException>(() => host.Tap(gone));

        Assert.Equal("cannot tap /Canvas/Gone: it is destroyed", refused.Message);
    }

    [Fact]
    public void A_tappable_button_is_clicked_in_the_frame_the_tap_runs()
    {
        var log = new CallLog();
        using var host = Room(log);
        host.RunFrame();

        Assert.True(host.CanTap("/Canvas/Open"));
        host.Tap("/Canvas/Open");

        Assert.Equal("Open.Click", log.Take());
        // One frame from RunFrame and one run by Tap itself.
        Assert.Equal(2, host.World.Clock.FrameCount);
    }
}
