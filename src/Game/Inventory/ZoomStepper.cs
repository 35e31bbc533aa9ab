using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// A tap on the zoomed picture turns the item shown there to its next picture (unfolding a note), then captures
/// the level so the step survives a restart.
/// </summary>
public sealed class ZoomStepper : Component, ISceneValidation
{
    public Image? zoom;
    public Props_button?[] items = Array.Empty<Props_button?>();
    public int sound = -1;

    public void OnStep()
    {
        if (zoom is null) return;
        foreach (var item in items)
        {
            if (item is null || item.rep.Length == 0 || item.pe.Length == 0 || item.pe[0] != zoom.Texture) continue;
            if (item.rep.Length >= 2 && item.zh >= item.rep.Length) return;
            item.OnPicture();
            if (sound >= 0) Volume.volume?.OnSound(sound);
            JsonArchiveControl.instance?.SaveLevelInfo();
            return;
        }
    }

    public void Validate(SceneValidationContext context)
    {
        if (zoom is null) context.Error(this, "zoom (the zoomed picture) is not set");
        if (sound < -1 || sound >= Volume.SlotCount) context.Error(this, $"sound slot {sound} is outside the slot table (0 to {Volume.SlotCount - 1}, or -1 for none)");
    }
}
