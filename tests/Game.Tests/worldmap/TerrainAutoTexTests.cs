/*
 * Checks which part of the texture atlas TerrainAutoTex gives a shape, with scripted draws for its
 * random choices.
 */
using ZorvanHot.Tests.Battle;

namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainAutoTexTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly TerrainAutoTex _tile;

    public TerrainAutoTexTests()
    {
        // The renderer and filter are added before the tile, so they are there when it starts up.
        var go = new GameObject("tile");
        go.AddComponent<MeshRenderer>();
        go.AddComponent<MeshFilter>();
        _tile = go.AddComponent<TerrainAutoTex>();
    }

    public void Dispose() => _h.Dispose();

    [Theory]
    // shape, draws (tile for shape 15, then the half), u range, v range
    [InlineData(0u, new[] { 0.9 }, 0f, 0.125f, 0.375f, 0.5f)]
    [InlineData(0u, new[] { 0.1 }, 0f, 0.125f, 0.875f, 1f)]
    [InlineData(6u, new[] { 0.9 }, 0.125f, 0.25f, 0.125f, 0.25f)]
    [InlineData(6u, new[] { 0.1 }, 0.125f, 0.25f, 0.625f, 0.75f)]
    [InlineData(15u, new[] { 0.0, 0.9 }, 0.375f, 0.5f, 0f, 0.125f)] // tile 15
    [InlineData(15u, new[] { 0.99, 0.9 }, 0.875f, 1f, 0.125f, 0.25f)] // tile 30
    public void A_shape_selects_its_atlas_tile_in_the_order_of_the_quad_corners(uint shape, double[] draws, float u0, float u1, float v0, float v1)
    {
        TerrainUtils.random = new ScriptedRandom(draws);
        _tile.SetTile(shape);
        // Tiles run down columns of four: u0 = (tile / 4) / 8 and v0 = (3 - tile % 4) / 8, so tile
        // 6 gives 0.125 and 0.125. A draw of 0.1 for the half adds 0.5 to v.
        Assert.Equal([new(u0, v0), new(u1, v0), new(u0, v1), new(u1, v1)], _tile.uvs);
        Assert.Equal(_tile.uvs, _tile.GetComponent<MeshFilter>()!.sharedMesh!.uv);
    }
}
