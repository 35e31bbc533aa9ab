using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// The clock tower's tree under /Canvas/Room as it ships: saves carry their tree and come through changes by
/// identity, but a change here is a change every saved tower game meets, so it is made on purpose and recorded.
/// </summary>
public sealed class TowerShapeTests
{
    private const string Shipped = "81c8739d49fb6acb";
    private const int Objects = 230;

    [Fact]
    public void The_towers_tree_is_the_one_recorded()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Scenes = GameContent.CreateCatalog, MemoryPreferences = true });
        host.Load(TowerRoute.SceneName);
        host.RunFrame();

        var (hash, count) = LevelShape.Of(host.World.FindPath(StudyRoute.Room)!);

        Assert.Equal((Shipped, Objects), (hash, count));
    }
}
