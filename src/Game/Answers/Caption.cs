using System.Collections;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The room's voice: one line at a time in a box over the room, gone after a few seconds. It also turns away an
/// item tried where it does not belong. Lives outside the level root, so showing a line saves nothing.
/// </summary>
public sealed class Caption : Component, ISceneValidation
{
    public static Caption? instance;

    public Text? label;
    public SceneObject? box;
    public float seconds = 3.5f;

    /// <summary>The selection frame of the level's items: an item sits under it while it is in hand.</summary>
    public SceneObject? frame;
    public string refusal = "";
    public int refusalSound = 10;
    public string usedUp = "used up";

    protected override void OnCreated() => instance = this;

    /// <summary>The caption of <paramref name="world"/>, if it has one (the static field may still name an older world's).</summary>
    public static Caption? In(World world) => instance is { IsDestroyed: false } c && c.World == world ? c : null;

    public string Line => box is { ActiveSelf: true } && label is not null ? label.Value : "";

    public void Say(string line)
    {
        if (label is null || string.IsNullOrEmpty(line)) return;
        label.Value = line;
        box?.SetActive(true);
        StopRoutine(nameof(HideLater));
        StartRoutine(HideLater(), nameof(HideLater));
    }

    public void Clear()
    {
        StopRoutine(nameof(HideLater));
        box?.SetActive(false);
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(seconds);
        box?.SetActive(false);
    }

    /// <summary>The item under the shown selection frame, or null when nothing is in hand; a used-up item is not tried on anything.</summary>
    public Props_button? HeldItem() =>
        frame is { ActiveInHierarchy: true } && frame.Parent?.GetComponent<Props_button>() is { } item && item.itm == frame
        && item.SceneObject.Image?.Color != ItemColors.Spent ? item : null;

    /// <summary>
    /// With an item in hand, a tap on something it is not meant for is turned away: the item shakes, a short sound
    /// plays and the line says so. The item stays in hand: putting it down would change the glows the room saves.
    /// </summary>
    public bool TryRefuse()
    {
        if (HeldItem() is not { } item) return false;
        Shaker.In(World)?.Shake(item.SceneObject);
        if (refusalSound >= 0) Volume.volume?.OnSound(refusalSound);
        Say(refusal);
        return true;
    }

    public void Validate(SceneValidationContext context)
    {
        TapAnswer.ValidateSound(this, refusalSound, context);
        if (label is null) context.Error(this, "label (the caption's text) is not set");
        if (box is null) context.Error(this, "box (what shows the caption) is not set");
        if (frame is null) context.Error(this, "frame (the items' selection frame) is not set");
        if (string.IsNullOrWhiteSpace(refusal)) context.Error(this, "refusal (the line for an item tried in the wrong place) is empty");
        if (seconds <= 0) context.Error(this, $"seconds {seconds} must be above 0");
    }
}
