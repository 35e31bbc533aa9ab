using System.Numerics;

namespace EscapeRoom.Desktop;

/// <summary>
/// What the window system shows of the pointer in one frame. <see cref="EventPresses"/> holds every press read from
/// the system's event stream since the last frame, or is null when there is no such stream and only the button's
/// state from frame to frame is known (a press released inside the frame is invisible there).
/// </summary>
public readonly record struct PointerSample(
    Vector2 Mouse,
    bool ButtonWentDown,
    int Touches,
    Vector2 Touch,
    IReadOnlyList<Vector2>? EventPresses = null);
