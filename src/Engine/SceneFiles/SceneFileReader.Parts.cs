/*
 * Turns the JSON of an object's rectangle and built-in components into plans. ReadBuiltInParts
 * sends each key it knows to a reader, which checks the part's keys through PartKeys, reads the
 * values at once through Optional or Read, and hands AddPart a callback that sets them on the
 * component later. A bad value is recorded in errors and reading goes on, so one pass can report
 * several problems. Button bindings take a longer way: they wait in afterStructure, because they
 * point at other objects of the scene.
 */
using System.Numerics;
using System.Text.Json;
using static EscapeRoom.Engine.SceneErrors;

namespace EscapeRoom.Engine;

/// <summary>The rectangle and the engine's own parts, which the file sets by short keys rather than by fields.</summary>
internal sealed partial class SceneFileReader
{
    private static readonly BuildMap NoObjects = new(0, 0);
    /// <summary>
    /// Each of these lists is both the set of keys accepted for its part and the text shown when
    /// the part is not an object. A new key has to be added here and read in the matching method.
    /// </summary>
    private static readonly string[] RectKeys = ["pos", "size", "scale", "rot"];
    private static readonly string[] ImageKeys = ["texture", "color", "raycast"];
    private static readonly string[] TextKeys = ["value", "size", "color", "align", "bold", "raycast"];
    private static readonly string[] ButtonKeys = ["enabled", "onClick"];
    private static readonly string[] AnimationKeys = ["clips", "playAutomatically"];
    private static readonly string[] AudioKeys = ["clip", "loop", "playOnAwake", "mute"];
    private static readonly string[] CanvasKeys = ["sortOrder"];
    private static readonly string[] LayoutKeys = ["padding", "spacing"];
    private static readonly string[] ColliderKeys = ["size"];
    private static readonly string[] CameraKeys = ["main"];

    /// <summary>
    /// Values left out stay null in the plan, so they can be told from an explicit 0. A rectangle
    /// that is not an object is reported by PartKeys and gives the default plan.
    /// </summary>
    private RectPlan ReadRect(JsonElement e, string at)
    {
        var k = PartKeys(e, at, RectKeys);
        if (k is null) return default;
        Vector2? scale = null;
        if (k.TryGetValue("scale", out var s))
        {
            // A single number scales both axes: 0.5 becomes (0.5, 0.5), while [1, 2] is taken per
            // axis.
            if (s.ValueKind == JsonValueKind.Number) scale = Read<float>(s, Key(at, "scale"), out var uniform) ? new Vector2(uniform) : null;
            else scale = Read<Vector2>(s, Key(at, "scale"), out var both) ? both : null;
        }
        return new RectPlan(Optional<Vector2>(k, at, "pos"), Optional<Vector2>(k, at, "size"), scale, Optional<float>(k, at, "rot"));
    }

    private void ReadBuiltInParts(Dictionary<string, JsonElement> keys, string at, ObjectPlan o)
    {
        // Attached in this order whatever the order of the keys.
        if (keys.TryGetValue("image", out var image)) ReadImage(image, Key(at, "image"), o);
        if (keys.TryGetValue("text", out var text)) ReadText(text, Key(at, "text"), o);
        if (keys.TryGetValue("button", out var button)) ReadButton(button, Key(at, "button"), o);
        if (keys.TryGetValue("animation", out var animation)) ReadAnimation(animation, Key(at, "animation"), o);
        if (keys.TryGetValue("audio", out var audio)) ReadAudio(audio, Key(at, "audio"), o);
        if (keys.TryGetValue("canvas", out var canvas)) ReadCanvas(canvas, Key(at, "canvas"), o);
        if (keys.TryGetValue("layout", out var layout)) ReadLayout(layout, Key(at, "layout"), o);
        if (keys.TryGetValue("collider", out var collider)) ReadCollider(collider, Key(at, "collider"), o);
        if (keys.TryGetValue("camera", out var camera)) ReadCamera(camera, Key(at, "camera"), o);
    }

    private void ReadImage(JsonElement e, string at, ObjectPlan o)
    {
        var k = PartKeys(e, at, ImageKeys);
        if (k is null) return;
        // The single & runs Read even without the key, which the compiler needs for texture to be
        // assigned; t is then an undefined element and Read quietly returns false. So hasTexture
        // tells an explicit null, which sets the texture to null, from a missing key, which leaves
        // it alone.
        var hasTexture = k.TryGetValue("texture", out var t) & Read<Texture?>(t, Key(at, "texture"), out var texture);
        var color = Optional<Color>(k, at, "color");
        var raycast = Optional<bool>(k, at, "raycast");
        // The callback touches only what the file set, so a missing key keeps the value the
        // component already has.
        AddPart(o, typeof(Image), c =>
        {
            var image = (Image)c;
            if (hasTexture) image.Texture = texture;
            if (color is { } cc) image.Color = cc;
            if (raycast is { } r) image.RaycastTarget = r;
        });
    }

    private void ReadText(JsonElement e, string at, ObjectPlan o)
    {
        var k = PartKeys(e, at, TextKeys);
        if (k is null) return;
        // An explicit null comes back from ReadString as an empty string and is set; a missing or
        // rejected value stays null here and the text is not touched.
        var value = k.TryGetValue("value", out var v) && ReadString(v, Key(at, "value"), out var s) ? s : null;
        var size = Optional<float>(k, at, "size");
        // A missing size is null, and null <= 0 is false, so k["size"] exists whenever this branch
        // is entered. The part is still planned after the error, so its other problems come out in
        // the same pass.
        if (size <= 0)
        {
            errors.At(Key(at, "size"), $"expected a positive number, found {Describe(k["size"])}");
        }
        var color = Optional<Color>(k, at, "color");
        var align = Optional<TextAlignment>(k, at, "align");
        var bold = Optional<bool>(k, at, "bold");
        var raycast = Optional<bool>(k, at, "raycast");
        AddPart(o, typeof(Text), c =>
        {
            var text = (Text)c;
            if (value is not null) text.Value = value;
            if (size is { } fs) text.FontSize = fs;
            if (color is { } cc) text.Color = cc;
            if (align is { } al) text.Alignment = al;
            if (bold is { } b) text.Bold = b;
            if (raycast is { } r) text.RaycastTarget = r;
        });
    }

    private void ReadButton(JsonElement e, string at, ObjectPlan o)
    {
        var k = PartKeys(e, at, ButtonKeys);
        if (k is null) return;
        var enabled = Optional<bool>(k, at, "enabled");
        var part = AddPart(o, typeof(Button), c =>
        {
            if (enabled is { } en) ((Button)c).Enabled = en;
        });
        if (!k.TryGetValue("onClick", out var list)) return;
        var listAt = Key(at, "onClick");
        if (list.ValueKind != JsonValueKind.Array)
        {
            errors.At(listAt, $"expected an array of bindings, found {Describe(list)}");
            return;
        }
        var i = 0;
        foreach (var binding in list.EnumerateArray())
        {
            // Worked out now, outside the callback: i goes on counting, and a callback that read
            // it later would see the final count.
            var bindingAt = Index(listAt, i++);
            // Bindings may name objects that stand further down in the file, so they are resolved
            // once the object tree is complete. relativeTo is set inside the callback because the
            // whole reader shares it and it may hold another object by then.
            afterStructure.Add(() =>
            {
                relativeTo = o;
                ReadBinding(binding, bindingAt, part);
            });
        }
    }

    private void ReadAnimation(JsonElement e, string at, ObjectPlan o)
    {
        var k = PartKeys(e, at, AnimationKeys);
        if (k is null) return;
        AnimationClip[]? clips = null;
        // Null has to be caught first: ReadItems accepts it as a null array, and read.Length would
        // then throw.
        if (k.TryGetValue("clips", out var list) && list.ValueKind == JsonValueKind.Null)
        {
            errors.At(Key(at, "clips"), "expected an array of animation paths, found null");
        }
        else if (k.TryGetValue("clips", out list) && Read<AnimationClip[]>(list, Key(at, "clips"), out var read))
        {
            clips = read;
            for (var i = 0; i < read.Length; i++)
            {
                // ReadResource accepts null for a single clip, so gaps in the array are caught
                // here, with their index.
                if (read[i] is null) errors.At(Index(Key(at, "clips"), i), "expected an animation path, found null");
            }
        }
        var auto = Optional<bool>(k, at, "playAutomatically");
        AddPart(o, typeof(Animation), c =>
        {
            var animation = (Animation)c;
            // Each run of the callback passes on a copy, so components do not share one array with
            // the plan.
            if (clips is not null) animation.Clips = (AnimationClip[])clips.Clone();
            if (auto is { } a) animation.PlayAutomatically = a;
        });
    }

    private void ReadAudio(JsonElement e, string at, ObjectPlan o)
    {
        var k = PartKeys(e, at, AudioKeys);
        if (k is null) return;
        var hasClip = k.TryGetValue("clip", out var c) & Read<AudioClip?>(c, Key(at, "clip"), out var clip);
        var loop = Optional<bool>(k, at, "loop");
        var playOnAwake = Optional<bool>(k, at, "playOnAwake");
        var mute = Optional<bool>(k, at, "mute");
        AddPart(o, typeof(AudioSource), part =>
        {
            // Set before the source is attached, so muting is not sent to the audio backend as an event.
            var source = (AudioSource)part;
            if (hasClip) source.Clip = clip;
            if (loop is { } l) source.Loop = l;
            if (playOnAwake is { } p) source.PlayOnAwake = p;
            if (mute is { } m) source.Mute = m;
        });
    }

    private void ReadCanvas(JsonElement e, string at, ObjectPlan o)
    {
        var k = PartKeys(e, at, CanvasKeys);
        if (k is null) return;
        // A whole number or the name of one; 1.5 is reported and counts as not set.
        var order = Optional<int>(k, at, "sortOrder");
        AddPart(o, typeof(Canvas), c =>
        {
            if (order is { } so) ((Canvas)c).SortOrder = so;
        });
    }

    private void ReadLayout(JsonElement e, string at, ObjectPlan o)
    {
        var k = PartKeys(e, at, LayoutKeys);
        if (k is null) return;
        var padding = Optional<float>(k, at, "padding");
        var spacing = Optional<float>(k, at, "spacing");
        AddPart(o, typeof(HorizontalLayout), c =>
        {
            var layout = (HorizontalLayout)c;
            if (padding is { } p) layout.Padding = p;
            if (spacing is { } s) layout.Spacing = s;
        });
    }

    private void ReadCollider(JsonElement e, string at, ObjectPlan o)
    {
        var k = PartKeys(e, at, ColliderKeys);
        if (k is null) return;
        var size = Optional<Vector2>(k, at, "size");
        AddPart(o, typeof(Collider), c =>
        {
            if (size is { } s) ((Collider)c).Size = s;
        });
    }

    private void ReadCamera(JsonElement e, string at, ObjectPlan o)
    {
        var k = PartKeys(e, at, CameraKeys);
        if (k is null) return;
        var main = Optional<bool>(k, at, "main");
        AddPart(o, typeof(Camera), c =>
        {
            if (main is { } m) ((Camera)c).IsMain = m;
        });
    }

    /// <summary>
    /// A null result means the part was not an object and the error is already recorded, so callers
    /// just stop. An empty object is valid and plans a part with nothing changed.
    /// </summary>
    private Dictionary<string, JsonElement>? PartKeys(JsonElement e, string at, string[] allowed)
    {
        if (e.ValueKind == JsonValueKind.Object) return errors.Keys(e, at, allowed);
        errors.At(at, $"expected an object with keys among {string.Join(", ", allowed)}, found {Describe(e)}");
        return null;
    }

    /// <summary>
    /// Null covers both a missing key and a rejected value, which Read has reported. An explicit
    /// JSON null is rejected as well, because T is the bare value type and not its nullable form.
    /// </summary>
    private T? Optional<T>(Dictionary<string, JsonElement> keys, string at, string key) where T : struct =>
        keys.TryGetValue(key, out var e) && Read<T>(e, Key(at, key), out var value) ? value : null;

    private bool ReadString(JsonElement e, string at, out string value)
    {
        value = "";
        if (!Read<string?>(e, at, out var s)) return false;
        value = s ?? "";
        return true;
    }

    /// <summary>Reads a value that needs no objects of the scene (numbers, colours, resources and arrays of them).</summary>
    private bool Read<T>(JsonElement e, string at, out T value)
    {
        value = default!;
        // An undefined element is what TryGetValue leaves for a missing key; it is skipped without
        // an error.
        if (e.ValueKind == JsonValueKind.Undefined) return false;
        var plan = ReadValue(e, typeof(T), at);
        if (plan is null) return false;
        value = (T)plan.Make(NoObjects)!;
        return true;
    }
}
