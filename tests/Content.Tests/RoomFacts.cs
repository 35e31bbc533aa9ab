using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// What a player can tell of the study whatever its layout: the locks solved, the items held, and the room's rules,
/// all read from the locks and the archive themselves rather than from paths an update may have moved.
/// </summary>
internal static class RoomFacts
{
    /// <summary>The objects a lock shows once opened and hides then; the door's lock hides nothing.</summary>
    public static (SceneObject? Open, SceneObject? Closed) Sides(Component lockPart) => lockPart switch
    {
        Arrow_password l => (l.Open, l.Disappear),
        Door_lock l => (l.Open, l.Disappear),
        ButtonGridLock l => (l.Open, l.Disappear),
        Letter_pass l => (l.Open, l.Disappear),
        Password l => (l.xyy_1, l.xyy_2),
        Password_lock l => (l.Open, l.Disappear),
        Password_itme l => (l.Open, null),
        _ => (null, null),
    };

    public static List<Component> Locks(World world)
    {
        var found = new List<Component>();
        void Walk(SceneObject o)
        {
            found.AddRange(o.Components.Where(c => c is LockPanel or Password_itme));
            foreach (var c in o.Children) Walk(c);
        }
        Walk(world.FindPath(StudyRoute.Room)!);
        return found;
    }

    /// <summary>The locks open now, by the path of the object that carries each.</summary>
    public static SortedSet<string> Solved(World world) =>
        new(Locks(world).Where(l => Sides(l).Open is { ActiveSelf: true }).Select(l => l.SceneObject.Path), StringComparer.Ordinal);

    /// <summary>The items in the bar, in its order, each as its index and picture.</summary>
    public static string[] Held(World world)
    {
        var archive = JsonArchiveControl.instance!;
        return archive.props.Select((item, i) => (item, i))
            .Where(p => p.item is not null && p.item.Parent == archive.prpo)
            .OrderBy(p => p.item!.SiblingIndex)
            .Select(p => $"{p.i}:{p.item!.Name}={p.item.Image?.Texture?.Name}")
            .ToArray();
    }

    /// <summary>Every object of the room by its path, with its flag and picture.</summary>
    public static Dictionary<string, (bool Shown, string? Picture)> Objects(World world)
    {
        var found = new Dictionary<string, (bool, string?)>(StringComparer.Ordinal);
        void Walk(SceneObject o)
        {
            found.TryAdd(o.Path, (o.ActiveSelf, o.Image?.Texture?.Name));
            foreach (var c in o.Children) Walk(c);
        }
        Walk(world.FindPath(StudyRoute.Room)!);
        return found;
    }

    /// <summary>The room's rules a player must always find for it to make sense and stay winnable; each one broken, told.</summary>
    public static IEnumerable<string> Broken(HeadlessHost host)
    {
        var w = host.World;
        var walls = w.FindPath("/Canvas/Facing")!.GetComponent<LR_Button>()!.mets;
        var shown = walls.Where(x => x is { ActiveSelf: true }).Select(x => x!.Name).ToArray();
        var faced = walls[host.Preferences.GetInt(PrefKeys.Page)]!.Name;
        if (shown.Length != 1 || shown[0] != faced) yield return $"walls shown: {string.Join(" ", shown)}; the wall faced is {faced}";
        foreach (var l in Locks(w))
        {
            var (open, closed) = Sides(l);
            if (closed is not null && open!.ActiveSelf == closed.ActiveSelf) yield return $"{l.SceneObject.Path}: {open.Name} and {closed.Name} both {(open.ActiveSelf ? "shown" : "hidden")}";
            if (l is LockPanel && l.SceneObject.ActiveSelf && closed is { ActiveSelf: false }) yield return $"{l.SceneObject.Path} open over its opened lock";
            foreach (var broken in Shows(l)) yield return $"{l.SceneObject.Path}: {broken}";
        }
        var archive = JsonArchiveControl.instance!;
        for (var i = 0; i < archive.props.Length; i++)
        {
            var item = archive.props[i]!;
            var saved = host.Preferences.GetInt(PrefKeys.Save(i));
            var inBar = item.Parent == archive.prpo;
            if ((saved == 1) != inBar) yield return $"{item.Name}: save key {saved} but in the bar {inBar}";
            if (item.IsDestroyed) yield return $"{item.Name} is gone";
        }
    }

    // A lock's entry shows what it holds.
    private static IEnumerable<string> Shows(Component l)
    {
        switch (l)
        {
            case Password_lock disks:
                foreach (var disk in disks.Disk)
                {
                    for (var i = 0; i < Password_lock.Faces; i++)
                    {
                        var digit = "_" + (((i + disk!.num) % 10) + 10) % 10;
                        if (disk.number[i]!.Texture?.Name != digit) yield return $"face {i} shows {disk.number[i]!.Texture?.Name}, not {digit}";
                    }
                }
                break;
            case Password pictures:
                foreach (var p in pictures.num)
                {
                    if (p!.num_button is { Color.A: > 0 } image && p.num_texture[p.n] != image.Texture) yield return $"a frame shows {image.Texture?.Name}, not {p.num_texture[p.n]?.Name}";
                }
                break;
            case Letter_pass letters:
                foreach (var wheel in letters.Le)
                {
                    if (wheel!.Direction!.Value != wheel.Letter_num[wheel.number] && wheel.Direction.Value != letters.Lock_name) yield return $"a wheel shows {wheel.Direction.Value}";
                }
                break;
        }
    }
}
