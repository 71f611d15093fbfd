/*
 * Fills a settings panel from the game's league data, level list and runner models, and previews
 * experience for a chosen league tier. Initialize loads the lists in dependency order: leagues,
 * then tiers of the selected league, then the experience label. After that, the dropdown and
 * slider listeners added in OnCreate keep the preview current by reading the controls again.
 * Control references may be null, and the steps that need a missing one are skipped.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI.Debug;

/// <summary>
/// A developer panel of the settings menu: leagues and sub-leagues with an experience preview, the arena levels
/// and the runner models. The settings menu hides it each time it opens and nothing in the game sets it up; its
/// actions other than the preview do nothing.
/// </summary>
public sealed class UIDebugWidget : Component
{
    public Dropdown? League;
    public Dropdown? SubLeague;
    public Slider? Experience;
    public Text? ExperienceLabel;
    public Toggle? AddCoins;
    public Toggle? MultiplyCoins;
    public LevelsContainer? LevelsContainer;
    public SceneObject? Levels;
    /// <summary>One row per level: a button with a "Text" label and a rotation toggle.</summary>
    public SceneObject? LevelButtonPrefab;
    public Text? LoadedLevelID;
    public RunnerModelsContainer? RunnerModels;
    public Dropdown? Runners;
    public Button? ResetSkillsButton;

    [NonSerialized] int _CoinMultiplier = 1;
    [NonSerialized] LeagueManager? _LeagueManager;
    /// <summary>
    /// Rows created by MakeLevelButton, kept so that ClearLevelListContent can destroy them before
    /// the list is rebuilt.
    /// </summary>
    [NonSerialized] readonly List<SceneObject> _LevelButtons = new();

    public int CoinMultiplier => _CoinMultiplier;
    public IReadOnlyList<SceneObject> LevelButtons => _LevelButtons;

    public void Initialize()
    {
        // The ?? binds tighter than the conditional, so this reads as (IsOn ?? false) ? 100 : 1,
        // and a missing toggle gives 1.
        _CoinMultiplier = MultiplyCoins?.IsOn ?? false ? 100 : 1;
        _LeagueManager = GlobalData.Singletons?.Game.LeagueManager;
        if (League != null)
        {
            // Options hold league names, which SelectedLeague later matches against the data.
            // Without league data the list is empty, no league is selected, and the tier and
            // experience steps change no text.
            League.Options = _LeagueManager?.Data?.Leagues.Select(l => l.Name).ToList() ?? new List<string>();
            League.RefreshShownValue();
        }
        UpdateSubLeaguesDropDown();
        UpdateExperienceBar(Experience?.Value ?? 0f);

        // Old rows go first, so calling Initialize again does not leave duplicates.
        ClearLevelListContent();
        if (LevelsContainer != null && LevelButtonPrefab != null && Levels != null)
            foreach (var level in LevelsContainer.AllContent) _LevelButtons.Add(MakeLevelButton(level.ID));
        if (LoadedLevelID != null)
            LoadedLevelID.Value = string.Format(CultureInfo.InvariantCulture, "Loaded: Level {0}", PlayerManager.GetActivePlayer()?.LevelPrefabId ?? -1);

        // This return skips just the runner list, so it has to stay after the other sections.
        if (Runners == null || RunnerModels == null) return;
        // Templates without a ModelInfo are dropped, so a dropdown index is a position in this
        // filtered list and not a model ID.
        var models = RunnerModels.AllContent
            .Select(m => (m.ID, Info: m.GetModelTemplate()?.GetInChildren<ModelInfo>()))
            .Where(m => m.Info != null).ToList();
        Runners.Options = models.Select(m => m.Info!.ModelName).ToList();
        // Turns the active player's model ID into a list position. When no model matches,
        // FindIndex gives -1 and the current selection is left alone.
        int selected = models.FindIndex(m => m.ID == (PlayerManager.GetActivePlayer()?.ModelID ?? -1));
        if (selected >= 0) Runners.SetSilently(selected);
        Runners.RefreshShownValue();
    }

    public void UpdateSubLeaguesDropDown()
    {
        if (SubLeague == null || SelectedLeague() is not { } league) return;
        // Tiers are numbered from 1, so a league with three sub-leagues lists Tier 1 to Tier 3.
        SubLeague.Options = Enumerable.Range(1, league.SubLeagues.Count).Select(i => string.Format(CultureInfo.InvariantCulture, "Tier {0}", i)).ToList();
        SubLeague.RefreshShownValue();
    }

    public void UpdateExperienceBar(float inValue)
    {
        // Set silently because the slider's change event leads back into this method.
        Experience?.SetSilently(inValue);
        // Dropdown positions start at 0 and the IDs looked up here at 1, so the first entry asks
        // for ID 1. A missing dropdown also falls back to ID 1.
        var subLeague = SelectedLeague()?.GetSubLeagueFromID((SubLeague?.Value ?? 0) + 1);
        if (subLeague == null || ExperienceLabel == null) return;
        int required = subLeague.PlayerExperienceSettings.ExperienceRequired;
        // The slider value is taken as a fraction of the requirement and the result is truncated:
        // 0.5 of 250 shows "125 / 250".
        ExperienceLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", (int)(inValue * required), required);
    }

    public void ClearLevelListContent()
    {
        foreach (var button in _LevelButtons) Scene.Destroy(button);
        _LevelButtons.Clear();
    }

    public void OnLeagueDropdownChanged()
    {
        // Tiers are refreshed first because the experience label depends on the selected tier. The
        // preview then restarts at zero.
        UpdateSubLeaguesDropDown();
        UpdateExperienceBar(0f);
    }

    public void OnSubLeagueDropdownChanged() => UpdateExperienceBar(0f);

    public void OnExperienceSliderChanged() => UpdateExperienceBar(Experience?.Value ?? 0f);

    // The panel's developer actions: bound to its controls and empty.
    public void OnIsLevelInRotationToggle(Toggle inToggle, int inLevelID) { }
    public void OnLoadLevelButtonPressed(int inLevelID) { }
    public void OnResetLeague() { }
    public void OnLeagueButtonPressed() { }
    public void OnCoinsButtonPressed(int inAmount) { }
    public void OnCoinMultiplierValueChanged(int inMultiplier) { }
    public void OnUnlockAllPressed() { }
    public void OnResetSkillsButtonPressed() { }
    public void OnResetTutorial() { }

    protected override void OnCreate()
    {
        // The event's argument is ignored; the handlers read the current state from the controls.
        League?.Changed.AddListener(_ => OnLeagueDropdownChanged());
        SubLeague?.Changed.AddListener(_ => OnSubLeagueDropdownChanged());
        Experience?.Changed.AddListener(_ => OnExperienceSliderChanged());
        ResetSkillsButton?.Clicked.AddListener(OnResetSkillsButtonPressed);
    }

    League? SelectedLeague()
    {
        // Guards the index below: an empty list or a position outside it gives null, which callers
        // treat as nothing to show.
        if (League == null || League.Value < 0 || League.Value >= League.Options.Count) return null;
        string name = League.Options[League.Value];
        return _LeagueManager?.Data?.Leagues.Find(l => l.Name == name);
    }

    /// <summary>
    /// Called once LevelButtonPrefab and Levels are known to be set, which the null-forgiving
    /// operators rely on. The listeners capture this row's level ID, so each row passes on its own.
    /// </summary>
    SceneObject MakeLevelButton(int inLevelID)
    {
        var row = Scene.Instantiate(LevelButtonPrefab!, Levels!.Transform);
        row.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        if (row.GetInChildren<Text>() is { } label) label.Value = string.Format(CultureInfo.InvariantCulture, "Level {0}", inLevelID);
        if (row.GetInChildren<Toggle>() is { } toggle) toggle.Changed.AddListener(_ => OnIsLevelInRotationToggle(toggle, inLevelID));
        row.GetInChildren<Button>()?.Clicked.AddListener(() => OnLoadLevelButtonPressed(inLevelID));
        return row;
    }
}
