/*
 * Holds four lens values that can be read from a camera, blended and written back. CameraState
 * carries one beside its pose, and its own Lerp hands the lens part to the Lerp here. Blending
 * returns a new value, so neither input changes.
 */
namespace ZorvanEngine;

/// <summary>What a virtual camera sets on the real camera's lens.</summary>
[Serializable]
public struct LensSettings
{
    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView;
    public float NearClipPlane;
    public float FarClipPlane;
    public float OrthographicSize;

    public LensSettings(float fieldOfView, float nearClipPlane, float farClipPlane, float orthographicSize)
    {
        FieldOfView = fieldOfView;
        NearClipPlane = nearClipPlane;
        FarClipPlane = farClipPlane;
        OrthographicSize = orthographicSize;
    }

    /// <summary>The engine camera's own defaults.</summary>
    public static LensSettings Default => new(60f, 0.3f, 1000f, 5f);

    public static LensSettings FromCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return new(camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane, camera.orthographicSize);
    }

    public static LensSettings Lerp(LensSettings a, LensSettings b, float t)
    {
        // Clamped once here, so the unclamped blends below stay between a and b: a field of view
        // going from 60 to 40 gives 55 at 0.25, and a t of 1.5 gives b's 40.
        t = Mathf.Clamp01(t);
        return new(
            Mathf.LerpUnclamped(a.FieldOfView, b.FieldOfView, t),
            Mathf.LerpUnclamped(a.NearClipPlane, b.NearClipPlane, t),
            Mathf.LerpUnclamped(a.FarClipPlane, b.FarClipPlane, t),
            Mathf.LerpUnclamped(a.OrthographicSize, b.OrthographicSize, t));
    }

    /// <summary>Sets the lens on a real camera.</summary>
    public readonly void ApplyTo(Camera camera)
    {
        camera.fieldOfView = FieldOfView;
        camera.nearClipPlane = NearClipPlane;
        camera.farClipPlane = FarClipPlane;
        camera.orthographicSize = OrthographicSize;
    }
}
