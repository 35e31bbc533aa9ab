/*
 * Watches the item on prop and switches Open according to whether the item's current picture,
 * pe[0], equals the last entry of rep. On_Num handles a tap: it opens only if the prompt is also
 * active, and hides Open while the item is not at its last picture. OnPrompt_information makes the
 * same picture test without looking at the prompt.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>Opens when an item has been stepped to the last picture of its sequence; no entry, no routine, no sound.</summary>
public sealed class Password_itme : Component, ISceneValidation
{
    public SceneObject? Prompt_information;
    public SceneObject? prop;
    public SceneObject? Open;

    /// <summary>
    /// Looked up on each use; null when prop is unset or carries no Props_button, and the handlers
    /// then do nothing.
    /// </summary>
    private Props_button? Item => prop?.GetComponent<Props_button>();

    protected override void Start()
    {
        if (Item is { } item && IsFinal(item)) item.zh = 0;
    }

    public void On_Num()
    {
        if (Item is not { } item) return;
        if (IsFinal(item))
        {
            item.zh = 0;
            // With the prompt inactive, Open keeps its present state rather than being hidden.
            if (Prompt_information is { ActiveSelf: true }) Open?.SetActive(true);
        }
        else
        {
            item.me = true;
            Open?.SetActive(false);
        }
    }

    public void OnPrompt_information()
    {
        if (Item is { } item && IsFinal(item)) Open?.SetActive(true);
    }

    /// <summary>The item's current picture is the last of its sequence.</summary>
    private static bool IsFinal(Props_button item) =>
        item.pe.Length > 0 && item.rep.Length > 0 && item.pe[0] is { } current && current == item.rep[^1];

    public void Validate(SceneValidationContext context)
    {
        if (Prompt_information is null) context.Error(this, "Prompt_information is not set");
        if (Open is null) context.Error(this, "Open is not set");
        if (prop is null) context.Error(this, "prop (the item) is not set");
        else if (Item is not { } item) context.Error(this, $"prop {prop.Path} carries no Props_button");
        else
        {
            if (item.pe.Length == 0) context.Error(this, $"the item {prop.Path} has an empty pe");
            if (item.rep.Length == 0) context.Error(this, $"the item {prop.Path} has an empty rep; it has no final picture");
        }
    }
}
