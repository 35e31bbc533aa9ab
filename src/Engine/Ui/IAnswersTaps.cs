namespace EscapeRoom.Engine;

/// <summary>
/// A component that gives its object's button an answer of its own at run time (a caption, a pickup), so the
/// scene check does not take a button with no handlers in the data for a dead spot.
/// </summary>
public interface IAnswersTaps
{
}
