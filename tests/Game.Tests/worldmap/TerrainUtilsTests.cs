/*
 * Checks the static terrain helpers: range tests, heights, ground blending, slope tables, random
 * draws and the square mesh. The helpers work on shared static state, namely the current map, its
 * published size and the random generator. Height tests therefore install a small map through
 * MapCells before calling CalY, and the random test swaps in a fixed generator. The other tests
 * pass plain values and compare the results with numbers worked out by hand.
 */
namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainUtilsTests : IDisposable
{
    // The generator and the tuning values belong to the world.
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Fixes NextDouble alone. Next and the other draws of System.Random would still come from the
    /// base generator.
    /// </summary>
    private sealed class FixedRandom(double value) : System.Random
    {
        public override double NextDouble() => value;
    }

    /// <summary>
    /// Both limits are inclusive and apply to the point itself, not to its cell: with margin 0 the
    /// last accepted value is 1199, so 1199.5 is outside. A margin of 2 narrows the range to
    /// 2..1197. NaN is outside.
    /// </summary>
    [Theory]
    [InlineData(1199f, 0f, 0, true)]
    [InlineData(1200f, 0f, 0, false)]
    [InlineData(1199.5f, 3f, 0, false)]
    [InlineData(-0.5f, 3f, 0, false)]
    [InlineData(1f, 5f, 2, false)]
    [InlineData(2f, 1197f, 2, true)]
    [InlineData(float.NaN, 3f, 0, false)]
    public void Range_tests_use_the_map_size_less_the_margin(float x, float z, int margin, bool inside) =>
        Assert.Equal(inside, TerrainUtils.IsGridInAllRange(x, z, margin));

    /// <summary>
    /// The offset is the position divided by five, cut to a multiple of five and negated: 137 / 5 =
    /// 27.4, which becomes 25 and then -25.
    /// </summary>
    [Theory]
    [InlineData(137f, 0f, -25, 0)]
    [InlineData(-3f, 0f, 0, 0)]
    [InlineData(-137f, 24.9f, 25, -0)]
    [InlineData(10f, 25f, 0, -5)]
    public void Texture_offsets_snap_towards_zero_to_multiples_of_five(float x, float z, int u, int v)
    {
        TerrainUtils.GetUVOffset(x, z, out var gotU, out var gotV);
        Assert.Equal((u, v), (gotU, gotV));
    }

    /// <summary>
    /// A full slope (12) starts at 0.2175 and climbs linearly to 0.62 at 80% of the cell: 0.4 of
    /// the way gives 0.2175 + 0.4 * 0.4025 / 0.8 = 0.41875. A half slope (3) climbs from 0 to
    /// 0.2175 over the whole cell. Directions 0 to 3 climb toward +z, -x, -z and +x, and a slope
    /// without the high level lies 0.62 lower.
    /// </summary>
    [Theory]
    // direction, automatic shape, high level, point: a full slope climbs to the top by 80% of the cell
    [InlineData(3u, 12u, true, 5.4f, 7.9f, 0.41875f)]
    [InlineData(3u, 12u, false, 5.4f, 7.9f, 0.41875f - 0.62f)]
    [InlineData(1u, 12u, true, 5.1f, 7.5f, 0.62f)]
    [InlineData(2u, 12u, true, 5.5f, 7.0f, 0.62f)]
    [InlineData(0u, 12u, true, 5.5f, 7.0f, 0.2175f)]
    [InlineData(0u, 3u, true, 5.9f, 7.5f, 0.10875f)]
    [InlineData(0u, 5u, true, 5.5f, 7.5f, 0f)]
    public void Slopes_rise_along_their_direction(uint dir, uint autoData, bool high, float x, float z, float y)
    {
        using var cells = new MapCells(8, 9);
        cells.Map[5, 7] = MapCells.Slope(dir, autoData, high);
        Assert.Equal(y, TerrainUtils.CalY(x, z), 5);
    }

    [Fact]
    public void Levels_have_their_heights_and_points_off_the_map_none()
    {
        using var cells = new MapCells(3, 2);
        cells.Map[0, 0] = MapCells.Level(TerrainType.eLow);
        cells.Map[1, 0] = MapCells.Level(TerrainType.eGround);
        cells.Map[2, 1] = MapCells.Level(TerrainType.eHigh);

        // The last column and row count only at their lower edge: ranges are tested on the point itself.
        Assert.Equal([-0.62f, 0f, 0.62f, 0f, 0f],
            new[] { (0.5f, 0.5f), (1.5f, 0.2f), (2f, 1f), (2.5f, 1f), (0.5f, -0.1f) }.Select(p => TerrainUtils.CalY(p.Item1, p.Item2)));
        // The published size follows the map, so cell indexes do too.
        Assert.Equal(3 + 1 * 3, TerrainUtils.GridXZToIndex(3, 1));
        // Past a published size narrower than the map the ground is flat.
        TerrainUtils.MapColSize = 2;
        // Cell (2, 1) is still high in the map, but column 2 is now past the last published
        // column, 1.
        Assert.Equal(0f, TerrainUtils.CalY(2f, 1f));
    }

    /// <summary>
    /// Alpha is zero or negative, and its size is the strength of the second layer. Noise of -0.6,
    /// the bottom of its band, gives the full -1.
    /// </summary>
    [Theory]
    [InlineData(0.52f, 0f)]
    [InlineData(-0.12f, -0.43636f)]
    [InlineData(-0.6f, -1f)]
    public void The_second_ground_layer_fades_in_below_zero(float noise, float alpha) =>
        Assert.Equal(alpha, TerrainUtils.AlphaOf(noise), 4);

    /// <summary>
    /// Alpha 0 needs just the first layer, -1 just the second, and values between need both. The
    /// flags are passed by ref so that they can gather over many cells, which is why a call must
    /// not clear one.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(-0.5f, true, true)]
    [InlineData(-1f, true, false)]
    public void Ground_flags_are_only_ever_raised(float alpha, bool second, bool first)
    {
        bool inFirst = false, inSecond = false;
        TerrainUtils.ValidGroundIndex(alpha, ref inFirst, ref inSecond);
        Assert.Equal((first, second), (inFirst, inSecond));
        inFirst = inSecond = true;
        TerrainUtils.ValidGroundIndex(alpha, ref inFirst, ref inSecond);
        Assert.True(inFirst && inSecond);
    }

    [Fact]
    public void Ground_noise_stays_in_its_band_and_colours_carry_the_alpha()
    {
        for (int i = 0; i < 200; i++)
        {
            float x = i * 7.3f, z = i * 3.1f;
            Assert.InRange(TerrainUtils.GetGroundPerlinData(x, z), -0.6f, 1f);
            float alpha = TerrainUtils.GetGroundAlpha(x, z);
            Assert.Equal(Math.Abs(alpha), TerrainUtils.GetGroundColor(x, z).a);
            Assert.Equal(alpha < 0f ? 1 : 0, TerrainUtils.GetGroundIndex(x, z));
        }
    }

    [Fact]
    public void Slope_tables_turn_with_the_direction()
    {
        Assert.Equal([2u, 3u, 0u, 1u], TerrainUtils.GetSlopeIndexByDir(2));
        // Directions 0 and 1 share one array instance, so a caller that wrote to the result would
        // change it for both.
        Assert.Same(TerrainUtils.GetSlopeIndexByDir(0), TerrainUtils.GetSlopeIndexByDir(1));
        Assert.Equal([0, -90, -180, -270], new uint[] { 0, 1, 2, 3 }.Select(TerrainUtils.GetSlopeRotation));
        // Each high side is two neighbouring corners.
        Assert.All(new uint[] { 0, 1, 2, 3 }, d => Assert.Equal(2, System.Numerics.BitOperations.PopCount(TerrainUtils.GetSlopeHighAutoData(d))));
    }

    /// <summary>
    /// 0.99999999 rounds to 1 as a float, so Random(3, 7) gives 3 + 4 * 1 = 7 and can reach its
    /// upper bound. The one-argument form matches double arithmetic, where 10 * 0.99999999 is cut
    /// to 9.
    /// </summary>
    [Theory]
    [InlineData(0.99999999, 7)]
    [InlineData(0.5, 5)]
    [InlineData(0.0, 3)]
    public void Integer_ranges_are_drawn_in_single_precision(double r, int expected)
    {
        TerrainUtils.random = new FixedRandom(r);
        Assert.Equal(expected, TerrainUtils.Random(3, 7));
        Assert.Equal((int)(10 * r), TerrainUtils.Random(10));
    }

    [Fact]
    public void The_square_mesh_faces_up_around_its_centre()
    {
        using var h = new EngineHarness();
        var mesh = TerrainUtils.CreateSquareMesh(4f);
        Assert.Equal([new(-2f, 0f, -2f), new(2f, 0f, -2f), new(-2f, 0f, 2f), new Vector3(2f, 0f, 2f)], mesh.vertices);
        // The order of the corners decides which side faces up: for 0, 2, 1 the cross product of
        // the edges (0, 0, 4) and (4, 0, 0) is (0, 16, 0).
        Assert.Equal([0, 2, 1, 1, 2, 3], mesh.triangles);
        Assert.All(mesh.normals, n => Assert.Equal(Vector3.up, n));
        Assert.True(mesh.IsDynamic);
    }
}
