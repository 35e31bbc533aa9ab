using System.Buffers;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Owns the archive record and file of a level: loads and writes it, captures the level on every tap and writes
/// the per-item keys. Files are replaced atomically, and an unreadable archive is set aside rather than crashing.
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

    // Kept from capture to capture: one runs on every tap, and fresh lists and buffers of a big level are garbage.
    private readonly List<bool> activeSelfList = new();
    private readonly List<string> buttonEnabledList = new();
    private readonly List<string> textureNameList = new();
    private readonly HashSet<string> disabledNames = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> json = new();

    protected override void OnCreated()
    {
        instance = this;
        Path = ArchiveFile.PathIn(World);
        InitPath = "InitArchiveFile";
    }

    protected override void Start()
    {
        var prefs = World.Preferences;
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
        if (LevelControl.instance is { Root: { } root }) OnStart(root);
    }

    // ---- file operations -----------------------------------------------------------------------------------

    public void StartInit()
    {
        if (!File.Exists(Path)) InitJson();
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
        AtomicFile.WriteAllBytes(Path, GameInfoJson.WriteBytes(fresh));
    }

    public void LoadJson() => TryLoadJson();

    /// <summary>Loads the archive into <see cref="info"/>; false when it was unreadable and has been set aside.</summary>
    public bool TryLoadJson()
    {
        if (!File.Exists(Path)) SaveJson();
        try
        {
            info = GameInfoJson.Read(File.ReadAllBytes(Path));
            return true;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            // As if there were no archive: write the record in memory and read it back. If the bad file could not be
            // moved aside, leave it where it is rather than write over it.
            if (ArchiveFile.SetAside(Path, World.Log, e.Message))
            {
                SaveJson();
                info = GameInfoJson.Read(File.ReadAllBytes(Path));
            }
            return false;
        }
    }

    public void LoadInitJson() => TryLoadInitJson();

    private bool TryLoadInitJson()
    {
        var parsed = ReadInitial();
        if (parsed is null) return false;
        initInfo = parsed;
        return true;
    }

    private GameInfo? ReadInitial()
    {
        var asset = World.Resources.LoadText(InitPath);
        if (asset is null)
        {
            World.Log.Error($"initial archive resource \"{InitPath}\" is missing (expected {World.Resources.Root}/{InitPath}.json); the stored archive is left as it is");
            return null;
        }
        try
        {
            return GameInfoJson.Read(asset.Text);
        }
        catch (FormatException e)
        {
            World.Log.Error($"initial archive {asset.FilePath} cannot be parsed ({e.Message}); the stored archive is left as it is");
            return null;
        }
    }

    /// <summary>Writes <see cref="info"/> to the archive; a reader only ever sees the old or the new file, whole.</summary>
    public void SaveJson()
    {
        json.ResetWrittenCount();
        GameInfoJson.Write(info, json);
        AtomicFile.WriteAllBytes(Path, json.WrittenSpan);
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

    /// <summary>One capture: snapshot the level root into the record, write the archive, write the item keys.</summary>
    public void SaveLevelInfo()
    {
        if (LevelControl.instance is { IsDestroyed: false, Root: { } root })
        {
            activeSelfList.Clear();
            buttonEnabledList.Clear();
            textureNameList.Clear();
            disabledNames.Clear();
            SetInfo(root);
            info.activeSelf = activeSelfList.ToArray();
            info.buttonEnabled = buttonEnabledList.ToArray();
            info.textureName = textureNameList.ToArray();
            SaveJson();
        }
        OnProp_save();
    }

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

    public void Validate(SceneValidationContext context)
    {
        if (prpo is null) context.Error(this, "prpo (the inventory bar) is not set");
        if (dy is null) context.Error(this, "dy (the used-items container) is not set");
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
