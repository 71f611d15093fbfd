/*
 * Drives LocalNotificationManager through a start-up in two ordered calls: Initialize hooks the
 * manager's events, then StartSystemAndCheckForLaunchNotification registers the category and
 * channel and starts it. Until both have run, pause and quit do nothing. After that, leaving
 * clears the old set and asks the manager to schedule, and OnScheduleLocalNotifications, hooked to
 * its schedule event, builds the reminders. Each reminder carries its offset in its extras, which
 * the launch handler reads back for analytics.
 */
using System.Globalization;
using Engine;
using Qz.Meta;
using Zarvik.Notifications;
using Zarvik.Utilities;

namespace Qz.Platform;

/// <summary>
/// The come-back reminders, on the boot object: leaving the game (pause or quit) replaces everything pending
/// with three reminders one, two and seven days later, each with one of three texts in a random order; coming
/// back clears them, and a launch from one of them is reported to analytics.
/// </summary>
public sealed class NotificationScheduler : Component
{
    /// <summary>
    /// Moves forward one step at a time; a start-up call made in the wrong state asserts and
    /// changes nothing.
    /// </summary>
    public enum InitState { None = 0, Initialized = 1, StartedAndReady = 2 }

    public static readonly string[] NotificationMessages =
    {
        "The idol awaits you! Tap here and get started!",
        "Do you have what it takes to become a Grand Master?!",
        "The monkeys are lonely...come steal their coins!",
    };

    public const string AnalyticNotifyType = "LaunchFromNotification";
    public const string TimeOffsetKey = "TimeOffset";
    /// <summary>
    /// Paired by index with the shuffled messages, so it must not outgrow them: with a fourth
    /// offset, bodies[3] would throw and that reminder would be logged and left out.
    /// </summary>
    public static readonly TimeSpan[] ReminderOffsets = { TimeSpan.FromDays(1), TimeSpan.FromDays(2), TimeSpan.FromDays(7) };

    /// <summary>
    /// Serves as both the registered category and the category of each reminder, so the two must
    /// stay equal.
    /// </summary>
    const int _ComeBackReminderNotifyId = 1;
    static readonly ChannelDefinition _ComeBackReminderChannel = new("ComeBackReminder", "Play Again Reminders", ChannelImportance.Default);
    const string _LogChannel = "NotificationScheduler";

    [NonSerialized] InitState _InitState = InitState.None;

    public InitState State => _InitState;

    public void Initialize()
    {
        if (_InitState != InitState.None)
        {
            ZarvikAssert.Code(string.Format("NotificationScheduler.Initialize() called when state is {0}, must only be called when in state {1}", _InitState, InitState.None), ZarvikAssert.Type.Always);
            return;
        }
        // Handlers are hooked before the manager is initialized, so an event raised during that
        // call already finds them.
        LocalNotificationManager.ScheduleLocalNotificationsEvent += OnScheduleLocalNotifications;
        LocalNotificationManager.LaunchedFromLocalNotificationEvent += OnLaunchedFromLocalNotificationEvent;
        LocalNotificationManager.Initialize(null);
        _InitState = InitState.Initialized;
    }

    public void StartSystemAndCheckForLaunchNotification()
    {
        if (_InitState != InitState.Initialized)
        {
            ZarvikAssert.Code(string.Format("NotificationScheduler.StartSystemAndCheckForLaunchNotification() called when state is {0}, must only be called when in state {1}", _InitState, InitState.Initialized), ZarvikAssert.Type.Always);
            return;
        }
        LocalNotificationManager.RegisterCategory(_ComeBackReminderNotifyId);
        LocalNotificationManager.RegisterChannels(new List<ChannelDefinition> { _ComeBackReminderChannel });
        LocalNotificationManager.Start(null);
        _InitState = InitState.StartedAndReady;
        CheckForLaunchAndClear();
    }

    protected override void OnAppPause(bool paused)
    {
        if (_InitState != InitState.StartedAndReady) return;
        if (paused) ReplaceWithReminders();
        else CheckForLaunchAndClear();
    }

    protected override void OnAppQuit()
    {
        if (_InitState == InitState.StartedAndReady) ReplaceWithReminders();
    }

    /// <summary>
    /// The three reminders from now, texts shuffled; one that cannot be built or stored is logged and left out,
    /// and the others are still scheduled.
    /// </summary>
    public void OnScheduleLocalNotifications()
    {
        // One clock reading serves the whole set, and offsets are added before the conversion to
        // UTC: leaving at 18:30 asks for 18:30 on the later days, even across a clock change.
        var now = WallClock.Now.DateTime;
        var bodies = CreateRandomShuffleCopy(NotificationMessages);
        for (int i = 0; i < ReminderOffsets.Length; i++)
        {
            try { ScheduleReminder(now + ReminderOffsets[i], ReminderOffsets[i], bodies[i]); }
            catch (Exception e)
            {
                ZarvikLog.Error(_LogChannel, "Come-back reminder {0} of {1} not scheduled: {2}", i + 1, ReminderOffsets.Length, e.Message);
            }
        }
    }

    static void ScheduleReminder(DateTime inLocalTime, TimeSpan inOffset, string inBody)
    {
        var reminder = ScheduledLocalNotification.BuildForDeliveryInLocalTime(inLocalTime, inBody, _ComeBackReminderNotifyId,
            _ComeBackReminderChannel.Id, AnalyticNotifyType);
        // The builder has already asserted about the missing field, so there is nothing more to
        // report.
        if (reminder == null) return;
        // Whole seconds as culture-free text: 86400, 172800 and 604800 for the three offsets.
        reminder.ExtrasData[TimeOffsetKey] = ((int)inOffset.TotalSeconds).ToString(CultureInfo.InvariantCulture);
        LocalNotificationManager.ScheduleLocalNotification(reminder);
    }

    /// <summary>None means the check found no notification behind this launch.</summary>
    public void OnLaunchedFromLocalNotificationEvent(DeliveredLocalNotification? inNotification)
    {
        if (inNotification != null) SendAnalyticEventFromNotificationLaunch(inNotification);
    }

    /// <summary>A shuffled copy, from the end: each step swaps a uniformly drawn element among those not yet fixed into place.</summary>
    public static List<string> CreateRandomShuffleCopy(string[]? inArray)
    {
        var copy = new List<string>(inArray ?? []);
        for (int n = copy.Count; n > 1; n--)
        {
            // With n = 3 and k = 0, [A, B, C] becomes [C, B, A] and the last place is fixed; n = 2
            // then settles the other two. The source array stays untouched.
            int k = Rng.Range(0, n);
            (copy[k], copy[n - 1]) = (copy[n - 1], copy[k]);
        }
        return copy;
    }

    public static void SendAnalyticEventFromNotificationLaunch(DeliveredLocalNotification inNotification)
    {
        // A missing or unreadable offset is reported as 0 rather than dropping the event.
        int delay = inNotification.ExtrasData.TryGetValue(TimeOffsetKey, out var offset)
            && int.TryParse(offset, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seconds) ? seconds : 0;
        var launch = WallClock.Now.DateTime;
        // Marking the kind as UTC shifts nothing, but ConvertTimeFromUtc throws on a time of local
        // kind. The result is in the game's zone, like the launch time beside it.
        var delivery = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(inNotification.UtcTimeToDeliver, DateTimeKind.Utc), WallClock.LocalZone);
        var player = PlayerManager.GetActivePlayer();
        QZ_AnalyticsManager.LogLaunchedFromNotification(inNotification.Body, delay, delivery, launch, player?.LeagueID ?? 0, player?.SubLeagueID ?? 0);
    }

    /// <summary>
    /// Cancelling must come before scheduling, or the new reminders would be cancelled too. It also
    /// keeps a pause followed by a quit from leaving two sets.
    /// </summary>
    static void ReplaceWithReminders()
    {
        LocalNotificationManager.ClearAllDeliveredNotifications();
        LocalNotificationManager.CancelAllPendingNotifications();
        LocalNotificationManager.ScheduleLocalNotifications();
    }

    /// <summary>
    /// The launch check runs first, while delivered notifications have not yet been cleared;
    /// cancelling the pending ones keeps reminders from appearing during play.
    /// </summary>
    static void CheckForLaunchAndClear()
    {
        LocalNotificationManager.CheckForLaunchLocalNotification();
        LocalNotificationManager.ClearAllDeliveredNotifications();
        LocalNotificationManager.CancelAllPendingNotifications();
    }
}
