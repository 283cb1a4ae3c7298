namespace ZorvanHot;

// Transforms from plain numbers: scripts avoid making vectors on hot paths. Angles in degrees.
public static partial class Lua
{
    private const float MinLookDistanceSqr = 0.00001f;

    public static void SetTransformPosition(Transform t, float x, float y, float z) => t.position = new Vector3(x, y, z);

    public static void SetTransformLocalPosition(Transform t, float x, float y, float z) => t.localPosition = new Vector3(x, y, z);

    public static void SetTransformScale(Transform t, float x, float y, float z) => t.localScale = new Vector3(x, y, z);

    public static void SetGameObjectPosition(GameObject go, float x, float y, float z) => SetTransformPosition(go.transform, x, y, z);

    public static void SetGameObjectLocalPosition(GameObject go, float x, float y, float z) => SetTransformLocalPosition(go.transform, x, y, z);

    public static void SetGameObjectScale(GameObject go, float x, float y, float z) => SetTransformScale(go.transform, x, y, z);

    public static void SetTransformRotatioAngleAxis(Transform t, float angle, float x, float y, float z) =>
        t.rotation = Quaternion.AngleAxis(angle, new Vector3(x, y, z));

    public static void SetTransformLocalRotatioAngleAxis(Transform t, float angle, float x, float y, float z) =>
        t.localRotation = Quaternion.AngleAxis(angle, new Vector3(x, y, z));

    public static void SetTransformEulerAngles(Transform t, float x, float y, float z) => t.eulerAngles = new Vector3(x, y, z);

    public static void SetTransformLocalEulerAngles(Transform t, float x, float y, float z) => t.localEulerAngles = new Vector3(x, y, z);

    // The other two angles become 0: these set a whole rotation, not one axis of it.
    public static void SetTransformLocalRotationX(Transform t, float angle) => t.localEulerAngles = new Vector3(angle, 0f, 0f);

    public static void SetTransformLocalRotationY(Transform t, float angle) => t.localEulerAngles = new Vector3(0f, angle, 0f);

    public static void SetTransformLocalRotationZ(Transform t, float angle) => t.localEulerAngles = new Vector3(0f, 0f, angle);

    public static Vector3 LocalToWorldPosition(Transform t, float x, float y, float z) => t.TransformPoint(x, y, z);

    /// <summary>Faces the object from the first point towards the second; coinciding points leave it as it is.</summary>
    public static void MakeGameObjectLook(GameObject go, float x1, float y1, float z1, float x2, float y2, float z2)
    {
        var d = new Vector3(x2 - x1, y2 - y1, z2 - z1);
        if (d.x * d.x + d.y * d.y + d.z * d.z < MinLookDistanceSqr) return;
        go.transform.rotation = Quaternion.LookRotation(d, Vector3.up);
    }

    public static void SetTransformLookAt(Transform t, float x, float y, float z) => t.LookAt(new Vector3(x, y, z), Vector3.up);

    public static void RotateTransformRoundRight(Transform t, float angle) => t.Rotate(t.right, angle, Space.World);

    /// <summary>Local y = base + a draw from 0 to range, both ends possible (the engine's generator).</summary>
    public static void ShakeTransformY(Transform t, float baseY, float range)
    {
        var p = t.localPosition;
        p.y = baseY + Random.Range(0f, range);
        t.localPosition = p;
    }

    /// <summary>World position x, y, z then forward x, y, z.</summary>
    public static float[] GetTransformPosForward(Transform t)
    {
        var p = t.position;
        var f = t.forward;
        return [p.x, p.y, p.z, f.x, f.y, f.z];
    }

    public static void SetTransformPosByArray(Transform t, float[] array) => t.position = new Vector3(array[0], array[1], array[2]);
}
