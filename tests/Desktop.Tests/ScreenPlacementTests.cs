/*
 * Checks the geometry used for drawing against known numbers and against the engine's hit test.
 * The first test places a turned and a mirrored object on a canvas and looks at the centre, size,
 * angle and mirroring worked out for them. The second needs no scene and follows one glyph's box
 * through a plain scale and shift.
 */
using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Desktop.Tests;

public sealed class ScreenPlacementTests
{
    [Fact]
    public void A_picture_is_drawn_where_the_pointer_finds_it()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 1280, ScreenHeight = 720, MemoryPreferences = true });
        SceneObject turned = null!, mirrored = null!;
        host.Load(new CodeScene("placement", world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.Rect.LocalScale = new Vector2(1f / 108);
            turned = world.CreateObject("Turned", canvas);
            turned.Rect.LocalPosition = new Vector2(600, -300);
            turned.Rect.Size = new Vector2(300, 150);
            turned.Rect.RotationZ = 90;
            turned.AddComponent<Button>();
            mirrored = world.CreateObject("Mirrored", canvas);
            mirrored.Rect.LocalPosition = new Vector2(-600, 300);
            mirrored.Rect.LocalScale = new Vector2(-1, 1);
        }));
        // Used on the right of the object's matrix below: System.Numerics multiplies row vectors,
        // so the left matrix applies first and swapping them would misplace everything.
        var toScreen = ScreenPlacement.WorldToScreen(host.World);

        var place = ScreenPlacement.PlaceRect(turned.Rect.WorldMatrix * toScreen, turned.Rect.Size);

        // 1080 design units fill 720 pixels; a quarter turn counter-clockwise is -90 degrees on a y-down screen.
        AssertClose(new Vector2(1040, 560), place.Centre);
        // One design unit is 720 / 1080 = 2/3 pixel. The centre is (640 + 400, 360 + 200) = (1040,
        // 560), and the size, 300 x 150 before turning, becomes 200 x 100.
        AssertClose(new Vector2(200, 100), place.Size);
        Assert.Equal(-90, place.RotationDegrees, 3);
        Assert.False(place.Mirrored);
        // After the quarter turn the long side stands upright: 95 pixels down is within its half
        // of 100, while 95 to the right is beyond the short half of 50.
        Assert.Same(turned, host.World.HitTest(place.Centre + new Vector2(0, 95)));
        Assert.Null(host.World.HitTest(place.Centre + new Vector2(95, 0)));
        // Only the mirroring flag matters here, so any size will do.
        Assert.True(ScreenPlacement.PlaceRect(mirrored.Rect.WorldMatrix * toScreen, Vector2.One).Mirrored);
    }

    [Fact]
    public void A_glyph_box_follows_its_quad_through_the_object_placement()
    {
        var mesh = new TextMesh();
        mesh.AddQuad('A', new Vector2(-10, 20), new Vector2(20, 40), Color.White);
        var toScreen = Matrix3x2.CreateScale(2, -2) * Matrix3x2.CreateTranslation(100, 100);
        var corners = new Vector2[4];

        // The box is given in fractions of the quad, measured from its top left. Across, -10 +
        // 0.25 * 20 = -5 lands at 90 and 0.75 at 110; down, 20 lands at 60 and 20 - 1.25 * 40 =
        // -30 at 160.
        ScreenPlacement.PlaceGlyph(mesh, 0, toScreen, new Vector2(0.25f, 0), new Vector2(0.75f, 1.25f), corners);

        // Top left, bottom left, bottom right, top right; the box reaches a quarter below the quad (a descender).
        AssertClose(new Vector2(90, 60), corners[0]);
        AssertClose(new Vector2(90, 160), corners[1]);
        AssertClose(new Vector2(110, 160), corners[2]);
        AssertClose(new Vector2(110, 60), corners[3]);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
