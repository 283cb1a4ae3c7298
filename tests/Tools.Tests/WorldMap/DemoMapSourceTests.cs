/*
 * Builds demo maps from a short text source with DemoMapSource and checks the result by reading it
 * back through TerrainMapData, the way the client does. ReadBack writes the bytes where the reader
 * looks and loads them, which also sets the static map sizes in TerrainUtils; Cells then walks the
 * grid by those sizes. The other tests stay on the builder alone: equal bytes for equal sources,
 * and a stated reason for each bad source. The loaded map and its sizes are static state, so
 * Dispose puts the earlier values back after each test.
 */
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Tools.Tests.WorldMap;

public sealed class DemoMapSourceTests : IDisposable
{
    /// <summary>
    /// The ids 137, 136 and 171 come back as decoration ids in the checks below, so a change here
    /// must be made there too.
    /// </summary>
    private const string Source = "name map\nsize 128\nseed 20\ntree 137\nrock 136\nroad 171\n";

    private readonly EngineHarness _h = new();
    /// <summary>
    /// Read while the test object is constructed, before a test body can load its own map over the
    /// static values.
    /// </summary>
    private readonly TerrainMapData? _previous = TerrainMapData.Data;
    private readonly int _cols = TerrainUtils.MapColSize, _rows = TerrainUtils.MapRowSize;

    public void Dispose()
    {
        TerrainMapData.SetCurrent(_previous);
        TerrainUtils.MapColSize = _cols;
        TerrainUtils.MapRowSize = _rows;
        _h.Dispose();
    }

    // Through the client's own reader, as the map's local copy.
    private void ReadBack(string source)
    {
        // The file name must carry the source's "name map", and the file must exist before
        // SetCurrent_Default runs.
        File.WriteAllBytes(Path.Combine(Application.persistentDataPath, "streambytes_map.bytes"), DemoMapSource.Build(source, "demo.mapgen"));
        TerrainMapData.SetCurrent_Default();
    }

    /// <summary>
    /// Lazy, and it reads the sizes as it goes, so enumerate it only after ReadBack. Cells come row
    /// by row, z rising and x rising within a row; the ramp and road checks rely on that order.
    /// </summary>
    private static IEnumerable<(int X, int Z)> Cells()
    {
        for (var z = 0; z < TerrainUtils.MapRowSize; z++)
            for (var x = 0; x < TerrainUtils.MapColSize; x++) yield return (x, z);
    }

    [Fact]
    public void The_map_reads_back_with_its_lake_plateau_ramp_road_and_decorations()
    {
        ReadBack(Source);

        Assert.Equal((128, 128), (TerrainUtils.MapColSize, TerrainUtils.MapRowSize));
        var cells = Cells().ToList();
        var low = cells.Where(c => TerrainMapData.GetTerrainType(c.X, c.Z) == TerrainType.eLow).ToList();
        var high = cells.Where(c => TerrainMapData.GetTerrainType(c.X, c.Z) == TerrainType.eHigh).ToList();
        Assert.True(low.Count > 100 && high.Count > 100, $"{low.Count} low, {high.Count} high cells");
        // Sunken cells leave a hole in the ground and hold water; every edge cell shows a shape its pieces can draw.
        Assert.All(low, c => Assert.True(TerrainMapData.IsBlockHollow(c.X, c.Z) && TerrainMapData.GetLowType(c.X, c.Z) == LowLandType.eWater));
        // The remainder by 15 leaves 1 to 14 as they are and turns 15 into 0, so a full cell
        // passes and the shapes 6 and 9 fail.
        Assert.All(low.Concat(high), c => Assert.DoesNotContain(TerrainMapData.GetAutoData(c.X, c.Z) % 15, new uint[] { 6, 9 }));
        Assert.Contains(high, c => TerrainMapData.GetAutoData(c.X, c.Z) == 15);
        // At least one straight plateau edge: of the six values with two of four bits set, these
        // are the four that remain once 6 and 9 are ruled out.
        Assert.Contains(high, c => TerrainMapData.GetAutoData(c.X, c.Z) is 3 or 5 or 10 or 12);

        // The ramp is three cells side by side along z, so in the order of Cells index 1 is the
        // middle one, and its neighbour at x + 1 is already plateau.
        var ramp = cells.Where(c => TerrainMapData.GetTerrainType(c.X, c.Z) == TerrainType.eSlope).ToList();
        Assert.Equal(3, ramp.Count);
        Assert.All(ramp, c => Assert.Equal((12u, 3u, true), (TerrainMapData.GetAutoData(c.X, c.Z), TerrainMapData.GetSlopeDir(c.X, c.Z), TerrainMapData.GetSlopeHighLow(c.X, c.Z))));
        // The ramp climbs along +x onto the plateau.
        var top = ramp[1];
        // Sampled at 0.95 of the cell, close to its upper edge, where the height must be 0.62 to
        // three decimals.
        Assert.Equal(0.62f, TerrainUtils.CalY(top.X + 0.95f, top.Z + 0.5f), 3);
        Assert.Equal(TerrainType.eHigh, TerrainMapData.GetTerrainType(top.X + 1, top.Z));

        var roads = cells.Where(c => TerrainMapData.GetDecorateType(c.X, c.Z) == DecorateType.eRoad).ToList();
        Assert.True(roads.Count > 10);
        Assert.All(roads, c => Assert.Equal(171u, TerrainMapData.GetDecorateID(c.X, c.Z)));
        // The road runs unbroken to the foot of the ramp.
        Assert.All(roads, c => Assert.Equal(top.Z, c.Z));
        // All roads share one z, so their x values arrive in rising order. Starting at x = 40 with
        // 12 cells they must be exactly 40 to 51; a gap would break the match.
        Assert.Equal(Enumerable.Range(roads.Min(c => c.X), roads.Count), roads.Select(c => c.X));
        Assert.Equal(top.X - 1, roads.Max(c => c.X));

        var roots = cells.Where(c => TerrainMapData.GetDecorateType(c.X, c.Z) == DecorateType.eDeco && TerrainMapData.GetDecorateState(c.X, c.Z) == DecorateState.eRoot).ToList();
        Assert.Contains(roots, c => TerrainMapData.GetDecorateID(c.X, c.Z) == 137);
        // A rock covers two by two cells. With its root at (10, 20), the cells (11, 20), (10, 21)
        // and (11, 21) must be offsets that lead back to (10, 20).
        var rocks = roots.Where(c => TerrainMapData.GetDecorateID(c.X, c.Z) == 136).ToList();
        Assert.NotEmpty(rocks);
        foreach (var (x, z) in rocks)
            foreach (var (dx, dz) in new[] { (1, 0), (0, 1), (1, 1) })
            {
                Assert.Equal(DecorateState.eOffset, TerrainMapData.GetDecorateState(x + dx, z + dz));
                TerrainMapData.GetDecorateRootXZ(x + dx, z + dz, out var rx, out var rz);
                Assert.Equal((x, z), (rx, rz));
            }
        Assert.DoesNotContain(roots, c => TerrainMapData.GetTerrainType(c.X, c.Z) is TerrainType.eLow or TerrainType.eSlope);
    }

    [Fact]
    public void The_same_source_gives_the_same_bytes_and_another_seed_another_map()
    {
        var first = DemoMapSource.Build(Source, "a.mapgen");
        // The file name differs on purpose: it must not find its way into the bytes.
        Assert.Equal(first, DemoMapSource.Build(Source, "b.mapgen"));
        Assert.NotEqual(first, DemoMapSource.Build(Source.Replace("seed 20", "seed 21", StringComparison.Ordinal), "a.mapgen"));
        // The asset keeps the source's folder but takes its file name from the "name" line, not
        // from "demo".
        Assert.Equal("Worlds/streambytes_map.bytes", DemoMapSource.AssetPath("Worlds/demo.mapgen", DemoMapSource.Read(Source, "x")));
    }

    /// <summary>
    /// Each row breaks one thing in an otherwise complete source, so the message can only be about
    /// that key.
    /// </summary>
    [Theory]
    [InlineData("size 128\nseed 1\ntree 1\nrock 2\nroad 3", "\"name\" is missing")]
    [InlineData("name ../map\nsize 128\nseed 1\ntree 1\nrock 2\nroad 3", "not a plain name")]
    [InlineData("name map\nsize 16\nseed 1\ntree 1\nrock 2\nroad 3", "\"size\" must be")]
    [InlineData("name map\nsize 128\nseed 1\ntree 300\nrock 2\nroad 3", "\"tree\" must be")]
    [InlineData("name map\nname other\nsize 128\nseed 1\ntree 1\nrock 2\nroad 3", "new key")]
    [InlineData("name map\nsize 128\nseed 1\ntree 1\nrock 2\nroad 3\nlakes 2", "unknown key \"lakes\"")]
    public void A_bad_source_is_refused_with_its_reason(string source, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => DemoMapSource.Build(source, "demo.mapgen"));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
