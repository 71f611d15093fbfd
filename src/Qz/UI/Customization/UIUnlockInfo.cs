/*
 * Shows what an item still asks for before it can be unlocked. Show reads the lock state, whether
 * the requirement is met and its kind, switches every requirement panel on or off, and then fills
 * only the panel of that kind. Coins and stars are written as plain numbers, a league goes through
 * the league manager, and score, kills and login streaks borrow their wording from Achievement.
 * The league built there is kept in a field for the league button's dialog. Unset scene references
 * are skipped, so a layout may carry only some of the panels.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// The how-to-unlock panel on an item: while it is locked, the panel of its requirement kind with the amount,
/// and a wobble once the requirement is met.
/// </summary>
public sealed class UIUnlockInfo : Component
{
    public const string LeagueDialogTitleKey = "UIUnlockInfo_LeagueDialog_Title";
    const string _LeagueDialogTitleDefault = "League To Unlock";

    public SceneObject? Locked;
    public SceneObject? Currency;
    public Text? CurrencyAmount;
    public UIOscillatingRotation? CurrencyUnlockNotify;
    public SceneObject? Star;
    public Text? StarAmount;
    public UIOscillatingRotation? StarUnlockNotify;
    public SceneObject? League;
    public UILeagueInfoCondensed? LeagueInfo;
    /// <summary>The league panel's button: it shows the league the item asks for.</summary>
    public Button? LeagueButton;
    public UIOscillatingRotation? LeagueUnlockNotify;
    public SceneObject? HighScore;
    public Text? HighScoreAmount;
    public SceneObject? HighScoreUnlockNotify;
    public SceneObject? RunnerKills;
    public Text? RunnerKillAmount;
    public SceneObject? RunnerKillUnlockNotify;
    public SceneObject? MonkeyKills;
    public Text? MonkeyKillAmount;
    public SceneObject? MonkeyKillUnlockNotify;
    public SceneObject? DailyLoginStreak;
    public Text? DailyLoginStreakAmount;
    public SceneObject? DailyLoginStreakUnlockNotify;
    public SceneObject? Discovery;
    public UIOscillatingRotation? DiscoveryUnlockNotify;

    /// <summary>
    /// Written only by Show's League case; while it is null the league button does nothing.
    /// </summary>
    [NonSerialized] LeagueData? _LeagueData;

    public LeagueData? LeagueData => _LeagueData;

    protected override void OnCreate() => LeagueButton?.Clicked.AddListener(OnUnlockLeagueInfo);

    public void Show(Unlockable inUnlockable)
    {
        bool locked = !inUnlockable.IsUnlocked();
        bool can = inUnlockable.CanUnlock();
        var kind = inUnlockable.Unlock;
        Locked?.SetActive(locked);
        // Every panel is set either way, so reusing this component for another item clears the
        // earlier kind's panel. A locked star item, for example, turns Star on and the other seven
        // off.
        Panel(Currency, locked && kind == UnlockType.Currency);
        Panel(Star, locked && kind == UnlockType.Star);
        Panel(League, locked && kind == UnlockType.League);
        Panel(HighScore, locked && kind == UnlockType.Score);
        Panel(RunnerKills, locked && kind == UnlockType.RunnerKills);
        Panel(MonkeyKills, locked && kind == UnlockType.MonkeyKills);
        Panel(DailyLoginStreak, locked && kind == UnlockType.DailyLoginStreak);
        Panel(Discovery, locked && kind == UnlockType.Discovery);
        // All panels are off by now for an unlocked item, so its amounts and wobbles are left
        // untouched.
        if (!locked) return;

        // None and Default have no case: such an item, if locked, shows Locked without any
        // requirement panel. A new kind needs both a Panel line above and a case here.
        switch (kind)
        {
            case UnlockType.Currency:
                // The default integer format adds no group separators, so 1500 is written as
                // "1500".
                Write(CurrencyAmount, inUnlockable.CurrencyUnlockAmount.ToString(CultureInfo.InvariantCulture));
                Pulse(CurrencyUnlockNotify, can);
                break;
            case UnlockType.Star:
                Write(StarAmount, inUnlockable.StarUnlockAmount.ToString(CultureInfo.InvariantCulture));
                Pulse(StarUnlockNotify, can);
                break;
            case UnlockType.League:
                var leagues = GlobalData.Singletons?.Game.LeagueManager;
                // Without a league manager this stores null, which also turns the league button
                // into a no-op.
                _LeagueData = leagues?.ConstructLeagueData(inUnlockable.LeagueUnlockID, inUnlockable.LeagueUnlockSubLeagueID, inUnlockable.LeagueUnlockExperience);
                LeagueInfo?.Initialize(_LeagueData, false, false, 0, false);
                Pulse(LeagueUnlockNotify, can);
                break;
            case UnlockType.Score:
                // This and the other stat kinds pair an amount with the GoalStatType that words
                // it; the stat has to match the kind, or the text would describe another goal.
                Requirement(HighScoreAmount, HighScoreUnlockNotify, GoalStatType.HighestScore, inUnlockable.UnlockHighScore, can);
                break;
            case UnlockType.RunnerKills:
                Requirement(RunnerKillAmount, RunnerKillUnlockNotify, GoalStatType.RunnerKills, inUnlockable.UnlockRunnerKills, can);
                break;
            case UnlockType.MonkeyKills:
                Requirement(MonkeyKillAmount, MonkeyKillUnlockNotify, GoalStatType.MonkeyKills, inUnlockable.UnlockMonkeyKills, can);
                break;
            case UnlockType.DailyLoginStreak:
                Requirement(DailyLoginStreakAmount, DailyLoginStreakUnlockNotify, GoalStatType.HighestConsecutiveDaysPlayed, inUnlockable.UnlockDailyLoginStreak, can);
                break;
            case UnlockType.Discovery:
                Pulse(DiscoveryUnlockNotify, can);
                break;
        }
    }

    /// <summary>The league requirement's button: the league the item asks for, in the league dialog.</summary>
    public void OnUnlockLeagueInfo()
    {
        var ui = GlobalData.Singletons?.UiMgr;
        // Checked before the click sound, so a press during a screen transition or without league
        // data stays silent and opens nothing.
        if (ui == null || ui.IsTransitionOccuring() || _LeagueData == null) return;
        GlobalData.Singletons?.AudioMgr?.PlayButtonClick();
        // The default title serves twice: as the lookup's fallback, and as the title when there is
        // no string manager.
        string title = GlobalData.Singletons?.Game.StringManager?.Find(LeagueDialogTitleKey, _LeagueDialogTitleDefault) ?? _LeagueDialogTitleDefault;
        ui.ShowLeagueDialog(_LeagueData, title, "OK", null, 0);
    }

    static void Panel(SceneObject? inPanel, bool inShown) => inPanel?.SetActive(inShown);

    static void Write(Text? inText, string inValue)
    {
        if (inText != null) inText.Value = inValue;
    }

    static void Pulse(UIOscillatingRotation? inPulse, bool inRunning)
    {
        // Switches the rotation component rather than its object, so the symbol stays in place
        // when the wobble stops. Requirement, in contrast, shows or hides the whole notify object.
        if (inPulse != null) inPulse.Enabled = inRunning;
    }

    /// <summary>The requirement in the achievements' own words ("Score 500 In One Game" and the like).</summary>
    static void Requirement(Text? inText, SceneObject? inNotify, GoalStatType inStat, int inAmount, bool inCan)
    {
        // A temporary Achievement made only for its wording; it is not handed to the goal manager
        // and records no progress.
        var description = new Achievement { StatType = inStat, AccrualType = GoalStatAccrualType.Lifetime };
        Write(inText, description.GetDescription(inAmount, true));
        inNotify?.SetActive(inCan);
    }
}
