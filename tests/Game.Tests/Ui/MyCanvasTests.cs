/*
 * Tests how MyCanvas scales a canvas so that the design fits screens of different shapes. Load
 * creates the canvas with a given boundary ratio and runs one frame, after which the scale can be
 * read. Later changes of the screen size need another frame before they show.
 */
using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests;

public sealed class MyCanvasTests : IDisposable
{
    private const float Base = 1f / 108;
    private readonly HeadlessHost host = TestGame.Host();

    /// <summary>
    /// A screen at least as wide in shape as the boundary gets Base, and a narrower one gets Base
    /// times its ratio divided by the boundary. For 1440 by 1080 that is 1.3333 / 1.7778 = 0.75,
    /// and with a boundary of 1 the same screen gets Base.
    /// </summary>
    public static TheoryData<int, int, float, float> Screens => new()
    {
        { 1920, 1080, 16f / 9, Base },
        { 1280, 720, 16f / 9, Base },
        { 2340, 1080, 16f / 9, Base },
        { 1440, 1080, 16f / 9, 0.75f * Base },
        { 2048, 1536, 16f / 9, 0.75f * Base },
        { 1080, 1920, 16f / 9, 0.31640625f * Base },
        { 800, 600, 16f / 9, 0.75f * Base },
        { 600, 1000, 16f / 9, 0.3375f * Base },
        { 1440, 1080, 1, Base },
        { 2340, 1080, 1, Base },
        { 1080, 1920, 1, 0.5625f * Base },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_scale_fits_the_design_to_the_screen(int width, int height, float boundary, float expected)
    {
        host.SetScreen(width, height);
        var canvas = Load(boundary);

        Assert.Equal(expected, canvas.Rect.LocalScale.X, 1e-9f);
        Assert.Equal(expected, canvas.Rect.LocalScale.Y, 1e-9f);
    }

    [Fact]
    public void A_change_of_window_shape_takes_effect_on_the_next_frame_and_a_window_without_height_keeps_the_last_scale()
    {
        var canvas = Load(16f / 9);
        host.SetScreen(1440, 1080);
        host.RunFrame();
        Assert.Equal(0.75f * Base, canvas.Rect.LocalScale.X, 1e-9f);

        // In floating point, 1440 / 0 is infinity, which would count as wide and give Base, and 0
        // / 0 is not a number. Staying at 0.75 rules out both.
        host.SetScreen(1440, 0);
        host.RunFrame();
        Assert.Equal(0.75f * Base, canvas.Rect.LocalScale.X, 1e-9f);

        host.SetScreen(0, 0);
        host.RunFrame();
        Assert.Equal(0.75f * Base, canvas.Rect.LocalScale.X, 1e-9f);
    }

    [Fact]
    public void Without_a_canvas_it_leaves_the_object_alone()
    {
        // This shape would change the scale if the object had a canvas.
        host.SetScreen(1440, 1080);
        SceneObject plain = null!;
        host.Load(new CodeScene("plain", w =>
        {
            plain = w.CreateObject("Plain");
            plain.Rect.LocalScale = new Vector2(2, 2);
            plain.AddComponent<MyCanvas>();
        }));
        host.RunFrames(2);

        Assert.Equal(new Vector2(2, 2), plain.Rect.LocalScale);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(600, 1000)]
    [InlineData(2340, 1080)]
    public void A_tap_at_a_design_corner_lands_on_what_is_drawn_there(int width, int height)
    {
        host.SetScreen(width, height);
        var canvas = Load(16f / 9);
        var corner = host.World.CreateObject("Corner", canvas);
        // Half the button's size is 45, so it touches the top left corner of a 1920 by 1080 design
        // centred on zero.
        corner.Rect.LocalPosition = new Vector2(-960 + 45, 540 - 45);
        corner.Rect.Size = new Vector2(90, 90);
        var clicks = 0;
        corner.AddComponent<Button>().AddListener(() => clicks++);
        host.RunFrame();

        host.Tap(corner);

        Assert.Equal(1, clicks);
    }

    private SceneObject Load(float boundary)
    {
        SceneObject canvas = null!;
        host.Load(new CodeScene("canvas", w =>
        {
            canvas = TestGame.Canvas(w);
            // The starting scale matches none of the expected ones, so a correct result must have
            // been written by MyCanvas.
            canvas.Rect.LocalScale = new Vector2(0.5f, 0.5f);
            canvas.AddComponent<MyCanvas>().BoundaryRatio = boundary;
        }));
        host.RunFrame();
        return canvas;
    }

    public void Dispose() => host.Dispose();
}
