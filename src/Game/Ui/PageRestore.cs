using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// For a page switcher outside a level (where no room snapshot brings its page back), or in a level whose pages all
/// start shown so that what lies on them starts too: when it starts, shows the page the switcher read from the store
/// and hides the others, so the first step goes on from what is on screen. Sits after the switcher on the same
/// object; in a level, on an object after the level's restore, so the stored page has the last word.
/// </summary>
public sealed class PageRestore : Component, ISceneValidation
{
    public LR_Button? switcher;

    protected override void Start()
    {
        if (switcher is null) return;
        for (var k = 0; k < switcher.mets.Length; k++) switcher.mets[k]?.SetActive(k == switcher.m);
    }

    public void Validate(SceneValidationContext context)
    {
        if (switcher is null) context.Error(this, "switcher (the page switcher to follow) is not set");
        else if (switcher.SceneObject != SceneObject) context.Error(this, "must sit on the switcher's own object, after it, so it starts after the switcher");
    }
}
