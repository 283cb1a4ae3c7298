/*
 * Checks how TerrainResManager gathers water, themes, side and slope pieces and decorations from
 * bundles, and how it switches the world stage. Each test first registers small bundles with the
 * fixture and initiates it, then calls Create, because the manager loads as soon as it is added.
 * The tests then read the themes, the decoration ids, the materials or the error log. Materials
 * are fetched from the bundle manager, so a texture switch is seen on the shared instance.
 */
using ZorvanHot.AssetsRes;
using ZorvanHot.Tests.Resources;

namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainResourcesTests : IDisposable
{
    private const string Root = "Assets/HotRes/";
    private const string Mat = """{"shader": "Unlit/Texture"}""";

    private readonly BundleFixture _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Builds prefab JSON with one root and a flat list of named children; an empty list gives a
    /// bare root.
    /// </summary>
    private static string Prefab(string name, IEnumerable<string> children) =>
        "{\"root\": {\"name\": \"" + name + "\", \"children\": [" + string.Join(",", children.Select(c => "{\"name\": \"" + c + "\"}")) + "]}}";

    /// <summary>
    /// Yields two names for each of 14 shapes, such as r07 and r007. Shapes 3, 5, 10 and 12 also
    /// get five suffixed variants of each name, which makes 2 + 2 * 5 = 12.
    /// </summary>
    private static IEnumerable<string> SidePieces()
    {
        for (var k = 1; k <= 14; k++)
        {
            string a = "r0" + k, b = "r00" + k;
            yield return a;
            yield return b;
            if (k is not (3 or 5 or 10 or 12)) continue;
            foreach (var p in new[] { a, b })
                foreach (var s in new[] { "_2_1", "_2_2", "_3_1", "_3_2", "_3_3" }) yield return p + s;
        }
    }

    private void AddTerrainBundles(bool withStage = false)
    {
        var main = new List<(string, string)>
        {
            (Root + "wm/mesh_highLow.prefab", Prefab("mesh_highLow", SidePieces())),
            (Root + "wm/mesh_slope.prefab", Prefab("mesh_slope", ["s0", "s7", "s30", "s120"])),
            (Root + "wm/mat_highLow_1.mat", Mat),
            (Root + "wm/mat_ground_3.mat", Mat),
        };
        // Three water items are needed because stage n uses item n + 1, so stage 2 reaches item 3.
        for (var n = 1; n <= 3; n++)
        {
            main.Add((Root + $"wm/mat_lowItem_{n}.mat", Mat));
            main.Add((Root + $"wm/effect_lowItem_{n}.prefab", Prefab($"effect_lowItem_{n}", [])));
        }
        _b.AddBundle("worldmap", [], assets: [.. main]);
        // Ids follow ordinal name order, whatever order the bundle lists them in.
        _b.AddBundle("terraindeco_11_p", [], assets:
        [
            (Root + "d/tree_11.prefab", Prefab("tree_11", [])),
            (Root + "d/Rock_22.prefab", Prefab("Rock_22", [])),
            (Root + "d/bush_11.prefab", Prefab("bush_11", [])),
        ]);
        _b.AddBundle("terraindeco_22_p", [], assets: [(Root + "d2/road_11.prefab", Prefab("road_11", []))]);
        _b.AddBundle(TerrainResManager.MatGround_P, [], assets: [(Root + "g/mat_ground_1.mat", Mat), (Root + "g/mat_ground_2.mat", Mat)]);
        _b.AddBundle(TerrainResManager.MatDeco_P, [], assets: [(Root + "m/mat_deco_tree.mat", Mat)]);
        if (withStage)
        {
            // The stage textures are PNG bytes and not text, so this bundle is built by hand. It
            // has to be written to its path and also listed in Local before Initiate runs.
            var builder = new BundleBuilder();
            var stage = new[] { "tex_deco_tree_1.png", "tex_terrain1_r_1.png", "tex_terrain2_g_1.png" };
            foreach (var name in stage) builder.AddBytes(Root + "s/" + name, new Texture2D(2, 2).EncodeToPNG());
            builder.Write(ResManager.GetBundlePath("terrainstage_1_p"));
            _b.Local.AddAB(new AB { bundle = "terrainstage_1_p", assets = [.. stage.Select(n => Root + "s/" + n)], dependencies = [], isInLocalPath = true });
        }
        _b.Initiate(_b.Local);
    }

    /// <summary>
    /// Adding the component to an active object wakes it at once, so the bundles must already be
    /// initiated.
    /// </summary>
    private static TerrainResManager Create() => new GameObject("terrain resources").AddComponent<TerrainResManager>();

    [Fact]
    public void Waking_loads_water_pieces_themes_and_decorations_with_their_ids()
    {
        AddTerrainBundles();
        var res = Create();

        Assert.Same(res, TerrainResManager.Instance);
        Assert.Equal("mat_lowItem_1", res.WaterMaterial!.name);
        Assert.Equal("effect_lowItem_1", res.WaterEffect!.name);
        Assert.Equal(["theme_1", "theme_2", "theme_3"], res.TerrainThemes.Select(t => t.name));
        Assert.Equal("mat_ground_1", res.TerrainThemes[0].fullGridMat!.name);
        Assert.Equal("mat_highLow_1", res.TerrainThemes[0].highLowMat!.name);
        // The bundles hold mat_highLow_1 only, so the second theme has no such material, and
        // loading carries on.
        Assert.Null(res.TerrainThemes[1].highLowMat);

        var sides = res.TerrainThemes[2].highLowPrefabMap;
        // The themes share one piece map, so a change made through one theme would show in the
        // other.
        Assert.Same(res.TerrainThemes[0].highLowPrefabMap, sides);
        Assert.Equal(14, sides.Count);
        Assert.Equal(["r01", "r001"], sides[1].Select(p => p.name));
        Assert.Equal(12, sides[10].Length);
        // The order is the two plain names, then the five variants of r010, then those of r0010,
        // which puts r0010_3_3 at index 11.
        Assert.Equal(["r010", "r0010", "r010_2_1"], sides[10].Take(3).Select(p => p.name));
        Assert.Equal("r0010_3_3", sides[10][11].name);
        Assert.Equal([0u, 7u, 30u, 120u], res.TerrainThemes[0].slopePrefabMap.Keys.Order());
        Assert.Equal("s120", res.TerrainThemes[0].slopePrefabMap[120].name);

        // Ordinal order puts upper case before lower case, so Rock_22 comes first. This bundle's
        // ids start at 136 and those of terraindeco_22_p at 221.
        Assert.Equal("Rock_22", res.GetDecoInfo(136).name);
        Assert.Equal((2, 2, ThemeType.eGreen, DecorateType.eDeco), (res.GetDecoInfo(136).xSize, res.GetDecoInfo(136).zSize, res.GetDecoInfo(136).theme, res.GetDecoInfo(136).decoType));
        Assert.Equal("bush_11", res.GetDecoInfo(137).name);
        Assert.Equal("tree_11", res.GetDecoInfo(138).name);
        Assert.Equal("road_11", res.GetDecoInfo(221).name);
        Assert.False(res.TryGetDecoInfo(1, out _));
        // 139 is one past the last decoration of its bundle. GetDecoInfo throws for an unknown id,
        // where TryGetDecoInfo returns false.
        Assert.Throws<KeyNotFoundException>(() => res.GetDecoInfo(139));
    }

    [Fact]
    public void A_decoration_that_does_not_load_leaves_a_gap_in_the_ids_instead_of_shifting_the_later_ones()
    {
        _b.AddBundle("terraindeco_01_p", [], assets:
        [
            (Root + "d/a_11.prefab", Prefab("a_11", [])),
            (Root + "d/b_11.prefab", "{ not a prefab"),
            (Root + "d/c_11.prefab", Prefab("c_11", [])),
        ]);
        _b.Initiate(_b.Local);
        var res = Create();

        Assert.Equal("a_11", res.GetDecoInfo(36).name);
        Assert.False(res.TryGetDecoInfo(37, out _));
        Assert.Equal(("c_11", 38u), (res.GetDecoInfo(38).name, res.GetDecoInfo(38).id));
        Assert.True(_b.H.Log.Contains(LogType.Error, "b_11.prefab (id 37) does not load"));
    }

    [Fact]
    public void A_missing_piece_drops_its_shape_and_missing_templates_are_reported()
    {
        // One variant of shape 3 is left out, and neither the slope prefab nor any water asset is
        // added.
        _b.AddBundle("worldmap", [], assets: [(Root + "wm/mesh_highLow.prefab", Prefab("mesh_highLow", SidePieces().Where(n => n != "r03_3_2")))]);
        _b.Initiate(_b.Local);
        var res = Create();

        // A shape is kept only with its full set of pieces: the single missing variant removes all
        // of shape 3, while shape 4 is untouched.
        Assert.False(res.TerrainThemes[0].highLowPrefabMap.ContainsKey(3));
        Assert.True(res.TerrainThemes[0].highLowPrefabMap.ContainsKey(4));
        Assert.True(_b.H.Log.Contains(LogType.Error, "no piece r03_3_2"));
        Assert.True(_b.H.Log.Contains(LogType.Error, "mesh_slope.prefab is missing"));
        Assert.Null(res.WaterMaterial);
    }

    [Fact]
    public void Switching_the_stage_takes_its_water_and_its_textures_once_the_stage_bundle_is_there()
    {
        AddTerrainBundles(withStage: true);
        var res = Create();
        // These are fetched before the switch, and the later checks read the same objects, so the
        // switch has to change the materials in place.
        var decoMaterial = (Material)BundleManager.Instance.GetAsset("mat_deco_tree.mat", typeof(Material))!;
        var ground1 = (Material)BundleManager.Instance.GetAsset("mat_ground_1.mat", typeof(Material))!;
        var ground2 = (Material)BundleManager.Instance.GetAsset("mat_ground_2.mat", typeof(Material))!;

        // Stage 2's content is not there: the water changes, the textures stay.
        res.SwitchWorldStage(2);
        Assert.Equal((2, "mat_lowItem_3", "effect_lowItem_3"), (res.stageIndex, res.WaterMaterial!.name, res.WaterEffect!.name));
        Assert.NotEqual("tex_deco_tree_1", decoMaterial.GetTexture("_MainTex")?.name);

        res.SwitchWorldStage(1);
        Assert.Equal("mat_lowItem_2", res.WaterMaterial!.name);
        Assert.Equal("tex_deco_tree_1", decoMaterial.GetTexture("_MainTex")!.name);
        // The number after "terrain" picks the ground material, and the letter picks the slot: r
        // goes to _MainTex and g to _GrassTex.
        Assert.Equal("tex_terrain1_r_1", ground1.GetTexture("_MainTex")!.name);
        Assert.Equal("tex_terrain2_g_1", ground2.GetTexture("_GrassTex")!.name);
        Assert.NotEqual("tex_terrain1_r_1", ground1.GetTexture("_GrassTex")?.name);

        // An unknown stage is refused as a whole and stage 1 stays current, unlike stage 2 above,
        // which is accepted without its textures.
        res.SwitchWorldStage(5);
        Assert.Equal(1, res.stageIndex);
        Assert.True(_b.H.Log.Contains(LogType.Error, "No world stage 5"));
    }
}
