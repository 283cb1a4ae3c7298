/*
 * Checks TerrainKitSource, which turns a line-based kit description into prefabs and textures. One
 * test compares the edges where walls stand with the outline of the patch mesh for a shape,
 * another builds a small kit and opens each output, and the last feeds in bad lines and expects
 * the file, the line number and the reason in the message.
 */
using System.Text.Json;
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Tools.Tests.WorldMap;

public sealed class TerrainKitSourceTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Writes each edge as "ax,ay bx,by", so the direction from A to B is compared as well as the
    /// position, while the order of the edges is not.
    /// </summary>
    private static HashSet<string> Edges(uint shape) =>
        [.. TerrainKitSource.OutlineInside(TerrainPatchMeshData.CreateHightPatch(shape)).Select(e => $"{e.A.x},{e.A.y} {e.B.x},{e.B.y}")];

    [Theory]
    [InlineData(3u, "-0.5,0.1 0.5,0.1")]
    [InlineData(1u, "0,0.5 0.5,0")]
    // Two quads meeting in a T: only the outline's inner corner stands, not the edge they share in part.
    [InlineData(7u, "-0.5,0 0,0|0,-0.5 0,0")]
    public void Walls_stand_on_the_raised_part_s_edges_inside_the_cell(uint shape, string edges)
    {
        // "|" parts the expected edges: shape 7 has two that meet at 0,0, the others one each.
        Assert.Equal(edges.Split('|').ToHashSet(), Edges(shape));
    }

    [Fact]
    public void The_side_template_holds_every_piece_the_resources_look_for_and_the_source_names_its_outputs()
    {
        var outputs = TerrainKitSource.Build("# kit\nsides mesh_highLow Assets/HotRes/m.mat\nslopes mesh_slope Assets/HotRes/m.mat\ntexture tex_a #102030 #405060 3\n", "kit/pieces.terrainkit").ToList();

        // Outputs follow the order of the source lines and land in the source's own folder; the
        // indexes used below depend on that.
        Assert.Equal(["kit/mesh_highLow.prefab", "kit/mesh_slope.prefab", "kit/tex_a.png"], outputs.Select(o => o.Path));
        using var sides = JsonDocument.Parse(outputs[0].Bytes);
        var names = sides.RootElement.GetProperty("root").GetProperty("children").EnumerateArray().Select(c => c.GetProperty("name").GetString()).ToList();
        // 28 + 40 = 68 pieces; the count catches a missing or extra one, and the two names below
        // spot-check the naming.
        Assert.Equal(14 * 2 + 4 * 10, names.Count);
        Assert.Contains("r010_2_1", names);
        Assert.Contains("r0012_3_3", names);
        using var slopes = JsonDocument.Parse(outputs[1].Bytes);
        Assert.Contains("s120", slopes.RootElement.GetProperty("root").GetProperty("children").EnumerateArray().Select(c => c.GetProperty("name").GetString()));
        // LoadImage returns false for bytes it cannot decode, so this proves that the output is a
        // real image.
        Assert.True(new Texture2D(2, 2).LoadImage(outputs[2].Bytes));
    }

    [Theory]
    [InlineData("hill h1 m.mat", "unknown kind")]
    [InlineData("rock r1 m.mat", "needs 2 argument")]
    [InlineData("texture t #12 #345678 1", "not a colour")]
    [InlineData("tree ../t m.mat", "plain name")]
    public void A_bad_line_is_refused_with_its_place(string line, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => TerrainKitSource.Build("# kit\n" + line, "kit/a.terrainkit").ToList());
        Assert.Contains("kit/a.terrainkit:2", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
