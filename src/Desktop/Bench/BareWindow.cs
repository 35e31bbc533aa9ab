using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>The start-up yardstick: a Raylib window opened as the game opens its own, one cleared frame, closed.</summary>
public static class BareWindow
{
    public static int Run(bool reportFirstFrame)
    {
        Raylib.SetTraceLogLevel(GameWindow.TraceLevel);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, GameWindow.Title);
        if (!Raylib.IsWindowReady()) return DesktopHost.ExitFailed;
        Raylib.SetTargetFPS(60);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(WorldRenderer.Surround);
        Raylib.EndDrawing();
        if (reportFirstFrame) FirstFrameReport.Print();
        Raylib.CloseWindow();
        return DesktopHost.ExitOk;
    }
}
