using EscapeRoom.Engine;
using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>The native window: opening and closing it, fullscreen, the cursor shape and focus changes.</summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Escape Room";
    public const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    private bool handCursor;
    private bool away;

    private GameWindow()
    {
    }

    /// <summary>Opens the window, or returns null when there is no display to open it on.</summary>
    public static GameWindow? Open(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLevel);
        // No vsync on top of the frame loop's own pacing: waiting for both can halve the rate when a frame ends near a vertical blank.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetWindowMinSize(320, 180);
        // The frame loop keeps time itself (it measures what each frame costs), so Raylib does not wait.
        Raylib.SetTargetFPS(0);
        // Esc backs out of the topmost panel first (see FrameLoop); only the window's close button quits at once.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new GameWindow();
    }

    public static bool CloseRequested => Raylib.WindowShouldClose();

    public static void HandleKeys(KeyPresses keys)
    {
        // Borderless fullscreen keeps the desktop's video mode, so switching is quick and leaves other windows alone.
        if (keys.Pressed((int)KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Pauses the world when the window loses focus or is minimised, and resumes it when it comes back.</summary>
    public void UpdatePause(World world)
    {
        var nowAway = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
        if (nowAway == away) return;
        away = nowAway;
        world.SetPaused(away);
    }

    public void UpdateCursor(bool overButton)
    {
        if (overButton == handCursor) return;
        handCursor = overButton;
        Raylib.SetMouseCursor(overButton ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>Writes what has been drawn so far this frame to a picture file; call before EndDrawing.</summary>
    public static string? CaptureFrame(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            return Raylib.ExportImage(image, path) ? null : $"could not write the screenshot to {path} (use .png, .bmp or .tga)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not write the screenshot to {path}: {e.Message}";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}
