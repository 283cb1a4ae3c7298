/*
 * Checks which spawner and agent members Lua scripts can reach. StartWith must run first to bring
 * up the Lua world with its one stub module. Each script chunk returns a function, which Run calls
 * with one argument, handing back its first result.
 */
using ZorvanEngine.Lua;
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Battle;

/// <summary>What the battle scripts reach of the spawner and the move agents.</summary>
public sealed class TDMonsterScriptTests : IDisposable
{
    private readonly LuaFixture _f = new();

    public TDMonsterScriptTests() => _f.StartWith(("Utils/LuaData", "return {}"));

    public void Dispose() => _f.Dispose();

    private object? Run(string code, object? arg = null) => ((LuaFunction)_f.Run(code)!).CallFirst(arg);

    [Fact]
    public void Scripts_drive_the_spawner_and_the_agents_but_not_their_native_members()
    {
        // No map has been initialised yet, so the spawn gives nil and logs an error instead of
        // raising one in the script.
        Assert.Equal(true, Run("return function() return TDMonsterSpawner.Spawn(1, 1, 0.5, 1, 1) == nil end"));
        Assert.True(_f.Logged(LogType.Error, "Monster not spawned"));
        var area = new GameObject("area") { transform = { position = new Vector3(3, 0, 4) } }.AddComponent<TDMapArea>();
        TDMonsterSpawner.Init([area], Vector3.zero, [1]);
        // One area gives three numbers: its number, x and z.
        Assert.Equal(3L, Run("return function() local s = TDMonsterSpawner.Instance:StartPosesForLua() return #s end"));

        var agent = new GameObject("agent").AddComponent<TDMonsterMoveAgent>();
        // Reading the three getters in one sum shows that they can all be reached; for a fresh
        // agent at the origin they add up to 1000.
        Assert.Equal(1000.0, Run("return function(a) a.MoveSpeed = 2 a.RotateSpeed = 90 a.Radius = 1 a.Priority = 3 a.Moving = true return a.LeftDistance + a.MovedDistance + a.X end", agent));
        Assert.Equal((true, 2f, 90f), (agent.moving, agent.moveSpeed, agent.rotateSpeed));
        // Hidden instance members raise an error when read, hence the pcall, while the hidden
        // static Init simply reads as nil.
        Assert.Equal(true, Run("return function(a) return not pcall(function() return a.Clear end) and not pcall(function() return a.NavAgent end) and TDMonsterSpawner.Init == nil end", agent));
    }
}
