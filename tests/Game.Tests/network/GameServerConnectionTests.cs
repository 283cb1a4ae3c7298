/*
 * Sends text from Lua through a NetworkProcessor to a running GameServer and back, with no fake in
 * between. Scripts call Net:Send, and the replies and connection states collect in the Lua globals
 * Got and States, which the test polls while stepping frames.
 */
using ZorvanHot.DevServer;
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Network;

/// <summary>The network processor with its real client and address tester against the local game server.</summary>
public sealed class GameServerConnectionTests : IDisposable
{
    private readonly LuaFixture _f = new();
    /// <summary>
    /// The echo of 2000 characters is over this limit and the short texts are under it, so one
    /// exchange covers both sizes.
    /// </summary>
    private readonly GameServer _server = new() { Notice = "hello", CompressAbove = 256 };
    private readonly NetworkProcessor _p;

    public GameServerConnectionTests()
    {
        // The script must be served before the component is added, since its Awake sets the global
        // Net.
        _f.StartWith((NetworkProcessor.ScriptName, NetworkProcessorTests.Script));
        _f.State.RegisterByteString(b => new StringBytes(b), s => s.bytes);
        BaseDefine.SERVER_GAME_URL = _server.Start();
        _p = new GameObject("Network").AddComponent<NetworkProcessor>();
        // As the resource manager's start-up hands the addresses over.
        _p.SetServerURL(BaseDefine.SERVER_GAME_URL, BaseDefine.SERVER_GAME_URL_6, BaseDefine.IPV6CheckResult);
    }

    public void Dispose()
    {
        _f.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Empty text in place of null lets the waiting conditions search it before anything has
    /// arrived.
    /// </summary>
    private string Got => _f.State.GetGlobal("Got") as string ?? "";
    private string? States => _f.State.GetGlobal("States") as string;

    private void Lua(string chunk) => _f.State.DoBuffer(System.Text.Encoding.UTF8.GetBytes(chunk), "test");

    [Fact]
    public void Scripts_exchange_echo_and_hear_the_notices_of_the_local_game_server()
    {
        var longText = new string('w', 2000);
        Lua("Net:Send('echo hi')");
        Lua($"Net:Send('echo {longText}')");
        _f.H.StepUntil(() => Got.Contains(longText, StringComparison.Ordinal) && States == "1,2,");

        Assert.Equal($"notice hello;echo hi;echo {longText};", Got);
        Assert.Equal("1,2,", States);

        _server.Push("storm");
        _f.H.StepUntil(() => Got.EndsWith("notice storm;", StringComparison.Ordinal));

        _server.Stop();
        // Stopping the server adds one state, 3, and leaves the processor without a client.
        _f.H.StepUntil(() => States == "1,2,3,");
        Assert.Null(_p.Client);
    }
}
