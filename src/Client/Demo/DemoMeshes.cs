namespace ZorvanHot.Client.Demo;

/// <summary>Meshes the demo builds in code.</summary>
public static class DemoMeshes
{
    /// <summary>A unit cube with its own normals and a full texture on each face (front faces wind clockwise).</summary>
    public static Mesh Cube()
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        Vector3[] axes = [Vector3.right, Vector3.left, Vector3.up, Vector3.down, Vector3.forward, Vector3.back];
        foreach (var n in axes)
        {
            // u runs to the viewer's right, v up, and u × v points into the cube: clockwise seen from outside.
            var u = Mathf.Abs(n.y) > 0.5f ? Vector3.right : Vector3.Cross(n, Vector3.up);
            var v = Vector3.Cross(u, n);
            var start = verts.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                verts.Add((n + u * a + v * b) * 0.5f);
                normals.Add(n);
                uvs.Add(new Vector2((a + 1) / 2, (b + 1) / 2));
            }
            tris.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        var mesh = new Mesh { name = "DemoCube" };
        mesh.SetVertices(verts);
        mesh.SetNormals(normals);
        mesh.SetUVs(0, uvs);
        mesh.SetTriangles(tris, 0);
        return mesh;
    }

    /// <summary>A square facing -Z (towards a camera that looks along +Z), centred on the origin.</summary>
    public static Mesh Quad(float size)
    {
        var h = size / 2;
        var mesh = new Mesh { name = "DemoQuad" };
        mesh.vertices = [new(-h, -h, 0), new(-h, h, 0), new(h, h, 0), new(h, -h, 0)];
        mesh.uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.normals = [Vector3.back, Vector3.back, Vector3.back, Vector3.back];
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }
}
