/*
 * Checks the mesh built for a beam of light, a tube made of an outer and an inner shell. Beam
 * makes the component with its filter, a test sets the sizes and calls GenerateBeam, and the
 * checks read the filter's shared mesh. The index sums rely on the vertex order: ring by ring down
 * a column, column after column, the outer shell first and the inner one after it. Changing that
 * order in the builder breaks these tests even if the shape stays the same.
 */
namespace ZorvanHot.Tests.Presentation;

public sealed class LightbeamTests : IDisposable
{
    private const float HalfSqrt2 = 0.70710677f;
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static (Lightbeam Beam, MeshFilter Filter) Beam(int columns = 25, int rings = 6)
    {
        var go = new GameObject("beam");
        var filter = go.AddComponent<MeshFilter>();
        var beam = go.AddComponent<Lightbeam>();
        beam.Subdivisions = columns;
        beam.SubdivisionsHeight = rings;
        return (beam, filter);
    }

    /// <summary>
    /// A shell has (columns + 1) * (rings + 1) vertices and columns * rings * 6 indices: 26 * 7 =
    /// 182 and 25 * 6 * 6 = 900. The mesh holds twice that, for its two shells.
    /// </summary>
    [Theory]
    [InlineData(25, 6, 182, 900)]
    [InlineData(4, 1, 10, 24)]
    [InlineData(8, 3, 36, 144)]
    public void Each_shell_has_a_grid_of_columns_and_rings(int columns, int rings, int vertices, int indices)
    {
        var (beam, filter) = Beam(columns, rings);
        beam.GenerateBeam();
        beam.GenerateBeam(); // a rebuild replaces, it does not add
        var mesh = filter.sharedMesh!;
        Assert.Equal(2 * vertices, mesh.vertexCount);
        Assert.Equal(2 * indices, mesh.triangles.Length);
        Assert.All(new[] { mesh.normals.Length, mesh.tangents.Length, mesh.uv.Length, mesh.colors.Length }, n => Assert.Equal(2 * vertices, n));
    }

    [Fact]
    public void Rings_hang_down_the_length_widening_and_fading()
    {
        // With 4 rings a column takes 5 vertices, so v[ring] lies in column 0 and v[5 + ring] in
        // column 1.
        var (beam, filter) = Beam(columns: 8, rings: 4);
        beam.RadiusTop = 2f;
        beam.RadiusBottom = 6f;
        beam.Length = 8f;
        beam.GenerateBeam();
        var v = filter.sharedMesh!.vertices;
        var colors = filter.sharedMesh.colors;
        var uv = filter.sharedMesh.uv;
        for (var ring = 0; ring <= 4; ring++)
        {
            var t = ring / 4f;
            var radius = 2f + 4f * t;
            // The cross-section is square and the radius reaches to its corners, so the middle of
            // a side is only 0.707 of it away. Ring 2 has radius 4 and hangs at y = -4, which puts
            // this vertex at x = 2.83.
            Assert.Equal(new Vector3(HalfSqrt2 * radius, -2f * ring, 0f), v[ring], Near); // theta 0: middle of the +x side
            Assert.Equal(new Vector3(HalfSqrt2 * radius, -2f * ring, HalfSqrt2 * radius), v[5 + ring], Near); // theta pi/4: a corner
            // Alpha falls from 0.9 at the top to -0.1 at the last ring, so it is not clamped at
            // zero.
            Assert.Equal(0.9f - t, colors[ring].a, 5);
            Assert.Equal(1f - t, uv[ring].y, 5);
        }
        // Index 40 is the top of column 8. It repeats the position of column 0 because the seam
        // needs its own u: 1 at the start and -3 here.
        Assert.Equal(v[0], v[8 * 5], Near); // the last column closes the tube
        Assert.Equal(new Vector2(1f, 1f), uv[0]);
        Assert.Equal(-3f, uv[8 * 5].x, 5);
        // The outer shell has 9 * 5 = 45 vertices, so the inner one begins at index 45.
        Assert.Equal(4.8f, uv[45 + 8 * 5].x, 5); // inner shell's u
    }

    [Fact]
    public void The_shells_share_positions_face_opposite_ways_and_wind_with_their_normals()
    {
        var (beam, filter) = Beam(columns: 12, rings: 3);
        beam.GenerateBeam();
        var mesh = filter.sharedMesh!;
        var v = mesh.vertices;
        var n = mesh.normals;
        var tangents = mesh.tangents;
        var tris = mesh.triangles;
        var half = v.Length / 2;
        for (var k = 0; k < half; k++)
        {
            Assert.Equal(v[k], v[half + k]);
            Assert.Equal(-n[k], n[half + k], Near);
            Assert.True(Vector3.Dot(n[k], new Vector3(v[k].x, 0f, v[k].z)) > 0f, $"outer normal {k} points inwards");
        }
        for (var k = 0; k < tris.Length; k += 3)
        {
            // The cross product of two edges gives the side the triangle faces by its winding. It
            // must agree with the vertex normal, or culling would hide the shell from the side it
            // is lit for.
            var face = Vector3.Cross(v[tris[k + 1]] - v[tris[k]], v[tris[k + 2]] - v[tris[k]]);
            Assert.True(Vector3.Dot(face, n[tris[k]]) > 0f, $"triangle {k / 3} winds against its normals");
        }
        for (var k = 0; k < v.Length; k++)
        {
            var t = new Vector3(tangents[k].x, tangents[k].y, tangents[k].z);
            Assert.Equal(1f, t.magnitude, 4);
            Assert.Equal(0f, Vector3.Dot(t, n[k]), 4);
            // The fourth component carries just the handedness of the tangent space, so it is 1 or
            // -1.
            Assert.Equal(1f, MathF.Abs(tangents[k].w));
        }
    }

    [Fact]
    public void Normals_stand_square_to_the_beams_slope()
    {
        var (beam, filter) = Beam(columns: 4, rings: 2);
        beam.GenerateBeam();
        var v = filter.sharedMesh!.vertices;
        var n = filter.sharedMesh.normals;
        for (var column = 0; column <= 4; column++)
        {
            var top = column * 3;
            // With 2 rings a column takes 3 vertices, so this runs from its top vertex to its
            // bottom one. A normal that ignored the widening would not be square to it.
            var slope = v[top + 2] - v[top];
            for (var ring = 0; ring <= 2; ring++) Assert.Equal(0f, Vector3.Dot(n[top + ring], slope.normalized), 4);
        }
    }

    /// <summary>
    /// Each row breaks one requirement: no columns, no rings, or no mesh filter. The refusal leaves
    /// no mesh and logs a single error.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 6)]
    [InlineData(true, 25, 0)]
    [InlineData(false, 25, 6)]
    public void An_unbuildable_beam_is_refused_with_an_error(bool withFilter, int columns, int rings)
    {
        var go = new GameObject("beam");
        if (withFilter) go.AddComponent<MeshFilter>();
        var beam = go.AddComponent<Lightbeam>();
        beam.Subdivisions = columns;
        beam.SubdivisionsHeight = rings;
        beam.GenerateBeam();
        Assert.Null(go.GetComponent<MeshFilter>()?.sharedMesh);
        Assert.Equal(1, _h.Log.Count(LogType.Error));
    }

    private static readonly IEqualityComparer<Vector3> Near = new Vector3Near();

    private sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => (a - b).magnitude < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash; a constant is
        /// the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
