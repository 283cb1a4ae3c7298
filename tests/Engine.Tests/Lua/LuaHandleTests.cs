/*
 * Checks the C# handles to Lua functions and tables: calling, reading, writing and, above all,
 * releasing them. A handle holds a numbered reference in its LuaState, and a freed number is given
 * out again, so the tests compare Reference values to see whether one was released, kept or
 * released twice. Finalised handles are not released by the collector itself but by the next Tick
 * of their state.
 */
using System.Runtime.CompilerServices;
using ZorvanEngine.Lua;

namespace ZorvanEngine.Tests.Lua;

public sealed class LuaHandleTests : LuaFixture
{
    [Fact]
    public void A_function_call_gives_all_results_converted()
    {
        var f = (LuaFunction)Eval("return function(a, b) return a + b, 'x', 1.5, true, nil, {} end")!;
        var r = f.Call(2, 3L);
        // The nil in the middle counts as a result, so the values after it keep their places.
        Assert.Equal(6, r.Length);
        Assert.Equal(5L, r[0]);
        Assert.Equal("x", r[1]);
        Assert.Equal(1.5, r[2]);
        Assert.Equal(true, r[3]);
        Assert.Null(r[4]);
        Assert.IsType<LuaTable>(r[5]);
        Assert.Equal(5L, f.CallFirst(2, 3));
    }

    [Fact]
    public void A_method_call_sees_self_and_nil_for_missing_arguments()
    {
        var t = (LuaTable)Eval("return { name = 't', f = function(self, a, b, c, d) return self.name .. tostring(a) .. tostring(b) .. select('#', a, b, c, d) end }")!;
        var f = (LuaFunction)t["f"]!;
        // The text is the name t, then 1, then nil for b, then 4, as select counts the four values
        // given to it even when they are nil.
        Assert.Equal("t1nil4", f.CallFirst(t, 1, null, null, null));
    }

    [Fact]
    public void A_typed_first_result_reads_numbers_and_booleans_as_they_are_and_refuses_what_does_not_fit()
    {
        var f = (LuaFunction)Eval("return function(k) if k == 'i' then return 7 elseif k == 'f' then return 2.5 elseif k == 'b' then return true elseif k == 's' then return 'x' end end")!;
        Assert.Equal(7.0, f.CallFirst<double>("i"));
        Assert.Equal(2.5f, f.CallFirst<float>("f"));
        Assert.True(f.CallFirst<bool>("b"));
        Assert.Equal(7L, f.CallFirst<long>("i"));
        Assert.Equal("x", f.CallFirst<string>("s"));
        // No branch matches, so the function returns nothing and the typed call gives the default
        // value.
        Assert.Equal(0.0, f.CallFirst<double>("none"));
        // A string is not parsed as a number, nor is a number taken as a boolean: the call throws
        // instead of guessing.
        Assert.Throws<LuaArgumentError>(() => f.CallFirst<double>("s"));
        Assert.Throws<LuaArgumentError>(() => f.CallFirst<bool>("i"));
        Assert.Equal(7L, f.CallFirst("i"));
    }

    [Fact]
    public void A_failing_Lua_function_throws_with_message_traceback_and_source()
    {
        var f = (LuaFunction)Eval("return function()\n error('bad thing')\n end")!;
        var e = Assert.Throws<LuaException>(() => f.Call());
        Assert.Equal("test:2: bad thing", e.Message);
        Assert.Contains("stack traceback:", e.LuaTraceback, StringComparison.Ordinal);
        Assert.Equal("test:2: ", e.Source);
    }

    [Fact]
    public void Table_fields_are_read_and_written_by_string_and_integer_keys()
    {
        // The metatable supplies y when the table lacks it, so reading through the handle must
        // follow __index as Lua does.
        var t = (LuaTable)Eval("return setmetatable({ 10, 20, x = 'a' }, { __index = { y = 'inherited' } })")!;
        Assert.Equal(20L, t[2]);
        Assert.Equal("a", t["x"]);
        Assert.Equal("inherited", t["y"]);
        Assert.Null(t["z"]);
        t["z"] = 3.5;
        t[3] = "thirty";
        Assert.Equal(3, t.Length);
        State.SetGlobal("t", t);
        Assert.Equal(true, Eval("return t.z == 3.5 and t[3] == 'thirty'"));
        // Pairs walks the table's own entries, so the inherited y is missing from the keys. Lua
        // gives no fixed order, hence the sort.
        var keys = t.Pairs().Select(p => p.Key.ToString()!).Order().ToArray();
        Assert.Equal(["1", "2", "3", "x", "z"], keys);
    }

    [Fact]
    public void Disposing_a_handle_twice_releases_it_once()
    {
        var h = (LuaTable)Eval("return {}")!;
        h.Dispose();
        h.Dispose();
        // A reference released twice would be handed out twice.
        var a = (LuaTable)Eval("return { 'a' }")!;
        var b = (LuaTable)Eval("return { 'b' }")!;
        Assert.NotEqual(a.Reference, b.Reference);
        Assert.Equal("a", a[1]);
        Assert.Equal("b", b[1]);
    }

    [Fact]
    public void A_finalised_handle_is_released_on_the_next_tick()
    {
        // Forget returns the bare number, so no handle is left in this method to keep the table
        // alive.
        var reference = Forget(State);
        CollectFinalisers();
        State.Tick();
        var next = (LuaTable)Eval("return {}")!;
        Assert.Equal(reference, next.Reference); // the freed reference is the next one given
    }

    [Fact]
    public void A_finalised_handle_of_a_disposed_state_never_touches_a_new_state()
    {
        // Two states number their references separately, so the old handle may carry the same
        // number as kept. If its late release reached the fresh state, Tick would free kept's
        // reference and other would receive it.
        var old = new LuaState();
        Forget(old);
        old.Dispose();
        using var fresh = new LuaState();
        var kept = (LuaTable)fresh.DoBuffer("return { 'kept' }"u8.ToArray(), "t").First!;
        CollectFinalisers();
        fresh.Tick();
        var other = (LuaTable)fresh.DoBuffer("return { 'other' }"u8.ToArray(), "t").First!;
        Assert.NotEqual(kept.Reference, other.Reference);
        Assert.Equal("kept", kept[1]);
    }

    [Fact]
    public void Handles_after_the_state_is_disposed_release_nothing_and_calls_fail_clearly()
    {
        var f = (LuaFunction)Eval("return function() end")!;
        // The fixture disposes the state again after the test, so a second Dispose has to be
        // harmless too.
        State.Dispose();
        Assert.Throws<ObjectDisposedException>(() => f.Call());
        // Must return quietly: the reference went away with its state.
        f.Dispose();
    }

    /// <summary>
    /// Kept from being inlined, since the handle could otherwise stay alive in the caller's frame
    /// and the collector would not finalise it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Forget(LuaState state) => ((LuaTable)state.DoBuffer("return {}"u8.ToArray(), "t").First!).Reference;

    private static void CollectFinalisers()
    {
        GC.Collect();
        // Finalisers run on their own thread, so without this wait a Tick could come before the
        // handle is queued.
        GC.WaitForPendingFinalizers();
    }
}
