/*
 * Checks the scanner ring and the fog that sit on the map camera, by reading back the values they
 * write to their materials. The scanner tests set a range, call Show and step frames of known
 * length; the fog tests need no frames.
 */
namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainScreenEffectTests : IDisposable
{
    private readonly EngineHarness _h = new(frameDelta: 0.1f);
    private readonly TerrainScreen_Scanner _scanner;
    private readonly TerrainScreen_Fog _fog;

    public TerrainScreenEffectTests()
    {
        var go = new GameObject("map camera");
        go.AddComponent<Camera>();
        _scanner = go.AddComponent<TerrainScreen_Scanner>();
        _scanner.mat = new Material(Shader.Find("Unlit/Texture"));
        // The scanner starts disabled, so the ring does not grow until Show is called.
        _scanner.enabled = false;
        _fog = go.AddComponent<TerrainScreen_Fog>();
        _fog.mat = new Material(Shader.Find("Unlit/Texture"));
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The rows fit (range + 1) / 2, held between 1 and 2.8: range 3 gives 2, while 6 would give
    /// 3.5 and is capped.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(3f, 2f)]
    [InlineData(6f, 2.8f)]
    [InlineData(0.5f, 1f)]
    public void Wider_sweeps_run_faster_within_bounds(float range, float speed)
    {
        _scanner.SetScanData(range, 4f, 5f);
        Assert.Equal(speed, _scanner.ScanSpeed, 5);
        Assert.Equal((4f, 5f), (_scanner.mat!.GetFloat("_ScanX"), _scanner.mat.GetFloat("_ScanZ")));
    }

    [Fact]
    public void The_ring_grows_restarts_past_its_range_and_stops_when_hidden()
    {
        _scanner.SetColor(Color.red);
        _scanner.SetScanData(3f, 0f, 0f); // speed 2
        _scanner.Show();
        Assert.Equal(new Color(0f, 1f, 0f, 1f), _scanner.mat!.GetColor("_LeadColor"));
        // 15 frames of 0.1 at speed 2 bring the ring to 3, which is its range but not past it. The
        // next frame passes it and restarts at 0, dropping the excess.
        _h.Step(15);
        Assert.Equal(3f, _scanner.mat.GetFloat("_ScanRange"), 4);
        _h.Step();
        Assert.Equal(0f, _scanner.mat.GetFloat("_ScanRange"));

        _scanner.Hide();
        _h.Step(3);
        Assert.Equal(0f, _scanner.CurrentRange);
    }

    [Fact]
    public void Before_any_scan_data_the_ring_restarts_once_past_a_tenth()
    {
        _scanner.Show();
        _h.Step(1, 0.05f);
        Assert.Equal(0.05f, _scanner.CurrentRange, 5);
        // The total is now 0.11, just past the starting range of 0.1.
        _h.Step(1, 0.06f);
        Assert.Equal(0f, _scanner.CurrentRange);
    }

    [Fact]
    public void A_fog_range_of_zero_hides_the_fog_and_keeps_the_last_range()
    {
        _fog.SetFogRange(4f);
        Assert.True(_fog.enabled);
        // The material gets the range plus one, so 4 is stored as 5.
        Assert.Equal(5f, _fog.mat!.GetFloat("_FogRange"));
        _fog.SetFogRange(0f);
        Assert.False(_fog.enabled);
        Assert.Equal(5f, _fog.mat.GetFloat("_FogRange"));
        // The density reaches the material even while the fog is disabled.
        _fog.SetFogDesity(0.3f);
        Assert.Equal(0.3f, _fog.mat.GetFloat("_FogDensity"));
    }
}
