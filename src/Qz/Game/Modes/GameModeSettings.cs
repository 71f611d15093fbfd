/*
 * Holds a mode's tunable values as a loadable asset and overlays outside sources on them.
 * OnRemoteConfigValidateFetched supplies the checks for fetched remote values, while ApplyConfig
 * writes the joystick test's configuration, then the player's preferences, then the remote
 * feedback values into the public fields. These writes replace the loaded values in place, so the
 * order decides which source wins. Initialize marks the three coin drop settings with the kind of
 * character they serve. The team values work differently: their stored fields pass through
 * ModifierManager on each read, so field and property can disagree.
 */
using Engine;
using Qz.Characters;
using Qz.Meta;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// A game mode's settings: joystick options, how each kind of character collects and drops coins, what the HUD
/// shows, lives and death rules, teams. The live mode works on its own copy.
/// </summary>
public class GameModeSettings : DataAsset
{
    public const string JoystickVisibleRemoteConfigKey = "QZ_GMS_JoystickVisible";
    public const string JoystickOnlyVisibleOnTouchRemoteConfigKey = "QZ_GMS_JoystickOnlyVisibleOnTouch";
    public const string JoystickLockedRemoteConfigKey = "QZ_GMS_JoystickLocked";
    public const string JoystickSetAnchorOnTouchWhenLockedRemoteConfigKey = "QZ_GMS_JoystickSetAnchorOnTouchWhenLocked";
    public const string JoystickMaxDistanceRemoteConfigKey = "QZ_GMS_JoystickMaxDistance";
    public const string GamesRequiredForFeedbackKey = "QZ_GMS_GamesRequiredForFeedback";
    public const string FeedbackButtonDisplayableKey = "QZ_GMS_FeedbackButtonDisplayable";
    public const string FeedbackButtonURLKey = "QZ_GMS_FeedbackButtonURL";
    public const string StartOfGameHeaderRemoteConfigKey = "QZ_GMS_IC_StartOfGameHeader";
    public const string ShowStartOfGameHeaderRemoteConfigKey = "QZ_GMS_IC_ShowStartOfGameHeader";
    const string _LogChannel = "GameModeSettings";
    const float _JoystickMaxDistanceLowerBound = 1.0f;
    const float _JoystickMaxDistanceUpperBound = 500.0f;
    /// <summary>
    /// Passed to ModifierManager along with the stored team value, so a modifier for teams has to
    /// be filed under this same text.
    /// </summary>
    const string _TeamsEnabledID = "GameModeSettingsTeamsEnabled";
    const string _TeamCountID = "GameModeSettingsTeamCount";

    public bool JoystickVisible;
    public bool JoystickOnlyVisibleOnTouch;
    public bool JoystickLocked;
    public bool JoystickSetAnchorOnTouchWhenLocked;
    public bool JoystickResetBackgroundAnchor;
    public float JoystickMaxDistance = 100f;
    public CoinCollectionMode PlayerCoinCollectionMode;
    public CoinCollectionMode RunnerAICoinCollectionMode;
    public CoinCollectionMode MonkeyAICoinCollectionMode;
    public CoinDropSettings PlayerCoinDropSettings;
    public CoinDropSettings RunnerAICoinDropSettings;
    public CoinDropSettings MonkeyAICoinDropSettings;
    public int GamesRequiredForShowFeedback;
    public bool FeedbackButtonDisplayable;
    public string FeedbackButtonURL = "";
    public string StartOfGameHeader = "";
    public bool ShowStartOfGameHeader;
    public bool ShowInventory;
    public bool DieWithNoLives;
    public bool ShowLives;
    public bool ShowCoinCount;
    public bool ShowGameTimer;
    public bool ShowPlayerCoins;
    public bool ShowEndGameResultScreen;
    public bool DeadRunnersBecomeDemonMonkeys;
    public bool CanLoseLives;
    public bool ShowIndicators;
    /// <summary>
    /// The stored value before modifiers; code that reads it instead of TeamsEnabled misses a
    /// modifier's change.
    /// </summary>
    public bool _TeamsEnabled;
    public int _TeamCount;
    public List<Color> TeamColors = new();
    public bool ShowCharacterSelect;
    public bool ShowLeaderboard;
    public bool AutoRun;

    /// <summary>
    /// Both ends are included, so 1 and 500 pass and 0.5 does not; the field's own default of 100
    /// lies inside.
    /// </summary>
    static readonly RemoteConfigValidateFloatRange _JoystickMaxDistanceCheck = new(JoystickMaxDistanceRemoteConfigKey,
        BoundType.Inclusive, _JoystickMaxDistanceLowerBound, BoundType.Inclusive, _JoystickMaxDistanceUpperBound);
    /// <summary>
    /// Accepts 0 and up: the upper side is NoBound, so the last 0 is a filler and not a limit.
    /// </summary>
    static readonly RemoteConfigValidateIntRange GamesRequiredFeedbackCheck = new(GamesRequiredForFeedbackKey,
        BoundType.Inclusive, 0, BoundType.NoBound, 0);

    /// <summary>Teams on for this game; a modifier can switch them either way.</summary>
    public bool TeamsEnabled => ModifierManager.GetModifiedValue(_TeamsEnabled ? 1f : 0f, _TeamsEnabledID) > 0f;

    /// <summary>
    /// The modified count is a float and the cast cuts off its fraction, so 2.9 gives 2.
    /// TeamsEnabled is not consulted, so a count can come back while teams are off.
    /// </summary>
    public int TeamCount => (int)ModifierManager.GetModifiedValue(_TeamCount, _TeamCountID);

    public virtual void Initialize()
    {
        // The two flags tell the kinds apart: true and false for the player, false and true for
        // the monkey AI, both false for the runner AI.
        PlayerCoinDropSettings.SetIDs(true, false);
        RunnerAICoinDropSettings.SetIDs(false, false);
        MonkeyAICoinDropSettings.SetIDs(false, true);
    }

    /// <summary>
    /// Overwrites just these two joystick fields; touch visibility, anchoring and maximum distance
    /// keep what the asset or the joystick test gave them.
    /// </summary>
    public void ApplyJoystickGamePreferences(GamePreferences inPreferences)
    {
        JoystickVisible = inPreferences.DisplayJoystick;
        JoystickLocked = inPreferences.LockJoystick;
    }

    public void ApplyJoystickConfiguration(JoystickABTestConfiguration inConfiguration)
    {
        // A missing Singletons or manager counts as a disabled test and leaves the fields
        // untouched. ApplyConfig checks the same before calling, so this guard matters for direct
        // calls.
        if (!(GlobalData.Singletons?.JoystickABTestManager?.TestEnabled ?? false)) return;
        JoystickVisible = inConfiguration.JoystickVisible;
        JoystickOnlyVisibleOnTouch = inConfiguration.JoystickOnlyVisibleOnTouch;
        JoystickLocked = inConfiguration.JoystickLocked;
        JoystickSetAnchorOnTouchWhenLocked = inConfiguration.JoystickSetAnchorOnTouchWhenLocked;
        JoystickMaxDistance = inConfiguration.JoystickMaxDistance;
    }

    public virtual void OnRemoteConfigValidateFetched(RemoteConfig inRemoteConfig)
    {
        inRemoteConfig.ValidateFetchedFloatValue(JoystickMaxDistanceRemoteConfigKey, _JoystickMaxDistanceCheck.IsValidValue);
        inRemoteConfig.ValidateFetchedIntValue(GamesRequiredForFeedbackKey, GamesRequiredFeedbackCheck.IsValidValue);
        inRemoteConfig.ValidateFetchedStringValue(FeedbackButtonURLKey, OnValidateFeedbackURL);
    }

    public virtual void ApplyConfig(RemoteConfig inRemoteConfig)
    {
        var joystickTest = GlobalData.Singletons?.JoystickABTestManager;
        if (joystickTest is { TestEnabled: true } && joystickTest.GetJoystickABTestConfiguration() is { } configuration)
            ApplyJoystickConfiguration(configuration);
        // Applied after the test so that the player's own choice wins: if the test shows the
        // joystick but DisplayJoystick is false, JoystickVisible ends false, while the test's
        // maximum distance stays.
        var preferences = PreferencesManager.GetOrCreateGamePreference(PlayerManager.GetActivePlayerId());
        if (preferences != null) ApplyJoystickGamePreferences(preferences);
        GamesRequiredForShowFeedback = inRemoteConfig.GetIntValue(GamesRequiredForFeedbackKey);
        FeedbackButtonDisplayable = inRemoteConfig.GetBoolValue(FeedbackButtonDisplayableKey);
        FeedbackButtonURL = inRemoteConfig.GetStringValue(FeedbackButtonURLKey);
    }

    /// <summary>An empty link is valid; any other must be an absolute https address.</summary>
    public static bool OnValidateFeedbackURL(string? inURLString)
    {
        if (string.IsNullOrEmpty(inURLString)) return true;
        // Absolute parsing comes first because Scheme throws on a relative Uri. Relative text is
        // therefore refused, and a plain http address parses but fails the scheme comparison.
        return Uri.TryCreate(inURLString, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;
    }
}
