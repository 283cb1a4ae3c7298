/*
 * Checks that Blend keeps a polygon in the first layer until -1, adds the second below 0, and caps
 * the alpha at 1, as -0.8 shows.
 */
namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainPatchGroundTests
{
    [Theory]
    [InlineData(0f, true, false, 0f)]
    [InlineData(-0.5f, true, true, 0.75f)]
    [InlineData(-0.8f, true, true, 1f)]
    [InlineData(-1f, false, true, 1f)]
    public void A_polygon_goes_to_the_layers_its_ground_blend_shows(float blend, bool first, bool second, float alpha)
    {
        TerrainPatch_Ground.Blend(blend, out var inFirst, out var inSecond, out var colorAlpha);
        Assert.Equal((first, second, alpha), (inFirst, inSecond, colorAlpha));
    }
}
