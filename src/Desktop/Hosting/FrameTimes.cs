using System.Globalization;
using EscapeRoom.Engine;

namespace EscapeRoom.Desktop;

/// <summary>
/// How long each frame took to make (input, the world's step, drawing and the buffer swap; not the wait for the
/// next frame's turn), and which frames came with a scene switch: the frame that builds the new scene (the window
/// keeps the old picture for it), and the one after it, where the scene's components start and it is first shown.
/// </summary>
public sealed class FrameTimes
{
    public const double BudgetMilliseconds = 1000.0 / 60;

    private readonly List<double> milliseconds = new();
    private readonly List<(string scene, int frame)> switches = new();

    public int Count => milliseconds.Count;

    // The first frame follows the window's opening and is reported on its own; the figures cover the play after it.
    private IEnumerable<double> Played => milliseconds.Skip(1);

    /// <summary>Marks the frame being made now as the one that switched to this scene.</summary>
    public void SceneSwitched(string scene) => switches.Add((scene, milliseconds.Count));

    public void Add(double frameMilliseconds) => milliseconds.Add(frameMilliseconds);

    public double Percentile(double p) => NearestRank(Played.Order().ToArray(), p);

    public double Worst => Played.DefaultIfEmpty(0).Max();

    /// <summary>Which frame (from 1) was the worst after the first.</summary>
    public int WorstFrame => milliseconds.Count < 2 ? 0 : milliseconds.Skip(1).Select((m, i) => (m, i)).MaxBy(p => p.m).i + 2;

    /// <summary>
    /// For each switch during the run, the switching frame and the one after it (the scene a host loads before its
    /// first frame is not a switch the player waits through).
    /// </summary>
    public IEnumerable<(string scene, double switching, double next)> SwitchFrames() =>
        switches.Where(s => s.frame > 0).Select(s => (s.scene, At(s.frame), At(s.frame + 1)));

    /// <summary>
    /// Each scene's ordinary frames, past its switch and first shown frame, so a switch can be held against what the
    /// scene costs anyway: median, p99 and how many.
    /// </summary>
    public IEnumerable<(string scene, double median, double p99, int count)> SceneFrames()
    {
        var ordered = switches.OrderBy(s => s.frame).ToList();
        return ordered
            .SelectMany((s, i) => milliseconds.Take(i + 1 < ordered.Count ? ordered[i + 1].frame : milliseconds.Count).Skip(s.frame + 2).Select(m => (s.scene, m)))
            .GroupBy(p => p.scene, p => p.m)
            .Select(g => (g.Key, NearestRank(g.Order().ToArray(), 50), NearestRank(g.Order().ToArray(), 99), g.Count()));
    }

    private static double NearestRank(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        // The smallest time at least p of the frames do not exceed.
        var rank = (int)Math.Ceiling(p / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private double At(int frame) => frame < milliseconds.Count ? milliseconds[frame] : 0;

    /// <summary>Frames over the budget, each of which shows as a missed frame at 60 frames a second.</summary>
    public int OverBudget => Played.Count(m => m > BudgetMilliseconds);

    public IEnumerable<string> Report()
    {
        var c = CultureInfo.InvariantCulture;
        yield return string.Create(c, $"  {Math.Max(Count - 1, 0)} frames after the first: median {Percentile(50):F2} ms, p99 {Percentile(99):F2} ms, worst {Worst:F2} ms (frame {WorstFrame}); {OverBudget} over the {BudgetMilliseconds:F1} ms budget");
        if (Count > 0) yield return string.Create(c, $"  first frame (before it the window opened): {At(0):F2} ms");
        foreach (var (scene, switching, next) in SwitchFrames())
        {
            var within = Math.Max(switching, next) <= BudgetMilliseconds;
            yield return string.Create(c, $"  switch to \"{scene}\": {switching:F2} ms, the frame after {next:F2} ms ({(within ? "within" : "over")} the budget)");
        }
        foreach (var (scene, median, p99, count) in SceneFrames())
        {
            yield return string.Create(c, $"  \"{scene}\" otherwise: median {median:F2} ms, p99 {p99:F2} ms ({count} frames)");
        }
    }

    /// <summary>Follows a world's scene switches.</summary>
    public void Watch(World world) => world.SceneLoaded += scene => SceneSwitched(scene.Name);
}
