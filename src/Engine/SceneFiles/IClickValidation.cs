namespace EscapeRoom.Engine;

/// <summary>
/// A component that checks the clicks scene data binds to it (an argument in range, a slot that exists), before the
/// scene is ever shown, on the same scratch copy as <see cref="ISceneValidation"/>.
/// </summary>
public interface IClickValidation
{
    /// <summary>Null when a click on <paramref name="method"/> with <paramref name="argument"/> can work; else what is wrong.</summary>
    string? CheckClick(string method, object? argument);
}
