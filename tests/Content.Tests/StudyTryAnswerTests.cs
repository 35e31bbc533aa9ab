/*
 * Plays the shipped study by taps and reads the result from captions, light alpha, recorded sounds
 * and the lock component's own state. The tests share one game per test instance, and a test
 * reaches a grid by facing its wall, opening its panel and then pressing sockets by digit. The
 * first test fails a try and then solves the same grid. The other two restart the game midway and
 * choose Continue, so what they check afterwards has come through the save.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game;
using static EscapeRoom.Content.Tests.StudyRoute;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// The study's two button grids answer a failed try, full or given up halfway, and leave nothing behind that would
/// spoil the right try after it; the key box is named for what it shows, before and after a Continue.
/// </summary>
public sealed class StudyTryAnswerTests : IDisposable
{
    private const string Wrong = "10_wrong";
    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of data starts with its own
    /// game and no presses carry over between rows.
    /// </summary>
    private readonly ShippedGame game = new();

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;

    /// <summary>
    /// Looked up on each use rather than kept, so after a restart it reads the caption of the world
    /// running then.
    /// </summary>
    private Caption Caption => Caption.In(Host.World) ?? throw new InvalidOperationException("the study has no caption");

    private static string Cell(string panel, char k) => $"{Room}/{panel}/Socket{k}/Light";

    /// <summary>
    /// Counts any alpha above zero as lit, so a light that is still fading out keeps this true.
    /// </summary>
    private bool AnyLit(string panel) => Enumerable.Range(0, 9).Any(k => game.At(Cell(panel, (char)('0' + k))).Image!.Color.A > 0);

    /// <summary>
    /// The wall holding the closed lock must already be faced. The check stops a test here instead
    /// of letting later presses miss a panel that never came up.
    /// </summary>
    private void OpenPanel(string panel, string closed)
    {
        game.Tap(closed);
        Host.RunFrames(2);
        Assert.True(game.At($"{Room}/{panel}").ActiveSelf, panel + " should be up");
    }

    /// <summary>
    /// Each character is a socket's digit, pressed in order: "048" presses Socket0, Socket4, then
    /// Socket8.
    /// </summary>
    private void Press(string panel, string presses)
    {
        foreach (var k in presses)
        {
            game.Tap(Cell(panel, k));
            Host.RunFrames(2);
        }
    }

    // The gallery's bell box is behind the painting; with the painting aside its closed box is the way in.
    public static readonly TheoryData<string, string, string, bool, double, string> Tries = new()
    {
        // panel, the wall's closed lock, presses of the failed try, stepped back after it, seconds before the right try, the right try
        { "GridPanel", Bookcase + "/LampClosed", "01234", false, 1, "04852" },
        { "GridPanel", Bookcase + "/LampClosed", "04853", false, 1, "04852" }, // right but the last
        { "GridPanel", Bookcase + "/LampClosed", "04853", false, 0, "04852" }, // the right try begun while the lights still fade
        { "GridPanel", Bookcase + "/LampClosed", "048", true, 0, "04852" },
        { "GridPanel", Bookcase + "/LampClosed", "3", true, 0, "04852" },
        { "BellPanel", Gallery + "/BellBoxClosed", "1111", false, 1, "6428" },
        { "BellPanel", Gallery + "/BellBoxClosed", "6426", false, 0, "6428" },
        { "BellPanel", Gallery + "/BellBoxClosed", "64", true, 0, "6428" },
    };

    [Theory]
    [MemberData(nameof(Tries))]
    public void A_failed_try_is_answered_and_leaves_the_grid_ready_for_the_right_one(string panel, string closed, string failed, bool steppedBack, double pause, string right)
    {
        game.Open(SceneName);
        ReadIntro(Host);
        if (panel == "BellPanel") game.At(Gallery + "/Painting").SetActive(false);
        // The numbers index WallPaths: 2 is the bookcase with the lamp lock, 3 the gallery with
        // the bell box.
        Face(Host, panel == "GridPanel" ? 2 : 3);
        var answer = game.At($"{Room}/{panel}").GetComponent<WrongTry>()!;
        var grid = game.At($"{Room}/{panel}").GetComponent<ButtonGridLock>()!;
        OpenPanel(panel, closed);
        // Forgets earlier sounds, so a wrong-try clip found below can only come from this try.
        Host.Audio.Clear();

        Press(panel, failed);
        if (steppedBack)
        {
            Assert.True(AnyLit(panel), "the half try shows no lights");
            // Nothing has been said yet, so the line read after Back must come from stepping away
            // half done.
            Assert.Equal("", Caption.Line);
            game.Tap($"{Room}/{panel}/Back");
            Host.RunFrames(2);
            Assert.Equal(answer.unfinishedLine, Caption.Line);
            OpenPanel(panel, closed);
        }
        else
        {
            Assert.Equal(answer.line, Caption.Line);
            Assert.Contains(Host.Audio.HeardOneShots, e => e.Clip == Wrong);
            Assert.True(Shaker.In(Host.World)!.IsShaking(game.At($"{Room}/{panel}/Face")), "the face did not shake");
            Assert.True(Shaker.In(Host.World)!.IsShaking(game.At($"{Room}/{panel}/Socket0")), "the sockets did not shake");
            // The failed try's last light shows through the shake, though the grid has already started afresh.
            Assert.True(game.At(Cell(panel, failed[^1])).Image!.Color.A > 0, "the last press of the failed try never lit");
            Host.RunSeconds(pause);
        }
        // With no pause after a full failed try, as with "04853" and 0, a light must still be
        // showing; after a pause or a step back, none may be.
        Assert.Equal(pause > 0 || steppedBack, !AnyLit(panel));
        // The lock's entry is already empty even while the lights fade, so a right try begun at
        // once counts from its first press.
        Assert.Equal(("", 0), (grid.value2, grid.Presses));
        Assert.False(grid.Open!.ActiveSelf);

        Press(panel, right[..1]);
        // Exactly one of the nine sockets may be lit after the first press: for "04852" only
        // socket 0, with no leftover from the failed try.
        Assert.Equal(Enumerable.Range(0, 9).Select(k => k == right[0] - '0'), Enumerable.Range(0, 9).Select(k => game.At(Cell(panel, (char)('0' + k))).Image!.Color.A > 0));
        // The first digit is already in, so only the rest is pressed: "04852" leaves "4852".
        right = right[1..];
        Press(panel, right);
        Host.RunSeconds(1);
        Assert.True(grid.Open!.ActiveSelf, $"{right} after the failed try {failed} did not open {panel}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_try_half_pressed_before_a_restart_comes_back_lit_and_is_answered_or_finished_from_there(bool steppedBack)
    {
        game.Enter("/Canvas/NewGame");
        Face(Host, 2);
        OpenPanel("GridPanel", Bookcase + "/LampClosed");
        Press("GridPanel", "048");
        game.Restart();
        game.Enter("/Canvas/Continue");

        var grid = game.At(Room + "/GridPanel").GetComponent<ButtonGridLock>()!;
        // Continue brings the panel back up by itself; the lamp lock is not tapped again.
        Assert.True(grid.SceneObject.ActiveSelf);
        Assert.Equal(3, grid.Presses);
        // The ones stand at positions 0, 4 and 8, the sockets pressed before the restart.
        Assert.Equal("100010001", string.Concat(Enumerable.Range(0, 9).Select(k => game.At(Cell("GridPanel", (char)('0' + k))).Image!.Color.A > 0 ? '1' : '0')));
        if (steppedBack)
        {
            game.Tap(Room + "/GridPanel/Back");
            Host.RunFrames(2);
            Assert.Equal(grid.SceneObject.GetComponent<WrongTry>()!.unfinishedLine, Caption.Line);
            return;
        }
        // Completes "04852" only if the three restored presses still count, in their order.
        Press("GridPanel", "52");
        Host.RunSeconds(1);
        Assert.True(grid.Open!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "Key box")]
    [InlineData(1, "Opened key box")]
    [InlineData(2, "Key")]
    public void The_key_box_is_named_for_what_it_shows_and_keeps_the_name_through_a_continue(int opened, string named)
    {
        game.Enter("/Canvas/NewGame");
        // Stops just before the route's own key box step, which would tap the close view twice;
        // here the loop decides how many times it is opened.
        PlayThrough(Host, "set the safe's disks");
        game.Tap(Gallery + "/KeyBox");
        for (var k = 0; k < opened; k++) game.Tap(Zoom);
        Host.RunFrames(3);
        var label = game.At(Inspect + "/Panel/ZoomName").Text!;
        Assert.Equal(named, label.Value);

        game.Restart();
        game.Enter("/Canvas/Continue");
        // The first tap on the bar item speaks its name; the tap on its frame then brings up the
        // close view, whose label must agree.
        game.Tap(Bar + "/KeyBox");
        Assert.Equal(named, Caption.Line);
        game.Tap(Bar + "/KeyBox/Frame");
        Host.RunFrames(3);
        Assert.Equal(named, game.At(Inspect + "/Panel/ZoomName").Text!.Value);
    }
}
