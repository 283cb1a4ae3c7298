namespace ZorvanHot.Tests.Battle;

public sealed class BattleDissolveControllerTests : IDisposable
{
    private readonly EngineHarness h = new();
    private readonly BattleDissolveController dissolve;
    private readonly MeshRenderer[] renderers;

    public BattleDissolveControllerTests()
    {
        dissolve = new GameObject("range").AddComponent<BattleDissolveController>();
        dissolve.dissolveMat = new Material(Shader.Find("Unlit/Texture")!) { name = "dissolve" };
        renderers = [.. Enumerable.Range(0, 3).Select(i => new GameObject("line" + i).AddComponent<MeshRenderer>())];
        dissolve.lines = [.. renderers.Select(r => r.gameObject)];
    }

    public void Dispose() => h.Dispose();

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.25f, 0.75f)]
    public void EachLineFadesThroughItsOwnMaterial(float progress, float written)
    {
        dissolve.Initiate(3f);
        dissolve.SetProcess(progress);

        Assert.Equal(new Vector3(3f, 1f, 3f), dissolve.transform.localScale);
        var mats = renderers.Select(r => r.sharedMaterial!).ToArray();
        Assert.Equal(3, mats.Distinct().Count());
        Assert.All(mats, m => Assert.Equal(written, m.GetFloat(BattleDissolveController.DissolveProperty)));
        Assert.DoesNotContain(dissolve.dissolveMat, mats);

        mats[0].SetFloat(BattleDissolveController.DissolveProperty, 0.5f);
        Assert.Equal(written, mats[1].GetFloat(BattleDissolveController.DissolveProperty));
    }

    [Fact]
    public void FadingBeforeInitiateDoesNothingAndALineWithoutRendererIsSkipped()
    {
        dissolve.SetProcess(0.5f);
        Assert.All(renderers, r => Assert.Null(r.sharedMaterial));

        dissolve.lines = [renderers[0].gameObject, new GameObject("bare"), null];
        dissolve.Initiate(2f);
        dissolve.SetProcess(0.5f);
        Assert.Equal(0.5f, renderers[0].sharedMaterial!.GetFloat(BattleDissolveController.DissolveProperty));
        Assert.True(h.Log.Contains(LogType.Warning, "a line without a mesh renderer is skipped"));
    }
}
