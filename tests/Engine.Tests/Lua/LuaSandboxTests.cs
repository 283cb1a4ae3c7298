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
        var r = Run("local f, e = load(string.dump(function() return 1 end)) return f, e");
        Assert.Null(r.Values[0]);
        Assert.Contains("attempt to load a binary chunk", (string)r.Values[1]!);
    }

    [Fact]
    public void Print_goes_to_the_engine_log()
    {
        using var h = new EngineHarness();
        Run("print('hello', 1, nil)");
        Assert.True(h.Log.Contains(LogType.Log, "hello\t1\tnil"));
    }
}
