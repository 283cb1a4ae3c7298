namespace ZorvanHot;

/// <summary>A road piece's triangle on the ground plane, with its bounding ranges for cheap rejection.</summary>
public sealed class RoadTriangle
{
    private readonly Vector3 _a, _b, _c;

    public RoadTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        _a = new Vector3(a.x, 0f, a.z);
        _b = new Vector3(b.x, 0f, b.z);
        _c = new Vector3(c.x, 0f, c.z);
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            XRange.AddValue(p.x);
            ZRange.AddValue(p.z);
        }
    }

    public FloatRange XRange { get; } = new();

    public FloatRange ZRange { get; } = new();

    /// <summary>Inside, edges and corners included: the point is on the same side of all three edges.</summary>
    public bool IsInTriangle(float x, float z)
    {
        float s1 = Side(_a, _b, x, z), s2 = Side(_b, _c, x, z), s3 = Side(_c, _a, x, z);
        return (s1 >= 0f && s2 >= 0f && s3 >= 0f) || (s1 <= 0f && s2 <= 0f && s3 <= 0f);
    }

    private static float Side(Vector3 from, Vector3 to, float x, float z) =>
        (to.x - from.x) * (z - from.z) - (to.z - from.z) * (x - from.x);
}
