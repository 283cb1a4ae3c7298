/*
 * Checks WanderAgent, which walks a figure between the points of a WanderArea along paths searched
 * on the active GridGraph. Init places the figure at a born point and asks for a path; the figure
 * stands until the path arrives, walks, and on arrival asks for the next one. GridGraph.Active is
 * static, so the tests that call Init set it first, to a graph or to null. The static angle
 * helpers are tested without an engine object of their own.
 */
using ZorvanEngine.PathFinding;

namespace ZorvanHot.Tests.Battle;

public sealed class WanderAgentTests : IDisposable
{
    private readonly EngineHarness _h = new(0.05f);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// With one born point and the last point left out, the figure starts at index 0 or 1. Both lie
    /// at z = 2, so the walk between them runs straight along x.
    /// </summary>
    private static WanderArea Area() => new()
    {
        _data = [new(2f, 0f, 2f), new(20f, 0f, 2f), new(25f, 0f, 25f)],
        _maxBorn = 1,
    };

    private static (WanderAgent Agent, GameObject Model) Figure()
    {
        var figure = WanderFigure.Make();
        // The model starts with a turn of its own, so a later check can show that walking leaves
        // its rotation alone.
        figure.Model.transform.eulerAngles = new Vector3(30f, 45f, 0f);
        return figure;
    }

    /// <summary>
    /// The rows fit sectors of 15 degrees: 195 falls in sector 13 and is mirrored to 24 - 13 = 11,
    /// and 359 in sector 23 is mirrored to 1. 180 itself is sector 12 and needs no mirror.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, false)]
    [InlineData(180f, 12, false)]
    [InlineData(195f, 11, true)]
    [InlineData(359f, 1, true)]
    public void Each_heading_shows_one_of_thirteen_drawn_directions_or_its_mirror(float angle, int group, bool flip) =>
        Assert.Equal((group, flip), WanderAgent.AngleToFrame(angle));

    /// <summary>
    /// The result lies from 0 up to but not including 360, so full turns come out as 0.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(720f, 0f)]
    [InlineData(540f, 180f)]
    public void Angles_are_brought_into_one_turn(float angle, float normal) => Assert.Equal(normal, WanderAgent.NormalizeAngle(angle));

    [Fact]
    public void A_figure_walks_to_another_point_and_sets_off_again_at_once()
    {
        GridGraph.Active = new GridGraph(30, 30);
        var (agent, model) = Figure();
        var area = Area();

        agent.Init(area, model, 0, 6f, 10f, 2f);
        var start = agent.transform.position;
        // Only indexes 0 and 1 are in play, so 1 minus the born index is the other point.
        var goal = area[1 - area.BornList[0]];
        Assert.Equal(area[area.BornList[0]], start);
        Assert.False(agent._canMove);

        _h.StepUntil(() => agent.TargetReached, 400);

        Assert.True((agent.transform.position - goal).magnitude <= agent._endReachedDistance + 1e-4f);
        // The next search is already asked for: the figure stands until it comes.
        Assert.Null(agent.path);
        Assert.False(agent._canMove);
        // Having reached the one point, the figure can only roll the other, which is where it
        // started.
        Assert.Equal(start, agent._target);
        Assert.Equal(new Vector3(2f, 2f, 2f), model.transform.localScale);
        Assert.True((model.transform.eulerAngles - new Vector3(30f, 45f, 0f)).magnitude < 1e-3f);
        // Heading along +x or -x shows the side view, mirrored one way.
        Assert.InRange(agent.lastFrame, 5, 7);
        Assert.Equal(goal.x > start.x, agent.lastFlip);

        _h.Step(3);
        Assert.True(agent._canMove);
        Assert.False(agent.TargetReached);
    }

    [Fact]
    public void A_path_of_one_point_is_followed_from_the_figure()
    {
        var (agent, _) = Figure();
        var single = ABPath.Construct(Vector3.zero, new Vector3(0f, 0f, 5f));
        single.vectorPath.Add(new Vector3(0f, 0f, 5f));
        agent.path = single;

        var velocity = agent.SteerVelocity(Vector3.zero);

        // The figure's own position is put in front, giving the path a segment to follow; the aim
        // point then lies one unit along it.
        Assert.Equal([Vector3.zero, new Vector3(0f, 0f, 5f)], single.vectorPath);
        Assert.Equal(1, agent.waypointIndex);
        Assert.Equal(new Vector3(0f, 0f, 1f), agent.aimPoint);
        Assert.Equal(new Vector3(0f, 0f, 3f), velocity);
    }

    [Fact]
    public void A_figure_without_a_route_stands_still()
    {
        GridGraph.Active = null;
        var (agent, model) = Figure();
        agent.Init(Area(), model, 0, 6f, 10f, 1f);
        // Init still places the figure without a graph, so it must stay at its born point and not
        // at the origin.
        var at = agent.transform.position;

        _h.Step(10);

        Assert.Equal(at, agent.transform.position);
        Assert.False(agent._canMove);
        Assert.Null(agent.path);
    }

    [Theory]
    [InlineData(1, 1, 0, "fewer than two points")]
    [InlineData(0, 0, 0, "fewer than two points")]
    [InlineData(3, 1, 1, "born index 1 is not one of its 1 born points")]
    [InlineData(3, 1, -1, "born index -1 is not one of its 1 born points")]
    [InlineData(3, 1, 0, "born point 3 is not one of the 3 points", 3)] // a born list kept from a larger area
    [InlineData(3, 1, 0, "born point -2 is not one of the 3 points", -2)]
    public void An_area_it_cannot_walk_is_logged_and_leaves_the_figure_where_it_is(int points, int maxBorn, int bornIndex, string error,
        int? keptBorn = null)
    {
        GridGraph.Active = new GridGraph(30, 30);
        var (agent, model) = Figure();
        var area = new WanderArea { _data = [.. Area()._data.Take(points)], _maxBorn = maxBorn };
        // A list that is already set is used as it stands instead of being rolled, which is how an
        // index outside the area can reach Init.
        if (keptBorn is { } kept) area._bornList = [kept];

        agent.Init(area, model, bornIndex, 6f, 10f, 1f);
        _h.Step(5);

        // The origin is where the figure was made, so a refused area does not even move it to a
        // born point.
        Assert.Equal(Vector3.zero, agent.transform.position);
        Assert.Null(agent.path);
        Assert.True(_h.Log.Contains(LogType.Error, error), error);
        Assert.DoesNotContain(_h.Log.Lines, l => l.Type == LogType.Exception);
    }
}
