/*
 * Checks that a resize notifier reports its rectangle's size to a Lua script once, whether the
 * rectangle is a widget or a panel. The script appends each call to the global Sizes, so a
 * repeated report would lengthen the string and fail the comparison.
 */
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.UI;

public sealed class WidgetResizeNotifierTests : IDisposable
{
    private readonly LuaFixture _f = new();

    public WidgetResizeNotifierTests() => _f.StartWith(("Utils/LuaData", "return {}"), ("Recorder", Recorder));

    public void Dispose() => _f.Dispose();

    private const string Recorder = """
        local T = {}
        function T:OnWidgetAutoResize(id, w, h) Sizes = (Sizes or "") .. id .. ":" .. w .. "x" .. h .. ";" end
        return T
        """;

    [Theory]
    [InlineData(false, "7:300.0x200.0;")]
    [InlineData(true, "7:640.0x360.0;")]
    public void The_notifier_tells_the_script_the_final_size_once(bool onPanel, string expected)
    {
        var script = new GameObject("script");
        // The object stays inactive until its script name is set, so that the component does not
        // wake up without it; the notifier's object below is built the same way.
        script.SetActive(false);
        script.AddComponent<LuaBehaviour>().lua = "Recorder";
        script.SetActive(true);

        var go = new GameObject("rect");
        go.SetActive(false);
        if (onPanel) go.AddComponent<UIPanel>().baseClipRegion = new Vector4(0, 0, 640, 360);
        else go.AddComponent<UIWidget>().SetDimensions(300, 200);
        var notifier = go.AddComponent<WidgetResizeNotifier>();
        notifier._lua = script.GetComponent<LuaBehaviour>();
        notifier._id = 7;
        go.SetActive(true);

        _f.H.Step();
        // Anchors are updated again between two steps to give the notifier a chance to report the
        // unchanged size twice.
        go.GetComponent<UIRect>()!.UpdateAnchors();
        _f.H.Step();

        Assert.Equal(expected, _f.State.GetGlobal("Sizes"));
    }
}
