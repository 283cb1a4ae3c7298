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
        grid[1, 2] = (1u << 20) | (1u << 23) | (1u << 27) | ((uint)TerrainType.eHigh << 5);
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

    private static string Rounded(string text) =>
        string.Join(" ", text.Split(' ').Select(t => Math.Round(double.Parse(t, System.Globalization.CultureInfo.InvariantCulture), 4)
            .ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
