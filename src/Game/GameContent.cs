using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>The game's scenes and component types, for every host.</summary>
public static class GameContent
{
    /// <summary>The scene the game opens on.</summary>
    public const string FirstScene = "start";

    /// <summary>Every component type a scene file may name: the engine's parts and the game's own.</summary>
    public static ComponentRegistry Registry { get; } = new(typeof(World).Assembly, typeof(GameContent).Assembly);

    /// <summary>The list of scenes the game ships, read from content/scenes.</summary>
    public static SceneCatalog CreateCatalog(ResourceStore resources) => SceneFiles.LoadCatalog(resources, Registry);

    /// <summary>The advertising identifiers and privacy address this build was made with.</summary>
    public static AdSettings BuildAdSettings { get; } = AdSettings.FromAssembly(typeof(GameContent).Assembly);

    /// <summary>Every error of every shipped scene; empty when the content is sound.</summary>
    public static IReadOnlyList<string> Validate(ResourceStore resources) => SceneFiles.ValidateAll(resources, Registry);

    /// <summary>Every warning of every shipped scene: things that load but look like mistakes.</summary>
    public static IReadOnlyList<string> Warnings(ResourceStore resources) => SceneFiles.WarningsAll(resources, Registry);

    /// <summary>As <see cref="Validate(ResourceStore)"/>, also collecting what the checks warn about.</summary>
    public static IReadOnlyList<string> Validate(ResourceStore resources, List<string> warnings) => SceneFiles.ValidateAll(resources, Registry, warnings);
}
