/*
 * Moves a scene object and its children through keyframed clips. Play picks a clip and applies its
 * first frame at once, Advance then adds each frame's time and applies the new values, and both
 * write through Sample. The current clip and its elapsed time are the whole playback state, and a
 * null clip means nothing is playing.
 */
using System.Numerics;

namespace EscapeRoom.Engine;

/// <summary>Plays a named clip on its object and the object's children; advanced once a frame by scaled time.</summary>
public sealed class Animation : Component
{
    private AnimationClip? current;
    private float time;

    public AnimationClip[] Clips { get; set; } = Array.Empty<AnimationClip>();

    /// <summary>Play the first clip when the object becomes active.</summary>
    public bool PlayAutomatically { get; set; }

    public bool IsPlaying => current is not null;
    public string? CurrentClip => current?.Name;

    public bool IsPlayingClip(string name) => current?.Name == name;

    /// <summary>Plays the clip from its start; false when the object has no clip of that name.</summary>
    public bool Play(string name)
    {
        // With duplicate names the first clip in the array wins. An unknown name leaves a clip
        // that is already playing untouched.
        var clip = Array.Find(Clips, c => c.Name == name);
        if (clip is null)
        {
            World.Log.Error($"{SceneObject.Path}: no animation clip \"{name}\"");
            return false;
        }
        current = clip;
        time = 0;
        Sample(clip, 0);
        return true;
    }

    /// <summary>
    /// Leaves the animated properties at their last sampled values; nothing is rewound.
    /// </summary>
    public void Stop() => current = null;

    protected internal override void OnEnabled()
    {
        if (PlayAutomatically && Clips.Length > 0) Play(Clips[0].Name);
    }

    internal void Advance(float deltaSeconds)
    {
        var clip = current;
        if (clip is null) return;
        time += deltaSeconds;
        if (time >= clip.Length)
        {
            if (clip.Loop && clip.Length > 0)
            {
                // Keeps the overshoot so the loop stays in step: with length 1, a time of 1.15
                // becomes 0.15. A looping clip of zero length takes the other branch, as a
                // remainder by zero would give NaN.
                time %= clip.Length;
            }
            else
            {
                // Sampling exactly at the end makes the final keys land even when the frame
                // overshoots them.
                Sample(clip, clip.Length);
                // Sampling can switch objects active, which may start another clip through
                // OnEnabled; the comparison keeps that one playing.
                if (current == clip) current = null;
                return;
            }
        }
        Sample(clip, time);
    }

    private void Sample(AnimationClip clip, float t)
    {
        foreach (var track in clip.Tracks)
        {
            var target = track.Path.Length == 0 ? SceneObject : SceneObject.FindChild(track.Path);
            // A track whose path matches no child is skipped, and the other tracks still play.
            if (target is null) continue;
            switch (track.Property)
            {
                case AnimatedProperty.Alpha:
                    var a = track.Sample(t, 1);
                    if (target.Image is { } image) image.Color = image.Color.WithAlpha(a);
                    if (target.Text is { } text) text.Color = text.Color.WithAlpha(a);
                    break;
                case AnimatedProperty.Position:
                    target.Rect.LocalPosition = new Vector2(track.Sample(t, 1), track.Sample(t, 2));
                    break;
                case AnimatedProperty.Scale:
                    target.Rect.LocalScale = new Vector2(track.Sample(t, 1), track.Sample(t, 2));
                    break;
                case AnimatedProperty.Active:
                    target.SetActive(track.Sample(t, 1) >= 0.5f);
                    break;
            }
        }
    }

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
        var s = (Animation)source;
        // The copy shares the clip array but not the playback state, so it does not continue the
        // source's running clip.
        Clips = s.Clips;
        PlayAutomatically = s.PlayAutomatically;
    }
}
