/*
 * Holds keyframed animation data and works out its values at a given time. Parse turns JSON text
 * into a clip, checking property names and key sizes so that malformed input fails at load and not
 * during playback. The player then asks each track for its value by time and component, where
 * component 0 of a key is its time and the values start at 1.
 */
using System.Text.Json;

namespace EscapeRoom.Engine;

/// <summary>
/// A named clip of keyframed tracks. File form (Resources/Animations/NAME.anim.json):
/// <c>{"length":1,"loop":false,"tracks":[{"path":"","property":"alpha","keys":[[0,1],[0.5,0]]}]}</c>;
/// properties are alpha, position, scale (keys [t,x,y]) and active (keys [t,0|1], stepped).
/// </summary>
public sealed class AnimationClip
{
    private AnimationClip(string name, float length, bool loop, IReadOnlyList<AnimationTrack> tracks)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Tracks = tracks;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationTrack> Tracks { get; }

    public static AnimationClip Create(string name, float length, bool loop, params AnimationTrack[] tracks) => new(name, length, loop, tracks);

    public static AnimationClip Parse(string name, string json, string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var length = root.GetProperty("length").GetSingle();
            // The loop flag may be left out and then counts as false, while length, tracks,
            // property and keys are required.
            var loop = root.TryGetProperty("loop", out var l) && l.GetBoolean();
            var tracks = new List<AnimationTrack>();
            var ti = 0;
            foreach (var t in root.GetProperty("tracks").EnumerateArray())
            {
                // The index goes into error messages, so the first track is reported as
                // $.tracks[0].
                var where = $"$.tracks[{ti++}]";
                var property = t.GetProperty("property").GetString() switch
                {
                    "alpha" => AnimatedProperty.Alpha,
                    "position" => AnimatedProperty.Position,
                    "scale" => AnimatedProperty.Scale,
                    "active" => AnimatedProperty.Active,
                    var other => throw new FormatException($"{where}.property: expected alpha, position, scale or active, found \"{other}\""),
                };
                var keys = t.GetProperty("keys").EnumerateArray()
                    .Select(k => k.EnumerateArray().Select(v => v.GetSingle()).ToArray())
                    .ToArray();
                // Position and scale keys hold time, x and y; alpha and active keys hold time and
                // one value. Sample indexes keys by component without a check of its own, so a
                // shorter key would throw there.
                var width = property is AnimatedProperty.Position or AnimatedProperty.Scale ? 3 : 2;
                for (var k = 0; k < keys.Length; k++)
                {
                    if (keys[k].Length != width) throw new FormatException($"{where}.keys[{k}]: expected {width} numbers (time and value)");
                }
                tracks.Add(new AnimationTrack(t.TryGetProperty("path", out var p) ? p.GetString() ?? "" : "", property, keys));
            }
            return new AnimationClip(name, length, loop, tracks);
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            // Bad syntax, missing properties and wrong value kinds all surface as one exception
            // type that names the file, with the cause kept inside.
            throw new InvalidDataException($"{file}: {e.Message}", e);
        }
    }
}

public enum AnimatedProperty { Alpha, Position, Scale, Active }

/// <summary>One animated property of one object (path relative to the animated object; "" is the object itself).</summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, float[][] Keys)
{
    /// <summary>The value at time t: linear between keys, held before the first and after the last; active is stepped.</summary>
    public float Sample(float t, int component)
    {
        // A track without keys yields 0, which means transparent for alpha and inactive for
        // active.
        if (Keys.Length == 0) return 0;
        if (t <= Keys[0][0]) return Keys[0][component];
        for (var i = 1; i < Keys.Length; i++)
        {
            // The scan stops at the first key later than t, so keys need ascending times. At a
            // key's exact time that key already applies: an active track with keys [0,1] and
            // [0.5,0] gives 1 at 0.4 and 0 at 0.5.
            if (t < Keys[i][0])
            {
                var a = Keys[i - 1];
                if (Property == AnimatedProperty.Active) return a[component];
                var b = Keys[i];
                // The earlier key is at or before t and the later one strictly after it, so the
                // divisor is above zero even when two keys share a time. Keys [0,1] and [0.5,0] at
                // t 0.25 give f 0.5 and the value 0.5.
                var f = (t - a[0]) / (b[0] - a[0]);
                return a[component] + (b[component] - a[component]) * f;
            }
        }
        return Keys[^1][component];
    }
}
