/*
 * Runs small Lua chunks against the battle classes to check that scripts can reach their members.
 * The constructor starts Lua with a stub module, after which Run evaluates a chunk and calls the
 * function it returns with C# objects.
 */
using ZorvanEngine.Lua;
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Battle;

/// <summary>What the battle scripts reach of the battle classes.</summary>
public sealed class BattleScriptTests : IDisposable
{
    private readonly LuaFixture _f = new();

    public BattleScriptTests() => _f.StartWith(("Utils/LuaData", "return {}"));

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The chunk must return a function, or the cast throws. Only the first result comes back, and
    /// arguments left out are passed as null.
    /// </summary>
    private object? Run(string code, object? arg = null, object? arg2 = null)
    {
        return ((LuaFunction)_f.Run(code)!).CallFirst(arg, arg2);
    }

    [Fact]
    public void Scripts_read_wave_records_and_make_empty_data_assets()
    {
        var waves = new TDSpawnDatas
        {
            _levelDatas = [new TDLevelSpawnData { _level = 2, _datas = [new TDSpawnData { _wave = 4, _time = 150, _data = [9, 8] }] }],
        };

        // Indexes count from zero here, even for the array: Data[1] of 9, 8 is 8. The stored time
        // 150 reads as 1.5.
        Assert.Equal("2 4 1.5 8", Run("return function(d) local w = d:GetData(0):GetData(0) return d:GetData(0).Level .. ' ' .. w.Wave .. ' ' .. w.Time .. ' ' .. w.Data[1] end", waves));
        Assert.Equal(0L, Run("return function() return TDSpawnDatas.New().Count + InZombieSpawnData.New().Spawn.Length end"));
    }

    [Fact]
    public void Scripts_empty_the_pools_on_a_map_change_even_before_there_are_any()
    {
        // No pool component exists yet, so the call has to return quietly for the chunk to reach
        // true.
        Assert.Equal(true, Run("return function() TDCacheManager.MapChanged() return true end"));
        var pools = new GameObject("pools").AddComponent<TDCacheManager>();
        var flash = new Material(Shader.Find("Unlit/Texture")!) { name = "flash" };
        Assert.Equal(true, Run("return function(p, m) p.meshFlashMat = m TDCacheManager.MapChanged() return p.meshFlashMat == m end", pools, flash));
        Assert.Same(flash, pools.meshFlashMat);
    }
}
