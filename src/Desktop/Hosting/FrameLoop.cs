using EscapeRoom.Engine;
using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>One frame after another: input, the world's step, drawing; until the window closes or the frame budget ends.</summary>
public sealed class FrameLoop
{
    private readonly GameWindow window;
    private readonly MousePointer pointer;
    private readonly WorldRenderer renderer;
    private readonly AdPresenter? ads;

    public FrameLoop(GameWindow window, MousePointer pointer, WorldRenderer renderer, AdPresenter? ads = null)
    {
        this.window = window;
        this.pointer = pointer;
        this.renderer = renderer;
        this.ads = ads;
    }

    /// <summary>Runs the game; returns the error of a failed screenshot, if any.</summary>
    public string? Run(World world, int? frameLimit, string? screenshotPath, ScriptedTaps? taps = null)
    {
        string? failure = null;
        var leave = false;
        for (var frame = 1; ; frame++)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Escape) && ads?.HandleBackKey() != true) leave = !BackOut(world);
            var last = GameWindow.CloseRequested || frame >= frameLimit || leave;
            GameWindow.HandleKeys();
            window.UpdatePause(world);
            pointer.Poll();
            taps?.Apply(world, pointer, frame);
            ads?.HandlePointer(world, pointer);
            world.Step(Raylib.GetFrameTime());
            window.UpdateCursor(ads?.HandCursor(world, pointer.Position) ?? world.HoveredButton is not null);
            Raylib.BeginDrawing();
            renderer.Draw(world);
            ads?.Draw(world);
            if (last && screenshotPath is not null) failure = GameWindow.CaptureFrame(screenshotPath);
            Raylib.EndDrawing();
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
