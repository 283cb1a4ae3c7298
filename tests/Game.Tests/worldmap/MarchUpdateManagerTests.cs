/*
 * Checks when the update manager calls its two kinds of callbacks: drawers, which run when the
 * window has changed, and forced steps, which are given the elapsed time. Frames last 0.05 s here,
 * so three of them fill the 0.15 s the manager waits for. The callbacks only record their names in
 * _calls, which the tests clear between phases to see what each phase brought.
 */
using ZorvanHot.MarchSimulator;

namespace ZorvanHot.Tests.WorldMap;

public sealed class MarchUpdateManagerTests : IDisposable
{
    private readonly EngineHarness _h = new(frameDelta: 0.05f);
    private readonly List<string> _calls = [];
    private float _lastForced;

    public MarchUpdateManagerTests()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
    }

    public void Dispose() => _h.Dispose();

    private void Drawer() => _calls.Add("draw");
    private void Forced(float elapsed)
    {
        _calls.Add("force");
        _lastForced = elapsed;
    }

    [Fact]
    public void Drawers_run_once_per_moved_window_and_forced_steps_every_frame_after_the_interval()
    {
        var m = UpdateManager.Instance;
        m.RegistUpdate(Drawer);
        // Registering the same method twice must still give one call per pass.
        m.RegistUpdate(Drawer);
        m.RegistForceUpdate(Forced);
        m.MinX = 10;
        m.MinZ = 20;
        m.Size = 9;

        _h.Step(2); // 0.10 s gathered: nothing yet
        Assert.Empty(_calls);
        _h.Step();  // 0.15 s: the first pass always draws
        Assert.Equal(["force", "draw"], _calls);
        Assert.Equal(0.15f, _lastForced, 4);
        // Half of size 9 is 4.5, its square 20.25, and the centre is the corner plus that half: 10
        // + 4.5 and 20 + 4.5.
        Assert.Equal(4.5f, m.ViewSize);
        Assert.Equal(20.25f, m.MaxDistance);
        Assert.Equal(14.5f, m.ScreenX);
        Assert.Equal(24.5f, m.ScreenZ);

        _calls.Clear();
        _h.Step(3); // unchanged window: forced only, once the interval has gathered again
        Assert.Equal(["force"], _calls);
        _calls.Clear();
        _h.Step();
        Assert.Equal(["force"], _calls);
        Assert.Equal(0.05f, _lastForced, 4); // the time since the previous forced pass

        _calls.Clear();
        // The interval has already passed since the last drawer pass, so a moved window is drawn
        // on the very next frame.
        m.MinX = 11;
        _h.Step();
        Assert.Equal(["force", "draw"], _calls);

        // After a drawer pass the forced steps wait out the interval again, and then are given all of it.
        _calls.Clear();
        _h.Step(2);
        Assert.Empty(_calls);
        _h.Step();
        Assert.Equal(["force"], _calls);
        Assert.Equal(0.15f, _lastForced, 4);
    }

    [Fact]
    public void Without_a_main_camera_nothing_runs_and_no_time_gathers()
    {
        ZorvanEngine.Object.DestroyImmediate(Camera.main!.gameObject);
        var m = UpdateManager.Instance;
        m.RegistForceUpdate(Forced);
        _h.Step(10);
        Assert.Empty(_calls);

        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // Had the ten frames without a camera been counted, the first frame here would already
        // call back; instead the full three are needed.
        _h.Step(2);
        Assert.Empty(_calls);
        _h.Step();
        Assert.Equal(["force"], _calls);
    }

    [Fact]
    public void A_failing_callback_leaves_the_others_running_and_a_removed_one_stops()
    {
        var m = UpdateManager.Instance;
        // Registered first, so the drawer after it runs only if the exception is caught for each
        // callback on its own.
        m.RegistUpdate(() => throw new InvalidOperationException("boom"));
        m.RegistUpdate(Drawer);
        m.Size = 4;
        _h.Step(3);
        Assert.Equal(["draw"], _calls);
        Assert.True(_h.Log.Contains(LogType.Error, "boom"));

        m.UnRegistUpdate(Drawer);
        // The window changes again so that a pass is due; without that, an empty list would not
        // show that the drawer was removed.
        m.Size = 5;
        _calls.Clear();
        _h.Step(3);
        Assert.Empty(_calls);
    }
}
