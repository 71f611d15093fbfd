/*
 * Names the standard Firebase events; AnalyticsEvents registers each one, and a name added only
 * here would be dropped by the hub.
 */
namespace Zarvik.Analytics;

public static class FirebaseEventNames
{
    public const string SelectContent = "select_content";
    public const string SpendVirtualCurrency = "spend_virtual_currency";
    public const string EarnVirtualCurrency = "earn_virtual_currency";
    public const string LevelUp = "level_up";
    public const string PostScore = "post_score";
    public const string TutorialBegin = "tutorial_begin";
    public const string TutorialComplete = "tutorial_complete";
}
