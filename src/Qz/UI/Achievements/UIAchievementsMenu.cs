/*
 * Lists achievements in two tabs, showing one at a time. OnActive refreshes the goals, splits them
 * into _Current and _Completed and builds rows for the selected tab. Switching tabs rebuilds the
 * rows from those same lists without evaluating the goals again. OnInactive empties the lists and
 * destroys the rows, while the tab choice stays for the next visit.
 */
using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;
using Qz.UI.Framework;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>
/// The "Achievements" screen: the goals still open under Current, the finished ones under Completed. Goals are
/// re-evaluated on every visit, so progress made outside a game (purchases, unlocks) shows at once.
/// </summary>
public sealed class UIAchievementsMenu : UIBaseMenu
{
    public SceneObject? AchievmentPrefab;
    public RectTransform? Content;
    public Outline? CurrentTab;
    public Outline? CompletedTab;
    public Button? CurrentTabButton;
    public Button? CompletedTabButton;
    public Button? BackButton;
    public Color SelectedColor = Color.White;
    public Color DeselectedColor = new(0f, 0f, 0f, 0f);
    public UICurrencyWidget? Currency;

    [NonSerialized] GoalManager? _GoalManager;
    [NonSerialized] readonly List<Achievement> _Current = new();
    [NonSerialized] readonly List<Achievement> _Completed = new();
    [NonSerialized] bool _IsCurrentSelected = true;
    [NonSerialized] readonly List<UIAchievement> _Rows = new();
    [NonSerialized] UIController? _UIManager;
    /// <summary>
    /// The position Content had in OnCreate; BuildRows puts it back for each list it shows.
    /// </summary>
    [NonSerialized] System.Numerics.Vector2 _ContentTop;

    public IReadOnlyList<UIAchievement> Rows => _Rows;
    public bool IsCurrentSelected => _IsCurrentSelected;

    protected override void OnCreate()
    {
        ZarvikAssert.Code(AchievmentPrefab != null, "AchievmentPrefab not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Content != null, "Content not set", ZarvikAssert.Type.Always);
        ScreenName = "UIAchievementsMenu";
        if (Content != null) _ContentTop = Content.AnchoredPosition;
        CurrentTabButton?.Clicked.AddListener(OnCurrentTab);
        CompletedTabButton?.Clicked.AddListener(OnCompletedTab);
        BackButton?.Clicked.AddListener(OnBackButton);
    }

    public override void OnActive(UIManager manager)
    {
        base.OnActive(manager);
        // The split below only appends, so lists that were still filled would show achievements
        // twice.
        Clear();
        _GoalManager = GlobalData.Singletons?.Game.GoalManager;
        // Has to run before the split, which reads IsComplete once per achievement and is not
        // repeated until the next visit.
        _GoalManager?.UpdateAndSaveAchievements(new InGamePersistentStats());
        _UIManager = manager as UIController;
        // Without a goal manager this loops over an empty list, and both tabs stay empty.
        foreach (var achievement in _GoalManager?.Achievements ?? new List<Achievement>())
            (achievement.IsComplete ? _Completed : _Current).Add(achievement);
        ColorTabs();
        BuildRows();
        Currency?.Show();
    }

    public override void OnInactive(UIManager manager)
    {
        base.OnInactive(manager);
        Clear();
        Currency?.Hide();
    }

    public void OnCurrentTab() => SelectTab(true);

    public void OnCompletedTab() => SelectTab(false);

    public void OnBackButton()
    {
        // Ignores the button while a transition runs, so a quick second press can't pop another
        // screen. If the manager was not a UIController, _UIManager is null and the button does
        // nothing.
        if (_UIManager?.IsTransitionOccuring() ?? false) return;
        _UIManager?.PopActiveUi();
    }

    void SelectTab(bool inCurrent)
    {
        // Pressing the tab that is already selected keeps its rows and scroll position.
        if (_IsCurrentSelected == inCurrent) return;
        _IsCurrentSelected = inCurrent;
        BuildRows();
        ColorTabs();
    }

    void ColorTabs()
    {
        if (CurrentTab != null) CurrentTab.EffectColor = _IsCurrentSelected ? SelectedColor : DeselectedColor;
        if (CompletedTab != null) CompletedTab.EffectColor = _IsCurrentSelected ? DeselectedColor : SelectedColor;
    }

    void BuildRows()
    {
        // Runs before the check below, so rows of the other tab never remain under the new
        // selection.
        DestroyRows();
        if (AchievmentPrefab == null || Content == null) return;
        // A new list opens at its top: an offset scrolled on the other tab could leave a short list out of view.
        Content.AnchoredPosition = _ContentTop;
        foreach (var achievement in _IsCurrentSelected ? _Current : _Completed)
        {
            var row = Scene.Instantiate(AchievmentPrefab, Content.Transform).Get<UIAchievement>();
            if (row == null) continue;
            row.Initialize(achievement);
            _Rows.Add(row);
        }
    }

    void Clear()
    {
        DestroyRows();
        _Current.Clear();
        _Completed.Clear();
    }

    void DestroyRows()
    {
        foreach (var row in _Rows)
        {
            row.Cleanup();
            // A row's object may already be gone, for example torn down with its scene, so only a
            // living one is destroyed.
            if (Scene.Alive(row)) Scene.Destroy(row.Owner);
        }
        _Rows.Clear();
    }
}
