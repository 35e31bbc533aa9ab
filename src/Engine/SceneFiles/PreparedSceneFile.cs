namespace EscapeRoom.Engine;

/// <summary>A scene file that passed both checks; building it cannot fail for reasons of data.</summary>
internal sealed class PreparedSceneFile : IPreparedScene, IScenePictures
{
    private readonly ScenePlan plan;

    public PreparedSceneFile(ScenePlan plan, IReadOnlyList<Texture> pictures, IReadOnlyList<string> warnings)
    {
        this.plan = plan;
        Pictures = pictures;
        Warnings = warnings;
    }

    public IReadOnlyList<Texture> Pictures { get; }

    /// <summary>What the checks found likely amiss; the world logs it when the scene is shown.</summary>
    public IReadOnlyList<string> Warnings { get; }

    // A batch of its own, so no callback runs on a half-built scene even when called outside a scene switch.
    public void Build(World world) => world.Build(() => PlanBuilder.Build(world, plan, inert: false));
}
