using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

// Selection, use and the picture sequence.
public sealed partial class Props_button
{
    /// <summary>Selects the item: the frame moves over it and its use targets appear.</summary>
    public void OnProps_y()
    {
        if (itm is null) return;
        itm.SetActive(true);
        if (itm.Parent != SceneObject) itm.SetParent(SceneObject, keepWorldPosition: false);
        itm.Rect.LocalPosition = Vector2.Zero;
        if (me) return;
        if (prop && Target(1) is { } second)
        {
            second.SetActive(true);
            if (button)
            {
                if (second.Button is { } b) b.Enabled = true;
            }
            else
            {
                second.SetActive(false);
            }
        }
        if (!itme) Target(0)?.SetActive(true);
    }

    /// <summary>Uses the item: a pending second use only clears its flag, otherwise the item is spent. Then the level is captured.</summary>
    public void Onback()
    {
        if (prop)
        {
            prop = false;
            if (button)
            {
                button = false;
                if (Target(0)?.Button is { Enabled: false } && fe.Length > 1) fe[0] = fe[1];
                World.Preferences.SetInt(PrefKeys.Prop(savenu), 0);
            }
        }
        else
        {
            if (SceneObject.Image is { } image) image.Color = ItemColors.Spent;
            World.Preferences.SetInt(PrefKeys.Spent(savenu), 1);
        }
        JsonArchiveControl.instance?.SaveLevelInfo();
    }

    /// <summary>Steps to the next picture; the zoomed view follows every step, the icon only the last one.</summary>
    public void OnPicture()
    {
        if (rep.Length == 0) return;
        if (rep.Length < 2)
        {
            SetCurrent(rep[0]);
            if (SceneObject.Image is { } image) image.Texture = rep[0];
            me = false;
            return;
        }
        if (zh < 0 || zh >= rep.Length) return;
        SetCurrent(rep[zh]);
        zh++;
        if (zh == rep.Length)
        {
            if (SceneObject.Image is { } image) image.Texture = rep[zh - 1];
            me = false;
        }
    }

    private void SetCurrent(Texture? picture)
    {
        if (PropsXX is not null) PropsXX.Texture = picture;
        if (pe.Length > 0) pe[0] = picture;
    }

    /// <summary>An item that is not selected withdraws its use targets.</summary>
    protected override void OnFrame()
    {
        if (itm is null || itm.WorldPosition == SceneObject.WorldPosition) return;
        if (!itme) Target(0)?.SetActive(false);
        if (prop && Target(1) is { } second)
        {
            second.SetActive(false);
            if (button)
            {
                if (second.Button is { } b) b.Enabled = false;
            }
            else
            {
                second.SetActive(false);
            }
        }
    }
}
