using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>The shipped lock room on its own data folder, played by taps; a restart keeps the folder.</summary>
internal sealed class LockRoom : IDisposable
{
    public const string Room = "/Canvas/Room";
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "escape-room-locks-" + Guid.NewGuid().ToString("N"));

    public LockRoom() => Host = Start();

    public HeadlessHost Host { get; private set; }

    private HeadlessHost Start()
    {
        var h = new HeadlessHost(new HeadlessOptions { DataFolder = dataFolder, Scenes = GameContent.CreateCatalog });
        h.Load("lockroom");
        h.RunFrames(2);
        return h;
    }

    /// <summary>Quits and starts the room again on the same saves, as Continue would bring it back.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = Start();
    }

    public SceneObject At(string relative) => Host.World.FindPath(Room + "/" + relative) ?? throw new InvalidOperationException($"no {relative}");

    public void Tap(string relative) => Host.Tap(Room + "/" + relative);

    public void Tap(string relative, int times)
    {
        for (var i = 0; i < times; i++) Tap(relative);
    }

    /// <summary>Taps the lock's tile on the wall, which brings up its panel.</summary>
    public void OpenPanel(string lockName)
    {
        Tap(lockName + "Closed");
        Assert.True(At(lockName + "Panel").ActiveSelf, lockName + " panel should be up");
    }

    public bool IsOpen(string lockName) => At(lockName + "Open").ActiveSelf;

    public T Lock<T>(string lockName) where T : Component => At(lockName + "Panel").GetComponent<T>()!;

    public string[] Heard() => Host.Audio.HeardOneShots.Select(e => e.Clip ?? "").ToArray();

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
