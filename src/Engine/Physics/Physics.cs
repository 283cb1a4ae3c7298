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
        foreach (var c in Candidates(layerMask))
        {
            if (!c.Raycast(ray, out var h, maxDistance) || (found && h.distance >= hitInfo.distance)) continue;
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
        var hits = new List<RaycastHit>();
        foreach (var c in Candidates(layerMask))
            if (c.Raycast(ray, out var h, maxDistance)) hits.Add(h);
        hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return [.. hits];
    }

    private static List<Collider> Candidates(int layerMask)
    {
        var all = World.Current.Get<PhysicsState>().Colliders;
        all.RemoveAll(static c => c.IsDestroyed);
        var list = new List<Collider>(all.Count);
        foreach (var c in all)
            if (c.IsQueryable && (layerMask & (1 << c.gameObject.layer)) != 0) list.Add(c);
        return list;
    }
}
