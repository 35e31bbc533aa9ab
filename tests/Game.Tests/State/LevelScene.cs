using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.State;

/// <summary>One object of a test tree.</summary>
public sealed record Node(string Name, params Node[] Children)
{
    public bool Active { get; init; } = true;

    /// <summary>Resource path of the picture; "" for an image without texture; null for no image at all.</summary>
    public string? Picture { get; init; }

    /// <summary>Null for no button.</summary>
    public bool? Button { get; init; }
}

/// <summary>A collectable item placed at the end of the room, with an inactive use target after it.</summary>
public sealed record ItemLayout(int Index)
{
    public string Picture { get; init; } = "mate1/key";

    /// <summary>The item's picture sequence (its rep), as resource paths.</summary>
    public string[] Sequence { get; init; } = [];

    public bool Fn { get; init; }
    public bool Me { get; init; }
    public bool Prop { get; init; }
    public bool Button { get; init; }
}

/// <summary>
/// The layout of a level as the shipped one has it: Canvas/Room is the level root, the inventory bar, used-items
/// container and selection frame sit under Canvas/Hud outside it, and Canvas/Level carries the archive and the
/// level control (in that order). The bar starts with one decoration child, so positions in it mean something.
/// Loading the scene again builds everything anew; the properties point at the latest build.
/// </summary>
public sealed class LevelScene
{
    private readonly Node room;
    private readonly ItemLayout[] items;

    public LevelScene(Node room, params ItemLayout[] items)
    {
        this.room = room;
        this.items = items;
    }

    public SceneObject Room { get; private set; } = null!;
    public SceneObject Bar { get; private set; } = null!;
    public SceneObject Used { get; private set; } = null!;
    public SceneObject Frame { get; private set; } = null!;
    public JsonArchiveControl Archive { get; private set; } = null!;
    public LevelControl Control { get; private set; } = null!;

    /// <summary>Items by their props index (null where there is none).</summary>
    public SceneObject?[] Items { get; private set; } = [];

    /// <summary>Runs at the end of each build, as scene data binding its handlers would.</summary>
    public Action<LevelScene>? OnBuild { get; init; }

    public ISceneSource Scene => new CodeScene("level", Build);

    [System.Runtime.CompilerServices.IndexerName("Under")]
    public SceneObject this[string path] => Room.FindChild(path) ?? throw new ArgumentException($"no {path} under the room");

    public SceneObject Item(int index) => Items[index]!;

    public Props_button Props(int index) => Item(index).GetComponent<Props_button>()!;

    private void Build(World w)
    {
        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Room = Create(w, room, canvas);
        var hud = w.CreateObject("Hud", canvas);
        Bar = w.CreateObject("Bar", hud);
        Bar.Rect.LocalPosition = new(0, -450);
        w.CreateObject("Slot", Bar);
        Used = w.CreateObject("Used", hud, active: false);
        Used.Rect.LocalPosition = new(800, 0);
        Frame = w.CreateObject("Frame", hud, active: false);
        Frame.AddComponent<Button>();
        var zoom = w.CreateObject("Zoom", hud, active: false).AddComponent<Image>();

        Items = new SceneObject?[items.Length == 0 ? 0 : items.Max(l => l.Index) + 1];
        foreach (var layout in items)
        {
            var item = w.CreateObject("Item" + layout.Index, Room);
            item.Rect.LocalPosition = new(100 * layout.Index, 200);
            item.AddComponent<Image>().Texture = Texture(w, layout.Picture);
            item.AddComponent<Button>();
            var target = w.CreateObject("Target" + layout.Index, Room, active: false);
            target.AddComponent<Button>();
            var pb = item.AddComponent<Props_button>();
            pb.savenu = layout.Index;
            pb.i = layout.Index;
            pb.pe = [Texture(w, layout.Picture)];
            pb.rep = layout.Sequence.Select(p => Texture(w, p)).ToArray();
            pb.PropsXX = zoom;
            pb.Props = Bar;
            pb.itm = Frame;
            pb.sx = Used;
            pb.fe = [target];
            pb.Fn = layout.Fn;
            pb.me = layout.Me;
            pb.prop = layout.Prop;
            pb.button = layout.Button;
            Items[layout.Index] = item;
        }

        var level = w.CreateObject("Level", canvas);
        Archive = level.AddComponent<JsonArchiveControl>();
        Archive.props = Items;
        Archive.prpo = Bar;
        Archive.dy = Used;
        Control = level.AddComponent<LevelControl>();
        Control.Root = Room;
        OnBuild?.Invoke(this);
    }

    private static SceneObject Create(World w, Node node, SceneObject? parent)
    {
        var o = w.CreateObject(node.Name, parent, node.Active);
        if (node.Picture is not null) o.AddComponent<Image>().Texture = node.Picture == "" ? null : Texture(w, node.Picture);
        if (node.Button is { } enabled) o.AddComponent<Button>().Enabled = enabled;
        foreach (var child in node.Children) Create(w, child, o);
        return o;
    }

    public static Texture Texture(World w, string path) =>
        w.Resources.LoadTexture(path) ?? throw new ArgumentException($"test content has no picture {path}");
}
