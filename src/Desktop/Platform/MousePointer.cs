using System.Numerics;
using EscapeRoom.Engine;
using Raylib_cs;

namespace EscapeRoom.Desktop;

/// <summary>The mouse, or a touch, sampled once a frame before the world steps.</summary>
public sealed class MousePointer : IPointerInput
{
    private bool touching;

    public bool PressedThisFrame { get; private set; }
    public Vector2 Position { get; private set; } = new(-1, -1);

    public void Poll()
    {
        var touches = Raylib.GetTouchPointCount();
        var touchBegan = touches > 0 && !touching;
        touching = touches > 0;
        PressedThisFrame = Raylib.IsMouseButtonPressed(MouseButton.Left) || touchBegan;
        Position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
    }

    /// <summary>Something drawn over the game took this frame's press (an advertisement); the game does not see it.</summary>
    public void Consume() => PressedThisFrame = false;

    /// <summary>A press at this point in the current frame, as if the player had clicked there.</summary>
    public void Inject(Vector2 screenPoint)
    {
        PressedThisFrame = true;
        Position = screenPoint;
    }
}
