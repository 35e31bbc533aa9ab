/*
 * Checks the two counters by which other code can tell that the object tree changed. ChangeStamp
 * marks an object and its parents, and is compared with a number from TakeChangeCount;
 * StructureVersion is one number for the whole world. Each test builds a small tree, takes a
 * reading, makes one named change and compares. The reading has to come after all the setup,
 * because building the tree and giving the image its picture are changes as well.
 */
namespace EscapeRoom.Engine.Tests.Semantics;

/// <summary>
/// A change a picture of the tree can see stamps the object and its parents above the count taken before it, and
/// nothing beside them; writing a value an object already has is no change.
/// </summary>
public class ChangeStampTests
{
    // R has children P and S; P has the child C, which has an image and a button. The letters name what was stamped.
    [Theory]
    [InlineData("active", "RPC")]
    [InlineData("same active", "")]
    [InlineData("name", "RPC")]
    [InlineData("same name", "")]
    [InlineData("picture", "RPC")]
    [InlineData("same picture", "")]
    [InlineData("button", "RPC")]
    [InlineData("same button", "")]
    [InlineData("add button", "RS")]
    [InlineData("add text", "")]
    [InlineData("add child", "RPC")]
    [InlineData("move to S", "RPSC")]
    [InlineData("reorder", "RS")]
    [InlineData("destroy now", "RP")]
    [InlineData("position", "")]
    [InlineData("colour", "")]
    public void A_change_stamps_the_object_and_its_parents_only(string change, string stamped)
    {
        using var host = TestWorld.Load(w =>
        {
            var r = w.CreateObject("R");
            var p = w.CreateObject("P", r);
            w.CreateObject("S", r);
            var c = w.CreateObject("C", p);
            c.AddComponent<Image>();
            c.AddComponent<Button>();
        });
        var w = host.World;
        // Filled in the order R, P, S, C, which is also the order of the letters in the expected
        // strings, as in "RPSC".
        var o = new Dictionary<char, SceneObject> { ['R'] = host.Path("/R"), ['P'] = host.Path("/R/P"), ['S'] = host.Path("/R/S"), ['C'] = host.Path("/R/P/C") };
        var picture = w.Resources.LoadTexture("ui/dot");
        // Done before the count is taken, so that "same picture" writes a texture that is already
        // there and "picture" has one to clear.
        o['C'].Image!.Texture = picture;
        // The dividing line: a stamp greater than this number was made by the change below, a
        // lower or equal one by the setup.
        var cut = w.TakeChangeCount();

        var c = o['C'];
        switch (change)
        {
            case "active": c.SetActive(false); break;
            case "same active": c.SetActive(true); break;
            case "name": c.Name = "D"; break;
            case "same name": c.Name = "C"; break;
            case "picture": c.Image!.Texture = null; break;
            case "same picture": c.Image!.Texture = picture; break;
            case "button": c.Button!.Enabled = false; break;
            case "same button": c.Button!.Enabled = true; break;
            // S had no button, so S and its parent R are stamped. Adding a Text, the next case,
            // stamps nothing.
            case "add button": o['S'].AddComponent<Button>(); break;
            case "add text": c.AddComponent<Text>(); break;
            case "add child": w.CreateObject("New", c); break;
            // Both the old parent P and the new parent S are stamped, along with C itself and the
            // shared root R.
            case "move to S": c.SetParent(o['S']); break;
            // S moves from second to first place. P changes place too but is not stamped, because
            // it was not the object moved.
            case "reorder": o['S'].SetSiblingIndex(0); break;
            // The dictionary still holds the destroyed C, so its stamp is read below as well; it
            // stays at or under the count, and just the parents P and R are marked.
            case "destroy now": w.DestroyImmediate(c); break;
            case "position": c.Rect.LocalPosition = new(5, 5); break;
            case "colour": c.Image!.Color = Color.Black; break;
        }

        Assert.Equal(stamped, string.Concat(o.Where(e => e.Value.ChangeStamp > cut).Select(e => e.Key)));
    }

    [Fact]
    public void A_second_change_after_a_count_is_taken_stamps_the_parents_again()
    {
        using var host = TestWorld.Load(w => w.CreateObject("C", w.CreateObject("P", w.CreateObject("R"))));
        var w = host.World;
        var c = host.Path("/R/P/C");
        // Stamps R and P once before the count. If a later change stopped climbing at a parent
        // that already had a stamp, R and P would keep the old number and the checks below would
        // fail.
        c.SetActive(false);
        var first = w.TakeChangeCount();

        c.SetActive(true);

        Assert.True(host.Path("/R").ChangeStamp > first);
        Assert.True(host.Path("/R/P").ChangeStamp > first);
    }

    // A list of the objects and their parts made at one reading holds while the reading stays the same.
    [Theory]
    [InlineData("add child", true)]
    [InlineData("add text", true)]
    [InlineData("move", true)]
    [InlineData("reorder", true)]
    [InlineData("destroy now", true)]
    [InlineData("active", false)]
    [InlineData("picture", false)]
    [InlineData("button", false)]
    [InlineData("name", false)]
    public void The_structure_version_moves_with_the_objects_and_parts_not_with_their_state(string change, bool moves)
    {
        // S is created before C, so C is the second child and moving it to index 0 below is a real
        // change of order.
        using var host = TestWorld.Load(w =>
        {
            var r = w.CreateObject("R");
            w.CreateObject("S", r);
            var c = w.CreateObject("C", r);
            c.AddComponent<Image>();
            c.AddComponent<Button>();
        });
        var w = host.World;
        var c = host.Path("/R/C");
        var before = w.StructureVersion;

        switch (change)
        {
            case "add child": w.CreateObject("New", c); break;
            case "add text": c.AddComponent<Text>(); break;
            case "move": c.SetParent(host.Path("/R/S")); break;
            case "reorder": c.SetSiblingIndex(0); break;
            case "destroy now": w.DestroyImmediate(c); break;
            case "active": c.SetActive(false); break;
            // No texture was assigned during the build, so this is a real change of state, not a
            // repeated value, and the version must still stay put.
            case "picture": c.Image!.Texture = w.Resources.LoadTexture("ui/dot"); break;
            case "button": c.Button!.Enabled = false; break;
            case "name": c.Name = "D"; break;
        }

        // Compares for difference alone: a reader may rely on an equal version meaning the same
        // structure, not on how far the number moves.
        Assert.Equal(moves, w.StructureVersion != before);
    }
}
