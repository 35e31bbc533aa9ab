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

    // Looked up once per object: a scan of the whole list for every button made a restore quadratic.
    private readonly HashSet<string> listedNames = new(StringComparer.Ordinal);
    private string[]? listedFrom;
    private List<SceneObject>? spareWalk;

    // The tree's shape laid out flat by the fit check, kept for the next restore.
    private char[] shapeText = [];
    private int shapeLength;

    // A level shows a few pictures many times over; each name is looked up once per restore.
    private readonly Dictionary<string, Texture?> pictureByName = new(StringComparer.Ordinal);

    protected override void OnCreated() => instance = this;

    protected override void Start()
    {
        if (JsonArchiveControl.HasSnapshot(World)) LevelInit();
    }

    public void LevelInit()
    {
        var archive = JsonArchiveControl.instance;
        if (archive is null || Root is null) return;
        var legacy = World.Saves?.GetDocumentState(ArchiveFile.DocumentName) == DocumentState.Missing;
        if (!archive.TryLoadJson()) return;
        pictureByName.Clear();
        OnProp_Load();
        if (WhyNotFit(archive.info) is { } why)
        {
            archive.Discard(why);
            return;
        }
        listedFrom = null;
        SetInfo(Root);
        infoNum = 0;
        Root.SetActive(true);
        FollowRestore(Root);
        // A save from before the store kept the archive: it fits, so it moves into the store as it is, keys and all.
        if (legacy && World.Saves is { } store)
        {
            var path = ArchiveFile.PathIn(World);
            World.SaveTogether(() => store.SetDocument(ArchiveFile.DocumentName, File.ReadAllBytes(path), mirrored: true));
            World.Log.Info($"archive {path} taken into the save store");
        }
    }

    // What a component keeps in memory must agree with the pictures just put back.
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

    /// <summary>Why the record cannot be applied to the tree as it stands now, or null when it fits object for object.</summary>
    private string? WhyNotFit(GameInfo info)
    {
        if (info.activeSelf is not { } active) return "the snapshot has no activeSelf list";
        // Empty lists are the initial archive's form: a record of no room at all, which leaves the scene's layout.
        if (active.Length == 0 && info.textureName is { Length: 0 }) return null;
        if (info.textureName is not { } names) return "the snapshot has no textureName list";
        // The shape, the count and the pictures in one walk: each walk of a big level costs as much as applying it.
        shapeLength = 0;
        var count = 0;
        string? unknown = null;
        Check(Root!, 0, names, ref count, ref unknown);
        if (active.Length != count) return $"activeSelf has {active.Length} entries, the level tree {count} objects";
        if (names.Length != count) return $"textureName has {names.Length} entries, the level tree {count} objects";
        var objects = shapeText.AsSpan(0, shapeLength);
        if (World.Saves?.GetDocument(ArchiveFile.ShapeDocumentName) is { } saved && System.Text.Encoding.ASCII.GetString(saved) is var was && !LevelShape.Matches(was, objects))
        {
            return $"the snapshot was taken from another level tree (shape {was}, now {LevelShape.Stored(objects)})";
        }
        return unknown;
    }

    private void Check(SceneObject item, int depth, string[] names, ref int count, ref string? unknown)
    {
        var n = count++;
        LevelShape.Append(ref shapeText, ref shapeLength, depth, item.Name);
        if (unknown is null && n < names.Length && item.Image is not null && names[n] is { Length: > 0 } name && FindPicture(name) is null)
        {
            unknown = $"textureName[{n}] \"{name}\" of {item.Path} is no picture under mate1/ or UI/";
        }
        var children = item.Children;
        for (var k = 0; k < children.Count; k++) Check(children[k], depth + 1, names, ref count, ref unknown);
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
                ApplyOne(next);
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

    private void ApplyOne(SceneObject item)
    {
        var info = JsonArchiveControl.instance?.info;
        if (info is null) return;
        var n = infoNum;
        var active = info.activeSelf;
        var names = info.textureName;
        // LevelInit checked the fit; a caller of its own still never reads past the ends.
        if (active is not null && n < active.Length) item.SetActive(active[n]);
        if (item.Image is { } image && names is not null && n < names.Length)
        {
            var picture = FindPicture(names[n]);
            if (image.Texture != picture) image.Texture = picture;
        }
        if (item.Button is { } button && info.buttonEnabled is { } disabled)
        {
            if (!ReferenceEquals(listedFrom, disabled))
            {
                listedNames.Clear();
                listedNames.UnionWith(disabled);
                listedFrom = disabled;
            }
            if (listedNames.Contains(item.Name)) button.Enabled = false;
        }
        infoNum++;
    }


    public void Validate(SceneValidationContext context)
    {
        if (Root is null) context.Error(this, "Root (the level root) is not set");
    }
}
