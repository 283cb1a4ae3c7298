/*
 * Pins down the scalar helpers of Mathf where their results are easiest to get wrong: ties,
 * wrap-around, equal ends and zero. The last two tests step through many samples, because damping
 * and noise are judged by how they behave over a run.
 */
namespace Engine.Tests.Math;

public class MathfTests
{
    /// <summary>
    /// Ties go to the even neighbour, so 1.5 and 2.5 both give 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(-2.6f, -3)]
    public void RoundToInt_rounds_half_to_even(float f, int expected) => Assert.Equal(expected, Mathf.RoundToInt(f));

    /// <summary>
    /// From 10 to 350 the plain difference is 340, which wraps to -20. Exactly half a turn stays
    /// +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    public void DeltaAngle_takes_the_short_way(float current, float target, float expected) =>
        MathAssert.Near(expected, Mathf.DeltaAngle(current, target));

    [Fact]
    public void Wrapping_helpers()
    {
        MathAssert.Near(1f, Mathf.Repeat(-2f, 3f));
        MathAssert.Near(1f, Mathf.PingPong(5f, 2f));
        // The short way from 10 to 340 is -30, so halfway is -5. Angles come back unwrapped, hence
        // the 360 added here and taken off below.
        MathAssert.Near(355f, Mathf.LerpAngle(10f, 340f, 0.5f) + 360f);
        MathAssert.Near(5f, Mathf.MoveTowardsAngle(350f, 10f, 15f) - 360f);
        Assert.Equal(1f, Mathf.Sign(0f));
        // Equal ends leave no range to divide by; 0 is expected.
        Assert.Equal(0f, Mathf.InverseLerp(2f, 2f, 5f));
    }

    /// <summary>
    /// 5 is nearer to 4 than to 8, while 6 is a tie and goes up.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 0)]
    [InlineData(1, true, 1, 1)]
    [InlineData(5, false, 8, 4)]
    [InlineData(6, false, 8, 8)]
    [InlineData(64, true, 64, 64)]
    public void Powers_of_two(int value, bool isPower, int next, int closest)
    {
        Assert.Equal(isPower, Mathf.IsPowerOfTwo(value));
        Assert.Equal(next, Mathf.NextPowerOfTwo(value));
        Assert.Equal(closest, Mathf.ClosestPowerOfTwo(value));
    }

    [Fact]
    public void SmoothDamp_arrives_without_overshoot()
    {
        var velocity = 0f;
        var current = 0f;
        // 200 steps of 1/30 second are over 20 times the smoothing time, enough to settle.
        for (var i = 0; i < 200; i++)
        {
            current = Mathf.SmoothDamp(current, 10f, ref velocity, 0.3f, Mathf.Infinity, 1f / 30f);
            Assert.True(current <= 10f);
        }
        MathAssert.Near(10f, current, 1e-3f);
    }

    [Fact]
    public void PerlinNoise_is_smooth_deterministic_and_centred_on_lattice()
    {
        Assert.Equal(0.5f, Mathf.PerlinNoise(3f, -7f));
        Assert.Equal(Mathf.PerlinNoise(1.3f, 2.7f), Mathf.PerlinNoise(1.3f, 2.7f));
        var min = 1f;
        var max = 0f;
        for (var i = 0; i < 4000; i++)
        {
            // x runs from -300 to about 392, so negative coordinates are sampled too.
            var x = i * 0.173f - 300f;
            var y = i * 0.091f;
            var n = Mathf.PerlinNoise(x, y);
            Assert.InRange(n, -0.05f, 1.05f);
            Assert.True(MathF.Abs(Mathf.PerlinNoise(x + 0.001f, y) - n) < 0.01f);
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }
        Assert.True(max - min > 0.5f, "noise should vary");
    }
}
