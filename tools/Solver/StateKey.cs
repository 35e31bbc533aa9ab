using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Solver;

/// <summary>
/// What tells two moments of a room apart: what the room's snapshot records (every object's active flag, and for a
/// shown one its picture, colour, text and whether its button is enabled) and the preference store's progress keys.
/// Of the selection frame only the item it sits on counts, and the use targets are left out: they follow the selection.
/// The order of the icons in the bar does not count while it cannot matter. Folded, neither the wall faced nor a lock's
/// open close view counts: the wall switcher turns to any wall and back, and a lock's view opens and closes, so the
/// walls and views of one moment all lead to the same places.
/// </summary>
public static class StateKey
{
    public static string Of(Playthrough play, bool fold = false) => Hash(Describe(play, fold));

    /// <summary>The key with only the wall faced folded: what a move away from the walls finds the same on every wall.</summary>
    public static string OnAnyWall(Playthrough play) => Hash(Describe(play, fold: true, foldLocks: false));

    public static string Hash(string description) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(description)));

    /// <summary>The text the key is made from, to show what differs between two moments.</summary>
    public static string Describe(Playthrough play, bool fold = false, bool foldLocks = true)
    {
        var world = play.World;
        var sb = new StringBuilder();
        var pages = new HashSet<SceneObject>();
        if (fold)
        {
            foreach (var switcher in play.Walk().Select(o => o.GetComponent<LR_Button>()).OfType<LR_Button>()) pages.UnionWith(switcher.mets.OfType<SceneObject>());
        }
        sb.Append("scene ").Append(world.ActiveScene.Name).Append('\n');
        var skip = new HashSet<SceneObject>();
        var bars = new HashSet<SceneObject>();
        foreach (var item in play.Walk().Select(o => o.GetComponent<Props_button>()).OfType<Props_button>())
        {
            if (item.Props is { } bar) bars.Add(bar);
            foreach (var target in item.fe.OfType<SceneObject>()) skip.Add(target);
            if (item.itm is not { } frame || !skip.Add(frame)) continue;
            // Selecting moves the frame under the item: what the room offers may follow which item is selected.
            sb.Append("selected ").Append(frame.ActiveSelf && frame.Parent is { } on ? on.Path : "-").Append('\n');
        }
        if (fold && foldLocks)
        {
            // A lock's close view is a way of looking at the room, like the wall faced: what it opens shows in the room.
            foreach (var o in play.Walk().Where(o => o.Children.Count > 0 && o.Components.Any(LockEntries.IsLockPanel))) skip.Add(o);
        }
        foreach (var root in world.Roots) Describe(root, 0, new Context(skip, bars, pages, world.DataFolder, sb));
        var prefs = world.Preferences;
        for (var i = 0; i < PrefKeys.ItemCount; i++)
        {
            foreach (var key in new[] { PrefKeys.Save(i), PrefKeys.Prop(i), PrefKeys.Button(i), PrefKeys.Spent(i) }) Pref(prefs, key, sb);
            foreach (var key in new[] { PrefKeys.SavedPicture(i), PrefKeys.CompositeName(i) }) Text(prefs, key, sb);
        }
        foreach (var key in new[] { PrefKeys.Stage, PrefKeys.Level, PrefKeys.Mute }) Pref(prefs, key, sb);
        if (pages.Count == 0) Pref(prefs, PrefKeys.Page, sb);
        return sb.ToString();
    }

    private sealed record Context(HashSet<SceneObject> Skip, HashSet<SceneObject> Bars, HashSet<SceneObject> Pages, string DataFolder, StringBuilder Text);

    // Shown, counting a wall page as shown when walls are folded: what is on a wall counts whichever wall is faced.
    private static bool Shown(SceneObject o, HashSet<SceneObject> pages)
    {
        if (pages.Count == 0) return o.ActiveInHierarchy;
        for (var p = o; p is not null; p = p.Parent)
        {
            if (!p.ActiveSelf && !pages.Contains(p)) return false;
        }
        return true;
    }

    private static void Describe(SceneObject o, int depth, Context at)
    {
        var (skip, bars, pages, dataFolder, sb) = at;
        if (skip.Contains(o)) return;
        sb.Append(' ', depth).Append(o.Name).Append(pages.Contains(o) ? " page" : o.ActiveSelf ? " +" : " -");
        // The game's components keep run-time flags (an item's pending use, a composite's stage) that the
        // preference keys only catch at the next capture; they count as well, while the object is shown: what a
        // hidden object holds does not tell two moments apart.
        var shown = Shown(o, pages);
        foreach (var c in shown ? o.Components : [])
        {
            // The archive's record in memory only repeats what the objects and keys say (and which wall was faced).
            if (c.GetType().Assembly != typeof(Props_button).Assembly || c is Volume or JsonArchiveControl || (pages.Count > 0 && c is LR_Button)) continue;
            // A lock the solver cannot enter in one move is tapped control by control, so its entry counts too.
            var flags = BindingFlags.Instance | BindingFlags.Public;
            if (LockEntries.IsLockPanel(c) && !LockEntries.Known.Any(e => e.Handles(c))) flags |= BindingFlags.NonPublic;
            foreach (var f in c.GetType().GetFields(flags))
            {
                // Where this run keeps its files differs from run to run and says nothing about the room.
                if (Plain(f.GetValue(c)) is { } v && !v.StartsWith(dataFolder, StringComparison.Ordinal)) sb.Append(' ').Append(f.Name).Append('=').Append(v);
            }
        }
        if (shown)
        {
            if (o.Image is { } image) sb.Append(" img=").Append(image.Texture?.Name ?? "-").Append(' ').Append(image.Color.ToString());
            if (o.Text is { } text) sb.Append(" txt=").Append(text.Value);
            if (o.Button is { Enabled: false }) sb.Append(" disabled");
        }
        sb.Append('\n');
        // The order of the icons in the bar matters only to the overflow rule, from sixteen of them on.
        var children = bars.Contains(o) && o.Children.Count < Props_button.BarOverflowCount
            ? o.Children.OrderBy(c => c.Name, StringComparer.Ordinal).ToList()
            : o.Children;
        foreach (var c in children) Describe(c, depth + 1, at);
    }

    /// <summary>A field's value as text: plain values, pictures by name, and the game's own data records field by field.</summary>
    private static string? Plain(object? v, int depth = 0) => v switch
    {
        null => "null",
        bool or int or float or string or Enum => Convert.ToString(v, CultureInfo.InvariantCulture),
        Texture t => t.Name,
        SceneObject or Component => null,
        Array a when depth < 3 => "[" + string.Join(",", a.Cast<object?>().Select(x => Plain(x, depth + 1))) + "]",
        _ when depth < 3 && v.GetType().Assembly == typeof(Props_button).Assembly => "{" + string.Join(",",
            v.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public).Select(f => f.Name + "=" + Plain(f.GetValue(v), depth + 1))) + "}",
        _ => null,
    };

    private static void Pref(IPreferenceStore prefs, string key, StringBuilder sb)
    {
        if (prefs.HasKey(key)) sb.Append(key).Append('=').Append(prefs.GetInt(key).ToString(CultureInfo.InvariantCulture)).Append('\n');
    }

    private static void Text(IPreferenceStore prefs, string key, StringBuilder sb)
    {
        if (prefs.HasKey(key)) sb.Append(key).Append("='").Append(prefs.GetString(key)).Append("'\n");
    }
}
