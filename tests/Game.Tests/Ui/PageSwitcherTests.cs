/*
 * Tests stepping through four walls with the left and right buttons, and how the current page is
 * stored. Open writes the stored page before loading, because the switcher reads it when it
 * starts. The switcher's own start leaves the visible wall alone, so a test either lays out the
 * matching wall itself or adds PageRestore to show it.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Ui;

public sealed class PageSwitcherTests : IDisposable
{
    private readonly HeadlessHost host = TestGame.Host();
    private LR_Button switcher = null!;
    private SceneObject[] walls = null!;

    public void Dispose() => host.Dispose();

    private void Open(int? stored, int shown = 0, bool restore = false)
    {
        // A null leaves the key unset, as in a first game.
        if (stored is { } m) host.Preferences.SetInt(PrefKeys.Page, m);
        host.Load(new CodeScene("walls", w =>
        {
            var canvas = TestGame.Canvas(w);
            walls = Enumerable.Range(0, 4).Select(i => TestGame.Picture(w, canvas, "Wall" + i, 0, 0, active: i == shown)).ToArray();
            var left = TestGame.Tappable(w, canvas, "Left", -800, 0);
            var right = TestGame.Tappable(w, canvas, "Right", 800, 0);
            switcher = canvas.AddComponent<LR_Button>();
            switcher.mets = walls;
            TestGame.Bind(left, switcher, nameof(LR_Button.Left_Right), -1);
            TestGame.Bind(right, switcher, nameof(LR_Button.Left_Right), 1);
            if (restore) canvas.AddComponent<PageRestore>().switcher = switcher;
        }));
        host.RunFrame();
    }

    /// <summary>
    /// Fails unless exactly one wall is active, then turns the last character of its name into a
    /// number: "Wall3" gives 3.
    /// </summary>
    private int Shown => Assert.Single(walls, w => w.ActiveSelf).Name[^1] - '0';

    /// <summary>
    /// Five steps left from 2 go 1, 0, 3, 2, 1, which passes the wrap once.
    /// </summary>
    [Theory]
    [InlineData(null, "", 0)]
    [InlineData(0, "R", 1)]
    [InlineData(3, "R", 0)]
    [InlineData(0, "L", 3)]
    [InlineData(1, "L", 0)]
    [InlineData(2, "RRRR", 2)]
    [InlineData(2, "LLLLL", 1)]
    [InlineData(0, "RL", 0)]
    public void The_pages_wrap_both_ways_and_each_step_is_stored_at_once(int? stored, string steps, int expected)
    {
        Open(stored, shown: stored ?? 0);

        foreach (var s in steps)
        {
            host.Tap(s == 'L' ? "/Canvas/Left" : "/Canvas/Right");
            // Checked inside the loop, because a page stored only at the end would pass a single
            // check after it.
            Assert.Equal(switcher.m, host.Preferences.GetInt(PrefKeys.Page));
        }

        Assert.Equal(expected, switcher.m);
        Assert.Equal(expected, Shown);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Starting_reads_the_stored_page_without_changing_what_the_scene_shows()
    {
        Open(2, shown: 0);

        Assert.Equal(2, switcher.m);
        Assert.Equal(0, Shown);
    }

    /// <summary>
    /// The 9 lies beyond the last wall and is clamped to 3, so a step to the right wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(0, "R", 1)]
    [InlineData(2, "R", 3)]
    [InlineData(3, "L", 2)]
    [InlineData(9, "R", 0)]
    public void Outside_a_level_the_stored_page_is_shown_and_stepping_goes_on_from_it(int stored, string step, int after)
    {
        Open(stored, shown: 0, restore: true);
        Assert.Equal(switcher.m, Shown);

        host.Tap(step == "L" ? "/Canvas/Left" : "/Canvas/Right");

        Assert.Equal(after, Shown);
    }

    [Theory]
    [InlineData(7, 3, "R", 0)]
    [InlineData(4, 3, "L", 2)]
    [InlineData(-5, 0, "L", 3)]
    [InlineData(int.MinValue, 0, "R", 1)]
    public void A_damaged_stored_page_is_clamped_into_range_with_one_log_line(int stored, int clamped, string step, int after)
    {
        // The scene shows the clamped wall from the start, so that the step has the right one to
        // hide.
        Open(stored, shown: clamped);
        Assert.Equal(clamped, switcher.m);

        host.Tap(step == "L" ? "/Canvas/Left" : "/Canvas/Right");

        Assert.Equal(after, Shown);
        Assert.Equal(after, host.Preferences.GetInt(PrefKeys.Page));
        // Checked after the step, so the one line has to name the stored value and stepping may
        // not add another.
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(host.Log.Errors));
    }
}
