/*
 * Gives notification records and the scheduler their shared vocabulary: the JSON key names, the
 * repeat interval, and the channel definition with its importance. ScheduledLocalNotification
 * writes and reads under the same keys, so changing a key's text leaves that field unread in a
 * record written earlier.
 */
namespace Zarvik.Notifications;

/// <summary>The keys both notification records use in their JSON.</summary>
public static class ZarvikLocalNotificationSharedKeys
{
    public const string TitleKey = "Title";
    public const string BodyKey = "Body";
    public const string AnalyticNotifyTypeKey = "AnalyticNotifyType";
    public const string AppIconBadgeNumberKey = "AppIconBadgeNumber";
    public const string ExtrasDataKey = "ExtrasData";
    public const string UtcTimeToDeliverKey = "UtcTimeToDeliver";
    public const string RepeatIntervalKey = "RepeatInterval";
    public const string CategoryKey = "Category";
    public const string ChannelIdKey = "ChannelId";
}

/// <summary>
/// Travels in the JSON as its number, so existing members must keep theirs; Week is written as 4.
/// </summary>
public enum CalendarRepeatInterval { NoRepeat = 0, Minute = 1, Hour = 2, Day = 3, Week = 4, Month = 5, Year = 6 }

public enum ChannelImportance { None = 0, Min = 1, Low = 2, Default = 3, High = 4 }

/// <summary>A notification channel as the player sees it in the system settings.</summary>
public readonly record struct ChannelDefinition(string Id, string UserVisibleName, ChannelImportance Importance, string UserDescription)
{
    public ChannelDefinition(string id, string userVisibleName, ChannelImportance importance) : this(id, userVisibleName, importance, "") { }
}
