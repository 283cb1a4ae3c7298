/*
 * Checks that TerrainPieceMesh builds its mesh from stored vertex and triangle lists when a copy
 * wakes, and that copies with the same key share it.
 */
namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainPieceMeshTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static GameObject Template(string key, int[] triangles)
    {
        var go = new GameObject("piece");
        // The template stays inactive so that the piece does not wake before its key and lists are
        // set; Copy activates the clone, which then wakes with them in place.
        go.SetActive(false);
        go.AddComponent<MeshFilter>();
        var piece = go.AddComponent<TerrainPieceMesh>();
        piece.key = key;
        piece.vertices = [new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 0f)];
        piece.triangles = triangles;
        return go;
    }

    private static Mesh? Copy(GameObject template)
    {
        var copy = ZorvanEngine.Object.Instantiate(template);
        copy.SetActive(true);
        return copy.GetComponent<MeshFilter>()!.sharedMesh;
    }

    [Fact]
    public void Copies_of_a_piece_share_one_mesh_built_from_the_stored_lists()
    {
        var template = Template("side_3", [0, 1, 2]);

        var first = Copy(template);
        Assert.NotNull(first);
        Assert.Equal(3, first.vertexCount);
        Assert.Equal([0, 1, 2], first.GetTriangles(0));
        Assert.Equal(Vector3.up, first.normals[0]);
        Assert.Same(first, Copy(template));
        // The same lists under another key give a separate mesh.
        Assert.NotSame(first, Copy(Template("side_4", [0, 1, 2])));
    }

    /// <summary>
    /// Index 3 lies past the last of three vertices, and two indices do not make a whole triangle.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, 1 })]
    public void Triangles_that_do_not_fit_the_vertices_give_no_mesh_and_an_error(int[] triangles)
    {
        Assert.Null(Copy(Template("bad", triangles)));
        Assert.True(_h.Log.Contains(LogType.Error, "do not fit its 3 vertices"));
    }
}
