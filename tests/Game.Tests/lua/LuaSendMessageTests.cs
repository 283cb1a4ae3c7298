/*
 * Checks which methods a script can reach through SendMessage. A message from Lua is limited to
 * members exposed to scripts, while the same call made from C# also reaches private methods. The
 * test components write down what they hear, so a blocked message shows as a missing entry and,
 * unless the sender opts out, as a logged error.
 */
using ZorvanEngine.Lua;

namespace ZorvanHot.Tests.Lua;

public sealed class LuaSendMessageTests : IDisposable
{
    public sealed class Receiver : Behaviour
    {
        public readonly List<string> Heard = [];

        public void Ping(string text) => Heard.Add("Ping " + text);

        public void Count(int n) => Heard.Add("Count " + n);

        /// <summary>
        /// Public yet marked as hidden from scripts, so a message must not get round the mark.
        /// </summary>
        [LuaHidden]
        public void Hidden(string text) => Heard.Add("Hidden " + text);

        private void Secret(string text) => Heard.Add("Secret " + text);
    }

    // Not exposed to the scripts, so nothing of it is reachable through a message.
    public sealed class Unlisted : Behaviour
    {
        public bool Pinged;

        public void Ping(string text) => Pinged = true;
    }

    private readonly LuaFixture _f = new();

    public LuaSendMessageTests() => _f.StartWith(("Utils/LuaData", "return {}"));

    public void Dispose() => _f.Dispose();

    private void Run(string code) => _f.Run(code);

    [Fact]
    public void A_scripts_message_reaches_only_what_the_script_could_call_itself()
    {
        // Registering the type exposes it to this state; Unlisted is left out on purpose, and its
        // Ping must stay silent although the name matches.
        _f.State.Register<Receiver>();
        var go = new GameObject("host");
        var receiver = go.AddComponent<Receiver>();
        var unlisted = go.AddComponent<Unlisted>();
        _f.State.SetGlobal("go", go);
        _f.State.SetGlobal("r", receiver);

        // Secret is sent through both the object and the component, as each route needs the same
        // limit. The last call passes 1 as its option, which suppresses the error for a message
        // without receiver.
        Run("""
            go:SendMessage("Ping", "a")
            go:SendMessage("Count", 3)
            go:SendMessage("Hidden", "b")
            go:SendMessage("Secret", "c")
            r:SendMessage("Secret", "d")
            go:SendMessage("GetType", nil, 1)
            """);

        Assert.Equal(["Ping a", "Count 3"], receiver.Heard);
        Assert.False(unlisted.Pinged);
        Assert.True(_f.Logged(LogType.Error, "SendMessage Secret has no receiver on \"host\"."));
        Assert.True(_f.Logged(LogType.Error, "SendMessage Hidden has no receiver on \"host\"."));
        Assert.False(_f.Logged(LogType.Error, "SendMessage GetType"));

        // The engine's own messages still reach it.
        go.SendMessage("Secret", "native");
        // Secret is private, so its arrival shows that the limit applies to messages from scripts
        // alone.
        Assert.Equal("Secret native", receiver.Heard[^1]);
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_script_goes_on()
    {
        _f.State.Register<Receiver>();
        var go = new GameObject("host");
        var receiver = go.AddComponent<Receiver>();
        _f.State.SetGlobal("go", go);

        Run("""go:SendMessage("Count", "not a number") go:SendMessage("Ping", "after")""");

        Assert.Equal(["Ping after"], receiver.Heard);
        // The receiver itself is argument 1, so the text that cannot become an int is argument 2.
        Assert.True(_f.Logged(LogType.Error, "bad argument #2 to 'Receiver.Count'"));
    }
}
