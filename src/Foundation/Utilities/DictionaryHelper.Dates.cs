/*
 * Converts dates to numbers or dated text for record dictionaries and back. Writers count ticks
 * from EpochDateTime, either after conversion to UTC or from the clock reading as it stands, and
 * readers must be given the same choice to undo it. Reading goes through TryDateFromSeconds, which
 * checks the range before a date is built, except for the binary form. Dated text is made by
 * DatedText and taken apart by TryReadDatedText, which must agree on the letters.
 */
using System.Collections;
using System.Globalization;

#nullable disable annotations

namespace Zarvik.Utilities;

/// <summary>
/// Dates in record dictionaries: a double of seconds since 1970 (an instant, or with "is local" the clock
/// reading as it stands), or the dated text "seconds,letter" that carries the date's kind (U, L or X).
/// </summary>
public partial class DictionaryHelper
{
    /// <summary>
    /// Uses Add, so a key already present raises an exception instead of being kept as the scalar
    /// writers do.
    /// </summary>
    public static bool AddDateTime(string inVariableName, DateTime inDate, ref Dictionary<string, object> inJSONDict, bool inIsLocal)
    {
        inJSONDict.Add(inVariableName, inIsLocal ? DateTimeToSecondsSinceEpochLocal(inDate) : DateTimeToSecondsSinceEpoch(inDate));
        return true;
    }

    public static bool AddDateTimeWithKind(string inVariableName, DateTime inDate, ref Dictionary<string, object> inJSONDict, DateTimeKind inDateKind)
    {
        // An unspecified kind defers to the date's own; when that is unspecified too, the text
        // ends in "X".
        if (inDateKind == DateTimeKind.Unspecified)
            inDateKind = inDate.Kind;
        inJSONDict.Add(inVariableName, DatedText(inDate, inDateKind));
        return true;
    }

    public static void WriteDateTimeList(string inKeyName, IEnumerable<DateTime> inList, ref Dictionary<string, object> refDict, bool inIsLocal)
    {
        DateTimeToSecondsSinceEpochFunction convert = inIsLocal ? DateTimeToSecondsSinceEpochLocal : DateTimeToSecondsSinceEpoch;
        var seconds = new List<double>();
        // A null list still writes the key, with an empty list.
        if (inList != null)
            seconds.AddRange(inList.Select(date => convert(date)));
        refDict.Add(inKeyName, seconds);
    }

    /// <summary>One conversion for the whole list, chosen by the given kind alone (not by each date's own kind).</summary>
    public static void WriteDateTimeWithKindList(string inKeyName, IEnumerable<DateTime> inList, ref Dictionary<string, object> refDict, DateTimeKind inDateTimeKind)
    {
        // A null or empty list writes no key, because AddStringList is called without its
        // add-if-default flag.
        AddStringList(ref refDict, inKeyName, inList?.Select(date => DatedText(date, inDateTimeKind)));
    }

    public static bool ReadDateTime(Dictionary<string, object> inDict, string inVariableName, ref DateTime refValue, bool inIsLocal)
    {
        if (!TryGet(inDict, inVariableName, out object value))
            return false;
        if (!TryDateFromSeconds(JSONTools.ReadDouble(value), inVariableName, out DateTime utc))
            return false;
        // A local clock reading was counted without conversion, so it is returned without one; its
        // Kind is Utc all the same, and a later ToLocalTime would shift it.
        refValue = inIsLocal ? utc : utc.ToLocalTime();
        return true;
    }

    public static bool ReadDateTimeWithKind(Dictionary<string, object> inDict, string inVariableName, ref DateTime refValue)
    {
        if (!TryGet(inDict, inVariableName, out object value))
            return false;
        // "86400,U" splits into the seconds and the letter and reads as 1970-01-02 00:00 UTC; text
        // without exactly one comma is refused.
        string[] pieces = (JSONTools.ReadString(value, null) ?? "").Split(',');
        if (pieces.Length != 2 || pieces[1].Length == 0)
            return false;
        return TryReadDatedText(pieces[0], pieces[1][0], inVariableName, ref refValue);
    }

    /// <summary>A null element appends nothing: there is no date to give it.</summary>
    public static bool ReadDateTimeList(Dictionary<string, object> inDict, string inKeyName, ref List<DateTime> refList, bool inIsLocal)
    {
        if (refList == null || !TryGet(inDict, inKeyName, out object value))
            return false;
        // A present key whose value is no list still counts as read, and nothing is appended.
        if (value is not IList list)
            return true;
        foreach (object element in list)
        {
            if (element != null && TryDateFromSeconds(JSONTools.ReadDouble(element), inKeyName, out DateTime utc))
                refList.Add(inIsLocal ? utc : utc.ToLocalTime());
        }
        return true;
    }

    public static bool ReadDateTimeWithKindList(Dictionary<string, object> inDict, string inKeyName, List<DateTime> refList)
    {
        // Here a value that is no list gives false, unlike in ReadDateTimeList.
        if (inDict == null || refList == null || !TryGet(inDict, inKeyName, out object value) || value is not IList list)
            return false;
        foreach (object element in list)
        {
            string[] pieces = (JSONTools.ReadString(element, null) ?? "").Split(',');
            DateTime date = default;
            // An entry that cannot be read is skipped, so the result can be shorter than the
            // stored list and positions may shift.
            if (pieces.Length == 2 && pieces[1].Length == 1 && TryReadDatedText(pieces[0], pieces[1][0], inKeyName, ref date))
                refList.Add(date);
        }
        return true;
    }

    /// <summary>The platform date's 64-bit form as decimal text; text that is not an integer raises a format error.</summary>
    public static bool ReadDateTimeBinary(Dictionary<string, object> inDict, string inVariableName, ref DateTime refValue)
    {
        if (!TryGet(inDict, inVariableName, out object value))
            return false;
        // A value that is not a string gives the date of zero ticks, 0001-01-01, and still returns
        // true.
        refValue = value is string text ? DateTime.FromBinary(long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)) : new DateTime(0);
        return true;
    }

    /// <summary>A date of unspecified kind is taken as local.</summary>
    public static double DateTimeToSecondsSinceEpoch(DateTime inDateTime) => (inDateTime.ToUniversalTime() - EpochDateTime).Ticks / (double)TimeSpan.TicksPerSecond;

    /// <summary>The date's clock reading counted from 1970-01-01 00:00, with no time-zone conversion.</summary>
    public static double DateTimeToSecondsSinceEpochLocal(DateTime inDateTime) => (inDateTime.Ticks - EpochDateTime.Ticks) / (double)TimeSpan.TicksPerSecond;

    public static double DateTimeToMillisecondsSinceEpoch(DateTime inTimeToConvert) =>
        (inTimeToConvert.ToUniversalTime() - EpochDateTime).Ticks / (double)TimeSpan.TicksPerMillisecond;

    /// <summary>
    /// The result has Kind Utc, taken from EpochDateTime. Amounts outside the calendar raise an
    /// exception, so stored seconds go through TryDateFromSeconds first.
    /// </summary>
    public static DateTime SecondsSinceEpochToDateTime(double inSecondsSinceEpoch) => EpochDateTime.AddTicks(TicksOf(inSecondsSinceEpoch, TimeSpan.TicksPerSecond));

    public static DateTime SecondsSinceEpochToDateTimeLocal(double inSecondsSinceEpoch) => SecondsSinceEpochToDateTime(inSecondsSinceEpoch).ToLocalTime();

    public static DateTime MillisecondsSinceEpochToDateTimeUtc(double inMillisecondsSinceEpoch) =>
        EpochDateTime.AddTicks(TicksOf(inMillisecondsSinceEpoch, TimeSpan.TicksPerMillisecond));

    public static DateTime MillisecondsSinceEpochToDateTimeLocal(double inMillisecondsSinceEpoch) => MillisecondsSinceEpochToDateTimeUtc(inMillisecondsSinceEpoch).ToLocalTime();

    private static bool TryReadDatedText(string seconds, char letter, string key, ref DateTime refValue)
    {
        if (!NumberText.TryParseDouble(seconds, out double value) || letter is not ('U' or 'L' or 'X'))
            return false;
        if (!TryDateFromSeconds(value, key, out DateTime utc))
            return false;
        // "L" and "X" were both written from the UTC instant, so both are turned back into local
        // time.
        refValue = letter == 'U' ? utc : utc.ToLocalTime();
        return true;
    }

    // Seconds from a file or the network can lie outside the calendar; such a date is reported, not thrown.
    private static bool TryDateFromSeconds(double seconds, string key, out DateTime utc)
    {
        // The range is tested on doubles, before the cast to long in TicksOf. NaN needs its own
        // test because its comparisons are false; infinities fail the range test.
        double ticks = seconds * TimeSpan.TicksPerSecond;
        double lowest = DateTime.MinValue.Ticks - EpochDateTime.Ticks;
        double highest = DateTime.MaxValue.Ticks - EpochDateTime.Ticks;
        if (double.IsNaN(ticks) || ticks < lowest || ticks > highest)
        {
            ZarvikLog.Error(LogChannel, "Date under key {0} is out of range: {1} seconds", key, seconds);
            utc = EpochDateTime;
            return false;
        }
        utc = SecondsSinceEpochToDateTime(seconds);
        return true;
    }

    /// <summary>
    /// Rounds to the nearest tick, since a plain cast would drop a tick when the product lands just
    /// below a whole number.
    /// </summary>
    private static long TicksOf(double amount, long ticksPerUnit) => (long)Math.Round(amount * ticksPerUnit);

    // A UTC date's clock reading already is UTC, so it is counted without conversion.
    private static string DatedText(DateTime date, DateTimeKind kind)
    {
        double seconds = kind == DateTimeKind.Utc ? DateTimeToSecondsSinceEpochLocal(date) : DateTimeToSecondsSinceEpoch(date);
        return NumberText.Format(seconds) + "," + KindLetter(kind);
    }

    /// <summary>
    /// TryReadDatedText accepts just these letters, so a new one must be added there too.
    /// </summary>
    private static string KindLetter(DateTimeKind kind) => kind switch
    {
        DateTimeKind.Utc => "U",
        DateTimeKind.Local => "L",
        _ => "X",
    };
}
