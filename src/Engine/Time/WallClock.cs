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

    public static DateTime ToUtc(DateTime local) =>
        TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), LocalZone);

    public static double SecondsSince1970 => (UtcNow - DateTimeOffset.UnixEpoch).TotalSeconds;

    public static long MillisSince1970 => UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Whole seconds from 1970 to the local wall time, truncated: the seed of the day's maze and board.</summary>
    public static int LocalSecondsSince1970Int => (int)(Now.DateTime - DateTime.UnixEpoch).TotalSeconds;
}
