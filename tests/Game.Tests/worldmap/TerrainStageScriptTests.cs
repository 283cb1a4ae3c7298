/*
 * Checks that Lua scripts can switch the stage of the loaded TerrainResManager and get a readable
 * error when there is none.
 */
using System.Text;
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainStageScriptTests : IDisposable
{
    private readonly LuaFixture _f = new();

    public TerrainStageScriptTests() => _f.StartWith(("Utils/LuaData", "return {}"));

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Scripts_switch_the_world_stage_of_the_loaded_terrain_resources_and_fail_clearly_without_them()
    {
        // DoBuffer hands the failure back as a result, so its message can be checked.
        var without = _f.State.DoBuffer(Encoding.UTF8.GetBytes("Lua.SwitchWorldStage(1)"), "test");
        Assert.False(without.Success);
        Assert.Contains("The terrain resources are not loaded.", without.Error, StringComparison.Ordinal);

        var resources = new GameObject("terrain resources").AddComponent<TerrainResManager>();
        // The returned '2' only proves that both calls ran through; stageIndex shows the effect.
        Assert.Equal("2", _f.Run("Lua.SwitchWorldStage(2) Lua.SwitchStageMaterial() return '2'"));
        Assert.Equal(2, resources.stageIndex);
    }
}
