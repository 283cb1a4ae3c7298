/*
 * Turns each analytics call into a trace named after the method itself, so renaming a method here
 * changes the recorded and logged event name. Control comes from Tracker's TalkingData methods and
 * returns to Tracker.Trace, which keeps and logs the event.
 */
namespace ZorvanHot;

/// <summary>The adapter of one analytics service behind <see cref="Tracker"/>; unconnected, it only traces.</summary>
public static class TalkingDataHelper
{
    /// <summary>
    /// A null account still counts as one value, since a string is wrapped into the params array.
    /// </summary>
    public static void OnRegister(string? account) => Tracker.Trace(nameof(OnRegister), account);

    public static void OnLogin(string? account) => Tracker.Trace(nameof(OnLogin), account);

    /// <summary>
    /// Order matters: ("a", "o", 5, "USD", null) logs "OnPlay: a, o, 5, USD, " after the prefix.
    /// </summary>
    public static void OnPlay(string? account, string? order, int amount, string? currency, string? kind) =>
        Tracker.Trace(nameof(OnPlay), account, order, amount, currency, kind);

    /// <summary>
    /// Tracker.TalkingDataCustEvent(1) lands here; without values, the text ends after the colon
    /// and space.
    /// </summary>
    public static void TalkingData_OnCustEvent1() => Tracker.Trace(nameof(TalkingData_OnCustEvent1));
    public static void TalkingData_OnCustEvent2() => Tracker.Trace(nameof(TalkingData_OnCustEvent2));
    public static void TalkingData_OnCustEvent3() => Tracker.Trace(nameof(TalkingData_OnCustEvent3));
    public static void TalkingData_OnCustEvent4() => Tracker.Trace(nameof(TalkingData_OnCustEvent4));
    public static void TalkingData_OnCustEvent5() => Tracker.Trace(nameof(TalkingData_OnCustEvent5));
    public static void TalkingData_OnCustEvent6() => Tracker.Trace(nameof(TalkingData_OnCustEvent6));
    public static void TalkingData_OnCustEvent7() => Tracker.Trace(nameof(TalkingData_OnCustEvent7));
    public static void TalkingData_OnCustEvent8() => Tracker.Trace(nameof(TalkingData_OnCustEvent8));
    public static void TalkingData_OnCustEvent9() => Tracker.Trace(nameof(TalkingData_OnCustEvent9));
    public static void TalkingData_OnCustEvent10() => Tracker.Trace(nameof(TalkingData_OnCustEvent10));
}
