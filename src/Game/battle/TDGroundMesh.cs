namespace ZorvanHot;

/// <summary>
/// The battle ground: one flat plane over the whole map and a border of <see cref="Border"/> cells
/// around it, built once, with a box collider so touch rays hit the ground.
/// </summary>
public sealed class TDGroundMesh : TDDynamicMesh
{
    public const int Border = 15;

    /// <summary>Row stride of vertex keys: the number of corner columns, so no two corners share a key.</summary>
    internal int keyStride;
    internal readonly List<Color> colors = [];

    protected override void OnInitiate()
    {
        var view = terrain!;
        mesh!.Clear(false);
        vertices.Clear();
        triangles.Clear();
        colors.Clear();
        quads.Clear();
        keyStride = view.mapWidth + 2 * Border + 1;
        for (int x = -Border; x < view.mapWidth + Border; x++)
        {
            for (int z = -Border; z < view.mapHeight + Border; z++)
            {
                TerrainQuadWriter.AddQuad(triangles, Vertex(x, z), Vertex(x + 1, z), Vertex(x, z + 1), Vertex(x + 1, z + 1));
            }
        }
        mesh.SetVertices(vertices);
        mesh.subMeshCount = 1;
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles, 0);
        mesh.RecalculateBounds();

        // Initiated again for the same map size, the ground keeps one collider fitted to the new plane.
        var box = GetComponent<BoxCollider>() ?? gameObject.AddComponent<BoxCollider>();
        box.center = mesh.bounds.center;
        box.size = mesh.bounds.size;
    }

    private int Vertex(int x, int z)
    {
        if (!quads.Corner(x + Border + (z + Border) * keyStride, out int index)) return index;
        vertices.Add(new Vector3(x, 0f, z));
        colors.Add(Color.white);
        return index;
    }

    public int GetLeftGrid(float x) => (int)x;

    public int GetTopGrid(float z) => (int)z;
}
