using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// The shipped game on a data folder of its own, with the SQLite store, driven by taps. Given another room, the
/// title's choices lead there instead of to the shipped level, as they did when that room was the one shipped.
/// </summary>
internal sealed class ShippedGame : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "escape-room-answers-" + Guid.NewGuid().ToString("N"));

    public ShippedGame(string room = SaveLoopProbe.RoomScript.Level)
    {
        Room = room;
        Host = Open();
    }

    /// <summary>The room the title's New game and Continue lead to.</summary>
    public string Room { get; }

    public HeadlessHost Host { get; private set; }

    public string ArchivePath => Path.Combine(dataFolder, "ArchiveFile.Json");

    private HeadlessHost Open()
    {
        var host = new HeadlessHost(new HeadlessOptions { DataFolder = dataFolder, Scenes = GameContent.CreateCatalog });
        host.Load(GameContent.FirstScene);
        host.RunFrame();
        return host;
    }

    /// <summary>Quits and starts the game again on the same data folder, at the title.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = Open();
    }

    /// <summary>Quits, does something to the data folder as another program would, and starts again at the title.</summary>
    public void RestartAfter(Action<string> betweenRuns)
    {
        Host.Dispose();
        betweenRuns(dataFolder);
        Host = Open();
    }

    /// <summary>Taps a title control and waits in the room; a new game's intro is read through.</summary>
    public void Enter(string control)
    {
        Host.Tap(control);
        Host.RunUntil(() => Host.World.ActiveScene.Name == SaveLoopProbe.RoomScript.Level, 3, "the level to open");
        if (Room != SaveLoopProbe.RoomScript.Level) Host.Load(Room);
        Host.RunSeconds(1);
        SaveLoopProbe.RoomScript.ReadIntro(Host);
    }

    /// <summary>Opens a level of the game straight from the title, as a scene of its own.</summary>
    public void Open(string scene)
    {
        Host.Load(scene);
        Host.RunSeconds(1);
    }

    public SceneObject At(string path) => Host.World.FindPath(path) ?? throw new InvalidOperationException($"no {path}");

    public void Tap(params string[] paths)
    {
        foreach (var p in paths) Host.Tap(p);
    }

    /// <summary>Picks an item up and closes the close-up that opens on it.</summary>
    public void PickUp(string path) => Tap(path, Room == SaveLoopProbe.RoomScript.Level ? SaveLoopProbe.RoomScript.Close : "/Canvas/Hud/Zoom/Close");

    /// <summary>Everything the game keeps between runs, byte for byte: the archive and the store's files.</summary>
    public byte[][] Saved()
    {
        var files = new List<string> { ArchivePath };
        files.AddRange(Directory.EnumerateFiles(dataFolder, "preferences*").Where(f => !f.EndsWith("-shm", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        return files.Select(f => File.Exists(f) ? File.ReadAllBytes(f) : Array.Empty<byte>()).ToArray();
    }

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
