using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// One active state and at most one pending one. A request takes effect at the owner's next tick, which runs the
/// old state's exit, the new state's enter and its first update together.
/// </summary>
public sealed class SimpleStateMachine
{
    State? _ActiveState;
    State? _PendingState;

    public State? ActiveState => _ActiveState;
    public State? PendingState => _PendingState;

    /// <summary>Requests a state (the later of two requests wins, with an assert); null cancels a pending request.</summary>
    public void MoveToState(State? newState)
    {
        if (newState != null && _PendingState != null)
            ZarvikAssert.Code(string.Format("MoveToState called for new state({0}) while there is already a pending state:({1})", newState.StateName, _PendingState.StateName), ZarvikAssert.Type.Always);
        _PendingState = newState;
    }

    public void UpdateState()
    {
        if (_PendingState != null)
        {
            _ActiveState?.OnExit?.Invoke();
            // The exit handler may have asked for another state; that one is entered.
            _ActiveState = _PendingState;
            _PendingState = null;
            _ActiveState?.OnEnter?.Invoke();
        }
        _ActiveState?.OnUpdate?.Invoke();
    }
}
