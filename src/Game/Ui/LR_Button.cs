using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>Steps between four pages left and right with wrap-around; the page shown is stored under "M" at once.</summary>
public sealed class LR_Button : Component, ISceneValidation
{
    public const int PageCount = 4;

    public SceneObject?[] mets = Array.Empty<SceneObject?>();
    public int m;

    protected override void Start()
    {
        m = World.Preferences.GetInt(PrefKeys.Page);
        if (m is < 0 or >= PageCount)
        {
            // A damaged store would index past the pages; show the nearest one instead.
            var clamped = Math.Clamp(m, 0, PageCount - 1);
            World.Log.Error($"{SceneObject.Path}: stored page \"{PrefKeys.Page}\" = {m} is outside 0 to {PageCount - 1}; using {clamped}");
            m = clamped;
        }
    }

    public void Left_Right(int Move)
    {
        Page(m)?.SetActive(false);
        m += Move;
        if (m == -1) m = PageCount - 1;
        if (m == PageCount) m = 0;
        Page(m)?.SetActive(true);
        World.Preferences.SetInt(PrefKeys.Page, m);
    }

    private SceneObject? Page(int index) => index >= 0 && index < mets.Length ? mets[index] : null;

    public void Validate(SceneValidationContext context)
    {
        if (mets.Length != PageCount) context.Error(this, $"mets holds {mets.Length} pages; the switcher needs exactly {PageCount}");
        for (var k = 0; k < mets.Length; k++)
        {
            if (mets[k] is null) context.Error(this, $"mets[{k}] is not set");
        }
    }
}
