using System.Numerics;

namespace Velvetine.Engine;

/// <summary>Ray casts against the running world's colliders.</summary>
public static class Physics
{
    /// <summary>A layer mask that lets every layer through.</summary>
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = AllLayers;

    /// <summary>
    /// Casts the ray against every enabled collider on a shown object whose layer is in
    /// <paramref name="layerMask"/>; the nearest hit within <paramref name="maxDistance"/> wins.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hitInfo = default;
        var registry = SpatialRegistry.For(World.CurrentOrNull);
        if (registry == null || !(maxDistance >= 0f)) return false;
        bool any = false;
        float best = maxDistance;
        var list = registry.colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (!c.Raycast(ray, out var h, best)) continue;
            if (any && h.distance >= best) continue;
            any = true;
            best = h.distance;
            hitInfo = h;
        }
        return any;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask);
}
