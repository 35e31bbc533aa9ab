/*
 * Tests when a world that prepares scenes on a worker begins a background load: after the host's
 * task completes, or at once when there is no task. WatchedScene sets an event inside Prepare, and
 * the test thread waits on that event to learn whether preparation has begun. WorkerWorld builds
 * the world around that scene and passes the optional task on.
 */
namespace EscapeRoom.Engine.Tests.Semantics;

public class BackgroundLoadStartTests
{
    /// <summary>A scene that notes when it is prepared.</summary>
    private sealed class WatchedScene(string name) : ISceneSource
    {
        public ManualResetEventSlim Prepared { get; } = new();

        public string Name => name;

        public IPreparedScene Prepare()
        {
            // Set before the scene is returned, so a waiter learns that preparation started, not
            // that the load finished.
            Prepared.Set();
            return new CodeScene(name, _ => { });
        }
    }

    private static World WorkerWorld(WatchedScene next, Task? startAfter)
    {
        var platform = new HeadlessPlatform();
        return new World(new WorldSetup
        {
            Platform = new PlatformServices { Screen = platform, Pointer = platform, Network = platform, Urls = platform, Log = new MemoryLog() },
            Preferences = new MemoryPreferenceStore(),
            Resources = new ResourceStore(TestWorld.ContentRoot),
            Audio = new SilentAudioBackend(() => 0),
            Scenes = new SceneCatalog([new CodeScene("one", _ => { }), next]),
            DataFolder = Path.GetTempPath(),
            PrepareScenesOnWorker = true,
            BackgroundLoadsAfter = startAfter,
        });
    }

    [Fact]
    public void A_background_load_on_a_worker_waits_for_the_hosts_go_ahead_then_prepares()
    {
        var goAhead = new TaskCompletionSource();
        var next = new WatchedScene("two");
        using var world = WorkerWorld(next, goAhead.Task);

        var loading = world.LoadSceneInBackground("two");

        // Proves a negative by waiting, so a passing run spends the full 300 ms here. The go-ahead
        // must stay unset until after this line.
        Assert.False(next.Prepared.Wait(TimeSpan.FromMilliseconds(300)));
        goAhead.SetResult();
        // Wait returns as soon as the event is set; the long limit is used up only when the test
        // fails, and leaves room for a slow machine.
        Assert.True(next.Prepared.Wait(TimeSpan.FromSeconds(30)));
        Assert.False(loading.Cancelled);
    }

    [Fact]
    public void Without_a_go_ahead_a_background_load_begins_at_once()
    {
        var next = new WatchedScene("two");
        using var world = WorkerWorld(next, null);

        world.LoadSceneInBackground("two");

        Assert.True(next.Prepared.Wait(TimeSpan.FromSeconds(30)));
    }
}
