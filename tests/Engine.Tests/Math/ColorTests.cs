/*
 * Checks conversion between float and byte colours, and between RGB and HSV, at rounding edges,
 * out-of-range channels and greys.
 */
namespace Engine.Tests.Math;

public class ColorTests
{
    [Fact]
    public void Color32_conversion_rounds_and_clamps()
    {
        // 0.5 * 255 = 127.5 goes up to 128, while 1.5 and -0.2 clamp to 255 and 0.
        Color32 c = new Color(0.5f, 1.5f, -0.2f, 0.999f);
        Assert.Equal(new Color32(128, 255, 0, 255), c);
        Color32 nearest = new Color(0.4f / 255f, 1.6f / 255f, 254.4f / 255f, 0f);
        Assert.Equal(new Color32(0, 2, 254, 0), nearest);

        Color back = new Color32(51, 102, 204, 255);
        Assert.Equal(new Color(0.2f, 0.4f, 0.8f, 1f), back);

        // Each byte value must survive the trip through float unchanged.
        for (var i = 0; i < 256; i++)
        {
            var b = (byte)i;
            Color32 again = (Color)new Color32(b, b, b, b);
            Assert.Equal(new Color32(b, b, b, b), again);
        }
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 1f, 0.5f, 1f, 1f)]
    [InlineData(0.25f, 0.5f, 0.25f, 1f / 3f, 0.5f, 0.5f)]
    [InlineData(0.3f, 0.3f, 0.3f, 0f, 0f, 0.3f)]
    public void HSV_round_trip(float r, float g, float b, float h, float s, float v)
    {
        // For (0.25, 0.5, 0.25) the saturation is (0.5 - 0.25) / 0.5 = 0.5; a grey has no hue, so
        // 0 is expected.
        Color.RGBToHSV(new Color(r, g, b), out var hh, out var ss, out var vv);
        MathAssert.Near(h, hh);
        MathAssert.Near(s, ss);
        MathAssert.Near(v, vv);
        Assert.True(new Color(r, g, b) == Color.HSVToRGB(h, s, v));
    }
}
