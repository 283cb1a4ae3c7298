using ZorvanHot.Guide;

namespace ZorvanHot.Tests.Guide;

public sealed class GuideStepTests : IDisposable
{
    private readonly GuideScreen _s = new();
    private readonly List<int> _steps = [];

    public void Dispose() => _s.Dispose();

    private GuideManager Start(string json)
    {
        var m = GuideManager.Instance();
        m.ActiveGuideJSON(json, GuideSum.Type.force);
        m.onNextStep += (_, i) => _steps.Add(i);
        _s.H.Step(2);
        return m;
    }

    private const string Drag = """[{"type":1,"from":"ui/from","to":"ui/to","tipStr":""}]""";

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_drag_step_completes_by_the_drop_alone(bool listenerOnDestination, bool drop)
    {
        _s.Button("from", -300);
        var to = _s.Button("to", 300);
        if (listenerOnDestination) to.AddComponent<GuideEventListener>();
        var m = Start(Drag);

        if (drop) _s.Drag(-300, 300);
        else _s.Click(300);
        _s.H.Step();

        Assert.Equal(drop ? [0] : [], _steps);
        Assert.Equal(!drop, m.InGuide);
    }

    [Fact]
    public void Starting_a_guide_stops_the_running_step()
    {
        var a = _s.Button("a", -300);
        _s.Button("b", 300);
        var c = _s.Button("c", 0).GetComponent<BoxCollider>()!;
        var m = Start(GuideScreen.List(GuideScreen.Click("ui/a")));
        Assert.NotNull(a.GetComponent<GuideEventListener>());
        Assert.False(c.enabled);

        m.ActiveGuideJSON(GuideScreen.List(GuideScreen.Click("ui/b"), GuideScreen.Click("ui/b")), GuideSum.Type.no_force);
        _s.H.Step(2);
        Assert.Null(a.GetComponent<GuideEventListener>());
        Assert.True(c.enabled);
        _s.Click(-300); // beside the new guide's target: cancels it rather than advancing it
        Assert.Empty(_steps);
        Assert.False(m.InGuide);
    }
}
