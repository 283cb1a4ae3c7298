/*
 * Runs Lua code against the world map classes to check what scripts can reach and what they get
 * back. The Lua fixture starts with an empty data module. One test writes a map file and lets the
 * script select it, and the other asks about cells with no map, and then with a 1 x 1 map. Each
 * script joins its answers into one string, so a single comparison covers them all.
 */
using System.Text;
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.WorldMap;

public sealed class WorldMapScriptTests : IDisposable
{
    private readonly LuaFixture _f = new();
    private readonly MapCells _kept = new(1, 1);

    public WorldMapScriptTests() => _f.StartWith(("Utils/LuaData", "return {}"));

    public void Dispose()
    {
        _kept.Dispose();
        _f.Dispose();
    }

    [Fact]
    public void Scripts_select_the_normal_map_and_read_its_cells_and_heights()
    {
        var grid = new uint[2, 3];
        // The first index is the row and the second the column, so this is cell (2, 1) of a map
        // with 3 columns and 2 rows. Its decoration bits place the root one column and one row
        // back, at (1, 0), and its level is high. The cell index is 2 + 1 * 3 = 5.
        grid[1, 2] = (1u << 20) | (1u << 23) | (1u << 27) | ((uint)TerrainType.eHigh << 5);
        // The file must exist before the script calls SetBigMap_Default, which loads it.
        File.WriteAllBytes(Path.Combine(Application.persistentDataPath, "streambytes_map.bytes"), MapStream.Write(grid));

        var result = _f.State.DoBuffer(Encoding.UTF8.GetBytes("""
            Lua.SetBigMap_Default()
            local rx, rz = TerrainMapData.GetDecorateRootXZ(2, 1)
            return table.concat({ TerrainUtils.MapColSize, TerrainUtils.MapRowSize, rx, rz,
                TerrainUtils.CalY(2, 1), TerrainUtils.GridXZToIndex(2, 1), PerlinNoise.Get(0, 0) }, " ")
            """), "test");

        Assert.True(result.Success, result.Error);
        Assert.Equal("3 2 1 0 0.62 5 0.5", Rounded((string)result.First!));
    }

    [Fact]
    public void Script_cell_questions_off_the_map_or_before_one_is_chosen_get_defaults_not_errors()
    {
        _f.State.SetGlobal("terrain", new GameObject("view").AddComponent<MyTerrain>());
        var code = """
            return table.concat({ TerrainMapData.GetBlockType(-1, 0), TerrainMapData.GetAutoData(5, 99),
                TerrainUtils.CalY(3, 3), terrain:CalY(0.5, 0.5) }, " ")
            """;
        TerrainMapData.SetCurrent(null);
        var before = _f.State.DoBuffer(Encoding.UTF8.GetBytes(code), "test");
        TerrainMapData.SetCurrent(_kept.Map);
        // The second run uses a negative point instead of (3, 3), so both sides of the map are
        // tried.
        var outside = _f.State.DoBuffer(Encoding.UTF8.GetBytes(code.Replace("CalY(3, 3)", "CalY(-4, 2)", StringComparison.Ordinal)), "test");

        Assert.True(before.Success, before.Error);
        Assert.True(outside.Success, outside.Error);
        Assert.Equal("3 0 0.0 0.0", (string)before.First!);
        Assert.Equal("3 0 0.0 0.0", (string)outside.First!);
        Assert.True(_f.Logged(LogType.Warning, "no world map current"));
        Assert.True(_f.Logged(LogType.Warning, "outside the 1 x 1 world map"));
    }

    /// <summary>
    /// Lua prints a single-precision 0.62 with extra digits, so each number is rounded to four
    /// places. The invariant culture keeps the decimal point on machines that use a comma.
    /// </summary>
    private static string Rounded(string text) =>
        string.Join(" ", text.Split(' ').Select(t => Math.Round(double.Parse(t, System.Globalization.CultureInfo.InvariantCulture), 4)
            .ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
