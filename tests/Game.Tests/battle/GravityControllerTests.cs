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
    public void TheObjectMovesAgainstTiltChangesAtTheThresholdFromTheFirstReading()
    {
        // Held tilted from the start: the first reading is the baseline, not a move.
        Attitude(0.4f, 0.5f);
        _h.Step();
        Assert.True(Input.gyro.enabled);
        Assert.Equal(Vector3.zero, _tilt.transform.localPosition);

        Attitude(0.4f, 0.53f);
        _h.Step();
        Assert.Equal(-0.2f, _tilt.transform.localPosition.x, 1e-4f);
        Assert.Equal(0f, _tilt.transform.localPosition.y);

        // q.x is read negated: lowering it by 0.03 is a tilt of +0.03 on y.
        Attitude(0.37f, 0.53f);
        _h.Step();
        Assert.Equal(-0.4f, _tilt.transform.localPosition.y, 1e-4f);
    }

    [Fact]
    public void ChangesBelowTheThresholdNeverAddUp()
    {
        _h.Step();
        for (var i = 1; i <= 10; i++)
        {
            Attitude(0f, i * 0.009f);
            _h.Step();
        }
        Assert.Equal(Vector3.zero, _tilt.transform.localPosition);
    }

    [Fact]
    public void APositionBeyondTheBoundIsPulledBackOnTheNextMove()
    {
        _h.Step();
        _tilt.transform.localPosition = new Vector3(3f, 5f, 7f);
        Attitude(0f, -0.015f);
        _h.Step();
        Assert.Equal(new Vector3(1f, 5f, 7f), _tilt.transform.localPosition);
    }
}
