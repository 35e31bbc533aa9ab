/*
 * Turns a queue of object paths into pointer presses, one entry per 45 frames, logging targets
 * that are missing, hidden or covered.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Desktop;

/// <summary>Taps objects by path at a steady pace, so a play-through can be shown and screenshotted without a person.</summary>
public sealed class ScriptedTaps
{
    public const int IntervalFrames = 45;
    public const string Wait = "wait";

    private readonly Queue<string> taps;
    private readonly ILog log;

    public ScriptedTaps(IEnumerable<string> taps, ILog log)
    {
        this.taps = new Queue<string>(taps);
        this.log = log;
    }

    public void Apply(World world, MousePointer pointer, int frame)
    {
        // Frames count from 1, so entries go at frames 45, 90 and so on; a wait entry uses up its
        // turn.
        if (taps.Count == 0 || frame % IntervalFrames != 0) return;
        var path = taps.Dequeue();
        if (path == Wait) return;
        var target = world.FindPath(path);
        if (target is null || !target.ActiveInHierarchy)
        {
            log.Error($"scripted tap: {path} is {(target is null ? "not in the scene" : "not shown")}");
            return;
        }
        var point = world.WorldToScreen(target.Rect.WorldPosition);
        // Being covered is only logged; the press still goes in at that point.
        if (world.ButtonAt(point)?.SceneObject is { } reached && reached != target.GetComponentInParent<Button>()?.SceneObject)
        {
            log.Error($"scripted tap: {path} is covered by {reached.Path}");
        }
        // Overwrites what this frame's poll set, so Apply must run after the poll and before the
        // world's step.
        pointer.Inject(point);
    }
}
