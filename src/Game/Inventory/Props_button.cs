using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// One collectable item: picked up into the inventory bar, selected under the selection frame, shown in the zoomed
/// view, stepped through its pictures and used on its targets. A button holds each of the item's handlers at most
/// once, so a restore and a pickup in the same start never make one tap run a handler twice.
/// </summary>
public sealed partial class Props_button : Component, ISceneValidation, IAnswersTaps
{
    public Texture?[] rep = Array.Empty<Texture?>();
    public Image? PropsXX;
    public Texture?[] pe = Array.Empty<Texture?>();
    public int i;
    public SceneObject? Props;
    public SceneObject? itm;
    public SceneObject?[] fe = Array.Empty<SceneObject?>();
    public bool e;
    public int savenu;
    public bool me;
    public bool prop;
    public bool itme;
    public bool button;
    public SceneObject? sx;
    public int zh;
    public bool Fn;

    public const int BarOverflowCount = 16;
    public const int OverflowExamined = 15;
    public static readonly Vector2 IconSize = new(100, 100);

    protected override void Start()
    {
        itm?.Button?.AddListenerOnce(Onitm);
        var prefs = World.Preferences;
        if (prefs.GetInt(PrefKeys.Save(savenu)) == 0) SceneObject.Button?.AddListenerOnce(OnProps);
        if (fe.Length >= 2 && prefs.GetInt(PrefKeys.Prop(savenu)) == 0 && fe[0]?.Button is { Enabled: false } closed)
        {
            // A restore that ran before this start attached the use to the closed target; the use follows the target.
            fe[0] = fe[1];
            if (closed.HasListener(Onback)) fe[0]?.Button?.AddListenerOnce(Onback);
        }
    }

    /// <summary>The pickup: the item moves into the bar as a white 100 x 100 icon of its current picture.</summary>
    public void OnProps()
    {
        if (World.Preferences.GetInt(PrefKeys.Save(savenu)) == 0)
        {
            if (!Fn) Volume.volume?.OnSound(1);
            Onitm();
        }
        var current = pe.Length > 0 ? pe[0] : null;
        if (PropsXX is not null) PropsXX.Texture = current;
        SceneObject.SetParent(Props, keepWorldPosition: false);
        if (SceneObject.Image is { } image)
        {
            image.Texture = current;
            image.Color = ItemColors.InBar;
        }
        SceneObject.Rect.Size = IconSize;
        if (SceneObject.Button is { } own)
        {
            own.RemoveListener(OnProps);
            own.AddListenerOnce(OnProps_y);
        }
        Target(0)?.Button?.AddListenerOnce(Onback);
        if (prop) Target(1)?.Button?.AddListenerOnce(Onback);
        ParkFirstSpent();
    }

    /// <summary>When the bar fills up, the first spent item among its first fifteen moves out to the used-items container.</summary>
    private void ParkFirstSpent()
    {
        if (Props is null || Props.Children.Count < BarOverflowCount) return;
        for (var k = 0; k < OverflowExamined; k++)
        {
            var child = Props.Children[k];
            if (child.Image is { } image && image.Color != ItemColors.InBar)
            {
                child.SetParent(sx, keepWorldPosition: false);
                return;
            }
        }
    }

    /// <summary>Opens the zoomed view; only the item under the selection frame puts its picture there.</summary>
    public void Onitm()
    {
        itm?.SetActive(false);
        PropsXX?.SceneObject.SetActive(true);
        Target(0)?.SetActive(false);
        if (itm is not null && PropsXX is not null && itm.WorldPosition == SceneObject.WorldPosition)
        {
            PropsXX.Texture = pe.Length > 0 ? pe[0] : null;
        }
    }

    public void Onme(bool ma) => me = ma;

    private SceneObject? Target(int index) => index < fe.Length ? fe[index] : null;
}
