using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Desktop;

/// <summary>
/// The mouse, or a touch, as the world sees it once a frame. Every press counts: a press released inside the frame
/// is still one tap at the point it was pressed, and presses that come faster than frames wait their turn.
/// </summary>
public sealed class MousePointer : IPointerInput
{
    private readonly Queue<Vector2> waiting = new();
    private bool touching;

    public bool PressedThisFrame { get; private set; }
    public Vector2 Position { get; private set; } = new(-1, -1);

    /// <summary>Presses not yet handed to the world (more than one came within a frame).</summary>
    public int Waiting => waiting.Count;

    public void Poll(PointerSample sample)
    {
        var touchBegan = sample.Touches > 0 && !touching;
        touching = sample.Touches > 0;
        if (sample.EventPresses is { } presses)
        {
            foreach (var p in presses) waiting.Enqueue(p);
        }
        else if (sample.ButtonWentDown)
        {
            waiting.Enqueue(sample.Mouse);
        }
        // A touch is a press too; when the event stream already saw it as a button press it is not counted twice.
        if (touchBegan && (sample.EventPresses is null || sample.EventPresses.Count == 0) && !sample.ButtonWentDown)
        {
            waiting.Enqueue(sample.Touch);
        }
        if (waiting.TryDequeue(out var at))
        {
            PressedThisFrame = true;
            Position = at;
            return;
        }
        PressedThisFrame = false;
        Position = touching ? sample.Touch : sample.Mouse;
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
