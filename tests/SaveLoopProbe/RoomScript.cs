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
/// The shipped level played through taps, and what a player would see after a restart: the room, the inventory and
/// the keys, without what is not saved by design (the selection, an open close-up).
/// </summary>
public static class RoomScript
{
    /// <summary>The level the title's New game and Continue open.</summary>
    public const string Level = "study";

    public const string EnterNewGame = "/Canvas/NewGame";
    public const string EnterContinue = "/Canvas/Continue";

    public const string Room = "/Canvas/Room";
    public const string Intro = "/Canvas/Intro";
    public const string Bar = "/Canvas/Hud/Bar";
    public const string Used = "/Canvas/Hud/Used";
    public const string Zoom = "/Canvas/Hud/Inspect/Zoom";
    public const string Close = Zoom + "/Close";
    public const string Inspect = "/Canvas/Hud/Inspect";
    public const string TurnRight = "/Canvas/Right";
    public const string TurnLeft = "/Canvas/Left";
    private const string W0 = Room + "/Walls/Wall0", W1 = Room + "/Walls/Wall1", W2 = Room + "/Walls/Wall2", W3 = Room + "/Walls/Wall3";

    /// <summary>The items by index, as the level lists them.</summary>
    public static readonly (string Name, string Home)[] Items =
    [
        ("Note", W0), ("Screwdriver", W0), ("Handle", W0), ("Bucket", W1), ("Patch", W1),
        ("Card", W1 + "/Hearth"), ("Sampler", W2), ("Postcard", W2), ("ClockHand", W3), ("KeyBox", W3),
    ];

    private static string[] Times(string tap, int count) => Enumerable.Repeat(tap, count).ToArray();

    private static string[] Look(string item) => [Bar + "/" + item, Bar + "/" + item + "/Frame"];

    private static string[] Keys(string panel, string key, params int[] keys) =>
        keys.Select(k => $"{Room}/{panel}/{key.Replace("#", k.ToString(System.Globalization.CultureInfo.InvariantCulture))}").ToArray();

    private static string[] Turns(string panel, string wheel, params int[] turns) =>
        turns.SelectMany((n, k) => Times($"{Room}/{panel}/{wheel}{k}", n)).ToArray();

    /// <summary>
    /// The level from a new game through the open door, a group per change. Each group works from a Continue (nothing
    /// in hand, no close-up open) and right after the group before it, so it leaves nothing in hand or open.
    /// </summary>
    public static readonly TapGroup[] Groups =
    [
        new("new game", [EnterNewGame]),
        new("pickup", [W0 + "/Note", Close]),
        new("picture step", [.. Look("Note"), Zoom, Zoom, Zoom, Close]),
        // The bucket before the screwdriver, out of index order: the bar must come back in the order things were taken.
        new("turn", [TurnRight]),
        new("pickup", [W1 + "/Bucket", Close]),
        new("turn", [TurnLeft]),
        new("pickup", [W0 + "/Screwdriver", Close]),
        new("tool", [.. Look("Screwdriver"), W0 + "/DrawerClosed/Plate/Screw", Close]),
        new("lock solved", [W0 + "/DrawerClosed/LockSpot", .. Turns("ArrowPanel", "Arrow", 1, 2, 3)], SettleSeconds: 0.8),
        new("pickup", [W0 + "/Handle", Close]),
        new("turn", [TurnRight]),
        new("combine", [.. Look("Bucket"), Bar + "/Handle", Inspect + "/CombineHandle", Close]),
        new("tool", [.. Look("Screwdriver"), W1 + "/VentCover/Screw", Close]),
        new("pickup", [W1 + "/Patch", Close]),
        new("combine", [.. Look("Bucket"), Bar + "/Patch", Inspect + "/CombinePatch", Close]),
        new("composite step", [.. Look("Bucket"), W1 + "/FillTarget", Close]),
        new("use", [Bar + "/Bucket", W1 + "/Hearth/FireTarget"]),
        new("pickup", [W1 + "/Hearth/Card", Inspect + "/Unfold", Close], SettleSeconds: 0.8),
        new("turn", [TurnRight]),
        new("lock solved", [W2 + "/CabinetClosed", .. Keys("KeypadPanel", "Key#", 7, 3, 9, 1)], SettleSeconds: 0.8),
        new("pickup", [W2 + "/Sampler", Close]),
        new("lock solved", [W2 + "/LampClosed", .. Keys("GridPanel", "Socket#/Light", 0, 4, 8, 5, 2)], SettleSeconds: 0.8),
        new("lock solved", [W2 + "/LetterBoxClosed", .. Turns("LettersPanel", "Wheel", 6, 2, 1, 3)], SettleSeconds: 0.8),
        new("pickup", [W2 + "/Postcard", Close]),
        new("turn", [TurnRight]),
        new("lock solved", [W3 + "/Painting", .. Turns("PicturesPanel", "Slot", 2, 4, 1).Select(s => s + "/Symbol")], SettleSeconds: 0.8),
        new("lock solved", [W3 + "/BellBoxClosed", .. Keys("BellPanel", "Socket#/Light", 6, 4, 2, 8)], SettleSeconds: 0.8),
        new("sound button", [W3 + "/BellBoxOpen/Bell"], SettleSeconds: 0.8),
        new("pickup", [W3 + "/ClockHand", Close]),
        new("use", [Bar + "/ClockHand", W3 + "/Clock/ClockTarget"]),
        new("lock solved", [W3 + "/SafeClosed", .. Turns("DisksPanel", "Disk", 3, 8, 5), Room + "/DisksPanel/OpenButton"], SettleSeconds: 0.8),
        new("pickup", [W3 + "/KeyBox", Zoom, Zoom, Close]),
        new("turn", [TurnRight]),
        new("door", [W0 + "/DoorClosed/Keyhole"], SettleSeconds: 0.8),
        new("new game", [EnterNewGame]),
    ];

    /// <summary>
    /// Out through the open door, after the groups up to the door's lock: the escape is kept (and the game ends), so
    /// nothing is left to continue. Numbered after the groups for the probe.
    /// </summary>
    public static readonly TapGroup Leave = new("leave", [W0 + "/DoorOpen"], SettleSeconds: 0.5);

    /// <summary>Group <paramref name="index"/>, or <see cref="Leave"/> just past the last.</summary>
    public static TapGroup Group(int index) => index == Groups.Length ? Leave : Groups[index];

    /// <summary>The groups from the new game up to and including the first with a tap that ends so.</summary>
    public static TapGroup[] Through(string tapEnd)
    {
        var last = Array.FindIndex(Groups, g => g.Taps.Any(t => t.EndsWith(tapEnd, StringComparison.Ordinal)));
        if (last < 0) throw new ArgumentException($"no group taps {tapEnd}");
        return Groups[..(last + 1)];
    }

    /// <summary>Opens the shipped game on the folder; with copies in the background as the desktop writes them.</summary>
    public static HeadlessHost Open(string dataFolder, bool mirrorsInBackground = false) =>
        new(new HeadlessOptions { DataFolder = dataFolder, Scenes = GameContent.CreateCatalog, MirrorsInBackground = mirrorsInBackground });

    /// <summary>Starts on the title; taps one of its controls and waits in the level until it has settled.</summary>
    public static void Enter(HeadlessHost host, string control)
    {
        host.Load(GameContent.FirstScene);
        host.RunFrame();
        TapAndConfirm(host, control);
        host.RunUntil(() => host.World.ActiveScene.Name == Level, 3, "the level to open");
        host.RunSeconds(0.5);
        ReadIntro(host);
    }

    /// <summary>Turns the pages of the intro a new game shows, and waits for the room's controls to come.</summary>
    public static void ReadIntro(HeadlessHost host)
    {
        for (var page = 0; page < 10 && host.World.FindPath(Intro) is { ActiveInHierarchy: true } intro; page++)
        {
            host.Tap(intro);
            host.RunFrame();
            if (page >= 2) host.RunSeconds(0.6);
        }
        host.RunSeconds(0.6);
    }

    /// <summary>Taps a title control; when New game asks first (a game is in progress), answers "Start again".</summary>
    public static void TapAndConfirm(HeadlessHost host, string control)
    {
        // With nothing to continue, Continue only explains itself; the room it would show is the one New game opens.
        if (control == EnterContinue && host.World.FindPath("/Canvas/Flow")?.GetComponent<TitleMenu>() is { ContinueDimmed: true }) control = EnterNewGame;
        host.Tap(control);
        if (host.World.FindPath(ConfirmNewGame) is { ActiveInHierarchy: true } yes) host.Tap(yes);
    }

    public const string ConfirmNewGame = "/Canvas/Confirm/Box/Yes";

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
            // Selecting what is already in hand: after the group before, rather than after a Continue, it may be.
            if (tap.StartsWith(Bar + "/", StringComparison.Ordinal) && host.World.FindPath(tap + "/Frame") is { ActiveInHierarchy: true }) continue;
            host.Tap(tap);
            // A watcher shows a combine control on the frame after the selection it follows.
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

    /// <summary>The room, the bar, the used items and the keys, one line each; then any rule of the room broken.</summary>
    public static string Describe(HeadlessHost host)
    {
        var sb = new StringBuilder();
        foreach (var path in new[] { Room, Bar, Used })
        {
            Describe(host.World.FindPath(path) ?? throw new InvalidOperationException($"no {path}"), 0, sb);
        }
        var prefs = host.Preferences;
        for (var i = 0; i < Items.Length; i++)
        {
            sb.Append($"item {i}: save={prefs.GetInt(PrefKeys.Save(i))} spent={prefs.GetInt(PrefKeys.Spent(i))} prop={Key(prefs, PrefKeys.Prop(i))} ")
              .Append($"butto={Key(prefs, PrefKeys.Button(i))} saveitm={(prefs.HasKey(PrefKeys.SavedPicture(i)) ? prefs.GetString(PrefKeys.SavedPicture(i)) : "-")}\n");
        }
        sb.Append($"stage={prefs.GetInt(PrefKeys.Stage)} wall={prefs.GetInt(PrefKeys.Page)} level={prefs.GetInt(PrefKeys.Level)}\n");
        foreach (var broken in BrokenRules(host)) sb.Append("BROKEN: ").Append(broken).Append('\n');
        return sb.ToString();
    }

    private static string Key(IPreferenceStore prefs, string key) => prefs.HasKey(key) ? prefs.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";

    private static void Describe(SceneObject o, int depth, StringBuilder sb, bool inLock = false)
    {
        // The selection frame and the use-target glows follow the selection, which a restart does not keep.
        if (o.Name == "Frame" || o.Name.EndsWith("Target", StringComparison.Ordinal)) return;
        sb.Append(' ', depth * 2).Append(o.Name).Append(o.ActiveSelf ? " on" : " off");
        if (o.Image is { } image) sb.Append(" img=").Append(image.Texture?.Name ?? "-").Append(' ').Append(image.Color.ToString());
        // A lock's arrows point as far as they were turned.
        if (o.Rect.RotationZ != 0) sb.Append(" turned=").Append(o.Rect.RotationZ.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (o.Text is { } text && inLock) sb.Append(" text=").Append(text.Value);
        inLock |= o.GetComponent<LockPanel>() is not null;
        // A screw's button follows the tool held up, every frame its wall is shown: not saved, and not needed.
        if (o.Button is { } button && o.GetComponent<Bolt_driver>() is null) sb.Append(button.Enabled ? " enabled" : " disabled");
        sb.Append('\n');
        foreach (var c in o.Children) Describe(c, depth + 1, sb, inLock);
    }

    /// <summary>The room's rules: what a player must always find for the room to stay winnable and make sense.</summary>
    public static IEnumerable<string> BrokenRules(HeadlessHost host)
    {
        var w = host.World;
        SceneObject At(string p) => w.FindPath(p) ?? throw new InvalidOperationException($"no {p}");
        bool InBar(string name) => w.FindPath(Bar + "/" + name) is not null;
        var shown = At(Room + "/Walls").Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToArray();
        var wall = "Wall" + host.Preferences.GetInt(PrefKeys.Page);
        if (shown.Length != 1 || shown[0] != wall) yield return $"walls shown: {string.Join(" ", shown)}; the wall faced is {wall}";
        foreach (var (closed, open) in new[]
        {
            (W0 + "/DrawerClosed", W0 + "/DrawerOpen"), (W2 + "/CabinetClosed", W2 + "/CabinetOpen"),
            (W2 + "/LampClosed", W2 + "/LampOpen"), (W2 + "/LetterBoxClosed", W2 + "/LetterBoxOpen"), (W3 + "/Painting", W3 + "/PaintingAside"),
            (W3 + "/BellBoxClosed", W3 + "/BellBoxOpen"), (W3 + "/SafeClosed", W3 + "/SafeOpen"), (W3 + "/PanelClosed", W3 + "/PanelOpen"),
        })
        {
            if (At(closed).ActiveSelf == At(open).ActiveSelf) yield return $"{closed} and {open} both {(At(open).ActiveSelf ? "shown" : "hidden")}";
        }
        if (At(W0 + "/DrawerOpen").ActiveSelf && w.FindPath(W0 + "/DrawerClosed/Plate") is { ActiveSelf: true }) yield return "drawer open with the plate still on";
        // The item lock shows the open door over the closed one.
        if (!At(W0 + "/DoorClosed").ActiveSelf) yield return "the closed door is gone";
        if (At(Room + "/Escaped").ActiveSelf && !At(W0 + "/DoorOpen").ActiveSelf) yield return "escaped through a closed door";
        foreach (var (panel, closed) in new[]
        {
            ("ArrowPanel", W0 + "/DrawerClosed"), ("KeypadPanel", W2 + "/CabinetClosed"), ("GridPanel", W2 + "/LampClosed"),
            ("LettersPanel", W2 + "/LetterBoxClosed"), ("PicturesPanel", W3 + "/Painting"), ("BellPanel", W3 + "/BellBoxClosed"), ("DisksPanel", W3 + "/SafeClosed"),
        })
        {
            if (At(Room + "/" + panel).ActiveSelf && !At(closed).ActiveSelf) yield return $"{panel} open over its opened lock";
        }
        for (var i = 0; i < Items.Length; i++)
        {
            var (name, home) = Items[i];
            var saved = host.Preferences.GetInt(PrefKeys.Save(i));
            if ((saved == 1) != InBar(name)) yield return $"{name}: save key {saved} but in bar={InBar(name)}";
            var inRoom = w.FindPath(home + "/" + name);
            var used = w.FindPath(Used + "/" + name);
            if (!InBar(name) && inRoom is null && used is null) yield return $"{name} is neither in the room, nor in the bar, nor used";
            if (saved == 0 && inRoom is { ActiveSelf: false } && name != "ClockHand") yield return $"{name} hidden but never collected";
        }
    }
}
