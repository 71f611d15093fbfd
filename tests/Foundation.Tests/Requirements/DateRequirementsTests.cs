/*
 * Pins down how ZarvikDateRequirements judges a moment against one-shot, daily, weekly, monthly
 * and annual windows, and how the rule survives a trip through JSON. The window cases go through
 * Check, which builds a rule from text and asks IsValid about one moment. The round trip runs
 * inside a TimeZoneScope, since it covers both real instants, which shift with the zone, and clock
 * readings, which do not. The last theory covers the countdown texts of ZarvikDateTimeHelper.
 */
using Zarvik.MiniJson;
using Zarvik.Utilities;
using static Zarvik.Utilities.ZarvikDateRequirements;

namespace Foundation.Tests.Requirements;

public class DateRequirementsTests
{
    /// <summary>
    /// Text without an offset parses to an unspecified kind, so the machine's time zone does not
    /// shift these values.
    /// </summary>
    private static DateTime At(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A null bound becomes default(DateTime), which the rule takes as not set: a one-shot rule
    /// with no end still passes in 2030.
    /// </summary>
    private static bool Check(DateEventType type, string? start, string? end, string check) =>
        new ZarvikDateRequirements(type, false, start == null ? default : At(start), end == null ? default : At(end)).IsValid(At(check));

    /// <summary>
    /// Both ends of a window count as inside: 12:00:00 on the end date passes and 12:00:01 fails. A
    /// daily window from 22:00 to 02:00 does not wrap over midnight, so 23:00 and 01:00 both fail.
    /// Weekly rules test the weekday and the hour: Wednesday 2024-06-05 passes at 12:00 but fails
    /// at 09:00. A monthly window from the 31st to the 1st accepts 30 April, the last day of a
    /// shorter month. An annual window over New Year stays tied to its own years, so December 2026
    /// fails.
    /// </summary>
    [Theory]
    [InlineData(DateEventType.OneShot, "2024-03-10 15:00", null, "2030-01-01 00:00", true)]
    [InlineData(DateEventType.OneShot, "2024-03-10 15:00", null, "2024-03-10 14:59", false)]
    [InlineData(DateEventType.OneShot, "2024-03-10 15:00", "2024-03-20 12:00", "2024-03-10 15:00", true)]
    [InlineData(DateEventType.OneShot, "2024-03-10 15:00", "2024-03-20 12:00", "2024-03-20 12:00", true)]
    [InlineData(DateEventType.OneShot, "2024-03-10 15:00", "2024-03-20 12:00", "2024-03-20 12:00:01", false)]
    [InlineData(DateEventType.Daily, "2024-01-01 22:00", "2024-01-01 02:00", "2024-05-05 23:00", false)]
    [InlineData(DateEventType.Daily, "2024-01-01 22:00", "2024-01-01 02:00", "2024-05-05 01:00", false)]
    [InlineData(DateEventType.Daily, "2024-01-01 09:00", "2024-01-01 17:00", "2031-07-04 12:00", true)]
    [InlineData(DateEventType.Daily, "2024-01-01 09:00", "2024-01-01 17:00", "2031-07-04 08:59", false)]
    // 2024-01-01 is a Monday and 2024-01-05 a Friday.
    [InlineData(DateEventType.Weekly, "2024-01-01 10:00", "2024-01-05 18:00", "2024-06-05 12:00", true)]
    [InlineData(DateEventType.Weekly, "2024-01-01 10:00", "2024-01-05 18:00", "2024-06-05 09:00", false)]
    [InlineData(DateEventType.Weekly, "2024-01-01 10:00", "2024-01-05 18:00", "2024-06-08 12:00", false)]
    [InlineData(DateEventType.Monthly, "2024-01-31 00:00", "2024-02-01 00:00", "2024-04-30 12:00", true)]
    [InlineData(DateEventType.Monthly, "2024-01-31 00:00", "2024-02-01 00:00", "2024-04-29 12:00", false)]
    [InlineData(DateEventType.Monthly, "2024-01-10 00:00", "2024-01-12 00:00", "2024-05-11 23:00", true)]
    [InlineData(DateEventType.Monthly, "2024-01-10 00:00", null, "2024-01-11 00:00", false)]
    [InlineData(DateEventType.Monthly, "2000-01-10 00:00", "9999-01-12 00:00", "2024-05-11 23:00", true)]
    [InlineData(DateEventType.Annually, null, "2024-01-05 00:00", "1999-01-01 00:00", true)]
    [InlineData(DateEventType.Annually, "2024-12-20 00:00", "2025-01-05 00:00", "2024-12-25 00:00", true)]
    [InlineData(DateEventType.Annually, "2024-12-20 00:00", "2025-01-05 00:00", "2025-01-03 00:00", true)]
    [InlineData(DateEventType.Annually, "2024-12-20 00:00", "2025-01-05 00:00", "2025-02-03 00:00", false)]
    [InlineData(DateEventType.Annually, "2024-12-20 00:00", "2025-01-05 00:00", "2026-12-25 00:00", false)]
    // Annual windows compare month, day and time of day; these used to fail inside the window or pass all year.
    [InlineData(DateEventType.Annually, "2024-03-10 15:00", "2024-03-20 12:00", "2024-03-15 09:00", true)]
    [InlineData(DateEventType.Annually, "2024-03-10 15:00", "2024-03-20 12:00", "2024-03-10 14:59", false)]
    [InlineData(DateEventType.Annually, "2024-03-10 15:00", "2024-03-20 12:00", "2024-03-20 12:01", false)]
    [InlineData(DateEventType.Annually, "2024-03-01 10:00", "2024-03-01 12:00", "2024-03-01 11:00", true)]
    [InlineData(DateEventType.Annually, "2024-03-01 10:00", "2024-03-01 12:00", "2024-03-02 11:00", false)]
    [InlineData(DateEventType.Annually, "2023-03-01 10:00", "2025-03-01 12:00", "2024-03-01 11:00", true)]
    public void Windows(DateEventType type, string? start, string? end, string check, bool passes) => Assert.Equal(passes, Check(type, start, end, check));

    [Fact]
    public void UnsetCheckTimeAndUnknownKindPass()
    {
        var rule = new ZarvikDateRequirements(DateEventType.Daily, false, At("2024-01-01 09:00"), At("2024-01-01 10:00"));
        // Midnight on 1970-01-01 lies outside the 09:00 to 10:00 window, so it passes only because
        // that exact value counts as no time given. One second later is already a valid time.
        Assert.True(rule.IsValid(new DateTime(1970, 1, 1)));
        rule.DateType = (DateEventType)9;
        // Noon would fail the daily window, so this passes only because a kind outside the enum
        // sets no limit.
        Assert.True(rule.IsValid(At("2024-01-01 12:00")));
        Assert.False(ZarvikDateTimeHelper.IsDateTimeValid(new DateTime(1970, 1, 1, 0, 0, 0)));
        Assert.True(ZarvikDateTimeHelper.IsDateTimeValid(new DateTime(1970, 1, 1, 0, 0, 1)));
    }

    [Fact]
    public void TimeOfDayTestsDropFractions()
    {
        // The first time is 0.9 seconds later in the day than the second, so both assertions hold
        // only when fractions are dropped. The different dates show that only the time of day is
        // compared.
        var a = At("2024-01-01 10:00:00").AddMilliseconds(900);
        var b = At("2030-05-05 10:00:00");
        Assert.True(IsTimeOfDayLessThanOrEqual(a, b));
        Assert.True(IsTimeOfDayGreatherThanOrEqual(b, a));
    }

    /// <summary>
    /// One zone is ahead of UTC and the other behind it, so a shift in either direction would show.
    /// </summary>
    [Theory]
    [InlineData("Asia/Tokyo")]
    [InlineData("America/Los_Angeles")]
    public void RecordRoundTripInALocalZone(string zone)
    {
        // The zone must be in force before the local dates below are converted, and disposal
        // restores the old one even when an assertion fails.
        using var scope = new TimeZoneScope(zone);
        var empty = new ZarvikDateRequirements();
        Assert.True(empty.IsDefault());
        var emptyBack = new ZarvikDateRequirements(Json.Serialize(empty.ToDict()));
        Assert.False(ZarvikDateTimeHelper.IsDateTimeValid(emptyBack.StartDate));
        Assert.Equal(DateEventType.OneShot, emptyBack.DateType);

        // Instants: written in UTC and read back as this zone's clock reading of the same instant.
        var start = new DateTime(2024, 3, 10, 15, 0, 0, DateTimeKind.Local);
        // 15:00 on this date is 06:00 UTC in Tokyo and 22:00 UTC in Los Angeles, where summer time
        // began that morning. Reading back must undo the same offset.
        var instant = new ZarvikDateRequirements(DateEventType.Weekly, false, start, start.AddDays(2));
        string json = Json.Serialize(instant.ToDict());
        Assert.StartsWith("{\"T\":\"Weekly\",\"L\":false,\"S\":", json);
        var back = new ZarvikDateRequirements(json);
        Assert.Equal((start, start.AddDays(2)), (back.StartDate, back.EndDate));

        // Clock readings: the same reading whatever the zone.
        var clock = new ZarvikDateRequirements(DateEventType.Daily, true, new DateTime(2024, 1, 1, 9, 0, 0), new DateTime(2024, 1, 1, 17, 0, 0));
        var dict = clock.ToDict();
        // Seconds from 1970 to 09:00 on 2024-01-01: 54 years of 365 days, 13 leap days and 9 hours
        // make 1704099600. The sum holds no zone offset. The cast unboxes, so the dictionary must
        // hold a double and not another number type.
        Assert.Equal((2024 - 1970) * 365.0 * 86400 + 13 * 86400 + 9 * 3600, (double)dict["S"]!);
        var clockBack = new ZarvikDateRequirements(Json.Serialize(dict));
        Assert.Equal(9, clockBack.StartDate.Hour);
        Assert.True(clockBack.IsValid(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local)));
    }

    [Fact]
    public void UnknownKindNameReadsAsOneShot() => Assert.Equal(DateEventType.OneShot, new ZarvikDateRequirements("{\"T\":\"Hourly\"}").DateType);

    /// <summary>
    /// Two days or more show whole days only, so the 3 hours in the first case are dropped, while
    /// 47 hours 30 minutes still shows hours and minutes. A negative span keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(2 * 24 * 60 + 3 * 60, 0, "", "2 days")]
    [InlineData(2 * 24 * 60, 0, "!", "2 days!")]
    [InlineData(47 * 60 + 30, 0, "", "47h 30m")]
    [InlineData(1, 30, "", "1m 30s")]
    [InlineData(0, 59, "", "59s")]
    [InlineData(0, -5, "", "-5s")]
    public void CountDownTexts(int minutes, int seconds, string dayStyle, string expected)
    {
        var span = TimeSpan.FromMinutes(minutes) + TimeSpan.FromSeconds(seconds);
        Assert.Equal(expected, ZarvikDateTimeHelper.GetCountDownString(span, dayStyle));
        Assert.Equal("<" + expected + ">", ZarvikDateTimeHelper.GetCustomizedCountDownString(span, "<", ">", dayStyle));
    }
}
