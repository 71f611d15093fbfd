using Engine;
using Zarvik.MiniJson;
using Zarvik.Utilities;
using static Zarvik.Notifications.ZarvikLocalNotificationSharedKeys;

namespace Zarvik.Notifications;

/// <summary>A notification to be shown at a given time while the game is not running, as handed to the plug-in.</summary>
public sealed class ScheduledLocalNotification : IParsableJSONListElement
{
    public const string SSIDKey = "ssid";

    public string Title = "";
    public string Body = "";
    public string AnalyticNotifyType = "";
    public int AppIconBadgeNumber;
    public Dictionary<string, string> ExtrasData = new();
    public DateTime UtcTimeToDeliver = DateTime.MinValue;
    public CalendarRepeatInterval RepeatInterval = CalendarRepeatInterval.NoRepeat;
    public int Category = -1;
    public string ChannelId = "";

    public string? SSID
    {
        get => ExtrasData.TryGetValue(SSIDKey, out var ssid) ? ssid : null;
        set => ExtrasData[SSIDKey] = value ?? "";
    }

    /// <summary>A time without a kind is read on the game's local clock; null (with an assert) when a required field is missing.</summary>
    public static ScheduledLocalNotification? BuildForDeliveryInLocalTime(DateTime inLocalTime, string inBody, int inCategory, string inChannelId, string inAnalyticNotifyType)
    {
        var record = new ScheduledLocalNotification { Body = inBody ?? "", Category = inCategory, ChannelId = inChannelId ?? "", AnalyticNotifyType = inAnalyticNotifyType ?? "" };
        record.SetTimeToDeliverInLocalTime(inLocalTime);
        return record.VerifyRequiredProperties() ? record : null;
    }

    /// <summary>A time without a kind counts as UTC; a local one is converted.</summary>
    public static ScheduledLocalNotification? BuildForDeliveryInUtcTime(DateTime inTime, string inBody, int inCategory, string inChannelId, string inAnalyticNotifyType)
    {
        var record = new ScheduledLocalNotification { Body = inBody ?? "", Category = inCategory, ChannelId = inChannelId ?? "", AnalyticNotifyType = inAnalyticNotifyType ?? "" };
        record.SetTimeToDeliverInUtcTime(inTime);
        return record.VerifyRequiredProperties() ? record : null;
    }

    public static ScheduledLocalNotification? BuildForDeliveryFromDict(Dictionary<string, object?> inDict)
    {
        var record = new ScheduledLocalNotification();
        return record.FromDict(inDict) ? record : null;
    }

    public void SetTimeToDeliverInLocalTime(DateTime inTime) => UtcTimeToDeliver = LocalToUtc(inTime);

    public void SetTimeToDeliverInUtcTime(DateTime inTime) =>
        UtcTimeToDeliver = inTime.Kind == DateTimeKind.Local ? inTime.ToUniversalTime() : DateTime.SpecifyKind(inTime, DateTimeKind.Utc);

    public Dictionary<string, object?> ToDict()
    {
        var dict = new Dictionary<string, object?>
        {
            [TitleKey] = Title,
            [BodyKey] = Body,
            [AnalyticNotifyTypeKey] = AnalyticNotifyType,
            [AppIconBadgeNumberKey] = (long)AppIconBadgeNumber,
        };
        DictionaryHelper.AddDateTimeWithKind(UtcTimeToDeliverKey, UtcTimeToDeliver, ref dict!, DateTimeKind.Utc);
        dict[ExtrasDataKey] = new Dictionary<string, object?>(ExtrasData.Select(e => new KeyValuePair<string, object?>(e.Key, e.Value)));
        dict[RepeatIntervalKey] = (long)RepeatInterval;
        dict[CategoryKey] = (long)Category;
        dict[ChannelIdKey] = ChannelId;
        return dict;
    }

    /// <summary>The compact JSON the plug-in gets and hands back when the player opens the game from it.</summary>
    public string ToJson() => Json.Serialize(ToDict());

    public bool FromDict(Dictionary<string, object?> inDict)
    {
        Title = DictionaryHelper.ReadString(inDict!, TitleKey, "") ?? "";
        Body = DictionaryHelper.ReadString(inDict!, BodyKey, "") ?? "";
        AnalyticNotifyType = DictionaryHelper.ReadString(inDict!, AnalyticNotifyTypeKey, "") ?? "";
        AppIconBadgeNumber = DictionaryHelper.ReadInt(inDict!, AppIconBadgeNumberKey, 0);
        RepeatInterval = (CalendarRepeatInterval)DictionaryHelper.ReadInt(inDict!, RepeatIntervalKey, 0);
        Category = DictionaryHelper.ReadInt(inDict!, CategoryKey, 0);
        ChannelId = DictionaryHelper.ReadString(inDict!, ChannelIdKey, "") ?? "";
        UtcTimeToDeliver = ReadDeliveryTime(inDict);
        if (inDict.ContainsKey(ExtrasDataKey)) ExtrasData = JSONTools.ReadDictionaryStringString(inDict, ExtrasDataKey) ?? new();
        return VerifyRequiredProperties();
    }

    public bool VerifyRequiredProperties() =>
        NotificationRecordChecks.Verify("ScheduledLocalNotification", Body, AnalyticNotifyType, UtcTimeToDeliver, ChannelId);

    /// <summary>The delivery time in a record, or the minimum date when it is missing or not in the dated form.</summary>
    internal static DateTime ReadDeliveryTime(Dictionary<string, object?> inDict)
    {
        var time = DateTime.MinValue;
        return DictionaryHelper.ReadDateTimeWithKind(inDict!, UtcTimeToDeliverKey, ref time) ? time : DateTime.MinValue;
    }

    /// <summary>A clock reading of the game's local zone (or a local-kind time) as UTC; a skipped reading moves past the gap.</summary>
    internal static DateTime LocalToUtc(DateTime inTime) => inTime.Kind switch
    {
        DateTimeKind.Utc => inTime,
        DateTimeKind.Local => inTime.ToUniversalTime(),
        _ => WallClock.ToUtc(inTime),
    };
}

/// <summary>The required fields both notification records check, in order, with the record's name at the start of each assert.</summary>
internal static class NotificationRecordChecks
{
    public static bool Verify(string inRecordName, string inBody, string inAnalyticNotifyType, DateTime inUtcTimeToDeliver, string inChannelId)
    {
        string failure = string.IsNullOrEmpty(inBody) ? "The local notification Body is empty!"
            : string.IsNullOrEmpty(inAnalyticNotifyType) ? "The local notification AnalyticNotifyType is empty!"
            : !ZarvikDateTimeHelper.IsDateTimeValid(inUtcTimeToDeliver) ? "The local notification TimeToDeliver is invalid!"
            : string.IsNullOrEmpty(inChannelId) ? "The local notification ChannelId is invalid!"
            : "";
        if (failure.Length == 0) return true;
        ZarvikAssert.Code(inRecordName + ".VerifyRequiredProperties(): " + failure, ZarvikAssert.Type.Always);
        return false;
    }
}
