/*
 * Checks which collider World.Raycast returns for a screen point. The cases cover overlap, where
 * tree order decides, inactive colliders, a missing camera and a camera away from the origin.
 * Scene builds the shared setup of a camera and two boxes centred on one point.
 */
using System.Numerics;

namespace EscapeRoom.Engine.Tests.Semantics;

public class RaycastTests
{
    // The screen is 1920 x 1080 with 108 pixels a world unit; (960, 540) is the world's origin.
    [Theory]
    [InlineData(960, 540, "Front")]        // both boxes hold the point; the later one in tree order wins
    [InlineData(960 - 162, 540, "Back")]   // 1.5 units left: only the wide back box
    [InlineData(100, 100, null)]           // nothing there
    public void A_ray_from_the_main_camera_hits_the_last_collider_in_tree_order(float x, float y, string? expected)
    {
        using var host = Scene(frontActive: true);
        // A miss returns null, and the null-conditional access turns it into a null name that
        // matches the third case.
        Assert.Equal(expected, host.World.Raycast(new Vector2(x, y))?.SceneObject.Name);
    }

    [Fact]
    public void An_inactive_collider_is_not_hit()
    {
        using var host = Scene(frontActive: false);
        Assert.Equal("Back", host.World.Raycast(new Vector2(960, 540))?.SceneObject.Name);
    }

    [Fact]
    public void Without_a_main_camera_nothing_is_hit()
    {
        // The box lies at the origin, so the missing camera is the only reason for a miss.
        using var host = TestWorld.Load(w => w.CreateObject("Box").AddComponent<Collider>());
        Assert.Null(host.World.Raycast(new Vector2(960, 540)));
    }

    [Fact]
    public void The_ray_starts_where_the_camera_stands()
    {
        using var host = TestWorld.Load(w =>
        {
            var camera = w.CreateObject("Camera");
            camera.AddComponent<Camera>();
            // Camera and box are shifted alike, so the screen centre now means world (5, 0). A ray
            // cast from the origin would start 5 units from the box's centre.
            camera.Rect.LocalPosition = new Vector2(5, 0);
            var box = w.CreateObject("Box");
            box.AddComponent<Collider>();
            box.Rect.LocalPosition = new Vector2(5, 0);
        });
        Assert.Equal("Box", host.World.Raycast(new Vector2(960, 540))?.SceneObject.Name);
    }

    private static HeadlessHost Scene(bool frontActive) => TestWorld.Load(w =>
    {
        w.CreateObject("Camera").AddComponent<Camera>();
        // Four units wide, it reaches 2 to either side and so holds the point 1.5 units left;
        // Front reaches only 0.5.
        w.CreateObject("Back").AddComponent<Collider>().Size = new Vector2(4, 1);
        w.CreateObject("Front", active: frontActive).AddComponent<Collider>().Size = new Vector2(1, 1);
    });
}
