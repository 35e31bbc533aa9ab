using System.Collections;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// A door that opens with a sound: 0.6 s after the request the unlock sound, 0.2 s later its three objects take their
/// opened flags. Every request runs the routine afresh, so two quick clicks sound twice.
/// </summary>
public sealed class se_door : Component, ISceneValidation
{
    public const int Switched = 3;
    public const double SoundDelaySeconds = 0.6;
    public const double OpenDelaySeconds = 0.2;

    public SceneObject?[] open = Array.Empty<SceneObject?>();
    public bool[] op = Array.Empty<bool>();

    // Set by the routine only: a resume puts back a door opened in this run, never one still closed. A door opened
    // in an earlier run is already open through the room's snapshot.
    private bool openedThisRun;

    public void OnOpen() => StartRoutine(sound_delay(), nameof(sound_delay));

    public IEnumerator sound_delay()
    {
        yield return Wait.Seconds(SoundDelaySeconds);
        Volume.volume?.OnSound(LockOpening.UnlockSlot);
        yield return Wait.Seconds(OpenDelaySeconds);
        if (open.Length == 0) yield break;
        openedThisRun = true;
        Apply();
        yield return Wait.SaveRequest;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && openedThisRun && open.Length > 0) Apply();
    }

    private void Apply()
    {
        for (var k = 0; k < Switched && k < open.Length && k < op.Length; k++) open[k]?.SetActive(op[k]);
    }

    public void Validate(SceneValidationContext context)
    {
        if (open.Length == 0) return;
        if (open.Length < Switched) context.Error(this, $"open holds {open.Length} objects; a door switches {Switched} (or none)");
        if (op.Length < Switched) context.Error(this, $"op holds {op.Length} flags; a door with objects needs {Switched}");
        for (var k = 0; k < Switched && k < open.Length; k++)
        {
            if (open[k] is null) context.Error(this, $"open[{k}] is not set");
        }
    }
}
