/*
 * Gives scene file tests a disposable content folder and the hosts and sources that read it.
 * TempContent copies the test resources into a fresh temporary folder, and tests then write scene
 * files into it through the chainable Scene, List and Raw. Host runs a world over a catalog of
 * that folder, while Source reads one scene file directly, with no catalog. Files must be written
 * before the host or source reads them, and Dispose removes the folder.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Engine.Tests.SceneData;

/// <summary>Shared pieces of the scene file tests: the registry, the copied folders, and a scratch content folder.</summary>
internal static class SceneFileKit
{
    /// <summary>
    /// Covers the test assembly as well as the engine's, so test scenes can name components such as
    /// SfProbe.
    /// </summary>
    public static readonly ComponentRegistry Registry = new(typeof(SfProbe).Assembly, typeof(World).Assembly);

    public static string Here => Path.Combine(AppContext.BaseDirectory, "SceneFiles");
    public static string TestContent => Path.Combine(Here, "TestContent");
    public static string Fixture(string name) => Path.Combine(Here, "Fixtures", name);

    /// <summary>Test JSON is written with single quotes for readability.</summary>
    public static string Json(string singleQuoted) => singleQuoted.Replace('\'', '"');

    /// <summary>
    /// With scenes left null the host gets no catalog function; tests then hand it a
    /// SceneFileSource or build a prepared scene themselves.
    /// </summary>
    public static HeadlessHost Host(string contentRoot, Func<ResourceStore, SceneCatalog>? scenes = null) =>
        new(new HeadlessOptions { ContentRoot = contentRoot, MemoryPreferences = true, Scenes = scenes });

    public static SceneFileSource Source(string file, ResourceStore resources, params string[] sceneNames) =>
        new(file, resources, Registry, sceneNames);
}

/// <summary>A throw-away content folder named "content", holding a copy of the test resources and the scenes a test writes.</summary>
internal sealed class TempContent : IDisposable
{
    /// <summary>
    /// The GUID keeps tests that run at the same time out of each other's folders.
    /// </summary>
    private readonly string top = Path.Combine(Path.GetTempPath(), "scenefiles-" + Guid.NewGuid().ToString("N"));

    public TempContent()
    {
        // The last segment must stay "content", because expected error messages begin with
        // "content/scenes/".
        Root = Path.Combine(top, "content");
        var from = Path.Combine(SceneFileKit.TestContent, "Resources");
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Root, "Resources", Path.GetRelativePath(from, file));
            // File.Copy does not create missing folders, so the target's folder has to exist
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        Directory.CreateDirectory(ScenesFolder);
    }

    public string Root { get; }
    public string ScenesFolder => Path.Combine(Root, "scenes");

    public TempContent Scene(string name, string singleQuotedJson) => Raw(name + ".json", SceneFileKit.Json(singleQuotedJson));

    public TempContent List(params string[] names) => Raw("scenes.json", "[" + string.Join(", ", names.Select(n => "\"" + n + "\"")) + "]");

    /// <summary>
    /// Replaces a file of the same name. A name with a subfolder, such as "parts/common.json",
    /// works only once the test has created that subfolder.
    /// </summary>
    public TempContent Raw(string fileName, string text)
    {
        File.WriteAllText(Path.Combine(ScenesFolder, fileName), text);
        return this;
    }

    public HeadlessHost Host() => SceneFileKit.Host(Root, r => SceneFiles.LoadCatalog(r, SceneFileKit.Registry));

    /// <summary>
    /// Opens a new ResourceStore per call and lists only this scene's own name, so a reference to
    /// another scene counts as unlisted.
    /// </summary>
    public SceneFileSource Source(string name) =>
        SceneFileKit.Source(Path.Combine(ScenesFolder, name + ".json"), new ResourceStore(Root), name);

    public void Dispose()
    {
        try
        {
            // Deletes the GUID folder above Root, so nothing is left in the temp path. An
            // IOException is swallowed so that a held file does not fail a test that passed.
            Directory.Delete(top, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
