namespace ZorvanHot;

/// <summary>
/// The quad writer both terrains' meshes share: corners are keyed so that neighbouring quads share
/// their vertices, and each quad is two triangles wound clockwise seen from above, so they face up.
/// </summary>
internal sealed class TerrainQuadWriter
{
    private readonly Dictionary<int, int> _indexByKey = [];

    public int VertexCount { get; private set; }

    public void Clear()
    {
        _indexByKey.Clear();
        VertexCount = 0;
    }

    /// <summary>The vertex index of a corner key; true when the corner is new and the caller adds its vertex.</summary>
    public bool Corner(int key, out int index)
    {
        if (_indexByKey.TryGetValue(key, out index)) return false;
        index = VertexCount++;
        _indexByKey.Add(key, index);
        return true;
    }

    /// <summary>Corners (c, r), (c + 1, r), (c, r + 1), (c + 1, r + 1).</summary>
    public static void AddQuad(List<int> indexes, int c0r0, int c1r0, int c0r1, int c1r1)
    {
        indexes.Add(c0r0);
        indexes.Add(c0r1);
        indexes.Add(c1r0);
        indexes.Add(c1r0);
        indexes.Add(c0r1);
        indexes.Add(c1r1);
    }
}
