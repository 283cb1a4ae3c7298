/*
 * Checks the packing of a map cell into one 32-bit word and the static TerrainMapData functions
 * that read and write it. Creating a MapCells makes its map the current one, which the static
 * functions work on, so the tests can set words through Map and ask the functions, or the other
 * way round. Reads without a valid cell or map answer defaults with a warning, while writes throw.
 */
namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainMapDataCellTests : IDisposable
{
    private readonly MapCells _cells = new(12, 9);

    public void Dispose() => _cells.Dispose();

    /// <summary>
    /// Each row writes the largest value its field can hold, so the third column is also the
    /// field's mask: 15 at shift 7 gives 0x780, 255 at shift 23 gives 0x7F800000.
    /// </summary>
    public static TheoryData<string, uint, uint> Fields => new()
    {
        // field, value written, bits it must occupy
        { "BlockType", 3, 0x00000003 },
        { "Hollow", 1, 0x00000004 },
        { "Theme", 3, 0x00000018 },
        { "AutoData", 15, 0x00000780 },
        { "SlopeDir", 3, 0x00001800 },
        { "SlopeHighLow", 1, 0x00002000 },
        { "SideType", 15, 0x000F0000 },
        { "DecorateState", 1, 0x00100000 },
        { "DecorateType", 3, 0x00600000 },
        { "DecorateID", 255, 0x7F800000 },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void Each_field_writes_only_its_own_bits_and_reads_back(string field, uint value, uint bits)
    {
        _cells.Map[3, 4] = 0;
        Write(field, value);
        Assert.Equal(bits, _cells.Map[3, 4]);
        Assert.Equal(value, Read(field));

        // Clearing the field on a full word leaves every other bit set.
        _cells.Map[3, 4] = 0x7FFFFFFF;
        Write(field, 0);
        Assert.Equal(0x7FFFFFFFu & ~bits, _cells.Map[3, 4]);
        Assert.Equal(0u, Read(field));
    }

    [Fact]
    public void Decoration_offsets_lead_back_to_the_root_and_share_the_id_bits()
    {
        // An offset cell stores its distance to the root in the id bits, as z * 16 + x: (2, 1)
        // gives 18, and (10, 7) minus it leads to (8, 6). HasDecorate is true although no
        // decoration type is written here.
        TerrainMapData.SetDecorateState(10, 7, DecorateState.eOffset);
        TerrainMapData.SetDecorateOffsetXZ(10, 7, 2, 1);

        TerrainMapData.GetDecorateRootXZ(10, 7, out var rootX, out var rootZ);
        Assert.Equal((8, 6), (rootX, rootZ));
        Assert.Equal(1u * 16 + 2, TerrainMapData.GetDecorateID(10, 7));
        Assert.True(TerrainMapData.HasDecorate(10, 7));

        // The theme is set so the check can show that RemoveDecorate clears only decoration bits:
        // 2 << 3 is left.
        TerrainMapData.SetTheme(10, 7, 2);
        TerrainMapData.RemoveDecorate(10, 7);
        Assert.Equal(2u << 3, _cells.Map[10, 7]);
        Assert.False(TerrainMapData.HasDecorate(10, 7));
    }

    [Fact]
    public void Word_overloads_decode_what_the_cell_queries_read()
    {
        // Besides the slope, the word holds low land type 1 at bit 14, decoration type 2 at bit 21
        // and block type 2 in the lowest bits. Each getter must pick out its own part, by word or
        // by coordinates.
        uint word = MapCells.Slope(2, 12, true) | (1u << 14) | (2u << 21) | 2u;
        _cells.Map[0, 8] = word;
        Assert.Equal(TerrainType.eSlope, TerrainMapData.GetTerrainType(word));
        Assert.Equal(TerrainType.eSlope, TerrainMapData.GetTerrainType(0, 8));
        Assert.Equal((LowLandType.eWater, DecorateType.eRoad, BlockType.eRoad, 12u, 2u, true),
            (TerrainMapData.GetLowType(0, 8), TerrainMapData.GetDecorateType(word), TerrainMapData.GetBlockType(0, 8),
             TerrainMapData.GetAutoData(word), TerrainMapData.GetSlopeDir(0, 8), TerrainMapData.GetSlopeHighLow(word)));
    }

    /// <summary>
    /// Column 12 and row 9 are the first ones off the 12 x 9 map, and the last case is extreme
    /// enough to overflow an index sum. The root of such a cell is the cell itself.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 9)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Questions_outside_the_grid_answer_a_blocked_plain_cell_while_writes_are_refused(int x, int z)
    {
        // Not read from the next row: a blocked plain cell without decoration, so nothing is built or drawn there.
        _cells.Map[11, 0] = 0x12345;
        Assert.Equal((BlockType.eBlock, TerrainType.eGround, false), (TerrainMapData.GetBlockType(x, z), TerrainMapData.GetTerrainType(x, z), TerrainMapData.HasDecorate(x, z)));
        TerrainMapData.GetDecorateRootXZ(x, z, out var rootX, out var rootZ);
        Assert.Equal((x, z), (rootX, rootZ));
        Assert.Contains(_cells.World!.Log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("outside the 12 x 9 world map", StringComparison.Ordinal));
        Assert.Throws<IndexOutOfRangeException>(() => _cells.Map[x, z] = 1);
        Assert.Throws<IndexOutOfRangeException>(() => TerrainMapData.SetTheme(x, z, 1));
    }

    /// <summary>
    /// Each value is one more than the field's largest, so its extra bit would spill into the
    /// neighbouring bits or be lost.
    /// </summary>
    [Theory]
    [InlineData("AutoData", 16)]
    [InlineData("SlopeDir", 4)]
    [InlineData("DecorateID", 256)]
    public void A_value_wider_than_its_field_is_refused_and_the_cell_kept(string field, uint value)
    {
        _cells.Map[3, 4] = 0x12345;
        Assert.Throws<ArgumentOutOfRangeException>(() => Write(field, value));
        Assert.Equal(0x12345u, _cells.Map[3, 4]);
    }

    [Fact]
    public void Questions_without_a_current_map_answer_the_default_and_say_so()
    {
        TerrainMapData.SetCurrent(null);
        Assert.Equal(BlockType.eBlock, TerrainMapData.GetBlockType(0, 0));
        Assert.Equal(0f, TerrainUtils.CalY(1f, 1f));
        Assert.Equal("", TerrainMapData.GetMapData(2));
        Assert.Equal("", TerrainMapData.LogicMapDesc);
        Assert.Contains(_cells.World!.Log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("no world map current", StringComparison.Ordinal));
        // Without a map a write throws InvalidOperationException, unlike the
        // IndexOutOfRangeException for a cell outside an existing one.
        Assert.Throws<InvalidOperationException>(() => TerrainMapData.SetTheme(0, 0, 1));
    }

    [Fact]
    public void A_restarted_world_starts_without_the_previous_worlds_map_and_size()
    {
        Assert.Equal((12, 9), (TerrainUtils.MapColSize, TerrainUtils.MapRowSize));
        // Starting a harness resets the static map state even though _cells is not yet disposed:
        // no map is current and the size goes back to 1200 x 1200.
        using var restarted = new EngineHarness();
        Assert.Null(TerrainMapData.Data);
        Assert.Equal((1200, 1200), (TerrainUtils.MapColSize, TerrainUtils.MapRowSize));
    }

    [Fact]
    public void Diagnostic_texts_list_words_and_block_types()
    {
        using var small = new MapCells(2, 2);
        small.Map[0, 0] = 0x2A0;
        small.Map[1, 0] = 2;
        small.Map[0, 1] = 0xF3;
        small.Map[1, 1] = 1;
        // The argument is the side of a square, so 1 lists one word and 2 lists four, row by row
        // with x running fastest. LogicMapDesc keeps the two lowest bits: 0x2A0 gives 0 and 0xF3
        // gives 3.
        Assert.Equal("2a0", TerrainMapData.GetMapData(1));
        Assert.Equal("2a0,2,f3,1", TerrainMapData.GetMapData(2));
        Assert.Equal("0,2\n3,1\n", TerrainMapData.LogicMapDesc);
    }

    /// <summary>
    /// Writes the named field at cell (3, 4). A field added to Fields needs a case here and in
    /// Read: an unmatched name writes nothing here and reads the decoration id there.
    /// </summary>
    private static void Write(string field, uint v)
    {
        switch (field)
        {
            case "BlockType": TerrainMapData.SetBlockType(3, 4, (BlockType)v); break;
            case "Hollow": TerrainMapData.SetBlockHollow(3, 4, v != 0); break;
            case "Theme": TerrainMapData.SetTheme(3, 4, v); break;
            case "AutoData": TerrainMapData.SetAutoData(3, 4, v); break;
            case "SlopeDir": TerrainMapData.SetSlopeDir(3, 4, v); break;
            case "SlopeHighLow": TerrainMapData.SetSlopeHighLow(3, 4, v != 0); break;
            case "SideType": TerrainMapData.SetHighLowSideType(3, 4, (HighLowSideType)v); break;
            case "DecorateState": TerrainMapData.SetDecorateState(3, 4, (DecorateState)v); break;
            case "DecorateType": TerrainMapData.SetDecorateType(3, 4, (DecorateType)v); break;
            case "DecorateID": TerrainMapData.SetDecorateID(3, 4, v); break;
        }
    }

    private static uint Read(string field) => field switch
    {
        "BlockType" => (uint)TerrainMapData.GetBlockType(3, 4),
        "Hollow" => TerrainMapData.IsBlockHollow(3, 4) ? 1u : 0u,
        "Theme" => TerrainMapData.GetTheme(3, 4),
        "AutoData" => TerrainMapData.GetAutoData(3, 4),
        "SlopeDir" => TerrainMapData.GetSlopeDir(3, 4),
        "SlopeHighLow" => TerrainMapData.GetSlopeHighLow(3, 4) ? 1u : 0u,
        "SideType" => (uint)TerrainMapData.GetHighLowSideType(3, 4),
        "DecorateState" => (uint)TerrainMapData.GetDecorateState(3, 4),
        "DecorateType" => (uint)TerrainMapData.GetDecorateType(3, 4),
        _ => TerrainMapData.GetDecorateID(3, 4),
    };
}
