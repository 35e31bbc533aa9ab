/*
 * Reports wiring mistakes in an item's scene data as errors, without stopping at the first. Null
 * tests come before the checks that read an object, so incomplete data still yields messages.
 * Within walks up the parents to catch nesting that selecting, picking up or parking an item could
 * not work with.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

// What the item's operations index and reach, checked before the level is ever shown.
public sealed partial class Props_button
{
    public void Validate(SceneValidationContext context)
    {
        if (pe.Length == 0 || pe[0] is null) context.Error(this, "pe must hold the item's current picture");
        if (fe.Length == 0) context.Error(this, "fe must name at least one use target");
        if (prop && fe.Length < 2) context.Error(this, "an item with prop set needs a second use target fe[1]");
        for (var k = 0; k < fe.Length; k++)
        {
            // Pickup attaches Onback to the target's button, so without a button a tap there could
            // not use the item.
            if (fe[k] is not { } target) context.Error(this, $"fe[{k}] is not set");
            else if (target.Button is null) context.Error(this, $"use target fe[{k}] {target.Path} has no button");
        }
        if (itm is null) context.Error(this, "itm (the selection frame) is not set");
        else if (Within(SceneObject, itm))
        {
            // Selecting moves the frame under the item, which cannot hold its own ancestor.
            context.Error(this, itm == SceneObject ? "itm (the selection frame) is the item itself" : $"itm (the selection frame) {itm.Path} holds the item");
        }
        else if (itm.Button is null) context.Error(this, $"the selection frame {itm.Path} has no button");
        if (Props is null) context.Error(this, "Props (the inventory bar) is not set");
        else if (Within(Props, SceneObject))
        {
            // The pickup moves the item under the bar, which cannot lie inside the item.
            context.Error(this, Props == SceneObject ? "Props (the inventory bar) is the item itself" : $"Props (the inventory bar) {Props.Path} lies inside the item");
        }
        else
        {
            // ParkFirstSpent skips a child without an image, so that child would keep its slot in
            // a full bar.
            foreach (var child in Props.Children)
            {
                if (child.Image is null) context.Error(this, $"{child.Path} in the inventory bar has no image");
            }
        }
        // A missing sx is accepted; one inside the item would make ParkFirstSpent put other spent
        // items under this one.
        if (sx is not null && Within(sx, SceneObject))
        {
            context.Error(this, sx == SceneObject ? "sx (the used-items container) is the item itself" : $"sx (the used-items container) {sx.Path} lies inside the item");
        }
        if (PropsXX is null) context.Error(this, "PropsXX (the zoomed view) is not set");
        if (SceneObject.Image is null) context.Error(this, "the item has no image to show its icon");
        if (SceneObject.Button is null) context.Error(this, "the item has no button to be picked up");
        // savenu selects the item's saved keys; 0 passes, ItemCount does not.
        if (savenu is < 0 or >= PrefKeys.ItemCount) context.Error(this, $"savenu {savenu} is outside the item indices 0 to {PrefKeys.ItemCount - 1}");
    }

    /// <summary>True when <paramref name="o"/> is <paramref name="ancestor"/> or lies under it.</summary>
    private static bool Within(SceneObject o, SceneObject ancestor)
    {
        // The walk starts at o itself, so an object counts as within itself; the callers word that
        // case apart.
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }
}
