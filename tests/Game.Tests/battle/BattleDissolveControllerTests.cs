/*
 * Checks that a dissolve controller gives each line's renderer a separate material and writes the
 * fade to it inverted. The constructor builds one controller with a source material and three line
 * objects, and xUnit repeats that for every test case, so no case sees another's materials. The
 * tests call Initiate, which sets the size and hands out the materials, before SetProcess, which
 * writes the value.
 */
namespace ZorvanHot.Tests.Battle;

public sealed class BattleDissolveControllerTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly BattleDissolveController _dissolve;
    private readonly MeshRenderer[] _renderers;

    public BattleDissolveControllerTests()
    {
        _dissolve = new GameObject("range").AddComponent<BattleDissolveController>();
        _dissolve.dissolveMat = new Material(Shader.Find("Unlit/Texture")!) { name = "dissolve" };
        _renderers = [.. Enumerable.Range(0, 3).Select(i => new GameObject("line" + i).AddComponent<MeshRenderer>())];
        _dissolve.lines = [.. _renderers.Select(r => r.gameObject)];
    }

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.25f, 0.75f)]
    public void Each_line_fades_through_its_own_material(float progress, float written)
    {
        Assert.Equal(5f, _dissolve.rangeSize);
        _dissolve.Initiate(3f);
        Assert.Equal(3f, _dissolve.rangeSize);
        _dissolve.SetProcess(progress);

        // The size passed to Initiate becomes the x and z scale; y stays 1.
        Assert.Equal(new Vector3(3f, 1f, 3f), _dissolve.transform.localScale);
        var mats = _renderers.Select(r => r.sharedMaterial!).ToArray();
        Assert.Equal(3, mats.Distinct().Count());
        // The written value is one minus the progress, so 0.25 gives 0.75.
        Assert.All(mats, m => Assert.Equal(written, m.GetFloat(BattleDissolveController.DissolveProperty)));
        Assert.DoesNotContain(_dissolve.dissolveMat, mats);

        // A write to the first material must not show in the second, which would happen if the
        // lines shared one.
        mats[0].SetFloat(BattleDissolveController.DissolveProperty, 0.5f);
        Assert.Equal(written, mats[1].GetFloat(BattleDissolveController.DissolveProperty));
    }

    [Fact]
    public void Fading_before_Initiate_does_nothing_and_a_line_without_renderer_is_skipped()
    {
        _dissolve.SetProcess(0.5f);
        Assert.All(_renderers, r => Assert.Null(r.sharedMaterial));

        // The usable line comes first, followed by a bare object and a null entry; neither may
        // stop the fade from reaching the usable one.
        _dissolve.lines = [_renderers[0].gameObject, new GameObject("bare"), null];
        _dissolve.Initiate(2f);
        _dissolve.SetProcess(0.5f);
        Assert.Equal(0.5f, _renderers[0].sharedMaterial!.GetFloat(BattleDissolveController.DissolveProperty));
        Assert.True(_h.Log.Contains(LogType.Warning, "a line without a mesh renderer is skipped"));
    }
}
