/*
 * Holds scene sources under unique, case-sensitive names; World looks them up here to load a scene
 * and to number the active one.
 */
namespace EscapeRoom.Engine;

/// <summary>The ordered list of scenes the game knows; a scene's position is its index.</summary>
public sealed class SceneCatalog
{
    private readonly List<ISceneSource> scenes = new();

    public SceneCatalog(IEnumerable<ISceneSource>? sources = null)
    {
        if (sources is not null)
        {
            foreach (var s in sources) Add(s);
        }
    }

    public IReadOnlyList<ISceneSource> Scenes => scenes;

    public void Add(ISceneSource source)
    {
        // A known name keeps its slot: adding A, B and another A leaves two scenes, with the new A
        // at index 0.
        var at = IndexOf(source.Name);
        if (at >= 0) scenes[at] = source;
        else scenes.Add(source);
    }

    /// <summary>
    /// Gives -1 for an unknown name, which Add and Contains test for.
    /// </summary>
    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);

    public bool Contains(string name) => IndexOf(name) >= 0;

    public ISceneSource Get(string name) => scenes.Find(s => s.Name == name)
        ?? throw new ArgumentException($"no scene named \"{name}\" (known: {string.Join(", ", scenes.Select(s => s.Name))})", nameof(name));
}
