/*
 * Presents a league in one of two ways chosen by Initialize: the league animation runs and counts
 * experience, or the panel's own fields are filled at once. The league button is locked while an
 * animation is pending and unlocked by the animation's end callback. When asked, the panel also
 * subscribes to the league manager, and a runner change cleans up and runs Initialize again with
 * the remembered settings. Disabling the component calls Cleanup, which drops the callbacks and
 * those settings.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// The compact league panel (home menu, end of game, league-locked items): badge colour, sub-league and,
/// when asked, the experience bar; or the league animation counting a game's experience. Its button opens the
/// league dialog once no animation runs.
/// </summary>
public sealed class UILeagueInfoCondensed : Component
{
    public const string LeagueDialogTitleKey = "UILeagueInfoCondensed_LeagueDialog_Title";
    public const string LeagueDialogTitleDefault = "Your League";
    const string _LeagueDialogButton = "OK";

    public Image? LeagueBackground;
    public Text? LeagueTier;
    public Slider? Experience;
    public Text? ExperienceLabel;
    public UILeagueAnimation? LeagueAnimation;
    public Button? LeagueButton;

    /// <summary>The set-up values a runner change sets up again with.</summary>
    public struct ReInitializeData
    {
        public bool ShowExperienceBar;
        public bool AllowAnimation;
        public int ExperienceChange;
        public bool ReInitializeOnLeagueRunnerChange;
    }

    [NonSerialized] LeagueData? _LeagueData;
    /// <summary>
    /// Tells Cleanup whether the last set-up asked for the animation, so an idle one is left alone.
    /// </summary>
    [NonSerialized] bool _DidUseAnimation;
    /// <summary>
    /// False from an animated set-up until OnLeagueAnimationEnd; Cleanup also reads it to know that
    /// the end callback may still be registered.
    /// </summary>
    [NonSerialized] bool _AllowButtonPress;
    [NonSerialized] ReInitializeData _ReInitializeData;
    /// <summary>
    /// The manager actually subscribed to, kept so that unregistering reaches the same object even
    /// if the league or the singletons have changed since.
    /// </summary>
    [NonSerialized] LeagueManager? _SubscribedManager;

    public LeagueData? LeagueData => _LeagueData;
    public bool AllowButtonPress => _AllowButtonPress;

    public void Initialize(LeagueData? inLeagueData, bool inShowExperienceBar, bool inAllowAnimation, int inExperienceChange, bool inReInitializeOnLeagueRunnerChange)
    {
        if (inReInitializeOnLeagueRunnerChange)
        {
            _ReInitializeData = new ReInitializeData
            {
                ShowExperienceBar = inShowExperienceBar,
                AllowAnimation = inAllowAnimation,
                ExperienceChange = inExperienceChange,
                ReInitializeOnLeagueRunnerChange = true,
            };
            // The league's own manager comes first; the game's manager serves when there is no
            // league yet, so a panel set up with null can still fill itself on a later runner
            // change.
            var manager = inLeagueData?.Manager ?? GlobalData.Singletons?.Game.LeagueManager;
            _SubscribedManager?.UnregisterOnLeagueRunnerChanged(OnLeagueRunnerChanged);
            manager?.RegisterOnLeagueRunnerChanged(OnLeagueRunnerChanged);
            _SubscribedManager = manager;
        }
        _LeagueData = inLeagueData;
        _DidUseAnimation = inAllowAnimation;
        _AllowButtonPress = !inAllowAnimation;
        Experience?.Owner.SetActive(inShowExperienceBar);
        // With no league the badge and texts keep what they had, while the bar's visibility and
        // the button lock above are already updated.
        if (inLeagueData == null) return;

        if (inAllowAnimation && LeagueAnimation != null)
        {
            LeagueAnimation.Enabled = true;
            // Removing the handler before adding it keeps a repeated set-up from registering it
            // twice.
            LeagueAnimation.UnregisterFromOnEnd(OnLeagueAnimationEnd);
            LeagueAnimation.RegisterForOnEnd(OnLeagueAnimationEnd);
            LeagueAnimation.Initialize(inLeagueData, inExperienceChange);
            // The animation draws everything from here, so the static fields below are not
            // written.
            return;
        }
        if (LeagueAnimation != null)
        {
            // An idle set-up (no change) draws the name and stars; the panel's own fields follow.
            LeagueAnimation.Initialize(inLeagueData, 0);
            LeagueAnimation.Enabled = false;
        }
        if (LeagueBackground != null) LeagueBackground.Color = inLeagueData.League?.Color ?? LeagueBackground.Color;
        if (LeagueTier != null) LeagueTier.Value = inLeagueData.SubLeague.ToString(CultureInfo.InvariantCulture);
        int required = inLeagueData.GetRequiredExperienceForNextSubLeague();
        // The cast avoids integer division: 30 of 120 experience gives 0.25 and the label "30 /
        // 120", where whole numbers would give 0.
        if (Experience != null) Experience.Value = inLeagueData.Experience / (float)required;
        if (ExperienceLabel != null) ExperienceLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", inLeagueData.Experience, required);
    }

    public void OnLeagueButton()
    {
        var ui = GlobalData.Singletons?.UiMgr;
        // A missing UI manager counts as no transition, so only the animation lock can then stop
        // the press.
        if ((ui?.IsTransitionOccuring() ?? false) || !_AllowButtonPress) return;
        GlobalData.Singletons?.AudioMgr?.PlayButtonClick();
        string title = GlobalData.Singletons?.Game.StringManager?.Find(LeagueDialogTitleKey, LeagueDialogTitleDefault) ?? LeagueDialogTitleDefault;
        ShowFullLeagueInfo(title, _LeagueDialogButton, null, 0);
    }

    public void ShowFullLeagueInfo(string inTitle, string inButtonText, Action? inAction, int inExperienceChanged)
    {
        if (_LeagueData != null) GlobalData.Singletons?.UiMgr?.ShowLeagueDialog(_LeagueData, inTitle, inButtonText, inAction, inExperienceChanged);
    }

    public void Cleanup()
    {
        if (!_AllowButtonPress) LeagueAnimation?.UnregisterFromOnEnd(OnLeagueAnimationEnd);
        if (_DidUseAnimation) LeagueAnimation?.Cleanup();
        _DidUseAnimation = false;
        // The flag must be read before the settings are reset below, or the subscription would
        // stay behind.
        if (_ReInitializeData.ReInitializeOnLeagueRunnerChange) _SubscribedManager?.UnregisterOnLeagueRunnerChanged(OnLeagueRunnerChanged);
        _SubscribedManager = null;
        _ReInitializeData = default;
    }

    protected override void OnCreate() => LeagueButton?.Clicked.AddListener(OnLeagueButton);

    protected override void OnDisabled() => Cleanup();

    void OnLeagueAnimationEnd()
    {
        _AllowButtonPress = true;
        LeagueAnimation?.UnregisterFromOnEnd(OnLeagueAnimationEnd);
    }

    void OnLeagueRunnerChanged(LeagueData inLeagueData)
    {
        // ReInitializeData is a struct, so this is a copy that survives Cleanup resetting the
        // field.
        var kept = _ReInitializeData;
        Cleanup();
        // Passing true stores the settings and subscribes again, since Cleanup has just removed
        // both.
        Initialize(inLeagueData, kept.ShowExperienceBar, kept.AllowAnimation, kept.ExperienceChange, true);
    }
}
