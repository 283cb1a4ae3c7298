/*
 * Pins PerlinNoise at the origin, then samples it at 20,000 points drawn with a fixed seed, so a
 * failure shows up again on the next run.
 */
namespace ZorvanHot.Tests.WorldMap;

public sealed class PerlinNoiseTests
{
    [Fact]
    public void The_origin_has_no_noise()
    {
        Assert.Equal(0f, PerlinNoise.Noise(0f, 0f));
        Assert.Equal(0.5f, PerlinNoise.Get(0f, 0f));
        Assert.Equal(1.5f, PerlinNoise.GetColorIndex(0f, 0f));
    }

    [Fact]
    public void The_noise_is_smooth_varied_and_its_derived_values_stay_in_range()
    {
        var rng = new System.Random(7);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 20_000; i++)
        {
            float x = (float)(rng.NextDouble() * 2000 - 1000), y = (float)(rng.NextDouble() * 2000 - 1000);
            float n = PerlinNoise.Noise(x, y);
            min = Math.Min(min, n);
            max = Math.Max(max, n);
            Assert.InRange(n, -1.05f, 1.05f);
            // A tiny step moves the value only a little: no seams between the simplex cells.
            Assert.InRange(Math.Abs(PerlinNoise.Noise(x + 1e-3f, y) - n), 0f, 0.02f);
            Assert.InRange(PerlinNoise.Get(x, y), 0f, 1f);
            // The factor 100 widens the tested coordinates to ±100,000.
            Assert.InRange(PerlinNoise.GetColorIndex(x * 100, y * 100), 0.7f, 2.98f);
        }
        // A nearly flat noise would pass the range and step checks above, so the samples must also
        // spread beyond ±0.6.
        Assert.True(min < -0.6f && max > 0.6f, $"noise spans only [{min}, {max}]");
    }
}
