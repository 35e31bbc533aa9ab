/*
 * Checks how scene files behave once a world is involved: a load that fails must leave the current
 * scene alone, preparing must validate without running object callbacks, and references must bind
 * to the right objects in loads and copies. Tests write JSON into a TempContent, then either load
 * it through a host or call Prepare on a source. SfChecked logs what happens to it in the static
 * list Seen, which the tests read back, so its contents must be cleared before the step under
 * test.
 */
using EscapeRoom.Engine;
using static EscapeRoom.Engine.Tests.SceneData.SceneFileKit;

namespace EscapeRoom.Engine.Tests.SceneData;

/// <summary>Scene files against a running world: failed loads, the scratch check, deep copies.</summary>
public sealed class SceneFileWorldTests : IDisposable
{
    /// <summary>
    /// Door's SfChecked requires /Canvas to start active, which it does, so this scene validates.
    /// Hidden starts inactive, giving the tests a flag that must survive the build.
    /// </summary>
    private const string Good =
        "{'objects': [{'name': 'Canvas', 'children': [" +
        "{'name': 'Door', 'image': {}, 'components': [{'type': 'SfChecked', 'fields': {'mustBeActive': '/Canvas'}}]}," +
        "{'name': 'Hidden', 'active': false}]}]}";

    private readonly TempContent content = new();

    /// <summary>
    /// Seen is static and outlives the test, while xUnit constructs this class anew for each test
    /// case, so clearing here drops entries from earlier cases.
    /// </summary>
    public SceneFileWorldTests() => SfChecked.Seen.Clear();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// One failure from each stage: an unknown key, a component's own validation, and JSON that
    /// cannot be parsed. The truncated text is 13 bytes long, so its error is reported at byte 14,
    /// just past the end.
    /// </summary>
    public static TheoryData<string, string> BadScenes => new()
    {
        { "{'objects': [{'name': 'Canvas', 'imgae': {}}]}", "content/scenes/bad.json: $.objects[0].imgae: unknown key" },
        { "{'objects': [{'name': 'Canvas', 'components': [{'type': 'SfChecked', 'fields': {'nextScene': 'nowhere'}}]}]}",
          "content/scenes/bad.json: /Canvas#SfChecked: no scene \"nowhere\" in the list" },
        { "{'objects': [", "content/scenes/bad.json: line 1, byte 14: malformed JSON" },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void A_bad_file_leaves_the_loaded_scene_exactly_as_it_was(string bad, string expected)
    {
        // The bad scene is in the list too, so its load fails over the file's content and not over
        // an unknown scene name.
        using var host = content.Scene("good", Good).Scene("bad", bad).List("good", "bad").Host();
        host.Load("good");
        host.RunFrame();
        var before = Snapshot(host.World);
        // Drops the entries made by loading the good scene, so that what follows comes from the
        // failed load alone.
        SfChecked.Seen.Clear();

        var error = Assert.Throws<SceneFileException>(() => host.World.LoadSceneNow("bad"));

        // Assert.Single both requires exactly one error and returns it. Only the start is
        // compared, which allows further detail after it.
        Assert.StartsWith(Json(expected), Assert.Single(error.Errors));
        Assert.Equal(before, Snapshot(host.World));
        Assert.Equal("good", host.World.ActiveScene.Name);
        // Validation entries may appear, since one bad scene fails in that very step; creating or
        // destroying an object may not.
        Assert.DoesNotContain(SfChecked.Seen, s => s.StartsWith("created", StringComparison.Ordinal) || s.StartsWith("destroyed", StringComparison.Ordinal));
        // A further frame would reveal work that the failed load had queued for later.
        host.RunFrame();
        Assert.Equal(before, Snapshot(host.World));
    }

    /// <summary>
    /// Lists the tree parent first, in root and child order. It holds the object references along
    /// with their flags and component counts, so a changed order, flag or component count makes two
    /// snapshots unequal.
    /// </summary>
    private static List<(SceneObject, bool, bool, bool, int)> Snapshot(World world)
    {
        var all = new List<(SceneObject, bool, bool, bool, int)>();
        void Walk(SceneObject o)
        {
            all.Add((o, o.ActiveSelf, o.ActiveInHierarchy, o.IsDestroyed, o.Components.Count));
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var r in world.Roots) Walk(r);
        return all;
    }

    [Fact]
    public void The_scratch_check_sees_the_files_flags_and_runs_no_callback()
    {
        content.Scene("good", Good).List("good");

        var prepared = content.Source("good").Prepare();

        // Validation runs exactly once and sees Door as not active, although the file switches off
        // neither Door nor Canvas. The mustBeActive check on /Canvas still passes, so it judges
        // the flags written in the file.
        Assert.Equal(["validate /Canvas/Door in good, active False"], SfChecked.Seen);
        using var host = SceneFileKit.Host(content.Root);
        host.World.Build(() => prepared.Build(host.World));
        // The creation callback comes only with the real build, so it is now the last entry, after
        // the validation one.
        Assert.Equal("created /Canvas/Door", SfChecked.Seen[^1]);
        Assert.False(host.World.FindPath("/Canvas/Hidden")!.ActiveSelf);
    }

    /// <summary>
    /// The third case makes the component throw during validation; the exception has to come back
    /// as an ordinary error with the object's path, not escape from Prepare.
    /// </summary>
    [Theory]
    [InlineData("{'nextScene': 'nowhere'}", "content/scenes/bad.json: /Canvas/Room/Door#SfChecked: no scene \"nowhere\" in the list")]
    [InlineData("{'mustBeActive': '/Canvas/Room/Off'}", "content/scenes/bad.json: /Canvas/Room/Door#SfChecked: /Canvas/Room/Off must start active")]
    [InlineData("{'explode': true}", "content/scenes/bad.json: /Canvas/Room/Door#SfChecked: validation threw InvalidOperationException: boom")]
    public void A_validation_error_names_the_file_and_the_objects_path(string fields, string expected)
    {
        // Door sits two levels down so that the expected path proves the whole chain of parents is
        // named.
        content.Scene("bad", "{'objects': [{'name': 'Canvas', 'children': [{'name': 'Room', 'children': [" +
            "{'name': 'Off', 'active': false}, {'name': 'Door', 'components': [{'type': 'SfChecked', 'fields': " + fields + "}]}]}]}]}");

        var error = Assert.Throws<SceneFileException>(() => content.Source("bad").Prepare());

        Assert.Equal(Json(expected), Assert.Single(error.Errors));
    }

    [Fact]
    public void The_second_check_runs_only_when_the_first_passed()
    {
        // Holds two mistakes, a word for rot and an unlisted nextScene. Only the first may be
        // reported: validation needs a file that was read without errors, and the empty Seen shows
        // it never started.
        content.Scene("bad", "{'objects': [{'name': 'A', 'rect': {'rot': 'left'}, 'components': [{'type': 'SfChecked', 'fields': {'nextScene': 'nowhere'}}]}]}");

        var error = Assert.Throws<SceneFileException>(() => content.Source("bad").Prepare());

        Assert.Equal("content/scenes/bad.json: $.objects[0].rect.rot: expected a number, found \"left\"", Assert.Single(error.Errors));
        Assert.Empty(SfChecked.Seen);
    }

    [Fact]
    public void References_resolve_within_the_file_even_when_a_kept_object_has_the_same_path()
    {
        using var host = content.Scene("level", "{'objects': [{'name': 'Canvas', 'children': [{'name': 'Key'}, " +
            "{'name': 'Probe', 'components': [{'type': 'SfProbe', 'fields': {'target': '/Canvas/Key'}}]}]}]}").List("level").Host();
        // The kept tree has the same /Canvas/Key path as the file and is there before the load, so
        // a lookup by path across the whole world could pick the wrong Key.
        var kept = host.World.CreateObject("Canvas");
        host.World.CreateObject("Key", kept);
        host.World.KeepAcrossLoads(kept);

        host.Load("level");

        // The kept root stays first, which puts the loaded Canvas at index 1.
        var loaded = host.World.Roots[1];
        Assert.Same(kept, host.World.Roots[0]);
        Assert.Same(loaded.FindChild("Key"), loaded.FindChild("Probe")!.GetComponent<SfProbe>()!.target);
    }

    [Fact]
    public void A_deep_copy_keeps_bound_handlers_retargeted_into_the_copy_and_drops_run_time_ones()
    {
        // The three bindings cover a target inside the copied panel, a target outside it, and an
        // argument that is the panel itself.
        using var host = content.Scene("level", "{'objects': [{'name': 'Canvas', 'children': [" +
            "{'name': 'Outside', 'components': [{'type': 'SfRecorder'}]}," +
            "{'name': 'Panel', 'children': [" +
            "  {'name': 'Counter', 'components': [{'type': 'SfRecorder'}]}," +
            "  {'name': 'Btn', 'image': {}, 'button': {'onClick': [" +
            "    {'target': '/Canvas/Panel/Counter', 'method': 'Num', 'arg': 1}," +
            "    {'target': '/Canvas/Outside', 'method': 'Num', 'arg': 2}," +
            "    {'target': '/Canvas/Panel/Counter', 'method': 'Pick', 'arg': '/Canvas/Panel'}]}}]}]}]}").List("level").Host();
        host.Load("level");
        var canvas = host.World.FindPath("/Canvas")!;
        var panel = canvas.FindChild("Panel")!;
        var runTimeClicks = 0;
        // Added in code and not from the file, so the copy must not carry it over; the count stays
        // 0 after the copy's click.
        panel.FindChild("Btn")!.Button!.AddListener(() => runTimeClicks++);

        var copy = host.World.Instantiate(panel, canvas);
        copy.FindChild("Btn")!.Button!.Click();

        var copied = copy.FindChild("Counter")!.GetComponent<SfRecorder>()!;
        // The copy's path also reads /Canvas/Panel, so this text cannot tell copy from original;
        // the LastObject check below does that.
        Assert.Equal(["Num(1)", "Pick(/Canvas/Panel)"], copied.Calls);
        Assert.Same(copy, copied.LastObject);
        // Outside is not part of the copied tree, so the copy's button still calls the one
        // original recorder.
        Assert.Equal(["Num(2)"], canvas.FindChild("Outside")!.GetComponent<SfRecorder>()!.Calls);
        Assert.Empty(panel.FindChild("Counter")!.GetComponent<SfRecorder>()!.Calls);
        Assert.Equal(0, runTimeClicks);
    }
}
