/*
 * Writes small scene folders and runs them through SceneFiles.LoadCatalog, SceneFiles.ValidateAll
 * and ComponentRegistry. LoadCatalog throws a SceneFileException when the list itself is bad,
 * while ValidateAll returns errors as a list, goes on to the scene files and can hand back
 * warnings apart. Tests fill a TempContent first and then open it with a new ResourceStore or a
 * host, so the content is complete before it is read.
 */
using System.Reflection;
using System.Reflection.Emit;
using EscapeRoom.Engine;
using static EscapeRoom.Engine.Tests.SceneData.SceneFileKit;

namespace EscapeRoom.Engine.Tests.SceneData;

/// <summary>The list of scenes (scenes.json), validating everything, and the registry of component types.</summary>
public sealed class SceneCatalogFileTests : IDisposable
{
    private const string Empty = "{'objects': []}";

    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_order_of_scenes_json_gives_each_scene_its_index()
    {
        // The scenes are added in one order and listed in another, so an index taken from the
        // order of adding would fail: level1 is third in the list and gets 2, level2 is first and
        // gets 0.
        using var host = content.Scene("start", Empty).Scene("level1", Empty).Scene("level2", Empty).List("level2", "start", "level1").Host();

        Assert.Equal(["level2", "start", "level1"], host.World.Scenes.Scenes.Select(s => s.Name));
        host.Load("level1");
        Assert.Equal(new Scene("level1", 2), host.World.ActiveScene);
        host.Load("level2");
        Assert.Equal(new Scene("level2", 0), host.World.ActiveScene);
    }

    /// <summary>
    /// The unclosed list shows how places are counted: its second line is one space and the eight
    /// bytes of the quoted level1, so the missing bracket is noticed at byte 10, one past the end.
    /// </summary>
    [Theory]
    [InlineData("['start', 'level9']", "$[1]: scene 'level9' has no file content/scenes/level9.json")]
    [InlineData("['start', 'start']", "$[1]: scene 'start' is listed twice")]
    [InlineData("['start', '../start']", "$[1]: expected a scene name of letters, digits, _, - and ., found '../start'")]
    [InlineData("['start', 3]", "$[1]: expected a scene name")]
    [InlineData("{'scenes': ['start']}", "$: expected an array of scene names, found an object")]
    [InlineData("['start',\n 'level1'", "line 2, byte 10: malformed JSON")]
    [InlineData("['start', '\\ud800']", "$[1]: expected Unicode text, found an unpaired surrogate escape")]
    public void A_bad_list_of_scenes_is_an_error_naming_scenes_json(string list, string expected)
    {
        // Both start and level1 have valid files, so the one error expected comes from the list.
        content.Scene("start", Empty).Scene("level1", Empty).Raw("scenes.json", Json(list));
        var want = "content/scenes/scenes.json: " + Json(expected);

        var error = Assert.Throws<SceneFileException>(() => SceneFiles.LoadCatalog(new ResourceStore(content.Root), Registry));

        // Single matters as much as the text: a bad list gives one error, whether it is thrown or
        // returned.
        Assert.StartsWith(want, Assert.Single(error.Errors));
        Assert.StartsWith(want, Assert.Single(SceneFiles.ValidateAll(new ResourceStore(content.Root), Registry)));
    }

    [Fact]
    public void A_list_of_scenes_that_is_not_UTF8_or_too_big_is_refused_before_it_is_read()
    {
        var list = Path.Combine(content.ScenesFolder, "scenes.json");
        // 0xFE never occurs in UTF-8, and after the bracket and the quote it is the third byte,
        // hence byte 3.
        File.WriteAllBytes(list, [(byte)'[', (byte)'"', 0xFE, (byte)'"', (byte)']']);
        var error = Assert.Throws<SceneFileException>(() => SceneFiles.LoadCatalog(new ResourceStore(content.Root), Registry));
        Assert.Equal("content/scenes/scenes.json: line 1, byte 3: expected UTF-8 text, found the byte 0xFE", Assert.Single(error.Errors));

        // SetLength gives the file its size without content, 64 x 1024 x 1024 = 67108864 bytes,
        // and the using statement closes it before LoadCatalog opens it.
        using (var stream = new FileStream(list, FileMode.Create)) stream.SetLength(64L * 1024 * 1024);
        error = Assert.Throws<SceneFileException>(() => SceneFiles.LoadCatalog(new ResourceStore(content.Root), Registry));
        Assert.StartsWith("content/scenes/scenes.json: list of scenes is 67108864 bytes; expected at most", Assert.Single(error.Errors));
    }

    [Fact]
    public void A_missing_list_of_scenes_is_an_error()
    {
        var error = Assert.Throws<SceneFileException>(() => SceneFiles.LoadCatalog(new ResourceStore(content.Root), Registry));
        Assert.StartsWith("content/scenes/scenes.json: cannot read the list of scenes", Assert.Single(error.Errors));
    }

    [Fact]
    public void ValidateAll_reports_every_file_with_both_checks_and_the_list()
    {
        // The faults sit in three places: three is listed without a file, one has two faults in
        // its JSON, and two is well formed but names a scene that is not in the list. That last
        // error is placed by object and component, not by JSON path.
        content.Scene("start", Empty)
            .Scene("one", "{'objects': [{'name': 'A', 'image': {'texture': 'mate1/kye'}}, {'name': 'B', 'active': 1}]}")
            .Scene("two", "{'objects': [{'name': 'A', 'components': [{'type': 'SfChecked', 'fields': {'nextScene': 'four'}}]}]}")
            .List("start", "one", "two", "three");

        var errors = SceneFiles.ValidateAll(new ResourceStore(content.Root), Registry);

        // Order counts here: the error of the list comes first, then those of the scenes as they
        // are listed.
        Assert.Equal(
            [
                "content/scenes/scenes.json: $[3]: scene \"three\" has no file content/scenes/three.json",
                "content/scenes/one.json: $.objects[0].image.texture: missing texture \"mate1/kye\"",
                "content/scenes/one.json: $.objects[1].active: expected true or false, found 1",
                "content/scenes/two.json: /A#SfChecked: no scene \"four\" in the list",
            ],
            errors);
    }

    [Fact]
    public void A_warning_is_listed_apart_from_the_errors_and_the_scene_still_loads()
    {
        content.Scene("start", "{'objects': [{'name': 'A', 'components': [{'type': 'SfChecked', 'fields': {'warning': 'looks odd'}}]}]}").List("start");
        var warnings = new List<string>();

        Assert.Empty(SceneFiles.ValidateAll(new ResourceStore(content.Root), Registry, warnings));

        Assert.Equal(["content/scenes/start.json: /A#SfChecked: looks odd"], warnings);
        using var host = content.Host();
        host.Load("start");
        Assert.NotNull(host.World.FindPath("/A"));
    }

    [Fact]
    public void The_test_content_is_valid()
    {
        Assert.Empty(SceneFiles.ValidateAll(new ResourceStore(TestContent), Registry));
    }

    [Fact]
    public void The_registry_finds_concrete_top_level_components_by_simple_name()
    {
        // Lookup needs the exact case, so sfprobe finds nothing; nor does the abstract part, or
        // SfWheel, which scene data uses as the value of a field.
        Assert.Equal(typeof(SfProbe), Registry.Find("SfProbe"));
        Assert.Equal(typeof(Image), Registry.Find("Image"));
        Assert.Null(Registry.Find("SfAbstractPart"));
        Assert.Null(Registry.Find("SfWheel"));
        Assert.Null(Registry.Find("sfprobe"));
    }

    [Fact]
    public void Two_component_types_with_one_name_are_refused_naming_both()
    {
        // Emits a second SfRecorder in another namespace and assembly, so only the simple name
        // clashes. CreateType must run before the registry is built, or the type would not be
        // there to find.
        var other = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("OtherParts"), AssemblyBuilderAccess.Run);
        var type = other.DefineDynamicModule("OtherParts").DefineType("Other.SfRecorder", TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        type.CreateType();

        var error = Assert.Throws<ArgumentException>(() => new ComponentRegistry(typeof(SfProbe).Assembly, other));

        Assert.Contains("EscapeRoom.Engine.Tests.SceneData.SfRecorder in EscapeRoom.Engine.Tests", error.Message);
        Assert.Contains("Other.SfRecorder in OtherParts", error.Message);
    }
}
