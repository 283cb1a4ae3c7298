/*
 * Checks reading of decorated maps, both as a collection looked up by name or index and as a
 * single stand-alone asset. TDDecorateFullMap is used through static members that load
 * td_map_data.asset on demand, so a test writes the asset before the first lookup it expects to
 * succeed. Stored positions, angles and scales are integers in thousandths, while map sizes and
 * camera values are taken as they stand.
 */
namespace ZorvanHot.Tests.Battle;

public sealed class TDDecorateFullMapTests : IDisposable
{
    private readonly BattleDataFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The third record repeats the name level1 with another size, so a lookup that returned the
    /// last match would be noticed. The second leaves out its paths, and the rock leaves out
    /// everything but its name.
    /// </summary>
    private const string Maps = """
        {"_datas": [
          {"_name": "level1", "_mapSizeX": 40, "_mapSizeZ": 30, "_cameraX": 12.5, "_cameraZ": 8, "_theme": 2,
           "_data": [
             {"_posX": -2500, "_posZ": 4000, "_posY": 250, "_angleY": 90000, "_scaleX": 1500, "_decoName": "tree"},
             {"_decoName": "rock"}],
           "_paths": [{"_index": 1, "_points": [{"_posX": 1000, "_posZ": 2000}, {"_posX": 3500, "_posZ": -500}]}]},
          {"_name": "level2", "_mapSizeX": 20, "_mapSizeZ": 20},
          {"_name": "level1", "_mapSizeX": 99}
        ]}
        """;

    [Fact]
    public void Maps_are_found_by_exact_name_and_read_in_thousandths()
    {
        _f.WriteAsset("td_map_data.asset", "TDDecorateFullMap", Maps);

        Assert.Equal(3, TDDecorateFullMap.Length);
        var map = TDDecorateFullMap.GetData("level1")!;
        // With two records named level1, the lookup by name must give the first one, at index 0.
        Assert.Same(map, TDDecorateFullMap.GetData(0));
        Assert.Same(TDDecorateFullMap.GetData(1), TDDecorateFullMap.GetData("level2"));
        Assert.Null(TDDecorateFullMap.GetData("Level1"));
        Assert.Null(TDDecorateFullMap.GetData("missing"));
        Assert.Equal((40, 30, 12.5f, 8f, 2), (map.MapSizeX, map.MapSizeZ, map.CameraX, map.CameraZ, map.Theme));

        Assert.Equal(2, map.Count);
        var tree = map[0]!;
        Assert.Equal("tree", tree.Name);
        // The position is stored x, z, y; each field must land on its own axis.
        Assert.Equal(-2.5f, tree.PosX, 1e-6f);
        Assert.Equal(4f, tree.PosZ, 1e-6f);
        Assert.Equal(0.25f, tree.PosY, 1e-6f);
        Assert.Equal(90f, tree.AngleY, 1e-4f);
        Assert.Equal(0f, tree.AngleX);
        Assert.Equal(1.5f, tree.ScaleX, 1e-6f);
        // Scales left out of the record keep the new-record default of 1.
        var rock = map[1]!;
        Assert.Equal((1f, 1f, 1f), (rock.ScaleX, rock.ScaleY, rock.ScaleZ));
        // An index outside the list gives null here, whereas the wave data throws.
        Assert.Null(map[-1]);
        Assert.Null(map[2]);

        var path = Assert.Single(map.Paths!);
        Assert.Equal(1, path.Index);
        // The points are flattened to x, z pairs, so the order of points and of axes is checked
        // together: 3500 and -500 become 3.5 and -0.5.
        Assert.Equal([1f, 2f, 3.5f, -0.5f], path.Points.SelectMany(p => new[] { p.PosX, p.PosZ }), (a, b) => Math.Abs(a - b) < 1e-6f);
        Assert.Null(TDDecorateFullMap.GetData("level2")!.Paths);
    }

    [Fact]
    public void A_missing_asset_is_asked_for_again_on_the_next_use()
    {
        // The failed load must not be remembered. If it were, the lookup after the asset is
        // written would still give null.
        Assert.Null(TDDecorateFullMap.GetData("level1"));
        Assert.True(_f.H.Log.Contains(LogType.Warning, "Cannot load asset: td_map_data.asset"));

        _f.WriteAsset("td_map_data.asset", "TDDecorateFullMap", Maps);
        Assert.NotNull(TDDecorateFullMap.GetData("level1"));
    }

    [Fact]
    public void A_stand_alone_map_reads_like_a_map_record()
    {
        _f.WriteAsset("one_map.asset", "TDDecorateMap", """{"_mapSizeX": 8, "_mapSizeZ": 6, "_data": [{"_posZ": 1250, "_decoName": "exit"}]}""");

        var map = (TDDecorateMap)ZorvanEngine.Resources.Load("one_map", typeof(TDDecorateMap))!;
        Assert.Equal((8, 6, 1), (map.MapSizeX, map.MapSizeZ, map.Count));
        Assert.Equal(1.25f, map[0]!.PosZ, 1e-6f);
        // The indexer hands out the stored record itself, not a copy.
        Assert.Same(map.Data[0], map[0]);
        Assert.Null(map[1]);
    }
}
