/*
 * Checks when renderers of one material are joined into a single world-space mesh and when they
 * must draw apart. Opaque members join wherever they stand, while transparent ones join only
 * neighbours in the far-to-near order. The tests build a scene with Scene3D, step the harness and
 * read the backend's draw list. Some step several frames first, because a member that has moved
 * draws alone for a while before it joins again. Allocation tests warm up before they measure, so
 * that the batch's kept arrays have grown to size.
 */
namespace ZorvanEngine.Tests.Rendering;

public sealed class RenderBatchTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private IReadOnlyList<DrawCall> Draws => _h.Backend.Graphics.DrawList;

    /// <summary>
    /// Three vertices against the quad's four, and uvs that the quad does not set, so a batch of
    /// both must cope with uneven offsets and with a stream that only some members have.
    /// </summary>
    private static Mesh Triangle()
    {
        var m = new Mesh { name = "triangle" };
        m.vertices = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f)];
        m.uv = [new(0f, 0f), new(0f, 1f), new(1f, 0f)];
        m.SetTriangles(new[] { 0, 1, 2 }, 0);
        return m;
    }

    [Fact]
    public void Still_opaque_renderers_of_one_material_draw_once_while_other_materials_own_values_and_transparent_ones_draw_apart()
    {
        Scene3D.Camera();
        var shared = Scene3D.Opaque();
        var quad = Scene3D.Quad();
        Scene3D.Renderer("a", new Vector3(-2f, 0f, 0f), shared, quad);
        Scene3D.Renderer("b", new Vector3(2f, 0f, 0f), shared, quad);
        Scene3D.Renderer("c", new Vector3(0f, 3f, 0f), shared, Triangle());
        Scene3D.Renderer("other material", Vector3.zero, Scene3D.Opaque(), quad);
        var tinted = Scene3D.Renderer("own values", new Vector3(0f, -3f, 0f), shared, quad);
        // Values of its own keep this renderer out of the batch, although it has the shared
        // material and mesh.
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.red);
        tinted.SetPropertyBlock(block);
        var glass = Scene3D.Transparent();
        Scene3D.Renderer("glass far", new Vector3(0f, 0f, 20f), glass, quad);
        Scene3D.Renderer("glass near", new Vector3(0f, 0f, 2f), glass, quad);

        _h.Step();

        // The four are the batch of a, b and c, the other material, the quad with its own values,
        // and the joined glass pair.
        Assert.Equal(4, Graphics.frameDrawCalls);
        Assert.Equal(4, Draws.Count);
        var batch = Assert.Single(Draws, d => d.Material == shared && d.Properties == null);
        Assert.Equal(Matrix4x4.identity, batch.Model);
        Assert.Equal(11, batch.Mesh.vertexCount);
        // Positions are baked into world space, hence the identity matrix: a's corner (-0.5, -0.5,
        // 0) moved by x = -2, and at the end c's third vertex (1, 0, 0) moved by y = 3.
        Assert.Equal(new Vector3(-2.5f, -0.5f, 0f), batch.Mesh.VertexData[0]);
        Assert.Equal(new Vector3(1f, 3f, 0f), batch.Mesh.VertexData[10]);
        // Each member's indices are shifted by the vertices before it: 0 for a, 4 for b and 8 for
        // c.
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7, 8, 9, 10], batch.Mesh.IndexData(0).ToArray());
        Assert.Single(Draws, d => d.Renderer!.name == "other material");
        Assert.Single(Draws, d => d.Renderer!.name == "own values" && d.Properties != null);
        // Neighbours in the transparent order join, far one first.
        var glassDraw = Assert.Single(Draws, d => d.Material == glass);
        Assert.Equal(("glass far", 20f, 2f), (glassDraw.Renderer!.name, glassDraw.Mesh.VertexData[0].z, glassDraw.Mesh.VertexData[4].z));
    }

    [Fact]
    public void Transparent_pieces_join_only_their_neighbours_so_their_order_is_kept()
    {
        Scene3D.Camera();
        var quad = Scene3D.Quad();
        var glass = Scene3D.Transparent();
        var smoke = Scene3D.Transparent();
        Scene3D.Renderer("glass 1", new Vector3(0f, 0f, 40f), glass, quad);
        Scene3D.Renderer("glass 2", new Vector3(0f, 0f, 30f), glass, quad);
        Scene3D.Renderer("smoke", new Vector3(0f, 0f, 20f), smoke, quad);
        Scene3D.Renderer("glass 3", new Vector3(0f, 0f, 10f), glass, quad);
        _h.Step(3);

        // Smoke at z = 20 stands between glass 2 and glass 3. Joining all three glass pieces would
        // put glass 3 behind the smoke or the other two in front of it, so the material gets two
        // draws.
        Assert.Equal([(glass, 8), (smoke, 4), (glass, 4)], Draws.Select(d => (d.Material, d.Mesh.vertexCount)));
        Assert.Equal(40f, Draws[0].Mesh.VertexData[0].z);
        Assert.Equal(Matrix4x4.identity, Draws[0].Model);
        // A piece with no neighbour to join keeps its own mesh and matrix and is not baked.
        Assert.NotEqual(Matrix4x4.identity, Draws[2].Model);
    }

    [Fact]
    public void An_unchanged_batch_is_kept_a_moving_member_draws_alone_and_a_change_rebuilds_it()
    {
        Scene3D.Camera();
        var shared = Scene3D.Opaque();
        var quad = Scene3D.Quad();
        var a = Scene3D.Renderer("a", new Vector3(-2f, 0f, 0f), shared, quad);
        var b = Scene3D.Renderer("b", new Vector3(2f, 0f, 0f), shared, quad);
        Scene3D.Renderer("c", new Vector3(0f, 2f, 0f), shared, quad);
        _h.Step(3);
        var mesh = Assert.Single(Draws).Mesh;
        var version = mesh.Version;

        _h.Step(5);
        // The same mesh at the same Version means that the batch was not written again during the
        // five frames.
        Assert.Same(mesh, Assert.Single(Draws).Mesh);
        Assert.Equal(version, mesh.Version);

        a.transform.position = new Vector3(-4f, 0f, 0f);
        _h.Step();
        // In the frame of the move, a draws with its own quad and the other two stay in one draw.
        Assert.Equal(2, Draws.Count);
        Assert.Contains(Draws, d => d.Renderer == a && d.Mesh == quad);
        _h.Step(2);
        // After two still frames a is back in the batch, its corner at -4 - 0.5 = -4.5.
        Assert.Equal(new Vector3(-4.5f, -0.5f, 0f), Assert.Single(Draws).Mesh.VertexData[0]);

        Object.Destroy(b.gameObject);
        _h.Step(2);
        Assert.Equal(8, Assert.Single(Draws).Mesh.vertexCount);

        // A frame animation swaps the mesh: that renderer stays apart instead of rebuilding the batch each frame.
        var filter = a.GetComponent<MeshFilter>()!;
        // Only a and c are left by now, so two draws mean that they were not joined, even in the
        // frames that give a the quad back.
        for (var i = 0; i < 6; i++)
        {
            filter.sharedMesh = i % 2 == 0 ? Triangle() : quad;
            _h.Step();
            Assert.Equal(2, Draws.Count);
        }
    }

    [Fact]
    public void Members_that_come_and_go_rebuild_their_batch_in_the_arrays_it_keeps_and_in_the_right_places()
    {
        var row = Scene3D.QuadRow(100);
        _h.Step(3);
        // Even frames hide one of the first seven quads and odd frames show one. Seven is odd, so
        // a quad hidden in frame f is shown again in frame f + 7, and the members keep changing.
        void Toggle(int frame)
        {
            row[frame % 7].gameObject.SetActive(frame % 2 == 1);
            _h.Step();
        }
        for (var f = 0; f < 40; f++) Toggle(f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 40; f < 60; f++) Toggle(f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each rebuild would take ~14 KB of new arrays.
        Assert.True(allocated < 4096, $"{allocated} bytes allocated by 20 rebuilds");
        // Frame 59 was the last to touch this quad (59 % 7 = 3) and, being odd, left it shown, so
        // hiding it forces one more rebuild.
        row[3].gameObject.SetActive(false);
        _h.Step();
        var mesh = Assert.Single(Draws).Mesh;
        var shown = row.Where(r => r.gameObject.activeSelf).ToList();
        Assert.Equal(4 * shown.Count, mesh.vertexCount);
        Assert.Equal(6 * shown.Count, mesh.IndexData(0).Length);
        // The kept arrays may have spare room, but vertices must show just the part in use.
        Assert.Equal(4 * shown.Count, mesh.vertices.Length);
        // A quad's first corner lies 0.5 to the left of its centre, so each fourth vertex plus 0.5
        // gives back a renderer's x, in row order.
        var corners = mesh.VertexData.ToArray().Where((_, i) => i % 4 == 0).Select(v => v.x + 0.5f);
        Assert.Equal(shown.Select(r => r.transform.position.x), corners, (x, y) => MathF.Abs(x - y) < 1e-4f);
        // Quad q starts at vertex 4q; for q = 2 the indices are 8, 9, 10, 8, 10, 11.
        for (var q = 0; q < shown.Count; q++)
            Assert.Equal([4 * q, 4 * q + 1, 4 * q + 2, 4 * q, 4 * q + 2, 4 * q + 3], mesh.IndexData(0)[(6 * q)..(6 * q + 6)].ToArray());
    }

    /// <summary>
    /// Sits on a camera's object and moves Target from OnPreRender, which puts the move after the
    /// earlier camera's drawing and before this camera's own.
    /// </summary>
    private sealed class MoveBeforeDrawing : Behaviour
    {
        public Transform? Target;
        public Vector3 To;

        protected internal override void OnPreRender()
        {
            if (Target != null) Target.position = To;
        }
    }

    [Fact]
    public void A_member_moved_between_two_cameras_of_one_frame_draws_where_it_is_for_the_later_one()
    {
        Scene3D.Camera("first", 0f);
        // The higher depth makes this camera draw after the first.
        var second = Scene3D.Camera("second", 1f);
        var shared = Scene3D.Opaque();
        var a = Scene3D.Renderer("a", new Vector3(-2f, 0f, 0f), shared);
        Scene3D.Renderer("b", new Vector3(2f, 0f, 0f), shared);
        _h.Step(3);
        var mover = second.gameObject.AddComponent<MoveBeforeDrawing>();
        (mover.Target, mover.To) = (a.transform, new Vector3(-6f, 0f, 0f));

        _h.Step();

        // Multiplying by the draw's Model gives world positions both for a batch, where it is the
        // identity, and for a renderer drawn alone. The corners are sorted by x, so the test does
        // not depend on how the two were grouped.
        var corners = Draws.Where(d => d.Camera == second)
            .SelectMany(d => d.Mesh.VertexData.ToArray().Where((_, i) => i % 4 == 0).Select(v => d.Model.MultiplyPoint3x4(v)));
        Assert.Equal([new Vector3(-6.5f, -0.5f, 0f), new Vector3(1.5f, -0.5f, 0f)], corners.Order(Comparer<Vector3>.Create((x, y) => x.x.CompareTo(y.x))));
    }

    [Fact]
    public void Transparent_pieces_of_a_material_of_two_passes_draw_both_passes_piece_by_piece()
    {
        Scene3D.Camera();
        const string pass = """
            Pass
                ZWrite Off
                Vertex
            #version 330
            in vec3 vertexPosition;
            uniform mat4 mvp;
            void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
                EndVertex
                Fragment
            #version 330
            out vec4 fragColor;
            void main() { fragColor = vec4(1.0); }
                EndFragment
            EndPass
            """;
        // The same pass text goes in twice, so the two passes differ only in their index.
        var shader = Shader.FromSource("Shader \"Test/TwoPassGlass\"\nQueue Transparent\n" + pass + "\n" + pass)!;
        var glass = new Material(shader);
        Scene3D.Renderer("near", new Vector3(0f, 0f, 2f), glass);
        Scene3D.Renderer("far", new Vector3(0f, 0f, 20f), glass);
        _h.Step(3);

        // Far finishes both passes before near begins. A joined mesh would draw near's first pass
        // before far's second and break the back-to-front order.
        Assert.Equal([("far", 0), ("far", 1), ("near", 0), ("near", 1)], Draws.Select(d => (d.Renderer!.name, d.Pass)));
    }

    [Fact]
    public void A_batch_that_swings_between_many_members_and_few_keeps_its_arrays()
    {
        var row = Scene3D.QuadRow(100);
        _h.Step(3);
        void Swing(int frame)
        {
            // Ten stay; the others leave and come back in turns of three sizes, as cells do when the map scrolls.
            var shown = (frame % 3) switch { 0 => 10, 1 => 40, _ => 100 };
            for (var i = 10; i < row.Count; i++) row[i].gameObject.SetActive(i < shown);
            _h.Step();
        }
        // Three rounds of the sizes 10, 40 and 100 let the arrays reach their largest before the
        // measuring starts.
        for (var f = 0; f < 9; f++) Swing(f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 9; f < 21; f++) Swing(f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The positions of 400 vertices alone take 4,800 bytes, so one rebuild of the full row
        // into new arrays would already pass the limit.
        Assert.True(allocated < 4096, $"{allocated} bytes allocated by 12 rebuilds");
        // The last frame is 20, and 20 % 3 = 2 shows all 100 quads.
        Assert.Equal(4 * 100, Assert.Single(Draws).Mesh.vertexCount);
    }
}
