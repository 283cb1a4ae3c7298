namespace ZorvanHot.Tests.Battle;

public sealed class WanderUpdateTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _h.Dispose();

    private sealed class Walker(string name, List<string> calls)
    {
        public void Step() => calls.Add(name);
    }

    [Fact]
    public void StepsRunOnceAFrameInRegistrationOrderAndChangesWaitForTheNextFrame()
    {
        var a = new Walker("a", _calls);
        var b = new Walker("b", _calls);
        WanderUpdateDel leave = null!;
        leave = () =>
        {
            _calls.Add("leave");
            WanderUpdate.UnRegistUpdate(leave);
            WanderUpdate.RegistUpdate(b.Step);
        };
        WanderUpdate.RegistUpdate(a.Step);
        WanderUpdate.RegistUpdate(b.Step);
        WanderUpdate.RegistUpdate(a.Step);
        WanderUpdate.RegistUpdate(leave);

        _h.Step();
        Assert.Equal(["b", "a", "leave"], _calls);
        _calls.Clear();
        _h.Step();
        Assert.Equal(["a", "b"], _calls);

        _calls.Clear();
        WanderUpdate.UnRegistUpdate(a.Step);
        WanderUpdate.UnRegistUpdate(b.Step);
        _h.Step();
        Assert.Empty(_calls);
        Assert.Equal("WanderUpdate", GameObject.Find("WanderUpdate")!.name);
    }

    [Fact]
    public void AFailingStepIsLoggedAndTheOthersStillRun()
    {
        WanderUpdate.RegistUpdate(() => throw new InvalidOperationException("walker broke"));
        WanderUpdate.RegistUpdate(new Walker("after", _calls).Step);

        _h.Step(2);

        Assert.Equal(["after", "after"], _calls);
        Assert.True(_h.Log.Contains(LogType.Exception, "walker broke"));
    }

    [Fact]
    public void TheSameMomentGivesTheSameDraws()
    {
        var moment = new DateTime(2026, 3, 4, 13, 45, 59);
        var one = new System.Random(WanderUpdate.SeedOf(moment));
        var two = new System.Random(WanderUpdate.SeedOf(moment));
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => one.Next(0, 100)), Enumerable.Range(0, 5).Select(_ => two.Next(0, 100)));
        Assert.NotEqual(WanderUpdate.SeedOf(moment), WanderUpdate.SeedOf(moment.AddSeconds(-1)));
        Assert.Same(WanderUpdate.Ran, WanderUpdate.Ran);
    }
}
