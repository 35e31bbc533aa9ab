using System.Collections;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// A door that opens with a sound: 0.6 s after the request the unlock sound, 0.2 s later its three objects take their
/// opened flags. Every request runs the routine afresh, so two quick clicks sound twice.
/// </summary>
public sealed class se_door : Component, ISceneValidation, IKeepsState
{
    public const int Switched = 3;
    public const double SoundDelaySeconds = 0.6;
    public const double OpenDelaySeconds = 0.2;

    public SceneObject?[] open = Array.Empty<SceneObject?>();
    public bool[] op = Array.Empty<bool>();

    private const string OpenWord = "open";

    // Set by the routine, or by a restore of a door opened in an earlier run: a resume puts back an opened door,
    // never one still closed.
    private bool opened;

    public void OnOpen() => StartRoutine(sound_delay(), nameof(sound_delay));

    public IEnumerator sound_delay()
    {
        yield return Wait.Seconds(SoundDelaySeconds);
        Volume.volume?.OnSound(LockOpening.UnlockSlot);
        yield return Wait.Seconds(OpenDelaySeconds);
        if (open.Length == 0) yield break;
        opened = true;
        Apply();
        yield return Wait.SaveRequest;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && opened && open.Length > 0) Apply();
    }

    /// <summary>"open" once opened; nothing before.</summary>
    public string? SaveState() => opened ? OpenWord : null;

    public void RestoreState(string state, RestoredRoom room)
    {
        if (state != OpenWord)
        {
            World.Log.Info($"{SceneObject.Path}: saved door state {KeptText.Quote(state)} cannot be read; the door stays as laid out");
            return;
        }
        opened = true;
        // The snapshot holds the door's objects; one new in this version of the level (or renamed) is as laid out.
        for (var k = 0; k < Switched && k < open.Length && k < op.Length; k++)
        {
            if (open[k] is { } o && !room.Kept(o)) o.SetActive(op[k]);
        }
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
