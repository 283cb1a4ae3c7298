namespace Game.Tests.foundation;

public class FloatRangeTests
{
    [Fact]
    public void TracksBoundsAndIntegerBounds()
    {
        var r = new FloatRange();
        r.AddValue(2.5f);
        r.AddValue(-1.5f);
        Assert.Equal(-1.5f, r.Min);
        Assert.Equal(2.5f, r.Max);
        Assert.Equal(-2, r.IMin);
        Assert.Equal(3, r.IMax);
    }

    [Fact]
    public void AddingWidensTheLeftRangeInPlace()
    {
        var a = new FloatRange();
        a.AddValue(1f);
        var b = new FloatRange();
        b.AddValue(-4f);
        b.AddValue(9f);

        var sum = a + b;
        Assert.Same(a, sum);
        Assert.Equal(-4f, a.Min);
        Assert.Equal(9f, a.Max);
    }

    [Fact]
    public void AddingAnEmptyRangeLeavesTheLeftUnchanged()
    {
        var a = new FloatRange();
        a.AddValue(1f);
        a.AddValue(2f);
        _ = a + new FloatRange();
        Assert.Equal(1f, a.Min);
        Assert.Equal(2f, a.Max);
    }
}
