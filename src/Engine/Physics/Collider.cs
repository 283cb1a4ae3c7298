namespace ZorvanEngine;

/// <summary>A shape that rays can hit. Shapes are defined in the object's local space.</summary>
public abstract class Collider : Component
{
    [SerializeField] private bool _enabled = true;
    [SerializeField] private bool _isTrigger;

    public bool enabled { get => _enabled; set => _enabled = value; }

    /// <summary>Stored only; triggers are hit like any other collider.</summary>
    public bool isTrigger { get => _isTrigger; set => _isTrigger = value; }

    public Rigidbody? attachedRigidbody => gameObjectOrNull?.GetComponentInParent<Rigidbody>();

    /// <summary>World-space box around the shape.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>True when the collider takes part in queries now.</summary>
    internal bool IsQueryable => enabled && !IsDestroyed && gameObjectOrNull is { IsLive: true, activeInHierarchy: true };

    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!IsQueryable || !(maxDistance > 0f)) return false;
        if (!RaycastShape(ray, maxDistance, out hitInfo)) return false;
        hitInfo.collider = this;
        return true;
    }

    /// <summary>Nearest front-facing hit within maxDistance; the origin inside the shape is no hit.</summary>
    private protected abstract bool RaycastShape(Ray ray, float maxDistance, out RaycastHit hit);

    // Colliders of templates stay out of the world's list until a copy enters a scene.
    internal override void OnEnterWorldInternal() => World.Current.Get<PhysicsState>().Colliders.Add(this);

    internal override void OnDestroyInternal()
    {
        if (World.Exists) World.Current.SweepLater(SweepColliders);
    }

    private static readonly Action SweepColliders = static () => World.Current.Get<PhysicsState>().Colliders.RemoveAll(static c => c.IsDestroyed);

    /// <summary>Ray in local space: distances along it equal world distances along the unit world ray.</summary>
    private protected (Vector3 origin, Vector3 direction, Matrix4x4 worldToLocal) ToLocal(Ray ray)
    {
        var m = transform.worldToLocalMatrix;
        return (m.MultiplyPoint3x4(ray.origin), m.MultiplyVector(ray.direction), m);
    }

    private protected static Vector3 NormalToWorld(Matrix4x4 worldToLocal, Vector3 localNormal) =>
        worldToLocal.transpose.MultiplyVector(localNormal).normalized;

    private protected static Bounds WorldBounds(Transform t, Vector3 center, Vector3 size)
    {
        var m = t.localToWorldMatrix;
        var e = size * 0.5f;
        var b = new Bounds(m.MultiplyPoint3x4(center), Vector3.zero);
        for (var i = 0; i < 8; i++)
            b.Encapsulate(m.MultiplyPoint3x4(center + new Vector3((i & 1) == 0 ? -e.x : e.x, (i & 2) == 0 ? -e.y : e.y, (i & 4) == 0 ? -e.z : e.z)));
        return b;
    }
}
