using System.Globalization;
using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>Unix seconds, dates and clock readings for the scripts.</summary>
public static class DateTimeUtility
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private const double TicksToMilliseconds = 0.0001;

    /// <summary>The clock and local time zone read by every operation; tests replace it for the world.</summary>
    [LuaHidden]
    public static TimeProvider Clock
    {
        get => Engine.StateOrDefaults<DateTimeUtilityState>().Clock;
        set => Engine.State<DateTimeUtilityState>().Clock = value;
    }

    /// <summary>The moment in the local time zone as "MM-dd HH:mm".</summary>
    public static string ConvertToLocalTime(long unixSeconds)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(Epoch.AddSeconds(unixSeconds), Clock.LocalTimeZone);
        return local.ToString("MM-dd HH:mm", CultureInfo.InvariantCulture);
    }

    /// <summary>Whole seconds since the moment, truncated; negative for the future.</summary>
    public static int PassedTime(long unixSeconds) =>
        (int)(Clock.GetUtcNow().UtcDateTime - Epoch.AddSeconds(unixSeconds)).TotalSeconds;

    /// <summary>Unix seconds of a date and time given in the local time zone.</summary>
    /// <exception cref="ArgumentException">The local time does not exist (skipped by a clock change).</exception>
    public static long ConvertToUTCTime(int year, int month, int day, int hour, int minute, int second)
    {
        var local = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified);
        var utc = TimeZoneInfo.ConvertTimeToUtc(local, Clock.LocalTimeZone);
        return (long)(utc - Epoch).TotalSeconds;
    }

    /// <summary>Local date and time in ticks since 0001-01-01.</summary>
    public static long NowTicks() => Clock.GetLocalNow().Ticks;

    public static long UtcNowTicks() => Clock.GetUtcNow().UtcTicks;

    /// <summary>Milliseconds since 0001-01-01 local time, not since 1970.</summary>
    public static double NowMS() => NowTicks() * TicksToMilliseconds;

    public static double UtcNowMS() => UtcNowTicks() * TicksToMilliseconds;
}
