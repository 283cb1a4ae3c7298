/*
 * Checks the grid mesh built when the scaled window, 25 cells, is wider than the 20-cell map.
 */
namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainGridSmallMapTests : IDisposable
{
    private readonly TerrainScene _s = new(20);

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_grid_scaled_wider_than_the_map_keeps_every_quad_square()
    {
        _s.View.Initiate(20, 0, 0, 1, 10, 0.5f);
        _s.LookAt(8f, 8f);
        _s.View.UpdateTrapezoid(true);
        _s.View.SetScale(2.5f, 1f, 1f); // 25 cells from column -4
        _s.View.ActiveGrids();

        var mesh = _s.Grid.mesh!;
        var v = mesh.vertices;
        var t = mesh.GetTriangles(0);
        Assert.NotEmpty(t);
        for (var i = 0; i < t.Length; i += 6)
        {
            // Six indices make one quad: q0 is its origin, q1 one cell along x, q2 one along z and
            // q3 the opposite corner, so a vertex from a wrong row breaks a length.
            Vector3 q0 = v[t[i]], q1 = v[t[i + 2]], q2 = v[t[i + 1]], q3 = v[t[i + 5]];
            Assert.Equal((1f, 0f), (q1.x - q0.x, q1.z - q0.z));
            Assert.Equal((0f, 1f), (q2.x - q0.x, q2.z - q0.z));
            Assert.Equal((1f, 1f), (q3.x - q0.x, q3.z - q0.z));
        }
    }
}
