namespace Zarvik.Utilities;

/// <summary>
/// A time window of one of five kinds. Dates are compared by their clock readings; an unset date (not later
/// than 1970) leaves that side of the window open, except where a kind needs both.
/// </summary>
[Serializable]
public class ZarvikDateRequirements : IZarvikRequirements, IParsableJSONListElement
{
    public enum DateEventType
    {
        Daily = 0,
        Weekly = 1,
        Monthly = 2,
        Annually = 3,
        OneShot = 4,
    }

    private const string DateTypeKey = "T";
    private const string AreDatesLocalKey = "L";
    private const string StartDateKey = "S";
    private const string EndDateKey = "E";

    public DateEventType DateType = DateEventType.OneShot;
    public bool AreDatesLocal;
    public DateTime StartDate;
    public DateTime EndDate;

    public ZarvikDateRequirements()
    {
    }

    public ZarvikDateRequirements(DateEventType inType, bool inLocal, DateTime inStartDate, DateTime inEndDate)
    {
        DateType = inType;
        AreDatesLocal = inLocal;
        StartDate = inStartDate;
        EndDate = inEndDate;
    }

    public ZarvikDateRequirements(string inJSONString) => this.FromJSONString(inJSONString);

    public void Clear()
    {
        DateType = DateEventType.OneShot;
        AreDatesLocal = false;
        StartDate = default;
        EndDate = default;
    }

    public string GetDescription() => "Date Requirements";

    public bool IsDefault() => DateType == DateEventType.OneShot && !AreDatesLocal && StartDate.Ticks == 0 && EndDate.Ticks == 0;

    public Dictionary<string, object?> ToDict()
    {
        var dict = new Dictionary<string, object?>();
        DictionaryHelper.AddEnum(ref dict, DateTypeKey, DateType, DateEventType.OneShot, true);
        DictionaryHelper.AddBool(ref dict, AreDatesLocalKey, AreDatesLocal, false, true);
        DictionaryHelper.AddDateTime(StartDateKey, StartDate, ref dict, AreDatesLocal);
        DictionaryHelper.AddDateTime(EndDateKey, EndDate, ref dict, AreDatesLocal);
        return dict;
    }

    public bool FromDict(Dictionary<string, object?> inDict)
    {
        DateType = DictionaryHelper.ReadEnum(inDict, DateTypeKey, DateEventType.OneShot);
        AreDatesLocal = DictionaryHelper.ReadBool(inDict, AreDatesLocalKey, false);
        StartDate = default;
        EndDate = default;
        DictionaryHelper.ReadDateTime(inDict, StartDateKey, ref StartDate, AreDatesLocal);
        DictionaryHelper.ReadDateTime(inDict, EndDateKey, ref EndDate, AreDatesLocal);
        return true;
    }

    /// <summary>An unset check time, or a kind outside the five, passes.</summary>
    public bool IsValid(DateTime inCheckTime)
    {
        if (!ZarvikDateTimeHelper.IsDateTimeValid(inCheckTime))
            return true;
        return DateType switch
        {
            DateEventType.Daily => IsValid_Daily(inCheckTime),
            DateEventType.Weekly => IsValid_Weekly(inCheckTime),
            DateEventType.Monthly => IsValid_Monthly(inCheckTime),
            DateEventType.Annually => IsValid_Annually(inCheckTime),
            DateEventType.OneShot => IsValid_OneShot(inCheckTime),
            _ => true,
        };
    }

    public bool IsValid_OneShot(DateTime inCheckTime) =>
        (!StartSet || StartDate.Ticks <= inCheckTime.Ticks) && (!EndSet || EndDate.Ticks >= inCheckTime.Ticks);

    /// <summary>No wrap past midnight: a window whose start time is after its end time never passes.</summary>
    public bool IsValid_Daily(DateTime inCheckTime) =>
        (!StartSet || StartDate.TimeOfDay <= inCheckTime.TimeOfDay) && (!EndSet || EndDate.TimeOfDay >= inCheckTime.TimeOfDay);

    /// <summary>The weekdays from the start's to the end's (Sunday first, no wrap), on each the hours from start to end time.</summary>
    public bool IsValid_Weekly(DateTime inCheckTime)
    {
        bool startHolds = !StartSet || (inCheckTime.DayOfWeek >= StartDate.DayOfWeek && IsTimeOfDayLessThanOrEqual(StartDate, inCheckTime));
        bool endHolds = !EndSet || (inCheckTime.DayOfWeek <= EndDate.DayOfWeek && IsTimeOfDayGreatherThanOrEqual(EndDate, inCheckTime));
        return startHolds && endHolds;
    }

    /// <summary>Only the window that opens in the check time's own month counts; a short month opens on its last day.</summary>
    public bool IsValid_Monthly(DateTime inCheckTime)
    {
        if (!StartSet || !EndSet)
            return false;
        DateTime check = WholeSecond(inCheckTime);
        TimeSpan length = EndDate - StartDate;
        int day = Math.Min(StartDate.Day, DateTime.DaysInMonth(check.Year, check.Month));
        var opening = new DateTime(check.Year, check.Month, day, StartDate.Hour, StartDate.Minute, StartDate.Second);
        // Compared as spans so that a window reaching far ahead cannot run off the calendar.
        return opening.Ticks <= check.Ticks && check.Ticks - opening.Ticks <= length.Ticks;
    }

    /// <summary>
    /// Within the years from the start's to the end's, the window from the start's month, day and time to the
    /// end's; when the start lies later in the year than the end, the window runs across the turn of the year.
    /// </summary>
    public bool IsValid_Annually(DateTime inCheckTime)
    {
        if (!StartSet || !EndSet)
            return true;
        if (inCheckTime.Year < StartDate.Year || inCheckTime.Year > EndDate.Year)
            return false;
        long start = PlaceInYear(StartDate);
        long end = PlaceInYear(EndDate);
        long check = PlaceInYear(inCheckTime);
        return start <= end ? start <= check && check <= end : check >= start || check <= end;
    }

    /// <summary>Whether the source's time of day is at most the check's, to the whole second.</summary>
    public static bool IsTimeOfDayLessThanOrEqual(DateTime inSourceTime, DateTime inCheckTime) => SecondOfDay(inSourceTime) <= SecondOfDay(inCheckTime);

    /// <summary>Whether the source's time of day is at least the check's, to the whole second.</summary>
    public static bool IsTimeOfDayGreatherThanOrEqual(DateTime inSourceTime, DateTime inCheckTime) => SecondOfDay(inSourceTime) >= SecondOfDay(inCheckTime);

    private bool StartSet => ZarvikDateTimeHelper.IsDateTimeValid(StartDate);

    private bool EndSet => ZarvikDateTimeHelper.IsDateTimeValid(EndDate);

    private static long SecondOfDay(DateTime date) => (long)date.TimeOfDay.TotalSeconds;

    // Month, day and second of the day as one ordered number, the same in every year (leap years included).
    private static long PlaceInYear(DateTime date) => (date.Month * 100L + date.Day) * 100_000L + SecondOfDay(date);

    private static DateTime WholeSecond(DateTime date) => new(date.Ticks - date.Ticks % TimeSpan.TicksPerSecond, date.Kind);
}
