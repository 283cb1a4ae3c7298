/*
 * Checks the rules a mesh keeps for its data: which index lists it accepts, how submeshes stay
 * apart, when Version moves, and whose arrays it writes to. Setters copy the caller's data into
 * arrays that the mesh reuses, so steady rewriting allocates next to nothing. Adopted streams may
 * be longer than the counts given with them, and only the counted part belongs to the mesh.
 */
namespace ZorvanEngine.Tests.Rendering;

public sealed class MeshTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Indices_beyond_16_bits_and_submeshes_are_kept_apart()
    {
        var m = new Mesh();
        // More vertices than the 65,536 a 16-bit index can name: cut to 16 bits, index 69,997
        // would become 4,461 and point at the wrong vertex.
        var verts = new Vector3[70_000];
        for (var i = 0; i < verts.Length; i++) verts[i] = new Vector3(i, i % 7, 0f);
        m.vertices = verts;
        m.subMeshCount = 2;
        m.SetTriangles(new[] { 0, 1, 2 }, 0);
        m.SetTriangles(new[] { 69_997, 69_998, 69_999 }, 1);

        Assert.Equal([0, 1, 2], m.GetTriangles(0));
        Assert.Equal([69_997, 69_998, 69_999], m.GetTriangles(1));
        Assert.Equal([0, 1, 2, 69_997, 69_998, 69_999], m.triangles);
        // The last vertex has y = 69,999 % 7 = 6, which is also the largest y in the mesh.
        Assert.Equal(new Vector3(69_999f, 6f, 0f), m.bounds.max);
    }

    /// <summary>
    /// The quad has four vertices, so valid indices are 0 to 3. The cases are a count that is not a
    /// multiple of three, an index past the end, and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 4 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void Bad_index_lists_are_refused_and_the_old_ones_kept(int[] bad)
    {
        var m = Scene3D.Quad();
        var before = m.GetTriangles(0);
        m.SetTriangles(bad, 0);
        Assert.Equal(before, m.GetTriangles(0));
        Assert.True(_h.Log.Contains(LogType.Error, "Mesh"));
    }

    [Fact]
    public void Every_change_moves_the_counter_the_backend_watches()
    {
        var m = Scene3D.Quad();
        var v = m.Version;
        m.colors = [Color.red, Color.red, Color.red, Color.red];
        Assert.True(m.Version > v);
        v = m.Version;
        m.Clear();
        Assert.True(m.Version > v);
        Assert.Equal(0, m.vertexCount);
        // Clearing leaves one empty submesh, not zero.
        Assert.Equal(1, m.subMeshCount);
    }

    [Fact]
    public void Normals_point_out_of_clockwise_fronts_and_combining_moves_and_joins()
    {
        var quad = Scene3D.Quad();
        quad.RecalculateNormals();
        // The quad winds clockwise when seen from negative z, so its normals point that way, which
        // is Vector3.back.
        Assert.All(quad.normals, n => Assert.Equal(Vector3.back, n));

        var combined = new Mesh();
        combined.CombineMeshes(
        [
            new CombineInstance { mesh = quad, transform = Matrix4x4.identity },
            new CombineInstance { mesh = quad, transform = Matrix4x4.Translate(new Vector3(10f, 0f, 0f)) },
        ], mergeSubMeshes: false);
        Assert.Equal(8, combined.vertexCount);
        Assert.Equal(2, combined.subMeshCount);
        // Unmerged, each instance keeps a submesh of its own, and the second quad's indices 0, 1,
        // 2, 0, 2, 3 are shifted by the four vertices before it.
        Assert.Equal([4, 5, 6, 4, 6, 7], combined.GetTriangles(1));
        // The quad's right edge at 0.5, moved by 10.
        Assert.Equal(10.5f, combined.bounds.max.x, 4);
    }

    [Fact]
    public void Streams_adopted_with_spare_room_show_only_their_counts_and_a_later_change_keeps_just_those()
    {
        var m = new Mesh();
        Vector3[] verts = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f), new(99f, 99f, 99f)];
        Color[] colors = [Color.red, Color.red, Color.red, Color.blue];
        // The two counts of 3 leave the fourth vertex, the fourth colour and the last three
        // indices outside the mesh. If the spare vertex were counted, bounds.max.y would be 99
        // instead of 1.
        m.AdoptStreams(verts, [], [], [], [], colors, [0, 1, 2, 3, 3, 3], 3, 3);

        Assert.Equal((3, 3, 3, 3), (m.vertexCount, m.vertices.Length, m.colors.Length, m.ColorData.Length));
        Assert.Empty(m.NormalData.ToArray());
        Assert.Equal([0, 1, 2], m.triangles);
        Assert.Equal(1f, m.bounds.max.y);

        // The spare vertex is not the mesh's: an index naming it is refused, and the kept streams are cut to three.
        m.SetTriangles(new[] { 0, 1, 3 }, 0);
        Assert.Equal([0, 1, 2], m.GetTriangles(0));
        m.uv = [default, default, default];
        Assert.Equal((3, 3), (m.vertexCount, m.ColorData.Length));
    }

    [Fact]
    public void Streams_rewritten_every_frame_reuse_the_meshs_arrays_and_never_keep_the_callers()
    {
        var m = new Mesh();
        var verts = Enumerable.Range(0, 300).Select(i => new Vector3(i, 0f, i % 3)).ToList();
        var colors = Enumerable.Repeat(Color.white, 300).ToList();
        m.SetVertices(verts);
        m.subMeshCount = 2;
        var all = Enumerable.Range(0, 297).ToList();
        var some = Enumerable.Range(0, 30).ToList();
        // The two index lists trade places each frame, so each submesh swings between 297 and 30
        // indices and must keep room for the longer list to avoid new arrays.
        void Frame(int f)
        {
            colors[0] = new Color(f, 0f, 0f, 1f);
            m.SetColors(colors);
            m.SetTriangles(f % 2 == 0 ? all : some, 0);
            m.SetTriangles(f % 2 == 0 ? some : all, 1);
            m.SetVertices(verts);
        }
        // Two warm-up frames show both lengths to both submeshes before the measuring starts.
        Frame(0);
        Frame(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 2; f < 12; f++) Frame(f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 1024, $"{allocated} bytes allocated by 10 rewrites");
        // The last frame is 11, an odd one, so submesh 0 holds the 30 indices and submesh 1 the
        // 297; the first colour's red is 11 for the same reason.
        Assert.Equal((30u, 297u), (m.GetIndexCount(0), m.GetIndexCount(1)));
        Assert.Equal(some, m.GetTriangles(0));
        Assert.Equal(new Color(11f, 0f, 0f, 1f), m.ColorData[0]);
        // The caller's lists stay the caller's: changing them changes nothing shown.
        colors[0] = Color.black;
        some[0] = 5;
        Assert.Equal(new Color(11f, 0f, 0f, 1f), m.colors[0]);
        Assert.Equal(0, m.GetTriangles(0)[0]);
        // A normal pass over a shorter index list sees only the indices in use.
        m.RecalculateNormals();
        Assert.Equal(300, m.NormalData.Length);

        // Streams adopted from a caller are its own: a setter never writes into them.
        Vector3[] adopted = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f)];
        m.AdoptBuffers(adopted, [], [], [0, 1, 2]);
        m.vertices = [new(5f, 5f, 5f), new(5f, 6f, 5f), new(6f, 5f, 5f)];
        Assert.Equal(new Vector3(0f, 0f, 0f), adopted[0]);
    }
}
