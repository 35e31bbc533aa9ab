using System.Diagnostics;
using EscapeRoom.Engine;
using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>One frame after another: input, the world's step, drawing; until the window closes or the frame budget ends.</summary>
public sealed class FrameLoop
{
    private readonly GameWindow window;
    private readonly WindowInput input;
    private readonly WorldRenderer renderer;
    private readonly AdPresenter? ads;

    public FrameLoop(GameWindow window, WindowInput input, WorldRenderer renderer, AdPresenter? ads = null)
    {
        this.window = window;
        this.input = input;
        this.renderer = renderer;
        this.ads = ads;
    }

    /// <summary>Print when the first frame was shown (see <see cref="FirstFrameReport"/>).</summary>
    public bool ReportFirstFrame { get; init; }

    /// <summary>Seconds a frame has, or 0 for as fast as it goes. The loop keeps time itself, so it knows each frame's cost.</summary>
    public double FrameSeconds { get; init; } = 1.0 / 60;

    /// <summary>Where each frame's cost goes, when it is wanted.</summary>
    public FrameTimes? Record { get; init; }

    /// <summary>Runs once the first frame is shown: work for later that should not slow the start.</summary>
    public Action? AfterFirstFrame { get; init; }

    /// <summary>Runs the game; returns the error of a failed screenshot, if any.</summary>
    public string? Run(World world, int? frameLimit, string? screenshotPath, ScriptedTaps? taps = null)
    {
        string? failure = null;
        var leave = false;
        // Never two frames in a row without a picture, even for a scene that switches on every frame.
        var held = false;
        var clock = Stopwatch.StartNew();
        var previousStart = TimeSpan.Zero;
        for (var frame = 1; ; frame++)
        {
            var start = clock.Elapsed;
            // The first frame has no time before it; later ones step by the time since the previous one began.
            var delta = frame == 1 ? 0 : (start - previousStart).TotalSeconds;
            previousStart = start;
            input.Poll();
            // Each Esc backs out one thing: an advertisement shown over the game first, then the topmost panel.
            for (var i = input.Keys.Count((int)KeyboardKey.Escape); i > 0 && !leave; i--)
            {
                if (ads?.HandleBackKey() != true) leave = !BackOut(world);
            }
            var last = GameWindow.CloseRequested || frame >= frameLimit || leave;
            GameWindow.HandleKeys(input.Keys);
            window.UpdatePause(world);
            taps?.Apply(world, input.Pointer, frame);
            ads?.HandlePointer(world, input.Pointer);
            world.Step(delta);
            window.UpdateCursor(ads?.HandCursor(world, input.Pointer.Position) ?? world.PointsAtAControl);
            // A scene switched in this frame is shown on the next, once its parts have started: drawn now it would
            // be a picture of the room as its file left it, and twice the drawing of a set-up one. The previous
            // picture stays for this frame; input is still read.
            var hold = world.SceneAwaitsStart && !last && !held;
            held = hold;
            if (hold)
            {
                Raylib.PollInputEvents();
            }
            else
            {
                Raylib.BeginDrawing();
                renderer.Draw(world);
                ads?.Draw(world);
                if (last && screenshotPath is not null) failure = GameWindow.CaptureFrame(screenshotPath);
                Raylib.EndDrawing();
            }
            if (frame == 1 && ReportFirstFrame) FirstFrameReport.Print();
            if (last)
            {
                // Leaving is the last pause: what the game keeps when it loses the window (the time played) is kept.
                if (!world.IsPaused) world.SetPaused(true);
                return failure;
            }
            if (frame == 1) AfterFirstFrame?.Invoke();
            var made = clock.Elapsed - start;
            Record?.Add(made.TotalMilliseconds);
            // Spare time in this frame carries a waiting picture to the GPU, so a scene's first frame need not.
            if (made.TotalSeconds < FrameSeconds / 2 && renderer.UploadAhead()) made = clock.Elapsed - start;
            if (made.TotalSeconds < FrameSeconds) Raylib.WaitTime(FrameSeconds - made.TotalSeconds);
        }
    }

    /// <summary>Presses the topmost shown back or close control; false when there is none, so Esc leaves the game.</summary>
    private static bool BackOut(World world)
    {
        if (world.TopmostCancelButton() is not { } back) return false;
        back.Click();
        return true;
    }
}
