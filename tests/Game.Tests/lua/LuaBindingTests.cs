/*
 * Exercises the Lua functions that attach a script table to a game object, rebind it and look it
 * up. The fixture starts with scripts A and B, both built from the same counting source. A typical
 * test puts a GameObject into a Lua global, runs a chunk, and checks the returned value together
 * with the state of the LuaBehaviour in C#. Globals set by one chunk remain for later chunks of
 * the same test, because they run in the same Lua state.
 */
using ZorvanEngine.Lua;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Lua;

public sealed class LuaBindingTests : IDisposable
{
    // Each table counts its own "Awake" calls; the script name is kept to tell tables apart.
    private const string Counter = """
        local T = {}
        function T:Awake() self.awakes = (self.awakes or 0) + 1 end
        return T
        """;

    private readonly LuaFixture _f = new();

    public LuaBindingTests() => _f.StartWith(("Utils/LuaData", "return {}"), ("A", Counter), ("B", Counter));

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Gives the chunk's first return value. The assert turns a Lua error into a test failure that
    /// shows the Lua message.
    /// </summary>
    private object? Run(string code)
    {
        var result = _f.State.DoBuffer(System.Text.Encoding.UTF8.GetBytes(code), "test");
        Assert.True(result.Success, result.Error);
        return result.First;
    }

    [Fact]
    public void Attaching_twice_gives_two_behaviours_with_their_own_tables()
    {
        var go = new GameObject("host");
        _f.State.SetGlobal("go", go);

        // The counters are read after both attachments, so one shared table would give "2 2 true"
        // here.
        Assert.Equal("1 1 false", Run("""
            local a = Lua.AttachLua("A", go)
            local b = Lua.AttachLua("B", go)
            return a.awakes .. " " .. b.awakes .. " " .. tostring(rawequal(a, b))
            """));
        var behaviours = go.GetComponents<LuaBehaviour>();
        Assert.Equal(["A", "B"], behaviours.Select(b => b.lua));
        Assert.Equal(true, Run("return rawequal(Lua.GetLua(go), Lua.GetLua(go)) and Lua.GetLua(go).gameObject == go"));
    }

    [Fact]
    public void Rebinding_to_the_running_script_keeps_the_table_and_does_not_wake_it_again()
    {
        var go = new GameObject("host");
        _f.State.SetGlobal("go", go);
        // The variable a is left global so that the next chunk can compare the old table with the
        // one that replaces it.
        Assert.Equal("1 true", Run("""
            a = Lua.AttachLua("A", go)
            local same = Lua.SetLua("A", go)
            return same.awakes .. " " .. tostring(rawequal(a, same))
            """));
        Assert.Equal("1 false true", Run("""
            local b = Lua.SetLua("B", go)
            return b.awakes .. " " .. tostring(rawequal(a, b)) .. " " .. tostring(rawequal(b, Lua.GetLua(go)))
            """));
        Assert.Equal("B", go.GetComponent<LuaBehaviour>()!.lua);
    }

    [Fact]
    public void Objects_without_a_behaviour_or_none_give_nil()
    {
        _f.State.SetGlobal("plain", new GameObject("plain"));
        Assert.Equal(true, Run("return Lua.SetLua('A', plain) == nil and Lua.GetLua(plain) == nil"));
        Assert.True(_f.Logged(LogType.Warning, "LuaBehaviour.SetLua error! No LuaBehaviour in:plain"));
        // Run asserts success, so a nil object must give nil without raising a Lua error.
        Assert.Equal(true, Run("return Lua.AttachLua('A', nil) == nil and Lua.SetLua('A', nil) == nil and Lua.GetLua(nil) == nil and Lua.AttachCallBackLua('A', nil) == nil"));
    }

    [Fact]
    public void An_inactive_object_wakes_its_script_at_once_and_again_when_activated()
    {
        var go = new GameObject("host");
        go.SetActive(false);
        _f.State.SetGlobal("go", go);
        // Awake runs inside AttachLua although the object is inactive, and activation runs it
        // again on the same table: awakes goes from 1 to 2.
        Assert.Equal(1L, Run("t = Lua.AttachLua('A', go) return t.awakes"));
        go.SetActive(true);
        Assert.Equal(2L, Run("return t.awakes"));
    }

    [Fact]
    public void A_behaviours_table_is_null_once_its_object_is_gone()
    {
        var go = new GameObject("host");
        _f.State.SetGlobal("go", go);
        Run("t = Lua.AttachLua('A', go)");
        Assert.Equal(false, Run("return Lua.IsNull(t)"));
        Object.Destroy(go);
        // The table is asked about after one step, so nothing is promised about its state straight
        // after Destroy.
        _f.H.Step();
        Assert.Equal(true, Run("return Lua.IsNull(t)"));
    }

    [Fact]
    public void The_callback_variant_attaches_the_animation_forwarder()
    {
        var go = new GameObject("host");
        var table = ZorvanHot.Lua.AttachCallBackLua("A", go);
        Assert.NotNull(go.GetComponent<AnimCallbackBehaviour>());
        Assert.Equal(1L, table!["awakes"]);
        Assert.IsType<LuaTable>(ZorvanHot.Lua.GetLua(go));
    }
}
