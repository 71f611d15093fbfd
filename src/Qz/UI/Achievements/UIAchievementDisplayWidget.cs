/*
 * Plays a list of achievement changes one after another on a single row. A state machine, advanced
 * in each update, takes a change through slide in, wait, bar animation, wait and slide out, then
 * goes on to the next change or to the end state. Initialize builds a new machine and asks for the
 * first state. The row's finish callback, not a timer, leads on from the bar animation.
 * MoveToState only asks for a state; UpdateState enters it.
 */
using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// The end-of-game screen's achievement strip: each achievement that moved in the game slides down into view in
/// turn, fills its bar from before to after, waits, and slides away again.
/// </summary>
public sealed class UIAchievementDisplayWidget : Component
{
    public UIAchievement? Achievement;
    public RectTransform? AchievementRectTransform;
    /// <summary>Canvas units per second.</summary>
    public float AnimateInRate = 500f;
    public float AnimateOutRate = 500f;
    /// <summary>Seconds; the two waits around the bar's animation must be above 0 or they are never counted down.</summary>
    public float WaitTimeBeforeProgressAnimation = 0.4f;
    public float WaitTimeAfterProgressAnimation = 1.2f;
    public float WaitTimeAfterAnimateOut = 0.3f;

    [NonSerialized] List<UpdatedAchievement> _UpdatedAchievements = new();
    [NonSerialized] int _CurrentUpdatedAchievementIndex;
    [NonSerialized] SimpleStateMachine? _StateMachine;
    [NonSerialized] State? _AnimateInState;
    [NonSerialized] State? _AnimateProgressBeginState;
    [NonSerialized] State? _AnimateProgressEndState;
    [NonSerialized] State? _AnimateOutState;
    [NonSerialized] State? _EndState;
    [NonSerialized] float _OutY;
    [NonSerialized] float _InY;
    [NonSerialized] float _WaitTimer;
    [NonSerialized] Action<Achievement>? _OnCompletionShown;

    public string ActiveStateName => _StateMachine?.ActiveState?.StateName ?? "";
    public int CurrentIndex => _CurrentUpdatedAchievementIndex;
    /// <summary>Every achievement has had its turn (or there were none).</summary>
    public bool IsFinished => _StateMachine == null || _StateMachine.ActiveState == _EndState || _UpdatedAchievements.Count == 0;

    protected override void OnCreate()
    {
        _InY = AchievementRectTransform?.AnchoredPosition.Y ?? 0f;
        // The hidden place is one row height below zero: -104 for a row 104 high. Sliding in
        // therefore raises Y.
        _OutY = -(AchievementRectTransform?.SizeDelta.Y ?? 0f);
    }

    public void Hide() => SetY(_OutY);

    /// <summary>The strip's updates in turn; the handler hears each achievement whose bar has just filled to complete.</summary>
    public void Initialize(List<UpdatedAchievement> inUpdates, Action<Achievement>? inOnCompletionShown = null)
    {
        // Comes before the fields are replaced: it may enter a state that is still pending, which
        // works on the old list and the old handler.
        Cleanup();
        _OnCompletionShown = inOnCompletionShown;
        _UpdatedAchievements = new List<UpdatedAchievement>(inUpdates);
        _CurrentUpdatedAchievementIndex = 0;
        SetY(_OutY);
        _AnimateInState = new State("AnimateInState", AnimateInEnter, AnimateInUpdate, null);
        _AnimateProgressBeginState = new State("AnimateProgressBeginState", () => _WaitTimer = WaitTimeBeforeProgressAnimation, AnimateProgressBeginUpdate, null);
        _AnimateProgressEndState = new State("AnimateProgressEndState", AnimateProgressEndEnter, AnimateProgressEndUpdate, null);
        _AnimateOutState = new State("AnimateOutState", AnimateOutEnter, AnimateOutUpdate, null);
        _EndState = new State("EndState", () => Achievement?.Cleanup(), null, null);
        _StateMachine = new SimpleStateMachine();
        if (_UpdatedAchievements.Count > 0) _StateMachine.MoveToState(_AnimateInState);
    }

    public void Cleanup()
    {
        Achievement?.Cleanup();
        if (_StateMachine == null) return;
        // A pending state is entered first, so that the request for the end state does not collide
        // with it.
        if (_StateMachine.PendingState != null) _StateMachine.UpdateState();
        if (_StateMachine.ActiveState != _EndState)
        {
            _StateMachine.MoveToState(_EndState);
            _StateMachine.UpdateState();
        }
    }

    protected override void OnUpdate() => _StateMachine?.UpdateState();

    UpdatedAchievement Current => _UpdatedAchievements[_CurrentUpdatedAchievementIndex];

    void AnimateInEnter()
    {
        Achievement?.Initialize(Current.Old);
        SetY(_OutY);
    }

    void AnimateInUpdate()
    {
        // With a resting place of 0, 500 units per second and 0.1 s per update, the row goes from
        // -104 to -54 to -4; the next step would pass 0 and is set to _InY.
        float y = Y + AnimateInRate * Clock.Delta;
        if (y < _InY)
        {
            SetY(y);
            return;
        }
        SetY(_InY);
        _StateMachine?.MoveToState(_AnimateProgressBeginState);
    }

    void AnimateProgressBeginUpdate()
    {
        // Once the timer has run out, this does nothing while the row animates; without the check,
        // StartAnimation would be called again in each update.
        if (_WaitTimer <= 0f) return;
        _WaitTimer -= Clock.Delta;
        if (_WaitTimer <= 0f) Achievement?.StartAnimation(Current.Updated, () => _StateMachine?.MoveToState(_AnimateProgressEndState));
    }

    void AnimateProgressEndEnter()
    {
        _WaitTimer = WaitTimeAfterProgressAnimation;
        // EndAnimation has already redrawn the row from the newer state, so the handler runs with
        // the completed look in place.
        if (Current.CompletedNow) _OnCompletionShown?.Invoke(Current.Updated);
    }

    void AnimateProgressEndUpdate()
    {
        if (_WaitTimer <= 0f) return;
        _WaitTimer -= Clock.Delta;
        if (_WaitTimer <= 0f) _StateMachine?.MoveToState(_AnimateOutState);
    }

    void AnimateOutEnter()
    {
        SetY(_InY);
        // Set on entry but counted down only after the row has reached _OutY. A wait of 0 works
        // here: the state then moves on in the following update.
        _WaitTimer = WaitTimeAfterAnimateOut;
    }

    void AnimateOutUpdate()
    {
        if (Y > _OutY)
        {
            SetY(Math.Max(_OutY, Y - AnimateOutRate * Clock.Delta));
            return;
        }
        if (_WaitTimer > 0f)
        {
            _WaitTimer -= Clock.Delta;
            return;
        }
        // After the last change the index equals the count, where Current would throw; the end
        // state does not read it. With two changes the index goes 0, 1, 2, and 2 picks the end
        // state.
        _CurrentUpdatedAchievementIndex++;
        _StateMachine?.MoveToState(_CurrentUpdatedAchievementIndex < _UpdatedAchievements.Count ? _AnimateInState : _EndState);
    }

    float Y => AchievementRectTransform?.AnchoredPosition.Y ?? 0f;

    void SetY(float inY)
    {
        if (AchievementRectTransform != null) AchievementRectTransform.AnchoredPosition = AchievementRectTransform.AnchoredPosition with { Y = inY };
    }
}
