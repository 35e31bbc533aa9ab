using System.Text;
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.SaveLoopProbe;

/// <summary>One kind of tap the crash tests cut short: a few player taps that make one change worth saving.</summary>
public sealed record TapGroup(string Kind, string[] Taps, double SettleSeconds = 0)
{
    public override string ToString() => Kind;
}

/// <summary>
/// The shipped room played through taps, and what a player would see after a restart: the room, the inventory and
/// the keys, without what is not saved by design (the selection, an open close-up, half-turned dials).
/// </summary>
public static class RoomScript
{
    public const string EnterNewGame = "/Canvas/NewGame";
    public const string EnterContinue = "/Canvas/Continue";

    public const string Room = "/Canvas/Room";

    /// <summary>Marks a tap that selects an item in the bar unless it is selected already.</summary>
    public const string Select = "select:";
    public const string Study = Room + "/Walls/Wall0";
    public const string Workshop = Room + "/Walls/Wall1";
    public const string Bookcase = Room + "/Walls/Wall2";
    public const string Gallery = Room + "/Walls/Wall3";
    public const string Bar = "/Canvas/Hud/Bar";
    public const string Zoom = "/Canvas/Hud/Inspect/Zoom";
    public const string ArrowPanel = Room + "/ArrowPanel";
    public const string DrawerLock = Study + "/DrawerClosed/LockSpot";

    /// <summary>Where the note could be used: nowhere, but the item still names a target.</summary>
    public const string NoteTarget = Room + "/NoTarget";

    /// <summary>The items of the level in index order, each where it lies in the room.</summary>
    public static readonly string[] Items =
    [
        Study + "/Note", Study + "/Screwdriver", Study + "/Handle", Workshop + "/Bucket", Workshop + "/Patch",
        Workshop + "/Hearth/Card", Bookcase + "/Sampler", Bookcase + "/Postcard", Gallery + "/ClockHand", Gallery + "/KeyBox",
    ];

    private static string[] Keys(string panel, string key, params int[] indices) =>
        indices.Select(k => $"{Room}/{panel}/{key.Replace("#", k.ToString(System.Globalization.CultureInfo.InvariantCulture))}").ToArray();

    private static string[] Turns(string panel, string wheel, params int[] turns) =>
        turns.SelectMany((n, k) => Enumerable.Repeat($"{Room}/{panel}/{wheel}{k}", n)).ToArray();

    /// <summary>The room from a new game to the open door, a group per change. Each group starts from a Continue.</summary>
    public static readonly TapGroup[] Groups =
    [
        new("new game", [EnterNewGame]),
        new("pickup", [Study + "/Note", Zoom + "/Close"]),
        new("picture step", [Bar + "/Note", Bar + "/Note/Frame", Zoom, Zoom, Zoom, Zoom + "/Close"]),
        new("pickup", [Study + "/Screwdriver"]),
        new("tool", [Bar + "/Screwdriver", Bar + "/Screwdriver/Frame", Study + "/DrawerClosed/Plate/Screw"]),
        new("lock solved", [DrawerLock, ArrowPanel + "/Arrow0",
            ArrowPanel + "/Arrow1", ArrowPanel + "/Arrow1",
            ArrowPanel + "/Arrow2", ArrowPanel + "/Arrow2", ArrowPanel + "/Arrow2"], SettleSeconds: 0.8),
        new("pickup", [Study + "/Handle"]),
        new("turn", [Study + "/Right"], SettleSeconds: 0.1),
        new("pickup", [Workshop + "/Bucket"]),
        new("combine", [Bar + "/Bucket", Bar + "/Bucket/Frame", Bar + "/Handle", "/Canvas/Hud/Inspect/CombineHandle"]),
        new("tool", [Bar + "/Screwdriver", Bar + "/Screwdriver/Frame", Workshop + "/VentCover/Screw"]),
        new("pickup", [Workshop + "/Patch"]),
        new("combine", [Bar + "/Bucket", Bar + "/Bucket/Frame", Bar + "/Patch", "/Canvas/Hud/Inspect/CombinePatch"]),
        new("fill", [Bar + "/Bucket", Bar + "/Bucket/Frame", Workshop + "/FillTarget"]),
        new("use", [Select + Bar + "/Bucket", Workshop + "/Hearth/FireTarget"]),
        new("pickup", [Workshop + "/Hearth/Card"]),
        new("picture step", [Bar + "/Card", Bar + "/Card/Frame", "/Canvas/Hud/Inspect/Unfold"], SettleSeconds: 0.6),
        new("turn", [Workshop + "/Right"], SettleSeconds: 0.1),
        new("lock solved", [Bookcase + "/CabinetClosed", .. Keys("KeypadPanel", "Key#", 7, 3, 9, 1)], SettleSeconds: 0.8),
        new("pickup", [Bookcase + "/Sampler"]),
        new("lock solved", [Bookcase + "/LampClosed", .. Keys("GridPanel", "Socket#/Light", 0, 4, 8, 5, 2)], SettleSeconds: 0.8),
        new("lock solved", [Bookcase + "/LetterBoxClosed", .. Turns("LettersPanel", "Wheel", 6, 2, 1, 3)], SettleSeconds: 0.8),
        new("pickup", [Bookcase + "/Postcard"]),
        new("turn", [Bookcase + "/Right"], SettleSeconds: 0.1),
        new("lock solved", [Gallery + "/Painting", .. Turns("PicturesPanel", "Slot", 2, 4, 1).Select(t => t + "/Symbol")], SettleSeconds: 0.8),
        new("lock solved", [Gallery + "/BellBoxClosed", .. Keys("BellPanel", "Socket#/Light", 6, 4, 2, 8)], SettleSeconds: 0.8),
        new("door", [Gallery + "/BellBoxOpen/Bell"], SettleSeconds: 1),
        new("pickup", [Gallery + "/ClockHand"]),
        new("use", [Select + Bar + "/ClockHand", Gallery + "/Clock/ClockTarget"]),
        new("lock solved", [Gallery + "/SafeClosed", .. Turns("DisksPanel", "Disk", 3, 8, 5), Room + "/DisksPanel/OpenButton"], SettleSeconds: 0.8),
        new("pickup", [Gallery + "/KeyBox", Zoom, Zoom]),
        new("turn", [Gallery + "/Right"], SettleSeconds: 0.1),
        new("door", [Study + "/DoorClosed/Keyhole", Study + "/DoorOpen"]),
        new("new game", [EnterNewGame]),
    ];

    public static HeadlessHost Open(string dataFolder) =>
        new(new HeadlessOptions { DataFolder = dataFolder, Scenes = GameContent.CreateCatalog });

    /// <summary>Starts on the title; taps one of its controls and waits in the level until it has settled.</summary>
    public static void Enter(HeadlessHost host, string control)
    {
        host.Load(GameContent.FirstScene);
        host.RunFrame();
        host.Tap(control);
        host.RunUntil(() => host.World.ActiveScene.Name == "level1", 3, "the level to open");
        host.RunSeconds(0.5);
    }

    /// <summary>Plays a group on a host that stands in the level (or, for a new game, anywhere: it goes by the title).</summary>
    public static void Play(HeadlessHost host, TapGroup group)
    {
        foreach (var tap in group.Taps)
        {
            if (tap.StartsWith("/Canvas/NewGame", StringComparison.Ordinal) || tap == EnterContinue)
            {
                Enter(host, tap);
                continue;
            }
            // An icon already selected lies under the selection frame, and a tap there opens its close view; a
            // selection asked for ("select:") is left as it is.
            var icon = tap.StartsWith(Select, StringComparison.Ordinal) ? tap[Select.Length..] : tap;
            var frame = icon + "/Frame";
            var selected = host.World.FindPath(frame) is { ActiveInHierarchy: true };
            if (selected && icon != tap) continue;
            host.Tap(selected ? frame : icon);
            // The close view's watchers offer a combination or a turn of a screw on the frame after a tap.
            host.RunFrames(2);
        }
        if (group.SettleSeconds > 0) host.RunSeconds(group.SettleSeconds);
    }

    /// <summary>What a Continue shows of the data folder: opens a game on it, continues, describes, closes.</summary>
    public static string StateAfterContinue(string dataFolder)
    {
        ClearInstances();
        using var host = Open(dataFolder);
        Enter(host, EnterContinue);
        var state = Describe(host);
        ClearInstances();
        return state;
    }

    public static void ClearInstances()
    {
        LevelControl.instance = null;
        JsonArchiveControl.instance = null;
        GameManager.instance = null;
        Volume.volume = null;
        SaveNotice.instance = null;
    }

    /// <summary>The room, the bar, the used items and the item keys, one line each; then any rule of the room broken.</summary>
    public static string Describe(HeadlessHost host)
    {
        var sb = new StringBuilder();
        foreach (var path in new[] { "/Canvas/Room", "/Canvas/Hud/Bar", "/Canvas/Hud/Used" })
        {
            Describe(host.World.FindPath(path) ?? throw new InvalidOperationException($"no {path}"), 0, sb);
        }
        var prefs = host.Preferences;
        for (var i = 0; i < Items.Length; i++)
        {
            sb.Append($"item {i}: save={prefs.GetInt(PrefKeys.Save(i))} spent={prefs.GetInt(PrefKeys.Spent(i))} prop={Key(prefs, PrefKeys.Prop(i))} ")
              .Append($"butto={Key(prefs, PrefKeys.Button(i))} saveitm={(prefs.HasKey(PrefKeys.SavedPicture(i)) ? prefs.GetString(PrefKeys.SavedPicture(i)) : "-")}\n");
        }
        foreach (var broken in BrokenRules(host)) sb.Append("BROKEN: ").Append(broken).Append('\n');
        return sb.ToString();
    }

    private static string Key(IPreferenceStore prefs, string key) => prefs.HasKey(key) ? prefs.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";

    private static void Describe(SceneObject o, int depth, StringBuilder sb)
    {
        // The selection frame and the use-target glows follow the selection, which a restart does not keep.
        if (o.Name == "Frame" || o.Name.EndsWith("Target", StringComparison.Ordinal)) return;
        sb.Append(' ', depth * 2).Append(o.Name).Append(o.ActiveSelf ? " on" : " off");
        if (o.Image is { } image) sb.Append(" img=").Append(image.Texture?.Name ?? "-").Append(' ').Append(image.Color);
        // A screw that turns only while the tool is held up in the close view follows the close-up, which is not kept.
        if (o.Button is { } button && o.GetComponent<Bolt_driver>() is null) sb.Append(button.Enabled ? " enabled" : " disabled");
        sb.Append('\n');
        foreach (var c in o.Children) Describe(c, depth + 1, sb);
    }

    /// <summary>The room's rules: what a player must always find for the room to stay winnable and make sense.</summary>
    public static IEnumerable<string> BrokenRules(HeadlessHost host)
    {
        var w = host.World;
        SceneObject At(string p) => w.FindPath(p) ?? throw new InvalidOperationException($"no {p}");
        bool InBar(string name) => w.FindPath("/Canvas/Hud/Bar/" + name) is not null;
        var plateOn = At(Study + "/DrawerClosed/Plate").ActiveSelf;
        var drawerOpen = At(Study + "/DrawerOpen").ActiveSelf;
        var drawerClosed = At(Study + "/DrawerClosed").ActiveSelf;
        var doorOpen = At(Study + "/DoorOpen").ActiveSelf;
        var escaped = At(Room + "/Escaped").ActiveSelf;
        var walls = Enumerable.Range(0, 4).Count(k => At($"{Room}/Walls/Wall{k}").ActiveSelf);
        if (drawerOpen == drawerClosed) yield return $"drawer open={drawerOpen} and closed={drawerClosed}";
        if (escaped && !doorOpen) yield return "escaped banner with the door closed";
        if (drawerOpen && plateOn) yield return "drawer open with the plate still on";
        if (At(ArrowPanel).ActiveSelf && !drawerClosed) yield return "lock panel open over an open drawer";
        if (walls != 1) yield return $"{walls} walls shown at once";
        for (var index = 0; index < Items.Length; index++)
        {
            var name = Items[index][(Items[index].LastIndexOf('/') + 1)..];
            var saved = host.Preferences.GetInt(PrefKeys.Save(index));
            if ((saved == 1) != InBar(name)) yield return $"{name}: save key {saved} but in bar={InBar(name)}";
            var inRoom = w.FindPath(Items[index]);
            if (!InBar(name) && inRoom is null) yield return $"{name} is neither in the room nor in the bar";
            if (!InBar(name) && inRoom is { ActiveSelf: false }) yield return $"{name} hidden but never collected";
        }
    }
}
