/*
 * Turns moments of play into analytics events and user properties and hands them to
 * AnalyticsManager. A finished game comes in through LogGameResult, which sends the score, then
 * any coins earned, then a milestone if one is hit; the other Log methods each build an event from
 * their arguments. The one value that changes here is the tutorial's start time, so
 * LogTutorialBegin has to run before LogTutorialComplete. Missing league data counts as 0 in
 * events, whereas the league user property is then not sent.
 */
using System.Globalization;
using Engine;
using Qz.Game;
using Qz.Meta;
using Zarvik.Analytics;
using Zarvik.Utilities;

namespace Qz.Platform;

/// <summary>What a game mode hands over for the end-of-game event: the player's coins before any daily-chaos adjustment, and the final place.</summary>
public struct EndOfGameAnalyticsData
{
    public int CoinsCollectedByPlayer;
    public int PlayerRankPosition;
}

/// <summary>
/// The game's moments as analytics: the start and end of every game, league changes, coins earned and spent,
/// content picked, the tutorial, play milestones and launches from a come-back reminder, plus the user
/// properties that segment players. Everything goes through <see cref="AnalyticsManager"/>.
/// </summary>
public static class QZ_AnalyticsManager
{
    public const string CoinsCurrencyName = "coins";
    public const string ParamGameTimeSeconds = "game_seconds";
    public const string ParamCharacter = "character";
    public const string ParamLeagueId = "league_id";
    public const string ParamSubLeagueId = "subleague_id";
    public const string ParamColor = "color";
    public const string ParamTrail = "trail";
    public const string ParamPlayingField = "playing_field";
    public const string ParamLifetimeCoins = "lifetime_coins";
    public const string ParamLifetimeGames = "lifetime_games";

    public const string PurchasedIAPProperty = "PurchasedIAP";
    public const string LeagueLevelProperty = "LeagueLevel";
    public const string CustomFirstOpenTimeProperty = "CustomFirstOpenTime";
    public const string DaysSinceInstallProperty = "DaysSinceInstall";
    public const string DaysSinceInstallBinnedProperty = "DaysSinceInstallBinned";
    public const string JoystickABTestGroupIDProperty = "JoystickABTestGroupID";
    public const string GameModeABTestGroupIDProperty = "GameModeABTestGroupID";

    /// <summary>
    /// The numbers are zero-padded, so an ordinal text sort puts the bins in order of age, with the
    /// invalid bin last.
    /// </summary>
    const string _DayInvalidBin = "dxx";
    const string _Day0Bin = "d00";
    const string _Day1To2Bin = "d01-d02";
    const string _Day3To7Bin = "d03-d07";
    const string _Day8To14Bin = "d08-d14";
    const string _Day15To30Bin = "d15-d30";
    const string _Day31To60Bin = "d31-d60";
    const string _Day61To90Bin = "d61-d90";
    const string _Day91PlusBin = "d91+";
    const string _LocalTimeFormat = "HH:mm:ss";

    /// <summary>
    /// Counts are matched exactly and are distinct, so one finished game gives at most one
    /// milestone event.
    /// </summary>
    static readonly (int games, string name)[] _Milestones =
    {
        (5, AnalyticsEvents.GamesCompleted_5), (10, AnalyticsEvents.GamesCompleted_10), (25, AnalyticsEvents.GamesCompleted_25),
        (50, AnalyticsEvents.GamesCompleted_50), (100, AnalyticsEvents.GamesCompleted_100),
    };

    // The frame clock at the last tutorial begin; -1 until the first.
    static float _TutorialBeginGameTime = -1f;

    /// <summary>The seven user properties a mode sets when it is initialised at boot.</summary>
    public static void SetupInitialUserAttributes(Player? inPlayerSaveData)
    {
        var global = GlobalData.Singletons;
        AnalyticsManager.SetUserProperty(PurchasedIAPProperty, BoolToYesNoString(false));
        var league = LeagueManager()?.CurrentRunnerLeagueData;
        // Without a current league the property is left out rather than sent as 0, which would
        // read as a real rank.
        if (league != null) AnalyticsManager.SetUserProperty(LeagueLevelProperty, league.GetRank());
        var install = global?.AppInstSts;
        // The install time is sent as whole Unix seconds in an int; unchecked makes a value above
        // 2147483647 wrap instead of throwing.
        if (install?.CurrentLaunchInstallTrackingData is { } current)
            AnalyticsManager.SetUserProperty(CustomFirstOpenTimeProperty, unchecked((int)current.FirstInstallTimestamp.ToUnixTimeSeconds()));
        if (install != null) UpdateDaysSinceInstall(install);
        UpdateJoystickABTestGroupID();
        // With no test manager the group falls back to the manager's default ID, while the
        // joystick group falls back to -1.
        AnalyticsManager.SetUserProperty(GameModeABTestGroupIDProperty, global?.GameModeABTestManager?.ABTestGroupID ?? GameModeABTestManager.DefaultABTestGroupID);
    }

    /// <summary>Whole days since the first install, and their bin.</summary>
    public static void UpdateDaysSinceInstall(AppInstallStatus appInstallStatus)
    {
        var current = appInstallStatus.CurrentLaunchInstallTrackingData;
        // Without install data for this launch neither property is sent.
        if (current == null) return;
        // The cast cuts toward zero: 47 hours after the install gives 1. An install time less than
        // a day in the future gives 0, so the invalid bin needs a clock at least a full day
        // behind.
        int days = (int)(WallClock.Now - current.FirstInstallTimestamp).TotalDays;
        AnalyticsManager.SetUserProperty(DaysSinceInstallProperty, days);
        AnalyticsManager.SetUserProperty(DaysSinceInstallBinnedProperty, GetDaysSinceInstallBinned(days));
    }

    public static void UpdateJoystickABTestGroupID() =>
        AnalyticsManager.SetUserProperty(JoystickABTestGroupIDProperty, GlobalData.Singletons?.JoystickABTestManager?.ABTestGroupID ?? -1);

    public static void UpdateLeagueLevel(LeagueData? inPlayerLeagueData)
    {
        if (inPlayerLeagueData != null) AnalyticsManager.SetUserProperty(LeagueLevelProperty, inPlayerLeagueData.GetRank());
    }

    public static void LogStartOfGame(float inGameTimeSeconds, TransientGameSessionData inGameTransientData)
    {
        var e = new Event(AnalyticsEvents.GameStart);
        // The fraction is cut, not rounded: 59.9 seconds is sent as 59.
        e.AddMetric(ParamGameTimeSeconds, (int)inGameTimeSeconds);
        e.AddAttribute(ParamCharacter, inGameTransientData.PlayerCharacterUniqueAssetName);
        // A session without league data, or a league entry without its league, reports ID 0.
        e.AddMetric(ParamLeagueId, inGameTransientData.PlayerLeagueData?.League?.ID ?? 0);
        e.AddMetric(ParamSubLeagueId, inGameTransientData.PlayerLeagueData?.SubLeague ?? 0);
        e.AddAttribute(ParamColor, inGameTransientData.PlayerColorUniqueAssetName);
        e.AddAttribute(ParamTrail, inGameTransientData.PlayerTrailUniqueAssetName);
        e.AddAttribute(ParamPlayingField, inGameTransientData.PlayingFieldUniqueAssetName);
        AnalyticsManager.LogEvent(e);
    }

    /// <summary>"post_score" with the game's 23 figures; the first finished game sends it again as "PostScoreFirstGame".</summary>
    public static void LogEndOfGame(float inGameTimeSeconds, Player inPlayerSaveData, TransientGameSessionData inGameTransientData,
        EndOfGameAnalyticsData inEndOfGameData, InGamePersistentStats inGameTransientStats)
    {
        var stats = inGameTransientStats;
        var lifetime = inPlayerSaveData.PersistentStats;
        // The builder takes the coins, the place and the character; the remaining 20 figures are
        // added below. Those from stats cover this game, while those from lifetime cover the
        // player's whole history.
        var e = FirebaseEventBuilder.PostScore(inEndOfGameData.CoinsCollectedByPlayer, inEndOfGameData.PlayerRankPosition, inGameTransientData.PlayerCharacterUniqueAssetName);
        e.AddMetric("bumped_by_monkey", stats.TimesBumpedByMonkey);
        e.AddMetric("bumped_by_bot", stats.TimesBumpedByRunner);
        e.AddMetric("fumbles", stats.TimesFumbled);
        e.AddMetric("fumbles_caused", stats.TimesCausingAFumble);
        e.AddMetric("falls", stats.TimesFallenOffEdge);
        e.AddMetric("killed_by_runner", stats.TimesKilledByRunner);
        e.AddMetric("killed_by_monkey", stats.TimesKilledByMonkey);
        e.AddMetric("runners_killed", stats.RunnersKilled);
        e.AddMetric("monkeys_killed", stats.MonkeysKilled);
        e.AddMetric("speed_powerups", stats.BoostPowerupsCollected);
        e.AddMetric("size_powerups", stats.GrowPowerupsCollected);
        e.AddMetric("magnet_powerups", stats.MagnetPowerupsCollected);
        e.AddMetric("shield_powerups", stats.ShieldPowerupsCollected);
        e.AddMetric("idol_powerups", stats.IdolPowerupsCollected);
        e.AddMetric("current_coins", inPlayerSaveData.Currency);
        e.AddMetric(ParamLifetimeCoins, lifetime.CurrencyCollected);
        e.AddMetric(ParamLeagueId, inGameTransientData.PlayerLeagueData?.League?.ID ?? 0);
        e.AddMetric(ParamSubLeagueId, inGameTransientData.PlayerLeagueData?.SubLeague ?? 0);
        e.AddAttribute(ParamPlayingField, inGameTransientData.PlayingFieldUniqueAssetName);
        e.AddMetric(ParamLifetimeGames, lifetime.GamesFinished);
        AnalyticsManager.LogEvent(e);
        // The save must already count this game: 1 marks the first finished game. The same event
        // object is then renamed and logged again, so the second event needs no rebuilding and
        // carries the same figures.
        if (lifetime.GamesFinished != 1) return;
        e.Name = AnalyticsEvents.PostScoreFirstGame;
        AnalyticsManager.LogEvent(e);
    }

    /// <summary>
    /// What every mode reports once a game's rewards are saved, in this order: the score, the coins earned when
    /// there are any, and the milestone of the lifetime count of finished games.
    /// </summary>
    public static void LogGameResult(float inGameTimeSeconds, Player inPlayerSaveData, TransientGameSessionData inGameTransientData,
        int inCoins, int inRank, InGamePersistentStats inGameTransientStats)
    {
        LogEndOfGame(inGameTimeSeconds, inPlayerSaveData, inGameTransientData,
            new EndOfGameAnalyticsData { CoinsCollectedByPlayer = inCoins, PlayerRankPosition = inRank }, inGameTransientStats);
        // A game that earned nothing still reports its score, but sends no earning event.
        if (inCoins > 0) LogCoinsEarned(inCoins);
        // The count is read from the save, so the caller must have added this game to it first;
        // otherwise each milestone would be reported one game late.
        TryLogMilestoneGamesCompleted(inPlayerSaveData.PersistentStats.GamesFinished, inPlayerSaveData);
    }

    /// <summary>"level_up" after a promotion or a demotion, with the change in rank since the game started.</summary>
    public static void LogPlayerLevelUp(Player inPlayerSaveData, TransientGameSessionData inGameTransientData)
    {
        // The rank now comes from the league manager and the starting rank from the session data,
        // so the manager must already hold the new league when this runs.
        int rank = LeagueManager()?.CurrentRunnerLeagueData?.GetRank() ?? 0;
        int startRank = inGameTransientData.PlayerLeagueData?.GetRank() ?? 0;
        var e = FirebaseEventBuilder.LevelUp(rank, inGameTransientData.PlayerCharacterUniqueAssetName);
        // Positive for a promotion, negative for a demotion: from rank 5 to 7 sends 2, from 5 to 4
        // sends -1. A missing starting league counts as rank 0, which makes the change equal to
        // the full current rank.
        e.AddMetric("level_change", rank - startRank);
        e.AddMetric(ParamLifetimeGames, inPlayerSaveData.PersistentStats.GamesFinished);
        e.AddMetric(ParamLifetimeCoins, inPlayerSaveData.PersistentStats.CurrencyCollected);
        // These IDs come from the save, not from the session data used for the starting rank, so
        // they show the new league only once the save has been updated.
        e.AddMetric(ParamLeagueId, inPlayerSaveData.LeagueID);
        e.AddMetric(ParamSubLeagueId, inPlayerSaveData.SubLeagueID);
        AnalyticsManager.LogEvent(e);
    }

    public static void LogCoinsEarned(int inCoinsEarned) =>
        AnalyticsManager.LogEvent(FirebaseEventBuilder.EarnVirtualCurrency(CoinsCurrencyName, inCoinsEarned));

    public static void LogCoinsSpent(int inCoinsSpent, string inItemName) =>
        AnalyticsManager.LogEvent(FirebaseEventBuilder.SpendVirtualCurrency(CoinsCurrencyName, inCoinsSpent, inItemName));

    public static void LogSelectedContent(string inContentType, string inItemId, bool? inUnlocked = null)
    {
        var e = FirebaseEventBuilder.SelectContent(inContentType, inItemId);
        // Null means the lock state does not apply, and the attribute is left out; false is sent
        // as "no".
        if (inUnlocked.HasValue) e.AddAttribute("unlocked", BoolToYesNoString(inUnlocked.Value));
        AnalyticsManager.LogEvent(e);
    }

    public static void LogTutorialBegin()
    {
        AnalyticsManager.LogEvent(FirebaseEventBuilder.TutorialBegin());
        // Each begin overwrites the last, so a restarted tutorial is timed from its latest start.
        _TutorialBeginGameTime = Clock.Time;
    }

    public static void LogTutorialComplete()
    {
        // The field starts at -1, so a clock reading of 0 or more shows that a begin was logged.
        ZarvikAssert.Code(_TutorialBeginGameTime > -1f, "LogTutorialComplete not called before LogTutorialBegin", ZarvikAssert.Type.Always);
        var e = FirebaseEventBuilder.TutorialComplete();
        // Begun at 12.5 and completed at 75.2, the tutorial reports 62 seconds. The start time is
        // not cleared afterwards, so another completion without a new begin would measure from the
        // same start.
        e.AddMetric("seconds", (int)(Clock.Time - _TutorialBeginGameTime));
        AnalyticsManager.LogEvent(e);
    }

    /// <summary>A milestone event at exactly 5, 10, 25, 50 or 100 finished games; any other count sends nothing.</summary>
    public static void TryLogMilestoneGamesCompleted(int inNewGamesCompleted, Player inPlayerSaveData)
    {
        // Equality, not a threshold: a count going from 4 straight to 6 would never send the event
        // for 5.
        foreach (var (games, name) in _Milestones)
            if (games == inNewGamesCompleted)
                LogGamesCompletedConversion_Internal(name, inNewGamesCompleted, inPlayerSaveData.PersistentStats.CurrencyCollected,
                    inPlayerSaveData.LeagueID, inPlayerSaveData.SubLeagueID);
    }

    public static void LogLaunchedFromNotification(string inBody, int inScheduleDelaySeconds, DateTime inDeliveryLocalTime, DateTime inLaunchLocalTime,
        int inLeagueId, int inSubLeagueId)
    {
        var e = new Event(AnalyticsEvents.LocalNotificationLaunch);
        e.AddAttribute("body", inBody);
        e.AddMetric("schedule_delay", inScheduleDelaySeconds);
        e.AddAttribute("launched_from_notification", BoolToYesNoString(true));
        // In a custom format ':' stands for the culture's time separator; the invariant culture
        // keeps the text the same on every device.
        e.AddAttribute("notification_local_time", inDeliveryLocalTime.ToString(_LocalTimeFormat, CultureInfo.InvariantCulture));
        e.AddAttribute("launch_local_time", inLaunchLocalTime.ToString(_LocalTimeFormat, CultureInfo.InvariantCulture));
        // The full date and time are subtracted, so midnight does no harm: delivery at 23:59:00
        // and launch at 00:01:00 the next day give 120. Both values must be local times, and a
        // launch before the delivery time gives a negative number.
        e.AddMetric("seconds_until_launch", (int)(inLaunchLocalTime - inDeliveryLocalTime).TotalSeconds);
        e.AddMetric(ParamLeagueId, inLeagueId);
        e.AddMetric(ParamSubLeagueId, inSubLeagueId);
        AnalyticsManager.LogEvent(e);
    }

    /// <summary>
    /// The arms are tried from top to bottom, so each needs only its upper bound and their order
    /// must stay ascending. For example, 2 gives "d01-d02", 3 fails that arm and gives "d03-d07",
    /// and 91 falls through to "d91+".
    /// </summary>
    public static string GetDaysSinceInstallBinned(int days) => days switch
    {
        < 0 => _DayInvalidBin,
        0 => _Day0Bin,
        <= 2 => _Day1To2Bin,
        <= 7 => _Day3To7Bin,
        <= 14 => _Day8To14Bin,
        <= 30 => _Day15To30Bin,
        <= 60 => _Day31To60Bin,
        <= 90 => _Day61To90Bin,
        _ => _Day91PlusBin,
    };

    public static string BoolToYesNoString(bool inValue) => inValue ? "yes" : "no";

    // The mode registers the scene's league manager; before it has, the scene's own is the same one.
    static LeagueManager? LeagueManager() => GlobalData.Singletons?.Game.LeagueManager ?? Scene.FindFirst<LeagueManager>();

    /// <summary>
    /// The milestones share this one set of parameters and differ only in event name. The game
    /// count sent is the one that matched the table, not a fresh read of the save.
    /// </summary>
    static void LogGamesCompletedConversion_Internal(string inEventName, int inGames, int inLifetimeCoins, int inLeagueId, int inSubLeagueId)
    {
        var e = new Event(inEventName);
        e.AddMetric(ParamLifetimeCoins, inLifetimeCoins);
        e.AddMetric(ParamLifetimeGames, inGames);
        e.AddMetric(ParamLeagueId, inLeagueId);
        e.AddMetric(ParamSubLeagueId, inSubLeagueId);
        AnalyticsManager.LogEvent(e);
    }
}
