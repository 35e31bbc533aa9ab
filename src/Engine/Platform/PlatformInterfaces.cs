using System.Numerics;

namespace EscapeRoom.Engine;

/// <summary>The window or screen the game is shown on, in pixels.</summary>
public interface IScreen
{
    int Width { get; }
    int Height { get; }
}

/// <summary>The primary pointer: screen pixels, origin top left, y down.</summary>
public interface IPointerInput
{
    bool PressedThisFrame { get; }
    Vector2 Position { get; }
}

public interface INetworkStatus
{
    bool IsReachable { get; }
}

public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Diagnostic log: information and error lines.</summary>
public interface ILog
{
    void Info(string message);
    void Error(string message);
}
