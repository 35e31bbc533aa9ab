/*
 * Builds a playable room for the inventory tests and hands out its objects. The constructor seeds
 * the preferences and the saved file, loads a scene whose objects are created, wired together and
 * passed to setup, and then runs one frame, so callers get items that have already started. Tests
 * tap through Host and read the bar, the used container, the zoom and the frame. The optional
 * archive objects capture uses and restore saved items.
 */
using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Inventory;

/// <summary>
/// A room of items (Item0, Item1 ...) with their own use targets (Use0_i, Use1_i), the inventory bar, the used-items
/// container, the zoomed view and the selection frame. Bar fillers: 'w' white, 'g' spent grey, 't' translucent white.
/// </summary>
internal sealed class ItemRig : IDisposable
{
    /// <summary>
    /// Not white, so the change to a white icon at pickup can be seen.
    /// </summary>
    public static readonly Color RoomTint = new(0.9f, 0.8f, 0.7f, 1);
    private static readonly string[] Icons = { "key_a", "key_b", "key_c", "key" };

    public ItemRig(
        int count,
        Action<int, Props_button>? setup = null,
        Action<IPreferenceStore>? seed = null,
        string bar = "",
        bool archive = false,
        bool archiveFirst = false,
        bool savedBefore = false)
    {
        Host = TestGame.Host();
        seed?.Invoke(Host.Preferences);
        // Has to exist before the load for the start-up restore to find it. The record is empty,
        // so which items were collected comes from the seeded save keys.
        if (savedBefore) File.WriteAllText(Host.DataFolder + "/ArchiveFile.Json", GameInfoJson.Write(GameInfo.Empty()));
        Host.Load(new CodeScene("room", w =>
        {
            TestGame.Sounds(w);
            // Starts run in the order objects were built: this decides whether the restore runs before the items start.
            var control = archive && archiveFirst ? w.CreateObject("Archive") : null;
            var canvas = TestGame.Canvas(w);
            var room = w.CreateObject("Room", canvas);
            Items = new Props_button[count];
            for (var i = 0; i < count; i++)
            {
                var x = -800 + 150 * i;
                var item = TestGame.Tappable(w, room, "Item" + i, x, 300);
                item.Rect.Size = new Vector2(60, 90);
                item.Image!.Texture = TestGame.Texture(w, "note");
                item.Image.Color = RoomTint;
                var pb = item.AddComponent<Props_button>();
                pb.savenu = i;
                // Icons repeat after four: item 4 would get key_a again.
                pb.pe = new Texture?[] { TestGame.Texture(w, Icons[i % Icons.Length]) };
                pb.fe = new SceneObject?[] { TestGame.Tappable(w, canvas, "Use0_" + i, x, 150), TestGame.Tappable(w, canvas, "Use1_" + i, x, 0) };
                Items[i] = pb;
            }
            Bar = w.CreateObject("Bar", canvas);
            Bar.Rect.LocalPosition = new Vector2(0, -400);
            for (var k = 0; k < bar.Length; k++)
            {
                var filler = w.CreateObject("F" + k, Bar);
                filler.AddComponent<Image>().Color = bar[k] switch
                {
                    'g' => ItemColors.Spent,
                    't' => Color.White.WithAlpha(0.5f),
                    _ => Color.White,
                };
            }
            Used = w.CreateObject("Used", canvas);
            Used.Rect.LocalPosition = new Vector2(0, 480);
            Zoom = TestGame.Picture(w, canvas, "Zoom", 850, 350, active: false).Image!;
            Frame = TestGame.Tappable(w, canvas, "Frame", 850, -250, active: false);
            Frame.Rect.Size = new Vector2(100, 100);
            // A second pass, because the bar, the used container, the zoom and the frame did not
            // exist yet when the items were built.
            foreach (var pb in Items)
            {
                pb.Props = Bar;
                pb.sx = Used;
                pb.itm = Frame;
                pb.PropsXX = Zoom;
            }
            if (archive)
            {
                // Created here, after the items, unless archiveFirst already made it; without
                // archive, archiveFirst has no effect.
                control ??= w.CreateObject("Archive");
                var walls = w.CreateObject("Walls", canvas);
                TestGame.Picture(w, walls, "Window", 0, 450);
                control.AddComponent<LevelControl>().Root = walls;
                var json = control.AddComponent<JsonArchiveControl>();
                json.props = Items.Select(p => (SceneObject?)p.SceneObject).ToArray();
                json.prpo = Bar;
                json.dy = Used;
            }
            // Runs after the wiring and in index order, so a callback may follow fields such as
            // PropsXX and, at item 1, rely on item 0 having been handled.
            for (var i = 0; i < count; i++) setup?.Invoke(i, Items[i]);
        }));
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public Props_button[] Items { get; private set; } = null!;
    public SceneObject Bar { get; private set; } = null!;
    public SceneObject Used { get; private set; } = null!;
    public Image Zoom { get; private set; } = null!;
    public SceneObject Frame { get; private set; } = null!;

    /// <summary>
    /// Looked up by path and not through fe, because fe[0] can come to hold the second target.
    /// </summary>
    public SceneObject Use0(int i) => Host.World.FindPath("/Canvas/Use0_" + i)!;

    public SceneObject Use1(int i) => Host.World.FindPath("/Canvas/Use1_" + i)!;

    public void Tap(Props_button item) => Host.Tap(item.SceneObject);

    /// <summary>
    /// Compares with one exact colour, so a translucent white icon, which the bar's overflow rule
    /// also counts as spent, gives false here.
    /// </summary>
    public bool IsSpent(Props_button item) => item.SceneObject.Image!.Color == ItemColors.Spent;

    public void Dispose() => Host.Dispose();
}

/// <summary>A use target that, once used, cannot be used again (an opened door).</summary>
internal sealed class Latch : Component
{
    /// <summary>
    /// The object stays active; the disabled button is what makes an item move on to its second
    /// target.
    /// </summary>
    public void Close() => SceneObject.Button!.Enabled = false;
}
