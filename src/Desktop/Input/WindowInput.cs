using System.Numerics;
using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>Reads one frame of input from the window: the pointer, with every press from the event stream, and the key queue.</summary>
public sealed class WindowInput : IDisposable
{
    private readonly X11PressEvents? events;
    private readonly List<Vector2> presses = new();

    public WindowInput()
        : this(X11PressEvents.TryOpen())
    {
    }

    /// <summary>Reads presses from a stream opened elsewhere (start-up opens it beside the window), or from frame states when null.</summary>
    public WindowInput(X11PressEvents? events) => this.events = events;

    public MousePointer Pointer { get; } = new();
    public KeyPresses Keys { get; } = new();

    /// <summary>"raw X input events" or "button state per frame": what sees the presses, for the log.</summary>
    public string PressSource => events is null ? "button state per frame" : "raw X input events";

    public void Poll()
    {
        Keys.Poll(Raylib.GetKeyPressed);
        var mouse = Raylib.GetMousePosition();
        var touches = Raylib.GetTouchPointCount();
        var touch = touches > 0 ? Raylib.GetTouchPosition(0) : mouse;
        IReadOnlyList<Vector2>? fromEvents = null;
        if (events is not null)
        {
            presses.Clear();
            events.Read(presses, Raylib.GetWindowPosition());
            // The stream sees the whole screen; a press counts when it lands on this window while it has the focus.
            if (!Raylib.IsWindowFocused()) presses.Clear();
            presses.RemoveAll(p => p.X < 0 || p.Y < 0 || p.X >= Raylib.GetScreenWidth() || p.Y >= Raylib.GetScreenHeight());
            fromEvents = presses;
        }
        Pointer.Poll(new PointerSample(mouse, Raylib.IsMouseButtonPressed(MouseButton.Left), touches, touch, fromEvents));
    }

    public void Dispose() => events?.Dispose();
}
