/*
 * Pins how DictionaryHelper stores dates in a dictionary and restores them: as seconds since the
 * 1970 epoch, as seconds with a letter for the DateTimeKind, and as DateTime's binary number in
 * text. Several tests pass the dictionary through Json between writing and reading, so the readers
 * meet parsed values and not the objects that were stored. Tests whose result could depend on the
 * machine's time zone set one with TimeZoneScope, held until the test ends.
 */
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Foundation.Tests.Records;

public class DictionaryHelperDateTests
{
    /// <summary>
    /// One day after the epoch, so its stored form is the round number 86400.
    /// </summary>
    private static readonly DateTime SecondDayUtc = new(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void DatedTextCarriesTheKind()
    {
        var dict = new Dictionary<string, object?>();
        // The date's own kind gives the letter: a UTC date is stored with U although the last
        // argument says Unspecified.
        DictionaryHelper.AddDateTimeWithKind("d", SecondDayUtc, ref dict, DateTimeKind.Unspecified);
        Assert.Equal("86400,U", dict["d"]);
        DateTime read = default;
        Assert.True(DictionaryHelper.ReadDateTimeWithKind(dict, "d", ref read));
        Assert.Equal(SecondDayUtc, read);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    /// <summary>
    /// The format is exactly a number, a comma and one known letter. In turn these break it with an
    /// unknown letter, no letter part, a third part, an empty letter, a number that does not parse
    /// and one far beyond DateTime's range.
    /// </summary>
    [Theory]
    [InlineData("86400,Z")]
    [InlineData("86400")]
    [InlineData("86400,U,1")]
    [InlineData("86400,")]
    [InlineData("x,U")]
    [InlineData("1e300,U")]
    public void BadDatedTextLeavesTheDate(string text)
    {
        var dict = new Dictionary<string, object?> { ["d"] = text };
        DateTime read = SecondDayUtc;
        Assert.False(DictionaryHelper.ReadDateTimeWithKind(dict, "d", ref read));
        // The ref date starts as a real value, so this shows that a failed read leaves it alone
        // and does not reset it.
        Assert.Equal(SecondDayUtc, read);
    }

    [Fact]
    public void LocalDatesInANonUtcZone()
    {
        using var zone = new TimeZoneScope("America/New_York");
        var local = new DateTime(2024, 7, 1, 12, 0, 0, DateTimeKind.Local);
        var dict = new Dictionary<string, object?>();
        DictionaryHelper.AddDateTimeWithKind("l", local, ref dict, DateTimeKind.Unspecified);
        // An unspecified date is converted as if it were local, so it yields the same seconds as
        // the local one and differs only in its letter, X against L.
        DictionaryHelper.AddDateTimeWithKind("x", new DateTime(2024, 7, 1, 12, 0, 0, DateTimeKind.Unspecified), ref dict, DateTimeKind.Unspecified);
        // 12:00 in New York in summer is 16:00 UTC.
        double utcSeconds = (new DateTime(2024, 7, 1, 16, 0, 0, DateTimeKind.Utc) - DictionaryHelper.EpochDateTime).TotalSeconds;
        Assert.Equal(NumberText.Format(utcSeconds) + ",L", dict["l"]);
        Assert.Equal(NumberText.Format(utcSeconds) + ",X", dict["x"]);
        DateTime read = default;
        Assert.True(DictionaryHelper.ReadDateTimeWithKind(dict, "l", ref read));
        Assert.Equal((DateTimeKind.Local, local), (read.Kind, read));

        // With "is local" the clock reading survives as it stands; without it the instant does.
        var record = new Dictionary<string, object?>();
        DictionaryHelper.AddDateTime("clock", local, ref record, true);
        DictionaryHelper.AddDateTime("instant", local, ref record, false);
        record = Json.Serialize(record).dictionaryFromJson();
        DateTime clock = default, instant = default;
        Assert.True(DictionaryHelper.ReadDateTime(record, "clock", ref clock, true));
        Assert.True(DictionaryHelper.ReadDateTime(record, "instant", ref instant, false));
        // The clock reading comes back marked as UTC, not Local: 12:00 was stored without the
        // four-hour shift.
        Assert.Equal((DateTimeKind.Utc, 12), (clock.Kind, clock.Hour));
        Assert.Equal((DateTimeKind.Local, local), (instant.Kind, instant));
        Assert.Equal(utcSeconds * 1000, DictionaryHelper.DateTimeToMillisecondsSinceEpoch(local));
        Assert.Equal(local, DictionaryHelper.MillisecondsSinceEpochToDateTimeLocal(utcSeconds * 1000));
    }

    [Fact]
    public void DateListsRoundTrip()
    {
        using var zone = new TimeZoneScope("Asia/Kolkata");
        var dates = new List<DateTime> { SecondDayUtc, SecondDayUtc.AddSeconds(0.5) };
        var dict = new Dictionary<string, object?>();
        DictionaryHelper.WriteDateTimeList("s", dates, ref dict, true);
        DictionaryHelper.WriteDateTimeWithKindList("k", dates, ref dict, DateTimeKind.Utc);
        // An empty list leaves its key out here, while the null list given to WriteDateTimeList
        // below is stored as an empty array.
        DictionaryHelper.WriteDateTimeWithKindList("none", new List<DateTime>(), ref dict, DateTimeKind.Utc);
        DictionaryHelper.WriteDateTimeList("null", null!, ref dict, false);
        Assert.Equal("{\"s\":[86400,86400.5],\"k\":[\"86400,U\",\"86400.5,U\"],\"null\":[]}", Json.Serialize(dict));

        dict = Json.Serialize(dict).dictionaryFromJson();
        var seconds = new List<DateTime>();
        Assert.True(DictionaryHelper.ReadDateTimeList(dict, "s", ref seconds, true));
        Assert.Equal(dates, seconds);
        var kinds = new List<DateTime>();
        // Bad entries are skipped one by one: the two-letter kind and the bare number drop out,
        // the two good dates stay in order, and the read still succeeds.
        dict!["k"] = new List<object?> { "86400,U", "86400,UX", 5, "86400.5,U" };
        Assert.True(DictionaryHelper.ReadDateTimeWithKindList(dict, "k", kinds));
        Assert.Equal(dates, kinds);
        Assert.False(DictionaryHelper.ReadDateTimeWithKindList(dict, "missing", kinds));
    }

    [Fact]
    public void BinaryDates()
    {
        var date = new DateTime(2020, 2, 29, 1, 2, 3, DateTimeKind.Utc);
        // A value that is not text still counts as found: the number 5 reads as tick zero and not
        // as five ticks. Text that is no number raises.
        var dict = new Dictionary<string, object?> { ["b"] = date.ToBinary().ToString(), ["n"] = 5L, ["bad"] = "x" };
        DateTime read = default;
        Assert.True(DictionaryHelper.ReadDateTimeBinary(dict, "b", ref read));
        Assert.Equal((date, DateTimeKind.Utc), (read, read.Kind));
        Assert.True(DictionaryHelper.ReadDateTimeBinary(dict, "n", ref read));
        Assert.Equal(new DateTime(0), read);
        Assert.Throws<FormatException>(() => DictionaryHelper.ReadDateTimeBinary(dict, "bad", ref read));
    }

    [Fact]
    public void ConversionsKeepTheTickResolution()
    {
        // One tick is 100 ns, or 0.0000001 s. The way back must land on the exact tick, so
        // rounding to whole milliseconds in the conversion would break the next check.
        Assert.Equal(86400.0000001, DictionaryHelper.DateTimeToSecondsSinceEpochLocal(SecondDayUtc.AddTicks(1)), 7);
        Assert.Equal(SecondDayUtc.AddTicks(1), DictionaryHelper.SecondsSinceEpochToDateTime(86400.0000001));
        Assert.Equal(SecondDayUtc, DictionaryHelper.MillisecondsSinceEpochToDateTimeUtc(86_400_000));
    }
}
