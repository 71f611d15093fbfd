/*
 * Collects achievement updates and announces them with a tab that slides in and out. Show
 * subscribes to the goal manager and builds a fresh state machine. OnAchievementUpdate merges each
 * batch into the list and brings the tab in; the machine then waits for a press or a timeout,
 * slides the tab out and marks it hidden. Hide unsubscribes and empties the list. _IsVisible
 * covers the whole trip up to the end of the slide out, while _AllowInput covers only the wait.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// The home menu's achievement tab: it slides in from the right edge when achievements progress, shows how many
/// moved, waits for a tap (which opens the updates dialog) and slides out again. Updates of one achievement that
/// arrive in several batches count once, from its earliest old state to its latest new one.
/// </summary>
public sealed class UIAchievementIndicatorWidget : Component
{
    public RectTransform? TabRectTransform;
    public Button? TabButton;
    /// <summary>Canvas units per second.</summary>
    public float AnimateInRate = 600f;
    public float AnimateOutRate = 600f;
    public float WaitForInputTime = 4f;
    public Text? NotificationLabel;
    public UIOscillatingRotation? TrophyShake;

    [NonSerialized] float _InX;
    [NonSerialized] float _OutX;
    [NonSerialized] float _WaitTimer;
    [NonSerialized] bool _IsVisible;
    [NonSerialized] bool _AllowInput;
    [NonSerialized] readonly List<UpdatedAchievement> _UpdatedAchievementsToShow = new();
    [NonSerialized] SimpleStateMachine? _StateMachine;
    [NonSerialized] State? _AnimateInState;
    [NonSerialized] State? _WaitForInputState;
    [NonSerialized] State? _AnimateOutState;
    [NonSerialized] State? _EndState;
    [NonSerialized] GoalManager? _GoalManager;

    public bool IsVisible => _IsVisible;
    public bool AllowInput => _AllowInput;
    public IReadOnlyList<UpdatedAchievement> UpdatesToShow => _UpdatedAchievementsToShow;
    public string ActiveStateName => _StateMachine?.ActiveState?.StateName ?? "";

    protected override void OnCreate()
    {
        _InX = TabRectTransform?.AnchoredPosition.X ?? 0f;
        // Twice the tab's width to the right of its resting place: a tab 190 wide that rests at
        // -10 starts from 370.
        _OutX = _InX + 2f * (TabRectTransform?.SizeDelta.X ?? 0f);
        TabButton?.Clicked.AddListener(OnAchievementUpdatesButton);
    }

    public void Show()
    {
        // Unsubscribing first keeps a second Show from leaving the handler subscribed twice, and
        // lets go of an earlier goal manager.
        _GoalManager?.UnregisterOnAchievementUpdate(OnAchievementUpdate);
        _GoalManager = GlobalData.Singletons?.Game.GoalManager;
        _GoalManager?.RegisterOnAchievementUpdate(OnAchievementUpdate);
        SetX(_OutX);
        _AnimateInState = new State("AnimateInState", null, AnimateInUpdate, null);
        _WaitForInputState = new State("WaitForInputState", WaitForInputEnter, WaitForInputUpdate, null);
        _AnimateOutState = new State("AnimateOutState", null, AnimateOutUpdate, null);
        _EndState = new State("EndState", () => _IsVisible = false, null, null);
        _StateMachine = new SimpleStateMachine();
        // No state is asked for yet; the tab stays out until the first batch arrives.
        ResetTab();
    }

    public void Hide()
    {
        _GoalManager?.UnregisterOnAchievementUpdate(OnAchievementUpdate);
        _GoalManager = null;
        SetX(_OutX);
        ResetTab();
    }

    public void OnAchievementUpdate(List<UpdatedAchievement> inUpdates)
    {
        foreach (var update in inUpdates)
        {
            int index = _UpdatedAchievementsToShow.FindIndex(u => u.Old.ID == update.Old.ID);
            // The first old state is kept and only the new one replaced: 2 to 3 followed by 3 to 5
            // becomes a single 2 to 5, counted once.
            if (index >= 0) _UpdatedAchievementsToShow[index] = new UpdatedAchievement(_UpdatedAchievementsToShow[index].Old, update.Updated);
            else _UpdatedAchievementsToShow.Add(update);
        }
        if (!_IsVisible)
        {
            _StateMachine?.MoveToState(_AnimateInState);
            _IsVisible = true;
            _AllowInput = false;
        }
        else if (_StateMachine?.ActiveState == _AnimateOutState)
        {
            // The tab turns round in mid-slide: the slide in carries on from the current X, not
            // from _OutX. Presses stay refused until the wait begins again.
            Settle();
            _StateMachine?.MoveToState(_AnimateInState);
            _IsVisible = true;
        }
        if (NotificationLabel != null) NotificationLabel.Value = _UpdatedAchievementsToShow.Count.ToString(CultureInfo.InvariantCulture);
        // A batch that arrives during the wait restarts the countdown, so the tab stays for
        // another full WaitForInputTime.
        _WaitTimer = WaitForInputTime;
    }

    public void OnAchievementUpdatesButton()
    {
        if (!_AllowInput) return;
        // The dialog gets a copy, because this list is emptied right afterwards.
        GlobalData.Singletons?.UiMgr?.ShowAchievementUpdatesDialog(new List<UpdatedAchievement>(_UpdatedAchievementsToShow), null);
        _UpdatedAchievementsToShow.Clear();
        Settle();
        _StateMachine?.MoveToState(_AnimateOutState);
        Shake(false);
        _AllowInput = false;
    }

    protected override void OnUpdate() => _StateMachine?.UpdateState();

    void AnimateInUpdate()
    {
        float x = X - AnimateInRate * Clock.Delta;
        if (x > _InX)
        {
            SetX(x);
            return;
        }
        SetX(_InX);
        _StateMachine?.MoveToState(_WaitForInputState);
    }

    void WaitForInputEnter()
    {
        _AllowInput = true;
        _WaitTimer = WaitForInputTime;
        Shake(true);
    }

    void WaitForInputUpdate()
    {
        if (_WaitTimer > 0f)
        {
            _WaitTimer -= Clock.Delta;
            return;
        }
        // The list is kept when nobody presses, so the next batch is counted together with these
        // unseen updates. A press, Show or Hide empties it.
        Settle();
        _StateMachine?.MoveToState(_AnimateOutState);
        _AllowInput = false;
        Shake(false);
    }

    void AnimateOutUpdate()
    {
        float x = X + AnimateOutRate * Clock.Delta;
        if (x < _OutX)
        {
            SetX(x);
            return;
        }
        SetX(_OutX);
        // Entering the end state clears _IsVisible, after which a new batch starts a full slide
        // in; before that, it turns the running slide round.
        _StateMachine?.MoveToState(_EndState);
    }

    void ResetTab()
    {
        _UpdatedAchievementsToShow.Clear();
        _IsVisible = false;
        _AllowInput = false;
        Shake(false);
    }

    void Shake(bool inOn)
    {
        if (TrophyShake != null) TrophyShake.Enabled = inOn;
    }

    /// <summary>A state already asked for is entered now, so a new request does not collide with it.</summary>
    void Settle()
    {
        if (_StateMachine?.PendingState != null) _StateMachine.UpdateState();
    }

    float X => TabRectTransform?.AnchoredPosition.X ?? 0f;

    void SetX(float inX)
    {
        if (TabRectTransform != null) TabRectTransform.AnchoredPosition = TabRectTransform.AnchoredPosition with { X = inX };
    }
}
