using ZorvanHot.Tests.Resources;

namespace ZorvanHot.Tests.Battle;

public sealed class TDResManagerTests : IDisposable
{
    private readonly BundleFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static (string, string) Template(string path) =>
        (path, $$$"""{"root": {"name": "{{{Path.GetFileNameWithoutExtension(path)}}}"}}""");

    [Fact]
    public void TheCatalogueHoldsEveryTemplateByNameInNameOrderAndKeepsTheFirstOfAName()
    {
        _f.AddBundle("td_decos_p", [], assets: [Template("Assets/HotRes/td/decos/b_rock.prefab"), Template("Assets/HotRes/td/decos/a_tree.prefab")]);
        _f.AddBundle("td_roads_p", [], assets: [Template("Assets/HotRes/td/roads/td_road_1.prefab"), Template("Assets/HotRes/td/roads/a_tree.prefab")]);
        _f.AddBundle("TDPathLine", [], assets: ("Assets/HotRes/td/TDPathLine.prefab", """{"root": {"name": "TDPathLine", "components": [{"type": "ZorvanHot.TDPathLine"}]}}"""));
        _f.Initiate(_f.Local);

        var res = new GameObject("battle resources").AddComponent<TDResManager>();

        Assert.Equal(["a_tree", "b_rock"], res.decoInfos.Select(i => i.name));
        Assert.Equal(["a_tree", "td_road_1"], res.roadInfos.Select(i => i.name));
        Assert.Empty(res.levelInfos);
        Assert.Same(res.decoInfos[0], res.GetDecoInfo("a_tree"));
        Assert.True(_f.H.Log.Contains(LogType.Error, "already catalogued; the first stays.\na_tree"));
        Assert.NotNull(res.PathLineTemplate!.GetComponent<TDPathLine>());
        Assert.Throws<KeyNotFoundException>(() => res.GetDecoInfo("A_tree"));
        Assert.False(res.TryGetDecoInfo("missing", out _));
    }
}
