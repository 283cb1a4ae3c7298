namespace ZorvanEngine;

/// <summary>
/// Draws the still mesh renderers of a camera that share a material as one mesh, combined in world space and
/// kept while its members stay as they are: a frame that changes nothing rebuilds and allocates nothing.
/// Opaque ones join whatever their place in the draw order; transparent ones of one pass only with their neighbours in
/// it, in that order. Renderers with shader values of their own, big meshes and objects that moved since the
/// last frame draw on their own, as before.
/// </summary>
internal sealed class RenderBatcher
{
    /// <summary>Meshes above this size gain little from combining and cost much to rebuild.</summary>
    public const int MaxMeshVertices = 1024;

    private const int TransparentQueue = 2500;

    // A moving object would rebuild its batch every frame; once in view, it joins after holding still this long.
    private const int StillFrames = 2;

    // A renderer whose mesh is swapped or rewritten (a frame animation) stays apart this long after each change.
    private const int QuietFrames = 8;

    private readonly record struct Member(Renderer Renderer, Mesh Mesh, int Version, int Submesh, Matrix4x4 Matrix);

    private sealed class Batch(Material material)
    {
        public readonly Material Material = material;
        public readonly List<Member> Members = [];
        public readonly List<Member> Built = [];
        public Mesh? Combined;
        public float Distance;
        public int Order;
        public int Frame;
        public bool Open;
        // The streams the combined mesh holds now, and the ones the next build writes; they swap after each build.
        public Streams Front = new(), Back = new();
        // Where each built member's vertices and indices start in the front streams.
        public readonly Dictionary<(Renderer, int), int> BuiltAt = [];
    }

    private sealed class Streams
    {
        public Vector3[] Vertices = [], Normals = [];
        public Vector4[] Tangents = [];
        public Vector2[] Uv = [], Uv2 = [];
        public Color[] Colors = [];
        public int[] Indices = [];
        public (bool Normals, bool Tangents, bool Uv, bool Uv2, bool Colors) Layout;
        public readonly List<(int Vertex, int Index)> Starts = [];
    }

    // Opaque batches by camera and material (run -1); transparent runs also by their place among the camera's runs.
    private readonly Dictionary<(Camera, Material, int), Batch> _batches = [];
    private readonly List<Batch> _open = [];
    private readonly List<(Camera, Material, int)> _stale = [];
    private int _frame;

    /// <summary>Whether the renderer's draw with that material may join a batch this frame.</summary>
    public bool Accepts(Renderer renderer, Mesh mesh, Material material)
    {
        if (renderer.GetType() != typeof(MeshRenderer) || renderer.PropertyBlock != null) return false;
        if (mesh.vertexCount > MaxMeshVertices) return false;
        var matrix = renderer.DrawMatrix;
        if (renderer.BatchFrame != _frame)
        {
            // One not drawn in the last frame comes (back) into view, placed: it joins at once, whatever happened meanwhile.
            var fresh = renderer.BatchFrame != _frame - 1;
            renderer.BatchFrame = _frame;
            if (fresh) (renderer.BatchMatrix, renderer.BatchStill, renderer.BatchMesh, renderer.BatchMeshVersion) = (matrix, StillFrames, mesh, mesh.Version);
            else if (Exactly(matrix, renderer.BatchMatrix)) renderer.BatchStill++;
            else (renderer.BatchMatrix, renderer.BatchStill) = (matrix, 0);
            if (!ReferenceEquals(mesh, renderer.BatchMesh) || mesh.Version != renderer.BatchMeshVersion)
            {
                if (renderer.BatchMesh != null) renderer.BatchQuietUntil = _frame + QuietFrames;
                (renderer.BatchMesh, renderer.BatchMeshVersion) = (mesh, mesh.Version);
            }
        }
        // Moved since an earlier camera drew it this frame (by a camera's own moments): apart from now on.
        else if (!Exactly(matrix, renderer.BatchMatrix)) (renderer.BatchMatrix, renderer.BatchStill) = (matrix, 0);
        return renderer.BatchStill >= StillFrames && _frame >= renderer.BatchQuietUntil;
    }

    // The matrices' own equality allows for rounding; a batch must follow every move, however small.
    private static bool Exactly(Matrix4x4 a, Matrix4x4 b) =>
        System.Runtime.CompilerServices.Unsafe.BitCast<Matrix4x4, System.Numerics.Matrix4x4>(a)
        == System.Runtime.CompilerServices.Unsafe.BitCast<Matrix4x4, System.Numerics.Matrix4x4>(b);

    /// <summary>Whether a render queue draws back to front, after the opaque ones.</summary>
    public static bool IsTransparent(int queue) => queue >= TransparentQueue;

    /// <summary>Adds an accepted opaque draw to its material's batch.</summary>
    public void Add(Camera cam, Renderer renderer, Mesh mesh, Material material, int submesh, float distance, int order)
    {
        var batch = BatchOf(cam, material, -1);
        if (!batch.Open)
        {
            batch.Open = true;
            batch.Members.Clear();
            batch.Distance = distance;
            batch.Order = order;
            _open.Add(batch);
        }
        batch.Frame = _frame;
        batch.Distance = Math.Min(batch.Distance, distance);
        batch.Members.Add(new Member(renderer, mesh, mesh.Version, submesh, renderer.BatchMatrix));
    }

    /// <summary>Hands the camera's batches to its draw list: a batch of one as itself, others as their combined mesh.</summary>
    public void Close(List<(Renderer Renderer, Mesh Mesh, Material Material, int Submesh, int Queue, float Distance, int Order, bool Combined)> items)
    {
        foreach (var batch in _open)
        {
            batch.Open = false;
            var first = batch.Members[0];
            var material = batch.Material;
            if (batch.Members.Count == 1)
            {
                items.Add((first.Renderer, first.Mesh, material, first.Submesh, material.renderQueue, batch.Distance, batch.Order, false));
                continue;
            }
            items.Add((first.Renderer, CombinedMesh(batch), material, 0, material.renderQueue, batch.Distance, batch.Order, true));
        }
        _open.Clear();
    }

    /// <summary>The combined mesh of a run of accepted transparent draws of one material, next to each other in the draw order.</summary>
    public Mesh Run(Camera cam, int run, List<(Renderer Renderer, Mesh Mesh, Material Material, int Submesh, int Queue, float Distance, int Order, bool Combined)> items, int start, int end)
    {
        var batch = BatchOf(cam, items[start].Material, run);
        batch.Frame = _frame;
        batch.Members.Clear();
        for (var i = start; i < end; i++)
        {
            var item = items[i];
            batch.Members.Add(new Member(item.Renderer, item.Mesh, item.Mesh.Version, item.Submesh, item.Renderer.BatchMatrix));
        }
        return CombinedMesh(batch);
    }

    private Batch BatchOf(Camera cam, Material material, int run)
    {
        if (!_batches.TryGetValue((cam, material, run), out var batch)) _batches[(cam, material, run)] = batch = new Batch(material);
        return batch;
    }

    /// <summary>Drops the batches no camera drew this frame, with their meshes.</summary>
    public void EndFrame()
    {
        foreach (var (key, batch) in _batches)
            if (batch.Frame != _frame) _stale.Add(key);
        foreach (var key in _stale)
        {
            if (_batches.Remove(key, out var batch) && batch.Combined != null) Object.Destroy(batch.Combined);
        }
        _stale.Clear();
        _frame++;
    }

    private static Mesh CombinedMesh(Batch batch)
    {
        if (batch.Combined != null && Object.IsAlive(batch.Combined) && Same(batch.Members, batch.Built)) return batch.Combined;
        var combined = Object.IsAlive(batch.Combined) ? batch.Combined! : batch.Combined = new Mesh { name = "batch" };
        Combine(batch, combined);
        batch.Built.Clear();
        batch.Built.AddRange(batch.Members);
        batch.BuiltAt.Clear();
        for (var i = 0; i < batch.Built.Count; i++) batch.BuiltAt.TryAdd((batch.Built[i].Renderer, batch.Built[i].Submesh), i);
        return combined;
    }

    private static bool Same(List<Member> a, List<Member> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (!Same(a[i], b[i])) return false;
        return true;
    }

    private static bool Same(Member x, Member y) =>
        ReferenceEquals(x.Renderer, y.Renderer) && ReferenceEquals(x.Mesh, y.Mesh) && x.Version == y.Version
        && x.Submesh == y.Submesh && Exactly(x.Matrix, y.Matrix);

    // In world space, so that the batch draws with the identity as its model matrix. A stream that some members
    // lack is filled with what the device reads for a missing one. A member built last time as it is now is copied
    // from the last build instead of being moved again; the streams keep spare room, so a batch whose members come
    // and go settles into arrays it keeps.
    private static void Combine(Batch batch, Mesh combined)
    {
        var members = batch.Members;
        int vertexCount = 0, indexCount = 0;
        bool normals = false, tangents = false, uv = false, uv2 = false, colors = false;
        foreach (var m in members)
        {
            var mesh = m.Mesh;
            vertexCount += mesh.vertexCount;
            indexCount += mesh.IndexData(m.Submesh).Length;
            normals |= mesh.NormalData.Length > 0;
            tangents |= mesh.TangentData.Length > 0;
            uv |= mesh.UvData.Length > 0;
            uv2 |= mesh.Uv2Data.Length > 0;
            colors |= mesh.ColorData.Length > 0;
        }
        var (front, back) = (batch.Front, batch.Back);
        var layout = (normals, tangents, uv, uv2, colors);
        var reuse = front.Layout == layout && batch.Built.Count > 0;
        back.Layout = layout;
        var v = Sized(ref back.Vertices, vertexCount);
        var n = Sized(ref back.Normals, normals ? vertexCount : 0);
        var t = Sized(ref back.Tangents, tangents ? vertexCount : 0);
        var u = Sized(ref back.Uv, uv ? vertexCount : 0);
        var u2 = Sized(ref back.Uv2, uv2 ? vertexCount : 0);
        var c = Sized(ref back.Colors, colors ? vertexCount : 0);
        var indices = Sized(ref back.Indices, indexCount);
        back.Starts.Clear();
        int vb = 0, ib = 0;
        foreach (var m in members)
        {
            back.Starts.Add((vb, ib));
            var mesh = m.Mesh;
            var count = mesh.vertexCount;
            var source = mesh.IndexData(m.Submesh);
            if (reuse && batch.BuiltAt.TryGetValue((m.Renderer, m.Submesh), out var at) && Same(m, batch.Built[at]))
            {
                var (fv, fi) = front.Starts[at];
                front.Vertices.AsSpan(fv, count).CopyTo(v.AsSpan(vb));
                if (normals) front.Normals.AsSpan(fv, count).CopyTo(n.AsSpan(vb));
                if (tangents) front.Tangents.AsSpan(fv, count).CopyTo(t.AsSpan(vb));
                if (uv) front.Uv.AsSpan(fv, count).CopyTo(u.AsSpan(vb));
                if (uv2) front.Uv2.AsSpan(fv, count).CopyTo(u2.AsSpan(vb));
                if (colors) front.Colors.AsSpan(fv, count).CopyTo(c.AsSpan(vb));
                var shift = vb - fv;
                var from = front.Indices.AsSpan(fi, source.Length);
                for (var i = 0; i < from.Length; i++) indices[ib++] = from[i] + shift;
                vb += count;
                continue;
            }
            var matrix = m.Matrix;
            var src = mesh.VertexData;
            for (var i = 0; i < count; i++) v[vb + i] = matrix.MultiplyPoint3x4(src[i]);
            if (normals)
            {
                var normalMatrix = matrix.inverse.transpose;
                var sn = mesh.NormalData;
                for (var i = 0; i < count; i++) n[vb + i] = normalMatrix.MultiplyVector(sn.Length >= count ? sn[i] : Vector3.up);
            }
            if (tangents)
            {
                var st = mesh.TangentData;
                for (var i = 0; i < count; i++)
                {
                    var s = st.Length >= count ? st[i] : new Vector4(1f, 0f, 0f, 1f);
                    var d = matrix.MultiplyVector(new Vector3(s.x, s.y, s.z));
                    t[vb + i] = new Vector4(d.x, d.y, d.z, s.w);
                }
            }
            if (uv) Copy(mesh.UvData, u, vb, count, default);
            if (uv2) Copy(mesh.Uv2Data, u2, vb, count, default);
            if (colors) Copy(mesh.ColorData, c, vb, count, Color.white);
            foreach (var index in source) indices[ib++] = index + vb;
            vb += count;
        }
        (batch.Front, batch.Back) = (back, front);
        combined.AdoptStreams(v, n, t, u, u2, c, indices, vertexCount, indexCount);
    }

    // Grows with room to spare and keeps the room while the batch lives: members come and go as the map scrolls,
    // and giving room back only to grow again next frame cost more than the room. A dropped batch frees it all.
    private static T[] Sized<T>(ref T[] array, int length)
    {
        // A stream the batch lacks for now keeps its array for when it comes back.
        if (length == 0) return [];
        if (array.Length < length) array = new T[length + length / 2];
        return array;
    }

    private static void Copy<T>(ReadOnlySpan<T> source, T[] dest, int at, int count, T missing)
    {
        if (source.Length >= count) source[..count].CopyTo(dest.AsSpan(at, count));
        else dest.AsSpan(at, count).Fill(missing);
    }
}
