/*
 * Checks how TDPathLine turns path points into a drawn line: the split into start and span points,
 * the rounding of bends, replacement by later calls, and the colour fade. The constructor puts a
 * line component and its renderer on one object and links them by hand. SetPathPoints then fills
 * both the component's lists and the renderer, and the tests read each side. xUnit makes a new
 * instance for each case, so no line carries over from one test to the next.
 */
namespace ZorvanHot.Tests.Battle;

public sealed class TDPathLineTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly TDPathLine _line;

    public TDPathLineTests()
    {
        var go = new GameObject("path");
        _line = go.AddComponent<TDPathLine>();
        _line.lineRender = go.AddComponent<LineRenderer>();
        _line.lineRender.sharedMaterial = new Material(Shader.Find("Unlit/Texture")) { name = "line" };
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Takes whole units and stores thousandths, the scale the line divides out again: 5 becomes
    /// 5000 here and 5f in the points read back.
    /// </summary>
    private static TDPathPoint[] Points(params (int X, int Z)[] p) => [.. p.Select(q => new TDPathPoint { _posX = q.X * 1000, _posZ = q.Z * 1000 })];

    private Vector3[] Drawn()
    {
        var positions = new Vector3[_line.lineRender!.positionCount];
        _line.lineRender.GetPositions(positions);
        return positions;
    }

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True((expected - actual).magnitude < 1e-5f, $"{expected} != {actual}");

    [Fact]
    public void A_bend_is_rounded_within_one_unit_and_the_spans_stay_straight()
    {
        _line.SetPathPoints(Points((0, 0), (0, 5), (0, 10), (5, 10)));

        // The first point goes only to startPoint1, while the second is both startPoint2 and the
        // first entry of points, so four path points leave three to draw.
        Assert.Equal((Vector3.zero, new Vector3(0f, 0f, 5f)), (_line.startPoint1, _line.startPoint2));
        Assert.Equal([new(0f, 0f, 5f), new(0f, 0f, 10f), new(5f, 0f, 10f)], _line.points);
        var corner = Assert.Single(TDPathLine.Corners(_line.points));
        Assert.Equal(new TDPathLine.Corner(new(0f, 0f, 9f), new(0f, 0f, 10f), new(1f, 0f, 10f), new(0f, 0f, 5f), new(5f, 0f, 10f)), corner);
        Assert.Equal(7, TDPathLine.ControlPoints([corner]).Count);

        var drawn = Drawn();
        // Three spans of nine samples plus the closing point make 28, so indices 0, 9, 18 and 27
        // are the span ends.
        Assert.Equal(3 * 9 + 1, drawn.Length);
        Near(new Vector3(0f, 0f, 5f), drawn[0]);
        Near(new Vector3(0f, 0f, 9f), drawn[9]);
        Near(new Vector3(1f, 0f, 10f), drawn[18]);
        Near(new Vector3(5f, 0f, 10f), drawn[^1]);
        // Straight pieces run on the axis; the bend cuts the corner inside the unit square.
        Assert.All(drawn[..9], p => Assert.Equal(0f, p.x, 1e-5f));
        Assert.All(drawn[9..18], p => Assert.True(p.x < 1f && p.z > 9f - 1e-5f && (p - new Vector3(0f, 0f, 10f)).magnitude <= 1f));
    }

    [Fact]
    public void New_points_replace_the_old_line()
    {
        _line.SetPathPoints(Points((0, 0), (0, 5), (0, 10), (5, 10)));
        _line.SetPathPoints(Points((1, 1), (2, 2)));

        Near(new Vector3(2f, 0f, 2f), Assert.Single(_line.points));
        // One control point draws nothing new: the renderer keeps what it had.
        Assert.Equal(28, _line.lineRender!.positionCount);

        _line.SetPathPoints(Points((0, 0), (3, 0), (6, 0)));
        var drawn = Drawn();
        Assert.Equal(2, drawn.Length);
        Near(new Vector3(3f, 0f, 0f), drawn[0]);
        Near(new Vector3(6f, 0f, 0f), drawn[1]);

        _line.SetPathPoints(Points((7, 7)));
        Assert.True(_h.Log.Contains(LogType.Error, "a path needs at least two points"));
        Assert.Equal(2, _line.points.Count);
    }

    [Fact]
    public void Close_neighbours_are_reached_exactly()
    {
        // The previous point lies only 0.5 before the bend, so the rounding starts at that point
        // instead of a full unit back; the next lies 3 away, so the cut ends after 1.
        var corner = Assert.Single(TDPathLine.Corners([new(0f, 0f, 0f), new(0f, 0f, 0.5f), new(3f, 0f, 0.5f)]));
        Assert.Equal(new Vector3(0f, 0f, 0f), corner.left);
        Assert.Equal(new Vector3(1f, 0f, 0.5f), corner.right);
    }

    /// <summary>
    /// Alpha is twice the rate, held between 0 and 1: 0.25 gives 0.5, 0.7 would give 1.4 and stops
    /// at 1, and -1 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.7f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_colour_rate_fades_the_line_in_over_its_first_half(float rate, float alpha)
    {
        _line.SetColorRate(rate);
        var c = _line.lineRender!.material!.color;
        Assert.Equal((0.8f, alpha), (c.r, c.a));
        Assert.Equal(alpha, _line.color.a);
    }
}
