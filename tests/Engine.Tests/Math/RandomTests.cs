/*
 * Checks that the engine's random generator repeats its sequence for a seed and keeps its draws
 * within bounds. Its state is shared through static members, so both tests seed it before drawing,
 * and the named collection stops test classes in it from running in parallel. A harness is created
 * for each test and disposed after it.
 */
using EngineRandom = ZorvanEngine.Random;

namespace Engine.Tests.Math;

[Collection("EngineRandom")]
public sealed class RandomTests : IDisposable
{
    // The generator belongs to the world.
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Same_seed_gives_same_sequence()
    {
        EngineRandom.InitState(42);
        var first = Enumerable.Range(0, 20).Select(_ => EngineRandom.value).ToArray();
        EngineRandom.InitState(42);
        var second = Enumerable.Range(0, 20).Select(_ => EngineRandom.value).ToArray();
        Assert.Equal(first, second);
        EngineRandom.InitState(43);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => EngineRandom.value).ToArray());
    }

    [Fact]
    public void Ranges_stay_in_bounds()
    {
        EngineRandom.InitState(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            // The upper bound is exclusive for integers, so -2 to 2 gives the five values counted
            // below.
            var n = EngineRandom.Range(-2, 3);
            Assert.InRange(n, -2, 2);
            seen.Add(n);
            Assert.InRange(EngineRandom.Range(1.5f, 2.5f), 1.5f, 2.5f);
            Assert.True(EngineRandom.insideUnitCircle.sqrMagnitude <= 1.0001f);
            Assert.True(EngineRandom.insideUnitSphere.sqrMagnitude <= 1.0001f);
            MathAssert.Near(1f, EngineRandom.onUnitSphere.magnitude);
            var q = EngineRandom.rotation;
            MathAssert.Near(1f, Quaternion.Dot(q, q));
        }
        Assert.Equal(5, seen.Count);
        Assert.Equal(4, EngineRandom.Range(4, 4));
        // An empty or reversed range returns its first argument.
        Assert.Equal(4, EngineRandom.Range(4, 1));
        Assert.Equal(int.MinValue, EngineRandom.Range(int.MinValue, int.MinValue + 1));
    }
}
