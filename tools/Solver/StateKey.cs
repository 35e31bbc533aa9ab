using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Solver;

/// <summary>
/// What tells two moments of a room apart: what the room's snapshot records (every object's active flag, and for a
/// shown one its picture, colour, text and whether its button is enabled) and the preference store's progress keys.
/// The selection frame and the use targets are left out: they follow the selection, which every item move makes anew.
/// </summary>
public static class StateKey
{
    public static string Of(Playthrough play)
    {
        var world = play.World;
        var sb = new StringBuilder();
        sb.Append("scene ").Append(world.ActiveScene.Name).Append('\n');
        var skip = new HashSet<SceneObject>();
        foreach (var item in play.Walk().Select(o => o.GetComponent<Props_button>()).OfType<Props_button>())
        {
            foreach (var target in item.fe.OfType<SceneObject>()) skip.Add(target);
            if (item.itm is { } frame) skip.Add(frame);
        }
        foreach (var root in world.Roots) Describe(root, 0, skip, sb);
        var prefs = world.Preferences;
        for (var i = 0; i < PrefKeys.ItemCount; i++)
        {
            foreach (var key in new[] { PrefKeys.Save(i), PrefKeys.Prop(i), PrefKeys.Button(i), PrefKeys.Spent(i) }) Pref(prefs, key, sb);
            foreach (var key in new[] { PrefKeys.SavedPicture(i), PrefKeys.CompositeName(i) }) Text(prefs, key, sb);
        }
        foreach (var key in new[] { PrefKeys.Stage, PrefKeys.Level, PrefKeys.Page, PrefKeys.Mute }) Pref(prefs, key, sb);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())));
    }

    private static void Describe(SceneObject o, int depth, HashSet<SceneObject> skip, StringBuilder sb)
    {
        if (skip.Contains(o)) return;
        sb.Append(' ', depth).Append(o.Name).Append(o.ActiveSelf ? " +" : " -");
        if (o.ActiveInHierarchy)
        {
            if (o.Image is { } image) sb.Append(" img=").Append(image.Texture?.Name ?? "-").Append(' ').Append(image.Color.ToString());
            if (o.Text is { } text) sb.Append(" txt=").Append(text.Value);
            if (o.Button is { Enabled: false }) sb.Append(" disabled");
        }
        sb.Append('\n');
        foreach (var c in o.Children) Describe(c, depth + 1, skip, sb);
    }

    private static void Pref(IPreferenceStore prefs, string key, StringBuilder sb)
    {
        if (prefs.HasKey(key)) sb.Append(key).Append('=').Append(prefs.GetInt(key).ToString(CultureInfo.InvariantCulture)).Append('\n');
    }

    private static void Text(IPreferenceStore prefs, string key, StringBuilder sb)
    {
        if (prefs.HasKey(key)) sb.Append(key).Append("='").Append(prefs.GetString(key)).Append("'\n");
    }
}
