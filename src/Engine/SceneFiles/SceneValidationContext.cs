namespace EscapeRoom.Engine;

/// <summary>What an <see cref="ISceneValidation"/> component may consult, and where it reports problems.</summary>
public sealed class SceneValidationContext
{
    private readonly SceneErrors errors;
    private readonly IReadOnlyDictionary<Component, string> writtenAt;

    internal SceneValidationContext(string sceneName, IReadOnlyCollection<string> sceneNames, ResourceStore resources, SceneErrors errors,
        IReadOnlyDictionary<Component, string>? writtenAt = null)
    {
        this.writtenAt = writtenAt ?? new Dictionary<Component, string>();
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

    /// <summary>
    /// True when the object and all its parents start active, so its callbacks will run once the scene is shown
    /// (in the scratch copy nothing is active in the hierarchy yet, so that flag cannot tell).
    /// </summary>
    public static bool StartsActive(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (!p.ActiveSelf) return false;
        }
        return true;
    }

    /// <summary>A value quoted for a message, cut short when long, so a huge field never floods the report.</summary>
    public static string Quote(string value) => SceneErrors.Quote(value);

    /// <summary>
    /// Reports a problem; it is listed as "FILE: /Path/To/Object#Type: message". In a file written with templates or
    /// repeats the object's written place follows its path: "/Canvas/Key#Props_button ($.templates.Item in ...)".
    /// </summary>
    public void Error(Component where, string message) => errors.At(Place(where), message);

    /// <summary>Reports something that works but is likely not what the author meant; the scene still loads.</summary>
    public void Warning(Component where, string message) => errors.Warn(Place(where), message);

    private string Place(Component where)
    {
        var place = where.ToString();
        if (errors.Places is { } places && writtenAt.TryGetValue(where, out var at)) place += $" ({places.Translate(at)})";
        return place;
    }

}
