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

    /// <summary>The room from a new game to the open door, a group per change. Each group starts from a Continue.</summary>
    public static readonly TapGroup[] Groups =
    [
        new("new game", [EnterNewGame]),
        new("pickup", ["/Canvas/Room/Note", "/Canvas/Hud/Zoom/Close"]),
        new("picture step", ["/Canvas/Hud/Bar/Note", "/Canvas/Hud/Bar/Note/Frame", "/Canvas/Hud/Zoom", "/Canvas/Hud/Zoom", "/Canvas/Hud/Zoom/Close"]),
        new("pickup", ["/Canvas/Room/Screwdriver", "/Canvas/Hud/Zoom/Close"]),
        new("use", ["/Canvas/Hud/Bar/Screwdriver", "/Canvas/Room/DrawerClosed/Plate/PlateTarget"]),
        new("lock solved", ["/Canvas/Room/DrawerClosed/LockSpot", "/Canvas/Room/LockPanel/Arrow0",
            "/Canvas/Room/LockPanel/Arrow1", "/Canvas/Room/LockPanel/Arrow1",
            "/Canvas/Room/LockPanel/Arrow2", "/Canvas/Room/LockPanel/Arrow2", "/Canvas/Room/LockPanel/Arrow2"], SettleSeconds: 0.8),
        new("pickup", ["/Canvas/Room/Key", "/Canvas/Hud/Zoom/Close"]),
        new("door", ["/Canvas/Hud/Bar/Key", "/Canvas/Room/DoorClosed/DoorTarget"]),
        new("new game", [EnterNewGame]),
    ];

    public static HeadlessHost Open(string dataFolder) =>
        new(new HeadlessOptions { DataFolder = dataFolder, Scenes = GameContent.CreateCatalog });

    /// <summary>Starts on the title; taps one of its controls and waits in the level until it has settled.</summary>
    public static void Enter(HeadlessHost host, string control)
    {
        host.Load(GameContent.FirstScene);
        host.RunFrame();
        TapAndConfirm(host, control);
        host.RunUntil(() => host.World.ActiveScene.Name == "level1", 3, "the level to open");
        host.RunSeconds(0.5);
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
            host.Tap(tap);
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
        for (var i = 0; i < 3; i++)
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
        if (o.Button is { } button) sb.Append(button.Enabled ? " enabled" : " disabled");
        sb.Append('\n');
        foreach (var c in o.Children) Describe(c, depth + 1, sb);
    }

    /// <summary>The room's rules: what a player must always find for the room to stay winnable and make sense.</summary>
    public static IEnumerable<string> BrokenRules(HeadlessHost host)
    {
        var w = host.World;
        SceneObject At(string p) => w.FindPath(p) ?? throw new InvalidOperationException($"no {p}");
        bool InBar(string name) => w.FindPath("/Canvas/Hud/Bar/" + name) is not null;
        bool Spent(string name) => w.FindPath("/Canvas/Hud/Bar/" + name)?.Image?.Color == ItemColors.Spent;
        var plateOn = At("/Canvas/Room/DrawerClosed/Plate").ActiveSelf;
        var drawerOpen = At("/Canvas/Room/DrawerOpen").ActiveSelf;
        var drawerClosed = At("/Canvas/Room/DrawerClosed").ActiveSelf;
        var doorOpen = At("/Canvas/Room/DoorOpen").ActiveSelf;
        var doorClosed = At("/Canvas/Room/DoorClosed").ActiveSelf;
        var escaped = At("/Canvas/Room/Escaped").ActiveSelf;
        if (drawerOpen == drawerClosed) yield return $"drawer open={drawerOpen} and closed={drawerClosed}";
        if (doorOpen == doorClosed) yield return $"door open={doorOpen} and closed={doorClosed}";
        if (escaped != doorOpen) yield return $"escaped banner={escaped} with door open={doorOpen}";
        if (Spent("Screwdriver") == plateOn) yield return $"screwdriver spent={Spent("Screwdriver")} with plate on={plateOn}";
        if (Spent("Key") != doorOpen) yield return $"key spent={Spent("Key")} with door open={doorOpen}";
        if (drawerOpen && plateOn) yield return "drawer open with the plate still on";
        if (At("/Canvas/Room/LockPanel").ActiveSelf && !drawerClosed) yield return "lock panel open over an open drawer";
        foreach (var (name, index) in new[] { ("Note", 0), ("Screwdriver", 1), ("Key", 2) })
        {
            var saved = host.Preferences.GetInt(PrefKeys.Save(index));
            if ((saved == 1) != InBar(name)) yield return $"{name}: save key {saved} but in bar={InBar(name)}";
            var inRoom = w.FindPath("/Canvas/Room/" + name);
            if (!InBar(name) && inRoom is null) yield return $"{name} is neither in the room nor in the bar";
            if (!InBar(name) && inRoom is { ActiveSelf: false }) yield return $"{name} hidden but never collected";
        }
    }
}
