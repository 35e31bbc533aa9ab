/*
 * Reports scene data the composite item cannot work with: no item beside it, switches that do not
 * cover their objects, or a reachable counter value without a picture.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

// What the composite item's operations reach, checked before the level is shown.
public sealed partial class fj_button
{
    public void Validate(SceneValidationContext context)
    {
        if (SceneObject.GetComponent<Props_button>() is null) context.Error(this, "fj_button needs a Props_button on the same object");
        // OnProps pairs raw[k] with t[k] and stops at the shorter array, so uncovered objects
        // would never switch.
        if (t.Length < raw.Length) context.Error(this, $"t holds {t.Length} switches for {raw.Length} objects in raw; it must be at least as long");
        for (var k = 0; k < raw.Length; k++)
        {
            if (raw[k] is null) context.Error(this, $"raw[{k}] is not set");
        }
        if (!StageBindings.LoadsStagePictures(World, this)) return;
        // The counter is shared, so other items' amounts count too: 1 and 2 reach 1, 2 and 3.
        foreach (var n in StageBindings.Reachable(StageBindings.Amounts(World)))
        {
            if (n < 0) continue;
            var path = StagePicture(n);
            if (context.Resources.LoadTexture(path) is null)
            {
                context.Error(this, $"the level's combination amounts reach {n}, but there is no stage picture \"{path}\"");
            }
        }
    }
}
