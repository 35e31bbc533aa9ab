/*
 * Feeds broken scenes to Prepare and checks the errors carried by the SceneFileException it
 * throws; no host is needed. Fragments holds one broken object per row, placed beside the fixed
 * Targets objects, while the inline rows hold whole files. Both go through ErrorsOf, which writes
 * the scene as bad and returns its errors. The last two tests call Source directly, for a fixture
 * with several errors and for a file outside the content folder. Input and expected text in the
 * tables use single quotes, and Json turns those of the expected text into JSON's double quotes.
 */
using EscapeRoom.Engine;
using static EscapeRoom.Engine.Tests.SceneData.SceneFileKit;

namespace EscapeRoom.Engine.Tests.SceneData;

/// <summary>Bad scene data: each problem is reported as "FILE: JSONPATH: expectation (and what was found)".</summary>
public sealed class SceneFileErrorTests : IDisposable
{
    // The fragment under test becomes $.objects[1]; these objects are what its paths may point at.
    private const string Targets =
        "{'name': 'Canvas', 'children': [" +
        "{'name': 'Rec', 'components': [{'type': 'SfRecorder'}]}," +
        "{'name': 'Two', 'components': [{'type': 'SfRecorder'}, {'type': 'SfRecorder'}]}," +
        "{'name': 'Plain'}]}";

    /// <summary>
    /// Begins the errors of the scene that ErrorsOf writes under the name bad. Within this class
    /// File means this string, not System.IO.File, so File.Length below is the length of the
    /// prefix.
    /// </summary>
    private const string File = "content/scenes/bad.json: ";

    /// <summary>
    /// xUnit builds the class anew for each row of a theory, so each case writes bad into its own
    /// TempContent.
    /// </summary>
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Takes the text of a whole scene. Throws fails the test when Prepare accepts the scene, so a
    /// case cannot pass by giving no error.
    /// </summary>
    private IReadOnlyList<string> ErrorsOf(string singleQuotedJson)
    {
        content.Scene("bad", singleQuotedJson);
        return Assert.Throws<SceneFileException>(() => content.Source("bad").Prepare()).Errors;
    }

    /// <summary>
    /// Wraps field settings in an SfProbe on a single object, so their errors fall under
    /// $.objects[1].components[0].fields once the fragment is in place.
    /// </summary>
    private static string Probe(string fields) => "{'name': 'X', 'components': [{'type': 'SfProbe', 'fields': {" + fields + "}}]}";

    /// <summary>
    /// Wraps one binding as the first click handler, which puts its errors under
    /// $.objects[1].button.onClick[0]. A wrong value is placed on its key, as in .method or .arg,
    /// and a missing key on the binding itself.
    /// </summary>
    private static string Click(string binding) => "{'name': 'X', 'button': {'onClick': [" + binding + "]}}";

    /// <summary>
    /// Each row pairs a fragment with a piece that one error must contain, so the expected text may
    /// leave out the start of the path or stop within a list of names. Rows that point at other
    /// objects rely on Targets: Rec has one SfRecorder, Two has two, which makes 'Ping' ambiguous
    /// there, and Plain has no components. The whole number 3000000000 is refused as an integer
    /// because it is above the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string> Fragments => new()
    {
        // objects and their keys
        { "{'name': ''}", "$.objects[1].name: expected a non-empty string, found ''" },
        { "{'active': true}", "$.objects[1]: missing key 'name'" },
        { "{'name': 'A/B'}", "$.objects[1].name: expected a name without '/' or '#', found 'A/B'" },
        { "{'name': 'X', 'nam': 'Y'}", "$.objects[1].nam: unknown key; expected one of name, active, rect," },
        { "{'name': 'X', 'name': 'Y'}", "$.objects[1].name: duplicate key" },
        { "{'name': 'X', 'active': 'yes'}", "$.objects[1].active: expected true or false, found 'yes'" },
        { "{'name': 'X', 'children': {}}", "$.objects[1].children: expected an array of objects, found an object" },
        { "{'name': 'X', 'children': [{'name': 'Y', 'rect': 1}]}", "$.objects[1].children[0].rect: expected an object with keys among pos, size, scale, rot, found 1" },
        // rect and built-in parts
        { "{'name': 'X', 'rect': {'pos': [1]}}", "$.objects[1].rect.pos: expected [x, y], found an array of 1" },
        { "{'name': 'X', 'rect': {'position': [1, 2]}}", "$.objects[1].rect.position: unknown key; expected one of pos, size, scale, rot" },
        { "{'name': 'X', 'rect': {'scale': 'big'}}", "$.objects[1].rect.scale: expected [x, y], found 'big'" },
        { "{'name': 'X', 'image': {'texture': 'mate1/kye'}}", "$.objects[1].image.texture: missing texture 'mate1/kye'" },
        { "{'name': 'X', 'image': {'texture': '../secret'}}", "$.objects[1].image.texture: missing texture '../secret'" },
        { "{'name': 'X', 'image': {'color': [255, 0, 0]}}", "$.objects[1].image.color[0]: expected a channel from 0 to 1, found 255" },
        { "{'name': 'X', 'image': 'mate1/key'}", "$.objects[1].image: expected an object with keys among texture, color, raycast, found 'mate1/key'" },
        { "{'name': 'X', 'text': {'align': 'Middle'}}", "$.objects[1].text.align: expected one of UpperLeft, UpperCenter, UpperRight, MiddleLeft," },
        { "{'name': 'X', 'text': {'size': 0}}", "$.objects[1].text.size: expected a positive number, found 0" },
        { "{'name': 'X', 'audio': {'clip': 'Sounds/none'}}", "$.objects[1].audio.clip: missing audio clip 'Sounds/none'" },
        { "{'name': 'X', 'animation': {'clips': ['Animations/blink', 'Animations/none']}}", "$.objects[1].animation.clips[1]: missing animation 'Animations/none'" },
        { "{'name': 'X', 'animation': {'clips': null}}", "$.objects[1].animation.clips: expected an array of animation paths, found null" },
        { "{'name': 'X', 'canvas': {'sortOrder': 1.5}}", "$.objects[1].canvas.sortOrder: expected an integer, found 1.5" },
        // component types and fields
        { "{'name': 'X', 'components': [{'type': 'Props_buton'}]}", "$.objects[1].components[0].type: 'Props_buton' is not a component type" },
        { "{'name': 'X', 'components': [{'type': 'SfAbstractPart'}]}", "$.objects[1].components[0].type: 'SfAbstractPart' is not a component type" },
        { "{'name': 'X', 'components': [{'kind': 'SfProbe'}]}", "$.objects[1].components[0].kind: unknown key; expected one of type, fields" },
        { Probe("'savenuu': 1"), "$.objects[1].components[0].fields.savenuu: SfProbe has no public field 'savenuu'" },
        { Probe("'savenu': 'zero'"), "$.objects[1].components[0].fields.savenu: expected an integer, found 'zero'" },
        { Probe("'savenu': 1.5"), "fields.savenu: expected an integer, found 1.5" },
        { Probe("'savenu': 3000000000"), "fields.savenu: expected an integer, found 3000000000" },
        { Probe("'ratio': '0.5'"), "fields.ratio: expected a number, found '0.5'" },
        { Probe("'flag': 1"), "fields.flag: expected true or false, found 1" },
        { Probe("'label': 5"), "fields.label: expected a string or null, found 5" },
        { Probe("'align': 'middle'"), "fields.align: expected one of UpperLeft," },
        { Probe("'spot': [1, 2]"), "fields.spot: expected [x, y, z], found an array of 2" },
        { Probe("'tint': [1, 1]"), "fields.tint: expected [r, g, b] or [r, g, b, a], found an array of 2" },
        { Probe("'icon': 7"), "fields.icon: expected a texture path or null, found 7" },
        { Probe("'pe': ['mate1/key', 'mate1/kye']"), "fields.pe[1]: missing texture 'mate1/kye'" },
        { Probe("'note': 'Texts/none'"), "fields.note: missing text 'Texts/none'" },
        { Probe("'target': '/Canvas/Nope'"), "fields.target: no object '/Canvas/Nope' in this scene (/Canvas has no child 'Nope')" },
        { Probe("'target': '/Room'"), "fields.target: no object '/Room' in this scene (no root named 'Room')" },
        { Probe("'target': 'Canvas/Rec'"), "fields.target: expected an absolute object path like '/Canvas/Key', found 'Canvas/Rec'" },
        { Probe("'target': '/Canvas/Rec#SfRecorder'"), "fields.target: expected an object path ('/Canvas/Key') or null, found '/Canvas/Rec#SfRecorder'" },
        { Probe("'targetImage': '/Canvas/Plain'"), "fields.targetImage: /Canvas/Plain has no component of type Image (it has no components)" },
        { Probe("'targetImage': '/Canvas/Rec#SfRecorder'"), "fields.targetImage: expected a component of type Image, found SfRecorder at '/Canvas/Rec#SfRecorder'" },
        { Probe("'recorder': '/Canvas/Rec#Image'"), "fields.recorder: /Canvas/Rec has no component 'Image' (it has SfRecorder)" },
        { Probe("'stops': ['/Canvas/Rec', 3]"), "fields.stops[1]: expected an object path ('/Canvas/Key') or null, found 3" },
        { Probe("'wheels': [{'cnt': 1}]"), "fields.wheels[0].cnt: SfWheel has no public field 'cnt'" },
        { Probe("'wheels': [{'rim': '/Canvas/Nope'}]"), "fields.wheels[0].rim: no object '/Canvas/Nope' in this scene" },
        { Probe("'archive': 5"), "fields.archive: expected an object of SfArchive fields, found 5" },
        { Probe("'point': null"), "fields.point: expected an object of SfPoint fields, found null" },
        { Probe("'fixedValue': 1"), "fields.fixedValue: SfProbe.fixedValue is read-only" },
        { Probe("'table': {}"), "fields.table: a field of type Dictionary<string, int> cannot be set from scene data" },
        { Probe("'needsArgs': {}"), "fields.needsArgs: SfNeedsArgs has no public parameterless constructor" },
        // click bindings
        { Click("{'target': '/Canvas/Rec#SfRecorder', 'method': 'Pong'}"), "$.objects[1].button.onClick[0].method: SfRecorder has no public method 'Pong'" },
        { Click("{'target': '/Canvas/Rec', 'method': 'Pong'}"), "$.objects[1].button.onClick[0].method: no component on /Canvas/Rec has a public method 'Pong' (it has SfRecorder)" },
        { Click("{'target': '/Canvas/Two', 'method': 'Ping'}"), "$.objects[1].button.onClick[0].target: SfRecorder and SfRecorder on /Canvas/Two all have 'Ping'" },
        { Click("{'target': '/Canvas/Nope', 'method': 'Ping'}"), "$.objects[1].button.onClick[0].target: no object '/Canvas/Nope' in this scene" },
        { Click("{'target': '/Canvas/Rec#Image', 'method': 'Ping'}"), "$.objects[1].button.onClick[0].target: /Canvas/Rec has no component 'Image'" },
        { Click("{'target': '/Canvas/Rec', 'method': 'Num'}"), "$.objects[1].button.onClick[0]: SfRecorder.Num takes one int argument, so 'arg' is required" },
        { Click("{'target': '/Canvas/Rec', 'method': 'Ping', 'arg': 1}"), "$.objects[1].button.onClick[0].arg: SfRecorder.Ping takes no argument, so 'arg' must be left out" },
        { Click("{'target': '/Canvas/Rec', 'method': 'Num', 'arg': 'two'}"), "$.objects[1].button.onClick[0].arg: expected an integer, found 'two'" },
        { Click("{'target': '/Canvas/Rec', 'method': 'Show', 'arg': 'mate1/kye'}"), "$.objects[1].button.onClick[0].arg: missing texture 'mate1/kye'" },
        { Click("{'target': '/Canvas/Rec', 'method': 'Pick', 'arg': '/Canvas/Nope'}"), "$.objects[1].button.onClick[0].arg: no object '/Canvas/Nope' in this scene" },
        { Click("{'target': '/Canvas/Rec', 'method': 'Mix', 'arg': 1}"), "onClick[0].method: SfRecorder.Mix takes (int, int); a click passes nothing or one int, float, string, bool, Texture or SceneObject" },
        { Click("{'target': '/Canvas/Rec', 'method': 'Twice', 'arg': 1}"), "onClick[0].method: SfRecorder.Twice has several overloads taking one argument" },
        { Click("{'target': '/Canvas/Rec', 'method': 'Ping', 'args': 1}"), "onClick[0].args: unknown key; expected one of target, method, arg" },
        { Click("{'method': 'Ping'}"), "$.objects[1].button.onClick[0]: missing key 'target'" },
    };

    [Theory]
    [MemberData(nameof(Fragments))]
    public void A_bad_fragment_is_reported_with_file_path_and_expectation(string fragment, string expected)
    {
        // Targets takes index 0, so the fragment is $.objects[1]; the paths in the table depend on
        // this order.
        var errors = ErrorsOf("{'objects': [" + Targets + ", " + fragment + "]}");
        var want = Json(expected);
        // Both conditions must hold for the same error. Further errors are allowed, since one slip
        // can cause two, as the misspelt 'objets' does in the next test.
        Assert.Contains(errors, e => e.StartsWith(File, StringComparison.Ordinal) && e.Contains(want, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("[]", "$: expected an object with 'objects', found an empty array")]
    [InlineData("{'name': 'other', 'objects': []}", "$.name: expected 'bad' (the file name), found 'other'")]
    [InlineData("{'objets': []}", "$.objets: unknown key; expected one of name, objects")]
    [InlineData("{'objets': []}", "$: missing key 'objects'")]
    [InlineData("{'objects': {}}", "$.objects: expected an array of objects, found an object")]
    [InlineData("{\n  'objects': [\n    {'name': 'A',}\n  ]\n}", "line 3, byte 18: malformed JSON: ")]
    [InlineData("{'objects': [\n", "line 2, byte 1: malformed JSON: ")]
    public void A_bad_file_is_reported_at_its_top_or_at_the_line_it_breaks(string file, string expected)
    {
        // Cuts each error to the length of the expected text, so that equality acts as a test of
        // how it begins and what follows 'malformed JSON: ' is left open. Min keeps a shorter
        // error whole, where a range past its end would throw.
        Assert.Contains(File + Json(expected), ErrorsOf(file).Select(e => e[..Math.Min(e.Length, File.Length + Json(expected).Length)]));
    }

    [Fact]
    public void Every_error_of_a_file_is_reported_at_once()
    {
        // The fixture lies under the root of this store, so its errors name it by the path from
        // there, Fixtures/several-errors.json.
        var source = Source(Fixture("several-errors.json"), new ResourceStore(TestContent), "several-errors");
        var error = Assert.Throws<SceneFileException>(() => source.Prepare());
        // The fixture mixes kinds of faults: a missing texture, a wrong field value, a broken
        // reference, an unknown method and an unknown key. The reference and the method are
        // reported next to the others, so a fault in one object must not stop the checks on the
        // rest.
        string[] expected =
        [
            "Fixtures/several-errors.json: $.objects[0].children[0].image.texture: missing texture \"mate1/kye\"",
            "Fixtures/several-errors.json: $.objects[0].children[1].components[0].fields.savenu: expected an integer, found \"zero\"",
            "Fixtures/several-errors.json: $.objects[0].children[1].components[0].fields.target: no object \"/Canvas/Kee\" in this scene (/Canvas has no child \"Kee\")",
            "Fixtures/several-errors.json: $.objects[0].children[2].button.onClick[0].method: SfProbe has no public method \"Open\"",
            "Fixtures/several-errors.json: $.objects[0].children[3].colour: unknown key; expected one of name, active, rect, image, text, button, animation, audio, canvas, layout, collider, camera, components, children",
        ];
        // Both sides are sorted, so the order of the errors is free, but a missing, extra or
        // repeated one fails.
        Assert.Equal(expected.Order(), error.Errors.Order());
        // The message carries the same errors, one to a line, so an error with a line break in it
        // would fail here.
        Assert.Equal(expected.Order(), error.Message.Split('\n').Order());
    }

    [Fact]
    public void A_file_outside_the_content_folder_is_named_by_its_full_path()
    {
        // This second folder holds the scene, while the store below is rooted at TestContent.
        using var elsewhere = new TempContent();
        elsewhere.Scene("bad", "{'objects': 1}");
        var file = Path.Combine(elsewhere.ScenesFolder, "bad.json");
        // A source may lie outside the store's root and is still read and checked; what changes is
        // the name its errors carry.
        var error = Assert.Throws<SceneFileException>(() => Source(file, new ResourceStore(TestContent), "bad").Prepare());
        // The whole text is compared, and a second error would fail.
        Assert.Equal($"{file}: $.objects: expected an array of objects, found 1", Assert.Single(error.Errors));
    }
}
