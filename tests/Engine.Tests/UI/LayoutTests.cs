/*
 * Checks where UIGrid puts its children: cell order for each arrangement, line breaks after
 * maxPerLine, the shift made by the pivot, and a new layout on request. Positions are read after a
 * harness step, which gives the grid its chance to lay them out.
 */
namespace ZorvanEngine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// With maxPerLine 0 the children share one line; five cells of 100 put their origins 400 apart
    /// from first to last, so the centred pivot starts at -200.
    /// </summary>
    [Theory]
    [InlineData(UIGrid.Arrangement.Horizontal, 2, UIWidget.Pivot.TopLeft, "0,0 100,0 0,-50 100,-50 0,-100")]
    [InlineData(UIGrid.Arrangement.Vertical, 2, UIWidget.Pivot.TopLeft, "0,0 0,-50 100,0 100,-50 200,0")]
    [InlineData(UIGrid.Arrangement.Horizontal, 0, UIWidget.Pivot.Center, "-200,0 -100,0 0,0 100,0 200,0")]
    public void Grid_places_children_in_cells(UIGrid.Arrangement arrangement, int perLine, UIWidget.Pivot pivot, string expected)
    {
        using var h = new EngineHarness();
        var grid = new GameObject("grid").AddComponent<UIGrid>();
        grid.arrangement = arrangement;
        grid.maxPerLine = perLine;
        grid.pivot = pivot;
        grid.cellWidth = 100;
        grid.cellHeight = 50;
        for (var i = 0; i < 6; i++) UITools.AddChild(grid.gameObject).name = $"c{i}";
        // The hidden third child takes no cell and leaves no gap, so five positions are expected
        // from six children.
        grid.transform.GetChild(2).gameObject.SetActive(false);
        h.Step();
        // Adding 0f turns a negative zero into plain 0, which would otherwise print as "-0" and
        // fail the comparison.
        var got = string.Join(' ', grid.GetChildList().Select(t => $"{t.localPosition.x + 0f},{t.localPosition.y + 0f}"));
        Assert.Equal(expected, got);
        Assert.Equal(5, grid.GetChildList().Count);
    }

    [Fact]
    public void Grid_repositions_when_asked()
    {
        using var h = new EngineHarness();
        var grid = new GameObject("grid").AddComponent<UIGrid>();
        h.Step();
        var child = UITools.AddChild(grid.gameObject);
        UITools.AddChild(grid.gameObject);
        var calls = 0;
        grid.onReposition = () => calls++;
        grid.repositionNow = true;
        h.Step();
        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(200, 0, 0), grid.transform.GetChild(1).localPosition);
        Assert.Equal(Vector3.zero, child.transform.localPosition);
    }
}
