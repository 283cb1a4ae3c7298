using System.Text;
using ZorvanEngine.Lua;

namespace ZorvanHot.Tests.Lua;

/// <summary>A fresh world and a Lua state bound as the game binds it, for calling the API as scripts do.</summary>
internal sealed class LuaApiFixture : IDisposable
{
    public LuaApiFixture()
    {
        State = new LuaState("test");
        LuaBinder.Bind(State);
    }

    public EngineHarness H { get; } = new();
    public LuaState State { get; }

    /// <summary>Runs the chunk and gives its results; a Lua error fails the test with its message.</summary>
    public object?[] Run(string code)
    {
        var result = State.DoBuffer(Encoding.UTF8.GetBytes(code), "test");
        Assert.True(result.Success, result.Error);
        return result.Values;
    }

    public object? First(string code) => Run(code) is [var first, ..] ? first : null;

    /// <summary>Runs the chunk expecting a Lua error and gives its message.</summary>
    public string Fails(string code)
    {
        var result = State.DoBuffer(Encoding.UTF8.GetBytes(code), "test");
        Assert.False(result.Success, "the chunk should have failed");
        return result.Error;
    }

    public void Set(string name, object? value) => State.SetGlobal(name, value);

    public void Dispose()
    {
        State.Dispose();
        H.Dispose();
    }
}
