namespace ZorvanHot.Tests.Network;

public sealed class TrackerTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private IEnumerable<string> Events => _h.Log.Lines.Where(l => l.Message.StartsWith("Analytics event ", StringComparison.Ordinal)).Select(l => l.Message);

    [Theory]
    [InlineData(0, null)]
    [InlineData(11, null)]
    [InlineData(-1, null)]
    [InlineData(1, "TalkingData_OnCustEvent1")]
    [InlineData(10, "TalkingData_OnCustEvent10")]
    public void Custom_events_1_to_10_reach_their_own_operation_and_others_nothing(int number, string? expected)
    {
        Tracker.TalkingDataCustEvent(number);
        Assert.Equal(expected == null ? [] : ["Analytics event " + expected + ": "], Events);
    }

    [Fact]
    public void Events_carry_their_values_unchanged_and_absent_texts_are_accepted()
    {
        Tracker.TalkingDataPay("acct", "order-1", 499, "USD", "gems");
        Tracker.TalkingDataLogin(null);
        Tracker.PostAppsFlyerData("GameFailed", "GameFailed");
        Tracker.SetTeagentPurchase(null, null, null, 1, null, null, true, 2);
        Tracker.PostAppsFlyerData3(null, null);

        Assert.Equal([
            "Analytics event OnPlay: acct, order-1, 499, USD, gems",
            "Analytics event OnLogin: ",
            "Analytics event GameFailed: GameFailed",
            "Analytics event SetTeagentPurchase: , , , 1, , , True, 2",
            "Analytics event PostAppsFlyerData3: ",
        ], Events);
    }
}
