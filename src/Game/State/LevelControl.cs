using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Names the level root and puts the level back as the last capture left it: items first, from their keys, then the
/// snapshot object by object in tree order. A snapshot is applied only to the tree it was taken from; one that does
/// not fit is set aside and the game starts new, never half-restored.
/// </summary>
public sealed class LevelControl : Component, ISceneValidation
{
    public static LevelControl? instance;

    public SceneObject? Root;

    private int Index_a;
    private int infoNum;

    private readonly HashSet<string> listedNames = new(StringComparer.Ordinal);
    private string[]? listedFrom;
    private List<SceneObject>? spareWalk;

    // The fit check's walk lists the objects under Root in tree order, where each one's subtree ends, whether
    // anything in it differs from the record, and the restore followers among their parts; the apply and the
    // followers then run down these lists. A big level no longer fits in the cache, and every walk of the tree paid
    // a miss for each object, its child list and its parts.
    private SceneObject?[] walked = [];
    private int[] subtreeEnd = [];
    private bool[] differs = [];
    private int walkedCount;
    private readonly List<IRestoreFollower> followers = new();
    private int shapeAtCheck;
    private long checkedAt;

    // The tree's shape laid out flat by the fit check, kept for the next restore.
    private char[] shapeText = [];
    private int shapeLength;

    // A level shows a few pictures many times over; each name is looked up once per restore.
    private readonly Dictionary<string, Texture?> pictureByName = new(StringComparer.Ordinal);

    protected override void OnCreated() => instance = this;

    protected override void Start()
    {
        // A save that fails its checksum is never applied, whether or not it holds a room.
        if (SavedGame.Mend(World) is { } damage && JsonArchiveControl.instance is { } archive)
        {
            archive.Discard(damage);
            return;
        }
        if (JsonArchiveControl.HasSnapshot(World)) LevelInit();
    }

    public void LevelInit()
    {
        var archive = JsonArchiveControl.instance;
        if (archive is null || Root is null) return;
        var legacy = World.Saves?.GetDocumentState(ArchiveFile.DocumentName) == DocumentState.Missing;
        if (!archive.TryLoadJson()) return;
        var info = archive.info;
        if (SavedGame.OtherVersion(info.SaveVersion, archive.CurrentVersion) is { } other)
        {
            archive.Discard(other, why: SetAsideReason.OtherVersion);
            return;
        }
        if (!SavedRoomReader.TryRead(World, legacy, info, out var saved, out var damage))
        {
            archive.Discard(damage!);
            return;
        }
        if (SavedRoomChecks.WhyNot(World, archive) is { } disagreement)
        {
            archive.Discard(disagreement);
            return;
        }
        pictureByName.Clear();
        listedFrom = null;
        OnProp_Load();
        bool rebuilt = false;
        try
        {
            RestoredRoom room;
            var fit = WhyNotFit(info, saved);
            if (fit is null)
            {
                room = RestoredRoom.AllBut(ApplyWalked(info));
            }
            else if ((saved.Tree is { } tree ? tree.Ids : saved.LegacyShape is { } shape ? archive.OlderTreeOf(shape, info.activeSelf!.Length) : null) is { } savedIds)
            {
                if (SavedRoomChecks.ItemsAway(World, archive, Root, savedIds) is { } away)
                {
                    archive.Discard(away);
                    return;
                }
                room = ApplyByIdentity(info, savedIds);
                rebuilt = true;
            }
            else
            {
                archive.Discard($"it was saved by an earlier version of the game from a room laid out otherwise ({fit})", why: SetAsideReason.OtherLayout);
                return;
            }
            infoNum = 0;
            Root.SetActive(true);
            // Without saved states a part still hears of objects the snapshot did not bring back.
            var keepers = saved.States is { Count: > 0 } || room != RestoredRoom.Whole ? KeptStates.Find(Root) : [];
            RestoreStates(saved.States, room, keepers);
            FollowWalked();
            if (LockContradiction(keepers) is { } contradiction)
            {
                archive.Discard(contradiction);
                return;
            }
        }
        finally
        {
            // The level may be left behind by the next scene: nothing of it is kept here.
            Array.Clear(walked, 0, walkedCount);
            walkedCount = 0;
            followers.Clear();
        }
        // A save of an earlier version of the level is written anew, for the level of now, with the room as it came
        // back; one of an older form that fitted is taken into the form of now as it is.
        if (rebuilt)
        {
            archive.SaveLevelInfo();
        }
        else if (legacy || saved.Tree is null)
        {
            archive.TakeOlderForm(Root, legacy ? archive.LegacyBytes : null);
            if (legacy) World.Log.Info($"archive {ArchiveFile.PathIn(World)} taken into the save store");
        }
    }

    /// <summary>
    /// Applies a snapshot taken from an earlier version of the level by identity: each object still there takes its
    /// saved state, a new one stays as laid out, and what is no longer there is told in one line.
    /// </summary>
    private RestoredRoom ApplyByIdentity(GameInfo info, string[] savedIds)
    {
        var ids = new List<string>();
        var objects = new List<SceneObject>();
        LevelIds.Of(Root!, ids, objects);
        var match = IdentityMatch.Match(ids, savedIds);
        var kept = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var used = new bool[savedIds.Length];
        var added = 0;
        for (var c = 0; c < objects.Count; c++)
        {
            if (match[c] < 0)
            {
                added++;
                DisableListed(objects[c], info);
                continue;
            }
            used[match[c]] = true;
            if (ApplyOne(objects[c], match[c], info)) kept.Add(objects[c]);
        }
        var gone = new List<string>();
        for (var n = 0; n < used.Length; n++)
        {
            if (!used[n]) gone.Add(savedIds[n]);
        }
        World.Log.Info($"saved room applied to a level edited since: {kept.Count} objects kept their state, {added} are new and start as laid out" +
            (gone.Count == 0 ? "" : $", {gone.Count} saved objects are no longer there ({string.Join(", ", gone.Take(8))}{(gone.Count > 8 ? ", ..." : "")})"));
        return new RestoredRoom(kept);
    }

    // A lock saved opened in a room that still shows it closed: the room and the locks' states are not of one save.
    private static string? LockContradiction(List<KeptStates.Keeper> keepers)
    {
        foreach (var keeper in keepers)
        {
            if (keeper.Component is LockPanel { ContradictsRoom: true } panel)
            {
                return $"{panel.SceneObject.Path} was saved opened, yet the saved room shows it closed";
            }
        }
        return null;
    }

    /// <summary>Gives each component that keeps state of its own what it saved, by its key; a new one keeps the scene's.</summary>
    private static void RestoreStates(IReadOnlyDictionary<string, string>? states, RestoredRoom room, List<KeptStates.Keeper> keepers)
    {
        foreach (var keeper in keepers)
        {
            if (states is not null && states.TryGetValue(keeper.Key, out var state)) keeper.Component.RestoreState(state, room);
            else keeper.Component.RestoreWithoutState(room);
        }
    }

    /// <summary>
    /// Applies the record to the objects in the order the fit check met them, so each gets the entry it was checked
    /// against even where a callback of the apply moves objects about. A subtree that was as the record has it when
    /// checked, and that nothing has changed since (its stamp says so, callbacks of the apply included), is passed
    /// over: a level comes back mostly as the scene lays it out, and the apply costs what differs.
    /// </summary>
    private HashSet<SceneObject> ApplyWalked(GameInfo info)
    {
        // Those whose saved picture is gone stay as laid out, and the parts that keep state of their own are told so.
        var laidOut = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        for (var n = 0; n < walkedCount;)
        {
            var item = walked[n]!;
            if (!differs[n] && item.ChangeStamp <= checkedAt)
            {
                n = subtreeEnd[n];
                continue;
            }
            if (!ApplyOne(item, n, info)) laidOut.Add(item);
            n++;
        }
        return laidOut;
    }

    // What a component keeps in memory must agree with the pictures just put back. The followers noted by the fit
    // check are those under Root now, in tree order, unless the apply changed the tree's shape: then it is walked again.
    private void FollowWalked()
    {
        if (World.StructureVersion != shapeAtCheck)
        {
            FollowRestore(Root!);
            return;
        }
        for (var k = 0; k < followers.Count; k++) followers[k].AfterRestore();
    }

    private static void FollowRestore(SceneObject item)
    {
        // By index: a foreach over the read-only lists boxes two enumerators per object.
        var components = item.Components;
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k] is IRestoreFollower follower) follower.AfterRestore();
        }
        var children = item.Children;
        for (var k = 0; k < children.Count; k++) FollowRestore(children[k]);
    }

    /// <summary>
    /// Why the record cannot be applied to the tree as it stands now by position, or null when it fits object for
    /// object (then it is applied as the fit check walked it).
    /// </summary>
    private string? WhyNotFit(GameInfo info, SavedRoomReader.SavedRoom saved)
    {
        var active = info.activeSelf!;
        var names = info.textureName!;
        // Empty lists are the initial archive's form: a record of no room at all, which leaves the scene's layout
        // (its listed buttons are still disabled).
        var empty = active.Length == 0 && names.Length == 0;
        // The shape, the count, the pictures and the list the apply follows in one walk: each walk of a big level
        // costs as much as applying it.
        shapeLength = 0;
        walkedCount = 0;
        followers.Clear();
        shapeAtCheck = World.StructureVersion;
        checkedAt = World.TakeChangeCount();
        var listed = ListedNames(info.buttonEnabled);
        Check(Root!, 0, active, names, listed);
        if (empty) return null;
        var count = walkedCount;
        if (active.Length != count) return $"activeSelf has {active.Length} entries, the level tree {count} objects";
        if (names.Length != count) return $"textureName has {names.Length} entries, the level tree {count} objects";
        var objects = shapeText.AsSpan(0, shapeLength);
        var was = saved.Tree?.Shape ?? saved.LegacyShape;
        if (was is not null && !LevelShape.Matches(was, objects))
        {
            return $"the snapshot was taken from another level tree (shape {was}, now {LevelShape.Stored(objects)})";
        }
        return null;
    }

    /// <summary>Lists the object and its subtree; true when any of them is not as the record has it.</summary>
    private bool Check(SceneObject item, int depth, bool[] active, string[] names, HashSet<string>? listed)
    {
        var n = walkedCount++;
        if (n == walked.Length)
        {
            var size = Math.Max(64, n * 2);
            Array.Resize(ref walked, size);
            Array.Resize(ref subtreeEnd, size);
            Array.Resize(ref differs, size);
        }
        walked[n] = item;
        var name = item.Name;
        LevelShape.Append(ref shapeText, ref shapeLength, depth, name);
        // What the apply would change, read now while the object is at hand.
        var changes = n < active.Length && item.ActiveSelf != active[n];
        if (item.Image is { } image && n < names.Length)
        {
            changes |= image.Texture != FindPicture(names[n] ?? "");
        }
        if (item.Button is { Enabled: true } && listed is not null && listed.Contains(name)) changes = true;
        // By index: a foreach over the read-only lists boxes two enumerators per object.
        var components = item.Components;
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k] is IRestoreFollower follower) followers.Add(follower);
        }
        var children = item.Children;
        for (var k = 0; k < children.Count; k++) changes |= Check(children[k], depth + 1, active, names, listed);
        subtreeEnd[n] = walkedCount;
        differs[n] = changes;
        return changes;
    }

    // Looked up once per object: a scan of the whole list for every button made a restore quadratic.
    private HashSet<string>? ListedNames(string[]? disabled)
    {
        if (disabled is null) return null;
        if (!ReferenceEquals(listedFrom, disabled))
        {
            listedNames.Clear();
            listedNames.UnionWith(disabled);
            listedFrom = disabled;
        }
        return listedNames;
    }

    private Texture? FindPicture(string name)
    {
        if (pictureByName.TryGetValue(name, out var known)) return known;
        var picture = World.Resources.LoadTexture("mate1/" + name) ?? World.Resources.LoadTexture("UI/" + name);
        pictureByName[name] = picture;
        return picture;
    }

    public void OnProp_Load()
    {
        var archive = JsonArchiveControl.instance;
        if (archive is null) return;
        var prefs = World.Preferences;
        foreach (var i in InRestoreOrder(archive.props.Length))
        {
            var item = archive.props[i];
            var pb = item?.GetComponent<Props_button>();
            if (item is null || pb is null) continue;
            var save = prefs.GetInt(PrefKeys.Save(i));
            if (save == 1 && archive.prpo is { } bar)
            {
                item.SetParent(bar, keepWorldPosition: true);
                item.SetSiblingIndex(Index_a);
                Index_a++;
                item.Button?.AddListenerOnce(pb.OnProps_y);
                if (pb.fe.Length > 0) pb.fe[0]?.Button?.AddListenerOnce(pb.Onback);
                if (prefs.GetInt(PrefKeys.Spent(i)) == 1 && item.Image is { } image) image.Color = ItemColors.Spent;
                if (prefs.GetInt(PrefKeys.Button(i)) == 1)
                {
                    pb.button = true;
                    if (item.Button is { } b) b.Enabled = false;
                }
                else
                {
                    pb.button = false;
                    if (item.Button is { } b) b.Enabled = true;
                }
                if (prefs.GetInt(PrefKeys.Prop(i)) != 1) pb.prop = false;
                if (prefs.HasKey(PrefKeys.SavedPicture(i)) && pb.rep.Length > 0) RestorePicture(i, item, pb);
            }
            else if (save == 2 && archive.dy is { } used)
            {
                item.SetParent(used, keepWorldPosition: true);
            }
        }
    }

    /// <summary>
    /// The items in the order they are put back: those in the bar by the place each had there at the last capture
    /// (so the bar comes back in the order things were picked up, not by index), those without a stored place after
    /// them in index order, as saves from before the places were kept; then the rest in index order.
    /// </summary>
    private List<int> InRestoreOrder(int count)
    {
        var prefs = World.Preferences;
        var order = Enumerable.Range(0, count).ToList();
        int Place(int i) => prefs.GetInt(PrefKeys.Save(i)) != 1 ? int.MaxValue : prefs.HasKey(PrefKeys.BarPlace(i)) ? prefs.GetInt(PrefKeys.BarPlace(i)) : int.MaxValue - 1;
        // A stable sort: equal places keep index order.
        return order.OrderBy(Place).ToList();
    }

    private void RestorePicture(int i, SceneObject item, Props_button pb)
    {
        var picture = World.Resources.LoadTexture("mate1/" + World.Preferences.GetString(PrefKeys.SavedPicture(i)));
        if (pb.pe.Length > 0) pb.pe[0] = picture;
        if (picture == pb.rep[^1])
        {
            if (item.Image is { } image) image.Texture = picture;
            pb.me = false;
        }
        var j = Array.IndexOf(pb.rep, picture);
        if (j >= 0) pb.zh = j + 1;
    }

    /// <summary>
    /// Applies the snapshot to this object and everything under it, depth first, parents before children. Each
    /// object's children are taken as they stand when it is reached, so a callback that moves objects while the
    /// snapshot is applied does not change the walk; one list serves the whole walk instead of a copy per object.
    /// </summary>
    public void SetInfo(SceneObject item)
    {
        var pending = spareWalk ?? new List<SceneObject>();
        spareWalk = null;
        try
        {
            pending.Add(item);
            while (pending.Count > 0)
            {
                var next = pending[^1];
                pending.RemoveAt(pending.Count - 1);
                if (JsonArchiveControl.instance?.info is { } info) ApplyOne(next, infoNum++, info);
                var children = next.Children;
                for (var i = children.Count - 1; i >= 0; i--) pending.Add(children[i]);
            }
        }
        finally
        {
            pending.Clear();
            spareWalk = pending;
        }
    }

    /// <summary>
    /// Gives one object its saved flag, picture and button; false when its saved picture is no longer in the game,
    /// which leaves the object as the scene lays it out.
    /// </summary>
    private bool ApplyOne(SceneObject item, int n, GameInfo info)
    {
        var active = info.activeSelf;
        var names = info.textureName;
        Texture? picture = null;
        if (item.Image is not null && names is not null && n < names.Length)
        {
            var name = names[n] ?? "";
            picture = FindPicture(name);
            if (picture is null && name.Length > 0)
            {
                World.Log.Info($"saved picture \"{name}\" of {item.Path} is no longer in the game; the object stays as laid out");
                DisableListed(item, info);
                return false;
            }
        }
        // LevelInit checked the fit; a caller of its own still never reads past the ends.
        if (active is not null && n < active.Length) item.SetActive(active[n]);
        if (item.Image is { } image && names is not null && n < names.Length && image.Texture != picture) image.Texture = picture;
        DisableListed(item, info);
        return true;
    }

    // The record lists disabled buttons by name, and every restore disables each button of a listed name. An object
    // the snapshot did not bring back (new, or its picture gone) follows the rule too: the next capture lists its
    // name all the same, and the next start would disable it.
    private void DisableListed(SceneObject item, GameInfo info)
    {
        if (item.Button is { } button && ListedNames(info.buttonEnabled) is { } listed && listed.Contains(item.Name)) button.Enabled = false;
    }

    public void Validate(SceneValidationContext context)
    {
        if (Root is null) context.Error(this, "Root (the level root) is not set");
    }
}
