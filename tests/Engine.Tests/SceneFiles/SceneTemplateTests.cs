/*
 * Checks the shortened way of writing scenes: templates, repeats, shared parts files, named
 * values, relative paths and one-line button bindings. The tests that expect success load a source
 * into a host and inspect the built world, in one case by comparing its dump with that of the same
 * scene written out in full. The tests that expect failure call only Prepare and look at the
 * errors it throws, which must point to the place in the file where the mistake was written. The
 * last ones hold the expansion to its limits on depth and object count.
 */
using EscapeRoom.Engine;
using static EscapeRoom.Engine.Tests.SceneData.SceneFileKit;

namespace EscapeRoom.Engine.Tests.SceneData;

/// <summary>Templates, repeats, parts files, named values, relative references and short bindings.</summary>
public sealed class SceneTemplateTests : IDisposable
{
    /// <summary>
    /// Start of the messages for a scene called "bad", which is why failing tests use that name.
    /// Inside this class File means this text and not System.IO.File.
    /// </summary>
    private const string File = "content/scenes/bad.json: ";

    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    // The same scene twice: once written out in full, once with every shortening.
    private const string Longhand =
        "{'objects': [{'name': 'Canvas', 'children': [" +
        "{'name': 'Rec', 'components': [{'type': 'SfRecorder'}]}," +
        "{'name': 'Panel', 'children': [" +
        "{'name': 'Key0', 'rect': {'pos': [-100, 50], 'size': [80, 80]}, 'image': {'texture': 'mate1/key'}," +
        " 'button': {'onClick': [{'target': '/Canvas/Rec#SfRecorder', 'method': 'Num', 'arg': 0}, {'target': '/Canvas/Rec', 'method': 'Pick', 'arg': '/Canvas/Panel'}]}," +
        " 'children': [{'name': 'Label', 'text': {'value': 'key 0', 'size': 20}}]}," +
        "{'name': 'Key1', 'rect': {'pos': [0, 50], 'size': [80, 80]}, 'image': {'texture': 'mate1/key'}," +
        " 'button': {'onClick': [{'target': '/Canvas/Rec#SfRecorder', 'method': 'Num', 'arg': 1}, {'target': '/Canvas/Rec', 'method': 'Pick', 'arg': '/Canvas/Panel'}]}," +
        " 'children': [{'name': 'Label', 'text': {'value': 'key 1', 'size': 20}}]}," +
        "{'name': 'Key2', 'rect': {'pos': [100, 50], 'size': [80, 80]}, 'image': {'texture': 'mate1/door'}," +
        " 'button': {'onClick': [{'target': '/Canvas/Rec#SfRecorder', 'method': 'Num', 'arg': 2}, {'target': '/Canvas/Rec', 'method': 'Pick', 'arg': '/Canvas/Panel'}]}," +
        " 'children': [{'name': 'Label', 'text': {'value': 'last', 'size': 20}}, {'name': 'Extra'}]}]}," +
        "{'name': 'Probe', 'components': [{'type': 'SfProbe', 'fields': {'savenu': 12, 'ratio': 0.5, 'target': '/Canvas/Panel/Key1', 'recorder': '/Canvas/Rec#SfRecorder'}}]}" +
        "]}]}";

    /// <summary>
    /// The repeat gives Key0 at x -100 and Key1 at -100 + 100 = 0, with {i} becoming 0 and 1. Key2
    /// overrides only pos, so size [80, 80] still comes from the template, and under 'at' its Label
    /// gets a new value but keeps size 20. Its onClick list replaces the template's, as the
    /// longhand has two bindings and not four, while Extra is added after Label. From a key, '..'
    /// is Panel; from Probe, '../Rec' is its sibling.
    /// </summary>
    private const string Shorthand =
        "{'values': {'slot': {'click': 12}, 'half': 0.5}," +
        " 'templates': {'Key': {'name': 'Key{i}', 'rect': {'pos': [-100, 50], 'size': [80, 80]}, 'image': {'texture': 'mate1/key'}," +
        "   'button': {'onClick': ['/Canvas/Rec#SfRecorder.Num({i})', '/Canvas/Rec.Pick(..)']}," +
        "   'children': [{'name': 'Label', 'text': {'value': 'key {i}', 'size': 20}}]}}," +
        " 'objects': [{'name': 'Canvas', 'children': [" +
        "{'name': 'Rec', 'components': [{'type': 'SfRecorder'}]}," +
        "{'name': 'Panel', 'children': [" +
        "{'template': 'Key', 'repeat': {'count': 2, 'step': [100, 0]}}," +
        "{'template': 'Key', 'name': 'Key2', 'rect': {'pos': [100, 50]}, 'image': {'texture': 'mate1/door'}," +
        " 'button': {'onClick': ['/Canvas/Rec.Num(2)', '/Canvas/Rec.Pick(/Canvas/Panel)']}," +
        " 'at': {'Label': {'text': {'value': 'last'}}}, 'children': [{'name': 'Extra'}]}]}," +
        "{'name': 'Probe', 'components': [{'type': 'SfProbe', 'fields': {'savenu': 'slot.click', 'ratio': 'half', 'target': '../Panel/Key1', 'recorder': '../Rec#SfRecorder'}}]}" +
        "]}]}";

    /// <summary>
    /// Loads the scene in a host of its own and returns a text dump, so the result can be compared
    /// after that host is disposed. The source goes straight to Load, with no scene list needed.
    /// </summary>
    private string Built(string name, string scene)
    {
        content.Scene(name, scene);
        using var host = SceneFileKit.Host(content.Root);
        host.Load(content.Source(name));
        return SceneDump.Of(host.World);
    }

    [Fact]
    public void A_scene_written_with_templates_builds_exactly_what_its_longhand_builds()
    {
        // Comparing whole dumps means any difference that the dump shows will fail the test,
        // without a check for each shortening.
        Assert.Equal(Built("longhand", Longhand), Built("shorthand", Shorthand));
    }

    [Fact]
    public void A_grid_repeat_steps_columns_then_rows_and_numbers_every_copy()
    {
        // Copy i sits in column i % 3 and row i / 3. Copy 4 is therefore column 1, row 1: x = 10 +
        // 100 = 110 and y = 20 - 50 = -30. The last row may be left incomplete.
        content.Scene("grid", "{'objects': [{'name': 'Pad', 'children': [" +
            "{'name': 'D{i}', 'rect': {'pos': [10, 20]}, 'repeat': {'count': 5, 'step': [100, -50], 'columns': 3}}]}]}");
        using var host = SceneFileKit.Host(content.Root);
        host.Load(content.Source("grid"));
        var pad = host.World.FindPath("/Pad")!;
        Assert.Equal(["D0", "D1", "D2", "D3", "D4"], pad.Children.Select(c => c.Name));
        Assert.Equal([(10f, 20f), (110f, 20f), (210f, 20f), (10f, -30f), (110f, -30f)], pad.Children.Select(c => (c.Rect.LocalPosition.X, c.Rect.LocalPosition.Y)));
    }

    [Fact]
    public void A_turning_repeat_lays_faces_round_a_disk_numbered_from_one()
    {
        // The turn adds to the written rotation, so copy 3 stands at 10 + 3 * 90 = 280. A
        // placeholder that makes up the whole string can fill an integer field, as savenu shows,
        // while the same kind of text stays a string for label.
        content.Scene("disk", "{'objects': [{'name': 'Disk', 'children': [" +
            "{'name': 'Face{i}', 'rect': {'rot': 10}, 'text': {'value': '{i+1}'}, 'repeat': {'count': 4, 'turn': 90}," +
            " 'components': [{'type': 'SfProbe', 'fields': {'savenu': '{i+1}', 'label': '{i}'}}]}]}]}");
        using var host = SceneFileKit.Host(content.Root);
        host.Load(content.Source("disk"));
        var faces = host.World.FindPath("/Disk")!.Children;
        Assert.Equal(["Face0", "Face1", "Face2", "Face3"], faces.Select(c => c.Name));
        Assert.Equal(["1", "2", "3", "4"], faces.Select(c => c.Text!.Value));
        Assert.Equal([10f, 100f, 190f, 280f], faces.Select(c => c.Rect.RotationZ));
        Assert.Equal([(1, "0"), (2, "1"), (3, "2"), (4, "3")], faces.Select(c => (c.GetComponent<SfProbe>()!.savenu, c.GetComponent<SfProbe>()!.label)));
    }

    [Fact]
    public void A_parts_file_shares_templates_and_values_between_scenes()
    {
        // Raw does not create folders, so parts has to exist before the file is written.
        Directory.CreateDirectory(Path.Combine(content.ScenesFolder, "parts"));
        // Raw writes its text unchanged, so the single quotes are converted here. The template
        // uses the value n.seven from its own parts file, and the including scene needs to know
        // nothing of it.
        content.Raw("parts/common.json", Json("{'values': {'n': {'seven': 7}}, 'templates': {'Probe': {'name': 'Probe', 'components': [{'type': 'SfProbe', 'fields': {'savenu': 'n.seven'}}]}}}"));
        content.Scene("uses", "{'include': ['common'], 'objects': [{'template': 'Probe', 'name': 'Mine'}]}");
        using var host = SceneFileKit.Host(content.Root);
        host.Load(content.Source("uses"));
        Assert.Equal(7, host.World.FindPath("/Mine")!.GetComponent<SfProbe>()!.savenu);
    }

    /// <summary>
    /// Pairs a scene with a piece of the message it must cause; both are in single quotes and
    /// converted before use. Places follow the file as written, not the expanded tree: after a
    /// repeat of 3, the next entry is still objects[1]. A mistake inside a template gives the
    /// template's place and then the instance's, one in an instance's overrides gives the instance
    /// alone, and one in a repeated object adds the copy's number, counted from 0.
    /// </summary>
    public static TheoryData<string, string> Mistakes => new()
    {
        // templates and instances
        { "{'objects': [{'template': 'Nope'}]}", "$.objects[0].template: no template 'Nope' (known: none)" },
        { "{'templates': {'A': {'name': 'A', 'children': [{'template': 'A'}]}}, 'objects': [{'template': 'A'}]}",
          "$.templates.A.children[0].template in template 'A' instanced at $.objects[0]: template 'A' instances itself (A > A)" },
        { "{'templates': {'A': {'name': 'A'}}, 'objects': [{'template': 'A', 'at': {'Sign': {'active': false}}}]}",
          "$.objects[0].at.Sign: the template has no descendant 'Sign'" },
        { "{'templates': {'A': 5}, 'objects': []}", "$.templates.A: expected an object (the template" },
        // a mistake inside the template names the template's place and the instance's
        { "{'templates': {'K': {'name': 'K', 'image': {'texture': 'mate1/kye'}}}, 'objects': [{'name': 'Canvas', 'children': [{'name': 'X'}, {'template': 'K'}]}]}",
          "$.templates.K.image.texture in template 'K' instanced at $.objects[0].children[1]: missing texture 'mate1/kye'" },
        // a component's own check names the built object and where it was written
        { "{'templates': {'K': {'name': 'K', 'components': [{'type': 'SfChecked', 'fields': {'nextScene': 'nowhere'}}]}}, 'objects': [{'template': 'K'}]}",
          "/K#SfChecked ($.templates.K in template 'K' instanced at $.objects[0]): no scene 'nowhere' in the list" },
        // a mistake in the instance's own overrides names the instance
        { "{'templates': {'K': {'name': 'K'}}, 'objects': [{'name': 'Canvas', 'children': [{'template': 'K', 'rect': {'pos': 'left'}}]}]}",
          "$.objects[0].children[0].rect.pos: expected [x, y], found 'left'" },
        // a mistake in one copy names the copy
        { "{'objects': [{'name': 'Pad', 'children': [{'name': 'D', 'image': {'texture': 'mate1/{i}'}, 'repeat': 2}]}]}",
          "$.objects[0].children[0].image.texture (copy 0): missing texture 'mate1/0'" },
        { "{'objects': [{'name': 'D', 'repeat': 0}]}", "$.objects[0].repeat: expected from 1 to 200 copies, found 0" },
        { "{'objects': [{'name': 'D', 'repeat': {'count': 2, 'step': [1]}}]}", "$.objects[0].repeat.step: expected [x, y], found an array of 1" },
        { "{'objects': [{'name': 'D', 'repeat': {'count': 2, 'every': 1}}]}", "$.objects[0].repeat.every: unknown key; expected one of count, step, columns" },
        // later places keep their written index after a repeat
        { "{'objects': [{'name': 'D', 'repeat': 3}, {'name': 'E', 'active': 1}]}", "$.objects[1].active: expected true or false, found 1" },
        // parts files
        { "{'include': ['nothing'], 'objects': []}", "$.include[0]: no parts file parts/nothing.json" },
        { "{'include': ['../secret'], 'objects': []}", "$.include[0]: expected a parts file name of letters, digits, _ and -, found '../secret'" },
        // named values
        { "{'values': {'slot': {'click': 12}}, 'objects': [{'name': 'X', 'components': [{'type': 'SfProbe', 'fields': {'savenu': 'slot.clik'}}]}]}",
          "$.objects[0].components[0].fields.savenu: expected an integer, found 'slot.clik', which is not a named value (known: slot.click)" },
        { "{'values': {'half': 0.5}, 'objects': [{'name': 'X', 'components': [{'type': 'SfProbe', 'fields': {'savenu': 'half'}}]}]}",
          "fields.savenu: expected an integer, found 'half', which names 0.5" },
        { "{'values': {'a.b': 1}, 'objects': []}", "expected a name of letters, digits and _" },
        // relative references and short bindings
        { "{'objects': [{'name': 'X', 'components': [{'type': 'SfProbe', 'fields': {'target': '../../Y'}}]}]}",
          "fields.target: no object '../../Y' from /X (/X has no parent)" },
        { "{'objects': [{'name': 'X', 'components': [{'type': 'SfProbe', 'fields': {'target': './Y'}}]}]}",
          "fields.target: no object './Y' from /X (/X has no child 'Y')" },
        { "{'objects': [{'name': 'R', 'components': [{'type': 'SfRecorder'}]}, {'name': 'X', 'button': {'onClick': ['Ping']}}]}",
          "$.objects[1].button.onClick[0]: expected 'TARGET.Method' or 'TARGET.Method(arg)', found 'Ping'" },
        { "{'objects': [{'name': 'R', 'components': [{'type': 'SfRecorder'}]}, {'name': 'X', 'button': {'onClick': ['/R.Num(two)']}}]}",
          "$.objects[1].button.onClick[0]: expected an integer, found 'two'" },
        { "{'objects': [{'name': 'R', 'components': [{'type': 'SfRecorder'}]}, {'name': 'X', 'button': {'onClick': ['/R.Pong']}}]}",
          "$.objects[1].button.onClick[0]: no component on /R has a public method 'Pong'" },
        { "{'objects': [{'name': 'R', 'components': [{'type': 'SfRecorder'}]}, {'name': 'X', 'button': {'onClick': ['/R.Num']}}]}",
          "$.objects[1].button.onClick[0]: SfRecorder.Num takes one int argument, so 'arg' is required" },
        { "{'objects': [{'name': 'R', 'components': [{'type': 'SfRecorder'}]}, {'name': 'X', 'button': {'onClick': ['/R.Pick(null)']}}]}",
          "$.objects[1].button.onClick[0]: SfRecorder.Pick needs a SceneObject, found null" },
        { "{'objects': [{'name': '..'}]}", "$.objects[0].name: expected a name other than '.' or '..', found '..'" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_reported_where_it_was_written(string scene, string expected)
    {
        content.Scene("bad", scene);
        // Prepare alone must refuse the scene, so no host or world is needed.
        var errors = Assert.Throws<SceneFileException>(() => content.Source("bad").Prepare()).Errors;
        var want = Json(expected);
        // Other errors may be reported alongside, so one match is enough. The expected piece may
        // stand anywhere after the file name, and the full list is shown when none matches.
        Assert.True(errors.Any(e => e.StartsWith(File, StringComparison.Ordinal) && e.Contains(want, StringComparison.Ordinal)), string.Join("\n", errors));
    }

    /// <summary>
    /// The error starts with the scene that includes the parts file, then names the parts file and
    /// the place in it. Text that is not JSON has no such place, so that case points to the include
    /// entry. The doubled backslash leaves a JSON escape for a lone low surrogate in the file,
    /// which must be refused as text.
    /// </summary>
    [Theory]
    [InlineData("{'templates': {'A': {'name': 'A'}, 'A': {'name': 'B'}}}", "parts/bad.json $.templates.A: duplicate key")]
    [InlineData("{'templates': {'A': {'name': 'A\\udc00'}}}", "parts/bad.json $.templates.A.name: expected Unicode text, found an unpaired surrogate escape")]
    [InlineData("{'templates': [}", "$.include[0]: parts/bad.json is not JSON")]
    [InlineData("{'objects': []}", "parts/bad.json $.objects: unknown key; expected one of templates, values")]
    public void A_damaged_parts_file_is_reported_in_it(string parts, string expected)
    {
        Directory.CreateDirectory(Path.Combine(content.ScenesFolder, "parts"));
        content.Raw("parts/bad.json", Json(parts));
        // The scene is sound apart from its include, so the errors can only stem from the parts
        // file.
        content.Scene("bad", "{'include': ['bad'], 'objects': []}");
        var errors = Assert.Throws<SceneFileException>(() => content.Source("bad").Prepare()).Errors;
        Assert.Contains(errors, e => e.StartsWith(File + Json(expected), StringComparison.Ordinal));
    }

    [Fact]
    public void A_deep_tree_written_with_templates_builds_as_deep()
    {
        var deep = "{'name': 'Leaf'}";
        // Wraps the leaf from the inside out, giving 150 nested objects named N with Leaf beneath
        // them.
        for (var k = 0; k < 150; k++) deep = "{'name': 'N', 'children': [" + deep + "]}";
        content.Scene("deep", "{'templates': {'T': " + deep + "}, 'objects': [{'template': 'T'}]}");
        using var host = SceneFileKit.Host(content.Root);
        host.Load(content.Source("deep"));
        // FindPath already returns the outermost N, so the path below it has 149 more before Leaf.
        // Both sides add up to 150 N's.
        Assert.Equal("/N" + string.Concat(Enumerable.Repeat("/N", 149)) + "/Leaf", host.World.FindPath("/N")!.FindChild(string.Join("/", Enumerable.Repeat("N", 149)) + "/Leaf")!.Path);
    }

    [Fact]
    public void A_tree_that_templates_nest_too_deep_is_refused()
    {
        // Each template is a chain of 200 objects with the next template at its end.
        string Chain(string leaf)
        {
            // The leaf passed in ends up under 200 nested objects.
            for (var k = 0; k < 200; k++) leaf = "{'name': 'N', 'children': [" + leaf + "]}";
            return leaf;
        }
        // Builds T0 to T3, with T3 ending in T4, which is added below as a plain leaf. The doubled
        // braces are literal ones inside an interpolated string. Expanded, the tree is 4 * 200 + 1
        // = 801 objects deep, so the limit of 1024 levels in the message cannot be counting one
        // level per object.
        var templates = string.Join(", ", Enumerable.Range(0, 4).Select(k => $"'T{k}': " + Chain($"{{'template': 'T{k + 1}'}}")));
        content.Scene("bad", "{'templates': {" + templates + ", 'T4': {'name': 'Leaf'}}, 'objects': [{'template': 'T0'}]}");
        var errors = Assert.Throws<SceneFileException>(() => content.Source("bad").Prepare()).Errors;
        // Compares the entire message: a tree that is too deep is reported for the scene as a
        // whole, with no place inside the file.
        Assert.Contains(File + "the scene expands deeper than 1024 levels", errors);
    }

    [Fact]
    public void A_template_that_multiplies_itself_is_refused_before_it_fills_memory()
    {
        // Eight levels of ten copies would be a hundred million objects.
        var templates = string.Join(", ", Enumerable.Range(0, 8).Select(k =>
            $"'T{k}': {{'name': 'T', 'children': [{{'template': 'T{k + 1}', 'repeat': 10}}]}}"));
        // T8 ends the chain, so no template contains itself and the check for templates that
        // instance themselves cannot be what stops this scene. A repeat of 10 is also within the
        // 200 copies allowed, which leaves only the total count to refuse it.
        content.Scene("bad", "{'templates': {" + templates + ", 'T8': {'name': 'Leaf'}}, 'objects': [{'template': 'T0'}]}");
        var errors = Assert.Throws<SceneFileException>(() => content.Source("bad").Prepare()).Errors;
        // Reads the limit from SceneExpander, so the test still holds when that number changes, as
        // long as it stays below what this scene expands to.
        Assert.Contains(errors, e => e.Contains($"the scene expands to more than {SceneExpander.MaxObjects} objects", StringComparison.Ordinal));
    }
}
