/*
 * Converts an opened notification between its dictionary form and typed fields.
 * BuildFromDictionary creates the record and lets FromDict fill it, using the same delivery-time
 * reader as scheduled notifications; ToDict writes the same keys back.
 */
using Zarvik.Utilities;
using static Zarvik.Notifications.ZarvikLocalNotificationSharedKeys;

namespace Zarvik.Notifications;

/// <summary>The notification the player opened the game from, as the plug-in hands it back.</summary>
public sealed class DeliveredLocalNotification : IParsableJSONListElement
{
    public string Title = "";
    public string Body = "";
    public string AnalyticNotifyType = "";
    public int Category = -1;
    public string ChannelId = "";
    public DateTime UtcTimeToDeliver = DateTime.MinValue;
    public Dictionary<string, string> ExtrasData = new();

    /// <summary>False with no record for a null dictionary; otherwise the record and whether its required fields are there.</summary>
    public static bool BuildFromDictionary(Dictionary<string, object?>? inDict, out DeliveredLocalNotification? outRecord)
    {
        outRecord = null;
        if (inDict == null) return false;
        // The record is handed out even when the check fails, so callers must look at the returned
        // bool and not only for null.
        outRecord = new DeliveredLocalNotification();
        return outRecord.FromDict(inDict);
    }

    public Dictionary<string, object?> ToDict()
    {
        var dict = new Dictionary<string, object?>
        {
            [TitleKey] = Title,
            [BodyKey] = Body,
            [AnalyticNotifyTypeKey] = AnalyticNotifyType,
            [CategoryKey] = (long)Category,
            [ChannelIdKey] = ChannelId,
        };
        DictionaryHelper.AddDateTimeWithKind(UtcTimeToDeliverKey, UtcTimeToDeliver, ref dict!, DateTimeKind.Utc);
        // Copied into a new dictionary with object values, so later changes to ExtrasData do not
        // show in the result.
        dict[ExtrasDataKey] = new Dictionary<string, object?>(ExtrasData.Select(e => new KeyValuePair<string, object?>(e.Key, e.Value)));
        return dict;
    }

    public bool FromDict(Dictionary<string, object?> inDict)
    {
        Title = DictionaryHelper.ReadString(inDict!, TitleKey, "") ?? "";
        Body = DictionaryHelper.ReadString(inDict!, BodyKey, "") ?? "";
        AnalyticNotifyType = DictionaryHelper.ReadString(inDict!, AnalyticNotifyTypeKey, "") ?? "";
        // A missing category reads as 0, not as the -1 of a fresh record.
        Category = DictionaryHelper.ReadInt(inDict!, CategoryKey, 0);
        ChannelId = DictionaryHelper.ReadString(inDict!, ChannelIdKey, "") ?? "";
        UtcTimeToDeliver = ScheduledLocalNotification.ReadDeliveryTime(inDict);
        // Without the key the present extras stay; with a key that yields no dictionary they
        // become empty.
        if (inDict.ContainsKey(ExtrasDataKey)) ExtrasData = JSONTools.ReadDictionaryStringString(inDict, ExtrasDataKey) ?? new();
        // The fields are already overwritten when this answers false. Title and Category are not
        // passed to the check, so an empty title alone does not fail it.
        return NotificationRecordChecks.Verify("DeliveredLocalNotification", Body, AnalyticNotifyType, UtcTimeToDeliver, ChannelId);
    }
}
