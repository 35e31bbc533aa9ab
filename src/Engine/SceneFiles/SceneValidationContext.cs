namespace EscapeRoom.Engine;

/// <summary>What an <see cref="ISceneValidation"/> component may consult, and where it reports problems.</summary>
public sealed class SceneValidationContext
{
    private readonly SceneErrors errors;

    internal SceneValidationContext(string sceneName, IReadOnlyCollection<string> sceneNames, ResourceStore resources, SceneErrors errors)
    {
        SceneName = sceneName;
        SceneNames = sceneNames;
        Resources = resources;
        this.errors = errors;
    }

    /// <summary>The scene being checked.</summary>
    public string SceneName { get; }

    /// <summary>Every scene in the game's list, for components that load scenes by name.</summary>
    public IReadOnlyCollection<string> SceneNames { get; }

    public ResourceStore Resources { get; }

    /// <summary>Reports a problem; it is listed as "FILE: /Path/To/Object#Type: message".</summary>
    public void Error(Component where, string message) => errors.At(where.ToString(), message);

    /// <summary>Reports something that works but is likely a mistake; the scene still loads.</summary>
    public void Warn(Component where, string message) => errors.WarnAt(where.ToString(), message);
}
