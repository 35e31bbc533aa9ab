/*
 * Checks that the pictures a scene needs are known and readied ahead of showing it. The first test
 * loads a scene in the background and records, through the host's PreparePictures callback, which
 * pictures arrive and which scene is active at that moment. The second calls Prepare without a
 * host and listens on the resource store, then compares what it heard with the picture list of the
 * prepared scene.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Engine.Tests.SceneData;

public sealed class ScenePicturesTests : IDisposable
{
    private readonly TempContent content = new();

    [Fact]
    public void A_scene_loaded_in_the_background_has_its_pictures_readied_before_it_is_shown()
    {
        content.Scene("start", "{ 'objects': [ { 'name': 'Canvas', 'canvas': {}, 'children': [ { 'name': 'Key', 'image': { 'texture': 'mate1/key' } } ] } ] }")
            .Scene("level1", "{ 'objects': [ { 'name': 'Canvas', 'canvas': {}, 'children': ["
                + " { 'name': 'Door', 'image': { 'texture': 'mate1/door' } },"
                + " { 'name': 'Again', 'image': { 'texture': 'mate1/door' } },"
                + " { 'name': 'Key', 'image': { 'texture': 'mate1/key' } } ] } ] }")
            .List("start", "level1");
        var readied = new List<(string scene, string[] pictures)>();
        // Declared ahead of the options because the PreparePictures lambda reads host.World; the
        // variable must be assigned before that callback first runs.
        HeadlessHost host = null!;
        host = new HeadlessHost(new HeadlessOptions
        {
            ContentRoot = content.Root,
            MemoryPreferences = true,
            Scenes = r => SceneFiles.LoadCatalog(r, SceneFileKit.Registry),
            PreparePictures = pictures => readied.Add((host.World.ActiveScene.Name, pictures.Select(p => p.ResourcePath).ToArray())),
        });
        using var owner = host;
        host.Load("start");
        host.RunFrame();

        var loading = host.World.LoadSceneInBackground("level1");
        host.RunFrames(2);

        Assert.True(loading.IsDone);
        Assert.Equal("level1", host.World.ActiveScene.Name);
        // Each picture once, in the order the scene first shows it, while the title was still up.
        Assert.Equal("start", readied[^1].scene);
        // Door and Again share one texture, so three images give two entries. The last recorded
        // call is the one checked, since loading the start scene may have recorded its own.
        Assert.Equal(["mate1/door", "mate1/key"], readied[^1].pictures);
    }

    [Fact]
    public void Each_picture_is_told_to_the_store_s_watcher_as_the_reading_meets_it_before_the_scene_is_prepared()
    {
        content.Scene("level1", "{ 'objects': [ { 'name': 'Canvas', 'canvas': {}, 'children': ["
            + " { 'name': 'Door', 'image': { 'texture': 'mate1/door' } },"
            + " { 'name': 'Key', 'image': { 'texture': 'mate1/key' } } ] } ] }");
        var resources = new ResourceStore(content.Root);
        var told = new List<(string picture, int thread)>();
        resources.PictureLookedUp = picture => told.Add((picture.ResourcePath, Environment.CurrentManagedThreadId));

        // Built by hand because content.Source would open its own store, and the watcher is
        // attached to this one.
        var prepared = SceneFileKit.Source(Path.Combine(content.ScenesFolder, "level1.json"), resources, "level1").Prepare();

        // Distinct, because the watcher may hear of a picture more than once; the order of first
        // mention still counts.
        Assert.Equal(["mate1/door", "mate1/key"], told.Select(t => t.picture).Distinct());
        // The watcher has to be called on the thread that called Prepare.
        Assert.All(told, t => Assert.Equal(Environment.CurrentManagedThreadId, t.thread));
        Assert.Equal(["mate1/door", "mate1/key"], ((IScenePictures)prepared).Pictures.Select(p => p.ResourcePath));
    }

    public void Dispose() => content.Dispose();
}
