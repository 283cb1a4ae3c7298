/*
 * Checks that wave levels and zombie spawn schedules load from stored assets, and that a schedule
 * rolls into a flat integer array. WriteAsset puts JSON where Resources.Load then finds it by name
 * without its extension, while other tests build the spawn objects directly. Rolling draws from
 * the static MathUtils.random, so a test that depends on the outcome installs a ScriptedRandom
 * before it reads Spawn or calls SpawnOne.
 */
namespace ZorvanHot.Tests.Battle;

public sealed class SpawnDataTests : IDisposable
{
    private readonly BattleDataFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Wave_records_keep_their_levels_and_read_time_in_hundredths()
    {
        _f.WriteAsset("waves.asset", "TDSpawnDatas", """
            {"_levelDatas": [
              {"_level": 3, "_datas": [{"_wave": 1, "_time": 0, "_data": [5, 6]}, {"_wave": 2, "_time": 250, "_data": []}]},
              {"_level": 4}
            ]}
            """);

        var waves = (TDSpawnDatas)ZorvanEngine.Resources.Load("waves", typeof(TDSpawnDatas))!;
        Assert.Equal(2, waves.Count);
        var level = waves.GetData(0);
        Assert.Equal((3, 2), (level.Level, level.Count));
        Assert.Equal((1, 0f), (level.GetData(0).Wave, level.GetData(0).Time));
        Assert.Equal([5, 6], level.GetData(0).Data);
        Assert.Equal(2.5f, level.GetData(1).Time, 1e-6f);
        // The second level has no "_datas" at all, and that must read as zero waves, not as a null
        // failure.
        Assert.Equal(0, waves.GetData(1).Count);
        Assert.Throws<IndexOutOfRangeException>(() => waves.GetData(2));
        Assert.Throws<IndexOutOfRangeException>(() => level.GetData(-1));
    }

    /// <summary>
    /// Options are flat triples of gid, count and chance. The chances 1, 0 and 3 total 4, so draw 1
    /// fails against both sums of 1 and lands on gid 30.
    /// </summary>
    [Theory]
    // Running sums 1, 1, 4: the option of chance 0 in the middle is never chosen.
    [InlineData(0, 10)]
    [InlineData(1, 30)]
    [InlineData(3, 30)]
    public void SpawnOne_takes_the_first_option_whose_running_sum_exceeds_the_draw(int draw, int gid)
    {
        var group = new InZombieSpawnRandomGroup(1, [10, 1, 1, 20, 1, 0, 30, 2, 3], [7]);
        MathUtils.random = new ScriptedRandom(ScriptedRandom.For(draw, 4));

        Assert.Equal(gid, group.SpawnOne()!.Gid);
    }

    [Fact]
    public void The_schedule_is_one_flat_array_of_marked_entries_rolled_option_first()
    {
        var data = new InZombieSpawnData
        {
            _spawns =
            [
                new InZombieSpawnOneTime(5, [new InZombieSpawnRandomGroup(2, [10, 1, 1, 20, 4, 3], [7, 8])]),
                new InZombieSpawnOneTime(9, [new InZombieSpawnRandomGroup(0, [10, 1, 1], [7])]),
            ],
        };
        // Draws: option 0 of 4, area 1 of 2; option 3 of 4, area 0 of 2.
        MathUtils.random = new ScriptedRandom(
            ScriptedRandom.For(0, 4), ScriptedRandom.For(1, 2), ScriptedRandom.For(3, 4), ScriptedRandom.For(0, 2));

        // Each time entry opens with the marker -10000 and its time, then adds gid, count and area
        // per roll. Draw 3 passes the sum 1 and takes gid 20. The second group has count 0, so its
        // entry is the marker and time alone.
        Assert.Equal([-10000, 5, 10, 1, 8, 20, 4, 7, -10000, 9], data.Spawn);
        Assert.Empty(new InZombieSpawnData().Spawn);
    }

    /// <summary>
    /// The first case has a total chance of 0 and the second has no areas. The valid group after it
    /// must still roll.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 1, 0 }, new[] { 7 })]
    [InlineData(new[] { 10, 1, 1 }, new int[0])]
    public void A_group_that_cannot_roll_is_logged_and_skipped(int[] options, int[] areas)
    {
        var entry = new InZombieSpawnOneTime(1, [new InZombieSpawnRandomGroup(2, options, areas), new InZombieSpawnRandomGroup(1, [40, 1, 1], [3])]);

        Assert.Equal([40, 1, 3], entry.Spawn);
        Assert.True(_f.H.Log.Contains(LogType.Error, "Zombie spawn group skipped"));
    }

    [Fact]
    public void A_stored_schedule_rolls_like_a_built_one()
    {
        _f.WriteAsset("zombies.asset", "InZombieSpawnData", """
            {"_spawns": [{"_time": 3, "_groups": [{"_count": 1, "_areas": [2], "_chances": [1, 3], "_totalChance": 3,
              "_options": [{"_gid": 11, "_count": 5, "_chance": 1}, {"_gid": 12, "_count": 6, "_chance": 2}]}]}]}
            """);
        // Draw 2 of 3 is not below the stored running sum 1 but is below 3, which picks gid 12.
        // The 0 then picks the only area, 2.
        MathUtils.random = new ScriptedRandom(ScriptedRandom.For(2, 3), 0);

        var data = (InZombieSpawnData)ZorvanEngine.Resources.Load("zombies", typeof(InZombieSpawnData))!;
        Assert.Equal([-10000, 3, 12, 6, 2], data.Spawn);
    }
}
