/*
 * Checks the arc that ParabolaLine computes from its object's position to a given end point.
 * SetEndPoint picks the flight time, derives the speeds from it, and writes 21 points into the
 * line renderer on the same object, along with the start point into the material. NewArc adds the
 * renderer before the arc, so it is there when the arc needs it.
 */
namespace ZorvanHot.Tests.WorldMap;

public sealed class ParabolaLineTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static (ParabolaLine Arc, LineRenderer Line) NewArc(Vector3 start)
    {
        var go = new GameObject("arc");
        go.transform.position = start;
        var line = go.AddComponent<LineRenderer>();
        return (go.AddComponent<ParabolaLine>(), line);
    }

    /// <summary>
    /// The horizontal speed is distance over time, 100 / 0.5 = 200. The upward speed is height over
    /// time plus 450 times the time: a rise of 30 in half a second gives 60 + 225 = 285, and a drop
    /// of 30 gives 165.
    /// </summary>
    [Theory]
    // horizontal offset of the end, height offset, flight time, horizontal speed, upward speed
    [InlineData(100f, 0f, 0f, 0.5f, 200f, 225f)]
    [InlineData(0f, 1000f, 0f, 1f, 1000f, 450f)]
    [InlineData(0f, 0f, 30f, 0.5f, 0f, 285f)]
    [InlineData(0f, 0f, -30f, 0.5f, 0f, 165f)]
    public void The_flight_time_follows_the_distance_within_half_a_second_and_a_second(
        float dx, float dz, float dy, float time, float horizontal, float upward)
    {
        var (arc, line) = NewArc(new Vector3(10f, 5f, -3f));
        var material = new Material(Shader.Find("Unlit/Texture"));
        arc.material = material;

        arc.SetEndPoint(10f + dx, 5f + dy, -3f + dz);

        Assert.Equal(time, arc.duration, 4);
        Assert.Equal(horizontal, new Vector2(arc.speedX, arc.speedZ).magnitude, 2);
        Assert.Equal(upward, arc.speedY, 2);
        Assert.Equal(new Vector4(10f, 5f, -3f, 0f), material.GetVector("_StartPoint"));
        Assert.Equal(21, line.positionCount);
        Assert.Equal(new Vector3(10f, 5f, -3f), line.GetPosition(0));
        var end = line.GetPosition(20);
        // The end is reached by adding up float steps, so it is rounded before the exact
        // comparison.
        Assert.Equal((10f + dx, 5f + dy, -3f + dz), (MathF.Round(end.x, 2), MathF.Round(end.y, 2), MathF.Round(end.z, 2)));
    }

    [Fact]
    public void A_level_throw_peaks_halfway()
    {
        var (arc, line) = NewArc(Vector3.zero);
        arc.SetEndPoint(100f, 0f, 0f);
        // Point 10 of 0 to 20 is a quarter second into the flight: 225 * 0.25 - 450 * 0.0625 =
        // 28.125.
        var apex = line.GetPosition(10);
        Assert.Equal(50f, apex.x, 3);
        Assert.Equal(28.125f, apex.y, 3);
        Assert.All(Enumerable.Range(0, 21), i => Assert.True(line.GetPosition(i).y <= apex.y + 1e-4f));
    }

    [Fact]
    public void Without_a_line_renderer_the_arc_is_computed_and_a_warning_logged()
    {
        var arc = new GameObject("bare").AddComponent<ParabolaLine>();
        arc.SetEndPoint(100f, 0f, 0f);
        Assert.Equal(225f, arc.speedY, 2);
        Assert.True(_h.Log.Contains(LogType.Warning, "no line renderer"));
    }
}
