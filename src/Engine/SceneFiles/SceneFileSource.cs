namespace EscapeRoom.Engine;

/// <summary>
/// A scene read from a JSON file (content/scenes/NAME.json). <see cref="Prepare"/> reads and checks the whole file,
/// then builds it in a scratch world for <see cref="ISceneValidation"/> components; any problem throws one
/// <see cref="SceneFileException"/> listing all of them, before a single object exists in the real world.
/// </summary>
public sealed class SceneFileSource : ISceneSource
{
    private readonly string file;
    private readonly ResourceStore resources;
    private readonly ComponentRegistry registry;
    private readonly IReadOnlyCollection<string> sceneNames;

    public SceneFileSource(string file, ResourceStore resources, ComponentRegistry registry, IReadOnlyCollection<string> sceneNames)
    {
        this.file = Path.GetFullPath(file);
        this.resources = resources;
        this.registry = registry;
        this.sceneNames = sceneNames;
        Name = Path.GetFileNameWithoutExtension(file);
        DisplayPath = DisplayPathOf(this.file, resources);
    }

    public string Name { get; }

    /// <summary>How errors name the file: relative to the content folder's parent when inside it ("content/scenes/start.json").</summary>
    public string DisplayPath { get; }

    /// <summary>What the last <see cref="Prepare"/> found doubtful but not wrong, as "FILE: WHERE: message".</summary>
    public IReadOnlyList<string> Warnings { get; private set; } = Array.Empty<string>();

    public IPreparedScene Prepare()
    {
        Warnings = Array.Empty<string>();
        var plan = ResourceStore.CollectingTextures(Check, out var pictures);
        return new PreparedSceneFile(plan, pictures, Warnings);
    }

    private ScenePlan Check()
    {
        var errors = new SceneErrors(DisplayPath);
        var text = SceneText.Read(file, errors, "scene file");
        errors.ThrowIfAny();
        var plan = new SceneFileReader(errors, resources, registry, Path.GetDirectoryName(file)!).Read(text!, Name);
        errors.ThrowIfAny();
        ScratchValidation.Run(plan!, Name, sceneNames, resources, errors);
        Warnings = errors.Warnings.ToArray();
        errors.ThrowIfAny();
        return plan!;
    }

    public override string ToString() => DisplayPath;

    internal static string DisplayPathOf(string file, ResourceStore resources)
    {
        var full = Path.GetFullPath(file);
        var parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(resources.ContentRoot));
        if (parent is null) return full;
        var relative = Path.GetRelativePath(parent, full);
        var outside = relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) || Path.IsPathRooted(relative);
        return outside ? full : relative.Replace(Path.DirectorySeparatorChar, '/');
    }
}
