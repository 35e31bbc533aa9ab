/*
 * Checks how Animation plays clips: linear sampling, held ends, stepped active flags, looping,
 * time scale and automatic start. Panel loads a canvas with an image "Panel" and its child "Door",
 * and gives the panel both clips, Open and Swing. Each test starts a clip, or lets it start at
 * load, then runs a number of quarter-second frames and compares the objects with values worked
 * out from the keys. The clips are static and shared by the tests, whereas each test loads and
 * disposes its own host.
 */
using System.Numerics;

namespace EscapeRoom.Engine.Tests.Semantics;

public class AnimationTests
{
    /// <summary>
    /// Builds one key: the time in seconds first, then one value for alpha or active, or two for
    /// position or scale.
    /// </summary>
    private static float[] K(params float[] values) => values;

    // Two seconds: the object fades out over the first second and slides; its child "Door" grows and blinks.
    private static readonly AnimationClip Open = AnimationClip.Create("open", 2, false,
        new AnimationTrack("", AnimatedProperty.Alpha, [K(0, 1), K(1, 0)]),
        new AnimationTrack("", AnimatedProperty.Position, [K(0, 0, 0), K(2, 100, -50)]),
        new AnimationTrack("Door", AnimatedProperty.Scale, [K(0.5f, 1, 1), K(1.5f, 2, 3)]),
        new AnimationTrack("Door", AnimatedProperty.Active, [K(0, 1), K(0.75f, 0), K(1.25f, 1)]));

    private static readonly AnimationClip Swing = AnimationClip.Create("swing", 1, true,
        new AnimationTrack("", AnimatedProperty.Position, [K(0, 0, 0), K(1, 100, 0)]));

    /// <summary>
    /// The track paths are relative to the object with the Animation: "" is the panel and "Door"
    /// its child, so the names and nesting here must match the clips.
    /// </summary>
    private static HeadlessHost Panel(bool playAutomatically = false) => TestWorld.Load(w =>
    {
        var panel = TestWorld.Image(w, w.CreateObject("Canvas"), "Panel");
        TestWorld.Image(w, panel, "Door");
        var animation = panel.AddComponent<Animation>();
        animation.Clips = [Open, Swing];
        animation.PlayAutomatically = playAutomatically;
    }, frameSeconds: 0.25);

    // At 0.25 s a frame.
    [Theory]
    [InlineData(0, 1f, 0f, 0f, 1f, 1f, true)]
    [InlineData(1, 0.75f, 12.5f, -6.25f, 1f, 1f, true)]
    [InlineData(2, 0.5f, 25f, -12.5f, 1f, 1f, true)]
    [InlineData(3, 0.25f, 37.5f, -18.75f, 1.25f, 1.5f, false)]
    [InlineData(4, 0f, 50f, -25f, 1.5f, 2f, false)]
    [InlineData(5, 0f, 62.5f, -31.25f, 1.75f, 2.5f, true)]
    [InlineData(6, 0f, 75f, -37.5f, 2f, 3f, true)]
    [InlineData(8, 0f, 100f, -50f, 2f, 3f, true)]
    [InlineData(12, 0f, 100f, -50f, 2f, 3f, true)]
    public void A_clip_samples_linearly_holds_its_ends_and_steps_the_active_flag(int frames, float alpha, float x, float y, float sx, float sy, bool doorActive)
    {
        using var host = Panel();
        var animation = host.Get<Animation>("/Canvas/Panel");

        Assert.True(animation.Play("open"));
        host.RunFrames(frames);

        var panel = host.Path("/Canvas/Panel");
        var door = host.Path("/Canvas/Panel/Door");
        Assert.Equal(alpha, panel.Image!.Color.A, 4);
        // At 3 frames, 0.75 s, the panel is 0.75 / 2 of the way to (100, -50), which gives (37.5,
        // -18.75). The door's scale keys start at 0.5 s, so it is a quarter of the way from (1, 1)
        // to (2, 3): (1.25, 1.5).
        Assert.Equal(new Vector2(x, y), panel.Rect.LocalPosition);
        Assert.Equal(new Vector2(sx, sy), door.Rect.LocalScale);
        // A key takes effect at its exact time: off at frame 3 (0.75 s), on again at frame 5 (1.25
        // s).
        Assert.Equal(doorActive, door.ActiveSelf);
        // Frame 8 is exactly 2 s, the clip's length, and already counts as finished.
        Assert.Equal(frames < 8, animation.IsPlaying);
    }

    /// <summary>
    /// The clip lasts 1 s, so frame 4 lands on its length and reads as the start, 0, not the end,
    /// 100. Frame 11 is 2.75 s, which wraps to 0.75 s and x = 75.
    /// </summary>
    [Theory]
    [InlineData(1, 25f)]
    [InlineData(3, 75f)]
    [InlineData(4, 0f)]
    [InlineData(5, 25f)]
    [InlineData(11, 75f)]
    public void A_looping_clip_starts_over_at_its_length_and_keeps_playing(int frames, float x)
    {
        using var host = Panel();
        var animation = host.Get<Animation>("/Canvas/Panel");

        animation.Play("swing");
        host.RunFrames(frames);

        Assert.Equal(new Vector2(x, 0), host.Path("/Canvas/Panel").Rect.LocalPosition);
        Assert.True(animation.IsPlayingClip("swing"));
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(2f, 0f)]
    public void A_clip_advances_by_scaled_time_and_a_played_automatically_clip_starts_at_load(float timeScale, float alpha)
    {
        using var host = Panel(playAutomatically: true);
        var animation = host.Get<Animation>("/Canvas/Panel");
        Assert.Equal("open", animation.CurrentClip);
        // Set after the load, so it scales just the two frames below: 0.5 s of real time becomes
        // 0.5, 0 or 1 s of clip time, and alpha falls from 1 to 0.5, 1 or 0.
        host.World.Clock.TimeScale = timeScale;

        host.RunFrames(2);

        Assert.Equal(alpha, host.Path("/Canvas/Panel").Image!.Color.A, 4);
    }
}
