namespace EscapeRoom.Engine;

/// <summary>Creates a checked scene's objects in a world: the tree and its parts first, then fields and click bindings.</summary>
internal static class PlanBuilder
{
    /// <summary>
    /// With <paramref name="inert"/> the roots are created inactive, so no object ever becomes active and no callback
    /// runs; their own flags are then put back without activating anything, for checks that read them.
    /// </summary>
    public static BuildMap Build(World world, ScenePlan plan, bool inert)
    {
        var map = new BuildMap(plan.ObjectCount, plan.Parts.Count);
        foreach (var root in plan.Roots) Create(world, root, null, map, inert);
        foreach (var part in plan.Parts)
        {
            var component = map.Components[part.Id];
            foreach (var (field, value) in part.Fields) field.SetValue(component, value.Make(map));
            if (part.Bindings.Count == 0) continue;
            var button = (Button)component;
            foreach (var b in part.Bindings) button.Bind(new BoundHandler(map.Components[b.Target.Id], b.Method, b.Argument?.Make(map)));
        }
        if (inert)
        {
            foreach (var root in plan.Roots) map.Objects[root.Id].activeSelf = root.Active;
        }
        return map;
    }

    private static void Create(World world, ObjectPlan plan, SceneObject? parent, BuildMap map, bool inert)
    {
        var o = world.CreateObject(plan.Name, parent, plan.Active && !(inert && parent is null));
        plan.Rect.Apply(o.Rect);
        map.Objects[plan.Id] = o;
        foreach (var part in plan.Parts)
        {
            var component = (Component)Activator.CreateInstance(part.Type)!;
            part.Setup?.Invoke(component);
            world.AddComponent(o, component);
            map.Components[part.Id] = component;
        }
        foreach (var child in plan.Children) Create(world, child, o, map, inert);
    }
}
