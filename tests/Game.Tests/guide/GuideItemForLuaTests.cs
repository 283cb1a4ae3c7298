/*
 * Checks that a guide step can be driven by a Lua script. The fixture loads the scripts, Parse
 * registers one for step type 9 and turns a one-step JSON list into an item, and a host behaviour
 * runs the item's coroutines. The script counts its own calls in a global table, which the test
 * reads back to see how often each function was asked.
 */
using System.Collections;
using ZorvanEngine.Lua;
using ZorvanHot.Guide;
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Guide;

public sealed class GuideItemForLuaTests : IDisposable
{
    /// <summary>
    /// FindTarget and DoGuide return true to be called again. FindTarget answers true three times
    /// and false on the fourth call, DoGuide true twice and false on the third, hence the expected
    /// counts of 4 and 3.
    /// </summary>
    private const string Step = """
        local T = { finds = 0, runs = 0, destroyed = 0, described = 0 }
        function T:IsKeyNode() return true end
        function T:FindTarget() self.finds = self.finds + 1 return self.finds <= 3 end
        function T:DoGuide() self.runs = self.runs + 1 return self.runs <= 2 end
        function T:OnDestroy() self.destroyed = self.destroyed + 1 end
        function T:Description() self.described = self.described + 1 return "lua " .. self.GuideJson end
        GuideStepCounts = T
        return T
        """;

    private readonly LuaFixture _f = new();
    private readonly GuideBehaviour _host;

    public GuideItemForLuaTests()
    {
        _f.StartWith(("GuideStep", Step), ("Bare", "return {}"));
        _host = new GameObject("host").AddComponent<GuideBehaviour>();
    }

    public void Dispose() => _f.Dispose();

    private static GuideItemForLua Parse(string file)
    {
        var m = GuideManager.Instance();
        m.RegisterLuaItem(9, file);
        return Assert.IsType<GuideItemForLua>(Assert.Single(m.ParseGuideList("""[{"type":9,"x":1}]""")!));
    }

    /// <summary>
    /// No frame is stepped here, so true means that the routine ended within the start call itself.
    /// </summary>
    private bool Run(IEnumerator routine)
    {
        var ended = false;
        _host.StartThrowingCoroutine(routine, _ => ended = true);
        return ended;
    }

    [Fact]
    public void The_script_answers_for_the_step_and_is_released_once_when_it_ends()
    {
        var item = Parse("GuideStep");
        using var table = (LuaTable)_f.State.GetGlobal("GuideStepCounts")!;
        Assert.True(item.IsKeyNode());
        Assert.Equal("lua {\"type\":9,\"x\":1}", item.Description());
        // Asked twice on purpose: the script's described count must still be 1 at the end, so the
        // second answer can't come from the script.
        Assert.Equal("lua {\"type\":9,\"x\":1}", item.Description());

        var found = 0f;
        _host.StartCoroutine(item.FindTarget(() => found = Time.time));
        _f.H.StepUntil(() => found > 0, 100);
        // Four calls have three waits between them, and the bounds fit waits of about 0.1 s each.
        Assert.InRange(found, 0.29f, 0.45f);

        var ended = false;
        _host.StartThrowingCoroutine(item.DoGuide(), _ => ended = true);
        _f.H.StepUntil(() => ended, 100);
        // Further frames would reveal a second OnDestroy or another DoGuide call in the counts
        // below.
        _f.H.Step(10);
        Assert.Equal((4L, 3L, 1L, 1L), ((long)table["finds"]!, (long)table["runs"]!, (long)table["destroyed"]!, (long)table["described"]!));
        // The script would still answer true, so false shows that the item no longer asks it once
        // the step has ended.
        Assert.False(item.IsKeyNode());
    }

    /// <summary>
    /// Bare is a script that returns an empty table, while Missing was not given to the fixture;
    /// both must end up with the same fallback answers.
    /// </summary>
    [Theory]
    [InlineData("Bare")]
    [InlineData("Missing")]
    public void A_step_without_script_answers_is_a_non_key_step_that_ends_at_once(string file)
    {
        var item = Parse(file);
        Assert.False(item.IsKeyNode());
        Assert.Equal("", item.Description());
        var found = false;
        Assert.True(Run(item.FindTarget(() => found = true)));
        Assert.True(found);
        Assert.True(Run(item.DoGuide()));
    }
}
