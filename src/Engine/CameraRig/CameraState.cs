namespace ZorvanEngine;

/// <summary>A camera pose and lens, as a virtual camera gives it to the brain.</summary>
public struct CameraState
{
    public Vector3 RawPosition;
    public Quaternion RawOrientation;
    public LensSettings Lens;

    public CameraState(Vector3 rawPosition, Quaternion rawOrientation, LensSettings lens)
    {
        RawPosition = rawPosition;
        RawOrientation = rawOrientation;
        Lens = lens;
    }

    /// <summary>At the origin, unturned, with the default lens.</summary>
    public static CameraState Default => new(Vector3.zero, Quaternion.identity, LensSettings.Default);

    /// <summary>Position and lens linearly, orientation spherically; t is clamped to 0..1.</summary>
    public static CameraState Lerp(CameraState a, CameraState b, float t)
    {
        t = Mathf.Clamp01(t);
        return new(
            Vector3.LerpUnclamped(a.RawPosition, b.RawPosition, t),
            Quaternion.Slerp(a.RawOrientation, b.RawOrientation, t),
            LensSettings.Lerp(a.Lens, b.Lens, t));
    }
}
