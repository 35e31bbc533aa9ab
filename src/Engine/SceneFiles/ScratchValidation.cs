namespace EscapeRoom.Engine;

/// <summary>
/// The second check: the whole scene is built, inert, in a throw-away world and each <see cref="ISceneValidation"/>
/// component looks at it. Building it there also proves the real build will not fail halfway through a switch.
/// </summary>
internal static class ScratchValidation
{
    public static void Run(ScenePlan plan, string sceneName, IReadOnlyCollection<string> sceneNames, ResourceStore resources, SceneErrors errors)
    {
        using var world = new World(Setup(resources, sceneNames));
        BuildMap map;
        try
        {
            map = PlanBuilder.Build(world, plan, inert: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            errors.Add($"building the scene failed: {Unwrap(e).Message}");
            return;
        }
        var context = new SceneValidationContext(sceneName, sceneNames, resources, errors);
        foreach (var component in map.Components)
        {
            if (component is not ISceneValidation check) continue;
            try
            {
                check.Validate(context);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                context.Error(component, $"validation threw {e.GetType().Name}: {e.Message}");
            }
        }
        DeadSpots.Report(map.Objects, errors);
    }

    private static Exception Unwrap(Exception e) => e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;

    private static WorldSetup Setup(ResourceStore resources, IReadOnlyCollection<string> sceneNames)
    {
        var platform = new HeadlessPlatform();
        return new WorldSetup
        {
            Platform = new PlatformServices { Screen = platform, Pointer = platform, Network = platform, Urls = platform, Log = new MemoryLog() },
            Preferences = new MemoryPreferenceStore(),
            Resources = resources,
            Audio = new SilentAudioBackend(() => 0),
            Scenes = new SceneCatalog(sceneNames.Select(n => new CodeScene(n, static _ => { }))),
            DataFolder = Path.GetTempPath(),
            StrictErrors = true,
        };
    }
}
