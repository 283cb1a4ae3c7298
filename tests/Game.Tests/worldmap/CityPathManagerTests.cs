/*
 * Checks how walkers are placed along a city route through the static calls of CityPathManager.
 * City() builds a manager in the scene from small hand-made tables, and the static calls only find
 * a route while that manager lives. The tests then hand one shared walker to SetGameObject and
 * read back its facing and position, or -1 when the walk is refused.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.WorldMap;

public sealed class CityPathManagerTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly Transform _walker = new GameObject("walker").transform;

    public void Dispose() => _h.Dispose();

    // One route: 3 units east, then 4 units north; facing 90° on the way east, 0° on the way north.
    private static CityPathManager City(float totalLength = 7f)
    {
        // Route 0 is the slice [0, 3) of _pathData, whose entries index _data. _direction and
        // _distance hold one entry per point for the leg leading into it, so the first distance is
        // 0 and the others, 3 and 4, add up to the total of 7.
        var paths = DataAsset.CreateInstance<CityPaths>();
        paths._data = [new Vector3(0, 0, 0), new Vector3(3, 0, 0), new Vector3(3, 0, 4)];
        paths._pathData = [0, 1, 2];
        paths._pathCount = 1;
        paths._indexData = [0, 3];
        var go = new GameObject("city");
        // The object stays inactive until its tables are filled, so the component does not start
        // up on empty fields.
        go.SetActive(false);
        var m = go.AddComponent<CityPathManager>();
        m._paths = paths;
        m._direcCollection = [new Vector3(0, 90, 0), new Vector3(0, 0, 0)];
        m._direction = [0, 0, 1];
        m._distance = [0, 3, 4];
        m._totalLength = [totalLength];
        go.SetActive(true);
        return m;
    }

    /// <summary>
    /// At speed 1 the time equals the distance: 5 uses up the 3-unit leg and goes 2 into the next,
    /// giving (3, 2), while 10 exceeds the total of 7 and stays at the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 90f)]
    [InlineData(3f, 3f, 0f, 90f)] // on the inner point: the facing of the way into it
    [InlineData(5f, 3f, 2f, 0f)]
    [InlineData(7f, 3f, 4f, 0f)]
    [InlineData(10f, 3f, 4f, 0f)]
    public void Walkers_are_placed_along_their_route(float time, float x, float z, float facing)
    {
        City();
        Assert.Equal(facing, CityPathManager.SetGameObject(_walker, 0.5f, 0, 1f, time, true));
        Assert.Equal(new Vector3(x, 0.5f, z), _walker.position);
        Assert.Equal(facing, _walker.eulerAngles.y, 3);
    }

    [Theory]
    [InlineData(1, 1f, 1f)]
    [InlineData(-1, 1f, 1f)]
    [InlineData(0, 1f, -1f)]
    [InlineData(0, -1f, 1f)]
    public void Walks_that_do_not_exist_answer_minus_one_and_move_nothing(int route, float speed, float time)
    {
        City();
        Assert.Equal(-1f, CityPathManager.SetGameObject(_walker, 0f, route, speed, time, true));
        Assert.Equal(Vector3.zero, _walker.position);
    }

    [Fact]
    public void Walk_durations_need_a_speed_and_a_manager()
    {
        Assert.Equal(-1f, CityPathManager.GetTotalTime(0, 1f));
        Assert.Equal(-1f, CityPathManager.SetGameObject(_walker, 0f, 0, 1f, 1f, false));
        var city = City();
        Assert.Equal(3.5f, CityPathManager.GetTotalTime(0, 2f));
        Assert.Equal(-1f, CityPathManager.GetTotalTime(0, 0f));
        Assert.Equal(-1f, CityPathManager.SetGameObject(null!, 0f, 0, 1f, 1f, false));

        Object.DestroyImmediate(city.gameObject);
        Assert.Equal(-1f, CityPathManager.GetTotalTime(0, 1f));
    }

    [Fact]
    public void Route_tables_that_do_not_add_up_are_logged_not_thrown()
    {
        // Distance 8 is within the stated total of 9, but the legs end at 7, so no leg holds it.
        City(totalLength: 9f);
        Assert.Equal(-1f, CityPathManager.SetGameObject(_walker, 0f, 0, 1f, 8f, true));
        Assert.True(_h.Log.Contains(LogType.Error, "nothing do with pathIndex=0 distance=8"));
        Assert.Equal(Vector3.zero, _walker.position);
    }
}
