using System.Globalization;
using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>
/// Where the scripts and the native code report events to outside analytics and attribution. No such
/// service is connected to this client: each event is written to the log as a trace and kept in the world's
/// list of <see cref="Recorded"/> events, and goes no further, so callers never depend on a service being
/// there. Absent texts are accepted everywhere.
/// </summary>
public static class Tracker
{
    [LuaHidden]
    public static void SetUserID(string? userId) => Trace(nameof(SetUserID), userId);

    public static void PostAppsFlyerDataTime(string? eventName, string? value) => Trace(nameof(PostAppsFlyerDataTime), eventName, value);

    /// <summary>The one-value event, traced as "Analytics event name: value".</summary>
    public static void PostAppsFlyerData(string? eventName, string? value) => Record(eventName ?? "", [value]);

    public static void PostAppsFlyerData2(string? eventName, string? value) => Trace(nameof(PostAppsFlyerData2), eventName, value);

    /// <summary>An event with named values; the scripts pass them as a table of texts.</summary>
    public static void PostAppsFlyerData3(string? eventName, LuaTable? values) => Trace(nameof(PostAppsFlyerData3), eventName);

    public static void PostAppsFlyerRecharge(string? a, string? b, string? c) => Trace(nameof(PostAppsFlyerRecharge), a, b, c);

    public static void PostAdwroksEventConversion(string? a, string? b, string? c, int d) => Trace(nameof(PostAdwroksEventConversion), a, b, c, d);

    public static void PostAdworkdsRemarketConversion(string? a, string? b) => Trace(nameof(PostAdworkdsRemarketConversion), a, b);

    public static void TalkingDataRegister(string? account) => TalkingDataHelper.OnRegister(account);

    public static void TalkingDataLogin(string? account) => TalkingDataHelper.OnLogin(account);

    public static void TalkingDataPay(string? account, string? order, int amount, string? currency, string? kind) =>
        TalkingDataHelper.OnPlay(account, order, amount, currency, kind);

    /// <summary>Numbers 1 to 10 are the custom events; any other number is ignored.</summary>
    public static void TalkingDataCustEvent(int number)
    {
        switch (number)
        {
            case 1: TalkingDataHelper.TalkingData_OnCustEvent1(); break;
            case 2: TalkingDataHelper.TalkingData_OnCustEvent2(); break;
            case 3: TalkingDataHelper.TalkingData_OnCustEvent3(); break;
            case 4: TalkingDataHelper.TalkingData_OnCustEvent4(); break;
            case 5: TalkingDataHelper.TalkingData_OnCustEvent5(); break;
            case 6: TalkingDataHelper.TalkingData_OnCustEvent6(); break;
            case 7: TalkingDataHelper.TalkingData_OnCustEvent7(); break;
            case 8: TalkingDataHelper.TalkingData_OnCustEvent8(); break;
            case 9: TalkingDataHelper.TalkingData_OnCustEvent9(); break;
            case 10: TalkingDataHelper.TalkingData_OnCustEvent10(); break;
        }
    }

    public static void PostTrackingIOEvent(string? eventName) => Trace(nameof(PostTrackingIOEvent), eventName);

    public static void PostTrackingIORegister(string? account) => Trace(nameof(PostTrackingIORegister), account);

    [LuaHidden]
    public static void TeagentRegister(string? account, bool first) => Trace(nameof(TeagentRegister), account, first);

    [LuaHidden]
    public static void SetTeagentUserUniqueID(string? id) => Trace(nameof(SetTeagentUserUniqueID), id);

    public static void SetTeagentPurchase(string? a, string? b, string? c, int d, string? e, string? f, bool g, int h) =>
        Trace(nameof(SetTeagentPurchase), a, b, c, d, e, f, g, h);

    /// <summary>"Analytics event Operation: v1, v2, ..."; absent values show as empty.</summary>
    internal static void Trace(string operation, params object?[] values) =>
        Record(operation, [.. values.Select(v => v == null ? null : Convert.ToString(v, CultureInfo.InvariantCulture))]);

    /// <summary>The events this world reported, oldest first; only the latest <see cref="TrackerState.Kept"/> stay.</summary>
    internal static IReadOnlyList<TrackedEvent> Recorded => Engine.State<TrackerState>().Events;

    private static void Record(string name, string?[] values)
    {
        var e = new TrackedEvent(name, values);
        // Without a world there is no list to keep it in; the trace still goes to the log.
        if (Engine.HasWorld) Engine.State<TrackerState>().Add(e);
        Logger.Log("Analytics event " + e);
    }
}
