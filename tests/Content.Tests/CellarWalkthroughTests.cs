using EscapeRoom.Engine;
using EscapeRoom.Game;
using static EscapeRoom.Content.Tests.CellarRoute;
using static EscapeRoom.Content.Tests.StudyRoute;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// Plays the cellar from a new game to the open door by taps alone, each way through it, quitting and continuing on
/// the same data folder after every lock; each time the room must come back exactly as it was left.
/// </summary>
public sealed class CellarWalkthroughTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "escape-room-cellar-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host;

    public CellarWalkthroughTests() => host = StartGame();

    // The title, then the cellar on the same data folder: a new game the first time, its save after that.
    private HeadlessHost StartGame()
    {
        var h = new HeadlessHost(new HeadlessOptions { DataFolder = dataFolder, Scenes = GameContent.CreateCatalog });
        h.Load(GameContent.FirstScene);
        h.RunFrame();
        h.Load(CellarRoute.SceneName);
        h.RunSeconds(1);
        return h;
    }

    private void Restart()
    {
        host.Dispose();
        host = StartGame();
        host.RunFrames(2);
        Assert.False(At(Intro).ActiveSelf, "the intro came back on a Continue");
    }

    private SceneObject At(string path) => host.World.FindPath(path) ?? throw new InvalidOperationException($"no {path}");

    private string? Picture(string path) => At(path).Image!.Texture?.Name;

    [Theory]
    [MemberData(nameof(Routes), MemberType = typeof(CellarRoute))]
    public void The_cellar_is_won_by_taps_and_comes_back_exactly_after_every_lock(string route)
    {
        Assert.True(At(Intro).ActiveSelf, "a new game starts without its intro");
        ReadIntro(host);

        var locks = PlayQuittingAfterEveryLock(() => host, Named(route), () => QuitAndComeBack(() => host, Restart), CheckAfter);
        Assert.Equal(CellarRoute.Locks, locks);
        QuitAndComeBack(() => host, Restart);

        // The celebration, the closing page of the story, the cover and the title; the third level is escaped.
        host.Tap(CellarRoute.Leave);
        Assert.True(At(Room + "/Escaped").ActiveSelf);
        host.RunUntil(() => host.CanTap(Closing), 4, "the closing page");
        Assert.Contains("key of his shop", At(Closing + "/Story").Text!.Value, StringComparison.Ordinal);
        host.Tap(Closing);
        host.RunUntil(() => host.CanTap("/Volume/Loading/Back"), 10, "the cover's back control");
        host.Tap("/Volume/Loading/Back");
        host.RunUntil(() => host.World.ActiveScene.Name == "start", 3, "the title to come back");
        Assert.Equal(1, host.Preferences.GetInt(PrefKeys.Escaped(3)));
        Assert.Empty(host.Log.Errors);
    }

    // Landmarks on the way: each proves a step did what the room's story says, not only that its taps were possible.
    private void CheckAfter(string what)
    {
        switch (what)
        {
            case "open the box and strike a match":
                Assert.Equal("cellar_match_lit", Picture(Bar + "/Matchbox"));
                // Before any light the dark shows nothing: the paint has not been charged yet.
                Assert.False(At(Lantern + "/Lit/Glow").ActiveInHierarchy);
                break;
            case "light the lantern":
                Assert.True(At(Lantern + "/Lit/LitOpen").ActiveInHierarchy);
                Assert.False(At(Lantern + "/Lit/Glow").ActiveInHierarchy, "the paint glows in the lantern's light");
                break;
            case "shut the lantern's shutter":
                Assert.True(At(Lantern + "/Lit/Glow").ActiveInHierarchy, "the charged paint does not glow in the dark");
                Assert.False(At(Beam).ActiveInHierarchy);
                break;
            case "open the shutter again":
                Assert.False(At(Lantern + "/Lit/Glow").ActiveInHierarchy);
                break;
            case "hold the red glass over the chalk":
                Assert.True(At(Beam + "/Decoded").ActiveInHierarchy);
                break;
            case "light the lamp rack":
                Assert.True(At(Racks + "/Lamplight").ActiveInHierarchy);
                break;
            case "spell the word on the sea chest":
            case "set the cupboard's pictures":
            case "fit the cog on the winch":
                // Each side pulls its own pin at once; the bar comes up with the last of the three, never before.
                host.RunFrames(2);
                var pulled = new[] { (Racks + "/ChestOpen", "RightPin"), (Forge + "/CupboardOpen", "LeftPin"), (Stair + "/Winch/Wound", "MiddlePin") };
                foreach (var (side, pin) in pulled)
                {
                    Assert.Equal(At(side).ActiveSelf, !At(Stair + "/DoorClosed/BarDown/" + pin + "/Pin").ActiveSelf);
                }
                Assert.Equal(pulled.All(p => At(p.Item1).ActiveSelf), At(Stair + "/DoorClosed/BarUp").ActiveSelf);
                break;
            case "take the letter and read it":
                Assert.Equal("cellar_letter_2", Picture(Bar + "/Letter"));
                break;
            case "take the card and open it":
                Assert.Equal("cellar_card_code", Picture(Bar + "/Card"));
                break;
            case "key in the door's number":
                Assert.False(At(Stair + "/DoorClosed/BarDown").ActiveSelf, "the bar lies across the door and stands up beside it");
                Assert.True(At(CellarRoute.Leave).ActiveSelf);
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
