using EscapeRoom.Engine;
using EscapeRoom.Game;
using static EscapeRoom.Content.Tests.StudyRoute;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// Plays the clockmaker's study from the title's New game to the open door by taps alone, along its shortest way, quitting and
/// continuing on the same data folder after every lock; each time the room must come back exactly as it was left.
/// </summary>
public sealed class StudyWalkthroughTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "escape-room-walk-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host;

    public StudyWalkthroughTests() => host = StartGame("/Canvas/NewGame");

    // The title, then its New game or Continue, on the same data folder each time.
    private HeadlessHost StartGame(string control)
    {
        var h = new HeadlessHost(new HeadlessOptions { DataFolder = dataFolder, Scenes = GameContent.CreateCatalog });
        h.Load(GameContent.FirstScene);
        h.RunFrame();
        h.Tap(control);
        h.RunUntil(() => h.World.ActiveScene.Name == SceneName, 3, "the study to open");
        h.RunSeconds(1);
        return h;
    }

    private void Restart()
    {
        host.Dispose();
        host = StartGame("/Canvas/Continue");
        host.RunFrames(2);
        Assert.False(At(Intro).ActiveSelf, "the intro came back on a Continue");
    }

    private SceneObject At(string path) => host.World.FindPath(path) ?? throw new InvalidOperationException($"no {path}");

    private string? Picture(string path) => At(path).Image!.Texture?.Name;

    [Fact]
    public void The_level_is_won_by_taps_and_comes_back_exactly_after_every_lock()
    {
        Assert.True(At(Intro).ActiveSelf, "a new game starts without its intro");
        ReadIntro(host);

        var locks = PlayQuittingAfterEveryLock(() => host, Steps, () => QuitAndComeBack(() => host, Restart), CheckAfter);
        Assert.Equal(Locks, locks);
        // The door opened with the tap on its lock, so that tap wrote it: quit once more at the open door.
        QuitAndComeBack(() => host, Restart);

        // The celebration, the closing page with the time and the hints, the cover with its back control (no
        // advertisement comes here), and the title.
        host.Tap(Leave);
        Assert.True(At(Room + "/Escaped").ActiveSelf);
        host.RunUntil(() => host.CanTap(Closing), 4, "the closing page");
        Assert.Matches(@"^You escaped in \d+:\d\d, with no hints\.$", At(Closing + "/Result").Text!.Value);
        host.Tap(Closing);
        host.RunUntil(() => host.CanTap("/Volume/Loading/Back"), 10, "the cover's back control");
        host.Tap("/Volume/Loading/Back");
        host.RunUntil(() => host.World.ActiveScene.Name == "start", 3, "the title to come back");
        Assert.True(host.Preferences.GetInt(PrefKeys.Level) >= 2);
        Assert.Equal((1, 1), (host.Preferences.GetInt(PrefKeys.Escaped(1)), host.Preferences.GetInt(PrefKeys.Finished)));

        // The title offers the next room: its tile is open, the study's shows the escape, nothing is left to continue.
        host.RunFrames(2);
        Assert.StartsWith("Escaped in ", At("/Canvas/Level1/State").Text!.Value);
        Assert.Equal("Not yet escaped", At("/Canvas/Level2/State").Text!.Value);
        Assert.False(TitleMenu.GameInProgress(host.World));
        host.Tap("/Canvas/Level2");
        host.RunUntil(() => host.World.ActiveScene.Name == "tower", 3, "the clock tower to open");
        host.RunSeconds(1);
        Assert.True(At(Intro).ActiveSelf);
        Assert.Empty(host.Log.Errors);
    }

    // A few landmarks on the way: each proves a step did what the story says, not only that its taps were possible.
    private void CheckAfter(string what)
    {
        switch (what)
        {
            case "unfold the note":
                Assert.Equal("note_3", Picture(Bar + "/Note"));
                break;
            case "open the drawer's arrow lock":
                Assert.True(At(Study + "/DrawerOpen").ActiveSelf);
                Assert.False(At(Room + "/ArrowPanel").ActiveSelf);
                break;
            case "fill the bucket":
                Assert.Equal("item1.6", Picture(Bar + "/Bucket"));
                break;
            case "put out the fire":
                Assert.False(At(Workshop + "/Hearth/Fire").ActiveSelf);
                Assert.True(At(Workshop + "/Board/TipDone").ActiveSelf);
                break;
            case "open the card":
                Assert.Equal("card_code", Picture(Zoom));
                break;
            case "light the lamp panel":
                Assert.True(At(Bookcase + "/BookLight").ActiveSelf);
                break;
            case "ring the bell":
                Assert.True(At(Gallery + "/PanelOpen").ActiveSelf);
                Assert.False(At(Gallery + "/PanelClosed").ActiveSelf);
                break;
            case "put the hands on the clock":
                Assert.True(At(Gallery + "/Clock/ClockTime").ActiveSelf);
                break;
            case "take the key box and open it":
                Assert.Equal("key", Picture(Bar + "/KeyBox"));
                break;
            case "unlock the door with the key":
                Assert.True(At(Study + "/DoorOpen").ActiveSelf);
                break;
        }
    }

    public void Dispose()
    {
        host.Dispose();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
