/*
 * Runs small Lua scripts through the engine's Lua state to check errors, byte order marks, module
 * loading, dotted global lookup, lifetime and garbage collection. Run, Eval and State come from
 * the LuaFixture base: Run gives a result to inspect for success or error, while Eval gives the
 * script's value directly. Globals set by one script stay in the state, so later calls in the same
 * test can read them. A module loader has to be set before a script calls require.
 */
using System.Text;
using ZorvanEngine.Lua;

namespace ZorvanEngine.Tests.Lua;

public sealed class LuaStateTests : LuaFixture
{
    [Fact]
    public void A_chunk_that_does_not_compile_throws_with_the_Lua_message()
    {
        // A syntax error surfaces as an exception, while an error raised during the run comes back
        // as a failed result.
        var e = Assert.Throws<LuaException>(() => Run("local x = = 1"));
        Assert.StartsWith("test:1:", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_chunk_that_fails_while_running_gives_a_failure_with_message_and_traceback()
    {
        var r = Run("local function inner() error('went wrong') end\ninner()");
        Assert.False(r.Success);
        Assert.Contains("test:1: went wrong", r.Error, StringComparison.Ordinal);
        Assert.Contains("stack traceback:", r.Error, StringComparison.Ordinal);
        Assert.Contains("inner", r.Error, StringComparison.Ordinal);
        Assert.Equal(3L, Eval("return 1 + 2")); // the state goes on
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_leading_byte_order_mark_is_ignored(bool bom)
    {
        var code = Encoding.UTF8.GetBytes("return 'ok', 2");
        // GetBytes adds no mark of its own, so the three bytes are put in front by hand.
        var bytes = bom ? [0xEF, 0xBB, 0xBF, .. code] : code;
        var r = State.DoBuffer(bytes, "bom");
        Assert.True(r.Success, r.Error);
        Assert.Equal(["ok", 2L], r.Values);
    }

    [Fact]
    public void Require_uses_the_module_loader_once_per_module_in_the_order_asked()
    {
        var asked = new List<string>();
        // Loading a.first appends 'A' and then requires b, which appends 'B', so order ends as
        // "AB"; running either module twice would lengthen it. The source of b starts with a byte
        // order mark, which module loading has to skip too.
        var modules = new Dictionary<string, string>
        {
            ["a.first"] = "order = (order or '') .. 'A' local b = require('b') return { b = b }",
            ["b"] = "\uFEFForder = (order or '') .. 'B' return 'bee'",
        };
        State.ModuleLoader = name =>
        {
            asked.Add(name);
            // Null tells require that the loader has no such module.
            return modules.TryGetValue(name, out var s) ? Encoding.UTF8.GetBytes(s) : null;
        };
        Assert.Equal("bee", Eval("local m = require('a.first') require('a.first') require('b') return m.b"));
        Assert.Equal("AB", State.GetGlobalString("order"));
        // Four requires are made, one of them nested, yet the loader is asked just twice because
        // loaded modules are cached.
        Assert.Equal(["a.first", "b"], asked);

        var missing = Run("require('nope')");
        Assert.False(missing.Success);
        Assert.Contains("no module 'nope' in the module loader", missing.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_module_that_does_not_compile_fails_the_require_with_its_message()
    {
        State.ModuleLoader = _ => "x = = 2"u8.ToArray();
        var r = Run("require('broken')");
        Assert.False(r.Success);
        Assert.Contains("broken:1:", r.Error, StringComparison.Ordinal);

        // Error positions use the bare module name until this hook maps it to a path. A new module
        // name is required afterwards.
        State.ModuleChunkName = name => "src/" + name + ".lua";
        r = Run("require('other')");
        Assert.Contains("src/other.lua:1:", r.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a.b.c", 5L)]
    [InlineData("a.b.missing", null)]
    [InlineData("a.n.c", null)]
    [InlineData("nothing.at.all", null)]
    [InlineData("a.inherited", "from meta")]
    [InlineData("top", "t")]
    public void Globals_are_found_by_dotted_path(string path, object? expected)
    {
        // The value n is a number, so a.n.c must give null instead of an error, and inherited is
        // reachable only if the lookup honours __index.
        Run("top = 't' a = setmetatable({ b = { c = 5 }, n = 3 }, { __index = { inherited = 'from meta' } })");
        Assert.Equal(expected, State.GetGlobal(path));
    }

    [Fact]
    public void Global_strings_are_set_and_read()
    {
        State.SetGlobalString("FirstCreate", "FirstCreate");
        Assert.Equal(true, Eval("return FirstCreate == 'FirstCreate'"));
        Assert.Equal("FirstCreate", State.GetGlobalString("FirstCreate"));
    }

    [Fact]
    public void Start_reports_completion_and_dispose_closes_the_state_once()
    {
        var done = 0;
        State.Start(() => done++);
        // The callback must have run by the time Start returns.
        Assert.Equal(1, done);
        Assert.True(State.Inited);
        State.Dispose();
        State.Dispose();
        Assert.False(State.Inited);
        Assert.Throws<ObjectDisposedException>(() => Run("return 1"));
    }

    [Fact]
    public void A_full_collection_frees_what_scripts_dropped()
    {
        // A table with weak values does not keep its entry alive, so a full collection must clear
        // the slot.
        Run("weak = setmetatable({}, { __mode = 'v' }) weak[1] = {}");
        State.FullGC();
        Assert.Equal(true, Eval("return weak[1] == nil"));
    }
}
