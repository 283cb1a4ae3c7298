/*
 * Checks how a decoration's role is read from its template's name, and how TDDeco places a copy of
 * that template from a stored record. SetData names the decoration after the template, puts the
 * copy beneath it as a child and applies the record to the parent.
 */
namespace ZorvanHot.Tests.Battle;

public sealed class TDDecoTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData("td_enter_1", "enter")]
    [InlineData("td_enter_road", "enter")]
    [InlineData("exit_road", "exit")]
    [InlineData("exit_towerBase", "exit")]
    [InlineData("towerBase_road", "tower")]
    [InlineData("td_road_3", "road")]
    [InlineData("td_Road_3", "")]
    [InlineData("Enter_tree", "")]
    public void The_first_role_in_the_name_wins(string name, string role)
    {
        var info = new TDDecoInfo(new GameObject(name));
        // The flags are asked in the order enter, exit, tower, road, so exit_towerBase stops at
        // exit. Matching is case-sensitive: td_Road_3 has no role.
        var first = info.IsEnter ? "enter" : info.IsExit ? "exit" : info.IsTowerPlace ? "tower" : info.IsRoad ? "road" : "";
        Assert.Equal(role, first);
    }

    [Fact]
    public void A_decoration_keeps_its_templates_scale_and_takes_its_own_from_the_record()
    {
        var template = new GameObject("rock");
        template.transform.localScale = new Vector3(2f, 2f, 2f);
        // An inactive template shows that SetData switches the copy on itself.
        template.SetActive(false);
        var deco = new GameObject("deco").AddComponent<TDDeco>();
        var record = new TDDecorate { _posX = 1500, _posY = 250, _posZ = -2000, _angleY = 90000, _scaleX = 3000 };

        deco.SetData(new TDDecoInfo(template), record);

        Assert.Equal("rock", deco.gameObject.name);
        var model = deco.transform.GetChild(0);
        Assert.True(model.gameObject.activeSelf);
        // The template's scale stays on the child and the record's on the parent, so the two
        // multiply: 2 × 3 gives 6 along x.
        Assert.Equal((Vector3.zero, new Vector3(2f, 2f, 2f)), (model.localPosition, model.localScale));
        Assert.True((deco.transform.localPosition - new Vector3(1.5f, 0.25f, -2f)).magnitude < 1e-5f);
        Assert.True((deco.transform.localScale - new Vector3(3f, 1f, 1f)).magnitude < 1e-5f);
        Assert.Equal(90f, deco.transform.localEulerAngles.y, 1e-3f);
    }
}
