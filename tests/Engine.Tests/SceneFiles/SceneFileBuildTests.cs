/*
 * Loads the valid.json fixture into a headless host and checks the world it gives, from the tree
 * and its parts to references, click bindings and a second load. xUnit makes a new instance of the
 * class for each test, so the constructor's load is fresh each time and Dispose ends that host.
 * Tests reach objects through At and the fixture's SfProbe through Probe.
 */
using System.Numerics;
using EscapeRoom.Engine;
using static EscapeRoom.Engine.Tests.SceneData.SceneFileKit;

namespace EscapeRoom.Engine.Tests.SceneData;

public sealed class SceneFileBuildTests : IDisposable
{
    private readonly HeadlessHost host = Host(TestContent);

    /// <summary>
    /// The name valid given here is the one that a later Load by name uses.
    /// </summary>
    public SceneFileBuildTests() => host.Load(Source(Fixture("valid.json"), host.Resources, "valid"));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Throws with the path instead of returning null, so a wrong path fails by name and not as a
    /// null reference later.
    /// </summary>
    private SceneObject At(string path) => host.World.FindPath(path) ?? throw new InvalidOperationException($"no {path}");

    /// <summary>
    /// Looks the component up on each read, so after another load it gives the new scene's probe.
    /// </summary>
    private SfProbe Probe => At("/Canvas/Probe").GetComponent<SfProbe>()!;

    [Fact]
    public void Builds_the_tree_in_file_order_with_active_flags()
    {
        Assert.Equal(["Main Camera", "Canvas"], host.World.Roots.Select(r => r.Name));
        Assert.Equal(["Room", "Label", "Recorder", "Go", "Everything", "Probe"], At("/Canvas").Children.Select(c => c.Name));
        var keys = At("/Canvas/Room").Children;
        Assert.Equal([true, false], keys.Select(k => k.ActiveSelf));
        Assert.False(At("/Canvas/Label").ActiveSelf);
        Assert.False(At("/Canvas/Label").ActiveInHierarchy);
        Assert.True(At("/Canvas/Room/Key").ActiveInHierarchy);
    }

    [Fact]
    public void Sets_the_rectangle_and_keeps_defaults_for_what_is_left_out()
    {
        var room = At("/Canvas/Room").Rect;
        Assert.Equal((new Vector2(10, -20), new Vector2(300, 200), new Vector2(2, 3), 45f), (room.LocalPosition, room.Size, room.LocalScale, room.RotationZ));
        Assert.Equal(new Vector2(0.005f), At("/Canvas").Rect.LocalScale);
        var key = At("/Canvas/Room/Key").Rect;
        // These are the defaults: no offset, 100 x 100, unscaled and unturned.
        Assert.Equal((Vector2.Zero, new Vector2(100, 100), Vector2.One, 0f), (key.LocalPosition, key.Size, key.LocalScale, key.RotationZ));
    }

    [Fact]
    public void Attaches_built_in_parts_in_fixed_order_then_listed_components()
    {
        // The sequence is compared in order: the nine built-in parts come first and SfRecorder,
        // the one listed component, last.
        Assert.Equal(
            [typeof(Image), typeof(Text), typeof(Button), typeof(Animation), typeof(AudioSource), typeof(Canvas),
             typeof(HorizontalLayout), typeof(Collider), typeof(Camera), typeof(SfRecorder)],
            At("/Canvas/Everything").Components.Select(c => c.GetType()));
    }

    [Fact]
    public void Sets_the_built_in_parts_from_their_keys()
    {
        var room = At("/Canvas/Room").Image!;
        // Same checks identity, so it needs the host's store to give one instance for a path asked
        // for twice.
        Assert.Same(host.Resources.LoadTexture("mate1/door"), room.Texture);
        Assert.Equal((new Color(1, 0.5f, 0.25f, 0.75f), false), (room.Color, room.RaycastTarget));
        var text = At("/Canvas/Label").Text!;
        Assert.Equal(("Hello", 30f, new Color(0, 0, 1, 1), TextAlignment.UpperLeft, true, true),
            (text.Value, text.FontSize, text.Color, text.Alignment, text.Bold, text.RaycastTarget));
        Assert.False(At("/Canvas/Go").Button!.Enabled);
        Assert.Equal(new Vector2(1.5f, 2.5f), At("/Canvas/Room/Key").GetComponent<Collider>()!.Size);
        Assert.Equal(2, At("/Canvas").GetComponent<Canvas>()!.SortOrder);
        Assert.True(At("/Main Camera").GetComponent<Camera>()!.IsMain);

        var everything = At("/Canvas/Everything");
        Assert.Null(everything.Image!.Texture);
        var audio = everything.GetComponent<AudioSource>()!;
        Assert.Equal((host.Resources.LoadClip("Sounds/ding"), true, false, true), (audio.Clip, audio.Loop, audio.PlayOnAwake, audio.Mute));
        var animation = everything.GetComponent<Animation>()!;
        Assert.Same(host.Resources.LoadAnimation("Animations/blink"), Assert.Single(animation.Clips));
        var layout = everything.GetComponent<HorizontalLayout>()!;
        Assert.Equal((10f, 5f), (layout.Padding, layout.Spacing));
        Assert.False(everything.GetComponent<Camera>()!.IsMain);
    }

    [Fact]
    public void Sets_component_fields_of_every_value_kind()
    {
        var p = Probe;
        // 5000000000 is beyond the int maximum of 2147483647, so it shows that big is read as a
        // long. 0.25 and 0.125 are exact in binary, so equality needs no tolerance. The cast gives
        // the bare null a type, which a tuple element needs.
        Assert.Equal((3, 5000000000L, 0.25f, 0.125, true, "note", (string?)null, TextAlignment.LowerRight),
            (p.savenu, p.big, p.ratio, p.precise, p.flag, p.label, p.nothing, p.align));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Color(0.5f, 0.25f, 0, 1)), (p.offset, p.spot, p.tint));
        Assert.Same(host.Resources.LoadTexture("mate1/key"), p.icon);
        Assert.Same(host.Resources.LoadClip("Sounds/ding"), p.sound);
        Assert.Same(host.Resources.LoadAnimation("Animations/blink"), p.clip);
        // The trailing newline is expected, so the text must not be trimmed.
        Assert.Equal("left, right, left\n", p.note!.Text);
        // A null in the array keeps its place and is not dropped.
        Assert.Equal([host.Resources.LoadTexture("mate1/key"), host.Resources.LoadTexture("mate1/door"), null], p.pe);
        Assert.Equal((9, (int?)null, 7), (p.maybe, p.maybeNot, p.untouched));
    }

    [Fact]
    public void Resolves_references_to_objects_and_components_of_the_scene()
    {
        var p = Probe;
        var key = At("/Canvas/Room").Children[0];
        Assert.Same(key, p.target);
        Assert.Same(At("/Canvas/Room").Image, p.targetImage);
        var recorder = At("/Canvas/Recorder").GetComponent<SfRecorder>();
        // Two fields may refer to one component; both must get that very instance, not a copy.
        Assert.Same(recorder, p.recorder);
        Assert.Same(recorder, p.viaBase);
        Assert.Same(key.GetComponent<Collider>(), p.anyPart);
        Assert.Equal([At("/Canvas/Room"), At("/Canvas/Label")], p.stops);
        Assert.Equal(new[] { recorder, At("/Canvas/Everything").GetComponent<SfRecorder>() }, p.recorders!);
    }

    [Fact]
    public void Fills_records_structs_and_lists_of_them()
    {
        var p = Probe;
        Assert.Equal(2, p.wheels.Length);
        Assert.Equal((4, At("/Canvas/Room").Children[0]), (p.wheels[0].count, p.wheels[0].rim));
        Assert.Equal(["A", "B"], p.wheels[0].symbols);
        // The second wheel has no symbols, yet its array is empty and not null, so Length can be
        // read.
        Assert.Equal((2, 0, (SceneObject?)null), (p.wheels[1].count, p.wheels[1].symbols.Length, p.wheels[1].rim));
        Assert.Equal("saved", p.archive!.title);
        Assert.Equal([new SfPoint { x = 1, y = 2 }, new SfPoint { x = 0, y = 5 }], p.archive.entries);
        Assert.Equal(new SfPoint { x = 3, y = 4 }, p.point);
    }

    [Fact]
    public void Click_runs_the_bound_handlers_in_order_with_their_arguments()
    {
        // Go is built with Enabled false, as another test here checks, and Click still runs its
        // handlers.
        At("/Canvas/Go").Button!.Click();
        var recorder = At("/Canvas/Recorder").GetComponent<SfRecorder>()!;
        // Num is bound twice, first with 2 and last with -1, which shows that order is kept and
        // that each binding holds its own argument.
        Assert.Equal(["Num(2)", "Ping", "Say(hi)", "Flag(True)", "Amount(0.5)", "Show(mate1/key)", "Pick(/Canvas/Room/Key)", "Num(-1)"], recorder.Calls);
        Assert.Same(host.Resources.LoadTexture("mate1/key"), recorder.LastTexture);
        Assert.Same(At("/Canvas/Room").Children[0], recorder.LastObject);
    }

    [Fact]
    public void Each_load_gets_its_own_objects_arrays_and_records()
    {
        var first = Probe;
        host.Load("valid");
        var second = Probe;
        Assert.NotSame(first, second);
        // The new load destroys the old scene, but first still refers to its component, which lets
        // the two be compared.
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first.pe, second.pe);
        Assert.NotSame(first.wheels[0], second.wheels[0]);
        Assert.NotSame(first.archive!.entries, second.archive!.entries);
        // The reference must lead to the key of the new scene; At searches the current world.
        Assert.Same(At("/Canvas/Room").Children[0], second.target);
    }
}
