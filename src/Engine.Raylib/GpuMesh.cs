using Raylib_cs;

namespace ZorvanEngine.RaylibBackend;

/// <summary>A mesh on the GPU: one buffer per attribute and one 32-bit index buffer holding every submesh's range.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // Attribute locations rlgl binds for its default attribute names when it links a program.
    public const uint Position = 0, TexCoord = 1, Normal = 2, Color = 3, Tangent = 4, TexCoord2 = 5;

    private readonly List<uint> _buffers = [];

    public GpuMesh(Mesh mesh)
    {
        Version = mesh.Version;
        var dynamic = mesh.IsDynamic;
        Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(Vao);
        var n = mesh.vertexCount;
        Upload(Position, 3, Floats(mesh.VertexArray, v => [v.x, v.y, v.z]), dynamic);
        if (mesh.UvArray.Length == n) Upload(TexCoord, 2, Floats(mesh.UvArray, v => [v.x, v.y]), dynamic);
        if (mesh.NormalArray.Length == n) Upload(Normal, 3, Floats(mesh.NormalArray, v => [v.x, v.y, v.z]), dynamic);
        if (mesh.ColorArray.Length == n) Upload(Color, 4, Floats(mesh.ColorArray, c => [c.r, c.g, c.b, c.a]), dynamic);
        if (mesh.TangentArray.Length == n) Upload(Tangent, 4, Floats(mesh.TangentArray, v => [v.x, v.y, v.z, v.w]), dynamic);
        if (mesh.Uv2Array.Length == n) Upload(TexCoord2, 2, Floats(mesh.Uv2Array, v => [v.x, v.y]), dynamic);

        var indices = new List<uint>();
        Ranges = new (int Start, int Count)[mesh.subMeshCount];
        for (var s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.IndexArray(s);
            Ranges[s] = (indices.Count, tris.Length);
            foreach (var i in tris) indices.Add((uint)i);
        }
        if (indices.Count > 0)
        {
            var data = indices.ToArray();
            fixed (uint* p = data) Ebo = Rlgl.LoadVertexBufferElement(p, data.Length * sizeof(uint), dynamic);
        }
        Rlgl.DisableVertexArray();
    }

    public uint Vao { get; }
    public uint Ebo { get; }
    public int Version { get; }
    public (int Start, int Count)[] Ranges { get; }
    public HashSet<uint> Attributes { get; } = [];

    public void Dispose()
    {
        foreach (var b in _buffers) Rlgl.UnloadVertexBuffer(b);
        if (Ebo != 0) Rlgl.UnloadVertexBuffer(Ebo);
        Rlgl.UnloadVertexArray(Vao);
    }

    private void Upload(uint location, int components, float[] data, bool dynamic)
    {
        if (data.Length == 0) return;
        uint vbo;
        fixed (float* p = data) vbo = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), dynamic);
        _buffers.Add(vbo);
        Rlgl.SetVertexAttribute(location, components, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        Attributes.Add(location);
    }

    private static float[] Floats<T>(T[] items, Func<T, float[]> parts)
    {
        if (items.Length == 0) return [];
        var size = parts(items[0]).Length;
        var result = new float[items.Length * size];
        for (var i = 0; i < items.Length; i++) parts(items[i]).CopyTo(result, i * size);
        return result;
    }
}
