/*
 * Checks that TDResManager catalogues the battle templates found in bundles and hands theme
 * textures to the battle materials, and that SubMapResource_Effect scales its range rings. Tests
 * write bundles through the fixture, call Initiate, and only then add the TDResManager component,
 * since its catalogue and materials are already read right after AddComponent. Errors are checked
 * through the fixture's log.
 */
using ZorvanHot.AssetsRes;
using ZorvanHot.Tests.Resources;

namespace ZorvanHot.Tests.Battle;

public sealed class TDResManagerTests : IDisposable
{
    private readonly BundleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Three dollar signs make three braces the interpolation mark, so the single and double braces
    /// stay plain JSON. The root is named after the file: a path ending in a_tree.prefab gives
    /// a_tree.
    /// </summary>
    private static (string, string) Template(string path) =>
        (path, $$$"""{"root": {"name": "{{{Path.GetFileNameWithoutExtension(path)}}}"}}""");

    [Fact]
    public void The_catalogue_holds_every_template_by_name_in_name_order_and_keeps_the_first_of_a_name()
    {
        // The decorations are added out of name order to show the sorting, and a_tree comes back
        // among the roads to force a clash of names.
        _f.AddBundle("td_decos_p", [], assets: [Template("Assets/HotRes/td/decos/b_rock.prefab"), Template("Assets/HotRes/td/decos/a_tree.prefab")]);
        _f.AddBundle("td_roads_p", [], assets: [Template("Assets/HotRes/td/roads/td_road_1.prefab"), Template("Assets/HotRes/td/roads/a_tree.prefab")]);
        _f.AddBundle("TDPathLine", [], assets: ("Assets/HotRes/td/TDPathLine.prefab", """{"root": {"name": "TDPathLine", "components": [{"type": "ZorvanHot.TDPathLine"}]}}"""));
        _f.Initiate(_f.Local);

        var res = new GameObject("battle resources").AddComponent<TDResManager>();

        Assert.Equal(["a_tree", "b_rock"], res.decoInfos.Select(i => i.name));
        Assert.Equal(["a_tree", "td_road_1"], res.roadInfos.Select(i => i.name));
        Assert.Empty(res.levelInfos);
        // Both lists show an a_tree, but the lookup by name returns the decoration, as the road of
        // that name was refused as a duplicate.
        Assert.Same(res.decoInfos[0], res.GetDecoInfo("a_tree"));
        // The name, the failure's own text, then where it failed.
        var duplicate = Assert.Single(_f.H.Log.Lines, l => l.Type == LogType.Error && l.Message.Contains("twice", StringComparison.Ordinal));
        Assert.StartsWith("The template name a_tree is catalogued twice: System.ArgumentException: An item with the same key has already been added. Key: a_tree", duplicate.Message, StringComparison.Ordinal);
        Assert.Contains(" at ZorvanHot." + nameof(TDResManager), duplicate.Message, StringComparison.Ordinal);
        Assert.NotNull(res.pathLinePrefab!.GetComponent<TDPathLine>());
        // Names are matched by exact case. A failed Get throws, while TryGet only returns false.
        Assert.Throws<KeyNotFoundException>(() => res.GetDecoInfo("A_tree"));
        Assert.False(res.TryGetDecoInfo("missing", out _));
    }

    /// <summary>
    /// Four pixels fill the 2 by 2 texture, and the encoded bytes are what the bundle stores as the
    /// image.
    /// </summary>
    private static byte[] Png(Color color)
    {
        var t = new Texture2D(2, 2);
        t.SetPixels([color, color, color, color]);
        return t.EncodeToPNG();
    }

    [Fact]
    public void A_theme_switch_gives_the_battle_materials_the_textures_of_that_theme()
    {
        var builder = new BundleBuilder();
        var textures = new[] { "tex_deco_2", "tex_td_dec_2", "tex_levels_2", "tex_td_zy_2", "tex_td_r_2", "tex_td_g_2", "tex_td_b_2" };
        foreach (var name in textures) builder.AddBytes($"Assets/HotRes/td/tex/{name}.png", Png(Color.red));
        var materials = new[] { "mat_tdGround", "mat_tdDeco1", "mat_tdDeco2", "mat_tdRoad", "mat_towerDoor", "mat_towerHill", "mat_towerHill2" };
        foreach (var name in materials) builder.AddText($"Assets/HotRes/td/mat/{name}.mat", """{"shader": "Unlit/Texture"}""");
        // The bundle is written to the path ResManager computes for its name, then listed by hand
        // in the local catalogue with the same asset paths. Both must be done before Initiate.
        builder.Write(ResManager.GetBundlePath("td_mat_p"));
        _f.Local.AddAB(new AB
        {
            bundle = "td_mat_p", isInLocalPath = true, dependencies = [],
            assets = [.. textures.Select(n => $"Assets/HotRes/td/tex/{n}.png"), .. materials.Select(n => $"Assets/HotRes/td/mat/{n}.mat")],
        });
        _f.Initiate(_f.Local);

        var res = new GameObject("battle resources").AddComponent<TDResManager>();
        // Reflection finds each public field by the asset's own name, so renaming a field without
        // its material breaks this line.
        Assert.All(materials, n => Assert.NotNull(typeof(TDResManager).GetField(n)!.GetValue(res)));
        res.SwitchTheme(2);

        Assert.Equal("tex_deco_2", res.mat_tdDeco1!.mainTexture!.name);
        Assert.Equal("tex_td_dec_2", res.mat_tdDeco2!.mainTexture!.name);
        Assert.Equal("tex_levels_2", res.mat_towerDoor!.mainTexture!.name);
        Assert.Equal("tex_td_zy_2", res.mat_tdRoad!.mainTexture!.name);
        // The ground takes three textures, one as its main texture and two in named shader slots,
        // whereas the hill material below gets no main texture from the switch.
        Assert.Equal("tex_td_r_2", res.mat_tdGround!.mainTexture!.name);
        Assert.Equal("tex_td_g_2", res.mat_tdGround.GetTexture("_GrassTex")!.name);
        Assert.Equal("tex_td_b_2", res.mat_tdGround.GetTexture("_DetailTex")!.name);
        Assert.Null(res.mat_towerHill!.mainTexture);
    }

    [Fact]
    public void The_range_rings_take_six_values_times_the_scale()
    {
        var effect = new GameObject("effect").AddComponent<SubMapResource_Effect>();
        effect.mat = new Material(Shader.Find("Unlit/Texture")!);
        // Seven values go in and the first six are read: the sixth ring is 6 * 2 = 12, and the 7
        // is ignored.
        effect.SetRanges([1, 2, 3, 4, 5, 6, 7], 2f);
        Assert.Equal([2f, 4f, 6f, 8f, 10f, 12f], Enumerable.Range(1, 6).Select(i => effect.mat.GetFloat("_Range" + i)));
        effect.SetRanges([1, 2, 3, 4, 5, 6], 0f);
        Assert.All(Enumerable.Range(1, 6), i => Assert.Equal(0f, effect.mat.GetFloat("_Range" + i)));

        // A list that is too short is refused as a whole. Had it been applied in part, _Range1
        // would now be 9 instead of the 0 set before.
        effect.SetRanges([9, 9], 1f);
        Assert.True(_f.H.Log.Contains(LogType.Error, "needs 6 ranges"));
        Assert.Equal(0f, effect.mat.GetFloat("_Range1"));
    }
}
