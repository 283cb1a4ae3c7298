/*
 * Builds the cameras, meshes, renderers and materials the rendering tests are made of. The
 * defaults fit together: the camera stands at z = -10 and the quad lies at z = 0 with its front
 * towards it.
 */
namespace ZorvanEngine.Tests.Rendering;

/// <summary>Small builders for rendering tests.</summary>
internal static class Scene3D
{
    public static Camera Camera(string name = "Camera", float depth = 0f, Vector3? position = null)
    {
        var go = new GameObject(name);
        go.transform.position = position ?? new Vector3(0f, 0f, -10f);
        var cam = go.AddComponent<ZorvanEngine.Camera>();
        cam.depth = depth;
        return cam;
    }

    public static Mesh Quad()
    {
        var m = new Mesh { name = "quad" };
        // Clockwise from the bottom left as seen from negative z, which makes that side the front.
        // Tests rely on this order, since they read vertex 0 as the lower left corner.
        m.vertices = [new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f)];
        m.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        return m;
    }

    public static MeshRenderer Renderer(string name, Vector3 position, Material material, Mesh? mesh = null, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        // Without a mesh the renderer gets a new quad of its own; pass one mesh to several
        // renderers to have them share it.
        go.AddComponent<MeshFilter>().sharedMesh = mesh ?? Quad();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>A camera and a row of quads that share one mesh and one opaque material.</summary>
    public static List<MeshRenderer> QuadRow(int count)
    {
        Camera();
        var shared = Opaque();
        var quad = Quad();
        var row = new List<MeshRenderer>();
        // Centres start at x = -5 and stand 0.1 apart, so the quads overlap and row[i] is the i-th
        // from the left.
        for (var i = 0; i < count; i++) row.Add(Renderer($"q{i}", new Vector3(i * 0.1f - 5f, 0f, 0f), shared, quad));
        return row;
    }

    public static Material Opaque() => new(Shader.Find("Unlit/Texture"));
    public static Material Transparent() => new(Shader.Find("Custom/SpriteTransparent"));
}
