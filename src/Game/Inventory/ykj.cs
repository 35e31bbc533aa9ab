using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The combination watcher: on every fixed step each rule shows its combine control while the selection frame sits on
/// one item of the pair and the watcher's picture (the zoomed view) shows the other, and enables its button while
/// the picture it matched on is still shown.
/// </summary>
public sealed partial class ykj : Component, ISceneValidation
{
    public SceneObject? itm;
    public Deformation?[] de = Array.Empty<Deformation?>();

    // The items' parts, looked up once per rule: the step runs 50 times a second for every rule.
    private Props_button?[] first = Array.Empty<Props_button?>();
    private Props_button?[] second = Array.Empty<Props_button?>();
    private Deformation?[]? cachedFor;

    protected override void Start() => OnAssemble();

    /// <summary>Lets held-back rules take part once the stage counter is positive.</summary>
    public void OnAssemble()
    {
        if (World.Preferences.GetInt(PrefKeys.Stage) < 1) return;
        foreach (var rule in de)
        {
            if (rule is not null) rule.Assemble = false;
        }
    }

    protected override void OnFixedStep()
    {
        if (!ReferenceEquals(cachedFor, de) || first.Length != de.Length) CacheItems();
        var shown = SceneObject.Image?.Texture;
        var frameActive = itm is { ActiveSelf: true };
        var framePosition = itm?.WorldPosition ?? default;
        for (var k = 0; k < de.Length; k++)
        {
            var rule = de[k];
            if (rule is null || rule.Assemble || rule.ps is not { } control || rule.prop1 is not { } one || rule.prop2 is not { } two) continue;
            // A rule pointed at other items since the last look-up is looked up again.
            if (first[k]?.SceneObject != one) first[k] = one.GetComponent<Props_button>();
            if (second[k]?.SceneObject != two) second[k] = two.GetComponent<Props_button>();
            Evaluate(rule, control, one, two, first[k], second[k], shown, frameActive, framePosition);
        }
    }

    private static void Evaluate(
        Deformation rule, SceneObject control, SceneObject one, SceneObject two, Props_button? oneItem, Props_button? twoItem,
        Texture? shown, bool frameActive, System.Numerics.Vector2 framePosition)
    {
        var oneCurrent = Current(oneItem);
        if (oneItem is { rep.Length: >= 2 } && rule.pa && rule.ma1 == rule.ma2)
        {
            rule.ma1 = oneCurrent;
            rule.ma2 = oneCurrent;
        }

        var visible = false;
        if (frameActive && framePosition == one.WorldPosition)
        {
            if (SameName(shown, rule.ma2) && oneCurrent == rule.ma1)
            {
                visible = true;
                rule.driver1 = rule.ma2;
            }
        }
        else if (frameActive && framePosition == two.WorldPosition && SameName(shown, rule.ma1) && Current(twoItem) == rule.ma2)
        {
            visible = true;
            rule.driver1 = rule.ma1;
        }

        if (IsSpent(one) || IsSpent(two)) visible = false;
        if (one == two && SameName(shown, rule.ma1))
        {
            visible = true;
            rule.driver1 = rule.ma1;
        }
        if (twoItem is { button: true } && rule.ma1 != rule.ma2) visible = false;

        if (control.ActiveSelf != visible) control.SetActive(visible);
        if (control.Button is { } button) button.Enabled = shown == rule.driver1 && oneCurrent != rule.driver2;
    }

    private static Texture? Current(Props_button? item) => item is { pe.Length: > 0 } ? item.pe[0] : null;

    private static bool IsSpent(SceneObject item) => item.Image is { } image && image.Color == ItemColors.Spent;

    // A picture with no name (none shown, or a rule left unset) matches nothing: an empty zoomed view offers no combination.
    private static bool SameName(Texture? a, Texture? b) => a is not null && b is not null && string.Equals(a.Name, b.Name, StringComparison.Ordinal);

    private void CacheItems()
    {
        first = new Props_button?[de.Length];
        second = new Props_button?[de.Length];
        for (var k = 0; k < de.Length; k++)
        {
            first[k] = de[k]?.prop1?.GetComponent<Props_button>();
            second[k] = de[k]?.prop2?.GetComponent<Props_button>();
        }
        cachedFor = de;
    }
}
