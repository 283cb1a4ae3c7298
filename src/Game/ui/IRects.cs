namespace ZorvanHot;

/// <summary>
/// A member of a <see cref="RectsGroup"/>: a strip of quads whose data it writes into the group's
/// shared arrays from <see cref="StartIndex"/> on.
/// </summary>
public interface IRects
{
    /// <summary>Quads in the strip; the group reserves 2 × Segments + 2 vertices.</summary>
    int Segments { get; }

    /// <summary>First vertex in the group's arrays; -1 while not in a group.</summary>
    int StartIndex { get; set; }

    void FillVertices(Vector3[] vertices);

    void FillUVs(Vector2[] uvs);

    void FillUV2s(Vector2[] uv2s);

    void FillColor(Color[] colors);

    void AddTriangles(List<int> triangles);
}
