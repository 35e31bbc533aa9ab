/*
 * Checks that a shake leaves no trace, whether it runs out or is interrupted. The constructor
 * builds a scene with a freely placed door, which shakes by moving, and an icon inside a
 * horizontal layout, which shakes by rotating. xUnit creates a new instance for each test case, so
 * no shake carries over.
 */
using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Answers;

/// <summary>A shake always ends where the thing rested, however it is interrupted.</summary>
public sealed class ShakerTests : IDisposable
{
    private readonly HeadlessHost host = TestGame.Host();
    private SceneObject door = null!;
    private SceneObject icon = null!;
    private Shaker shaker = null!;

    public ShakerTests()
    {
        host.Load(new CodeScene("room", w =>
        {
            var canvas = TestGame.Canvas(w);
            shaker = canvas.AddComponent<Shaker>();
            door = TestGame.Tappable(w, canvas, "Door", 300, 100);
            var bar = w.CreateObject("Bar", canvas);
            bar.AddComponent<HorizontalLayout>();
            icon = TestGame.Picture(w, bar, "Icon", 0, 0);
        }));
        host.RunFrame();
    }

    [Theory]
    [InlineData("runs out")]
    [InlineData("shaken again halfway")]
    [InlineData("hidden halfway")]
    [InlineData("shaker hidden halfway")]
    public void A_shaken_thing_lands_back_where_it_rested(string interruption)
    {
        var rest = door.Rect.LocalPosition;
        shaker.Shake(door);
        host.RunSeconds(shaker.seconds / 2);
        // Guards the test itself: unless the door is displaced at this point, ending at rest would
        // prove nothing.
        Assert.NotEqual(rest, door.Rect.LocalPosition);
        switch (interruption)
        {
            case "shaken again halfway":
                // The door is off its place now, so the second shake must keep the first resting
                // position and not adopt the current one.
                shaker.Shake(door);
                break;
            case "hidden halfway":
                door.SetActive(false);
                break;
            case "shaker hidden halfway":
                shaker.SceneObject.SetActive(false);
                // Hiding the shaker stops its updates, so the door has to be put back at once, not
                // when the shaker returns.
                Assert.Equal(rest, door.Rect.LocalPosition);
                shaker.SceneObject.SetActive(true);
                break;
        }
        // Twice the duration outlasts even the shake restarted halfway.
        host.RunSeconds(shaker.seconds * 2);
        Assert.Equal(rest, door.Rect.LocalPosition);
        Assert.False(shaker.IsShaking(door));
    }

    [Fact]
    public void Something_a_layout_places_wobbles_instead_of_moving()
    {
        host.RunFrame();
        var placed = icon.Rect.LocalPosition;
        shaker.Shake(icon);
        host.RunSeconds(shaker.seconds / 3);
        Assert.NotEqual(0, icon.Rect.RotationZ);
        // The layout owns the position, so only the rotation may change, and it has to return to
        // 0.
        Assert.Equal(placed, icon.Rect.LocalPosition);
        host.RunSeconds(shaker.seconds);
        Assert.Equal(0, icon.Rect.RotationZ);
    }

    public void Dispose() => host.Dispose();
}
