using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Startup;

public sealed class GameStartScriptTests : IDisposable
{
    private readonly LuaFixture _f = new();

    public GameStartScriptTests() => _f.StartWith(("Probe", "return {}"));

    public void Dispose()
    {
        GameStart.ReleaseErrorCapture();
        _f.Dispose();
    }

    [Fact]
    public void A_script_captures_an_error_logged_by_a_worker()
    {
        var chunk = "GameStart.CaptureError(function(m) Heard = (Heard or '') .. m .. ';' end)"u8.ToArray();
        Assert.True(_f.State.DoBuffer(chunk, "capture").Success);
        var worker = new Thread(() => Debug.LogError("socket gone"));
        worker.Start();
        worker.Join();

        _f.H.Step();

        Assert.Equal("socket gone;", _f.State.GetGlobal("Heard"));
    }
}
