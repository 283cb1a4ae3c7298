/*
 * Feeds gyro attitudes to a tilt controller and checks how the object's local position follows.
 * The bounds are ±1 on x and ±2 on y. A test sets an attitude and then steps the engine, and its
 * first step only records the baseline.
 */
namespace ZorvanHot.Tests.Battle;

public sealed class GravityControllerTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly GravityController _tilt;

    public GravityControllerTests()
    {
        _tilt = new GameObject("tilt").AddComponent<GravityController>();
        _tilt.minX = -1f;
        _tilt.maxX = 1f;
        _tilt.minY = -2f;
        _tilt.maxY = 2f;
    }

    public void Dispose() => _h.Dispose();

    private void Attitude(float x, float y) => Input.gyro.attitude = new Quaternion(x, y, 0f, 1f);

    [Fact]
    public void The_object_moves_against_tilt_changes_at_the_threshold_from_the_first_reading()
    {
        // Held tilted from the start: the first reading is the baseline, not a move.
        Attitude(0.4f, 0.5f);
        _h.Step();
        Assert.True(Input.gyro.enabled);
        Assert.Equal(Vector3.zero, _tilt.transform.localPosition);

        Attitude(0.4f, 0.53f);
        _h.Step();
        // A rise of 0.03 moves x by 0.2, a tenth of its range of 2; the same tilt on y below gives
        // 0.4, a tenth of 4.
        Assert.Equal(-0.2f, _tilt.transform.localPosition.x, 1e-4f);
        Assert.Equal(0f, _tilt.transform.localPosition.y);

        // q.x is read negated: lowering it by 0.03 is a tilt of +0.03 on y.
        Attitude(0.37f, 0.53f);
        _h.Step();
        Assert.Equal(-0.4f, _tilt.transform.localPosition.y, 1e-4f);
    }

    [Fact]
    public void Changes_below_the_threshold_never_add_up()
    {
        _h.Step();
        for (var i = 1; i <= 10; i++)
        {
            // The readings climb to 0.09 in total, but each differs from the last by only 0.009.
            // Staying at zero shows that small changes still move the baseline on.
            Attitude(0f, i * 0.009f);
            _h.Step();
        }
        Assert.Equal(Vector3.zero, _tilt.transform.localPosition);
    }

    [Fact]
    public void A_position_beyond_the_bound_is_pulled_back_on_the_next_move()
    {
        _h.Step();
        // The tilt of -0.015 pushes x upwards, so 3 is clamped to the bound 1. y is also beyond
        // its bound but stays at 5, as only an axis that moves is clamped.
        _tilt.transform.localPosition = new Vector3(3f, 5f, 7f);
        Attitude(0f, -0.015f);
        _h.Step();
        Assert.Equal(new Vector3(1f, 5f, 7f), _tilt.transform.localPosition);
    }
}
