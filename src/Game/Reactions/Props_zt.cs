using System.Collections;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Shows the third tip once the first two are shown, and keeps it; <see cref="OnNe"/> steps an item's picture half a
/// second after the tap.
/// </summary>
public sealed class Props_zt : Component, ISceneValidation
{
    public SceneObject?[] Tips = Array.Empty<SceneObject?>();
    public Props_button? Props;
    public Texture? A;

    public const double StepDelaySeconds = 0.5;

    private static readonly Wait Delay = Wait.Seconds(StepDelaySeconds);

    protected override void OnFrame()
    {
        if (Tips.Length < 3 || Tips[0] is not { } a || Tips[1] is not { } b || Tips[2] is not { } c) return;
        if (!c.ActiveSelf && a.ActiveSelf && b.ActiveSelf) c.SetActive(true);
    }

    /// <summary>Steps <see cref="Props"/> to its next picture half a second from now; each tap its own step.</summary>
    public void OnNe() => StartRoutine(times(), nameof(times));

    public IEnumerator times()
    {
        yield return Delay;
        Props?.OnPicture();
        // No tap follows the step: without a save of its own, the opened item would close again on a Continue.
        yield return Wait.SaveRequest;
    }

    public void Validate(SceneValidationContext context)
    {
        if (Tips.Length < 3) context.Error(this, $"Tips holds {Tips.Length} objects; at least three");
        for (var k = 0; k < Tips.Length; k++)
        {
            if (Tips[k] is null) context.Error(this, $"Tips[{k}] is not set");
        }
        if (Props is null) context.Error(this, "Props (the item OnNe steps) is not set");
    }
}
