using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Sits next to an item's <see cref="Props_button"/>: the first take from the room switches other objects, another
/// control can take or step the item, and a composite item shows the picture of the shared stage counter.
/// </summary>
public sealed partial class fj_button : Component, ISceneValidation
{
    public bool Assemble;
    public SceneObject?[] raw = Array.Empty<SceneObject?>();
    public bool[] t = Array.Empty<bool>();

    /// <summary>The folder of the composite item's stage pictures: saved pictures are loaded back from it.</summary>
    public const string StagePictureFolder = "mate1/";

    /// <summary>The study's stem, kept as the default so its saves still find their pictures.</summary>
    public const string DefaultStem = "item1.";

    /// <summary>The stem of this item's stage pictures under <see cref="StagePictureFolder"/>; the counter follows in decimal.</summary>
    public string stem = DefaultStem;

    /// <summary>The resource path of the stage picture for counter value <paramref name="n"/>.</summary>
    public string StagePicture(int n) => StagePictureFolder + stem + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private Props_button? item;
    private string? loggedPicture;

    private Props_button? Item => item ??= SceneObject.GetComponent<Props_button>();

    private bool Collected => World.Preferences.GetInt(PrefKeys.Save(Item?.savenu ?? 0)) != 0;

    protected override void Start()
    {
        var pb = Item;
        if (pb is null) return;
        var prefs = World.Preferences;
        if (!Collected)
        {
            SceneObject.Button?.AddListenerOnce(OnProps);
            return;
        }
        if (prefs.GetInt(PrefKeys.Stage) < 1 || !Assemble) return;
        var name = prefs.GetString(PrefKeys.CompositeName(pb.savenu));
        LogPicture(name);
        if (name.Length > 0 && Load(StagePictureFolder + name) is { } picture) SetEverywhere(picture);
        if (prefs.GetInt(PrefKeys.Spent(pb.savenu)) != 1 && prefs.GetInt(PrefKeys.Stage) == 6)
        {
            pb.me = false;
            pb.itme = false;
        }
    }

    /// <summary>The first tap in the room: shows or hides each of <see cref="raw"/>, then never again.</summary>
    public void OnProps()
    {
        // The checks refuse a t shorter than raw; a missing switch leaves its object alone rather than guess.
        for (var k = 0; k < raw.Length && k < t.Length; k++) raw[k]?.SetActive(t[k]);
        SceneObject.Button?.RemoveListener(OnProps);
    }

    /// <summary>Takes the item if it still lies in the room; otherwise steps it, the icon following every step.</summary>
    public void OnFn()
    {
        if (Item is not { } pb) return;
        if (!Collected)
        {
            pb.OnProps();
            return;
        }
        pb.OnPicture();
        if (pb.rep.Length >= 2 && pb.zh >= 1 && pb.zh <= pb.rep.Length && SceneObject.Image is { } image) image.Texture = pb.rep[pb.zh - 1];
    }

    /// <summary>Changes the picture of an item that still lies in the room.</summary>
    public void OnPe(Texture F1)
    {
        if (Item is not null && !Collected) SetEverywhere(F1);
    }

    /// <summary>Adds to the stage counter; an item stepped once through its sequence takes the new stage picture.</summary>
    public void Onnum(int A)
    {
        var value = AddToStage(A);
        if (Item is not { } pb || !Collected || pb.zh != 1) return;
        if (Load(StagePicture(value)) is not { } picture) return;
        SetEverywhere(picture);
        if (pb.rep.Length >= 2) pb.rep[^2] = picture;
    }

    /// <summary>Adds to the stage counter and shows and remembers the new stage picture.</summary>
    public void OProps_combination(int A)
    {
        var value = AddToStage(A);
        if (Item is not { } pb || Load(StagePicture(value)) is not { } picture) return;
        SetEverywhere(picture);
        World.Preferences.SetString(PrefKeys.CompositeName(pb.savenu), picture.Name);
        LogPicture(picture.Name);
    }

    /// <summary>Releases the item: selecting it offers its use targets.</summary>
    public void OnOpen()
    {
        if (Item is not { } pb) return;
        pb.me = false;
        pb.itme = false;
    }

    private int AddToStage(int A)
    {
        var prefs = World.Preferences;
        var before = prefs.GetInt(PrefKeys.Stage);
        var after = unchecked(before + A);
        prefs.SetInt(PrefKeys.Stage, after);
        if (after != before) World.Log.Info($"{PrefKeys.Stage} {before} -> {after}");
        return after;
    }

    private Texture? Load(string path)
    {
        var picture = World.Resources.LoadTexture(path);
        // A missing picture would blank the item; it keeps the one it has and the log says why.
        if (picture is null) World.Log.Error($"{SceneObject.Path}: no picture \"{path}\" in the resources; the item keeps its picture");
        return picture;
    }

    private void SetEverywhere(Texture picture)
    {
        if (SceneObject.Image is { } image) image.Texture = picture;
        if (Item is not { } pb) return;
        if (pb.pe.Length > 0) pb.pe[0] = picture;
        if (pb.PropsXX is { } zoom) zoom.Texture = picture;
    }

    private void LogPicture(string name)
    {
        if (name == loggedPicture) return;
        loggedPicture = name;
        World.Log.Info($"{SceneObject.Path}: stage picture \"{name}\"");
    }
}
