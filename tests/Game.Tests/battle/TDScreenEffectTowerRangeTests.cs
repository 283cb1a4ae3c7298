/*
 * Checks the growing scan circle of TDScreenEffect_TowerRange by reading the values it writes to
 * its material. Show sets the centre and restarts the radius, each engine step widens it up to the
 * range, and Hide disables the component so that the radius stays put.
 */
namespace ZorvanHot.Tests.Battle;

public sealed class TDScreenEffectTowerRangeTests : IDisposable
{
    /// <summary>
    /// The step of 0.125 is exact in binary, so the radii can be compared without a tolerance.
    /// </summary>
    private readonly EngineHarness _h = new(0.125f);
    private readonly TDScreenEffect_TowerRange _effect;
    private readonly Material _mat = new(Shader.Find("Unlit/Texture")) { name = "scan" };

    public TDScreenEffectTowerRangeTests()
    {
        var go = new GameObject("camera");
        go.AddComponent<Camera>();
        _effect = go.AddComponent<TDScreenEffect_TowerRange>();
        _effect.mat = _mat;
        _effect.enabled = false;
    }

    public void Dispose() => _h.Dispose();

    private float Scan => _mat.GetFloat("_ScanRange");

    /// <summary>
    /// The radius gains 1 a step and is cut at the range: for 2.5 it runs 1, 2, 2.5 and not 3.
    /// </summary>
    [Theory]
    [InlineData(4f, new[] { 1f, 2f, 3f, 4f, 4f })]
    [InlineData(2.5f, new[] { 1f, 2f, 2.5f, 2.5f })]
    [InlineData(0f, new[] { 0f, 0f })]
    public void The_radius_grows_at_its_speed_and_stops_at_the_range(float range, float[] perFrame)
    {
        _effect.Show(range, new Vector3(1f, 2f, 3f));
        Assert.True(_effect.enabled);
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), _mat.GetVector("_CenterPos"));
        foreach (var expected in perFrame)
        {
            _h.Step();
            Assert.Equal(expected, Scan);
        }
    }

    [Fact]
    public void A_second_Show_restarts_at_the_new_centre_and_Hide_stops_the_scan()
    {
        _effect.SetColor(new Color(0f, 1f, 0f, 0.5f));
        _effect.Show(8f, Vector3.zero);
        _h.Step(3);
        _effect.Show(8f, new Vector3(5f, 0f, 5f));
        // The reset to 0 is written by Show itself, before any further step.
        Assert.Equal(0f, Scan);
        _h.Step();
        Assert.Equal(1f, Scan);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), _mat.GetColor("_LeadColor"));

        _effect.Hide();
        _h.Step(2);
        Assert.False(_effect.enabled);
        Assert.Equal(1f, Scan);
    }
}
