using System.Buffers;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Owns the archive record of a level: loads and writes it, captures the level on every tap and writes the per-item
/// keys. The record and the keys of one tap commit together in the save store, which copies the record to the archive
/// file afterwards; an archive that cannot be used is set aside and the game starts new rather than scrambled.
/// </summary>
public sealed class JsonArchiveControl : Component, ISceneValidation
{
    public static JsonArchiveControl? instance;

    public SceneObject? prpo;
    public SceneObject? dy;
    public SceneObject?[] props = Array.Empty<SceneObject?>();
    public GameInfo info = GameInfo.Empty();
    public GameInfo initInfo = GameInfo.Empty();
    public string Path = "";
    public string InitPath = "";

    /// <summary>
    /// Resources holding the trees of earlier versions of this level (<see cref="SavedTree"/> documents), for saves
    /// from before a save kept its tree: one taken from such a tree is applied by identity.
    /// </summary>
    public string[] olderTrees = [];

    // The working lists of SetInfo.
    private readonly List<bool> activeSelfList = new();
    private readonly List<string> buttonEnabledList = new();
    private readonly List<string> textureNameList = new();
    private readonly HashSet<string> disabledNames = new(StringComparer.Ordinal);

    // Kept from capture to capture: one runs on every tap, and a tap changes a few objects of a level of any size.
    private readonly LevelSnapshot snapshot = new();
    private readonly ArrayBufferWriter<byte> json = new();
    private readonly SavedRoomWriter roomWriter = new();
    private string? currentVersion;
    private byte[]? lastRecord;
    private RecordHead lastHead;

    // The fields of the record besides the snapshot's lists, as the last capture wrote them.
    private readonly record struct RecordHead(bool Sound, bool LevelClear, string? SaveVersion, int BundleVersion, int OpenNum);

    /// <summary>Set when the saved room was found not to fit and both stores were reset: nothing is captured until the level reloads.</summary>
    internal bool Discarded { get; private set; }

    // Where each item hangs as the scene lays it out, before a restore moves it: an item that starts in the level
    // tree saves on its taps (the capture is attached with the tree's), whether it is picked up now or was before.
    private SceneObject?[] homeParents = Array.Empty<SceneObject?>();
    private bool captureDue;

    protected override void OnCreated()
    {
        instance = this;
        Path = ArchiveFile.PathIn(World);
        InitPath = ArchiveFile.InitialResource;
        homeParents = props.Select(p => p?.Parent).ToArray();
        World.Saving += OnSaving;
    }

    protected override void OnDestroyed() => World.Saving -= OnSaving;

    private void OnSaving()
    {
        if (!captureDue && IsDestroyed) return;
        captureDue = false;
        CaptureNow();
    }

    protected override void Start()
    {
        var prefs = World.Preferences;
        // The capture first, on the items too: a restored item in the bar lies outside the level root, and it saves on
        // the same taps, with its handlers in the same order, as an item picked up in this run.
        if (LevelControl.instance is { Root: { } root })
        {
            for (var i = 0; i < props.Length; i++)
            {
                if (props[i] is { } item && i < homeParents.Length && IsIn(homeParents[i], root)) AttachOnce(item);
            }
            AttachOnce(root);
        }
        for (var i = 0; i < props.Length; i++)
        {
            if (prefs.GetInt(PrefKeys.Save(i)) != 1 || props[i] is not { } item) continue;
            item.SetActive(true);
            var pb = item.GetComponent<Props_button>();
            if (pb is null) continue;
            pb.OnProps();
            if (pb.Fn && pb.rep.Length > 0 && item.Image is { } image)
            {
                image.Texture = World.Resources.LoadTexture("mate1/" + prefs.GetString(PrefKeys.SavedPicture(i)));
            }
        }
        // The one walk of the whole tree happens while the level loads, not on the player's first tap.
        if (LevelControl.instance is { IsDestroyed: false, Root: { } level } && !Discarded)
        {
            try
            {
                snapshot.Take(level);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // A name the archive cannot hold: the first capture walks again, meets it and reports it.
            }
        }
    }

    /// <summary>
    /// The identity item <paramref name="i"/> has where the scene lays it out, or null when that is outside the level
    /// root or cannot be told (another object of its name beside it).
    /// </summary>
    internal string? HomeIdOf(int i, SceneObject root)
    {
        if (i >= homeParents.Length || homeParents[i] is not { } parent || props[i] is not { } item || !IsIn(parent, root)) return null;
        foreach (var sibling in parent.Children)
        {
            if (sibling != item && string.Equals(sibling.Name, item.Name, StringComparison.Ordinal)) return null;
        }
        return LevelIds.Of(parent, root) + "/" + item.Name;
    }

    private static bool IsIn(SceneObject? o, SceneObject root)
    {
        for (; o is not null; o = o.Parent)
        {
            if (o == root) return true;
        }
        return false;
    }

    private void AttachOnce(SceneObject item)
    {
        item.Button?.AddListenerOnce(SaveLevelInfo);
        foreach (var child in item.Children) AttachOnce(child);
    }

    // ---- file operations -----------------------------------------------------------------------------------

    public void StartInit()
    {
        if (!HasSnapshot(World)) InitJson();
        LoadJson();
        if (!TryLoadInitJson()) return;
        if (!string.Equals(info.SaveVersion, initInfo.SaveVersion, StringComparison.Ordinal)) InitJson();
    }

    /// <summary>Replaces the archive with the initial one, keeping the stored OpenNum.</summary>
    public void InitJson()
    {
        var fresh = ReadInitial();
        if (fresh is null) return;
        fresh.OpenNum = info.OpenNum;
        // The initial record says nothing of the tree, so it is only restored if it fits the tree.
        WriteRecord(GameInfoJson.WriteBytes(fresh), root: null, shape: null);
    }

    /// <summary>Whether a saved archive exists: committed in the store, or a file from before the store kept it.</summary>
    public static bool HasSnapshot(World world) => world.Saves?.GetDocumentState(ArchiveFile.DocumentName) switch
    {
        DocumentState.Present => true,
        DocumentState.Removed => false,
        _ => File.Exists(ArchiveFile.PathIn(world)),
    };

    public void LoadJson() => TryLoadJson();

    /// <summary>
    /// Loads the saved archive into <see cref="info"/>; false when there was none to load or it was unreadable. An
    /// unreadable one is kept aside and both stores are reset together, so the level starts new and consistent.
    /// </summary>
    public bool TryLoadJson()
    {
        if (!HasSnapshot(World))
        {
            // As if read back from the file just written: a fresh record with equal contents.
            SaveJson();
            info = GameInfoJson.Read(System.Text.Encoding.UTF8.GetString(json.WrittenSpan));
            return false;
        }
        var source = ReadSaved(out var fromFile);
        if (source is null) return false;
        try
        {
            info = GameInfoJson.Read(source);
            return true;
        }
        catch (FormatException e)
        {
            Discard(e.Message, fromFile ? null : source);
            return false;
        }
    }

    private static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];

    /// <summary>The archive file's text as the last load read it, where it came from the file and not the store.</summary>
    internal byte[]? LegacyBytes { get; private set; }

    /// <summary>
    /// The saved archive as UTF-8: the store's document, else (a save from before the store kept it) the file. The
    /// document is parsed from its bytes as they are; a text copy of a big level cost more than the parse.
    /// </summary>
    private byte[]? ReadSaved(out bool fromFile)
    {
        fromFile = false;
        if (World.Saves is { } store && store.GetDocumentState(ArchiveFile.DocumentName) == DocumentState.Present)
        {
            var bytes = store.GetDocument(ArchiveFile.DocumentName)!;
            if (System.Text.Unicode.Utf8.IsValid(bytes)) return bytes;
            try
            {
                _ = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
                return bytes;
            }
            catch (System.Text.DecoderFallbackException e)
            {
                Discard($"not UTF-8 text: {e.Message}", bytes);
            }
            return null;
        }
        fromFile = true;
        if (World.Saves is { DamageAtOpen: not null })
        {
            // The keys that went with this file are lost: the room it shows cannot be matched to them.
            Discard("the preference store it belongs with could not be read", null);
            return null;
        }
        byte[] fileBytes;
        try
        {
            fileBytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Discard(e.Message, null);
            return null;
        }
        // Read as it is, not with bad bytes replaced: a file taken in with them would be refused one start later.
        var text = fileBytes.AsSpan(fileBytes.AsSpan().StartsWith(Utf8Mark) ? Utf8Mark.Length : 0);
        if (!System.Text.Unicode.Utf8.IsValid(text))
        {
            Discard("the file is not UTF-8 text", null);
            return null;
        }
        LegacyBytes = text.ToArray();
        return LegacyBytes;
    }

    /// <summary>
    /// The saved room cannot be used: keeps it aside where no later failure writes over it, resets the keys and the
    /// archive in one commit, tells the player, and reloads the level from its scene data.
    /// </summary>
    internal void Discard(string reason, byte[]? storedBytes = null, SetAsideReason why = SetAsideReason.Damaged)
    {
        if (Discarded) return;
        Discarded = true;
        // A save of another version is replaced by the initial archive, which keeps the count of openings.
        SavedGame.SetAside(World, reason, why, storedBytes, why == SetAsideReason.OtherVersion ? InitJson : null);
        if (World.ActiveScene.Name is { Length: > 0 } scene && World.Scenes.Contains(scene)) World.LoadScene(scene);
    }

    /// <summary>The save version this build writes: the initial archive's, or empty text when it has none.</summary>
    internal string CurrentVersion => currentVersion ??= ReadInitial()?.SaveVersion ?? "";

    public void LoadInitJson() => TryLoadInitJson();

    private bool TryLoadInitJson()
    {
        var parsed = ReadInitial();
        if (parsed is null) return false;
        initInfo = parsed;
        return true;
    }

    // A missing or broken initial archive is told once, however often it is asked for.
    private bool initialTold;

    private GameInfo? ReadInitial()
    {
        var asset = World.Resources.LoadText(InitPath);
        if (asset is null)
        {
            if (!initialTold) World.Log.Error($"initial archive resource \"{InitPath}\" is missing (expected {World.Resources.Root}/{InitPath}.json); the stored archive is left as it is");
            initialTold = true;
            return null;
        }
        try
        {
            return GameInfoJson.Read(asset.Text);
        }
        catch (FormatException e)
        {
            if (!initialTold) World.Log.Error($"initial archive {asset.FilePath} cannot be parsed ({e.Message}); the stored archive is left as it is");
            initialTold = true;
            return null;
        }
    }

    /// <summary>
    /// Takes a save of an older form that fitted the level as it stands into the form of now: the file of a save from
    /// before the store kept the archive goes in as it is, with the keys, and the identities of the tree it fitted
    /// go with it.
    /// </summary>
    internal void TakeOlderForm(SceneObject root, byte[]? legacyFile)
    {
        if (World.Saves is not { } store) return;
        World.SaveTogether(() =>
        {
            if (legacyFile is not null) store.SetDocument(ArchiveFile.DocumentName, legacyFile, mirrored: true);
            if (info.activeSelf is { Length: > 0 }) roomWriter.Write(World, store, root, LevelShape.StoredOf(root), () => SavedTree.Encode(LevelShape.LayoutOf(root)));
        });
    }

    /// <summary>Writes <see cref="info"/> as the archive, in the commit of the current frame (or one of its own).</summary>
    public void SaveJson()
    {
        json.ResetWrittenCount();
        GameInfoJson.Write(info, json);
        WriteRecord(json.WrittenSpan.ToArray(), root: null, shape: null);
    }

    private void WriteRecord(byte[] bytes, SceneObject? root, string? shape, Func<byte[]>? tree = null)
    {
        if (World.Saves is not { } store)
        {
            AtomicFile.WriteAllBytes(Path, bytes);
            return;
        }
        World.SaveTogether(() =>
        {
            // The record's bytes are made afresh for each change and never written into again.
            store.AdoptDocument(ArchiveFile.DocumentName, bytes, mirrored: true);
            if (root is null || shape is null) roomWriter.Clear(store);
            else roomWriter.Write(World, store, root, shape, tree ?? (() => SavedTree.Encode(LevelShape.LayoutOf(root))));
        });
    }

    public void SaveInitJson()
    {
    }

    // ---- capture -------------------------------------------------------------------------------------------

    /// <summary>Attaches the capture to every button of the subtree, inactive ones included.</summary>
    public void OnStart(SceneObject item)
    {
        item.Button?.AddListener(SaveLevelInfo);
        foreach (var child in item.Children) OnStart(child);
    }

    /// <summary>
    /// One capture. Inside a frame it is taken when the frame's handlers and routine steps are done, in the frame's
    /// commit with every key the frame wrote, whatever order the handlers ran in; outside a frame, at once.
    /// </summary>
    public void SaveLevelInfo()
    {
        if (!World.InFrame)
        {
            CaptureNow();
            return;
        }
        captureDue = true;
        World.RequestSave();
    }

    /// <summary>Whether the last capture found the room changed (a look, say, changes nothing).</summary>
    public bool RoomChanged { get; private set; }

    /// <summary>Snapshot the level root into the record, write the archive and the item keys, all in one commit.</summary>
    private void CaptureNow()
    {
        if (Discarded) return;
        World.SaveTogether(() =>
        {
            if (LevelControl.instance is { IsDestroyed: false, Root: { } root })
            {
                snapshot.Take(root);
                // A record says which version of the game wrote it: one of an older version is read as it stands,
                // one whose version was raised on purpose is not.
                info.SaveVersion = CurrentVersion;
                info.activeSelf = snapshot.Active;
                info.buttonEnabled = snapshot.Disabled;
                info.textureName = snapshot.Pictures;
                // A tap that changed nothing writes the bytes of the last one again, without making them again.
                var head = new RecordHead(info.sound, info.LevelClear, info.SaveVersion, info.BundleVersion, info.OpenNum);
                RoomChanged = !snapshot.Unchanged || lastRecord is null || head != lastHead;
                if (RoomChanged)
                {
                    json.ResetWrittenCount();
                    snapshot.Write(info, json);
                    lastRecord = json.WrittenSpan.ToArray();
                    lastHead = head;
                }
                WriteRecord(lastRecord!, root, snapshot.Shape, () => SavedTree.Encode(snapshot.Layout));
            }
            OnProp_save();
        });
    }

    /// <summary>Appends <paramref name="item"/> and its subtree, in tree order, to the working lists.</summary>
    public void SetInfo(SceneObject item)
    {
        textureNameList.Add(item.Image?.Texture?.Name ?? "");
        // A restore disables every button of a listed name, so each name is listed once: a restored level captures the same.
        if (item.Button is { Enabled: false } && disabledNames.Add(item.Name)) buttonEnabledList.Add(item.Name);
        activeSelfList.Add(item.ActiveSelf);
        // By index: a foreach over the read-only list boxes an enumerator per object.
        var children = item.Children;
        for (var k = 0; k < children.Count; k++) SetInfo(children[k]);
    }

    public void OnProp_save()
    {
        var prefs = World.Preferences;
        for (var i = 0; i < props.Length; i++)
        {
            var item = props[i];
            if (item is null) continue;
            if (item.Parent == prpo && prpo is not null)
            {
                var pb = item.GetComponent<Props_button>();
                prefs.SetInt(PrefKeys.Save(i), 1);
                prefs.SetInt(PrefKeys.BarPlace(i), item.SiblingIndex);
                if (pb is null) continue;
                prefs.SetInt(PrefKeys.Button(i), pb.button ? 1 : 0);
                prefs.SetInt(PrefKeys.Prop(i), pb.prop ? 1 : 0);
                if (pb.rep.Length > 0) prefs.SetString(PrefKeys.SavedPicture(i), pb.pe[0]?.Name ?? "");
            }
            else if (item.Parent == dy && dy is not null)
            {
                prefs.SetInt(PrefKeys.Save(i), 2);
            }
        }
    }

    /// <summary>
    /// The identities of the older tree a save of the older form was taken from, with the items it says were out of
    /// the room taken out as they were at capture, or null when no older tree has that shape.
    /// </summary>
    internal string[]? OlderTreeOf(string shape, int count)
    {
        var prefs = World.Preferences;
        var away = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < props.Length; i++)
        {
            if (props[i] is { } item && prefs.GetInt(PrefKeys.Save(i)) != 0) away.Add(item.Name);
        }
        foreach (var name in olderTrees)
        {
            if (World.Resources.LoadText(name) is not { } asset) continue;
            SavedTree tree;
            try
            {
                tree = SavedTree.ReadJson(asset.Text, asset.FilePath);
            }
            catch (FormatException e)
            {
                World.Log.Error($"older level tree {e.Message}");
                continue;
            }
            var ids = tree.Ids.Where(id => !away.Contains(LevelIds.NameOf(id[(id.LastIndexOf('/') + 1)..]))).ToArray();
            if (ids.Length == count && SavedTree.ShapeMatches(shape, ids, tree.Root)) return ids;
        }
        return null;
    }

    public void Validate(SceneValidationContext context)
    {
        foreach (var name in olderTrees)
        {
            if (context.Resources.LoadText(name) is not { } asset) context.Error(this, $"olderTrees names {SceneValidationContext.Quote(name)}, which is no text resource");
            else
            {
                try
                {
                    SavedTree.ReadJson(asset.Text, asset.FilePath);
                }
                catch (FormatException e)
                {
                    context.Error(this, $"olderTrees: {e.Message}");
                }
            }
        }
        if (prpo is null) context.Error(this, "prpo (the inventory bar) is not set");
        if (dy is null) context.Error(this, "dy (the used-items container) is not set");
        // A new game resets the keys of items 0 to 14 only: a sixteenth item would keep its last game's state.
        if (props.Length > PrefKeys.ItemCount)
        {
            context.Error(this, $"props lists {props.Length} items; a level holds at most {PrefKeys.ItemCount} (indices 0 to {PrefKeys.ItemCount - 1}), the ones a new game resets");
        }
        for (var i = 0; i < props.Length; i++)
        {
            if (props[i] is not { } item)
            {
                context.Error(this, $"props[{i}] is not set");
                continue;
            }
            var pb = item.GetComponent<Props_button>();
            if (pb is null) context.Error(this, $"props[{i}] {item.Path} has no Props_button");
            else if (pb.savenu != i) context.Error(this, $"props[{i}] {item.Path} has savenu {pb.savenu}; the two must be equal");
            // An item that starts hidden starts late: its pickup would run after this component's capture.
            for (var o = item.Parent; o is not null; o = o.Parent)
            {
                if (!o.ActiveSelf) context.Error(this, $"props[{i}] {item.Path} lies under the inactive {o.Path}; keep items active when the level loads");
            }
        }
    }
}
