/*
 * Checks what scripts can and cannot reach in a fresh Lua state. Dangerous globals must read as
 * null while the ordinary libraries keep working, binary chunks are refused, and the metatables
 * behind bridge objects stay hidden. The remaining tests cover a userdata that outlives its
 * release and print, which writes to the engine log.
 */
namespace ZorvanEngine.Tests.Lua;

public sealed class LuaSandboxTests : LuaFixture
{
    [Theory]
    [InlineData("os")]
    [InlineData("io")]
    [InlineData("dofile")]
    [InlineData("loadfile")]
    [InlineData("luanet")]
    [InlineData("import")]
    [InlineData("package.loadlib")]
    [InlineData("package.searchpath")]
    [InlineData("debug.getupvalue")]
    [InlineData("debug.setmetatable")]
    public void Scripts_cannot_reach_files_processes_or_native_code(string path)
    {
        // The path may name a field inside a table, so a library such as debug can stay while
        // single functions are taken out of it.
        Assert.Null(State.GetGlobal(path));
    }

    [Theory]
    [InlineData("return string.rep('a', 3)", "aaa")]
    [InlineData("return table.concat({ 1, 2 }, ',')", "1,2")]
    [InlineData("return math.floor(2.5)", 2L)]
    [InlineData("return utf8.char(233)", "é")]
    [InlineData("return coroutine.wrap(function() coroutine.yield(4) end)()", 4L)]
    [InlineData("return type(debug.traceback())", "string")]
    [InlineData("return load('return 5')()", 5L)]
    public void The_plain_libraries_stay(string code, object expected)
    {
        Assert.Equal(expected, Eval(code));
    }

    [Fact]
    public void Load_takes_text_only()
    {
        // string.dump makes a binary chunk. load refuses it by returning nil and a message, not by
        // raising an error.
        var r = Run("local f, e = load(string.dump(function() return 1 end)) return f, e");
        Assert.Null(r.Values[0]);
        Assert.Contains("attempt to load a binary chunk", (string)r.Values[1]!, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("return getmetatable(LuaProbe.New())")]
    [InlineData("return getmetatable(LuaProbe)")]
    [InlineData("return getmetatable(Vector3.New(1, 2, 3))")]
    public void Bridge_metatables_are_out_of_reach(string code)
    {
        // Lua gives a metatable's __metatable value in place of the table itself, and that same
        // field makes setmetatable raise an error.
        Assert.Equal("locked", Eval(code));
        Assert.Contains("protected metatable", Run("setmetatable(LuaProbe, {})").Error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_object_brought_back_after_its_release_never_stands_for_another()
    {
        // Another finaliser keeps the probe after the bridge has released it; its old slot then goes to the next object.
        Eval("""
            do
              local p = LuaProbe.New()
              p.Label = "first"
              setmetatable({}, { __gc = function() kept = p end })
            end
            collectgarbage() collectgarbage()
            later = LuaProbe.New()
            later.Label = "second"
            """);
        // The finaliser stored p in a global after its C# object was let go. If kept still pointed
        // at its old slot, it would read "second" here, so it has to fail as an object of no known
        // type.
        Assert.Contains("LuaProbe expected", Run("return kept.Label").Error, StringComparison.Ordinal);
        Assert.Equal("second", Eval("return later.Label"));
    }

    [Fact]
    public void Print_goes_to_the_engine_log()
    {
        // The fixture starts no engine, so this test needs a harness of its own to have a log.
        using var h = new EngineHarness();
        Run("print('hello', 1, nil)");
        // Arguments are turned into text and joined with tabs, with nil written out.
        Assert.True(h.Log.Contains(LogType.Log, "hello\t1\tnil"));
    }
}
