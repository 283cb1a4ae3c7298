namespace ZorvanHot;

// Ray hits into the shared position, and camera poses carried between cameras and virtual cameras.
public static partial class Lua
{
    private const float ScreenRayLength = 10000f;

    /// <summary>The shared position that ray hits and camera switches write; the array itself, not a copy.</summary>
    public static float[] TempPosInfo => State.TempPosInfo;

    /// <summary>
    /// What lies ahead of t within maxDistance, optionally with t turned by up to jitter degrees; t's local
    /// rotation is zeroed afterwards in every case.
    /// </summary>
    public static GameObject? TryHitForward(Transform t, float maxDistance, float jitter)
    {
        if (jitter != 0f)
        {
            var r1 = MathUtils.Random(-jitter, jitter);
            var r2 = MathUtils.Random(-jitter, jitter);
            t.localEulerAngles = new Vector3(r1, r2, 0f);
        }
        var state = State;
        var hit = Physics.Raycast(t.position, t.forward, out state.HitInfo, maxDistance);
        t.localEulerAngles = Vector3.zero;
        return hit ? TakeHit(state) : null;
    }

    /// <summary>What the camera sees through the world point, moved by up to jitter units per axis.</summary>
    public static GameObject? TryHitRay(Camera camera, float[] point, float jitter)
    {
        var p = new Vector3(point[0], point[1], point[2]);
        if (jitter != 0f)
        {
            p.x += MathUtils.Random(-jitter, jitter);
            p.y += MathUtils.Random(-jitter, jitter);
            p.z += MathUtils.Random(-jitter, jitter);
        }
        var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(p));
        var state = State;
        return Physics.Raycast(ray, out state.HitInfo, ScreenRayLength) ? TakeHit(state) : null;
    }

    public static void SetTransformToTempPos(Transform t)
    {
        var p = State.TempPosInfo;
        t.position = new Vector3(p[0], p[1], p[2]);
    }

    public static void SetTransformToLocalTempPos(Transform t)
    {
        var p = State.TempPosInfo;
        t.localPosition = new Vector3(p[0], p[1], p[2]);
    }

    /// <summary>
    /// The point of cameraB's view at the same pixel and distance as (x, y, z) in cameraA's; the third value
    /// given back is depth, not the point's z.
    /// </summary>
    public static float[] CameraPositionSwitch(Camera cameraA, Camera cameraB, float x, float y, float z, float depth)
    {
        ArgumentNullException.ThrowIfNull(cameraA);
        ArgumentNullException.ThrowIfNull(cameraB);
        var w = cameraB.ScreenToWorldPoint(cameraA.WorldToScreenPoint(new Vector3(x, y, z)));
        var p = State.TempPosInfo;
        p[0] = w.x;
        p[1] = w.y;
        p[2] = depth;
        return p;
    }

    public static void UpdateStateFromCamera(VirtualCamera virtualCamera, Camera camera)
    {
        var t = camera.transform;
        var state = CameraState.Default;
        state.RawPosition = t.position;
        state.RawOrientation = t.rotation;
        state.Lens = LensSettings.FromCamera(camera);
        virtualCamera.SetState(state);
    }

    public static void UpdateStateFromSelf(VirtualCamera virtualCamera)
    {
        var t = virtualCamera.transform;
        var state = CameraState.Default;
        state.RawPosition = t.position;
        state.RawOrientation = t.rotation;
        state.Lens = virtualCamera.Lens;
        virtualCamera.SetState(state);
    }

    /// <summary>
    /// Places the camera part-way from a (t = 0) to b (t = 1): the position turns about the world origin,
    /// the rotation turns, the field of view goes linearly. t is clamped.
    /// </summary>
    public static void UpdateCameraByMixState(VirtualCamera a, VirtualCamera b, Camera camera, float t)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(camera);
        t = Mathf.Clamp01(t);
        var position = Vector3.Slerp(a.transform.position, b.transform.position, t);
        var rotation = Quaternion.Slerp(a.transform.rotation, b.transform.rotation, t);
        var fovA = a.State.Lens.FieldOfView;
        var fov = fovA + (b.State.Lens.FieldOfView - fovA) * t;
        camera.transform.SetPositionAndRotation(position, rotation);
        camera.fieldOfView = fov;
    }

    private static GameObject? TakeHit(LuaApiState state)
    {
        var point = state.HitInfo.point;
        state.TempPosInfo[0] = point.x;
        state.TempPosInfo[1] = point.y;
        state.TempPosInfo[2] = point.z;
        return state.HitInfo.transform?.gameObject;
    }
}
