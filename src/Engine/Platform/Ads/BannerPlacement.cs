namespace EscapeRoom.Engine;

/// <summary>
/// Where a banner stands: at the top of the screen, or with its top left corner at a point in position units.
/// A position unit is <see cref="DesignPixelsPerUnit"/> pixels of the 1920 x 1080 design frame, like a phone's
/// density-independent pixel; a standard banner is <see cref="StandardWidth"/> x <see cref="StandardHeight"/> units.
/// </summary>
public readonly record struct BannerPlacement(bool AtTop, float X, float Y)
{
    public const float DesignPixelsPerUnit = 3f;
    public const float StandardWidth = 320f;
    public const float StandardHeight = 50f;

    public static BannerPlacement Top => new(true, 0, 0);

    public static BannerPlacement At(float x, float y) => new(false, x, y);
}
