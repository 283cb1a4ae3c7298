/*
 * Checks callbacks tied to animation-like frame numbers. TryCall runs the frames up to the given
 * number that have not yet run in this loop, and NewLoop makes them due again. The tests read the
 * order of calls from a shared list of names.
 */
namespace ZorvanHot.Tests.Foundation;

public class FrameCallbacksTests
{
    private readonly FrameCallbacks _callbacks = new();
    private readonly List<string> _log = [];

    private FrameCallbacks.CallBack Note(string name) => () => _log.Add(name);

    [Fact]
    public void Skipped_frames_are_caught_up_once_per_loop()
    {
        _callbacks.AddCallback(3, Note("3"));
        _callbacks.AddCallback(5, Note("5"));

        // Frame 2 is before both entries, 4 passes frame 3, and 9 passes frame 5. The repeated 9
        // adds nothing because both are already marked as called.
        _callbacks.TryCall(2);
        Assert.Empty(_log);
        _callbacks.TryCall(4);
        Assert.Equal(["3"], _log);
        _callbacks.TryCall(9);
        _callbacks.TryCall(9);
        Assert.Equal(["3", "5"], _log);

        _callbacks.NewLoop();
        _callbacks.TryCall(100);
        Assert.Equal(["3", "5", "3", "5"], _log);
    }

    [Fact]
    public void Frames_run_in_registration_order_and_callbacks_in_adding_order()
    {
        _callbacks.AddCallback(5, Note("5a"));
        _callbacks.AddCallback(3, Note("3"));
        _callbacks.AddCallback(5, Note("5b"));

        _callbacks.TryCall(6);

        // Frame 5 was registered first, so it runs before frame 3 even though its number is
        // higher.
        Assert.Equal(["5a", "5b", "3"], _log);
    }

    [Fact]
    public void One_callback_is_held_once_per_frame_and_removed_from_all()
    {
        // The delegate is kept in a variable because adding twice and removing are matched on the
        // same delegate, and Note makes a new one per call.
        var hit = Note("hit");
        _callbacks.AddCallback(1, hit);
        _callbacks.AddCallback(1, hit);
        _callbacks.AddCallback(2, hit);
        _callbacks.TryCall(2);
        Assert.Equal(2, _log.Count);

        _callbacks.NewLoop();
        _callbacks.RemoveCallback(hit);
        _callbacks.TryCall(2);
        Assert.Equal(2, _log.Count);

        // The emptied frame stayed unmarked, so a callback added after passing it runs within this loop.
        _callbacks.AddCallback(1, Note("late"));
        _callbacks.TryCall(2);
        Assert.Equal("late", _log[^1]);
    }

    [Fact]
    public void A_callback_calling_back_in_does_not_run_its_frame_twice()
    {
        // The frame must be marked before its callbacks run, otherwise the inner TryCall would run
        // it again without end.
        _callbacks.AddCallback(1, () =>
        {
            _log.Add("1");
            _callbacks.TryCall(1);
        });

        _callbacks.TryCall(1);

        Assert.Equal(["1"], _log);
    }

    [Fact]
    public void A_failing_callback_stops_the_call_and_its_frame_stays_called()
    {
        _callbacks.AddCallback(1, () => throw new InvalidOperationException("boom"));
        _callbacks.AddCallback(1, Note("after"));
        _callbacks.AddCallback(2, Note("2"));

        Assert.Throws<InvalidOperationException>(() => _callbacks.TryCall(2));
        Assert.Empty(_log);

        // Frame 1 was marked before it threw, so "after" is lost for this loop, while frame 2 was
        // never reached and still runs.
        _callbacks.TryCall(2);
        Assert.Equal(["2"], _log);
    }
}
