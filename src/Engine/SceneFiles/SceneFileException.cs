namespace EscapeRoom.Engine;

/// <summary>Scene data that cannot be loaded; every problem found is listed, one per line, as "FILE: WHERE: what".</summary>
public sealed class SceneFileException : Exception
{
    public SceneFileException(IReadOnlyList<string> errors)
        : base(string.Join("\n", errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<string> Errors { get; }
}
