/*
 * Checks that Tracker calls are kept as TrackedEvent records, each with an operation name and its
 * values as text, and are also written to the log. The records belong to the current engine world,
 * so a harness restart clears them.
 */
using System.Globalization;

namespace ZorvanHot.Tests.Network;

public sealed class TrackerTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();


    [Theory]
    [InlineData(0, null)]
    [InlineData(11, null)]
    [InlineData(-1, null)]
    [InlineData(1, "TalkingData_OnCustEvent1")]
    [InlineData(10, "TalkingData_OnCustEvent10")]
    public void Custom_events_1_to_10_reach_their_own_operation_and_others_nothing(int number, string? expected)
    {
        Tracker.TalkingDataCustEvent(number);
        // The number is appended to the operation name; outside 1 to 10 nothing is recorded at
        // all.
        Assert.Equal(expected == null ? [] : [new TrackedEvent(expected, [])], Tracker.Recorded);
    }

    [Fact]
    public void Events_carry_their_values_unchanged_and_absent_texts_are_accepted()
    {
        Tracker.TalkingDataPay("acct", "order-1", 499, "USD", "gems");
        Tracker.TalkingDataLogin(null);
        Tracker.PostAppsFlyerData("GameFailed", "GameFailed");
        Tracker.SetTeagentPurchase(null, null, null, 1, null, null, true, 2);
        Tracker.PostAppsFlyerData3(null, null);

        // Numbers and booleans are stored as text, such as 499 as "499" and true as "True", while
        // absent texts stay null and are not turned into empty strings.
        Assert.Equal([
            new TrackedEvent("OnPlay", ["acct", "order-1", "499", "USD", "gems"]),
            new TrackedEvent("OnLogin", [null]),
            new TrackedEvent("GameFailed", ["GameFailed"]),
            new TrackedEvent("SetTeagentPurchase", [null, null, null, "1", null, null, "True", "2"]),
            new TrackedEvent("PostAppsFlyerData3", [null]),
        ], Tracker.Recorded);
        // The log keeps its trace of each, absent values empty.
        Assert.True(_h.Log.Contains(LogType.Log, "Analytics event SetTeagentPurchase: , , , 1, , , True, 2"));
    }

    [Fact]
    public void A_world_keeps_only_its_latest_events_and_a_new_world_starts_with_none()
    {
        for (var i = 0; i < TrackerState.Kept + 3; i++) Tracker.PostAppsFlyerData("e", i.ToString(CultureInfo.InvariantCulture));

        Assert.Equal(TrackerState.Kept, Tracker.Recorded.Count);
        // Three events more than the limit push out 0, 1 and 2, so the oldest one left is 3, and
        // it comes first.
        Assert.Equal(new TrackedEvent("e", ["3"]), Tracker.Recorded[0]);

        _h.Restart();
        Assert.Empty(Tracker.Recorded);
    }
}
