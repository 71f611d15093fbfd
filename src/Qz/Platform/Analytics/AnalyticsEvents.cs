/*
 * Keeps a fixed set of registered names, filled once when the class is first used, and a
 * changeable set of disabled ones. EventEnabled passes a name that is in the first set and not in
 * the second, so registered names start enabled and switching works by exclusion. AnalyticsManager
 * asks it before sending an event and feeds ConfigureEvents from its config text.
 */
namespace Zarvik.Analytics;

/// <summary>The registry of event names the hub lets through; anything else is dropped.</summary>
public static class AnalyticsEvents
{
    public const string GameStart = "GameStart";
    public const string PostScoreFirstGame = "PostScoreFirstGame";
    public const string GamesCompleted_5 = "GamesCompleted_5";
    public const string GamesCompleted_10 = "GamesCompleted_10";
    public const string GamesCompleted_25 = "GamesCompleted_25";
    public const string GamesCompleted_50 = "GamesCompleted_50";
    public const string GamesCompleted_100 = "GamesCompleted_100";
    public const string LocalNotificationLaunch = "LocalNotificationLaunch";
    public const string LogChannel = "AnalyticsEvents";

    /// <summary>
    /// A name constant does not count as registered until one of the two Add methods below puts it
    /// in this set.
    /// </summary>
    static readonly HashSet<string> _AllEvents = BuildAllEvents();
    static readonly HashSet<string> _Disabled = new(StringComparer.Ordinal);

    /// <summary>
    /// The match is ordinal, so "gamestart" does not pass for "GameStart".
    /// </summary>
    public static bool EventExists(string? name) => name != null && _AllEvents.Contains(name);

    public static bool EventEnabled(string? name) => EventExists(name) && !_Disabled.Contains(name!);

    /// <summary>
    /// An unregistered name can be switched here without effect, because EventEnabled tests
    /// registration first.
    /// </summary>
    public static void EnableEvent(string name, bool enable)
    {
        if (enable) _Disabled.Remove(name);
        else _Disabled.Add(name);
    }

    /// <summary>Disables every registered name the list leaves out; enables nothing.</summary>
    public static void ConfigureEvents(List<string> enabledNames)
    {
        // Lists add up, as names disabled earlier stay disabled: a list with only GameStart
        // followed by one with only level_up leaves nothing enabled.
        foreach (var name in _AllEvents)
            if (!enabledNames.Contains(name)) _Disabled.Add(name);
    }

    static HashSet<string> BuildAllEvents()
    {
        var all = new HashSet<string>(StringComparer.Ordinal);
        AddFirebaseBuiltInEvents(all);
        AddCustomGameEvents(all);
        return all;
    }

    static void AddFirebaseBuiltInEvents(HashSet<string> all)
    {
        all.Add(FirebaseEventNames.SelectContent);
        all.Add(FirebaseEventNames.SpendVirtualCurrency);
        all.Add(FirebaseEventNames.EarnVirtualCurrency);
        all.Add(FirebaseEventNames.TutorialBegin);
        all.Add(FirebaseEventNames.TutorialComplete);
        all.Add(FirebaseEventNames.LevelUp);
        all.Add(FirebaseEventNames.PostScore);
    }

    static void AddCustomGameEvents(HashSet<string> all)
    {
        all.Add(GameStart);
        all.Add(PostScoreFirstGame);
        all.Add(GamesCompleted_5);
        all.Add(GamesCompleted_10);
        all.Add(GamesCompleted_25);
        all.Add(GamesCompleted_50);
        all.Add(GamesCompleted_100);
        all.Add(LocalNotificationLaunch);
    }
}
