/*
 * Checks how map files are found, verified, copied and made current. ReadStreamBytes prefers the
 * local copy in persistentDataPath, falls back to the built-in content, and keeps a local copy of
 * content it could read. SetCurrent_Wild loads from the same places, holds the map in memory and
 * publishes its size. The constructor points the engine's resource root at a folder that
 * PutContent fills, while LocalCopy names the matching file on the local side.
 */
namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainMapDataLoadTests : IDisposable
{
    /// <summary>
    /// The first index is the row, so this is 2 rows of 3 columns and loads as col 3, row 2.
    /// </summary>
    private static readonly uint[,] Grid = { { 0x2A0, 1, 2 }, { 3, 0x7FFFFFFF, 0x60 } };

    private readonly EngineHarness _h = new();
    private readonly MapCells _kept = new(1, 1);
    private readonly string _builtIn;

    public TerrainMapDataLoadTests()
    {
        _builtIn = Directory.CreateDirectory(Path.Combine(_h.Folder, "builtin")).FullName;
        ZorvanEngine.Resources.RootFolder = _builtIn;
    }

    public void Dispose()
    {
        _kept.Dispose();
        _h.Dispose();
    }

    private string LocalCopy(string name) => Path.Combine(Application.persistentDataPath, "streambytes_" + name + ".bytes");

    private void PutContent(string name, byte[] bytes) => File.WriteAllBytes(Path.Combine(_builtIn, "streambytes_" + name + ".bytes"), bytes);

    [Fact]
    public void A_map_from_the_content_is_copied_locally_and_the_copy_is_read_from_then_on()
    {
        var bytes = MapStream.Write(Grid);
        PutContent("map", bytes);

        var map = TerrainMapData.ReadStreamBytes("map");
        Assert.NotNull(map);
        Assert.Equal((3, 2), (map.col, map.row));
        Assert.Equal([0x2A0u, 1, 2, 3, 0x7FFFFFFF, 0x60], Cells(map));
        Assert.Equal(bytes, File.ReadAllBytes(LocalCopy("map")));

        // The local copy wins over the content from now on.
        PutContent("map", MapStream.Write(new uint[1, 1]));
        Assert.Equal((3, 2), (TerrainMapData.ReadStreamBytes("map")!.col, TerrainMapData.ReadStreamBytes("map")!.row));
    }

    [Fact]
    public void A_map_file_in_the_serializers_own_layout_reads_and_the_content_builder_writes_that_layout()
    {
        // The grid is a system class "System.UInt32[,]" there, as the binary serializer writes a two-dimensional array.
        var fixture = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "worldmap", "Fixtures", "streambytes_map.bytes"));
        PutContent("map", fixture);

        var map = TerrainMapData.ReadStreamBytes("map");
        Assert.NotNull(map);
        Assert.Equal((3, 2), (map.col, map.row));
        uint[] cells = [0x2A0, 0x23, 0x08900000, 0x7F800003, 0x61, 0x7FFFFFFF];
        Assert.Equal(cells, Cells(map));
        var grid = new uint[2, 3];
        // Both arrays lie in memory row by row, so a flat copy of 6 * 4 = 24 bytes fills the grid
        // in the order Cells lists.
        Buffer.BlockCopy(cells, 0, grid, 0, cells.Length * sizeof(uint));
        Assert.Equal(fixture, ZorvanHot.ContentBuilder.TerrainMapStream.Write(grid));
    }

    /// <summary>
    /// The swapped sizes still multiply to the 6 cells present, so a check of the cell count alone
    /// would accept them.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenStreams => new()
    {
        { "another class", MapStream.Write(Grid, className: "OtherData") },
        { "sizes that disagree with the grid", MapStream.Write(Grid, row: 3, col: 2) },
        { "truncated", MapStream.Write(Grid)[..40] },
        { "not a stream at all", "hello"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BrokenStreams))]
    public void A_broken_local_copy_is_rebuilt_from_the_content(string what, byte[] bytes)
    {
        File.WriteAllBytes(LocalCopy("map_wild"), bytes);
        var content = MapStream.Write(Grid);
        PutContent("map_wild", content);
        Assert.True(TerrainMapData.ReadStreamBytes("map_wild") is { col: 3, row: 2 }, what);
        Assert.Equal(content, File.ReadAllBytes(LocalCopy("map_wild")));
        Assert.Empty(Directory.GetFiles(Application.persistentDataPath, "*.tmp*"));
    }

    [Fact]
    public void A_broken_local_copy_without_content_yields_no_map_and_leaves_nothing_behind()
    {
        File.WriteAllBytes(LocalCopy("map_expe"), "hello"u8.ToArray());
        Assert.Null(TerrainMapData.ReadStreamBytes("map_expe"));
        // The unreadable file is removed, so the next read does not meet it again.
        Assert.False(File.Exists(LocalCopy("map_expe")));
    }

    /// <summary>
    /// Content that does not read as a map must not end up as a local copy, which is looked at
    /// first on later reads.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenStreams))]
    public void A_broken_content_asset_yields_no_map_and_leaves_no_local_copy(string what, byte[] bytes)
    {
        PutContent("map_expe", bytes);
        Assert.True(TerrainMapData.ReadStreamBytes("map_expe") == null, what);
        Assert.False(File.Exists(LocalCopy("map_expe")));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("map/../../x")]
    [InlineData("")]
    public void Names_that_are_not_plain_never_reach_the_file_system(string name)
    {
        File.WriteAllBytes(Path.Combine(_h.Folder, "streambytes_outside.bytes"), MapStream.Write(Grid));
        Assert.Null(TerrainMapData.ReadStreamBytes(name));
        Assert.Empty(Directory.GetFiles(Application.persistentDataPath, "streambytes_*"));
    }

    [Fact]
    public void Selecting_a_map_loads_it_once_publishes_its_size_and_a_failure_is_retried()
    {
        // The failure leaves no map current and is not remembered: the same call succeeds once the
        // content is there.
        Assert.Throws<InvalidOperationException>(() => TerrainMapData.SetCurrent_Wild(0));
        Assert.Null(TerrainMapData.Data);

        PutContent("map_wild", MapStream.Write(Grid));
        TerrainMapData.SetCurrent_Wild(0);
        var first = TerrainMapData.Data;
        Assert.NotNull(first);
        Assert.Equal((3, 2), (TerrainUtils.MapColSize, TerrainUtils.MapRowSize));
        // Column 0, row 1 is Grid[1, 0] = 3, and its two lowest bits give eBlock.
        Assert.Equal(BlockType.eBlock, TerrainMapData.GetBlockType(0, 1));

        File.Delete(LocalCopy("map_wild"));
        // With the local copy deleted, getting the same instance shows that the loaded map is kept
        // in memory. The different argument does not force a reload.
        TerrainMapData.SetCurrent_Wild(7);
        Assert.Same(first, TerrainMapData.Data);

        // A restarted world reads its own content again.
        _h.Restart();
        ZorvanEngine.Resources.RootFolder = _builtIn;
        // A local copy would win over the new content, so it must be gone first. The new grid of 4
        // rows and 5 columns then gives the size (5, 4).
        File.Delete(LocalCopy("map_wild"));
        PutContent("map_wild", MapStream.Write(new uint[4, 5]));
        TerrainMapData.SetCurrent_Wild(0);
        Assert.Equal((5, 4), (TerrainUtils.MapColSize, TerrainUtils.MapRowSize));
    }

    /// <summary>
    /// Lists the cells row by row with x running fastest, the order of the arrays the tests compare
    /// with.
    /// </summary>
    private static uint[] Cells(TerrainMapData map)
    {
        var cells = new List<uint>();
        for (int z = 0; z < map.row; z++)
            for (int x = 0; x < map.col; x++) cells.Add(map[x, z]);
        return [.. cells];
    }
}
