using EscapeRoom.Engine;
using static EscapeRoom.Engine.Tests.SceneData.SceneFileKit;

namespace EscapeRoom.Engine.Tests.SceneData;

/// <summary>Templates built from templates, and "at" overrides that reach the children an inner template gives.</summary>
public sealed class NestedTemplateTests : IDisposable
{
    private const string File = "content/scenes/bad.json: ";

    // A label; a button holding one; a panel holding a button; a dialog holding a panel.
    private const string Kit =
        "'Label': {'name': 'Label', 'text': {'value': 'label', 'size': 20}}," +
        "'Button': {'name': 'Button', 'image': {'texture': 'mate1/key'}, 'children': [{'template': 'Label'}]}," +
        "'Panel': {'name': 'Panel', 'children': [{'template': 'Button', 'name': 'Ok'}]}," +
        "'Dialog': {'name': 'Dialog', 'children': [{'template': 'Panel', 'name': 'Body'}]}";

    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    private static string Templated(string extra, string objects) =>
        "{'templates': {" + Kit + extra + "}, 'objects': [" + objects + "]}";

    private static string Button(string name, string label, string extra = "") =>
        "{'name': '" + name + "', 'image': {'texture': 'mate1/key'}" + extra + ", 'children': [{'name': 'Label', 'text': {'value': '" + label + "', 'size': 20}}]}";

    public static TheoryData<string, string> SameTrees => new()
    {
        // a template whose root is an instance of another: the inner template's child is reached
        { Templated(", 'Owner': {'template': 'Button', 'components': [{'type': 'SfProbe', 'fields': {'savenu': 4}}]}",
                "{'template': 'Owner', 'name': 'Play', 'at': {'Label': {'text': {'value': 'Play'}}}}"),
          "{'objects': [" + Button("Play", "Play", ", 'components': [{'type': 'SfProbe', 'fields': {'savenu': 4}}]") + "]}" },
        // two deep through a child instance
        { Templated("", "{'template': 'Panel', 'at': {'Ok/Label': {'text': {'value': 'OK'}}}}"),
          "{'objects': [{'name': 'Panel', 'children': [" + Button("Ok", "OK") + "]}]}" },
        // three deep, a field of the innermost child's component, and the middle one renamed
        { Templated("", "{'template': 'Dialog', 'at': {'Body/Ok/Label': {'components': [{'type': 'SfProbe', 'fields': {'label': 'deep'}}]}, 'Body/Ok': {'name': 'Yes'}}}"),
          "{'objects': [{'name': 'Dialog', 'children': [{'name': 'Body', 'children': [" +
          "{'name': 'Yes', 'image': {'texture': 'mate1/key'}, 'children': [{'name': 'Label', 'text': {'value': 'label', 'size': 20}, 'components': [{'type': 'SfProbe', 'fields': {'label': 'deep'}}]}]}]}]}]}" },
        // three deep by roots: a template of a template of a template
        { Templated(", 'Wide': {'template': 'Button', 'rect': {'size': [300, 80]}}, 'Wider': {'template': 'Wide', 'rect': {'pos': [5, 0]}}",
                "{'template': 'Wider', 'at': {'Label': {'text': {'size': 30}}}}"),
          "{'objects': [{'name': 'Button', 'rect': {'pos': [5, 0], 'size': [300, 80]}, 'image': {'texture': 'mate1/key'}, 'children': [{'name': 'Label', 'text': {'value': 'label', 'size': 30}}]}]}" },
        // the outer override wins over the inner instance's own
        { Templated(", 'Asked': {'name': 'Asked', 'children': [{'template': 'Button', 'name': 'Ok', 'at': {'Label': {'text': {'value': 'inner', 'size': 9}}}}]}",
                "{'template': 'Asked', 'at': {'Ok/Label': {'text': {'value': 'outer'}}}}"),
          "{'objects': [{'name': 'Asked', 'children': [{'name': 'Ok', 'image': {'texture': 'mate1/key'}, 'children': [{'name': 'Label', 'text': {'value': 'outer', 'size': 9}}]}]}]}" },
        // each copy of a repeated instance takes its own number into the reached child
        { Templated("", "{'template': 'Panel', 'name': 'P{i}', 'repeat': 2, 'at': {'Ok/Label': {'text': {'value': 'n{i}'}}}}"),
          "{'objects': [{'name': 'P0', 'children': [" + Button("Ok", "n0") + "]}, {'name': 'P1', 'children': [" + Button("Ok", "n1") + "]}]}" },
        // a repeated instance inside a template is reached by its written name, every copy numbered
        { Templated(", 'Row': {'name': 'Row', 'children': [{'template': 'Button', 'name': 'K{i}', 'repeat': 2}]}",
                "{'template': 'Row', 'at': {'K{i}/Label': {'text': {'value': 'key {i}'}}}}"),
          "{'objects': [{'name': 'Row', 'children': [" + Button("K0", "key 0") + ", " + Button("K1", "key 1") + "]}]}" },
    };

    [Theory]
    [MemberData(nameof(SameTrees))]
    public void Overrides_reach_the_children_of_inner_templates(string shorthand, string longhand)
    {
        Assert.Equal(Built("longhand", longhand), Built("shorthand", shorthand));
    }

    public static TheoryData<string, string> Mistakes => new()
    {
        // a path that names nothing, past an inner template's children
        { Templated("", "{'template': 'Panel', 'at': {'Ok/Lable': {'active': false}}}"),
          "$.objects[0].at[`Ok/Lable`]: the template has no descendant 'Ok/Lable' ('Ok' has no child 'Lable')" },
        { Templated("", "{'template': 'Dialog', 'at': {'Body/Ok/Label/Deeper': {'active': false}}}"),
          "$.objects[0].at[`Body/Ok/Label/Deeper`]: the template has no descendant 'Body/Ok/Label/Deeper' ('Body/Ok/Label' has no child 'Deeper')" },
        // the same, written inside a template: both places are named
        { Templated(", 'Wrong': {'name': 'Wrong', 'children': [{'template': 'Panel', 'at': {'Ok/Nope': {'active': false}}}]}", "{'template': 'Wrong'}"),
          "$.templates.Wrong.children[0].at[`Ok/Nope`] in template 'Wrong' instanced at $.objects[0]: the template has no descendant 'Ok/Nope' ('Ok' has no child 'Nope')" },
        // a mistake inside an inner template names it, the template holding it and the instance
        { Templated(", 'Bad': {'name': 'Bad', 'image': {'texture': 'mate1/kye'}}, 'Holder': {'name': 'Holder', 'children': [{'template': 'Bad'}]}", "{'template': 'Holder'}"),
          "$.templates.Bad.image.texture in template 'Bad' instanced at $.templates.Holder.children[0] in template 'Holder' instanced at $.objects[0]: missing texture 'mate1/kye'" },
        { Templated(", 'Bad': {'name': 'Bad', 'image': {'texture': 'mate1/kye'}}, 'Over': {'template': 'Bad'}", "{'template': 'Over'}"),
          "$.templates.Bad.image.texture in template 'Bad' instanced at $.templates.Over in template 'Over' instanced at $.objects[0]: missing texture 'mate1/kye'" },
        // an override reached through an inner template is named where it was written
        { Templated("", "{'template': 'Panel', 'at': {'Ok/Label': {'text': {'size': 'big'}}}}"),
          "$.objects[0].at[`Ok/Label`].text.size: expected a number" },
        // roots that instance each other, or repeat
        { "{'templates': {'A': {'template': 'B'}, 'B': {'template': 'A'}}, 'objects': [{'template': 'A'}]}", "template 'A' instances itself (A > B > A)" },
        { "{'templates': {'A': {'name': 'A', 'repeat': 2}}, 'objects': []}", "$.templates.A.repeat: the root of a template cannot repeat; give 'repeat' to its instances" },
        // a nameless root that instances itself still leaves the path unmatched rather than looping
        { "{'templates': {'A': {'template': 'A'}, 'P': {'name': 'P', 'children': [{'template': 'A'}]}}, 'objects': [{'template': 'P', 'at': {'Q/R': {}}}]}",
          "$.objects[0].at[`Q/R`]: the template has no descendant 'Q/R'" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_in_nested_templates_is_reported_where_it_was_written(string scene, string expected)
    {
        content.Scene("bad", scene);
        var errors = Assert.Throws<SceneFileException>(() => content.Source("bad").Prepare()).Errors;
        // A backtick stands for the single quote of a bracketed key.
        var want = Json(expected).Replace('`', '\'');
        Assert.True(errors.Any(e => e.StartsWith(File, StringComparison.Ordinal) && e.Contains(want, StringComparison.Ordinal)), string.Join("\n", errors));
    }

    private string Built(string name, string scene)
    {
        content.Scene(name, scene);
        using var host = SceneFileKit.Host(content.Root);
        host.Load(content.Source(name));
        return SceneDump.Of(host.World);
    }
}
