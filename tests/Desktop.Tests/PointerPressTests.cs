/*
 * Checks that presses are neither lost nor doubled between the input sources and the scene. Each
 * row is a series of samples; the test polls one into the pointer, runs a frame of a scene with
 * two buttons, and compares the letters of the clicked buttons in order. The last test does the
 * same for key presses, which are counted per poll.
 */
using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Desktop.Tests;

public sealed class PointerPressTests
{
    // At 1920x1080 one design unit is one pixel; the left button sits left of centre, the right one right of it.
    private static readonly Vector2 Left = new(660, 540);
    /// <summary>
    /// The right button's centre: 960 + 300 across and half of 1080 down.
    /// </summary>
    private static readonly Vector2 Right = new(1260, 540);
    /// <summary>
    /// Lies on neither button, so a press wrongly placed at the mouse's own position clicks nothing
    /// and the row fails.
    /// </summary>
    private static readonly Vector2 Nowhere = new(960, 100);

    /// <summary>
    /// A sample holds the mouse position, whether its button is down, the number of touches, the
    /// touch position and, where given, the presses seen by the event stream. The last text is the
    /// expected clicks in order.
    /// </summary>
    public static TheoryData<string, PointerSample[], string> Frames => new()
    {
        // The button was down for no frame at all: only the event stream saw the press, where it happened.
        { "quick click seen by the event stream", [new(Nowhere, false, 0, default, [Left])], "L" },
        { "press seen by the frame state alone", [new(Right, true, 0, default)], "R" },
        { "two quick clicks inside one frame", [new(Nowhere, false, 0, default, [Left, Right]), new(Nowhere, false, 0, default, [])], "LR" },
        { "a touch is a press", [new(Nowhere, false, 1, Right), new(Nowhere, false, 1, Right), new(Nowhere, false, 0, default)], "R" },
        { "a touch the stream also saw counts once", [new(Left, false, 1, Left, [Left]), new(Left, false, 0, default, [])], "L" },
        { "a held button is one press", [new(Left, true, 0, default), new(Left, false, 0, default), new(Left, false, 0, default)], "L" },
        { "no press", [new(Left, false, 0, default, []), new(Right, false, 0, default)], "" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_press_reaches_the_world_once_where_it_was_made(string what, PointerSample[] frames, string expected)
    {
        var pointer = new MousePointer();
        using var host = new HeadlessHost(new HeadlessOptions { Pointer = pointer, MemoryPreferences = true });
        var clicks = "";
        host.Load(new CodeScene("buttons", world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // 1080 design units become 10 world units, which fill the window's height.
            canvas.Rect.LocalScale = new Vector2(1f / 108);
            foreach (var (name, x) in new[] { ("L", -300f), ("R", 300f) })
            {
                var o = world.CreateObject(name, canvas);
                o.Rect.LocalPosition = new Vector2(x, 0);
                o.AddComponent<Button>().AddListener(() => clicks += name);
            }
        }));
        host.RunFrame();

        foreach (var sample in frames)
        {
            // Poll comes before RunFrame, as the frame takes its pointer state from what was
            // polled last.
            pointer.Poll(sample);
            host.RunFrame();
        }
        // Presses that came faster than frames are handed over on the frames that follow.
        for (var i = 0; i < 4; i++)
        {
            // These samples carry no press of their own, so any extra letter here would be a press
            // delivered twice.
            pointer.Poll(new PointerSample(Nowhere, false, 0, default));
            host.RunFrame();
        }

        Assert.True(expected == clicks, $"{what}: expected clicks \"{expected}\", got \"{clicks}\"");
    }

    [Fact]
    public void Keys_pressed_and_released_between_frames_each_count()
    {
        const int escape = 256, f11 = 300;
        var queue = new Queue<int>([escape, 65, escape]);
        var keys = new KeyPresses();

        // Poll keeps taking keys until it is given 0, so the queue yields 256, 65, 256 and both
        // presses of the first key are counted.
        keys.Poll(() => queue.TryDequeue(out var k) ? k : 0);

        Assert.Equal(2, keys.Count(escape));
        Assert.True(keys.Pressed(65));
        Assert.False(keys.Pressed(f11));
        // A poll without keys clears the earlier ones; otherwise one press would act on every
        // later frame.
        keys.Poll(() => 0);
        Assert.False(keys.Pressed(escape));
    }
}
