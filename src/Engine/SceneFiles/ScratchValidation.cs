/*
 * Turns problems found in a trial build of a scene plan into entries in the shared SceneErrors.
 * Run builds the plan into a temporary world made from Setup, and a failed build ends the run
 * there, since the later checks need the finished BuildMap. After that come the click bindings,
 * the components' own checks and the dead-spot report, in that order. An exception from the build
 * or from one of the component checks becomes an error entry, except OutOfMemoryException, which
 * escapes.
 */
namespace EscapeRoom.Engine;

/// <summary>
/// The second check: the whole scene is built, inert, in a throw-away world and each <see cref="ISceneValidation"/>
/// component looks at it. Building it there also proves the real build will not fail halfway through a switch.
/// </summary>
internal static class ScratchValidation
{
    public static void Run(ScenePlan plan, string sceneName, IReadOnlyCollection<string> sceneNames, ResourceStore resources, SceneErrors errors)
    {
        // Disposed on both ways out, so the map's objects and components are of use only inside
        // this method.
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
        CheckClicks(plan, map, errors);
        // Keyed by reference, so two components that compare equal still keep separate places. The
        // value is where the part's owner was written, so the context can map a component back to
        // it.
        var written = new Dictionary<Component, string>(ReferenceEqualityComparer.Instance);
        foreach (var part in plan.Parts) written[map.Components[part.Id]] = part.Owner.At;
        var context = new SceneValidationContext(sceneName, sceneNames, resources, errors, written);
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

    /// <summary>Each binding to an <see cref="IClickValidation"/> component, reported where the file wrote it.</summary>
    private static void CheckClicks(ScenePlan plan, BuildMap map, SceneErrors errors)
    {
        foreach (var part in plan.Parts)
        {
            foreach (var binding in part.Bindings)
            {
                if (map.Components[binding.Target.Id] is not IClickValidation check) continue;
                string? problem;
                try
                {
                    // The argument is made inside the try as well, so a value that cannot be built
                    // is reported at this binding and the remaining bindings are still checked. A
                    // binding without an argument passes null.
                    problem = check.CheckClick(binding.Method.Name, binding.Argument?.Make(map));
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    problem = $"checking the click threw {e.GetType().Name}: {e.Message}";
                }
                if (problem is not null) errors.At(binding.At, problem);
            }
        }
    }

    /// <summary>
    /// Reflection wraps what a constructor throws, and the wrapper's message says nothing of the
    /// cause. Only one layer is removed.
    /// </summary>
    private static Exception Unwrap(Exception e) => e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;

    private static WorldSetup Setup(ResourceStore resources, IReadOnlyCollection<string> sceneNames)
    {
        var platform = new HeadlessPlatform();
        // Preferences and log live in memory, and the catalog gives each scene name an empty build
        // action, so names can be looked up without building those scenes.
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
