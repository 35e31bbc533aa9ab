using EscapeRoom.Engine;
using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>The window's current size in pixels.</summary>
public sealed class WindowScreen : IScreen
{
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
}
