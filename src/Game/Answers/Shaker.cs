using System.Collections;
using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Shakes things briefly: a locked door rattles, an item that does not fit wobbles. Runs its motions on its own
/// always-shown object, so a thing hidden mid-shake still lands back where it was.
/// </summary>
public sealed class Shaker : Component
{
    public static Shaker? instance;

    public float seconds = 0.35f;
    public float distance = 9;
    public float degrees = 12;

    private readonly Dictionary<SceneObject, Rest> resting = new();

    protected override void OnCreated() => instance = this;

    public static Shaker? In(World world) => instance is { IsDestroyed: false } s && s.World == world ? s : null;

    public bool IsShaking(SceneObject o) => resting.ContainsKey(o);

    /// <summary>Starts a shake; a second one while the first runs starts over from the same resting place.</summary>
    public void Shake(SceneObject target)
    {
        if (!resting.TryGetValue(target, out var rest)) rest = new Rest(target.Rect.LocalPosition, target.Rect.RotationZ, 0);
        rest = rest with { Generation = rest.Generation + 1 };
        resting[target] = rest;
        // Something a layout places gets its position rewritten every frame, so it wobbles instead.
        var wobble = target.Parent?.GetComponent<HorizontalLayout>() is not null;
        StartRoutine(Run(target, rest.Generation, wobble));
    }

    private IEnumerator Run(SceneObject target, int generation, bool wobble)
    {
        var start = World.Clock.Time;
        var rect = target.Rect;
        while (resting.TryGetValue(target, out var rest) && rest.Generation == generation)
        {
            var t = (float)(World.Clock.Time - start);
            if (t >= seconds)
            {
                Settle(target, rest);
                yield break;
            }
            var swing = MathF.Sin(t / seconds * MathF.PI * 6) * (1 - t / seconds);
            if (wobble) rect.RotationZ = rest.Rotation + swing * degrees;
            else rect.LocalPosition = rest.Position + new Vector2(swing * distance, 0);
            yield return Wait.NextFrame;
        }
    }

    private void Settle(SceneObject target, Rest rest)
    {
        target.Rect.RotationZ = rest.Rotation;
        if (target.Parent?.GetComponent<HorizontalLayout>() is null) target.Rect.LocalPosition = rest.Position;
        resting.Remove(target);
    }

    protected override void OnDisabled()
    {
        foreach (var (target, rest) in resting.ToArray()) Settle(target, rest);
    }

    private readonly record struct Rest(Vector2 Position, float Rotation, int Generation);
}
