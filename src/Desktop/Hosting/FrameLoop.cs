using EscapeRoom.Engine;
using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>One frame after another: input, the world's step, drawing; until the window closes or the frame budget ends.</summary>
public sealed class FrameLoop
{
    private readonly GameWindow window;
    private readonly WindowInput input;
    private readonly WorldRenderer renderer;

    public FrameLoop(GameWindow window, WindowInput input, WorldRenderer renderer)
    {
        this.window = window;
        this.input = input;
        this.renderer = renderer;
    }

    /// <summary>Print when the first frame was shown (see <see cref="FirstFrameReport"/>).</summary>
    public bool ReportFirstFrame { get; init; }

    /// <summary>Runs the game; returns the error of a failed screenshot, if any.</summary>
    public string? Run(World world, int? frameLimit, string? screenshotPath, ScriptedTaps? taps = null)
    {
        string? failure = null;
        var leave = false;
        for (var frame = 1; ; frame++)
        {
            input.Poll();
            // Each Esc backs out one panel; two within a frame back out two.
            for (var i = input.Keys.Count((int)KeyboardKey.Escape); i > 0 && !leave; i--) leave = !BackOut(world);
            var last = GameWindow.CloseRequested || frame >= frameLimit || leave;
            GameWindow.HandleKeys(input.Keys);
            window.UpdatePause(world);
            taps?.Apply(world, input.Pointer, frame);
            world.Step(Raylib.GetFrameTime());
            window.UpdateCursor(world.HoveredButton is not null);
            Raylib.BeginDrawing();
            renderer.Draw(world);
            if (last && screenshotPath is not null) failure = GameWindow.CaptureFrame(screenshotPath);
            Raylib.EndDrawing();
            if (frame == 1 && ReportFirstFrame) FirstFrameReport.Print();
            if (last) return failure;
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
