/*
 * Pins the results of the static MathUtils helpers: random draws, angle wrapping, bearings,
 * rotation and Bezier curves. MathUtils.random is a shared static field, so a random test first
 * installs its own generator, either through Draw with one fixed value or with a seeded
 * System.Random. A draw stays in force until the next assignment, which is why Draw is repeated
 * inside a test when the value must change. The geometry tests need no generator and compare
 * rounded floats.
 */
namespace Game.Tests.foundation;

public sealed class MathUtilsTests : IDisposable
{
    // The generator belongs to the world.
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>Hands out one fixed draw.</summary>
    private sealed class FixedDraw(double value) : System.Random
    {
        /// <summary>
        /// Only NextDouble is overridden, so a fixed draw steers MathUtils just as far as it takes
        /// its randomness from this method.
        /// </summary>
        public override double NextDouble() => value;
    }

    /// <summary>
    /// Keep the value in [0, 1), the range a real NextDouble has; JustBelowOne is its top end.
    /// </summary>
    private static void Draw(double value) => MathUtils.random = new FixedDraw(value);

    // The largest double below 1: narrowed to float it becomes exactly 1.
    private static readonly double JustBelowOne = Math.BitDecrement(1.0);

    [Fact]
    public void Random_never_returns_its_upper_bound()
    {
        Draw(JustBelowOne);
        Assert.True(MathUtils.Random(1f) < 1f);
        Assert.True(MathUtils.Random(100f) < 100f);
        // Rounding can also strike after scaling: 2 plus a share just below 1 is nearer to 3f than
        // to the float below it.
        Assert.True(MathUtils.Random(2f, 3f) < 3f);
        Assert.True(MathUtils.Random(-3f, -2f) < -2f);
        Assert.Equal(9, MathUtils.Random(0, 10));
        Assert.Equal(-1, MathUtils.Random(-5, 0));
        // The width of this range is 2^32 - 1, which overflows an int, so the result is right only
        // if the span is computed in a wider type.
        Assert.Equal(int.MaxValue - 1, MathUtils.Random(int.MinValue, int.MaxValue));
        Assert.Equal(9, MathUtils.Random(10));
    }

    [Fact]
    public void Random_lower_bounds_and_degenerate_ranges()
    {
        Draw(0.0);
        Assert.Equal(0f, MathUtils.Random(5f));
        Assert.Equal(2f, MathUtils.Random(2f, 3f));
        Assert.Equal(-5, MathUtils.Random(-5, 0));

        Draw(0.01);
        // Negative ranges floor: -4.95 is -5, not -4.
        Assert.Equal(-5, MathUtils.Random(-5, 0));

        // An empty range gives back its lower bound whatever the draw is, not upper minus one,
        // which would be 4 for (5, 5).
        foreach (var d in new[] { 0.0, 0.5, JustBelowOne })
        {
            Draw(d);
            Assert.Equal(5, MathUtils.Random(5, 5));
            Assert.Equal(0, MathUtils.Random(0));
        }

        Draw(0.25);
        // The draw must be strictly below the chance: 0.25 passes for 0.26 and fails for 0.25.
        // Without an argument, 0.25 is true and 0.5 is false.
        Assert.True(MathUtils.RandomBool(0.26f));
        Assert.False(MathUtils.RandomBool(0.25f));
        Assert.True(MathUtils.RandomBool());
        Draw(0.5);
        Assert.False(MathUtils.RandomBool());
    }

    [Fact]
    public void Seeded_draws_stay_in_their_ranges()
    {
        MathUtils.random = new System.Random(99);
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(MathUtils.Random(-3, 4), -3, 3);
            Assert.InRange(MathUtils.Random(7), 0, 6);
            var f = MathUtils.Random(0.5f, 0.75f);
            Assert.True(f >= 0.5f && f < 0.75f);
        }
    }

    /// <summary>
    /// At most one full turn is added or taken away, so -10 becomes about -3.72 and is still below
    /// -PI. PI itself maps to -PI, which makes the upper end exclusive.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 3.5f - 2f * MathF.PI)]
    [InlineData(-10f, -10f + 2f * MathF.PI)]
    [InlineData(-MathF.PI, -MathF.PI)]
    [InlineData(MathF.PI, -MathF.PI)]
    public void ConstrainPI_corrects_once_each_way(float input, float expected) =>
        Assert.Equal(expected, MathUtils.ConstrainPI(input), 4);

    /// <summary>
    /// Several turns are removed here: -20 needs four and ends near 5.13. For -1e-8 adding one turn
    /// rounds in float to TwoPI itself, which lies outside the range, so the answer must be 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 2f * MathF.PI - 0.5f)]
    [InlineData(7f, 7f - 2f * MathF.PI)]
    [InlineData(-2f * MathF.PI, 0f)]
    [InlineData(-20f, -20f + 4f * 2f * MathF.PI)]
    [InlineData(100f, 100f - 15f * 2f * MathF.PI)]
    [InlineData(-1e-8f, 0f)]
    public void Constrain2Pi_wraps_into_one_turn(float input, float expected)
    {
        var actual = MathUtils.Constrain2Pi(input);
        Assert.Equal(expected, actual, 3);
        Assert.True(actual >= 0f && actual < MathUtils.TwoPI);
    }

    /// <summary>
    /// Zero is along +y and angles grow clockwise. With y at 0 and x at 0 or below the result is
    /// -90, not 270, although (-1, 1) gives 315.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 45f)]
    [InlineData(1f, -1f, 135f)]
    [InlineData(-1f, -1f, 225f)]
    [InlineData(-1f, 1f, 315f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, 0f, -90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 180f)]
    public void GetAngleVector2_is_a_compass_bearing(float x, float y, float expected) =>
        Assert.Equal(expected, MathUtils.GetAngleVector2(x, y), 3);

    [Fact]
    public void Angles_between_directions()
    {
        // AngleFromTo measures the counter-clockwise turn from the first direction to the second,
        // so swapping them turns a quarter into three quarters. AngleBetween ignores the order.
        Assert.Equal(MathF.PI / 2f, MathUtils.AngleFromTo(1f, 0f, 0f, 1f), 5);
        Assert.Equal(3f * MathF.PI / 2f, MathUtils.AngleFromTo(0f, 1f, 1f, 0f), 5);
        Assert.Equal(MathF.PI / 2f, MathUtils.AngleBetween(1f, 0f, 0f, 1f), 5);
        Assert.Equal(MathF.PI / 2f, MathUtils.AngleBetween(0f, 1f, 1f, 0f), 5);
        Assert.Equal(MathF.PI / 2f, MathUtils.AngleFromTo(Vector2.right, Vector2.up), 5);
        Assert.Equal(MathF.PI / 4f, MathUtils.AngleFromToInAbsPi(new Vector2(-1f, 1f), Vector2.left), 5);
        // This pair crosses the seam at PI: the directions lie at 180 and -135 degrees, and the
        // raw difference of -315 has to come out as +45.
        Assert.Equal(MathF.PI / 4f, MathUtils.AngleFromToInAbsPi(Vector2.left, new Vector2(-1f, -1f)), 5);
        Assert.Equal(-MathF.PI / 2f, MathUtils.ParseAngleToRadians(270f), 5);
    }

    [Fact]
    public void Rotate_turns_counter_clockwise()
    {
        MathUtils.Rotate(1f, 0f, MathF.PI / 2f, out var rx, out var ry);
        Assert.Equal(0f, rx, 5);
        Assert.Equal(1f, ry, 5);
        var v = MathUtils.Rotate(new Vector2(0f, 2f), MathF.PI / 2f);
        Assert.True(v == new Vector2(-2f, 0f));
    }

    [Fact]
    public void Bezier_passes_through_ends_and_extrapolates()
    {
        Vector2 p0 = new(0f, 0f), p1 = new(1f, 2f), p2 = new(2f, 0f);
        Assert.Equal(p0, MathUtils.Bezier(p0, p1, p2, 0f));
        Assert.Equal(p2, MathUtils.Bezier(p0, p1, p2, 1f));
        Assert.True(MathUtils.Bezier(p0, p1, p2, 0.5f) == new Vector2(1f, 1f));
        // The parameter is not clamped. At t = 2 the weights are 1, -4 and 4, so the point is -4 *
        // (1, 2) + 4 * (2, 0) = (4, -8).
        Assert.True(MathUtils.Bezier(p0, p1, p2, 2f) == new Vector2(4f, -8f));

        var q = MathUtils.Bezier(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 4f), new Vector3(4f, 0f, 4f), 0.5f);
        Assert.True(q == new Vector3(1f, 0f, 3f));
    }
}
