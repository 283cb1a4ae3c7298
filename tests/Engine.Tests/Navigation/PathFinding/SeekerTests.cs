/*
 * Follows a path request from StartPath to its callbacks and on to the pool. A request is answered
 * in a later frame, first to its own callback and then to the seeker's shared one, which here
 * writes to a list the tests compare. A path nobody claims is reused after its callbacks, so
 * whoever keeps one must claim it and release it with the same owner.
 */
using System.Globalization;
using ZorvanEngine.PathFinding;

namespace ZorvanEngine.Tests.Navigation.PathFinding;

public sealed class SeekerTests : IDisposable
{
    /// <summary>
    /// Has to stay above the seeker: field initialisers run in the order they are written, and the
    /// game object needs the harness's world.
    /// </summary>
    private readonly EngineHarness _h = new();
    private readonly Seeker _seeker = new GameObject("walker").AddComponent<Seeker>();
    private readonly List<string> _calls = [];

    public SeekerTests()
    {
        GridGraph.Active = new GridGraph(10, 10);
        // Writes the error text of a failed path, or else the number of its points.
        _seeker.pathCallback += p => _calls.Add("seeker " + (p.error ? p.errorLog : p.vectorPath.Count.ToString(CultureInfo.InvariantCulture)));
    }

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Results_arrive_on_a_later_frame_through_both_callbacks()
    {
        var path = _seeker.StartPath(new Vector3(1.5f, 0, 1.5f), new Vector3(8.5f, 0, 1.5f), p => _calls.Add("request"));
        Assert.False(_seeker.IsDone());
        Assert.Same(path, _seeker.GetCurrentPath());
        Assert.Empty(_calls);

        _h.Step();
        // Open ground gives a straight line, hence the 2 points: start and end.
        Assert.Equal(["request", "seeker 2"], _calls);
        Assert.True(_seeker.IsDone());
        Assert.Equal(new Vector3(1.5f, 0, 1.5f), path.originalStartPoint);
    }

    [Fact]
    public void A_cancelled_search_ends_with_its_error_and_a_newer_request_cancels_the_older()
    {
        var first = _seeker.StartPath(Vector3.zero, new Vector3(5, 0, 5));
        first.FailWithError("stop");
        _h.Step();
        Assert.Equal(["seeker stop"], _calls);

        _calls.Clear();
        var older = _seeker.StartPath(Vector3.zero, new Vector3(5, 0, 5));
        // The claim keeps the older path out of the pool, so its error can still be read after the
        // newer request.
        older.Claim(this);
        _seeker.StartPath(Vector3.zero, new Vector3(6, 0, 6));
        Assert.True(older.error);
        // No step has run since the list was cleared: the newer StartPath itself reports the
        // cancellation.
        Assert.Equal(["seeker Cancelled by a newer request."], _calls);
        older.Release(this);
    }

    [Fact]
    public void Results_go_back_to_the_pool_once_every_owner_has_let_go()
    {
        var unclaimed = _seeker.StartPath(Vector3.zero, Vector3.one);
        _h.Step();
        var claimed = _seeker.StartPath(Vector3.zero, Vector3.one, p =>
        {
            p.Claim("a");
            p.Claim("b");
        });
        Assert.Same(unclaimed, claimed); // the unclaimed result was reused
        _h.Step();

        // Two owners hold the path, so a new one has to be another object.
        Assert.NotSame(claimed, ABPath.Construct(Vector3.zero, Vector3.one));
        claimed.Release("a");
        // Claims are counted by owner, and "a" has none left, so this second release is logged as
        // an error.
        claimed.Release("a");
        Assert.True(_h.Log.Contains(LogType.Error, "had not claimed"));
        claimed.Release("b");
        Assert.Same(claimed, ABPath.Construct(Vector3.zero, Vector3.one));
    }

    [Fact]
    public void Without_a_graph_the_search_fails()
    {
        // The missing graph reaches the caller as a failed path in the callback, not as an
        // exception from StartPath.
        GridGraph.Active = null;
        _seeker.StartPath(Vector3.zero, Vector3.one);
        _h.Step();
        Assert.Equal(["seeker No graph to search."], _calls);
    }
}
