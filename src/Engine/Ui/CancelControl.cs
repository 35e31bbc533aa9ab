namespace EscapeRoom.Engine;

/// <summary>
/// Marks a button as the way back out of what is shown (a close or back control). The host's back key presses the
/// topmost such button that is shown and enabled.
/// </summary>
public sealed class CancelControl : Component
{
    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
    }
}
