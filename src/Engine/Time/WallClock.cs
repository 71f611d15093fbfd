namespace Engine;

/// <summary>
/// Every read of "now" in the game goes through here, so tests can set the date, the time and the time zone.
/// </summary>
public static class WallClock
{
    static TimeProvider s_provider = TimeProvider.System;

    public static TimeProvider Provider
    {
        get => s_provider;
        set => s_provider = value ?? TimeProvider.System;
    }

    public static DateTimeOffset UtcNow => s_provider.GetUtcNow();

    /// <summary>Local now, with the offset of the provider's time zone.</summary>
    public static DateTimeOffset Now => TimeZoneInfo.ConvertTime(UtcNow, s_provider.LocalTimeZone);

    public static TimeZoneInfo LocalZone => s_provider.LocalTimeZone;

    public static DateTime Today => Now.Date;

    public static DateTime TomorrowMidnight => Today.AddDays(1);

    public static DateTime ToLocal(DateTime utc) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), LocalZone);

    /// <summary>
    /// A local clock reading as UTC. A reading the clock skips (the hour lost when summer time begins) does
    /// not exist; it is read on the offset in force before the gap, which lands as far past the gap as it
    /// stood inside it (02:30 on a spring-forward night in Berlin is 03:30 summer time).
    /// </summary>
    public static DateTime ToUtc(DateTime local) => ToUtc(local, LocalZone);

    public static DateTime ToUtc(DateTime local, TimeZoneInfo zone)
    {
        var reading = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (!zone.IsInvalidTime(reading)) return TimeZoneInfo.ConvertTimeToUtc(reading, zone);
        // Step back to the last valid reading before the gap (gaps are at most a day long, as Samoa's in 2011).
        var before = reading;
        for (int i = 0; i < 2 * 24 * 4 && zone.IsInvalidTime(before); i++) before = before.AddMinutes(-15);
        return DateTime.SpecifyKind(reading - zone.GetUtcOffset(before), DateTimeKind.Utc);
    }

    public static double SecondsSince1970 => (UtcNow - DateTimeOffset.UnixEpoch).TotalSeconds;

    public static long MillisSince1970 => UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Whole seconds from 1970 to the local wall time, truncated: the seed of the day's maze and board.</summary>
    public static int LocalSecondsSince1970Int => (int)(Now.DateTime - DateTime.UnixEpoch).TotalSeconds;
}
