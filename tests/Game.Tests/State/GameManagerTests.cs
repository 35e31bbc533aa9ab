/*
 * Loads one scene twice in the same host, with the manager's object at the root or under a canvas,
 * and checks which GameManager survives as the static instance.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.State;

public sealed class GameManagerTests : StateTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_loaded_twice_keeps_the_first_manager_and_destroys_the_second_ones_object(bool nested)
    {
        var host = NewHost();
        var built = new List<GameManager>();
        var scene = new CodeScene("title", w =>
        {
            var canvas = w.CreateObject("Canvas");
            var o = w.CreateObject("GameManager", nested ? canvas : null);
            w.CreateObject("Child", o);
            built.Add(o.AddComponent<GameManager>());
        });

        host.Load(scene);
        host.RunFrame();
        host.Load(scene);
        // The frame has to finish before the roots are counted, since a destroyed object can stay
        // listed until then.
        host.RunFrame();

        var (first, second) = (built[0], built[1]);
        Assert.Same(first, GameManager.instance);
        Assert.False(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        // Holds for the nested case too, so the surviving object must have left its canvas and
        // become a root, with its child still attached.
        var kept = Assert.Single(host.World.Roots, r => r.Name == "GameManager");
        Assert.Same(first.SceneObject, kept);
        Assert.Single(kept.Children);
        Assert.DoesNotContain(host.World.Roots.SelectMany(r => r.Children), c => c.Name == "GameManager");
    }
}
