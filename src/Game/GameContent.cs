using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>The game's scenes and component types, for every host.</summary>
public static class GameContent
{
    /// <summary>The list of scenes the game ships, read from content/scenes.</summary>
    public static SceneCatalog CreateCatalog(ResourceStore resources) => new();

    /// <summary>The scene the game opens on.</summary>
    public const string FirstScene = "start";
}
