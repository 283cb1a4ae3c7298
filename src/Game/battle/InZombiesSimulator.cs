namespace ZorvanHot;

/// <summary>
/// A zombie scene's native side: it puts the scene's navigation data into the world and places walkers
/// at random points of its born areas.
/// </summary>
public sealed class InZombiesSimulator : Behaviour
{
    public const float SnapDistance = 20f;

    // Areas 0 and 1 are the walkable ground of these scenes.
    public const int WalkableAreas = 3;

    private sealed class Slot
    {
        public InZombiesSimulator? instance;
        public GameObject? hitMarker;
    }

    public InZombieRandomArea?[] BornAreas = [];

    /// <summary>Held for the scripts.</summary>
    public InZombieRandomArea? DestArea;

    /// <summary>Held for the scripts.</summary>
    public GameObject? Agent;

    public NavMeshData? NavData;
    public NavMeshSurface? Surface;

    public static InZombiesSimulator? Instance => Engine.State<Slot>().instance;

    protected override void Awake()
    {
        Engine.State<Slot>().instance = this;
        if (Surface == null)
        {
            Logger.LogError($"{name}: no navigation surface for the scene's data.");
            return;
        }
        Surface.navMeshData = NavData;
        Surface.AddData();
    }

    protected override void OnDestroy()
    {
        if (IsAlive(Surface)) Surface!.RemoveData();
        var slot = Engine.State<Slot>();
        if (slot.instance == this) slot.instance = null;
    }

    /// <summary>Places the walker at a random point of that born area, on the walkable ground when it is near, and activates it.</summary>
    public static void StartAgent(InZombieAgent walker, int bornIndex)
    {
        ArgumentNullException.ThrowIfNull(walker);
        var areas = Instance?.BornAreas ?? [];
        if (bornIndex < 0 || bornIndex >= areas.Length || areas[bornIndex] is not { } area || !IsAlive(area))
        {
            Logger.LogError($"Zombie walker {walker.name} not started: no born area {bornIndex} among {areas.Length}.");
            return;
        }
        var pos = area.Random;
        if (NavMesh.SamplePosition(pos, out var hit, SnapDistance, WalkableAreas)) pos = hit.position;
        walker.SetPosition(pos);
        walker.gameObject.SetActive(true);
    }

    /// <summary>
    /// The point straight ahead of the transform at that distance, marked by the object "OB": −1, the
    /// forward direction, the world angles, the distance, the point and its screen position clamped to the screen.
    /// </summary>
    public static float[] GetTransformForwardHitInCamera(Transform t, Camera camera, float distance)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(camera);
        var slot = Engine.State<Slot>();
        if (!IsAlive(slot.hitMarker)) slot.hitMarker = new GameObject("OB");
        var f = t.forward;
        var p = t.position + f * distance;
        slot.hitMarker!.transform.position = p;
        var e = t.eulerAngles;
        var s = camera.WorldToScreenPoint(p);
        float sx = Math.Clamp(s.x, 0f, Screen.width), sy = Math.Clamp(s.y, 0f, Screen.height);
        return [-1f, f.x, f.y, f.z, e.x, e.y, e.z, distance, p.x, p.y, p.z, sx, sy];
    }
}
