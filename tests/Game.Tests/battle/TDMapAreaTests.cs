/*
 * Checks that a map area turns two random draws into a point of its rectangle. The first draw sets
 * x and the second z, each running from centre minus half-size to centre plus half-size.
 */
namespace ZorvanHot.Tests.Battle;

public sealed class TDMapAreaTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    // the two draws in [0, 1) → the point of a 2 × 3 half-size area at (10, 5, −4)
    [InlineData(0.0, 0.0, 8f, -7f)]
    [InlineData(0.5, 0.5, 10f, -4f)]
    [InlineData(0.75, 0.25, 11f, -5.5f)]
    public void A_random_point_lies_in_the_rectangle_at_height_zero(double u, double v, float x, float z)
    {
        var go = new GameObject("area");
        go.transform.position = new Vector3(10, 5, -4);
        var area = go.AddComponent<TDMapArea>();
        area._x = 2f;
        area._z = 3f;
        MathUtils.random = new ScriptedRandom(u, v);
        Assert.Equal(new Vector3(x, 0, z), area.RandomPos);
        Assert.Equal((2f, 3f), (area.X, area.Z));
    }
}
