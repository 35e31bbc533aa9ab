using System.Numerics;

namespace EscapeRoom.Engine;

public sealed partial class World
{
    /// <summary>The active main camera, if the scene has one.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var r in roots)
            {
                var found = FindCamera(r);
                if (found is not null) return found;
            }
            return null;
        }
    }

    private static Camera? FindCamera(SceneObject o)
    {
        if (!o.activeInHierarchy) return null;
        if (o.GetComponent<Camera>() is { IsMain: true } camera) return camera;
        foreach (var c in o.children)
        {
            var found = FindCamera(c);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Casts a ray from the main camera through a screen point; returns the last collider in tree order it hits.</summary>
    public Collider? Raycast(Vector2 screen)
    {
        var camera = MainCamera;
        if (camera is null) return null;
        var point = ScreenToWorld(screen) + camera.SceneObject.Rect.WorldPosition;
        Collider? hit = null;
        foreach (var r in roots) RaycastInto(r, point, ref hit);
        return hit;
    }

    private static void RaycastInto(SceneObject o, Vector2 point, ref Collider? hit)
    {
        if (!o.activeInHierarchy) return;
        if (o.GetComponent<Collider>() is { } collider && collider.Contains(point)) hit = collider;
        foreach (var c in o.children) RaycastInto(c, point, ref hit);
    }
}
