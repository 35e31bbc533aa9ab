/*
 * Reports rules the watcher could not act on as scene errors, carrying on after each so that one
 * pass covers the whole of de. For each rule CheckItem fetches the Props_button of prop1 and
 * prop2, and CheckPicture uses those results to test whether ma1 and ma2 are pictures the items
 * can show. The conditions mirror OnFixedStep and Evaluate, which pass over such data silently, so
 * a change there needs a matching one here.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

// What the watcher reads on every fixed step, checked before the level is shown.
public sealed partial class ykj
{
    public void Validate(SceneValidationContext context)
    {
        if (SceneObject.Image is null) context.Error(this, "the watcher's object has no image to compare with");
        if (itm is null) context.Error(this, "itm (the selection frame) is not set");
        for (var k = 0; k < de.Length; k++)
        {
            var at = $"de[{k}]";
            if (de[k] is not { } rule)
            {
                context.Error(this, $"{at} is not set");
                continue;
            }
            // The step skips a rule without ps; with a ps that lacks a button, the control would
            // appear but have nothing to enable.
            if (rule.ps is not { } control) context.Error(this, $"{at}.ps (the combine control) is not set");
            else if (control.Button is null) context.Error(this, $"{at}.ps {control.Path} has no button");
            var one = CheckItem(context, at, "prop1", rule.prop1);
            var two = CheckItem(context, at, "prop2", rule.prop2);
            // With pa the pictures are taken from prop1's sequence; without it they must be named in the data.
            var followsFirst = rule.pa && rule.ma1 == rule.ma2 && one is { rep.Length: >= 2 };
            // Evaluate overwrites both pictures with prop1's current one before comparing, so the
            // values in the data don't matter; two nulls count as equal here.
            if (followsFirst) continue;
            CheckPicture(context, at, "ma1", rule.ma1, one, "prop1");
            CheckPicture(context, at, "ma2", rule.ma2, two, "prop2");
        }
    }

    /// <summary>
    /// Null means the object or its Props_button is missing, already reported; a missing image
    /// still returns the item, so its pictures get checked.
    /// </summary>
    private Props_button? CheckItem(SceneValidationContext context, string at, string field, SceneObject? o)
    {
        if (o is null)
        {
            context.Error(this, $"{at}.{field} is not set");
            return null;
        }
        if (o.Image is null) context.Error(this, $"{at}.{field} {o.Path} has no image");
        var item = o.GetComponent<Props_button>();
        if (item is null) context.Error(this, $"{at}.{field} {o.Path} has no Props_button");
        return item;
    }

    private void CheckPicture(SceneValidationContext context, string at, string field, Texture? picture, Props_button? item, string itemField)
    {
        if (picture is null)
        {
            context.Error(this, $"{at}.{field} is not set (only a rule with pa over an item with a picture sequence may leave it out)");
            return;
        }
        // CheckItem has reported the missing item, and without it there is no picture list to test
        // against.
        if (item is null) return;
        var can = StageBindings.PicturesOf(World, context.Resources, item);
        if (!can.Contains(picture.Name))
        {
            context.Error(this, $"{at}.{field} \"{picture.Name}\" is no picture that {itemField} {item.SceneObject.Path} can show (it can show {string.Join(", ", can.Order(StringComparer.Ordinal))}); the rule would never match");
        }
    }
}
