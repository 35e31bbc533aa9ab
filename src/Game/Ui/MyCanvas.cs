using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Fits the interface to the screen every frame: at the boundary ratio and wider the design height fills the screen;
/// on narrower screens the canvas shrinks so the whole design width still shows.
/// </summary>
public sealed class MyCanvas : Component
{
    private const float BaseScale = 1f / 108f;

    private Canvas? canvas;

    public float BoundaryRatio = 16f / 9f;

    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<Canvas>() is null) return;
        CanvasAdaptive();
    }

    protected override void OnFrame() => CanvasAdaptive();

    public void CanvasAdaptive()
    {
        if (SceneObject.GetComponent<Canvas>() is { } found) canvas = found;
        if (canvas is null || canvas.IsDestroyed) return;
        var screen = World.Platform.Screen;
        int w = screen.Width, h = screen.Height;
        // A minimised window has no area; the scale it had stays, so nothing jumps when it comes back.
        if (w <= 0 || h <= 0) return;
        var aspect = (float)w / h;
        var scale = aspect < BoundaryRatio ? w * BaseScale / h / BoundaryRatio : BaseScale;
        canvas.SceneObject.Rect.LocalScale = new Vector2(scale, scale);
    }
}
