/*
 * Covers how guide JSON becomes a list of step items, how step types and guide UIs are registered,
 * and how guide messages are logged. GuideManager looks up the item class by the type number,
 * fills the item from its JSON and links it to the next key step. Failures and overwrites show up
 * in the guide's short static log, and the tests compare that with the engine log. The last test
 * covers the coroutine wrapper that reports how a routine ended.
 */
using System.Collections;
using System.Globalization;
using GuideLog = ZorvanHot.Guide.Utils;
using ZorvanHot.Guide;

namespace ZorvanHot.Tests.Guide;

public sealed class GuideListTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private const string Story = """{"type":2,"story":"s"}""";
    private const string ClickA = """{"type":0,"path":"ui/a","tipStr":"t"}""";
    private const string Camera = """{"type":4,"position":"1,2"}""";

    // Each step is written as its class letter (C click, S story) and the index of its next key step, or "-".
    [Theory]
    [InlineData(new[] { Story, Story, ClickA }, "S2 S2 C-")]
    [InlineData(new[] { ClickA, Story }, "C- S-")]
    [InlineData(new[] { Camera, ClickA }, "C-")]
    [InlineData(new string[0], "")]
    public void Steps_are_made_by_type_and_linked_to_the_next_key_step(string[] steps, string expected)
    {
        // For two stories and a click, both stories link to index 2: a story is not a key step, so
        // the first one skips over the second. Type 4 has no class registered at this point, so
        // the camera step is left out and the click becomes the whole list.
        var list = GuideManager.Instance().ParseGuideList("[" + string.Join(",", steps) + "]")!;
        var shown = list.Select(i => (i is ScenarioGuideItem ? "S" : "C") + (i.NextKeyItem == null ? "-" : list.IndexOf(i.NextKeyItem).ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(expected, string.Join(" ", shown));
        if (!steps.Contains(Camera)) return;
        const string unknown = "Can't find guideItemType which type is : 4";
        Assert.Contains(GuideLog.Logs, l => l.Type == 2 && l.Msg == unknown);
        // A guide failure is an error in the log a developer reads, not only in the guide's own list.
        Assert.Contains(_h.Log.Lines, l => l.Type == LogType.Error && l.Message == unknown);
    }

    [Fact]
    public void A_click_step_reads_its_keys_with_defaults_and_registrations_can_be_replaced()
    {
        var m = GuideManager.Instance();
        // ClickA has no showEffect or effectType key, so the expected true and 0 are the defaults.
        var click = Assert.IsType<ClickGuideItem>(Assert.Single(m.ParseGuideList("[" + ClickA + "]")!));
        Assert.Equal(("ui/a", "t", true, 0), (click.TargetPath, click.TipString, click.isShowEffect, click.effectType));
        // The cast holds because the class for type 3 derives from ClickGuideItem and reads the
        // same keys.
        var set = (ClickGuideItem)m.ParseGuideList("""[{"type":3,"path":"p","tipStr":"","showEffect":false,"effectType":2}]""")![0];
        Assert.IsType<BuildingClickGuideItem>(set);
        Assert.Equal((false, 2), (set.isShowEffect, set.effectType));

        m.RegisterItem(4, typeof(MoveCameraGuideItem));
        Assert.Equal("1,2", Assert.IsType<MoveCameraGuideItem>(m.ParseGuideList("[" + Camera + "]")![0]).cameraPosition);
        // Type 0 already has a class, so this replaces it and logs the overwrite. The script is
        // not needed to create the item, which is why a name without a script will do.
        m.RegisterLuaItem(0, "NoSuchScript");
        Assert.Contains(GuideLog.Logs, l => l.Msg == "GuideManager RegisterItem: overwrite type 0");
        Assert.IsType<GuideItemForLua>(m.ParseGuideList("[" + ClickA + "]")![0]);

        var first = new ClickGuideUIImp();
        m.RegisterUI(7, first);
        // UIs follow the opposite rule to items: the first registration for a type stays, and the
        // second is logged and dropped.
        m.RegisterUI(7, new ClickGuideUIImp());
        Assert.Same(first, m.GetGuideUI(7));
        Assert.Contains((LogType.Log, "type: 7 already registered."), _h.Log.Lines); // plain, no markup
    }

    [Fact]
    public void The_guide_log_keeps_the_last_three_messages_and_writes_each_to_the_engine_log_at_its_level()
    {
        GuideLog.Log("1");
        GuideLog.LogWarning("2");
        GuideLog.LogError("3");
        GuideLog.Log("4");
        // The fourth message pushes out the first. The numbers are the guide's levels: 0 for a
        // log, 1 for a warning, 2 for an error.
        Assert.Equal([("2", 1), ("3", 2), ("4", 0)], GuideLog.Logs.Select(l => (l.Msg, l.Type)));
        Assert.Equal([("1", LogType.Log), ("2", LogType.Warning), ("3", LogType.Error), ("4", LogType.Log)],
            _h.Log.Lines.Where(l => l.Message is "1" or "2" or "3" or "4").Select(l => (l.Message, l.Type)));
    }

    /// <summary>
    /// The first yield comes before the throw, so the failure happens on a later frame and not
    /// inside the call that starts the routine.
    /// </summary>
    private static IEnumerator Steps(bool fail)
    {
        yield return null;
        if (fail) throw new InvalidOperationException("boom");
        yield return null;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wrapped_routine_reports_its_end_once(bool fail)
    {
        var host = new GameObject("host").AddComponent<GuideBehaviour>();
        var ends = new List<Exception?>();
        host.StartThrowingCoroutine(Steps(fail), ends.Add);
        _h.Step(5);
        var end = Assert.Single(ends);
        Assert.Equal(fail, end is InvalidOperationException);
    }
}
