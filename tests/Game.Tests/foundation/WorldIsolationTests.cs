/*
 * Guards the static state that game code shares across a process against leaking from one world to
 * the next. The tests write to statics or a log file, call Restart on the harness, and read the
 * same places again. One test needs no restart: it writes to one terrain class and reads the
 * other, to show that the two don't share storage. Expected literals are the default tuning, so
 * changing a default means changing it here too.
 */
namespace ZorvanHot.Tests.Foundation;

/// <summary>What one world sets (generators, noise offsets, tuning, clock, log switch) is gone in the next.</summary>
public sealed class WorldIsolationTests : IDisposable
{
    private sealed class FixedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2001, 2, 3, 4, 5, 6, TimeSpan.Zero);
    }

    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Takes eight values and so moves the engine generator on. Two calls compare equal when both
    /// start from the same generator state.
    /// </summary>
    private static float[] EngineDraws() => [.. Enumerable.Range(0, 8).Select(_ => ZorvanEngine.Random.value)];

    [Fact]
    public void A_new_world_starts_from_the_defaults()
    {
        var generators = new System.Random[] { new(1), new(2), new(3) };
        MathUtils.random = generators[0];
        TerrainUtils.random = generators[1];
        TDTerrainUtils.random = generators[2];
        ZorvanEngine.Random.InitState(42);
        TerrainUtils.PerlinOffsetX = 17f;
        TerrainUtils.PerlinOffsetZ = -9f;
        TerrainUtils.HighLowOffset = 3f;
        TDTerrainUtils.MapWidth = 40;
        TDTerrainUtils.LowSlopeHeight = 1f;
        PerlinNoise.ColorNoiseScale = 0.5f;
        DateTimeUtility.Clock = new FixedClock();
        Logger.Enabled = false;

        _h.Restart();

        // System.Random doesn't override equality, so this compares references: the instances
        // assigned above must have been replaced.
        Assert.DoesNotContain(MathUtils.random, generators);
        Assert.DoesNotContain(TerrainUtils.random, generators);
        Assert.DoesNotContain(TDTerrainUtils.random, generators);
        // These must be drawn before the reseed below. Had the seed 42 survived the restart, they
        // would match the eight values drawn right after InitState(42).
        var unseeded = EngineDraws();
        ZorvanEngine.Random.InitState(42);
        Assert.NotEqual(EngineDraws(), unseeded);
        Assert.Equal((0f, 0f, 0.62f), (TerrainUtils.PerlinOffsetX, TerrainUtils.PerlinOffsetZ, TerrainUtils.HighLowOffset));
        Assert.Equal((0, 0.029f), (TDTerrainUtils.MapWidth, TDTerrainUtils.LowSlopeHeight));
        Assert.Equal(0.006f, PerlinNoise.ColorNoiseScale);
        Assert.Same(TimeProvider.System, DateTimeUtility.Clock);
        Assert.True(Logger.Enabled);
    }

    [Fact]
    public void Each_world_draws_from_generators_of_its_own()
    {
        // A local function, not a stored array, so that the call after the restart reads the
        // statics again and sees the new world's generators.
        System.Random[] Generators() => [MathUtils.random, TerrainUtils.random, TDTerrainUtils.random];
        var first = Generators();
        _h.Restart();
        var all = first.Concat(Generators()).ToList();

        // A generator shared between worlds or between the three would let one's draws shift another's.
        Assert.Equal(all.Count, all.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.DoesNotContain(System.Random.Shared, all);
    }

    [Fact]
    public void The_two_terrains_keep_their_own_tuning()
    {
        Assert.Equal((0.62f, 0.62f, 0.2175f), (TerrainUtils.HighLowOffset, TerrainUtils.HightSlopeHeight, TerrainUtils.LowSlopeHeight));
        Assert.Equal((0.062f, 0.062f, 0.029f), (TDTerrainUtils.HighLowOffset, TDTerrainUtils.HightSlopeHeight, TDTerrainUtils.LowSlopeHeight));

        TerrainUtils.UvScale = 1f;
        // An element is changed, not the field, so an array shared by both classes would show 9 in
        // the other one as well.
        TerrainUtils.AutoDataArray[0] = 9;
        TDTerrainUtils.Fading = 0.5f;

        // Each value is read from the class that was not written: UvScale stays 0.2 although the
        // other became 1, and Fading stays 0.275 although the other became 0.5.
        Assert.Equal((0.2f, 1u, 0.275f), (TDTerrainUtils.UvScale, TDTerrainUtils.AutoDataArray[0], TerrainUtils.Fading));
    }

    [Fact]
    public void The_world_s_end_closes_the_debugging_log()
    {
        FileDebug.Log("first world", DebugType.Debug);
        // The path is kept from the first world, and the second world's line is expected in that
        // same file.
        var file = FileDebug.LogPath;

        _h.Restart();

        // Closed: the file opens without sharing, and the next world's first line starts it afresh.
        using (File.Open(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) { }
        FileDebug.Log("second world", DebugType.Debug);
        // The log has to let go of the file before it is read back, as ReadAllText can't open a
        // file on Windows while a writer holds it.
        FileDebug.Close();
        Assert.Equal("[Debug]second world" + Environment.NewLine, File.ReadAllText(file));
    }
}
