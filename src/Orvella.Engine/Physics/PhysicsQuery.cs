namespace Orvella.Engine.Physics;

/// <summary>Ray casts against the scene's box colliders.</summary>
public static class PhysicsQuery
{
    public const int AllLayers = ~0;

    /// <summary>
    /// The nearest enabled collider on an active object within <paramref name="maxDistance"/> whose
    /// layer is in <paramref name="layerMask"/>.
    /// </summary>
    public static bool Raycast(Scene scene, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        var colliders = scene.GetRegistry<BoxCollider>();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.SceneObject.Layer)) == 0)
            {
                continue;
            }

            if (c.Intersect(ray, out var distance, out var point) && distance <= best)
            {
                best = distance;
                hit = new RaycastHit(point, distance, c);
                found = true;
            }
        }

        return found;
    }

    /// <summary>The mask of the given layer indices.</summary>
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var l in layers)
        {
            mask |= 1 << l;
        }

        return mask;
    }
}
