/*
 * Checks the terrain view of a 40 by 30 map: the ground mesh with its border and collider, the
 * grid that fades in and out, the limits it reports, and the helpers in TDTerrainUtils. The
 * constructor starts Lua, hangs the ground and grid meshes under the view, and calls Initiate
 * last, because that call builds from the children already assigned. Fades are driven by stepping
 * the engine and read from the status and the alpha of the shared grid material.
 */
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Battle;

public sealed class TDTerrainTests : IDisposable
{
    private readonly LuaFixture _f = new();
    private readonly TDTerrain _view;
    private readonly Material _gridMat = new(Shader.Find("Unlit/Texture")) { name = "grid" };

    public TDTerrainTests()
    {
        _f.StartWith(("Utils/LuaData", "return {}"));
        _view = new GameObject("terrain").AddComponent<TDTerrain>();
        _view.groundMesh = Child<TDGroundMesh>("ground");
        _view.gridMesh = Child<TDGridMesh>("grid");
        // The tests keep this material and read its alpha directly, so the grid has to fade the
        // shared material and not a copy of its own.
        _view.gridMesh.gameObject.AddComponent<MeshRenderer>().sharedMaterial = _gridMat;
        _view.Initiate(40, 30);
    }

    private T Child<T>(string name) where T : Component
    {
        var go = new GameObject(name);
        go.transform.SetParent(_view.transform);
        return go.AddComponent<T>();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Takes the smallest and largest value of each axis on its own, so the two results need not be
    /// vertices of the mesh. Aggregate without a seed throws on an empty mesh.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Extent(Mesh mesh) =>
        (mesh.vertices.Aggregate(Vector3.Min), mesh.vertices.Aggregate(Vector3.Max));

    [Fact]
    public void The_ground_covers_the_map_and_a_border_with_one_vertex_per_corner()
    {
        var mesh = _view.groundMesh!.GetComponent<MeshFilter>()!.sharedMesh!;

        // A border of 15 cells on each side makes 70 by 60 cells, each of two triangles with three
        // indices.
        Assert.Equal(70 * 60 * 6, mesh.triangles.Length);
        // Every corner from (-15, -15) to (55, 45) once: shared corners must not collide at the border.
        Assert.Equal(71 * 61, mesh.vertexCount);
        Assert.Equal(71 * 61, mesh.vertices.Distinct().Count());
        Assert.Equal((new Vector3(-15f, 0f, -15f), new Vector3(55f, 0f, 45f)), Extent(mesh));
        Assert.All(mesh.colors, c => Assert.Equal(Color.white, c));
        // Front faces point up.
        var t = mesh.triangles;
        var v = mesh.vertices;
        Assert.True(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).y > 0f);

        var box = _view.groundMesh.GetComponent<BoxCollider>()!;
        // The ray comes down at (54, 44), outside the map but inside the border, and starts 10
        // above the ground: the collider must cover the border too.
        Assert.True(box.Raycast(new Ray(new Vector3(54f, 10f, 44f), Vector3.down), out var hit, 100f));
        Assert.Equal(10f, hit.distance, 1e-4f);

        // Initiated again, the ground keeps one collider.
        _view.Initiate(40, 30);
        Assert.Single(_view.groundMesh.GetComponents<BoxCollider>());
    }

    [Fact]
    public void The_grid_covers_every_cell_of_the_map_once_switched_on()
    {
        var grid = _view.gridMesh!;
        Assert.False(grid.gameObject.activeSelf);

        _view.ActiveGrids();
        var mesh = grid.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.True(grid.gameObject.activeSelf);
        Assert.Equal(40 * 30 * 6, mesh.GetTriangles(0).Length);
        Assert.Equal(41 * 31, mesh.vertexCount);
        Assert.Equal(41 * 31, mesh.vertices.Distinct().Count());
        Assert.Equal((Vector3.zero, new Vector3(40f, 0f, 30f)), Extent(mesh));
        // The texture coordinates count cells, so the far corner of the map has (40, 30) and not
        // (1, 1).
        Assert.Equal(new Vector2(40f, 30f), mesh.uv[Array.IndexOf(mesh.vertices, new Vector3(40f, 0f, 30f))]);

        // Shown until switched off, never below the faintest alpha, hidden after the fade.
        _f.H.Step(20, 0.05f);
        Assert.Equal(TDGridMesh.Status.Showing, grid.status);
        Assert.Equal(0.6f, _gridMat.color.a, 1e-5f);
        _view.SwitchActiveGrids();
        // Five steps of 0.05 seconds take the alpha from 0.6 to 0.1, an average of 0.1 a step, so
        // the two steps that follow run past the end of the fade.
        _f.H.Step(5, 0.05f);
        Assert.Equal(0.1f, _gridMat.color.a, 1e-5f);
        _f.H.Step(2, 0.05f);
        Assert.Equal(TDGridMesh.Status.Hiding, grid.status);
        Assert.False(grid.gameObject.activeSelf);
        // A request for 0 is raised to the floor of 0.06.
        grid.SetAlpha(0f);
        Assert.Equal(0.06f, _gridMat.color.a, 1e-5f);

        // Initiated again while shown, the grid can be switched on again.
        _view.ActiveGrids();
        _view.Initiate(40, 30);
        Assert.False(grid.gameObject.activeSelf);
        _view.ActiveGrids();
        Assert.True(grid.gameObject.activeSelf);
    }

    /// <summary>
    /// The edge is the outermost cell on each side: x from 39 and z from 29 flash, while 38.9 and
    /// 28.9 do not. MoveTo returns true either way.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true)]
    [InlineData(5f, 5f, false)]
    [InlineData(39f, 5f, true)]
    [InlineData(5f, 29f, true)]
    [InlineData(38.9f, 28.9f, false)]
    public void The_grid_flashes_only_at_the_edge_of_the_map(float x, float z, bool flashes)
    {
        Assert.True(_view.MoveTo(x, z));
        Assert.Equal(flashes ? TDGridMesh.Status.FadeIn : TDGridMesh.Status.Hiding, _view.gridMesh!.status);
        if (!flashes) return;
        // Here the grid hides again by itself, half a second to appear and half a second until it
        // is gone, while a grid switched on by ActiveGrids stays.
        _f.H.Step(10, 0.05f);
        Assert.Equal(TDGridMesh.Status.Showing, _view.gridMesh.status);
        _f.H.Step(10, 0.05f);
        Assert.Equal(TDGridMesh.Status.Hiding, _view.gridMesh.status);
    }

    [Fact]
    public void The_view_reports_the_map_as_its_limits_and_no_rectangle_as_visible()
    {
        Assert.Equal((0f, 40f, 0f, 30f), (_view.MinLeft, _view.MaxRight, _view.MinTop, _view.MaxBottom));
        Assert.False(_view.IsRectVisible(0, 0, 40, 30));
        Assert.False(_view.IsRectVisible(5, 5, 1, 1));
    }

    /// <summary>
    /// The upper limit is size - margin - 0.5: 40 - 0 - 0.5 = 39.5 for x, and 30 - 2 - 0.5 = 27.5
    /// for z with a margin of 2. The lower limit is the margin itself, so x = 1 fails against 2.
    /// </summary>
    [Theory]
    [InlineData(39.5f, 0f, 0, true)]
    [InlineData(39.6f, 0f, 0, false)]
    [InlineData(0f, 29.5f, 0, true)]
    [InlineData(1f, 5f, 2, false)]
    [InlineData(2f, 27.5f, 2, true)]
    public void Cells_are_in_range_up_to_half_a_cell_before_the_map_edge(float x, float z, int margin, bool inRange)
    {
        TDTerrainUtils.MapWidth = 40;
        TDTerrainUtils.MapHeight = 30;
        Assert.Equal(inRange, TDTerrainUtils.IsGridInAllRange(x, z, margin));
    }

    [Fact]
    public void Utilities_index_cells_and_keep_scale_on_request()
    {
        // Fractions are dropped and the row counts in thousands: z 3.2 and x 12.9 give 3 * 1000 +
        // 12.
        Assert.Equal(3012, TDTerrainUtils.XZToIndex(12.9f, 3.2f));
        var parent = new GameObject("parent").transform;
        var kept = new GameObject("kept").transform;
        kept.localScale = new Vector3(2f, 2f, 2f);
        kept.position = new Vector3(3f, 4f, 5f);
        // The position is reset under the new parent in any case; the flag only decides whether
        // the scale of 2 is kept or set back to one.
        TDTerrainUtils.AddToParent(kept, parent, true);
        Assert.Equal((Vector3.zero, new Vector3(2f, 2f, 2f)), (kept.localPosition, kept.localScale));
        TDTerrainUtils.AddToParent(kept, parent, false);
        Assert.Equal(Vector3.one, kept.localScale);

        var road = new GameObject("road").AddComponent<MeshRenderer>();
        road.sharedMaterials = [_gridMat, new Material(_gridMat) { name = "overlay" }];
        TDTerrainUtils.SetRoadMaterial(road.transform);
        // Only the first of the two materials is left. The name is cut at the first space so that
        // a suffix on a copied material does not matter.
        Assert.Equal("grid", Assert.Single(road.sharedMaterials)!.name.Split(' ')[0]);
        road.sharedMaterials = [];
        TDTerrainUtils.SetRoadMaterial(road.transform);
        Assert.Empty(road.sharedMaterials);
    }
}
