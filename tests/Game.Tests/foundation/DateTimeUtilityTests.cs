/*
 * Checks the conversions between Unix seconds, local dates and ticks against a fixed clock.
 * DateTimeUtility.Clock is static, so a test sets it, directly or through Use, before it calls a
 * conversion. The harness is created and disposed around each test.
 */
namespace ZorvanHot.Tests.Foundation;

public sealed class DateTimeUtilityTests : IDisposable
{
    /// <summary>
    /// TimeProvider works out local time from these two members, so fixing both makes results
    /// independent of the machine's time and zone.
    /// </summary>
    private sealed class FakeClock(DateTimeOffset utcNow, TimeZoneInfo zone) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => utcNow;
        public override TimeZoneInfo LocalTimeZone => zone;
    }

    /// <summary>
    /// A custom zone has no daylight-saving rules here, so the offset is three hours on any date.
    /// </summary>
    private static readonly TimeZoneInfo PlusThree =
        TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3");

    private static readonly DateTimeOffset Now = new(2024, 3, 5, 12, 0, 0, TimeSpan.Zero);
    private static readonly long NowUnix = Now.ToUnixTimeSeconds();

    // The clock belongs to the world.
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static void Use(TimeZoneInfo zone) => DateTimeUtility.Clock = new FakeClock(Now, zone);

    [Theory]
    [InlineData(0, 0, "01-01 00:00")]
    [InlineData(0, 3, "01-01 03:00")]
    [InlineData(1709640000, 3, "03-05 15:00")]
    public void Local_time_text(long seconds, int zoneHours, string expected)
    {
        Use(zoneHours == 0 ? TimeZoneInfo.Utc : PlusThree);
        Assert.Equal(expected, DateTimeUtility.ConvertToLocalTime(seconds));
    }

    [Fact]
    public void Local_date_converts_to_Unix_seconds()
    {
        Use(PlusThree);
        Assert.Equal(0, DateTimeUtility.ConvertToUTCTime(1970, 1, 1, 3, 0, 0));
        Assert.Equal(NowUnix, DateTimeUtility.ConvertToUTCTime(2024, 3, 5, 15, 0, 0));
    }

    /// <summary>
    /// A past moment gives a positive result. Rounding down would pass the first case but turn the
    /// gap of -10.5 into -11, so the second case is what proves truncation.
    /// </summary>
    [Theory]
    [InlineData(-90.9, 90)] // 90.9 s ago
    [InlineData(10.5, -10)] // in the future
    [InlineData(0, 0)]
    public void PassedTime_truncates_toward_zero(double momentFromNow, int expected)
    {
        // The moment is a whole second; "now" moves so that the gap has the fraction.
        DateTimeUtility.Clock = new FakeClock(Now.AddSeconds(-momentFromNow), TimeZoneInfo.Utc);
        Assert.Equal(expected, DateTimeUtility.PassedTime(NowUnix));
    }

    [Fact]
    public void Clock_readings_in_ticks_and_milliseconds()
    {
        Use(PlusThree);
        Assert.Equal(Now.UtcTicks, DateTimeUtility.UtcNowTicks());
        Assert.Equal(Now.UtcTicks + TimeSpan.FromHours(3).Ticks, DateTimeUtility.NowTicks());
        // A millisecond holds 10,000 ticks. Exact equality of the doubles holds because the test
        // does the same multiplication on the same tick count.
        Assert.Equal(DateTimeUtility.NowTicks() * 0.0001, DateTimeUtility.NowMS());
        Assert.Equal(Now.UtcTicks * 0.0001, DateTimeUtility.UtcNowMS());
    }
}
