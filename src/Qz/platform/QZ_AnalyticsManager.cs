using Engine;
using Zarvik.Analytics;

namespace Qz.Platform;

/// <summary>The game's own analytics events and user properties (the rest arrives with the game's events).</summary>
public static class QZ_AnalyticsManager
{
    public const string DaysSinceInstallProperty = "DaysSinceInstall";
    public const string DaysSinceInstallBinnedProperty = "DaysSinceInstallBinned";

    /// <summary>Whole days since the first install, and their bin.</summary>
    public static void UpdateDaysSinceInstall(AppInstallStatus appInstallStatus)
    {
        var current = appInstallStatus.CurrentLaunchInstallTrackingData;
        if (current == null) return;
        int days = (int)(WallClock.Now - current.FirstInstallTimestamp).TotalDays;
        AnalyticsManager.SetUserProperty(DaysSinceInstallProperty, days);
        AnalyticsManager.SetUserProperty(DaysSinceInstallBinnedProperty, GetDaysSinceInstallBinned(days));
    }

    public static string GetDaysSinceInstallBinned(int days) => days switch
    {
        < 0 => "dxx",
        0 => "d00",
        <= 2 => "d01-d02",
        <= 7 => "d03-d07",
        <= 14 => "d08-d14",
        <= 30 => "d15-d30",
        <= 60 => "d31-d60",
        <= 90 => "d61-d90",
        _ => "d91+",
    };

    public const string CoinsCurrencyName = "coins";

    /// <summary>"spend_virtual_currency": coins paid for an unlock, with the item's unique asset name.</summary>
    public static void LogCoinsSpent(int coins, string itemName) =>
        AnalyticsManager.LogEvent(FirebaseEventBuilder.SpendVirtualCurrency(CoinsCurrencyName, coins, itemName));

    /// <summary>"select_content": an item the player picked, with "unlocked" yes or no when given.</summary>
    public static void LogSelectedContent(string contentType, string itemId, bool? unlocked = null)
    {
        var e = FirebaseEventBuilder.SelectContent(contentType, itemId);
        if (unlocked.HasValue) e.AddAttribute("unlocked", unlocked.Value ? "yes" : "no");
        AnalyticsManager.LogEvent(e);
    }
}
