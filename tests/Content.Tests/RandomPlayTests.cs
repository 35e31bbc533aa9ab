/*
 * Drives the game with seeded random presses over four sessions that share one data folder, so a
 * later session opens whatever save the earlier one left. Both theories run the same loop: build a
 * headless host, press and wait, check the error log, then parse the archive. The host is disposed
 * at the end of each pass, before the next one opens the folder. xUnit builds a new instance per
 * seed, so seeds do not share saves.
 */
using System.Numerics;
using EscapeRoom.Engine;
using EscapeRoom.Game;
using EscapeRoom.SaveLoopProbe;

namespace EscapeRoom.Content.Tests;

/// <summary>A careless player: presses anywhere, restarts now and then. Nothing may throw, log an error or corrupt the save.</summary>
public sealed class RandomPlayTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "escape-room-random-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_presses_and_restarts_never_break_the_game(int seed)
    {
        var random = new Random(seed);
        for (var session = 0; session < 4; session++)
        {
            using var host = new HeadlessHost(new HeadlessOptions { DataFolder = dataFolder, Scenes = GameContent.CreateCatalog });
            host.Load(GameContent.FirstScene);
            host.RunFrame();
            // Continue only explains itself until the room has been saved; a careless player then starts anew.
            RoomScript.TapAndConfirm(host, session == 0 ? RoomScript.EnterNewGame : RoomScript.EnterContinue);
            host.RunUntil(() => host.World.ActiveScene.Name == RoomScript.Level, 3, "the level");
            for (var press = 0; press < 150; press++)
            {
                host.PressAt(new Vector2(random.Next(host.Platform.Width), random.Next(host.Platform.Height)));
                // Waits 1 to 29 frames, so presses also land in the middle of whatever the last
                // one started.
                host.RunFrames(random.Next(1, 30));
            }
            Assert.Empty(host.Log.Errors);
            var archive = Path.Combine(dataFolder, "ArchiveFile.Json");
            // The parsed result is dropped: the check is that Read does not throw on what the
            // session left.
            if (File.Exists(archive)) GameInfoJson.Read(File.ReadAllText(archive));
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_presses_and_restarts_never_break_the_workshop(int seed)
    {
        var random = new Random(seed);
        for (var session = 0; session < 4; session++)
        {
            using var host = new HeadlessHost(new HeadlessOptions { DataFolder = dataFolder, Scenes = GameContent.CreateCatalog });
            // Opens the room directly, without the title's new game or continue choice.
            host.Load("itemroom");
            for (var press = 0; press < 200; press++)
            {
                host.PressAt(new Vector2(random.Next(host.Platform.Width), random.Next(host.Platform.Height)));
                host.RunFrames(random.Next(1, 30));
            }
            Assert.Empty(host.Log.Errors);
            var archive = Path.Combine(dataFolder, "ArchiveFile.Json");
            if (File.Exists(archive)) GameInfoJson.Read(File.ReadAllText(archive));
        }
    }

    public void Dispose()
    {
        try
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException and so is ignored too.
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
