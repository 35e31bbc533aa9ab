/*
 * Checks the rules of the scene tree: how active flags combine down a branch, what SetParent does
 * to placement, activation and sibling order, how SetSiblingIndex treats its argument, and how
 * Find and FindPath search. Each test loads a small tree, changes or queries it through the host,
 * and compares flags, names, paths, matrices or logged callbacks. Placement and NamesTree supply
 * scenes shared by several tests, and the two AssertClose overloads absorb rounding in the
 * geometry.
 */
using System.Numerics;

namespace EscapeRoom.Engine.Tests.Semantics;

public class HierarchyTests
{
    // Flags are for R, its child P and P's child C, as '1'/'0'.
    [Theory]
    [InlineData("", "111", "111")]
    [InlineData("P-", "101", "100")]
    [InlineData("R-", "011", "000")]
    [InlineData("C-", "110", "110")]
    [InlineData("P- C- P+", "110", "110")]
    [InlineData("R- P- R+", "101", "100")]
    [InlineData("C- R- C+ R+", "111", "111")]
    public void The_effective_flag_is_the_own_flag_of_the_object_and_all_its_ancestors(string changes, string own, string effective)
    {
        using var host = TestWorld.Load(w =>
        {
            var r = w.CreateObject("R");
            var p = w.CreateObject("P", r);
            w.CreateObject("C", p);
        });
        // The flag strings are read from Values, so they depend on the entries coming back in the
        // order written here: R, P, C.
        var objects = new Dictionary<char, SceneObject> { ['R'] = host.Path("/R"), ['P'] = host.Path("/R/P"), ['C'] = host.Path("/R/P/C") };

        // Without RemoveEmptyEntries the case with no changes would yield one empty string, and
        // change[0] would throw.
        foreach (var change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            objects[change[0]].SetActive(change[1] == '+');
        }

        Assert.Equal(own, string.Concat(objects.Values.Select(o => o.ActiveSelf ? '1' : '0')));
        // Own flags survive changes further up. In "R- P- R+" the root comes back on but P keeps
        // its own off flag, so own is 101 and effective is 100.
        Assert.Equal(effective, string.Concat(objects.Values.Select(o => o.ActiveInHierarchy ? '1' : '0')));
    }

    /// <summary>
    /// X is a root, so its local placement is also its world placement, and expected values can be
    /// worked out by hand. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Placement()
    {
        return TestWorld.Load(w =>
        {
            // Offset, scaled by 2 and turned a quarter counter-clockwise.
            var parent = w.CreateObject("Parent");
            parent.Rect.LocalPosition = new Vector2(100, 50);
            parent.Rect.LocalScale = new Vector2(2);
            parent.Rect.RotationZ = 90;
            var x = w.CreateObject("X");
            x.Rect.LocalPosition = new Vector2(300, 100);
        });
    }

    [Fact]
    public void SetParent_keeping_world_position_rewrites_the_local_placement_so_nothing_moves_on_screen()
    {
        using var host = Placement();
        var x = host.Path("/X");
        x.Rect.RotationZ = 30;
        x.Rect.LocalScale = new Vector2(3);
        // Matrix3x2 is a struct, so this is a snapshot that the move cannot change.
        var before = x.Rect.WorldMatrix;

        x.SetParent(host.Path("/Parent"), keepWorldPosition: true);

        AssertClose(before, x.Rect.WorldMatrix);
        // (300,100) relative to the parent: minus (100,50), halved, turned back a quarter.
        AssertClose(new Vector2(25, -100), x.Rect.LocalPosition);
        // World scale 3 divided by the parent's 2.
        AssertClose(new Vector2(1.5f), x.Rect.LocalScale);
        // World turn 30 minus the parent's 90.
        Assert.Equal(-60, x.Rect.RotationZ, 3);

        // At the root, local and world placement coincide again, so the starting values must come
        // back.
        x.SetParent(null, keepWorldPosition: true);
        AssertClose(new Vector2(300, 100), x.Rect.LocalPosition);
        AssertClose(new Vector2(3), x.Rect.LocalScale);
        Assert.Equal(30, x.Rect.RotationZ, 3);
    }

    // The child's own scale and turn; mirrored sprites (a negative scale) must stay mirrored, not turn upside down.
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, -45f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, -1f, 30f)]
    [InlineData(-2f, -2f, 10f)]
    public void SetParent_keeping_world_position_keeps_the_whole_placement_through_the_move_and_back(float sx, float sy, float rotation)
    {
        using var host = Placement();
        var x = host.Path("/X");
        x.Rect.LocalScale = new Vector2(sx, sy);
        x.Rect.RotationZ = rotation;
        // The matrix is compared rather than scale and rotation, because different numbers can
        // describe one placement: scale (-2,-2) turned 10 degrees equals scale (2,2) turned 190.
        var before = x.Rect.WorldMatrix;

        x.SetParent(host.Path("/Parent"), keepWorldPosition: true);
        AssertClose(before, x.Rect.WorldMatrix);
        x.SetParent(null, keepWorldPosition: true);
        AssertClose(before, x.Rect.WorldMatrix);
    }

    [Fact]
    public void SetParent_without_keeping_world_position_keeps_the_local_placement_so_the_object_moves()
    {
        using var host = Placement();
        var x = host.Path("/X");

        x.SetParent(host.Path("/Parent"), keepWorldPosition: false);

        // Compared exactly, because the stored local position must not be recalculated at all.
        Assert.Equal(new Vector2(300, 100), x.Rect.LocalPosition);
        // Doubled to (600,200), turned a quarter to (-200,600), offset by (100,50).
        AssertClose(new Vector2(-100, 650), x.WorldPosition);
    }

    /// <summary>
    /// Callbacks come only when the effective state changes, so moves between two shown or two
    /// hidden parents are silent. X has never been active under Hidden, which is why moving out
    /// brings Created as well as Enabled.
    /// </summary>
    [Theory]
    [InlineData("Shown", "Hidden", "X.Disabled")]
    [InlineData("Hidden", "Shown", "X.Created X.Enabled")]
    [InlineData("Shown", "Shown2", "")]
    [InlineData("Hidden", "Hidden2", "")]
    [InlineData("Shown", "root", "")]
    [InlineData("Hidden", "root", "X.Created X.Enabled")]
    public void Moving_under_an_inactive_parent_disables_and_moving_out_enables(string from, string to, string expected)
    {
        var log = new CallLog();
        using var host = TestWorld.Load(w =>
        {
            foreach (var name in new[] { "Shown", "Shown2" }) w.CreateObject(name);
            foreach (var name in new[] { "Hidden", "Hidden2" }) w.CreateObject(name, active: false);
            w.CreateObject("X", w.Roots.First(r => r.Name == from)).Rec(log);
        });
        // Lets X start if it is under a shown parent, so what remains in the log comes from the
        // move alone.
        host.RunFrame();
        log.Take();
        var x = host.Path($"/{from}/X");

        x.SetParent(to == "root" ? null : host.Path("/" + to));

        Assert.Equal(expected, log.Take());
        // The scene's inactive roots are the ones whose names begin with "Hidden"; the root level
        // counts as active.
        Assert.Equal(!to.StartsWith("Hidden", StringComparison.Ordinal), x.ActiveInHierarchy);
    }

    /// <summary>
    /// The index is the final position, counted with the object itself taken out: A to 2 leaves B C
    /// D and inserts before D, giving B C A D. Values outside the range go to the nearest end, so
    /// 99 means last and -5 means first.
    /// </summary>
    [Theory]
    [InlineData("B", 3, "A C D B")]
    [InlineData("B", 99, "A C D B")]
    [InlineData("D", 0, "D A B C")]
    [InlineData("D", -5, "D A B C")]
    [InlineData("A", 2, "B C A D")]
    [InlineData("C", 2, "A B C D")]
    public void SetSiblingIndex_reorders_children_and_the_frame_callbacks_follow(string who, int index, string expected)
    {
        var log = new CallLog();
        using var host = TestWorld.Load(w =>
        {
            var p = w.CreateObject("P");
            foreach (var name in new[] { "A", "B", "C", "D" }) w.CreateObject(name, p).Rec(log);
        });
        host.RunFrame();
        log.Take();

        host.Path("/P/" + who).SetSiblingIndex(index);
        host.RunFrame();

        Assert.Equal(expected, string.Join(" ", host.Path("/P").Children.Select(c => c.Name)));
        Assert.Equal(string.Join(" ", expected.Split(' ').Select(n => n + ".Frame")), log.Take());
        // Reads back the position actually reached, not the number passed in: B sent to 99 reports
        // 3.
        Assert.Equal(expected.Split(' ').ToList().IndexOf(who), host.Path("/P/" + who).SiblingIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_to_the_parent_it_already_has_keeps_its_place_among_the_siblings(bool keepWorldPosition)
    {
        using var host = TestWorld.Load(w =>
        {
            var p = w.CreateObject("P");
            foreach (var name in new[] { "A", "B", "C" }) w.CreateObject(name, p);
        });

        // A is the first child, so detaching it and adding it again at the end would show up as B
        // C A.
        host.Path("/P/A").SetParent(host.Path("/P"), keepWorldPosition);

        Assert.Equal("A B C", string.Join(" ", host.Path("/P").Children.Select(c => c.Name)));
    }

    [Theory]
    [InlineData("/A", "/A")]
    [InlineData("/A", "/A/B/C")]
    [InlineData("/A/B", "/A/B/C")]
    public void SetParent_refuses_to_put_an_object_under_itself(string child, string parent)
    {
        // The calls run from the inside out: A is made first, then B under it, then C under B.
        using var host = TestWorld.Load(w => w.CreateObject("C", w.CreateObject("B", w.CreateObject("A"))));
        var o = host.Path(child);

        Assert.Throws<InvalidOperationException>(() => o.SetParent(host.Path(parent)));

        // A refused move must leave the tree as it was: the full path still resolves and A is
        // still the only root.
        Assert.Equal("/A/B/C", host.Path("/A/B/C").Path);
        Assert.Single(host.World.Roots);
    }

    // Three objects named Key (one under a hidden root), hidden objects at two depths.
    private static void NamesTree(World w)
    {
        // Created first, so its Key comes first in tree order. A search by name that ignored
        // activity would return that one.
        var hidden = w.CreateObject("Hidden", active: false);
        w.CreateObject("Key", hidden);
        var room = w.CreateObject("Room");
        var drawer = w.CreateObject("Drawer", room);
        w.CreateObject("Key", drawer);
        // Nearer the root than the drawer's Key but later in tree order, since the search goes
        // down through Drawer first.
        w.CreateObject("Key", room);
        w.CreateObject("Box", room, active: false);
        // Lid is active itself and hidden only through Shelf, so Find has to look at the effective
        // state.
        w.CreateObject("Lid", w.CreateObject("Shelf", room, active: false));
    }

    [Theory]
    [InlineData("Key", "/Room/Drawer/Key")]
    [InlineData("Drawer", "/Room/Drawer")]
    [InlineData("Box", null)]
    [InlineData("Lid", null)]
    [InlineData("Missing", null)]
    public void Find_returns_the_first_object_in_tree_order_among_active_ones(string name, string? expected)
    {
        using var host = TestWorld.Load(NamesTree);

        Assert.Equal(expected, host.World.Find(name)?.Path);
    }

    /// <summary>
    /// The leading slash is optional and a path must start at a root: "/Key" finds nothing although
    /// three objects have that name. Paths without any name give null.
    /// </summary>
    [Theory]
    [InlineData("/Room/Drawer/Key", "/Room/Drawer/Key")]
    [InlineData("Room/Drawer", "/Room/Drawer")]
    [InlineData("/Room", "/Room")]
    [InlineData("/Hidden/Key", "/Hidden/Key")]
    [InlineData("/Room/Shelf/Lid", "/Room/Shelf/Lid")]
    [InlineData("/Room/Key", "/Room/Key")]
    [InlineData("/Room/Nope", null)]
    [InlineData("/Key", null)]
    [InlineData("/", null)]
    [InlineData("", null)]
    public void FindPath_follows_names_from_the_roots_active_or_not(string path, string? expected)
    {
        using var host = TestWorld.Load(NamesTree);

        Assert.Equal(expected, host.World.FindPath(path)?.Path);
    }

    [Fact]
    public void FindPath_finds_a_replacement_made_in_the_same_frame_and_not_the_destroyed_original()
    {
        using var host = TestWorld.Load(w => w.CreateObject("Slot", w.CreateObject("Bag")));
        var old = host.Path("/Bag/Slot");

        host.World.Destroy(old);
        // No frame has run since Destroy, so the lookup must leave out a destroyed object straight
        // away instead of waiting for the end of the frame.
        Assert.Null(host.World.FindPath("/Bag/Slot"));
        var replacement = host.World.CreateObject("Slot", host.Path("/Bag"));

        Assert.Same(replacement, host.World.FindPath("/Bag/Slot"));
        Assert.Same(replacement, host.World.Find("Slot"));
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        // Rotations and divisions in single precision leave small errors, so positions may differ
        // by less than 0.001.
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    private static void AssertClose(Matrix3x2 expected, Matrix3x2 actual)
    {
        var e = new[] { expected.M11, expected.M12, expected.M21, expected.M22, expected.M31, expected.M32 };
        var a = new[] { actual.M11, actual.M12, actual.M21, actual.M22, actual.M31, actual.M32 };
        // Covers the four scale and turn entries as well as the offset in M31 and M32, so a wrong
        // turn fails even when the position is right.
        for (var i = 0; i < e.Length; i++) Assert.True(MathF.Abs(e[i] - a[i]) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
