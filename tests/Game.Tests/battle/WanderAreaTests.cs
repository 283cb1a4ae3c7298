/*
 * Checks how WanderArea picks its born points, how it rolls the next point to walk to, and that
 * scripts can read areas. Picks are random, so the tests check ranges, counts and the set of
 * results instead of single values.
 */
using ZorvanEngine.Lua;
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Battle;

public sealed class WanderAreaTests : IDisposable
{
    private readonly LuaFixture _f = new();

    public WanderAreaTests() => _f.StartWith(("Utils/LuaData", "return {}"));

    public void Dispose() => _f.Dispose();

    private static WanderArea Area(int points, int maxBorn) => new()
    {
        _gid = 7,
        _data = [.. Enumerable.Range(0, points).Select(i => new Vector3(i, 0f, 0f))],
        _maxBorn = maxBorn,
    };

    /// <summary>
    /// The last point is no candidate, so five points give at most four and a single point gives
    /// none. Asking for more than that logs a warning.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2)]
    [InlineData(5, 4, 4)]
    [InlineData(5, 5, 4)]
    [InlineData(1, 1, 0)]
    public void Born_points_are_distinct_never_the_last_and_kept(int points, int maxBorn, int picked)
    {
        var area = Area(points, maxBorn);

        var born = area.BornList;

        Assert.Equal(picked, born.Distinct().Count());
        Assert.Equal(picked, born.Length);
        Assert.All(born, i => Assert.InRange(i, 0, points - 2));
        // The list is rolled on the first read and then kept: a second read returns the same
        // array.
        Assert.Same(born, area.BornList);
        Assert.Equal(picked < maxBorn, _f.H.Log.Contains(LogType.Warning, "born points asked"));
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 0)]
    [InlineData(5, 3)]
    [InlineData(1, 0)]
    public void The_next_point_is_another_one_of_all_but_the_last(int points, int current)
    {
        var area = Area(points, 1);
        // With at most three candidates, 200 rolls make it practically certain that each turns up,
        // so the whole set can be compared.
        var next = Enumerable.Range(0, 200).Select(_ => area.RollIndex(current)).Distinct().Order().ToArray();

        int[] expected = points switch
        {
            1 => [0],
            2 => [1 - current],
            _ => [.. Enumerable.Range(0, points - 1).Where(i => i != current)],
        };
        Assert.Equal(expected, next);
    }

    [Fact]
    public void Scripts_make_and_read_areas()
    {
        var collection = new WanderAreaCollection { _areas = [Area(3, 1)] };
        var run = (LuaFunction)_f.Run("return function(c) return c:Get(0).GID * 10 + c.Count + WanderArea.New().MaxBorn end")!;
        // 7 * 10 + 1 area + 0 from a fresh area's MaxBorn makes 71, and Lua integers come back as
        // long.
        Assert.Equal(71L, run.CallFirst(collection));
    }
}
