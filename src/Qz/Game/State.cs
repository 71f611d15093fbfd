namespace Qz.Game;

/// <summary>A named state with optional enter, update and exit handlers; never changes after construction.</summary>
public sealed class State
{
    public delegate void OnEnterDelegate();
    public delegate void OnUpdateDelegate();
    public delegate void OnExitDelegate();

    public readonly string StateName;
    public readonly OnEnterDelegate? OnEnter;
    public readonly OnUpdateDelegate? OnUpdate;
    public readonly OnExitDelegate? OnExit;

    public State(string stateName, OnEnterDelegate? enter, OnUpdateDelegate? update, OnExitDelegate? exit)
    {
        StateName = stateName;
        OnEnter = enter;
        OnUpdate = update;
        OnExit = exit;
    }

    public override string ToString() => StateName;
}
