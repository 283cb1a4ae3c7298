namespace ZorvanHot;

/// <summary>
/// Gives its object's mesh filter a mesh stored with the template: terrain side pieces, slopes and
/// decorations are shipped as plain vertex lists. Copies of one template share one mesh per world.
/// </summary>
public sealed class TerrainPieceMesh : Behaviour
{
    private sealed class Built
    {
        public readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    }

    /// <summary>Names the shape; copies with the same key share the first one's mesh.</summary>
    public string key = "";

    public Vector3[] vertices = [];
    public int[] triangles = [];

    protected override void Awake()
    {
        if (GetComponent<MeshFilter>() is not { } filter)
        {
            Logger.LogError($"{name}: a stored mesh needs a mesh filter.");
            return;
        }
        var built = Engine.State<Built>().Meshes;
        if (key.Length > 0 && built.TryGetValue(key, out var shared) && IsAlive(shared))
        {
            filter.sharedMesh = shared;
            return;
        }
        if (triangles.Length % 3 != 0 || triangles.Any(i => (uint)i >= (uint)vertices.Length))
        {
            Logger.LogError($"{name}: the stored mesh's triangles do not fit its {vertices.Length} vertices.");
            return;
        }
        var mesh = new Mesh { name = key, vertices = vertices };
        mesh.SetTriangles(triangles, 0);
        mesh.RecalculateNormals();
        filter.sharedMesh = mesh;
        if (key.Length > 0) built[key] = mesh;
    }
}
