using EscapeRoom.Engine;
using EscapeRoom.Game;
using static EscapeRoom.Content.Tests.StudyRoute;
using static EscapeRoom.Content.Tests.TowerRoute;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// Plays the clock tower from a new game to the open trapdoor by taps alone, both ways round, quitting and coming
/// back on the same data folder after every lock; each time the room must come back exactly as it was left.
/// </summary>
public sealed class TowerWalkthroughTests : IDisposable
{
    private readonly ShippedGame game = new();

    private HeadlessHost Host => game.Host;

    private SceneObject At(string path) => game.At(path);

    private string? Picture(string path) => At(path).Image!.Texture?.Name;

    // The tower opened from the title, as its level is chosen there; a second time on the same folder, it continues.
    private void Enter() => game.Open(TowerRoute.SceneName);

    private void QuitAndComeBack()
    {
        // The close view is a passing moment: it is put away, as a restart always puts it away.
        if (At(Zoom).ActiveSelf) Host.Tap(Zoom + "/Close");
        Host.RunFrames(3);
        StudyRoute.QuitAndComeBack(() => Host, () =>
        {
            game.Restart();
            Enter();
            Assert.False(At(Intro).ActiveSelf, "the intro came back on a return to the tower");
        });
    }

    public static TheoryData<string> Ways => new() { nameof(BenchFirst), nameof(WeatherFirst) };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_tower_is_won_by_taps_and_comes_back_exactly_after_every_lock(string way)
    {
        Enter();
        Assert.True(At(Intro).ActiveSelf, "a new game of the tower starts without its intro");
        ReadIntro(Host);

        var locks = PlayQuittingAfterEveryLock(() => Host, way == nameof(BenchFirst) ? BenchFirst : WeatherFirst, QuitAndComeBack, CheckAfter);
        Assert.Equal(TowerRoute.Locks, locks);
        QuitAndComeBack();

        Host.Tap(TowerRoute.Leave);
        Assert.True(At(Room + "/Escaped").ActiveSelf);
        Assert.Empty(Host.Log.Errors);
    }

    // Landmarks on the way: each proves a step did what the story says, not only that its taps were possible.
    private void CheckAfter(string what)
    {
        switch (what)
        {
            case "set the hatch's moons":
                Assert.True(At(Loft + "/HatchOpen/TalliesLit").ActiveSelf);
                Assert.False(At(Loft + "/HatchShut").ActiveSelf);
                break;
            case "set the ringers' wheels":
                Assert.True(At(Loft + "/RingersOpen").ActiveSelf);
                break;
            case "take the rag":
                Assert.False(At(Dial + "/RagInside").ActiveSelf);
                break;
            case "undo the shutters' nut":
                Assert.True(At(Weather + "/Chalk").ActiveSelf);
                break;
            case "unwrap the key":
                Assert.Equal("tower_key", Picture(Bar + "/Key"));
                break;
            case "play the tune on the bell keys":
                Assert.True(At(Loft + "/ClavierOpen").ActiveSelf);
                Assert.False(At(Loft + "/DrumShut").ActiveSelf);
                break;
            case "fit the pinion":
                Assert.Equal(("tower_drive.6", 6), (Picture(Bar + "/Drive"), Host.Preferences.GetInt(PrefKeys.Stage)));
                break;
            case "set the drive in the works":
                Assert.True(At(Dial + "/Lever").ActiveSelf);
                Assert.False(At(Dial + "/DialStill").ActiveSelf);
                Assert.True(At(Dial + "/DialGoing").ActiveSelf);
                break;
            case "pull the strike lever":
                Assert.True(At(Dial + "/TrapOpen").ActiveSelf);
                Assert.False(At(Dial + "/TrapShut").ActiveSelf);
                break;
        }
    }

    [Fact]
    public void The_great_wheel_fitted_first_leaves_the_drive_at_its_own_stage()
    {
        Enter();
        ReadIntro(Host);
        foreach (var step in BenchFirst.TakeWhile(s => s.What != "turn to the weather side")) Play(Host, step);
        Assert.Equal(("tower_drive.1", 1), (Picture(Bar + "/Drive"), Host.Preferences.GetInt(PrefKeys.Stage)));
    }

    [Fact]
    public void The_rag_unwraps_in_one_tap_to_a_named_key_that_a_quit_keeps()
    {
        Enter();
        ReadIntro(Host);
        var toWorks = WeatherFirst.TakeWhile(s => s.What != "unwrap the key").ToArray();
        foreach (var step in toWorks) Play(Host, step);
        QuitAndComeBack();
        Play(Host, new Step("look at the rag", new[] { Bar + "/Key", Bar + "/Key/Frame" }));
        Assert.Equal("Tap to unwrap it", At(Inspect + "/Panel/ZoomNote").Text!.Value);

        Play(Host, new Step("unwrap the key", new[] { Zoom }));

        Assert.Equal(("tower_key", "tower_key"), (Picture(Bar + "/Key"), At(Zoom).Image!.Texture?.Name));
        Assert.Equal(("Small key", ""), (At(Inspect + "/Panel/ZoomName").Text!.Value, At(Inspect + "/Panel/ZoomNote").Text!.Value));
        QuitAndComeBack();
        Assert.Equal("tower_key", Picture(Bar + "/Key"));
    }

    public void Dispose() => game.Dispose();
}
