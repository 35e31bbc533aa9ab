using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>The close-up's label: the name of the item shown enlarged, and what a tap on it would do.</summary>
public sealed class ZoomCaption : Component, ISceneValidation
{
    public Image? zoom;
    public Text? label;
    public Text? note;
    /// <summary>The items it names; with none listed, the level's items (its archive control's), so a room lists them once.</summary>
    public ItemName?[] items = Array.Empty<ItemName?>();

    private ItemName?[]? levelItems;

    /// <summary>Played with the wobble of a tap on the close view that changes nothing; -1 for none.</summary>
    public int idleSound = -1;

    private bool wasOpen;
    private Texture? pictureBefore;

    /// <summary>
    /// Bound after the close view's own handlers: a tap that turned the picture to nothing new (a screwdriver has
    /// nothing to unfold) wobbles the picture, so the tap is not lost in silence.
    /// </summary>
    public void OnTap()
    {
        if (zoom is not { SceneObject.ActiveInHierarchy: true } || zoom.Texture != pictureBefore) return;
        Shaker.In(World)?.Shake(zoom.SceneObject);
        if (idleSound >= 0) Volume.volume?.OnSound(idleSound);
    }

    protected override void OnFrame()
    {
        if (zoom is null || label is null) return;
        // The close-up names its item; a line said before it opened would only sit on top of it. Lines said while it
        // stays open (a close view beside the room) are answers to taps in the room, and stay.
        var open = zoom.SceneObject.ActiveSelf;
        if (open && !wasOpen && Caption.In(World) is { Line.Length: > 0 } caption) caption.Clear();
        wasOpen = open;
        var shown = Shown();
        label.Value = shown?.Label(Caption.In(World)?.usedUp ?? "") ?? "";
        if (note is not null) note.Value = shown is { HasStepsLeft: true } ? shown.stepNote : "";
        pictureBefore = zoom.Texture;
    }

    private ItemName? Shown()
    {
        if (zoom?.Texture is not { } picture) return null;
        foreach (var item in Items)
        {
            if (item?.Item is { } pb && pb.pe.Length > 0 && pb.pe[0] == picture) return item;
        }
        return null;
    }

    private ItemName?[] Items => items.Length > 0 ? items : levelItems ??= LevelItems();

    private ItemName?[] LevelItems() =>
        JsonArchiveControl.instance is { IsDestroyed: false } archive && archive.World == World
            ? archive.props.Select(p => p?.GetComponent<ItemName>()).ToArray()
            : [];

    public void Validate(SceneValidationContext context)
    {
        if (zoom is null) context.Error(this, "zoom (the close-up picture) is not set");
        if (label is null) context.Error(this, "label is not set");
        TapAnswer.ValidateSound(this, idleSound, context);
        for (var k = 0; k < items.Length; k++)
        {
            if (items[k] is null) context.Error(this, $"items[{k}] is not set");
        }
    }
}
