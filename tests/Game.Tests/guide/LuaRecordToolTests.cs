/*
 * Clicks on scene objects through LuaRecordTool and checks the guide step it hands to
 * OnAddGuideData. The title is the object's name, and the record's path joins the names from the
 * root down with slashes. Without a receiver a click is dropped, and the drag gestures record
 * nothing even with one.
 */
using System.Text.Json.Nodes;
using ZorvanHot.Guide;

namespace ZorvanHot.Tests.Guide;

public sealed class LuaRecordToolTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(0, "button")]
    [InlineData(2, "root/panel/button")]
    public void A_click_records_a_script_step_with_its_members_in_order(int depth, string path)
    {
        var names = new[] { "root", "panel" };
        Transform? parent = null;
        // Builds as many parents as depth asks for, so 0 leaves the button at the root and its
        // path is just its name.
        for (var i = 0; i < depth; i++)
        {
            var t = new GameObject(names[i]).transform;
            t.SetParent(parent, false);
            parent = t;
        }
        var button = new GameObject("button");
        button.transform.SetParent(parent, false);
        var recorded = new List<(string Title, JsonObject Record)>();
        var tool = new LuaRecordTool { tipText = "tap \"here\"", OnAddGuideData = (title, record) => recorded.Add((title, record)) };

        tool.OnClick(button);

        var (title, record) = Assert.Single(recorded);
        Assert.Equal("button", title);
        Assert.Equal($$"""{"type":3,"path":"{{path}}","tipStr":"tap \u0022here\u0022"}""", record.ToJsonString());
        Assert.Equal("Lua Guide", tool.ToolName);
    }

    [Fact]
    public void Without_a_receiver_a_click_records_nothing_and_gestures_do_nothing()
    {
        var recorded = new List<string>();
        // Kept in a variable so that the same receiver can be put back after the null case.
        Callback2<string, JsonObject> receiver = (title, _) => recorded.Add(title);
        var tool = new LuaRecordTool { OnAddGuideData = receiver };
        var a = new GameObject("a");
        var b = new GameObject("b");
        tool.BuildUI();
        tool.DragStart(a);
        tool.Drag(a, new Vector2(1, 2));
        tool.Drop(a, b);
        tool.DragOver(a, b);
        tool.DragOut(a, b);
        tool.DragEnd(a);
        Assert.Empty(recorded);

        tool.OnAddGuideData = null;
        tool.OnClick(a);
        Assert.Empty(recorded);

        // The same click reaches a receiver once one is set again.
        tool.OnAddGuideData = receiver;
        tool.OnClick(a);
        Assert.Equal(["a"], recorded);
        Assert.Null(GuideRecorder.GetTargetPath(null));
    }
}
