using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Physics;

/// <summary>Ray queries against the world's box colliders.</summary>
public static class PhysicsQuery
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>
    /// The nearest hit among the active, enabled colliders whose object's layer is in <paramref name="layerMask"/>,
    /// or null. Colliders on other layers are not seen at all; ties keep the collider met first in world order.
    /// </summary>
    public static RaycastHit? Raycast(GameWorld world, Ray ray, int layerMask = AllLayers, float maxDistance = float.PositiveInfinity)
    {
        // The backend probes the pointer every frame: index loops, so walking the colliders allocates nothing.
        RaycastHit? best = null;
        var colliders = world.Colliders.Current;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var o = collider.GameObject;
            if (!o.ActiveInHierarchy || !InMask(o.Layer, layerMask)) continue;
            if (collider is not { Enabled: true, IsDestroyed: false } || !collider.Raycast(ray, out float distance)) continue;
            if (distance > maxDistance || (best is { } b && distance >= b.Distance)) continue;
            best = new RaycastHit(collider, ray.Origin + ray.Direction * distance, distance);
        }
        return best;
    }

    public static bool InMask(int layer, int layerMask) => layer is >= 0 and < 32 && (layerMask & (1 << layer)) != 0;
}
