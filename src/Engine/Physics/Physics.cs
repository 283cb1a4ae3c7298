using System.Runtime.CompilerServices;

namespace ZorvanEngine;

/// <summary>Ray queries over the world's enabled colliders.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hitInfo = default;
        var found = false;
        var all = Colliders();
        for (var i = 0; i < all.Count; i++)
        {
            if (!Hit(all[i], ray, maxDistance, layerMask, out var h) || (found && h.distance >= hitInfo.distance)) continue;
            hitInfo = h;
            found = true;
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = World.Current.Get<PhysicsState>().Hits;
        RaycastAll(ray, hits, maxDistance, layerMask);
        RaycastHit[] result = [.. hits];
        hits.Clear();
        return result;
    }

    /// <summary>
    /// Every hit along the ray, nearest first, into the caller's list (cleared first); returns the count.
    /// A list kept between queries makes this allocate nothing.
    /// </summary>
    // Out of line: inlined into the array form, its loop ran about half as fast.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var all = Colliders();
        for (var i = 0; i < all.Count; i++)
            if (Hit(all[i], ray, maxDistance, layerMask, out var h)) results.Add(h);
        results.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return results.Count;
    }

    private static List<Collider> Colliders()
    {
        var all = World.Current.Get<PhysicsState>().Colliders;
        all.RemoveAll(static c => c.IsDestroyed);
        return all;
    }

    private static bool Hit(Collider c, Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        return c.IsQueryable && (layerMask & (1 << c.gameObject.layer)) != 0 && c.Raycast(ray, out hit, maxDistance);
    }
}
