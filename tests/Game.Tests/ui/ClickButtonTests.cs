/*
 * Checks which Lua code a button click reaches: a method on the table behind luaBehaviour while
 * that behaviour is alive, otherwise the global function of the same name. The constructor loads a
 * handler table and a global Clicked, each appending its own word to the global Calls, so the text
 * left in Calls tells which of them ran and how often.
 */
using System.Text;
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.UI;

public sealed class ClickButtonTests : IDisposable
{
    private const string Handler = """
        local T = {}
        function T:Clicked() Calls = (Calls or "") .. "table;" end
        return T
        """;

    private readonly LuaFixture _f = new();

    public ClickButtonTests()
    {
        _f.StartWith(("Utils/LuaData", "return {}"), ("Handler", Handler));
        var defined = _f.State.DoBuffer(Encoding.UTF8.GetBytes("""function Clicked() Calls = (Calls or "") .. "global;" end"""), "globals");
        Assert.True(defined.Success, defined.Error);
    }

    public void Dispose() => _f.Dispose();

    public enum Receiver { Live, Destroyed, None }

    [Theory]
    [InlineData(Receiver.Live, "table;")]
    [InlineData(Receiver.Destroyed, "global;")]
    [InlineData(Receiver.None, "global;")]
    public void A_click_calls_the_table_method_or_falls_back_to_the_global_function(Receiver receiver, string expected)
    {
        var button = new GameObject("button").AddComponent<CloseButton>();
        button.luaFunction = "Clicked";
        if (receiver != Receiver.None)
        {
            var table = ZorvanHot.Lua.AttachLua("Handler", new GameObject("window"))!;
            button.luaBehaviour = (LuaBehaviourBase)table["behaviour"]!;
            if (receiver == Receiver.Destroyed)
            {
                // The button keeps its reference while the object behind it dies; the step lets
                // the destruction finish before the click is sent.
                ZorvanEngine.Object.Destroy(button.luaBehaviour.gameObject);
                _f.H.Step();
            }
        }

        button.gameObject.SendMessage("OnClick");

        Assert.Equal(expected, _f.State.GetGlobal("Calls"));
    }

    [Fact]
    public void A_click_without_a_function_name_or_a_running_state_does_nothing()
    {
        var button = new GameObject("button").AddComponent<ClickButton>();
        button.OnClick();
        Assert.Null(_f.State.GetGlobal("Calls"));

        // Now the name is set but no state is left to run it, and the click must pass without an
        // error, exception or warning in the log.
        _f.Manager.DestroyLuaState();
        button.luaFunction = "Clicked";
        button.OnClick();
        Assert.DoesNotContain(_f.H.Log.Lines, l => l.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }
}
