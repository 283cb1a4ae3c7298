/*
 * Checks what a decoration is built from: the footprint read from a template's name, the placing
 * and fading of a TerrainDeco, and the ids TerrainResManager gives to a batch of templates.
 * Placing reads land height and map width from the 40 x 40 MapCells, which is created after the
 * engine harness and disposed before it.
 */
using System.Globalization;

namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainDecoTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly MapCells _cells = new(40, 40);

    public void Dispose()
    {
        _cells.Dispose();
        _h.Dispose();
    }

    /// <summary>
    /// The number is split into x and z by ten, so 23 gives 2 x 3 and 1000 gives 100 x 0, while
    /// 1205 is split by a hundred into 12 x 5. A missing, non-numeric, signed or overflowing number
    /// falls back to 1 x 1.
    /// </summary>
    [Theory]
    [InlineData("tree_23", 2, 3)]
    [InlineData("rock_big_1205", 12, 5)]
    [InlineData("hill_1000", 100, 0)]
    [InlineData("bush_1", 0, 1)]
    [InlineData("stone", 1, 1)]
    [InlineData("stone_a", 1, 1)]
    [InlineData("stone_", 1, 1)]
    [InlineData("stone_-12", 1, 1)]
    [InlineData("stone_99999999999", 1, 1)]
    public void The_footprint_comes_from_the_number_after_the_last_underscore(string name, int xSize, int zSize)
    {
        var info = new TerrainDecoInfo(new GameObject(name), (int)ThemeType.eGreen, (int)DecorateType.eDeco, 7);
        Assert.Equal((xSize, zSize), (info.xSize, info.zSize));
        Assert.Equal((name, 7u, ThemeType.eGreen, DecorateType.eDeco), (info.name, info.id, info.theme, info.decoType));
    }

    [Fact]
    public void A_placed_decoration_stands_centred_on_its_footprint_and_fades_to_exactly_zero()
    {
        _cells.Map[10, 20] = MapCells.Level(TerrainType.eHigh);
        var template = new GameObject("pine_23");
        template.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Unlit/Texture")!);
        var deco = new GameObject("deco").AddComponent<TerrainDeco>();
        deco.Initiate(new TerrainDecoInfo(template, 0, 1, 3), null);
        deco.SetPosData(10, 20);

        Assert.Equal("pine_23", deco.name);
        Assert.Equal(1, deco.transform.childCount);
        // Half the 2 x 3 footprint is added to the cell: 10 + 1 = 11 and 20 + 1.5 = 21.5. The
        // height comes from the high land at that cell.
        Assert.Equal(new Vector3(11f, TerrainUtils.HighLowOffset, 21.5f), deco.transform.localPosition);
        Assert.Equal(10 + 20 * 40, deco.gridIndex);

        // Alpha goes 0.7, 0.4, 0.1 and is then held at 0 where it would fall below; only that last
        // step reports the end.
        var steps = Enumerable.Range(0, 4).Select(_ => deco.UpdateAlpha(0.3f)).ToList();
        Assert.Equal([false, false, false, true], steps);
        Assert.Equal(0f, deco.alpha);
        Assert.Equal(0f, deco.colorSetter!.color.a);

        deco.SetSelected(true);
        deco.SetHoverd(true);
        Assert.False(deco.hovered);
        // Placing again restores full alpha, which a faded object needs when it is reused.
        deco.SetPosData(10, 20);
        Assert.Equal((1f, 1f), (deco.alpha, deco.colorSetter.color.a));
    }

    [Fact]
    public void Decoration_ids_follow_ordinal_name_order_whatever_the_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // Under these cultures "ch" and "i" sort apart from where ordinal order puts them.
            foreach (var culture in new[] { "cs-CZ", "tr-TR", "en-US" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                var resources = new GameObject("res " + culture).AddComponent<TerrainResManager>();
                var names = new[] { "h_11", "ch_11", "I_11", "c_11", "i_11" };
                var next = resources.AddDecoTemplates(names.Select(n => new GameObject(n)), ThemeType.eDirt, DecorateType.eDeco, 100);
                Assert.Equal(105u, next);
                // In ordinal order capitals come before small letters, and c_11 before ch_11
                // because the underscore sorts below h. Ids then count up from 100, so 105 is the
                // next free one.
                Assert.Equal(["I_11", "c_11", "ch_11", "h_11", "i_11"], Enumerable.Range(100, 5).Select(i => resources.GetDecoInfo((uint)i).name));
                Assert.Throws<KeyNotFoundException>(() => resources.GetDecoInfo(105));
                ZorvanEngine.Object.DestroyImmediate(resources.gameObject);
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_second_kit_on_taken_ids_keeps_the_first_kinds()
    {
        var resources = new GameObject("res").AddComponent<TerrainResManager>();
        resources.AddDecoTemplates([new GameObject("a_11"), new GameObject("b_11")], ThemeType.eDirt, DecorateType.eDeco, 1);
        // The second batch starts at id 2, which b_11 already holds, so z_11 is reported and does
        // not replace it.
        resources.AddDecoTemplates([new GameObject("z_11")], ThemeType.eBlack, DecorateType.eBlock, 2);
        Assert.Equal("b_11", resources.GetDecoInfo(2).name);
        Assert.True(_h.Log.Contains(LogType.Error, "Decoration id 2 is taken by b_11"));
    }
}
