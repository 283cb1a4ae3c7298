/*
 * Checks the vertices and texture coordinates that ProcessBarSprite produces as a simple and as a
 * sliced bar. Fill builds a bar with a fixed texture, border and height and calls OnFill directly,
 * so the tests vary only type and width. Lines reduces the points to their distinct sorted
 * positions, which lets the sliced tests check the grid without relying on vertex order.
 */
using static ZorvanHot.ProcessBarSprite.Type;

namespace ZorvanHot.Tests.Resources.Download;

/// <summary>The bar's geometry: a 32 x 16 image with 8-pixel side and 4-pixel top and bottom borders, 20 high.</summary>
public sealed class ProcessBarSpriteTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static (List<Vector3> Verts, List<Vector2> Uvs) Fill(ProcessBarSprite.Type type, int width)
    {
        var bar = new GameObject("Bar").AddComponent<ProcessBarSprite>();
        // With this pivot the rectangle starts at 0,0, so x runs from 0 to the width and y from 0
        // to 20.
        bar.pivot = UIWidget.Pivot.BottomLeft;
        bar.mainTexture = new Texture2D(32, 16);
        bar.border = new Vector4(8, 4, 8, 4);
        bar.type = type;
        bar.SetDimensions(width, 20);
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        bar.OnFill(verts, uvs, []);
        return (verts, uvs);
    }

    private static float[] Lines(IEnumerable<float> values) => [.. values.Distinct().Order()];

    [Theory]
    [InlineData(100)]
    [InlineData(300)]
    public void A_sliced_bar_keeps_its_borders_while_the_middle_grows(int width)
    {
        var (verts, uvs) = Fill(Sliced, width);

        // Three columns by three rows, four corners each. At width 100 the column edges are 0, 8,
        // 92 and 100; in the image they are 8/32 = 0.25 and 24/32 = 0.75.
        Assert.Equal(9 * 4, verts.Count);
        Assert.Equal([0f, 8f, width - 8f, width], Lines(verts.Select(v => v.x)));
        Assert.Equal([0f, 4f, 16f, 20f], Lines(verts.Select(v => v.y)));
        Assert.Equal([0f, 0.25f, 0.75f, 1f], Lines(uvs.Select(u => u.x)));
        Assert.Equal([0f, 0.25f, 0.75f, 1f], Lines(uvs.Select(u => u.y)));
        // The left border column holds the image's left border, whatever the width.
        Assert.All(verts.Zip(uvs).Where(p => p.First.x == 8f), p => Assert.Equal(0.25f, p.Second.x));
    }

    [Fact]
    public void A_simple_bar_stretches_the_whole_image_over_its_rectangle()
    {
        var (verts, uvs) = Fill(Simple, 300);

        // Order matters here: clockwise from the bottom left, matching the texture corners below.
        Assert.Equal([new(0, 0, 0), new(0, 20, 0), new(300, 20, 0), new(300, 0, 0)], verts);
        Assert.Equal([new(0, 0), new(0, 1), new(1, 1), new(1, 0)], uvs);
    }

    [Fact]
    public void A_sliced_bar_narrower_than_its_borders_shares_its_width_between_them()
    {
        var (verts, uvs) = Fill(Sliced, 10);

        // The borders want 8 + 8 = 16 but have 10, so each gets 5. The middle column has no width
        // and drops out, leaving two columns by three rows.
        Assert.Equal(6 * 4, verts.Count);
        Assert.Equal([0f, 5f, 10f], Lines(verts.Select(v => v.x)));
        Assert.Equal([0f, 0.25f, 0.75f, 1f], Lines(uvs.Select(u => u.x)));
    }

    [Fact]
    public void An_empty_bar_draws_nothing()
    {
        Assert.Empty(Fill(Sliced, 0).Verts);
        Assert.Empty(Fill(Simple, 0).Verts);
    }
}
