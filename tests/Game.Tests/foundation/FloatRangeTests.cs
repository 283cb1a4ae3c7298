/*
 * Checks that FloatRange tracks the smallest and largest value added, and that the + operator
 * merges into its left operand.
 */
namespace Game.Tests.foundation;

public class FloatRangeTests
{
    [Fact]
    public void Tracks_bounds_and_integer_bounds()
    {
        var r = new FloatRange();
        r.AddValue(2.5f);
        r.AddValue(-1.5f);
        Assert.Equal(-1.5f, r.Min);
        Assert.Equal(2.5f, r.Max);
        // Integer bounds round outwards so they enclose the range: -1.5 goes down to -2 and 2.5 up
        // to 3.
        Assert.Equal(-2, r.IMin);
        Assert.Equal(3, r.IMax);
    }

    [Fact]
    public void Adding_widens_the_left_range_in_place()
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
    public void Adding_an_empty_range_leaves_the_left_unchanged()
    {
        var a = new FloatRange();
        a.AddValue(1f);
        a.AddValue(2f);
        // The result can be dropped because the left operand itself is changed.
        _ = a + new FloatRange();
        Assert.Equal(1f, a.Min);
        Assert.Equal(2f, a.Max);
    }
}
