/*
 * Checks how ad positions turn into places on screen. One test pins banner rectangles in the 1920
 * x 1080 design frame; the other builds a canvas scene and requires the ad layout and the scene's
 * own projection to agree on where the frame's corner lands.
 */
using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Desktop.Tests;

public sealed class AdLayoutTests
{
    [Theory]
    [InlineData(true, 0, 0, 480, 0)]
    [InlineData(false, 230, 215, 690, 645)]
    public void BannersStandWhereTheirPlacementSaysInPositionUnitsOfThreeDesignPixels(bool top, float x, float y, float left, float upper)
    {
        // Attribute arguments must be constants, so a flag picks the placement and x and y are
        // ignored for the top one. At(230, 215) gives 690, 645, three times each value; the top
        // banner is centred, (1920 - 960) / 2 = 480.
        var placement = top ? BannerPlacement.Top : BannerPlacement.At(x, y);
        Assert.Equal(new RectangleF(left, upper, 960, 150), AdLayout.Banner(placement));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    public void TheDesignFrameMapsOntoTheWindowAsTheScenesCanvasDoes(int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height, MemoryPreferences = true });
        // Filled in by the scene's build callback, so it can be read only after Load.
        SceneObject corner = null!;
        host.Load(new CodeScene("frame", world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.Rect.Size = new Vector2(1920, 1080);
            canvas.Rect.LocalScale = new Vector2(1f / 108);
            // An object whose centre is the design frame's top right corner, as the close control's corner.
            corner = world.CreateObject("Corner", canvas);
            corner.Rect.LocalPosition = new Vector2(960, 540);
        }));

        var layout = AdLayout.For(host.World, width, height);
        var expected = host.World.WorldToScreen(corner.Rect.WorldPosition);
        // The layout counts from the top left with y down, while the canvas counts from its centre
        // with y up, so (1920, 0) and (960, 540) are the same corner.
        var mapped = layout.ToScreen(new Vector2(1920, 0));
        Assert.Equal(expected.X, mapped.X, 0.01);
        Assert.Equal(expected.Y, mapped.Y, 0.01);
        Assert.True(layout.Hits(AdLayout.Close, layout.ToScreen(new Vector2(1920 - 60, 80))));
    }
}
