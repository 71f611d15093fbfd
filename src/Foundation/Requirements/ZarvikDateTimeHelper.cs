/*
 * Decides whether a date counts as set, and turns a remaining time span into short text formatted
 * in the invariant culture. The customized form only wraps the plain countdown in a text before
 * and after it.
 */
using System.Globalization;

namespace Zarvik.Utilities;

public class ZarvikDateTimeHelper
{
    public static readonly DateTime ZarvikMinDateTime = new(1969, 1, 1, 0, 0, 0);

    private static readonly DateTime UnsetLimit = new(1970, 1, 1, 0, 0, 0);

    /// <summary>A date counts as set when its clock reading is later than 1970-01-01 00:00:00.</summary>
    public static bool IsDateTimeValid(DateTime inDateTime) => inDateTime.Ticks > UnsetLimit.Ticks;

    /// <summary>
    /// The day style is appended straight after "days" and is used only from two days up.
    /// </summary>
    public static string GetCountDownString(TimeSpan inTimeSpan, string inDayStyle)
    {
        if (inTimeSpan.TotalDays >= 2)
            return string.Format(CultureInfo.InvariantCulture, "{0:0} days{1}", inTimeSpan.Days, inDayStyle);
        // Hours are the whole total, since spans below two days land here: 1 day 5 hours 30
        // minutes gives "29h 30m".
        if (inTimeSpan.TotalHours >= 1)
            return string.Format(CultureInfo.InvariantCulture, "{0:0}h {1:0}m", (int)inTimeSpan.TotalHours, inTimeSpan.Minutes);
        if (inTimeSpan.TotalMinutes >= 1)
            return string.Format(CultureInfo.InvariantCulture, "{0:0}m {1:0}s", inTimeSpan.Minutes, inTimeSpan.Seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:0}s", inTimeSpan.Seconds);
    }

    public static string GetCustomizedCountDownString(TimeSpan inTimeSpan, string inPreText, string inPostText, string inDayStyle) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", inPreText, GetCountDownString(inTimeSpan, inDayStyle), inPostText);
}
