using System.Text;
using ZorvanEngine.Lua;

namespace ZorvanEngine.Tests.Lua;

/// <summary>A fresh state with the probe types registered; helpers to run a line and read its result.</summary>
public class LuaFixture : IDisposable
{
    protected readonly LuaState State = new();

    protected LuaFixture()
    {
        State.RegisterByteString(b => new TestBytes(b), t => t.Data);
        State.Register<LuaProbe>();
        State.Register<LuaProbeKind>();
    }

    public virtual void Dispose() => State.Dispose();

    protected LuaResult Run(string code) => State.DoBuffer(Encoding.UTF8.GetBytes(code), "test");

    /// <summary>Runs the code and gives its first result; a runtime error fails the test with the Lua text.</summary>
    protected object? Eval(string code)
    {
        var r = Run(code);
        Assert.True(r.Success, r.Error);
        return r.First;
    }
}
