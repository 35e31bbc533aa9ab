using System.Collections;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The sound-effect service: one instance for the whole run, playing every effect by its slot through one source.
/// It also carries the advertising cover's fields.
/// </summary>
public sealed partial class Volume : Component, ISceneValidation, IClickValidation
{
    public const int SlotCount = 27;

    public static Volume? volume;

    public int level = 1;
    public int i;
    public AudioSource? sound;
    public AudioClip?[] oun = Array.Empty<AudioClip?>();
    public float time;
    public int More;
    public SceneObject? loading;
    public SceneObject? NetworkError;
    public SceneObject? load_back;
    public int FocusStatus;
    public SceneObject? image;

    protected override void OnCreated()
    {
        if (volume is null || volume.IsDestroyed)
        {
            World.KeepAcrossLoads(SceneObject);
            volume = this;
        }
        else if (volume != this)
        {
            World.DestroyImmediate(SceneObject);
        }
    }

    /// <summary>Plays slot <paramref name="a"/> once, over whatever is already playing.</summary>
    public void OnSound(int a)
    {
        // A level names its own Volume in its scene data; that copy is gone, and the sound belongs to the one service.
        if (Live() is { } live)
        {
            live.OnSound(a);
            return;
        }
        if (a < 0 || a >= oun.Length || oun[a] is null)
        {
            World.Log.Error($"sound slot {a} has no clip (the table holds {oun.Length})");
            return;
        }
        sound?.PlayOneShot(oun[a]);
    }

    public void OnDelay()
    {
        if (Live() is { } live) live.OnDelay();
        else StartRoutine(sound_delay(), nameof(sound_delay));
    }

    /// <summary>The registered service when this is a later copy that removed itself; null when this is the service.</summary>
    private Volume? Live() => volume is { IsDestroyed: false } live && live != this && IsDestroyed ? live : null;

    public IEnumerator sound_delay()
    {
        yield return Wait.Seconds(0.6);
        OnSound(5);
    }

    /// <summary>A click that plays a slot must name one the table holds.</summary>
    public string? CheckClick(string method, object? argument)
    {
        if (method != nameof(OnSound) || argument is not int slot) return null;
        if (slot < 0 || slot >= oun.Length) return $"sound slot {slot} is outside the slot table (0 to {oun.Length - 1})";
        return oun[slot] is null ? $"sound slot {slot} has no clip" : null;
    }

    public void Validate(SceneValidationContext context)
    {
        if (sound is null) context.Error(this, "sound (the effects source) is not set");
        if (oun.Length < SlotCount) context.Error(this, $"oun holds {oun.Length} clips; every slot up to {SlotCount - 1} needs one");
        for (var k = 0; k < oun.Length; k++)
        {
            if (oun[k] is null) context.Error(this, $"oun[{k}] has no clip");
        }
    }
}
