/*
 * Checks the no-network notice, whose child bars light one at a time every half second and then
 * all go dark. Window builds a hidden notice with a chosen number of bars, a test activates it,
 * and Lit or Cycle reads how many are on. The caller owns the returned host and must dispose of
 * it.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Ads;

public sealed class NetworkErrorWindowTests
{
    private static (HeadlessHost Host, SceneObject Window) Window(int bars)
    {
        var host = TestGame.Host();
        SceneObject window = null!;
        host.Load(new CodeScene("notice", w =>
        {
            var canvas = TestGame.Canvas(w);
            window = TestGame.Picture(w, canvas, "NetworkError", 0, 0, active: false);
            window.AddComponent<NetworkErrorWindow>();
            for (var k = 0; k < bars; k++) TestGame.Picture(w, window, "Bar" + k, k * 40, 0);
        }));
        host.RunFrame();
        return (host, window);
    }

    /// <summary>
    /// Counts each bar's own active flag, so the result still holds while the window is hidden.
    /// </summary>
    private static int Lit(SceneObject window) => window.Children.Count(b => b.ActiveSelf);

    /// <summary>The number of lit bars in the middle of each half second, for as many half seconds as asked.</summary>
    private static int[] Cycle(HeadlessHost host, SceneObject window, int halves)
    {
        var seen = new int[halves];
        // The quarter-second offset keeps samples away from the moments of change at 0.5, 1.0 and
        // so on.
        host.RunSeconds(0.25);
        for (var k = 0; k < halves; k++)
        {
            seen[k] = Lit(window);
            host.RunSeconds(0.5);
        }
        return seen;
    }

    /// <summary>
    /// Three bars give a cycle of four half seconds, 0, 1, 2, 3, before starting over; with no bars
    /// the window must run without an error.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0, 0, 0 })]
    [InlineData(1, new[] { 0, 1, 0, 1, 0 })]
    [InlineData(3, new[] { 0, 1, 2, 3, 0, 1, 2, 3, 0 })]
    public void TheBarsLightOneByOneEveryHalfSecondThenGoDarkEvenWithTimeStopped(int bars, int[] expected)
    {
        var (host, window) = Window(bars);
        using var _ = host;
        host.World.Clock.TimeScale = 0;
        window.SetActive(true);

        Assert.Equal(expected, Cycle(host, window, expected.Length));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void DisabledMidCycleItStopsAndEnabledAgainItStartsFromNoBar()
    {
        var (host, window) = Window(3);
        using var _ = host;
        window.SetActive(true);
        // Changes at 0.5 and 1.0 s have lit two bars.
        host.RunSeconds(1.25);
        Assert.Equal(2, Lit(window));

        window.SetActive(false);
        // Four changes would fit into these two seconds, so an unchanged count shows that the
        // cycle has stopped.
        host.RunSeconds(2);
        Assert.Equal(2, Lit(window));

        window.SetActive(true);
        Assert.Equal(new[] { 0, 1, 2 }, Cycle(host, window, 3));
    }

    [Fact]
    public void BarsLitByOthersArePassedOverAndALitLastBarDarkensAll()
    {
        var (host, window) = Window(3);
        using var _ = host;
        window.SetActive(true);
        // With bar 0 already lit, the change at 0.5 s goes to the first dark one, bar 1.
        window.Children[0].SetActive(true);
        host.RunSeconds(0.6);
        Assert.Equal(new[] { true, true, false }, window.Children.Select(b => b.ActiveSelf));

        window.Children[2].SetActive(true);
        // A dark bar before the lit last one is still filled first; the following change finds all
        // three lit and darkens them.
        window.Children[1].SetActive(false);
        host.RunSeconds(0.5);
        Assert.Equal(new[] { true, true, true }, window.Children.Select(b => b.ActiveSelf));
        host.RunSeconds(0.5);
        Assert.Equal(0, Lit(window));
    }
}
