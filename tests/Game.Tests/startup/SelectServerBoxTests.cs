/*
 * Drives the server selection box through UICommon.ShowSelectServerBox and inspects the objects it
 * builds: area buttons, server rows, the label of the chosen server and the account panel. Clicks
 * are sent as OnClick messages to the items or as direct calls on the box. The choice is also
 * written to BaseDefine.SelectServerId, which the tests read back beside the label. The last tests
 * cover closing, a failed fill and the partner logout.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Startup;

public sealed class SelectServerBoxTests : IDisposable
{
    private readonly StartupFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The defaults describe a server where the player has no character: no nick and level -1.
    /// </summary>
    private static VantriServerInfoData Entry(int id, string? nick = null, int level = -1, string? alliance = null, int status = 0) =>
        new() { ServerId = id, Nick = nick, CityLevel = level, AllianceName = alliance, Status = status };

    private static VantriServerInfoData[] Empty(int n) => [.. Enumerable.Range(1, n).Select(i => Entry(i))];

    private static SelectServerBox Show(VantriServerInfoData[] servers) => UICommon.ShowSelectServerBox(servers, null, null)!;

    /// <summary>
    /// Hidden rows stay in the grid as children, so the active flag tells which ones belong to the
    /// current page.
    /// </summary>
    private static List<ServerItem> ShownRows(SelectServerBox box) =>
        [.. box.ServerGrid!.transform.Cast<Transform>().Select(t => t.GetComponent<ServerItem>()!).Where(r => r.gameObject.activeSelf)];

    private static string[] AreaLabels(SelectServerBox box) =>
        [.. box.ServerAreaGrid!.transform.Cast<Transform>().Select(t => t.GetComponent<ServerAreaItem>()!.Label!.text)];

    /// <summary>
    /// With 45 servers the areas are 1-30 and 31-45; the box opens on the second, so the first row
    /// is 31 and 15 rows show.
    /// </summary>
    [Theory]
    [InlineData(45, new[] { "1-30 （NEW）", "31-45 （NEW）" }, 31, 15)]
    [InlineData(30, new[] { "1-30 （NEW）" }, 1, 30)]
    [InlineData(31, new[] { "1-30 （NEW）", "31-31 （NEW）" }, 31, 1)]
    [InlineData(1, new[] { "1-1 （NEW）" }, 1, 1)]
    public void Servers_fall_into_areas_of_thirty_and_the_last_area_shows_first(int n, string[] areas, int firstShown, int shown)
    {
        var box = Show(Empty(n));

        Assert.Equal(areas, AreaLabels(box));
        var rows = ShownRows(box);
        Assert.Equal(Enumerable.Range(firstShown, shown), rows.Select(r => r.ServerId));
        // The grid holds up to thirty rows whatever the page needs: for 45 servers 30 exist, and
        // the 15 unused on the last page are inactive.
        Assert.Equal(Math.Min(n, 30), box.ServerGrid!.transform.childCount);
        Assert.False(box.SelectServerPanel!.activeSelf);
        Assert.False(box.ChangeAccountPanel!.activeSelf);
    }

    [Theory]
    // characters on these positions of the list as received (ids are position + 1, received in reverse), default server id
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 2, 6 }, 4)]
    [InlineData(new[] { 2, 9 }, 1)]
    public void The_default_server_is_the_last_received_else_the_last_one_with_a_character(int[] withCharacter, int expected)
    {
        // Reversed, position 0 holds id 10 and position 9 holds id 1. Characters at positions 2
        // and 6 are ids 8 and 4, and the later one, 4, wins. With no characters the last received
        // entry, id 1, is taken.
        var received = Empty(10).Reverse().ToArray();
        foreach (var i in withCharacter) received[i] = Entry(received[i].ServerId, "nick", 0);

        var box = Show(received);

        Assert.Equal("#" + expected, box.NewServerLabel!.text);
        Assert.Equal(expected, BaseDefine.SelectServerId);
        // Rows are sorted by id, although the default is picked by received order.
        Assert.Equal(Enumerable.Range(1, 10), ShownRows(box).Select(r => r.ServerId));
    }

    /// <summary>
    /// The level text is the city level plus one (0 gives LV1, 11 gives LV12) and is empty for -1.
    /// Status 1 lights the first marker and -1 the second; 0 and 2 light neither. An empty alliance
    /// gets no brackets.
    /// </summary>
    [Theory]
    // nick, city level, alliance, status -> name, level, first marker, second marker
    [InlineData("Ash", 0, "Wardens", 1, "(Wardens) Ash", "LV1", true, false)]
    [InlineData("Ash", 11, "", -1, "Ash", "LV12", false, true)]
    [InlineData(null, -1, null, 0, "", "", false, false)]
    [InlineData("Ash", -1, "W", 2, "(W) Ash", "", false, false)]
    public void A_row_shows_the_server_and_the_players_character(string? nick, int level, string? alliance, int status,
        string name, string levelText, bool marker, bool marker2)
    {
        var box = Show([Entry(7, nick, level, alliance, status)]);
        var row = Assert.Single(ShownRows(box));

        Assert.Equal(("#7", name, levelText), (row.Server!.text, row.Name!.text, row.Level!.text));
        Assert.Equal((marker, marker2), (row.Status!.activeSelf, row.Status2!.activeSelf));
    }

    [Fact]
    public void Areas_and_rows_answer_clicks_and_close_takes_them_with_the_box()
    {
        var box = Show(Empty(45));
        box.OnClickSelectServer();
        _f.H.Step();
        var areas = box.ServerAreaGrid!.transform.Cast<Transform>().ToArray();

        areas[0].gameObject.SendMessage("OnClick");
        Assert.Equal(Enumerable.Range(1, 30), ShownRows(box).Select(r => r.ServerId));
        // The last area was never chosen, so choosing it now draws its page again.
        areas[1].gameObject.SendMessage("OnClick");
        Assert.Equal(Enumerable.Range(31, 15), ShownRows(box).Select(r => r.ServerId));

        // The page starts at 31, so index 2 is server 33. Choosing a row also closes the selection
        // panel.
        ShownRows(box)[2].gameObject.SendMessage("OnClick");
        Assert.Equal(("#33", 33), (box.NewServerLabel!.text, BaseDefine.SelectServerId));
        Assert.False(box.SelectServerPanel!.activeSelf);

        // Collected before closing and including hidden rows, so the check below covers the pooled
        // ones as well.
        var rows = box.ServerGrid!.transform.Cast<Transform>().Select(t => t.gameObject).ToArray();
        box.Close();
        _f.H.Step();
        Assert.False(Object.IsAlive(box));
        Assert.All(rows.Concat(areas.Select(a => a.gameObject)), r => Assert.False(Object.IsAlive(r)));
        // A box opened next must sit at depth 0, so the closed one may leave nothing behind that
        // shifts it.
        Assert.Equal(0f, UICommon.ShowMessageBox("next", "ok", null)!.transform.position.z);
    }

    [Fact]
    public void An_empty_list_fails_to_fill_and_leaves_no_box()
    {
        Assert.Throws<ArgumentException>(() => Show([]));
        // The fill throws out of the call that shows the box, and after one more frame no
        // half-built box may remain.
        _f.H.Step();

        Assert.Null(StartupFixture.ServerBox());
        Assert.Equal(0f, UICommon.ShowMessageBox("next", "ok", null)!.transform.position.z);
    }

    [Fact]
    public void The_change_of_account_asks_first_and_then_logs_the_partner_out()
    {
        var logouts = 0;
        // Stands in for the partner's logout and counts its calls: opening and dismissing the
        // panel must give 0, confirming must give 1.
        AndroidBridge.Register(VantriBridge.BridgeClass, "logout", _ => logouts++);
        var box = Show(Empty(3));

        box.OnClickChangeAccount();
        Assert.True(box.ChangeAccountPanel!.activeSelf);
        box.OnClickChangeAccountClose();
        Assert.Equal((false, true), (box.ChangeAccountPanel.activeSelf, box.uiCamera!.gameObject.activeSelf));
        Assert.Equal(0, logouts);

        box.OnClickChangeAccount();
        box.OnClickConfirmChangeAccount();
        Assert.Equal((false, 1), (box.ChangeAccountPanel.activeSelf, logouts));
    }
}
