namespace ZorvanHot.Tests.Battle;

public sealed class GravityControllerTests : IDisposable
{
    private readonly EngineHarness h = new();
    private readonly GravityController tilt;

    public GravityControllerTests()
    {
        tilt = new GameObject("tilt").AddComponent<GravityController>();
        tilt.minX = -1f;
        tilt.maxX = 1f;
        tilt.minY = -2f;
        tilt.maxY = 2f;
    }

    public void Dispose() => h.Dispose();

    private void Attitude(float x, float y) => Input.gyro.attitude = new Quaternion(x, y, 0f, 1f);

    [Fact]
    public void TheObjectMovesAgainstTiltChangesAtTheThresholdFromTheFirstReading()
    {
        // Held tilted from the start: the first reading is the baseline, not a move.
        Attitude(0.4f, 0.5f);
        h.Step();
        Assert.True(Input.gyro.enabled);
        Assert.Equal(Vector3.zero, tilt.transform.localPosition);

        Attitude(0.4f, 0.53f);
        h.Step();
        Assert.Equal(-0.2f, tilt.transform.localPosition.x, 1e-4f);
        Assert.Equal(0f, tilt.transform.localPosition.y);

        // q.x is read negated: lowering it by 0.03 is a tilt of +0.03 on y.
        Attitude(0.37f, 0.53f);
        h.Step();
        Assert.Equal(-0.4f, tilt.transform.localPosition.y, 1e-4f);
    }

    [Fact]
    public void ChangesBelowTheThresholdNeverAddUp()
    {
        h.Step();
        for (var i = 1; i <= 10; i++)
        {
            Attitude(0f, i * 0.009f);
            h.Step();
        }
        Assert.Equal(Vector3.zero, tilt.transform.localPosition);
    }

    [Fact]
    public void APositionBeyondTheBoundIsPulledBackOnTheNextMove()
    {
        h.Step();
        tilt.transform.localPosition = new Vector3(3f, 5f, 7f);
        Attitude(0f, -0.015f);
        h.Step();
        Assert.Equal(new Vector3(1f, 5f, 7f), tilt.transform.localPosition);
    }
}
