/*
 * Shows single map cells and checks which pieces a TerrainAutoGrid gets for its level, shape and
 * side, and where they lie. Build writes a packed word into the map, shows just that cell and
 * returns its grid. Random choices are read from the static TerrainUtils.random, which the tests
 * replace with scripted draws; these must be listed in the order the code takes them. The wave
 * test skips the map and asks the manager for an effect directly.
 */
using ZorvanHot.Tests.Battle;

namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainAutoGridTests : IDisposable
{
    private readonly TerrainWorld _w = new();

    public void Dispose() => _w.Dispose();

    private TerrainAutoGrid Build(int x, int z, uint word, params double[] draws)
    {
        // Must come before Show, which builds the cell and uses up the draws. Without draws the
        // current generator stays in place.
        if (draws.Length > 0) TerrainUtils.random = new ScriptedRandom(draws);
        _w.Cells.Map[x, z] = word;
        _w.Show(x, z, 1, 1);
        return _w.Grid(x, z);
    }

    /// <summary>
    /// The shape starts at bit 7 and the side at bit 16, above the level: High(3) adds 3 &lt;&lt; 7
    /// = 384 to the level's bits.
    /// </summary>
    private static uint High(uint autoData, HighLowSideType side = HighLowSideType.eNone) =>
        MapCells.Level(TerrainType.eHigh) | (autoData << 7) | ((uint)side << 16);

    private static void AssertYaw(float degrees, Transform t)
    {
        var e = t.localEulerAngles;
        // Rounding hides the small errors of angles worked out from a rotation, and adding 0f
        // turns a -0 into 0.
        Assert.Equal((0f, degrees, 0f), (MathF.Round(e.x, 3) + 0f, MathF.Round(e.y, 3) + 0f, MathF.Round(e.z, 3) + 0f));
    }

    [Fact]
    public void A_high_cell_of_shape_15_is_a_raised_flat_quad_textured_at_its_cell()
    {
        var grid = Build(4, 6, High(15));

        // The full shape 15 is shown as 0, a plain quad without edges, and the whole cell is
        // raised.
        Assert.Equal((0u, TerrainUtils.HighLowOffset), (grid.showData, grid.y));
        Assert.Equal(new Vector3(4.5f, 0.62f, 6.5f), grid.transform.localPosition);
        Assert.Equal("4_6__eHigh_0", grid.name);
        Assert.Null(grid.highLowPatch);
        var quad = grid.mainObject!;
        Assert.NotNull(quad.GetComponent<MeshDestroy>());
        Assert.Same(_w.Theme.fullGridMat, quad.GetComponent<MeshRenderer>()!.sharedMaterial);
        // The texture coordinates are the cell's own map coordinates, so u ends at 5 here, just
        // where cell (5, 6) starts.
        Assert.Equal([new(4f, 6f), new(5f, 6f), new(4f, 7f), new(5f, 7f)], quad.GetComponent<MeshFilter>()!.sharedMesh!.uv);
    }

    [Theory]
    [InlineData(HighLowSideType.eNone, 0.3, 0u)]
    [InlineData(HighLowSideType.eNone, 0.7, 1u)]
    [InlineData(HighLowSideType.e2_2_1, 0.3, 7u)]
    public void A_high_edge_takes_its_side_piece_variant_and_a_patch_at_the_upper_level(HighLowSideType side, double draw, uint variant)
    {
        // With no side in the word the draw decides: 0.3 gives variant 0 and 0.7 gives 1. A side
        // in the word wins over the draw, as 0.3 then gives 7.
        var grid = Build(2, 2, High(3, side), draw);

        Assert.Equal(variant, grid.sideIndex);
        Assert.StartsWith($"side_3_{variant}", grid.mainObject!.name, StringComparison.Ordinal);
        Assert.Same(_w.Theme.highLowMat, grid.mainObject.GetComponent<MeshRenderer>()!.sharedMaterial);
        // Unlike the full high cell, an edge cell stays at ground level and only its patch is
        // lifted by the offset.
        Assert.Equal(0f, grid.y);
        var patch = grid.highLowPatch!;
        Assert.Equal((3u, "patch_showData : 3"), (patch.dataKey, patch.name));
        Assert.Equal(new Vector3(0f, TerrainUtils.HighLowOffset, 0f), patch.transform.localPosition);
        Assert.Same(_w.Theme.fullGridMat, patch.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(TerrainPatchMeshData.CreateHightPatch(3).vertexArray, patch.GetComponent<MeshFilter>()!.sharedMesh!.vertices);
    }

    [Theory]
    [InlineData(0, 0.1, true)]
    [InlineData(0, 0.5, false)] // the chance is 0.35 at stage 0
    [InlineData(1, 0.1, true)]
    [InlineData(1, 0.25, false)] // and 0.2 at stage 1
    public void A_low_water_cell_sinks_its_floor_and_floats_its_water_half_way(int stage, double draw, bool effect)
    {
        _w.Resources.stageIndex = stage;
        // The effect hangs on the later draw. At stage 0, 0.1 is under the chance of 0.35 and 0.5
        // is not; at stage 1 the chance is 0.2, so 0.25 already fails.
        var grid = Build(3, 3, MapCells.Level(TerrainType.eLow) | (1u << 14), 0.0, draw);

        Assert.Equal(-TerrainUtils.HighLowOffset, grid.y);
        Assert.NotNull(grid.mainObject!.GetComponent<MeshDestroy>());
        // Relative to the floor, which lies 0.62 down: the water's surface ends up at -0.62 + 0.31
        // = -0.31.
        Assert.Equal(new Vector3(0f, 0.31f, 0f), grid.waterObject!.transform.localPosition);
        Assert.Same(_w.Resources.WaterMaterial, grid.waterObject.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(effect, grid.waterEffect != null);
        if (effect)
        {
            Assert.Same(grid.waterObject.transform, grid.waterEffect!.transform.parent);
            AssertYaw(45f, grid.waterEffect.transform);
        }
    }

    [Fact]
    public void A_low_edge_adds_a_ground_patch_back_at_ground_level_and_a_floor()
    {
        var grid = Build(5, 5, MapCells.Level(TerrainType.eLow) | (9u << 7), 0.0);

        Assert.Equal(9u, grid.groundPatch!.dataKey);
        // The cell is sunk by the same offset, so the two cancel out and the patch lies at height
        // 0, which basePosition confirms.
        Assert.Equal(new Vector3(0f, TerrainUtils.HighLowOffset, 0f), grid.groundPatch.transform.localPosition);
        Assert.Equal(new Vector3(5.5f, 0f, 5.5f), grid.groundPatch.basePosition);
        // Every polygon lands in at least one blend layer, and a layer without polygons stays hidden.
        var layers = new[] { "patch_1", "patch_2" }.Select(n => grid.groundPatch.transform.Find(n)!).ToList();
        var shown = layers.Where(l => l.gameObject.activeSelf).Sum(l => l.GetComponent<MeshFilter>()!.sharedMesh!.triangles.Length);
        // A polygon may lie in both layers, so the sum can exceed the patch's own index count but
        // must not fall below it.
        Assert.True(shown >= TerrainPatchMeshData.CreateHightPatch(9).indexArray.Length);
        Assert.All(layers.Where(l => !l.gameObject.activeSelf), l => Assert.Empty(l.GetComponent<MeshFilter>()!.sharedMesh!.triangles));
        Assert.Same(_w.Theme.fullGridMat, grid.fullGrid!.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(Vector3.zero, grid.fullGrid.transform.localPosition);
    }

    [Theory]
    // direction, shape data, high, draw, patch shape (0 none), piece key, name
    [InlineData(1u, 7u, false, 0.9, 10u, 7u, "3_4__eSlope_7")]
    [InlineData(0u, 12u, true, 0.9, 3u, 12u, "3_4__eSlope_12")]
    [InlineData(0u, 12u, true, 0.1, 3u, 120u, "3_4__eSlope_12")] // the alternative look
    [InlineData(2u, 3u, false, 0.9, 0u, 3u, "3_4__eSlope_3")]
    [InlineData(3u, 3u, true, 0.1, 0u, 30u, "3_4__eSlope_3")]
    public void A_slope_builds_its_patches_for_the_shape_of_its_high_part(uint dir, uint autoData, bool high, double draw, uint patchShape, uint pieceKey, string name)
    {
        var grid = Build(3, 4, MapCells.Slope(dir, autoData, high), draw);

        Assert.Equal(name, grid.name);
        Assert.Equal(autoData, grid.showData);
        // The key is the shape itself, or ten times the shape for the alternative look that a draw
        // of 0.1 selects: 12 becomes 120 and 3 becomes 30.
        Assert.StartsWith($"slope_{pieceKey}", grid.mainObject!.name, StringComparison.Ordinal);
        // A step in direction turns the piece back by 90 degrees, so direction 1 gives 270. The
        // remainder keeps direction 0 at 0 instead of 360.
        AssertYaw((360 - 90 * dir) % 360, grid.mainObject.transform);
        Assert.Equal(high ? 0f : -TerrainUtils.HighLowOffset, grid.y);
        // A high slope stays at ground level and carries the upper patch. A low one is sunk and
        // carries a ground patch and a floor. A missing patch counts as shape 0 below.
        TerrainPatch_Base? patch = high ? grid.highLowPatch : grid.groundPatch;
        Assert.Equal(patchShape, patch?.dataKey ?? 0u);
        Assert.Equal(!high, grid.fullGrid != null);
    }

    /// <summary>
    /// A null angle is checked as yaw 0. Shapes 1, 2, 4 and 14 shift the effect by 0.325 on both
    /// axes, while 3, 5 and 10 shift it by 0.65 on one.
    /// </summary>
    public static TheoryData<uint, float?, Vector3?> Waves => new()
    {
        // shown data, angle (none: as attached), position (none: no effect)
        { 0, null, null },
        { 1, 45f, new Vector3(-0.325f, 0f, -0.325f) },
        { 2, 315f, new Vector3(0.325f, 0f, -0.325f) },
        { 3, null, new Vector3(0f, 0f, -0.65f) },
        { 4, 135f, new Vector3(-0.325f, 0f, 0.325f) },
        { 5, 90f, new Vector3(-0.65f, 0f, 0f) },
        { 6, null, null },
        { 9, null, null },
        { 10, 270f, new Vector3(0.65f, 0f, 0f) },
        { 12, 180f, Vector3.zero },
        { 14, 225f, new Vector3(0.325f, 0f, 0.325f) },
    };

    [Theory]
    [MemberData(nameof(Waves))]
    public void At_the_last_stage_waves_line_the_water_edges_but_never_shapes_0_6_and_9(uint showData, float? angle, Vector3? position)
    {
        _w.Resources.stageIndex = 2;
        var water = new GameObject("water").transform;
        TerrainUtils.random = new ScriptedRandom(0.0);

        var effect = _w.Manager.CreateWaterEffect_Wave(water, showData);

        Assert.Equal(position.HasValue, effect != null);
        // Shapes without waves end here, as the rest needs a position.
        if (effect == null) return;
        Assert.Equal(position!.Value, effect.transform.localPosition);
        AssertYaw(angle ?? 0f, effect.transform);
        Assert.True(effect.activeSelf);
        // The same shape that just got a wave must get none when the draw is 0.5, so chance still
        // plays a part.
        TerrainUtils.random = new ScriptedRandom(0.5);
        Assert.Null(_w.Manager.CreateWaterEffect_Wave(water, showData));
    }

    [Fact]
    public void Without_a_water_effect_template_the_water_still_shows()
    {
        _w.Resources.WaterEffect = null;
        // The draw of 0.0 would let an effect through, so the missing template is what stops it,
        // and the water must not be lost with it.
        var grid = Build(3, 3, MapCells.Level(TerrainType.eLow) | (1u << 14), 0.0);
        Assert.NotNull(grid.waterObject);
        Assert.Null(grid.waterEffect);
    }
}
