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
        Upload(Position, 3, mesh.VertexData, dynamic);
        if (mesh.UvData.Length == n) Upload(TexCoord, 2, mesh.UvData, dynamic);
        if (mesh.NormalData.Length == n) Upload(Normal, 3, mesh.NormalData, dynamic);
        if (mesh.ColorData.Length == n) Upload(Color, 4, mesh.ColorData, dynamic);
        if (mesh.TangentData.Length == n) Upload(Tangent, 4, mesh.TangentData, dynamic);
        if (mesh.Uv2Data.Length == n) Upload(TexCoord2, 2, mesh.Uv2Data, dynamic);

        // Every submesh's indices in one buffer, each submesh a range of it.
        Ranges = new (int Start, int Count)[mesh.subMeshCount];
        var total = 0;
        for (var s = 0; s < mesh.subMeshCount; s++)
        {
            var count = mesh.IndexData(s).Length;
            Ranges[s] = (total, count);
            total += count;
        }
        if (total > 0)
        {
            var data = new int[total];
            for (var s = 0; s < mesh.subMeshCount; s++) mesh.IndexData(s).CopyTo(data.AsSpan(Ranges[s].Start));
            // Indices are never negative, so their bits read as the same unsigned values.
            fixed (int* p = data) Ebo = Rlgl.LoadVertexBufferElement(p, total * sizeof(int), dynamic);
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

    // The engine's vectors and colours are plain runs of floats, so their arrays upload as they are.
    private void Upload<T>(uint location, int components, ReadOnlySpan<T> data, bool dynamic) where T : unmanaged
    {
        if (data.IsEmpty) return;
        if (sizeof(T) != components * sizeof(float))
            throw new InvalidOperationException($"{typeof(T).Name} is not {components} floats.");
        uint vbo;
        fixed (T* p = data) vbo = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(T), dynamic);
        _buffers.Add(vbo);
        Rlgl.SetVertexAttribute(location, components, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        Attributes.Add(location);
    }
}
