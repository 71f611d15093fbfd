/*
 * Builds events with Firebase's names and parameter keys on a single static Event. Each public
 * method goes through Begin, which empties and renames that event, then adds its own parameters
 * and returns the same instance. Two results held at once are therefore one object showing the
 * later event, and nothing here locks it against use from several threads.
 */
namespace Zarvik.Analytics;

/// <summary>
/// Fills one shared event for the standard Firebase events. The result is only valid until the next builder call:
/// callers add to it or rename it and send it at once.
/// </summary>
public static class FirebaseEventBuilder
{
    static readonly Event _SharedEvent = new();

    public static Event SpendVirtualCurrency(string currencyName, int value, string itemName)
    {
        var e = Begin(FirebaseEventNames.SpendVirtualCurrency);
        e.AddAttribute(FirebaseParamNames.VirtualCurrencyName, currencyName);
        // Metrics and attributes are stored apart, so mixing the calls does not matter; only the
        // order within each kind is kept.
        e.AddMetric(FirebaseParamNames.Value, value);
        e.AddAttribute(FirebaseParamNames.ItemName, itemName);
        return e;
    }

    public static Event EarnVirtualCurrency(string currencyName, int value)
    {
        var e = Begin(FirebaseEventNames.EarnVirtualCurrency);
        e.AddAttribute(FirebaseParamNames.VirtualCurrencyName, currencyName);
        e.AddMetric(FirebaseParamNames.Value, value);
        return e;
    }

    public static Event SelectContent(string contentType, string itemId)
    {
        var e = Begin(FirebaseEventNames.SelectContent);
        e.AddAttribute(FirebaseParamNames.ContentType, contentType);
        e.AddAttribute(FirebaseParamNames.ItemId, itemId);
        return e;
    }

    public static Event TutorialBegin() => Begin(FirebaseEventNames.TutorialBegin);

    public static Event TutorialComplete() => Begin(FirebaseEventNames.TutorialComplete);

    public static Event LevelUp(int level, string? character)
    {
        var e = Begin(FirebaseEventNames.LevelUp);
        e.AddMetric(FirebaseParamNames.Level, level);
        // A null character would raise an assert in AddAttribute and an empty one would take a
        // slot, so both are left out.
        if (!string.IsNullOrEmpty(character)) e.AddAttribute(FirebaseParamNames.Character, character);
        return e;
    }

    public static Event PostScore(int score, int? level = null, string? character = null)
    {
        var e = Begin(FirebaseEventNames.PostScore);
        e.AddMetric(FirebaseParamNames.Score, score);
        // HasValue separates a missing level, which is left out, from level 0, which is sent.
        if (level.HasValue) e.AddMetric(FirebaseParamNames.Level, level.Value);
        if (!string.IsNullOrEmpty(character)) e.AddAttribute(FirebaseParamNames.Character, character);
        return e;
    }

    static Event Begin(string name)
    {
        // Has to come before any parameter is added, or those of the previous event would go out
        // under the new name.
        _SharedEvent.Reset();
        _SharedEvent.Name = name;
        return _SharedEvent;
    }
}
