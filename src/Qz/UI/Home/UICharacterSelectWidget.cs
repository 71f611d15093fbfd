/*
 * Keeps two positions apart: the browsed button, an index the arrows move, and the selected
 * runner, an ID that changes only for unlocked runners. Initialize must run before Show, since it
 * builds the buttons and finds the index of the active player's runner. Show and the arrows go
 * through UpdateSelection, which updates the skills and league panels, saves and starts the scroll
 * timer. OnUpdate then moves the view until that timer runs out. A button that unlocks its runner
 * calls back into OnSetCharacterSelection.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;
using Qz.Platform;

namespace Qz.UI;

/// <summary>
/// The runner carousel of the home menu: one button per runner model, arrows to browse, the browsed runner
/// centred over two seconds. Browsing shows a runner's skills and unlock; only an unlocked runner is selected
/// for the next game, and every selection change is saved.
/// </summary>
public sealed class UICharacterSelectWidget : Component
{
    /// <summary>
    /// Seconds per scroll; the 0.5f factor in OnUpdate is its reciprocal, so the two must change
    /// together.
    /// </summary>
    const float _ScrollTime = 2f;

    public string CharacterButtonPrefab = "";
    public ScrollView? Scroll;
    public RectTransform? ViewPort;
    public RectTransform? Content;
    public Text? PageNumbers;
    public Button? ArrowLeft;
    public Button? ArrowRight;
    public UICharacterSkillsWidget? Skills;

    [NonSerialized] readonly List<UICharacterButton> _CharacterButtons = new();
    [NonSerialized] int _SelectedCharacterID;
    /// <summary>
    /// Index of the browsed button, which may be a locked runner and so differ from
    /// _SelectedCharacterID.
    /// </summary>
    [NonSerialized] int _SelectedCharacterButtonIndex;
    [NonSerialized] int _TotalCharacters;
    /// <summary>
    /// Seconds left of the running scroll; exactly 0 means at rest.
    /// </summary>
    [NonSerialized] float _ScrollTimer;
    /// <summary>
    /// Where the interpolation starts from; it is written only when a scroll ends.
    /// </summary>
    [NonSerialized] float _BaseHorizontalPoisition;
    [NonSerialized] float _HorizontalPosition;
    [NonSerialized] RectTransform? _TargetRect;
    [NonSerialized] UILeagueInfoCondensed? _LeagueInfo;
    [NonSerialized] GameMode? _GameMode;

    public IReadOnlyList<UICharacterButton> CharacterButtons => _CharacterButtons;
    public int SelectedCharacterButtonIndex => _SelectedCharacterButtonIndex;
    public float ScrollTimer => _ScrollTimer;
    public float HorizontalPosition => _HorizontalPosition;

    public int GetSelectedCharacterID() => _SelectedCharacterID;

    public void Initialize(GameMode? inGameMode, UILeagueInfoCondensed? inLeagueInfo)
    {
        _GameMode = inGameMode;
        _LeagueInfo = inLeagueInfo;
        _SelectedCharacterID = PlayerManager.GetActivePlayer()?.ModelID ?? 0;
        // Buttons are built only while the list is empty, so a repeated call keeps the existing
        // ones and a first call that built none is tried again.
        if (_CharacterButtons.Count == 0) CreateButtons(inGameMode);
        _TotalCharacters = _CharacterButtons.Count;
        int index = _CharacterButtons.FindIndex(b => b.ID == _SelectedCharacterID);
        // When no button has the player's runner ID, the index stays as it was.
        if (index >= 0) _SelectedCharacterButtonIndex = index;
        WritePageNumbers();
        Skills?.Initialize(inGameMode, _SelectedCharacterID, true);
    }

    public void Show()
    {
        Skills?.Show();
        // Forced, so the browsed runner is applied again even if its ID is already the selected
        // one, and no analytics event is logged.
        UpdateSelection(true);
        RefreshCharacterButtons();
    }

    /// <summary>The arrows click even at the end of the list, and work during a screen change.</summary>
    public void OnArrowLeft()
    {
        GlobalData.Singletons?.AudioMgr?.PlayButtonClick();
        if (_SelectedCharacterButtonIndex - 1 < 0) return;
        _SelectedCharacterButtonIndex--;
        UpdateSelection(false);
    }

    public void OnArrowRight()
    {
        GlobalData.Singletons?.AudioMgr?.PlayButtonClick();
        if (_SelectedCharacterButtonIndex + 1 >= _CharacterButtons.Count) return;
        _SelectedCharacterButtonIndex++;
        UpdateSelection(false);
    }

    /// <summary>Makes the runner the one of the next game: its league standing becomes current and the buttons show it.</summary>
    public void OnSetCharacterSelection(int inRunnerModelID, bool inUpdateSkillsAndLeague)
    {
        _SelectedCharacterID = inRunnerModelID;
        GlobalData.Singletons?.Game.LeagueManager?.ChangeCurrentRunner(inRunnerModelID);
        foreach (var button in _CharacterButtons)
        {
            if (button.ID == _SelectedCharacterID) button.Select();
            else button.Deselect();
        }
        // UpdateSelection passes false because it updates the panels and saves by itself; the
        // unlock path passes true to have that done here.
        if (!inUpdateSkillsAndLeague) return;
        var selected = _CharacterButtons.Find(b => b.ID == _SelectedCharacterID);
        if (selected == null) return;
        _LeagueInfo?.Owner.SetActive(selected.IsUnlocked);
        Skills?.ChangeCurrentRunner(selected.ID, selected.IsUnlocked);
        PlayerManager.Save();
    }

    public void RefreshCharacterButtons()
    {
        foreach (var button in _CharacterButtons) button.Show();
    }

    public void OnMadePurchaseWithCurrency() => RefreshCharacterButtons();

    protected override void OnCreate()
    {
        ArrowLeft?.Clicked.AddListener(OnArrowLeft);
        ArrowRight?.Clicked.AddListener(OnArrowRight);
    }

    protected override void OnUpdate()
    {
        if (_ScrollTimer == 0f || Scroll == null || ViewPort == null) return;
        // Measured again each frame, in the viewport's space, so the scroll follows the button's
        // present place.
        float target = UIExtensions.TransformBoundsTo(_TargetRect, ViewPort.Transform).center.X;
        float position;
        if (_ScrollTimer > 0f)
        {
            _ScrollTimer -= Clock.Delta;
            // Linear from base to target: with base 0, target 100 and 1.5 seconds left, 100 * 0.5
            // * 0.5 gives 25.
            position = _BaseHorizontalPoisition + (target - _BaseHorizontalPoisition) * (_ScrollTime - _ScrollTimer) * 0.5f;
        }
        else position = target;
        // The last frame can take the timer below zero, and at -0.1 the formula above would give
        // 105 instead of 100, so the position snaps to the target. The timer is set to exactly 0
        // for the equality test at the top.
        if (_ScrollTimer <= 0f)
        {
            _ScrollTimer = 0f;
            position = target;
            _BaseHorizontalPoisition = position;
        }
        _HorizontalPosition = position;
        UIExtensions.ScrollToCenterHorizontal(Scroll, position, false);
    }

    void CreateButtons(GameMode? inGameMode)
    {
        var template = Templates.Get(CharacterButtonPrefab);
        if (template == null || Content == null) return;
        foreach (var model in inGameMode?.GetContent<RunnerModel>() ?? new List<RunnerModel>())
        {
            var instance = Scene.Instantiate(template, Content.Transform, false);
            var button = instance.Get<UICharacterButton>();
            if (button == null) continue;
            button.Initialize(model, this);
            // The list keeps the order in which the buttons were put under Content, so stepping
            // the index by one moves to the neighbouring button.
            _CharacterButtons.Add(button);
        }
    }

    /// <summary>Browsing: a locked runner shows its skills and unlock but never becomes the selected runner.</summary>
    void UpdateSelection(bool inForce)
    {
        WritePageNumbers();
        if (ArrowLeft != null) ArrowLeft.Interactable = _SelectedCharacterButtonIndex != 0;
        if (ArrowRight != null) ArrowRight.Interactable = _SelectedCharacterButtonIndex + 1 != _TotalCharacters;
        // An empty carousel stops here, before any selection, save or scroll.
        if (_SelectedCharacterButtonIndex < 0 || _SelectedCharacterButtonIndex >= _CharacterButtons.Count) return;
        var button = _CharacterButtons[_SelectedCharacterButtonIndex];
        _TargetRect = button.Owner.Get<RectTransform>();
        // Example: with runner 3 selected, browsing to locked runner 4 logs the view but leaves 3
        // selected; going back to 3 finds equal IDs and skips both the log and the selection.
        if (button.ID != _SelectedCharacterID || inForce)
        {
            if (!inForce) QZ_AnalyticsManager.LogSelectedContent(AssetDataHelpers.CharacterModelAssetPrefix, AssetDataHelpers.UniqueAssetNameForCharacter(button.ID), button.IsUnlocked);
            if (button.IsUnlocked) OnSetCharacterSelection(button.ID, false);
        }
        _LeagueInfo?.Owner.SetActive(button.IsUnlocked);
        Skills?.ChangeCurrentRunner(button.ID, button.IsUnlocked);
        PlayerManager.Save();
        // Restarts the full two seconds, also when an earlier scroll is still running.
        _ScrollTimer = _ScrollTime;
    }

    void WritePageNumbers()
    {
        // The index counts from zero and the page from one: index 2 of 8 runners reads "3 / 8".
        if (PageNumbers != null) PageNumbers.Value = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", _SelectedCharacterButtonIndex + 1, _TotalCharacters);
    }
}
