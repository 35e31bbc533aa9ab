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
        Assert.Equal(["mate1/door", "mate1/key"], readied[^1].pictures);
    }

    public void Dispose() => content.Dispose();
}
