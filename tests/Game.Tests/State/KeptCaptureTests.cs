using EscapeRoom.Engine;
using FsCheck.Xunit;

namespace EscapeRoom.Game.Tests.State;

/// <summary>
/// A capture builds on the last one and looks again only where the engine's change stamps point. Whatever changed the
/// tree in between, and however, it must write exactly what a walk of the whole tree writes.
/// </summary>
public sealed class KeptCaptureTests
{
    private static readonly string[] Names = ["A", "B", "Key", "Lamp", "Ünï", "q\"t", ""];
    private static readonly string?[] Pictures = [null, "mate1/key", "mate1/note_1", "mate1/shared", "UI/shared", "UI/frame"];

    [Property(MaxTest = 60)]
    public void After_any_changes_a_capture_writes_what_a_whole_walk_writes(int[] layout, (byte Op, int A, int B)[] changes)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ContentRoot = StateTestBase.TestContent, MemoryPreferences = true });
        var level = new LevelScene(new Node("Room"));
        host.Load(level.Scene);
        host.RunFrame();
        var w = host.World;
        var outside = w.CreateObject("Parked", level.Bar.Parent);
        // The starting tree: each number adds an object under one made before it.
        var made = new List<SceneObject> { level.Room };
        foreach (var n in layout)
        {
            var o = w.CreateObject(Names[Trees.Pick(n, Names.Length)], made[Trees.Pick(n, made.Count)], active: n % 4 != 0);
            if (n % 3 == 0) o.AddComponent<Image>().Texture = Picture(w, n / 3);
            if (n % 5 == 0) o.AddComponent<Button>().Enabled = n % 2 == 0;
            made.Add(o);
        }
        CaptureAgrees(host, level);

        foreach (var (op, a, b) in changes)
        {
            Change(host, level, outside, op, a, b);
            // Several changes between two captures as often as one.
            if (b % 3 == 0) CaptureAgrees(host, level);
        }
        CaptureAgrees(host, level);
    }

    [Fact]
    public void An_object_moved_away_and_back_with_changes_under_it_while_away_is_captured_as_it_is()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ContentRoot = StateTestBase.TestContent, MemoryPreferences = true });
        var level = new LevelScene(new Node("Room", new Node("Box", new Node("Lid") { Button = true }, new Node("Note") { Picture = "mate1/note_1" })));
        host.Load(level.Scene);
        host.RunFrame();
        CaptureAgrees(host, level);
        var box = level["Box"];

        box.SetParent(level.Bar);
        box.FindChild("Lid")!.Button!.Enabled = false;
        box.FindChild("Note")!.Image!.Texture = LevelScene.Texture(host.World, "mate1/note_2");
        box.SetParent(level.Room);

        CaptureAgrees(host, level);
        Assert.Equal(["Lid"], level.Archive.info.buttonEnabled!);
    }

    [Fact]
    public void A_field_of_the_record_changed_between_two_captures_of_an_unchanged_tree_is_written()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ContentRoot = StateTestBase.TestContent, MemoryPreferences = true });
        var level = new LevelScene(new Node("Room", new Node("Lamp")));
        host.Load(level.Scene);
        host.RunFrame();
        CaptureAgrees(host, level);

        level.Archive.info.OpenNum = 7;

        CaptureAgrees(host, level);
        Assert.Equal(7, GameInfoJson.Read(host.World.Saves!.GetDocument(ArchiveFile.DocumentName)!).OpenNum);
    }

    private static void Change(HeadlessHost host, LevelScene level, SceneObject outside, byte op, int a, int b)
    {
        var w = host.World;
        // A destroyed object stays listed until the frame ends, but takes no new parts or parents.
        var all = Trees.Under(level.Room).Where(x => !x.IsDestroyed).ToList();
        var o = all[Trees.Pick(a, all.Count)];
        var other = all[Trees.Pick(b, all.Count)];
        switch (op % 13)
        {
            case 0:
                o.SetActive(!o.ActiveSelf);
                break;
            case 1:
                (o.Image ?? o.AddComponent<Image>()).Texture = Picture(w, b);
                break;
            case 2:
                var button = o.Button ?? o.AddComponent<Button>();
                button.Enabled = !button.Enabled;
                break;
            case 3:
                o.Name = Names[Trees.Pick(b, Names.Length)];
                break;
            case 4:
                if (o != level.Room && !IsUnder(other, o)) o.SetParent(other, keepWorldPosition: b % 2 == 0);
                break;
            case 5:
                if (o != level.Room) o.SetSiblingIndex(b % 4);
                break;
            case 6:
                w.CreateObject(Names[Trees.Pick(b, Names.Length)], o, active: b % 2 == 0);
                break;
            case 7:
                if (o != level.Room) w.DestroyImmediate(o);
                break;
            case 8:
                // Gone at the end of the frame; until then still listed, as the walk of the whole tree sees it too.
                if (o != level.Room) w.Destroy(o);
                if (b % 2 == 0) host.RunFrame();
                break;
            case 9:
                // Copies double what they copy: a few hundred objects are plenty.
                if (o != level.Room && all.Count < 300) w.Instantiate(o, other);
                break;
            case 10:
                // Away from the level and back, with a change made while it is away.
                if (o == level.Room) break;
                var home = o.Parent!;
                o.SetParent(outside);
                o.SetActive(!o.ActiveSelf);
                if (b % 2 == 0) o.SetParent(home);
                break;
            case 11:
                // Through reflection, as scene data sets a part's values, and inside a build batch.
                var image = o.Image ?? o.AddComponent<Image>();
                typeof(Image).GetProperty(nameof(Image.Texture))!.SetValue(image, Picture(w, b));
                w.Build(() => other.SetActive(!other.ActiveSelf));
                break;
            default:
                // A second image: the snapshot reads the first.
                o.AddComponent<Image>().Texture = Picture(w, b);
                break;
        }
    }

    private static void CaptureAgrees(HeadlessHost host, LevelScene level)
    {
        level.Archive.SaveLevelInfo();
        var store = host.World.Saves!;
        var written = store.GetDocument(ArchiveFile.DocumentName)!;
        var expected = WholeWalk(level.Room, level.Archive.info);
        Assert.Equal(System.Text.Encoding.UTF8.GetString(expected), System.Text.Encoding.UTF8.GetString(written));
        Assert.Equal(expected, written);
        var tree = SavedTree.Read(store.GetDocument(ArchiveFile.TreeDocumentName)!, "tree");
        Assert.Equal(LevelShape.StoredOf(level.Room), tree.Shape);
        Assert.Equal(LevelIds.Of(level.Room), tree.Ids);
    }

    // The capture as a walk of every object, with nothing kept: what the kept one must always agree with.
    private static byte[] WholeWalk(SceneObject root, GameInfo loaded)
    {
        var active = new List<bool>();
        var pictures = new List<string>();
        var disabled = new List<string>();
        var listed = new HashSet<string>(StringComparer.Ordinal);
        void Walk(SceneObject o)
        {
            pictures.Add(o.Image?.Texture?.Name ?? "");
            if (o.Button is { Enabled: false } && listed.Add(o.Name)) disabled.Add(o.Name);
            active.Add(o.ActiveSelf);
            foreach (var c in o.Children) Walk(c);
        }
        Walk(root);
        return GameInfoJson.WriteBytes(new GameInfo
        {
            sound = loaded.sound,
            activeSelf = active.ToArray(),
            textureName = pictures.ToArray(),
            buttonEnabled = disabled.ToArray(),
            LevelClear = loaded.LevelClear,
            SaveVersion = loaded.SaveVersion,
            BundleVersion = loaded.BundleVersion,
            OpenNum = loaded.OpenNum,
        });
    }

    private static Texture? Picture(World w, int n) =>
        Pictures[Trees.Pick(n, Pictures.Length)] is { } path ? LevelScene.Texture(w, path) : null;

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }
}
